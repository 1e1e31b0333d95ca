using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// Missile gunship. Hovers a second after it arrives, rolls toward the fighter's height and
/// launches a volley of missiles every interval; leaves after its exit time at twice its speed,
/// still rolling and firing seekers on the way out.
/// </summary>
public sealed class Enemy_S02A : EnemyFlight
{
    public const float RightActivationLine = 11f;
    public const float LeftActivationLine = 12f;
    public const float RollRate = 3f;

    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    public float AttackInterval = 1f;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB;
    public SceneObject? WeaponPivotC;
    public SceneObject? WeaponPivotD;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public SceneObject? RotatePivot;
    public float NextAttack = 10f;
    public float ExitTime = 10f;
    public bool Exit;
    public bool Activated;
    public Quaternion targetRotation = Quaternion.Identity;
    public float OriginMoveSpeed = 1;

    public Enemy_S02A() : base(RightActivationLine, LeftActivationLine) => MoveSpeed = 3;

    protected override void OnStart()
    {
        EnterFromSide(LeftEntryEuler);
        OriginMoveSpeed = MoveSpeed;
    }

    protected override void OnActivated() => StartRoutine(Activate());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro() || !Activated) return;

        ShipRoll(Clock.DeltaTime);
        var now = Clock.Time;
        if (now >= NextAttack)
        {
            StartRoutine(MissleVolley());
            NextAttack = now + AttackInterval;
        }
        if (!Exit && now >= ExitTime)
        {
            Exit = true;
            LeaveOnward();
            MoveSpeed = 2 * OriginMoveSpeed;
        }
    }

    /// <summary>The roll that shows the gunship's guns to the fighter: above, below or level.</summary>
    public static Vector3 RollEuler(float heightAbove, int direction)
    {
        if (heightAbove > 1f) return direction == 1 ? new Vector3(-60f, 0f, -90f) : new Vector3(330f, 0f, 90f);
        if (heightAbove < -1f) return direction == 1 ? new Vector3(-50f, -180f, 90f) : new Vector3(330f, 180f, -90f);
        return direction == 1 ? new Vector3(270f, 270f, 0f) : new Vector3(270f, 90f, 0f);
    }

    private void ShipRoll(float dt)
    {
        if (RotatePivot is null) return;
        var playerY = GameController.Player?.Transform.Position.Y ?? Transform.Position.Y;
        targetRotation = MathUtil.Euler(RollEuler(playerY - Transform.Position.Y, Direction));
        RotatePivot.Transform.Rotation = MathUtil.Slerp(RotatePivot.Transform.Rotation, targetRotation, MathF.Min(dt * RollRate, 1f));
    }

    private IEnumerator<Wait> Activate()
    {
        yield return Wait.Seconds(1f);
        NextAttack = 0f;
        Activated = true;
        ExitTime += Clock.Time;
        Hold();
    }

    private IEnumerator<Wait> MissleVolley()
    {
        SpawnSeekerPair();
        if (!Exit)
        {
            yield return Wait.Seconds(0.1f);
            Spawn(ProjectileA, WeaponPivotA, WeaponPivotA);
            Spawn(ProjectileA, WeaponPivotB, WeaponPivotB);
        }
        yield return Wait.Seconds(0.2f);
        SpawnSeekerPair();
    }

    private void SpawnSeekerPair()
    {
        Spawn(ProjectileB, WeaponPivotA, WeaponPivotC);
        Spawn(ProjectileB, WeaponPivotB, WeaponPivotD);
    }

    private static void Spawn(Template? projectile, SceneObject? at, SceneObject? aim)
    {
        if (projectile is null || at is null || aim is null) return;
        projectile.Spawn(at.Transform.Position, aim.Transform.Rotation);
    }
}

/// <summary>
/// Tracking gunship. Pitches out of its dive as it arrives and halts, then re-aims at the
/// fighter's height once a second and fires bursts of three; after its exit time it leaves at five
/// times its current speed, pitching back.
/// </summary>
public sealed class Enemy_S02B : EnemyFlight
{
    /// <summary>Degrees per frame, not per second: the pitch moves with the frame rate.</summary>
    public const float LevellingStep = 0.3f;
    public const float LeavingPitchStep = 1f;

    public static readonly Vector3 LeftEntryEuler = new(300f, 90f, 0f);

    public float AttackInterval = 1f;
    public SceneObject? WeaponPivot;
    public Template? Projectile;
    public float ExitTime = 25f;
    public float NextAttack = 10f;
    public bool Exit;
    public int MoveSpeedOrigin;
    public bool Activated;
    public float NextTargetTime = 1f;

    public Enemy_S02B() => MoveSpeed = 2;

    protected override void OnStart()
    {
        EnterFromSide(LeftEntryEuler);
        MoveSpeedOrigin = (int)MoveSpeed;
        ManageDifficulty();
    }

    private void ManageDifficulty()
    {
        float level = GameController.MissionLevel;
        AttackInterval = Math.Clamp(AttackInterval - 0.1f * level, 0.5f, 1.75f);
    }

    /// <summary>The tracking speed after the halt: a third of the placed speed, in whole units.</summary>
    public static int TrackingSpeed(int placedSpeed) => placedSpeed / 3;

    protected override void OnActivated() => StartRoutine(Activate());

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var now = Clock.Time;
        if (Exit)
        {
            var e = Transform.EulerAngles;
            if (e.X <= 300f) Transform.EulerAngles = new Vector3(e.X + LeavingPitchStep, e.Y, e.Z);
        }
        else if (now >= ExitTime)
        {
            Exit = true;
            MoveSpeed *= 5;
            LeaveOnward();
        }
        else if (Activated)
        {
            if (now >= NextTargetTime)
            {
                FollowHeight(offset: 1.5f, withinLimits: false);
                NextTargetTime = now + 1f;
            }
            if (now >= NextAttack)
            {
                NextAttack = now + AttackInterval;
                StartRoutine(FireShots());
            }
        }
        else
        {
            var e = Transform.EulerAngles;
            if (e.X >= 275f) Transform.EulerAngles = new Vector3(e.X - LevellingStep, e.Y, e.Z);
        }
    }

    private IEnumerator<Wait> Activate()
    {
        ExitTime += Clock.Time;
        yield return Wait.Seconds(1.25f);
        Hold();
        yield return Wait.Seconds(0.5f);
        Activated = true;
        NextTargetTime = 0f;
        NextAttack = 0.25f;
        MoveSpeed = TrackingSpeed(MoveSpeedOrigin);
    }

    private IEnumerator<Wait> FireShots()
    {
        Fire();
        yield return Wait.Seconds(0.1f);
        Fire();
        yield return Wait.Seconds(0.1f);
        Fire();
    }

    private void Fire() => FireFrom(Projectile, WeaponPivot);
}
