using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>The ground vehicle's tunables.</summary>
public sealed record Enemy_S11Info : CraftInfo
{
    /// <summary>Its rolling speed; one placed with none surfaces where it stands.</summary>
    public float Speed { get; init; }
    /// <summary>Seconds between pairs on the first mission level.</summary>
    public float ShotInterval { get; init; } = 1f;
    /// <summary>Rolls on at its own height instead of halting a while.</summary>
    public bool Stationary { get; init; } = true;
    /// <summary>A halting one stops this long after it goes live ...</summary>
    public float HaltAfter { get; init; } = 3f;
    /// <summary>... and rolls off this long after it goes live.</summary>
    public float DisengageTime { get; init; } = 10f;
    /// <summary>How far under the bottom limit an ambusher surfaces to.</summary>
    public float SurfaceDepth { get; init; } = 0.75f;

    protected override void Check(List<string> problems)
    {
        RequireNotNegative(problems, Speed, nameof(Speed));
        RequirePositive(problems, ShotInterval, nameof(ShotInterval));
        RequireNotNegative(problems, HaltAfter, nameof(HaltAfter));
        Require(problems, DisengageTime >= HaltAfter, $"{nameof(DisengageTime)} must not come before {nameof(HaltAfter)} (is {DisengageTime})");
        RequireNotNegative(problems, SurfaceDepth, nameof(SurfaceDepth));
    }
}

/// <summary>
/// A ground vehicle whose turret tracks the fighter and fires pairs of shots. It rolls along at its
/// own height; one placed under the bottom limit rolls on hidden and untargetable, then pops up to
/// just below the limit and joins the fight. The turret swings round in a second whenever the
/// fighter gets past it on the side it does not face.
/// </summary>
public sealed class Enemy_S11 : EnemyFlight<Enemy_S11Info>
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
    public Template? Projectile;
    public SceneObject? ParentTransform;

    private float interval;
    private float nextFire = 1f;
    private bool stationary;
    private float disengageAt;
    private float haltAt;

    /// <summary>Swinging its turret round to the other side.</summary>
    public bool Rotating { get; private set; }
    /// <summary>Its turret faces left.</summary>
    public bool Left { get; private set; } = true;
    /// <summary>Set once an ambusher has started its roll to the surface.</summary>
    public bool AmbushTriggered { get; private set; }

    public static readonly Vector3 LeftEntryEuler = new(270f, 90f, 0f);

    private readonly Surfacing surfacing;
    private readonly TurretSwing turretSwing;

    public Enemy_S11()
    {
        surfacing = new Surfacing(this);
        turretSwing = new TurretSwing(this);
    }

    protected override Transform Body => (ParentTransform ?? SceneObject).Transform;

    // One placed under the bottom limit stays out of reach until it has surfaced.
    protected override bool LiveOnCrossing => false;

    protected override void OnStart()
    {
        MoveSpeed = Info.Speed;
        stationary = Info.Stationary;
        EnterFromSide(LeftEntryEuler);
        if (Body.Position.Y <= GameController.MinY) SceneObject.Tag = UntaggedTag;
        interval = Info.ShotInterval + GameController.MissionLevel * -0.1f;
    }

    protected override void OnActivated()
    {
        var now = Clock.Time;
        if (Body.Position.Y < GameController.MinY - 1f)
        {
            AmbushTriggered = true;
            // A craft placed with no speed would never arrive; it surfaces where it stands instead.
            var delay = MoveSpeed > 0f ? AmbushRoll / MoveSpeed : 0f;
            nextFire = now + delay;
            StartRoutine(surfacing.Start(delay));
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
        if (!stationary)
        {
            if (now >= haltAt && MoveSpeed > 0f) Hold();
            if (now >= disengageAt)
            {
                LeaveOnward();
                stationary = true;
                disengageAt = now + 999f;
                MoveSpeed = 1f;
            }
        }

        if (p.X < -TurretZone || p.X > TurretZone) return;
        if (!Rotating)
        {
            if (now >= nextFire)
            {
                nextFire = now + interval;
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
            StartRoutine(turretSwing.Restart());
        }
        else if (!Left && !Rotating && playerX <= p.X - 1f)
        {
            Rotating = true;
            Left = true;
            StartRoutine(turretSwing.Restart());
        }
        if (Rotating && TurretPivot is not null)
            TurretPivot.Transform.Rotate(Vector3.UnitY, dt * (Left ? SwingRate : -SwingRate));
    }

    private void GoLive(float now)
    {
        SceneObject.Tag = Enemy_Basic.EnemyTag;
        GoLive();
        nextFire = now + interval;
        haltAt = Info.HaltAfter + now;
        disengageAt = Info.DisengageTime + now;
    }

    /// <summary>An ambusher's hidden roll, its rise to just under the bottom limit, and going live.</summary>
    private sealed class Surfacing(Enemy_S11 craft) : RoutineSteps
    {
        private float delay;

        public RoutineSteps Start(float roll)
        {
            delay = roll;
            return Restart();
        }

        protected override Wait? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return Wait.Seconds(delay);
                case 1:
                    var p = craft.Body.Position;
                    craft.TargetPos = new Vector3(p.X, GameController.MinY - craft.Info.SurfaceDepth, 0f);
                    craft.MoveSpeed = SurfaceSpeed;
                    return Wait.Seconds(SurfaceTime);
                default:
                    craft.LeaveOnward();
                    craft.MoveSpeed = craft.Info.Speed;
                    craft.GoLive(Clock.Time);
                    return null;
            }
        }
    }

    /// <summary>Holds fire while the turret swings round, for as long as the swing takes.</summary>
    private sealed class TurretSwing(Enemy_S11 craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step > 0)
            {
                craft.Rotating = false;
                return null;
            }
            craft.nextFire = Clock.Time + SwingFireHold;
            return Wait.Seconds(SwingTime);
        }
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
