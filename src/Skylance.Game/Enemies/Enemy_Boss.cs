using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// The core of large craft and mission bosses: fewer hitpoints than the scaling alone would give,
/// an enraged threshold the flight behaviour reads to turn nasty, a chain of explosions over the
/// hull when it dies and, for the mission's boss, the end of the mission.
/// </summary>
public class Enemy_Boss : Enemy_Basic, IBossGauge
{
    public const float ExplosionInterval = 0.65f;
    public const float MinimumRemovalDelay = 0.5f;
    /// <summary>The delayed explosions burst this far in front of the hull, toward the camera.</summary>
    public const float ExplosionDepth = -2f;

    public bool MissionBoss = true;
    /// <summary>
    /// A mission boss that hands over to another (a fight in two parts) counts as shot down but
    /// leaves the mission running for the boss that follows it.
    /// </summary>
    public bool EndsMission = true;
    public int ExplosionCount = 1;
    public SceneObject? mesh;
    public int EnragedHp = 2500;
    public Vector2 explosionOffsets;

    private readonly Action delayedExplosion;

    public Enemy_Boss() => delayedExplosion = DelayedExplosion;

    public bool IsEnraged => hitpoints <= EnragedHp;

    bool IBossGauge.Gone => SceneObject.IsDestroyed;
    bool IBossGauge.Fighting => IsActiveAndEnabled && currentState != State.Destroyed && hitpoints > 0;
    int IBossGauge.GaugeHitpoints => hitpoints;
    int IBossGauge.EnragedHp => EnragedHp;

    /// <summary>The hitpoints the fight starts with, after the boss discount: the HUD's full bar.</summary>
    public int FullHitpoints { get; private set; } = 1;

    protected override void OnStart()
    {
        InitiateEnemy();
        ExplosionSize = ExplosionSize.Large;
        hitpoints = (int)(hitpoints * 0.75f);
        EnragedHp = hitpoints / 2;
        FullHitpoints = Math.Max(1, hitpoints);
        LimitZone = false;
        var cores = MissionState.Current.BossCores;
        if (!cores.Contains(this)) cores.Add(this);
    }

    public override void InflictDamage(int damage)
    {
        Flash();
        hitpoints -= damage;
        // Only a fight in progress can end: a boss still flying in (or already going down) keeps
        // its hitpoints count but cannot die twice or score twice.
        if (hitpoints > 0 || currentState != State.Active) return;

        GameController.ThePoolManager?.Explode(ExplosionSize, Transform.Position);
        GameController.UpdateScore(MaxHP);

        var removal = MinimumRemovalDelay;
        currentState = State.Destroyed;
        EnemyTally.Current.CountDestroyed();
        for (var k = 1; k <= ExplosionCount; k++) Schedule(delayedExplosion, k * ExplosionInterval);
        if (ExplosionCount >= 1) removal = ExplosionCount * ExplosionInterval;
        if (MissionBoss)
        {
            EnemyTally.Current.CountBoss(Kind);
            if (EndsMission)
            {
                Clock.TimeScale = 0.5f;
                GameController.MissionEnd = true;
                GameController.EndTime = Clock.Time + removal;
            }
        }

        // A boss always leaves the level's count, even one not linked to it: the level must not
        // wait for a boss that is gone.
        LevelManager.CheckEnemies(-1);
        SceneObject.Destroy(mesh, removal);
        SceneObject.Destroy(SceneObject, removal);
    }

    private void DelayedExplosion()
    {
        var p = Transform.Position;
        var u = Rand.Range(-1f, 1f);
        var v = Rand.Range(-1f, 1f);
        var at = new Vector3(p.X + u * explosionOffsets.X, p.Y + v * explosionOffsets.Y, p.Z + ExplosionDepth);
        GameController.ThePoolManager?.Explode(ExplosionSize, at);
    }
}
