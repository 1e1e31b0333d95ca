using Skylance.Engine;

namespace Skylance.Game.Mission;

/// <summary>
/// Edge of the play area or solid scenery: enemy shots end here, and with deflection on the
/// player's consumable shots stop with a spark.
/// </summary>
public sealed class Boundary : Behaviour
{
    public bool Deflection;

    protected override void OnContactEnter(Collider other)
    {
        var shot = other.Receiver;
        if (other.SceneObject.Tag == "EnemyAttack")
        {
            if (Deflection) GameController.ThePoolManager?.Explode(ExplosionSize.Deflect, shot.Transform.Position);
            SceneObject.Destroy(shot);
            return;
        }

        if (other.SceneObject.Tag == "PlayerAttack" && Deflection && shot.GetBehaviour<IPlayerProjectile>() is { DestroyOnHit: true })
        {
            GameController.ThePoolManager?.Explode(ExplosionSize.Deflect, shot.Transform.Position);
            shot.SetActive(false);
        }
    }
}
