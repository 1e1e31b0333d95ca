using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The missile barge's tunables.</summary>
public sealed record Enemy_M05Info : CraftInfo
{
    public float Speed { get; init; } = 2f;
    /// <summary>Seconds between salvoes on the first mission level; each level takes 0.05 off.</summary>
    public float AttackInterval { get; init; } = 1f;
    /// <summary>Missiles per salvo before the mission level adds its share (see <see cref="Enemy_M05.SalvoSize"/>).</summary>
    public int VolleyCount { get; init; } = 6;
    /// <summary>Seconds from settling to the first random hop.</summary>
    public float FirstHop { get; init; } = 2f;
    /// <summary>Launchers the template gives the barge, one per missile of the largest salvo.</summary>
    public int Launchers { get; init; } = Enemy_M05.MaxVolley;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, AttackInterval, nameof(AttackInterval));
        RequireNotNegative(problems, FirstHop, nameof(FirstHop));
        var needed = Enemy_M05.SalvoSize(VolleyCount, GameRules.HighestSquadronLevel);
        Require(problems, Launchers >= needed,
            $"{nameof(Launchers)} ({Launchers}) must cover the salvo of {VolleyCount} it grows to at the top mission level ({needed})");
    }
}

/// <summary>
/// Missile barge: crosses toward the middle of the screen, then hovers and fires salvoes from a
/// row of launchers, one more missile per salvo every two mission levels up to ten. It keeps to
/// the fighter's height while the fighter is close above or below it, hops at random otherwise,
/// and bounces off the top and bottom of the play area.
/// </summary>
public sealed class Enemy_M05 : EnemyFlight<Enemy_M05Info>
{
    public const float ActivationLine = 12f;
    public const float ZoneHalfWidth = 7.5f;
    public const float SettleTime = 2f;
    public const float LauncherSpacing = 0.1f;
    public const float HopInterval = 2f;
    public const float OverheadBand = 2f;
    public const float EdgeMargin = 1f;
    public const int MinVolley = 6;
    public const int MaxVolley = 10;
    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    /// <summary>The launchers, used in order; the template gives <see cref="Enemy_M05Info.Launchers"/> of them.</summary>
    public SceneObject[] WeaponPivots = [];
    public Template? Projectile;

    private float nextAttack = float.MaxValue;
    private float nextMove;
    private float attackInterval;

    private readonly Arrival arrival;
    private readonly RoutineStepsPool<MissileLaunch> launches = new();

    public Enemy_M05() : base(ActivationLine) => arrival = new Arrival(this);

    /// <summary>Inside the firing zone and attacking.</summary>
    public bool Activated { get; private set; }
    /// <summary>Missiles per salvo at this mission level.</summary>
    public int VolleyCount { get; private set; }

    /// <summary>Missiles in a salvo at a mission level, for a placed count.</summary>
    public static int SalvoSize(int placed, int missionLevel) => Math.Clamp(placed + missionLevel / 2, MinVolley, MaxVolley);

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        nextMove = Info.FirstHop;
        EnterFromSide(LeftEntryEuler);
        var level = GameController.MissionLevel;
        VolleyCount = SalvoSize(Info.VolleyCount, level);
        attackInterval = Info.AttackInterval - 0.05f * level;
    }

    protected override void OnActivated() => StartRoutine(arrival.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro()) return;
        var p = Transform.Position;
        if (!Activated)
        {
            if (p.X >= -ZoneHalfWidth && p.X <= ZoneHalfWidth) Activated = true;
            return;
        }

        var now = Clock.Time;
        if (now >= nextAttack)
        {
            // The settings check makes the template give enough launchers; this keeps a hand-made barge safe.
            var salvo = Math.Min(VolleyCount, WeaponPivots.Length);
            for (var i = 0; i < salvo; i++) StartRoutine(launches.Take().Launch(this, WeaponPivots[i], i * LauncherSpacing));
            nextAttack = now + attackInterval;
        }

        if (GameController.Player is { } player && MathF.Abs(player.Transform.Position.X - p.X) <= OverheadBand)
        {
            FollowHeight(withinLimits: false);
        }
        else if (now >= nextMove)
        {
            nextMove = now + HopInterval;
            TargetPos = new Vector3(p.X, p.Y + Rand.Range(-3, 3), 0f);
        }

        if (p.Y >= GameController.MaxY - EdgeMargin || p.Y <= GameController.MinY + EdgeMargin)
            TargetPos = new Vector3(p.X, -p.Y, 0f);
    }

    /// <summary>A while after it goes live it starts its hops and its salvos.</summary>
    private sealed class Arrival(Enemy_M05 barge) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(SettleTime);
            barge.nextMove += Clock.Time;
            barge.nextAttack = Clock.Time + barge.attackInterval;
            return null;
        }
    }

    /// <summary>One launcher's missile of a salvo, after its place in the salvo's spacing.</summary>
    private sealed class MissileLaunch : PooledSteps<Enemy_M05>
    {
        private SceneObject pivot = null!;

        public RoutineSteps Launch(Enemy_M05 barge, SceneObject launcher, float delay)
        {
            pivot = launcher;
            return Launch(barge, delay);
        }

        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(Delay);
            FireFrom(Owner.Projectile, pivot);
            return null;
        }
    }
}
