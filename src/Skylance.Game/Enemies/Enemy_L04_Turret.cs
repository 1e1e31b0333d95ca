using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// One of the fortress's six turrets. A spinning launcher turns steadily and drops a missile every
/// interval; a gun fires from its muzzle, turning within its mount toward the fighter if it aims;
/// a laser turret fires pairs of beams only when its animation calls for them. Shot down, it tells
/// the platform.
/// </summary>
public sealed class Enemy_L04_Turret : Behaviour
{
    public const int SpinningLauncher = 1;
    public const int Gun = 2;
    public const float LauncherSpin = 50f;

    public Enemy_L04? MainBody;
    public Template? projectile;
    public SceneObject[] LaserRefs = [];
    public int TurretType;
    public bool LookAt;
    public float FireRate = 1f;
    public SceneObject? Pivot;
    public float NextFire = 1f;

    protected override void OnActivate() => NextFire = Clock.Time + FireRate;

    protected override void OnFrame()
    {
        switch (TurretType)
        {
            case Gun:
                if (LookAt && GameController.Player is { IsDestroyed: false } player) Aim(player.Transform.Position);
                if (Due() && Pivot is not null && projectile is not null) projectile.Spawn(Pivot.Transform.Position, Pivot.Transform.Rotation);
                break;
            case SpinningLauncher:
                Transform.Rotate(Vector3.UnitZ, LauncherSpin * Clock.DeltaTime);
                if (Due() && Pivot is not null && projectile is not null) projectile.Spawn(Pivot.Transform.Position, Quaternion.Identity);
                break;
        }
    }

    /// <summary>
    /// Turns within the mounting plane only, about the mount's z, so that the barrel (the turret's
    /// −x, as every craft faces) points at <paramref name="target"/> as seen in that plane.
    /// </summary>
    private void Aim(Vector3 target)
    {
        var toTarget = target - Transform.Position;
        if (Transform.Parent is { } mount) toTarget = mount.InverseTransformDirection(toTarget);
        if (toTarget.X * toTarget.X + toTarget.Y * toTarget.Y < 1e-6f) return;
        var degrees = MathF.Atan2(toTarget.Y, toTarget.X) * MathUtil.Rad2Deg - 180f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    private bool Due()
    {
        var now = Clock.Time;
        if (now < NextFire) return false;
        NextFire = now + FireRate;
        return true;
    }

    // ---- called by the laser turret's animation ----

    public void FireLaserA() => FirePair(0);
    public void FireLaserB() => FirePair(2);
    public void FireLaserC() => FirePair(4);
    public void FireLaserD() => FirePair(6);
    public void FireLaserE() => FirePair(8);

    private void FirePair(int first)
    {
        if (projectile is null) return;
        for (var i = first; i <= first + 1 && i < LaserRefs.Length; i++)
        {
            if (LaserRefs[i] is not { IsDestroyed: false } muzzle) continue;
            projectile.Spawn(muzzle.Transform.Position, muzzle.Transform.Rotation);
        }
    }

    protected override void OnDestroyed() => MainBody?.RegisterDestroyed();
}
