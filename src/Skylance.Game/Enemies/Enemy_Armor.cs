using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// An armour plate or shield on its own collider: it swallows the player's shots with a small
/// deflection spark and never takes damage itself.
/// </summary>
public sealed class Enemy_Armor : Behaviour
{
    /// <summary>The plate also stops Blaze's piercing flames.</summary>
    public bool BlazeResist;

    protected override void OnContactEnter(Collider other)
    {
        if (other.SceneObject.Tag != Enemy_Basic.PlayerAttackTag) return;
        var shot = other.Receiver;
        var consumable = shot.GetBehaviour<IPlayerProjectile>() is { DestroyOnHit: true };
        var blazeStopped = BlazeResist && ObjectPooler.CurrentWeapon.WeaponType == GameManager.Weapon.Blaze;
        if (!consumable && !blazeStopped) return;
        shot.SetActive(false);
        GameController.ThePoolManager?.Explode(ExplosionSize.Deflect, shot.Transform.Position);
    }
}
