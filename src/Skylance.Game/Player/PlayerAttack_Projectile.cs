using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Player;

/// <summary>
/// A pooled player shot. It flies along its own right axis; a homing shot picks an enemy when it is
/// fired and, after a short random delay, turns after it with a little wobble and a swing to one side
/// at launch. At the end of its life it deactivates, which hands it back to its pool.
/// </summary>
public sealed class PlayerAttack_Projectile : Behaviour, IPlayerProjectile
{
    public const float HomingDelayMin = 0.1f;
    public const float HomingDelayMax = 0.3f;

    // Fraction of the life during which a homing shot swings out to one side, and the range beyond which it does.
    private const float LaunchSwingShare = 0.2f;
    private const float LaunchSwingRange = 3f;

    public float speed = 15f;
    public float life = 1.5f;
    public bool DestroyOnHit { get; set; } = true;
    public bool TargetEnemy;
    public float TargetAccuracy = 10f;
    public float targetEnemyDelay = 1f;
    public float Noise = 1f;

    internal float ExpireTime;
    internal float spawnTime;
    internal float sideBias;
    internal SceneObject? targetedEnemy;
    internal Vector3 direction;
    internal bool TargetedEnemyExist;

    protected override void OnActivate()
    {
        var now = Clock.Time;
        ExpireTime = now + life;
        if (TargetEnemy && SceneObject.FindWithTag("Enemy") is { } enemy)
        {
            // Every homing shot of one volley asks at the same moment, so they all chase the same enemy.
            targetedEnemy = enemy;
            spawnTime = now;
            sideBias = MathF.Sin(now * 5f);
            targetEnemyDelay = now + Rand.Range(HomingDelayMin, HomingDelayMax);
        }
    }

    protected override void OnDeactivate()
    {
        targetedEnemy = null;
        TargetedEnemyExist = false;
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        var dt = Clock.DeltaTime;
        if (now >= ExpireTime) SceneObject.SetActive(false);

        if (!TargetEnemy || now < targetEnemyDelay)
        {
            direction = Transform.Right;
        }
        else if (targetedEnemy is { IsDestroyed: false } target)
        {
            TargetedEnemyExist = true;
            var right = Transform.Right;
            var wobble = MathUtil.PingPong(now, 1f) - 0.5f;
            var aim = target.Transform.Position + wobble * Noise * right;
            var v = aim - Transform.Position;
            var distance = v.Length();
            if (distance > 1e-6f)
            {
                v /= distance;
                if (distance > LaunchSwingRange && now - spawnTime < (ExpireTime - spawnTime) * LaunchSwingShare)
                    v += sideBias * 0.5f * right;
                direction = MathUtil.Slerp(direction, v, dt * TargetAccuracy);
                Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
            }
        }
        else
        {
            direction = TargetedEnemyExist ? Transform.Forward : Transform.Right;
        }

        Transform.Position += direction * speed * dt;
    }
}
