using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The artillery boss's tunables.</summary>
public sealed record Enemy_S11BossInfo : CraftInfo
{
    /// <summary>Its roll-in speed; once it has halted it follows the fighter at one unit a second.</summary>
    public float Speed { get; init; } = 1f;
    /// <summary>Salvos per volley on the first mission level (one more every four levels).</summary>
    public int Salvos { get; init; } = 1;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        Require(problems, Salvos >= 1, $"{nameof(Salvos)} must be at least 1 (is {Salvos})");
    }
}

/// <summary>
/// The artillery boss: rolls in, halts, then follows the fighter's height, alternating laser salvos
/// fired on the move with missile salvos fired standing still. Higher mission levels add salvos to
/// every volley.
/// </summary>
public sealed class Enemy_S11Boss : EnemyFlight<Enemy_S11BossInfo>
{
    public const float EntryRoll = 2f;
    public const float EntryHold = 1f;
    public const float SalvoSpacing = 0.35f;
    public const float MissileHoldPerSalvo = 0.4f;
    public const float LaserPause = 0.5f;

    public Template? ProjectileA;
    public Template? ProjectileB;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public SceneObject? WeaponPivotC;
    public SceneObject? WeaponPivotD;

    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    private float nextAttack = 1f;
    private float originMoveSpeed;

    /// <summary>Salvos per volley at this mission level.</summary>
    public int SequenceCount { get; private set; }
    /// <summary>The next volley is the missiles, fired standing still.</summary>
    public bool MissileSequence { get; private set; }
    /// <summary>Set once it has halted after rolling in and fights.</summary>
    public bool Activated { get; private set; }

    private readonly RollIn rollIn;
    private readonly RoutineStepsPool<Salvo> salvos = new();

    public Enemy_S11Boss() => rollIn = new RollIn(this);

    // It rolls in out of reach and goes live only once it halts.
    protected override bool LiveOnCrossing => false;

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        originMoveSpeed = MoveSpeed;
        EnterFromSide(LeftEntryEuler);
        SequenceCount = Info.Salvos + GameController.MissionLevel / 4;
    }

    protected override void OnActivated() => StartRoutine(rollIn.Restart());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        FollowHeight(withinLimits: false);
        var now = Clock.Time;
        if (now < nextAttack) return;
        if (MissileSequence)
        {
            MissileSequence = false;
            Hold();
            nextAttack = now + SequenceCount * MissileHoldPerSalvo;
            for (var i = 0; i < SequenceCount; i++) StartRoutine(salvos.Take().Launch(i * SalvoSpacing, ProjectileB, WeaponPivotC, WeaponPivotD));
        }
        else
        {
            MissileSequence = true;
            MoveSpeed = originMoveSpeed;
            nextAttack = now + LaserPause;
            for (var i = 0; i < SequenceCount; i++) StartRoutine(salvos.Take().Launch(i * SalvoSpacing, ProjectileA, WeaponPivotA, WeaponPivotB));
        }
    }

    /// <summary>Rolls in, halts and goes live, and after a hold starts following the fighter.</summary>
    private sealed class RollIn(Enemy_S11Boss boss) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return Wait.Seconds(EntryRoll);
                case 1:
                    boss.Hold();
                    boss.GoLive();
                    return Wait.Seconds(EntryHold);
                default:
                    boss.Activated = true;
                    boss.MoveSpeed = 1;
                    boss.originMoveSpeed = 1;
                    return null;
            }
        }
    }

    /// <summary>One salvo of a volley after its delay: a missile volley and a laser volley differ only in what they fire and from where.</summary>
    private sealed class Salvo : RoutineSteps
    {
        private float delay;
        private Template? projectile;
        private SceneObject? a;
        private SceneObject? b;

        public RoutineSteps Launch(float after, Template? shot, SceneObject? first, SceneObject? second)
        {
            delay = after;
            projectile = shot;
            a = first;
            b = second;
            return Restart();
        }

        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(delay);
            if (projectile is null) return null;
            if (a is not null) projectile.Spawn(a.Transform.Position, a.Transform.Rotation);
            if (b is not null) projectile.Spawn(b.Transform.Position, b.Transform.Rotation);
            return null;
        }
    }
}
