using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The twin-launcher gunship's tunables.</summary>
public sealed record Enemy_M04BInfo : CraftInfo
{
    /// <summary>Flight speed in.</summary>
    public float Speed { get; init; } = 1f;
    /// <summary>Seconds between missile volleys on the first mission level; each level takes 0.05 off.</summary>
    public float AttackInterval { get; init; } = 1f;
    /// <summary>Seconds between aimed shots on the first mission level; each level takes 0.03 off.</summary>
    public float AttackIntervalB { get; init; } = 0.5f;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequirePositive(problems, AttackInterval, nameof(AttackInterval));
        RequirePositive(problems, AttackIntervalB, nameof(AttackIntervalB));
    }
}

/// <summary>
/// Twin-launcher gunship: flies in, stops, and then fires missile pairs from both launchers at a
/// steady beat while it slides to the fighter's height and fires its gun whenever the two are level.
/// </summary>
public sealed class Enemy_M04B : EnemyFlight<Enemy_M04BInfo>
{
    public const float ActivationLine = 12.5f;
    public const float HaltTime = 2f;
    public const float HoldTime = 0.5f;
    public const float SlideSpeed = 1f;
    public const float LevelBand = 1f;
    public const float PairSpacing = 0.1f;
    public const int PairsPerVolley = 3;
    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public SceneObject? WeaponPivotC;
    public Template? ProjectileA;
    public Template? ProjectileB;

    private float nextAttack = float.MaxValue;
    private float nextAttackB = float.MaxValue;

    public Enemy_M04B() : base(ActivationLine) { }

    /// <summary>Stopped and firing.</summary>
    public bool Activated { get; private set; }
    /// <summary>Seconds between missile volleys at this mission level.</summary>
    public float AttackInterval { get; private set; }
    /// <summary>Seconds between aimed shots at this mission level.</summary>
    public float AttackIntervalB { get; private set; }

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        EnterFromSide(LeftEntryEuler);
        var level = GameController.MissionLevel;
        AttackInterval = Info.AttackInterval - 0.05f * level;
        AttackIntervalB = Info.AttackIntervalB - 0.03f * level;
    }

    protected override void OnActivated() => StartRoutine(Settle());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= nextAttack)
        {
            StartRoutine(MissileVolley());
            return;
        }
        if (now < nextAttackB || GameController.Player is not { } player) return;
        // It slides for the fighter's height every frame until the two are level, then fires.
        FollowHeight(withinLimits: false);
        var y = Transform.Position.Y;
        var playerY = player.Transform.Position.Y;
        if (playerY >= y - LevelBand && playerY <= y + LevelBand)
        {
            FireFrom(ProjectileB, WeaponPivotC);
            nextAttackB = now + AttackIntervalB;
        }
    }

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(HaltTime);
        Hold();
        yield return Wait.Seconds(HoldTime);
        Activated = true;
        MoveSpeed = SlideSpeed;
        nextAttack = Clock.Time + AttackInterval;
        nextAttackB = Clock.Time + AttackIntervalB;
    }

    private IEnumerator<Wait> MissileVolley()
    {
        nextAttack = Clock.Time + AttackInterval;
        for (var i = 0; i < PairsPerVolley; i++)
        {
            FireFrom(ProjectileA, WeaponPivotA);
            FireFrom(ProjectileA, WeaponPivotB);
            yield return Wait.Seconds(PairSpacing);
        }
    }
}
