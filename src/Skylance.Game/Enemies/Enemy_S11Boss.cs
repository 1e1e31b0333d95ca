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

    // It rolls in out of reach and goes live only once it halts.
    protected override bool LiveOnCrossing => false;

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        originMoveSpeed = MoveSpeed;
        EnterFromSide(LeftEntryEuler);
        SequenceCount = Info.Salvos + GameController.MissionLevel / 4;
    }

    protected override void OnActivated() => StartRoutine(Activate());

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
            for (var i = 0; i < SequenceCount; i++) StartRoutine(Volley(i * SalvoSpacing, ProjectileB, WeaponPivotC, WeaponPivotD));
        }
        else
        {
            MissileSequence = true;
            MoveSpeed = originMoveSpeed;
            nextAttack = now + LaserPause;
            for (var i = 0; i < SequenceCount; i++) StartRoutine(Volley(i * SalvoSpacing, ProjectileA, WeaponPivotA, WeaponPivotB));
        }
    }

    private IEnumerator<Wait> Activate()
    {
        yield return Wait.Seconds(EntryRoll);
        Hold();
        GoLive();
        yield return Wait.Seconds(EntryHold);
        Activated = true;
        MoveSpeed = 1;
        originMoveSpeed = 1;
    }

    /// <summary>A missile volley and a laser volley differ only in what they fire and from where.</summary>
    private IEnumerator<Wait> Volley(float delay, Template? projectile, SceneObject? a, SceneObject? b)
    {
        yield return Wait.Seconds(delay);
        if (projectile is null) yield break;
        if (a is not null) projectile.Spawn(a.Transform.Position, a.Transform.Rotation);
        if (b is not null) projectile.Spawn(b.Transform.Position, b.Transform.Rotation);
    }
}
