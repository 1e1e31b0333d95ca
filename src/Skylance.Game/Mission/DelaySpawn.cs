/*
 * Waits each frame for the clock to reach NextShot, then spawns the template at the pivots that
 * still exist.
 */
using Skylance.Engine;

namespace Skylance.Game.Mission;

/// <summary>Spawns a template at each of its pivots after a delay, once or every delay seconds.</summary>
public sealed class DelaySpawn : Behaviour
{
    private const float Never = 9999f;

    public Template? Projectile;
    public SceneObject[] Pivots = [];
    public float Delay;
    public bool Repeat;
    public float NextShot;
    public bool DestroyOnSpawn;

    protected override void OnStart() => NextShot = Clock.Time + Delay;

    protected override void OnFrame()
    {
        if (Clock.Time < NextShot) return;
        if (Projectile is not null)
        {
            foreach (var pivot in Pivots)
                if (pivot is { IsDestroyed: false }) Projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
        }
        // Counted from the current time, so a late frame delays later spawns instead of bunching
        // them; without Repeat the next one is put 9999 seconds away.
        NextShot = Clock.Time + (Repeat ? Delay : Never);
        if (DestroyOnSpawn) SceneObject.Destroy(SceneObject);
    }
}
