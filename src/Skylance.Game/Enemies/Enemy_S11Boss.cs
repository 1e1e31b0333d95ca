using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// The artillery boss: rolls in, halts, then follows the fighter's height, alternating laser salvos
/// fired on the move with missile salvos fired standing still. Higher mission levels add salvos to
/// every volley.
/// </summary>
public sealed class Enemy_S11Boss : EnemyFlight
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
    public int SequenceCount = 1;
    public bool MissileSequence;
    public float NextAttack = 1f;
    public bool Activated;
    public float OriginMoveSpeed = 1;

    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    public Enemy_S11Boss() => MoveSpeed = 1;

    // It rolls in out of reach and goes live only once it halts.
    protected override bool LiveOnCrossing => false;

    protected override void OnStart()
    {
        OriginMoveSpeed = MoveSpeed;
        EnterFromSide(LeftEntryEuler);
        SequenceCount += GameController.MissionLevel / 4;
    }

    protected override void OnActivated() => StartRoutine(Activate());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        FollowHeight(withinLimits: false);
        var now = Clock.Time;
        if (now < NextAttack) return;
        if (MissileSequence)
        {
            MissileSequence = false;
            Hold();
            NextAttack = now + SequenceCount * MissileHoldPerSalvo;
            for (var i = 0; i < SequenceCount; i++) StartRoutine(Volley(i * SalvoSpacing, ProjectileB, WeaponPivotC, WeaponPivotD));
        }
        else
        {
            MissileSequence = true;
            MoveSpeed = OriginMoveSpeed;
            NextAttack = now + LaserPause;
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
        OriginMoveSpeed = 1;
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
