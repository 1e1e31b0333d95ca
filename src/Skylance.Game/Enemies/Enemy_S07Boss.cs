using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// The gunship boss: slides in from the right, then holds its line while following the fighter's
/// height and banking its hull toward it, running one of five attack patterns at a time for five or
/// six seconds. The nose guns fire shots or heavier rounds; the rear guns join in when the pattern
/// calls for them or whenever the fighter gets behind. Once enraged every pattern fires faster.
/// </summary>
public sealed class Enemy_S07Boss : Behaviour
{
    public const int PatternCount = 5;
    public const float SlowDownLine = 8.5f;
    public const float ActivationLine = 7f;
    public const float BankThreshold = 2f;
    public const float BankRate = 3f;
    public const float EnragedIntervalFactor = 0.75f;

    public static readonly Vector3 LevelEuler = new(270f, 90f, 0f);
    public static readonly Vector3 BankUpEuler = new(330f, 0f, 90f);
    public static readonly Vector3 BankDownEuler = new(330f, 180f, -90f);

    public Enemy_Boss? thisBoss;
    public SceneObject? Mesh;
    public float Speed = 1f;
    public Vector3 targetPos = new(6f, 1f, 0f);
    public bool TargetPlayer;
    public float VerticalDirection;
    public Quaternion targetRotation = MathUtil.Euler(LevelEuler);
    public SceneObject? PivotA;
    public SceneObject? PivotB;
    public SceneObject? PivotC;
    public SceneObject? PivotD;
    public int CurrentAttack;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public Template? ProjectileC;
    public float IntervalA = 1f;
    public float IntervalB = 1f;
    public float nextAttackA = 1f;
    public float nextAttackB = 1.5f;
    public bool Enraged;

    private static readonly Quaternion levelRotation = MathUtil.Euler(LevelEuler);
    private static readonly Quaternion bankUp = MathUtil.Euler(BankUpEuler);
    private static readonly Quaternion bankDown = MathUtil.Euler(BankDownEuler);
    private readonly Action resetAttack;

    public Enemy_S07Boss() => resetAttack = RandomizeAttack;

    protected override void OnStart()
    {
        TargetPlayer = true;
        RandomizeAttack();
    }

    /// <summary>Draws the next pattern, sets its intervals and books the change after it.</summary>
    public void RandomizeAttack()
    {
        CurrentAttack = Rand.Range(0, PatternCount);
        float lasts;
        switch (CurrentAttack)
        {
            case 0:
                IntervalA = 1f;
                lasts = 5f;
                break;
            case 1:
                IntervalA = 1f;
                lasts = 6f;
                break;
            case 2:
                IntervalB = 1f;
                lasts = 5f;
                break;
            case 3:
                IntervalA = 1.2f;
                IntervalB = 1.2f;
                lasts = 5f;
                break;
            default:
                IntervalA = 1.5f;
                IntervalB = 1.2f;
                lasts = 5f;
                break;
        }
        Schedule(resetAttack, lasts);
        // Applied after the pattern's own values, so an interval the pattern leaves alone keeps
        // shrinking at every change while a freshly set one is cut only once.
        if (Enraged)
        {
            IntervalA *= EnragedIntervalFactor;
            IntervalB *= EnragedIntervalFactor;
        }
    }

    protected override void OnFrame()
    {
        var core = thisBoss!;
        var dt = Clock.DeltaTime;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            Transform.Position = MathUtil.Lerp(Transform.Position, targetPos, dt * Speed);
            var x = Transform.Position.X;
            if (x <= SlowDownLine)
            {
                targetRotation = levelRotation;
                if (Mesh is not null) Mesh.Transform.Rotation = Blend(Mesh.Transform.Rotation, targetRotation, dt);
                Speed = 0.5f;
            }
            if (x <= ActivationLine)
            {
                Speed = 1f;
                core.currentState = Enemy_Basic.State.Active;
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active) return;

        var player = GameController.Player;
        var playerPos = player is { IsDestroyed: false } ? player.Transform.Position : Transform.Position;
        if (TargetPlayer)
        {
            Speed = MathUtil.Clamp(MathF.Abs(VerticalDirection * 0.5f), 0.5f, 2f);
            targetPos = new Vector3(Transform.Position.X, playerPos.Y, 0f);
            Transform.Position = MathUtil.Lerp(Transform.Position, targetPos, dt * Speed);

            var d = Transform.Position.Y - playerPos.Y;
            VerticalDirection = d;
            targetRotation = d < -BankThreshold ? bankUp : d > BankThreshold ? bankDown : levelRotation;
            if (Mesh is not null) Mesh.Transform.Rotation = Blend(Mesh.Transform.Rotation, targetRotation, dt * BankRate);
        }

        var now = Clock.Time;
        if ((CurrentAttack == 0 || CurrentAttack == 3) && now >= nextAttackA)
        {
            Fire(ProjectileA, PivotA);
            Fire(ProjectileA, PivotB);
            nextAttackA = now + IntervalA;
        }
        if (CurrentAttack is 2 or 3 or 4 || playerPos.X >= Transform.Position.X)
        {
            if (now >= nextAttackB)
            {
                nextAttackB = now + IntervalB;
                Fire(ProjectileB, PivotC);
                Fire(ProjectileB, PivotD);
            }
        }
        if ((CurrentAttack == 1 || CurrentAttack == 4) && now >= nextAttackA)
        {
            nextAttackA = now + IntervalA;
            Fire(ProjectileC, PivotA);
            Fire(ProjectileC, PivotB);
        }

        if (!Enraged && core.hitpoints <= core.EnragedHp) Enraged = true;
    }

    /// <summary>A normalised linear blend of two rotations, the fraction capped at 1.</summary>
    private static Quaternion Blend(Quaternion from, Quaternion to, float t) => Quaternion.Lerp(from, to, MathUtil.Clamp01(t));

    private static void Fire(Template? projectile, SceneObject? pivot)
    {
        if (projectile is null || pivot is null) return;
        projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }
}
