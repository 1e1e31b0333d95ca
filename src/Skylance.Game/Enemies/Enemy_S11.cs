using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game;

/// <summary>
/// A ground vehicle whose turret tracks the fighter and fires pairs of shots. It rolls along at its
/// own height; one placed under the bottom limit rolls on hidden and untargetable, then pops up to
/// just below the limit and joins the fight. The turret swings round in a second whenever the
/// fighter gets past it on the side it does not face.
/// </summary>
public sealed class Enemy_S11 : Behaviour
{
    public const string UntaggedTag = "Untagged";
    public const float ActivationLine = 12f;
    public const float TurretZone = 11f;
    public const float AmbushRoll = 4f;
    public const float SurfaceSpeed = 10f;
    public const float SurfaceTime = 0.25f;
    public const float SwingRate = 180f;
    public const float SwingTime = 1f;
    public const float SwingFireHold = 2f;
    public const float AimRate = 3f;

    public Enemy_Basic? thisEnemy;
    public SceneObject? TurretPivot;
    public SceneObject? WeaponPivot;
    public SceneObject? SpawnPivotA;
    public SceneObject? SpawnPivotB;
    public float Interval = 1f;
    public float NextFire = 1f;
    public Template? Projectile;
    public bool Rotating;
    public bool Left = true;
    public bool Stationary = true;
    public float DisengageTime = 10f;
    public float MoveSpeed;
    public float Delay = 3f;
    public Vector3 targetPos;
    public bool AmbushTriggered;
    public float OriginSpeed;
    public float OffsetPos = 0.75f;
    public int Direction = 1;
    public SceneObject? ParentTransform;

    private static readonly Quaternion leftEntry = MathUtil.Euler(270f, 90f, 0f);

    private Transform Mover => (ParentTransform ?? SceneObject).Transform;

    protected override void OnStart()
    {
        OriginSpeed = MoveSpeed;
        var p = Mover.Position;
        if (p.X <= 0f)
        {
            Mover.Rotation = leftEntry;
            Direction = -1;
        }
        if (p.Y <= GameController.MinY) SceneObject.Tag = UntaggedTag;
        targetPos = RosterRules.Onward(Direction, p.Y);
        Interval += GameController.MissionLevel * -0.1f;
    }

    protected override void OnFrame()
    {
        var mover = Mover;
        var dt = Clock.DeltaTime;
        mover.Position = MathUtil.MoveTowards(mover.Position, targetPos, dt * MoveSpeed);

        var core = thisEnemy!;
        var p = mover.Position;
        var now = Clock.Time;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (!RosterRules.CrossedActivationLine(p.X, Direction, ActivationLine, ActivationLine)) return;
            if (p.Y < GameController.MinY - 1f)
            {
                if (AmbushTriggered) return;
                AmbushTriggered = true;
                // A craft placed with no speed would never arrive; it surfaces where it stands instead.
                var delay = MoveSpeed > 0f ? AmbushRoll / MoveSpeed : 0f;
                NextFire = now + delay;
                StartRoutine(Ambush(delay));
            }
            else if (!AmbushTriggered)
            {
                GoLive(now);
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active) return;

        if (!Stationary)
        {
            if (now >= Delay && MoveSpeed > 0f) MoveSpeed = 0f;
            if (now >= DisengageTime)
            {
                targetPos = RosterRules.Onward(Direction, p.Y);
                Stationary = true;
                DisengageTime = now + 999f;
                MoveSpeed = 1f;
            }
        }

        if (p.X < -TurretZone || p.X > TurretZone) return;
        if (!Rotating)
        {
            if (now >= NextFire)
            {
                NextFire = now + Interval;
                Fire(SpawnPivotA);
                Fire(SpawnPivotB);
            }
            else if (WeaponPivot is not null && GameController.Player is { IsDestroyed: false } player)
            {
                AimTurn(WeaponPivot.Transform, player.Transform.Position, dt * AimRate);
            }
        }

        var playerX = GameController.Player is { IsDestroyed: false } fighter ? fighter.Transform.Position.X : p.X;
        if (Left && !Rotating && playerX >= p.X + 1f)
        {
            Rotating = true;
            Left = false;
            StartRoutine(ResetRotate());
        }
        else if (!Left && !Rotating && playerX <= p.X - 1f)
        {
            Rotating = true;
            Left = true;
            StartRoutine(ResetRotate());
        }
        if (Rotating && TurretPivot is not null)
            TurretPivot.Transform.Rotate(Vector3.UnitY, dt * (Left ? SwingRate : -SwingRate));
    }

    private void GoLive(float now)
    {
        SceneObject.Tag = Enemy_Basic.EnemyTag;
        thisEnemy!.currentState = Enemy_Basic.State.Active;
        NextFire = now + Interval;
        Delay += now;
        DisengageTime += now;
    }

    private IEnumerator<Wait> Ambush(float delay)
    {
        yield return Wait.Seconds(delay);
        var p = Mover.Position;
        targetPos = new Vector3(p.X, GameController.MinY - OffsetPos, 0f);
        MoveSpeed = SurfaceSpeed;
        yield return Wait.Seconds(SurfaceTime);
        targetPos = RosterRules.Onward(Direction, Mover.Position.Y);
        MoveSpeed = OriginSpeed;
        GoLive(Clock.Time);
    }

    private IEnumerator<Wait> ResetRotate()
    {
        NextFire = Clock.Time + SwingFireHold;
        yield return Wait.Seconds(SwingTime);
        Rotating = false;
    }

    private void Fire(SceneObject? pivot)
    {
        if (Projectile is null || pivot is null) return;
        Projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }

    /// <summary>Turns the pivot's forward axis toward the point by at most the given angle (radians), world up as up.</summary>
    internal static void AimTurn(Transform pivot, Vector3 point, float maxRadians)
    {
        var to = point - pivot.Position;
        if (to.LengthSquared() < 1e-8f) return;
        to = Vector3.Normalize(to);
        var forward = pivot.Forward;
        var angle = MathF.Acos(MathUtil.Clamp(Vector3.Dot(forward, to), -1f, 1f));
        var dir = angle <= maxRadians || angle < 1e-6f ? to : MathUtil.Slerp(forward, to, maxRadians / angle);
        pivot.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }
}
