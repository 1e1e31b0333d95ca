using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>A stand-alone gun: fires a copy of its projectile at a fixed rate and keeps its face to the fighter.</summary>
public sealed class Enemy_Turret : Behaviour
{
    public SceneObject? turret;
    public Template? projectile;
    public float FireRate = 1f;
    public float nextFire = 2f;

    protected override void OnStart() => turret ??= SceneObject;

    protected override void OnFrame()
    {
        if (Clock.Time >= nextFire)
        {
            nextFire = Clock.Time + FireRate;
            if (projectile is not null && turret is not null)
                projectile.Spawn(turret.Transform.Position, turret.Transform.Rotation);
        }
        // A fighter deactivated at defeat still stands where it fell; the turret keeps watching that spot.
        if (GameController.Player is { IsDestroyed: false } player) Transform.LookAt(player.Transform.Position);
    }
}
