using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Twin-launcher gunship: flies in, stops, and then fires missile pairs from both launchers at a
/// steady beat while it slides to the fighter's height and fires its gun whenever the two are level.
/// </summary>
public sealed class Enemy_M04B : EnemyFlight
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
    public float AttackInterval = 1f;
    public float NextAttack = 999f;
    public float NextAttackB = 999f;
    public float AttackIntervalB = 0.5f;
    public bool Activated;

    public Enemy_M04B() : base(ActivationLine) => MoveSpeed = 1f;

    protected override void OnStart()
    {
        EnterFromSide(LeftEntryEuler);
        var level = GameController.MissionLevel;
        AttackInterval -= 0.05f * level;
        AttackIntervalB -= 0.03f * level;
    }

    protected override void OnActivated() => StartRoutine(Settle());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        var now = Clock.Time;
        if (now >= NextAttack)
        {
            StartRoutine(MissileVolley());
            return;
        }
        if (now < NextAttackB || GameController.Player is not { } player) return;
        // It slides for the fighter's height every frame until the two are level, then fires.
        FollowHeight(withinLimits: false);
        var y = Transform.Position.Y;
        var playerY = player.Transform.Position.Y;
        if (playerY >= y - LevelBand && playerY <= y + LevelBand)
        {
            FireFrom(ProjectileB, WeaponPivotC);
            NextAttackB = now + AttackIntervalB;
        }
    }

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(HaltTime);
        Hold();
        yield return Wait.Seconds(HoldTime);
        Activated = true;
        MoveSpeed = SlideSpeed;
        NextAttack = Clock.Time + AttackInterval;
        NextAttackB = Clock.Time + AttackIntervalB;
    }

    private IEnumerator<Wait> MissileVolley()
    {
        NextAttack = Clock.Time + AttackInterval;
        for (var i = 0; i < PairsPerVolley; i++)
        {
            FireFrom(ProjectileA, WeaponPivotA);
            FireFrom(ProjectileA, WeaponPivotB);
            yield return Wait.Seconds(PairSpacing);
        }
    }
}
