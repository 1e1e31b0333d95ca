using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Enemies;

/// <summary>
/// The serpent's head. It alternates between flying a fixed route of waypoints and chasing the
/// fighter, steering smoothly with an aim point that sways ahead of and behind its target so the
/// body coils. While chasing it fires from its head and tail; once enraged it also fires from every
/// body segment while on the route, and the whole body speeds up.
/// </summary>
public sealed class Enemy_Snake : Behaviour
{
    public const string PathTag = "Path";
    public const float Bound = 7f;
    public const float SideBound = 16f;
    public const float ChaseLength = 25f;
    public const float ReAimInterval = 1f;
    public const float BreakOffTime = 3f;
    public const float SwayReach = 10f;
    public const int EnragedSpeed = 8;

    public static readonly Vector3 ReturnPoint = new(15f, 0f, 0f);
    public static readonly Vector3 BreakOffPoint = new(12f, 0f, 0f);

    public Enemy_Boss? thisBoss;
    public int movementSpeed = 10;
    public Vector3 direction;
    public int Accuracy = 5;
    public Vector3 targetPos;
    public float ChangeDirectionTime = 2f;
    public Template? projectileA;
    public Template? projectileB;
    public SceneObject? HeadTurret;
    public SceneObject? TailTurret;
    public float fireRate = 0.15f;
    public float nextFire = 0.5f;
    public float patternChangeTime = 10f;
    public bool targetPlayer;
    public List<SceneObject> waypoints = new();
    public SceneObject? NextWaypoint;
    public int currentIndex;
    public List<int> Path1 = new();
    public List<SceneObject> Segments = new();
    public bool Enraged;

    private bool returning;

    protected override void OnStart()
    {
        direction = Transform.Forward;
        thisBoss = GetBehaviour<Enemy_Boss>();
        if (thisBoss is not null) thisBoss.currentState = Enemy_Basic.State.Active;
        if (waypoints.Count > 0)
        {
            NextWaypoint = waypoints[0];
            targetPos = NextWaypoint.Transform.Position;
        }
    }

    protected override void OnFrame()
    {
        var core = thisBoss;
        if (core is null || core.currentState != Enemy_Basic.State.Active) return;
        var now = Clock.Time;
        var dt = Clock.DeltaTime;
        var p = Transform.Position;

        if (targetPlayer)
        {
            if (now >= patternChangeTime && waypoints.Count > 0)
            {
                targetPlayer = false;
                NextWaypoint = waypoints[0];
                targetPos = NextWaypoint.Transform.Position;
                // The route starts over, so its count starts over with it.
                currentIndex = 0;
            }
            if (now >= ChangeDirectionTime)
            {
                ChangeDirectionTime = now + ReAimInterval;
                if (GameController.Player is { IsDestroyed: false } player) targetPos = player.Transform.Position;
            }
        }

        if (p.Y >= Bound || p.Y <= -Bound || p.X <= -SideBound || p.X >= SideBound)
        {
            targetPos = ReturnPoint;
            returning = true;
        }
        else if (returning)
        {
            // Back inside: on the route it makes for its waypoint again, or it would circle the
            // return point off screen for ever; a chase re-aims at the fighter by itself.
            returning = false;
            if (!targetPlayer && NextWaypoint is not null) targetPos = NextWaypoint.Transform.Position;
        }

        if (!Enraged && core.hitpoints <= core.EnragedHp)
        {
            Enraged = true;
            fireRate *= 0.5f;
            foreach (var segment in Segments)
            {
                movementSpeed = EnragedSpeed;
                segment.GetBehaviour<Enemy_SnakeFollow>()?.SetSpeed(EnragedSpeed);
            }
        }

        if (now >= nextFire)
        {
            nextFire = now + fireRate;
            if (targetPlayer)
            {
                Fire(projectileA, HeadTurret);
                Fire(projectileA, TailTurret);
            }
            else if (Enraged)
            {
                foreach (var segment in Segments)
                    if (!segment.IsDestroyed) Fire(projectileB, segment);
            }
        }

        var sway = (MathUtil.PingPong(now, 1f) - 0.5f) * SwayReach;
        var aim = targetPos + Transform.Forward * sway;
        var to = aim - p;
        if (to.LengthSquared() > 1e-8f)
            direction = Vector3.Normalize(MathUtil.Slerp(direction, Vector3.Normalize(to), MathF.Min(1f, dt * Accuracy)));

        p += direction * (dt * movementSpeed);
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        if (direction.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    protected override void OnContactEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (targetPlayer)
        {
            if (obj.Tag == Enemy_Basic.PlayerTag)
            {
                targetPos = BreakOffPoint;
                ChangeDirectionTime = Clock.Time + BreakOffTime;
            }
            return;
        }
        if (obj.Tag != PathTag || obj != NextWaypoint) return;
        currentIndex++;
        if (currentIndex > Path1.Count - 1)
        {
            currentIndex = 0;
            targetPlayer = true;
            patternChangeTime = Clock.Time + ChaseLength;
        }
        else
        {
            NextWaypoint = waypoints[Path1[currentIndex]];
            targetPos = NextWaypoint.Transform.Position;
        }
    }

    private static void Fire(Template? projectile, SceneObject? pivot)
    {
        if (projectile is null || pivot is null) return;
        projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }
}
