using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// The artillery boss: rolls in, halts, then follows the fighter's height, alternating laser salvos
/// fired on the move with missile salvos fired standing still. Higher mission levels add salvos to
/// every volley.
/// </summary>
public sealed class Enemy_S11Boss : Behaviour
{
    public const float ActivationLine = 12f;
    public const float EntryRoll = 2f;
    public const float EntryHold = 1f;
    public const float SalvoSpacing = 0.35f;
    public const float MissileHoldPerSalvo = 0.4f;
    public const float LaserPause = 0.5f;

    public Enemy_Boss? thisEnemy;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public SceneObject? WeaponPivotC;
    public SceneObject? WeaponPivotD;
    public int MoveSpeed = 1;
    public int SequenceCount = 1;
    public bool MissileSequence;
    public float NextAttack = 1f;
    public int Direction = 1;
    public Vector3 TargetPos;
    public bool Activated;
    public int OriginMoveSpeed = 1;

    private static readonly Quaternion leftEntry = MathUtil.Euler(270f, 90f, 0f);
    private bool entering;

    protected override void OnStart()
    {
        OriginMoveSpeed = MoveSpeed;
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            Transform.Rotation = leftEntry;
        }
        SequenceCount += GameController.MissionLevel / 4;
        TargetPos = RosterRules.Onward(Direction, p.Y);
    }

    protected override void OnFrame()
    {
        Transform.Position = MathUtil.MoveTowards(Transform.Position, TargetPos, Clock.DeltaTime * MoveSpeed);
        var core = thisEnemy!;
        var p = Transform.Position;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            // One entry routine only: stragglers repeating its settings would undo the halts of the
            // first missile volleys.
            if (!entering && RosterRules.CrossedActivationLine(p.X, Direction, ActivationLine, ActivationLine))
            {
                entering = true;
                StartRoutine(Activate());
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active || !Activated) return;

        var playerY = GameController.Player is { IsDestroyed: false } player ? player.Transform.Position.Y : p.Y;
        TargetPos = new Vector3(p.X, playerY, 0f);
        var now = Clock.Time;
        if (now < NextAttack) return;
        if (MissileSequence)
        {
            MissileSequence = false;
            MoveSpeed = 0;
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
        MoveSpeed = 0;
        thisEnemy!.currentState = Enemy_Basic.State.Active;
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
