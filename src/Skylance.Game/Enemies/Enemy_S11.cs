using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// A ground vehicle whose turret tracks the fighter and fires pairs of shots. It rolls along at its
/// own height; one placed under the bottom limit rolls on hidden and untargetable, then pops up to
/// just below the limit and joins the fight. The turret swings round in a second whenever the
/// fighter gets past it on the side it does not face.
/// </summary>
public sealed class Enemy_S11 : EnemyFlight
{
    public const string UntaggedTag = "Untagged";
    public const float TurretZone = 11f;
    public const float AmbushRoll = 4f;
    public const float SurfaceSpeed = 10f;
    public const float SurfaceTime = 0.25f;
    public const float SwingRate = 180f;
    public const float SwingTime = 1f;
    public const float SwingFireHold = 2f;
    public const float AimRate = 3f;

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
    public float Delay = 3f;
    public bool AmbushTriggered;
    public float OriginSpeed;
    public float OffsetPos = 0.75f;
    public SceneObject? ParentTransform;

    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    protected override Transform Body => (ParentTransform ?? SceneObject).Transform;

    // One placed under the bottom limit stays out of reach until it has surfaced.
    protected override bool LiveOnCrossing => false;

    protected override void OnStart()
    {
        OriginSpeed = MoveSpeed;
        EnterFromSide(LeftEntryEuler);
        if (Body.Position.Y <= GameController.MinY) SceneObject.Tag = UntaggedTag;
        Interval += GameController.MissionLevel * -0.1f;
    }

    protected override void OnActivated()
    {
        var now = Clock.Time;
        if (Body.Position.Y < GameController.MinY - 1f)
        {
            AmbushTriggered = true;
            // A craft placed with no speed would never arrive; it surfaces where it stands instead.
            var delay = MoveSpeed > 0f ? AmbushRoll / MoveSpeed : 0f;
            NextFire = now + delay;
            StartRoutine(Ambush(delay));
        }
        else
        {
            GoLive(now);
        }
    }

    protected override void OnFrame()
    {
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var dt = Clock.DeltaTime;
        var p = Body.Position;
        var now = Clock.Time;
        if (!Stationary)
        {
            if (now >= Delay && MoveSpeed > 0f) Hold();
            if (now >= DisengageTime)
            {
                LeaveOnward();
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
        GoLive();
        NextFire = now + Interval;
        Delay += now;
        DisengageTime += now;
    }

    private IEnumerator<Wait> Ambush(float delay)
    {
        yield return Wait.Seconds(delay);
        var p = Body.Position;
        TargetPos = new Vector3(p.X, GameController.MinY - OffsetPos, 0f);
        MoveSpeed = SurfaceSpeed;
        yield return Wait.Seconds(SurfaceTime);
        LeaveOnward();
        MoveSpeed = OriginSpeed;
        GoLive(Clock.Time);
    }

    private IEnumerator<Wait> ResetRotate()
    {
        NextFire = Clock.Time + SwingFireHold;
        yield return Wait.Seconds(SwingTime);
        Rotating = false;
    }

    private void Fire(SceneObject? pivot) => FireFrom(Projectile, pivot);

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
