using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Player;

/// <summary>
/// An escort drone: trails a formation point beside the fighter (sampled a little late, so it lags),
/// spins its model, fires along with the fighter and shoots down enemy shots that touch it.
/// </summary>
public sealed class PlayerDrone : Behaviour, IDrone
{
    // The drones may stray a little further than the fighter: below it by at least their own
    // offset, or at the bottom edge the lower drone would be pressed onto the fighter.
    public const float MinX = -11f;
    public const float MaxX = 13f;
    public const float MinY = -4.6f;
    public const float MaxY = 7f;

    public SceneObject? playerTransform;
    public float FollowDelay = 0.05f;
    public float FollowSpeed { get; set; } = 5f;
    public Vector3 offsetPosition { get; set; }
    public Vector3 originalOffset { get; private set; }
    public SceneObject? Mesh;
    public float RotateSpeed = 10f;

    internal float nextFire = 0.2f;
    internal float movementDelay = 0.05f;
    internal Vector3 targetPos;
    internal Player_Attack? playerAttackSystem;

    // Kept already at creation: the weapon system may reset the formation before the drones start.
    protected override void OnCreate() => originalOffset = offsetPosition;

    protected override void OnStart()
    {
        originalOffset = offsetPosition;
        playerAttackSystem = GameController.PlayerAttackSystem as Player_Attack;
        targetPos = FighterPosition + offsetPosition;
        RotateSpeed *= 60f;
    }

    public void OriginalOffset() => offsetPosition = originalOffset;

    private Vector3 FighterPosition => playerTransform?.Transform.Position ?? Vector3.Zero;

    protected override void OnFrame()
    {
        var now = Clock.Time;
        var dt = Clock.DeltaTime;

        if (now >= movementDelay)
        {
            targetPos = FighterPosition + offsetPosition;
            movementDelay = now + FollowDelay;
        }

        var position = MathUtil.Slerp(Transform.Position, targetPos, FollowSpeed * dt);
        Mesh?.Transform.Rotate(-Vector3.UnitX, RotateSpeed * dt);
        Transform.Position = new Vector3(Math.Clamp(position.X, MinX, MaxX), Math.Clamp(position.Y, MinY, MaxY), 0f);

        if (GameController.AttackOn && now >= nextFire)
        {
            nextFire = now + GameController.DroneFireRate;
            Fire();
        }
    }

    private void Fire()
    {
        playerAttackSystem ??= GameController.PlayerAttackSystem as Player_Attack;
        if (playerAttackSystem is not { } attack) return;
        switch (ObjectPooler.CurrentWeapon.WeaponType)
        {
            case GameManager.Weapon.Strike:
                attack.LaunchStrikeBolt(SceneObject);
                break;
            case GameManager.Weapon.Blaze:
                // The flame comes from the fighter's centre muzzle, so the drones thicken its stream.
                if (attack.PivotTri_A is { } muzzle) attack.Fire(muzzle.Transform.Position, muzzle.Transform.Rotation);
                break;
            default:
                attack.Fire(Transform.Position, Quaternion.Identity);
                break;
        }
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other.SceneObject.Tag != "EnemyAttack") return;
        if (other.SceneObject.GetBehaviourInParent<Enemy_Attack_Projectile>() is { DestroyOnHit: true } shot)
            SceneObject.Destroy(shot.SceneObject);
    }
}
