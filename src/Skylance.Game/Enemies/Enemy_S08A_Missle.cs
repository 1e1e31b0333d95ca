using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Enemies;

/// <summary>
/// Homing missile without a core: it drifts clear of its launcher, lights its thruster, and for a
/// short while steers onto the fighter before flying on straight. It bursts on the fighter or a drone.
/// </summary>
public sealed class Enemy_S08A_Missle : Behaviour
{
    public const float DriftSpeed = 5f;
    public const float IgnitionPitch = 0.5f;

    public float Delay = 0.25f;
    public bool TargetPlayer;
    public SceneObject? Thruster;
    public float DisengageTime = 1f;
    public float NextTargetTime = 1f;
    public AudioClip? Effect;
    public float Speed = 15f;

    private bool lit;
    private bool captured;
    // Launching turns the delays into moments of the clock; a recycled copy starts from these again.
    private (float Delay, float DisengageTime, float NextTargetTime) settings;

    protected override void OnStart()
    {
        if (!captured) settings = (Delay, DisengageTime, NextTargetTime);
        captured = true;
        DisengageTime += Clock.Time;
        Delay += Clock.Time;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    protected override void OnRecycled()
    {
        (Delay, DisengageTime, NextTargetTime) = settings;
        lit = false;
        Thruster?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var now = Clock.Time;
        if (now <= Delay)
        {
            Transform.Position += Transform.Up * (dt * DriftSpeed);
            return;
        }
        Transform.Position += Transform.Forward * (dt * Speed);
        if (!lit)
        {
            lit = true;
            Thruster?.SetActive(true);
            SoundManger.EnemyAttackSound(Effect, IgnitionPitch);
        }
        if (TargetPlayer && now >= NextTargetTime && now <= DisengageTime && GameController.Player is { } player)
        {
            NextTargetTime = now;
            Steering.AimTurn(Transform, player.Transform.Position, dt);
        }
    }

    protected override void OnContactEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag != Enemy_Basic.PlayerTag && tag != Enemy_Basic.DroneTag) return;
        if (SceneObject.IsDestroyed) return;
        GameController.ThePoolManager?.Explode(ExplosionSize.Large, Transform.Position);
        SceneObject.Destroy(SceneObject);
    }
}

/// <summary>Turning helpers shared by the craft that swing their nose onto the fighter.</summary>
internal static class Steering
{
    /// <summary>Radians per second an aiming craft or missile can swing its nose.</summary>
    public const float AimRate = 3f;

    /// <summary>Swings the forward axis toward the target by at most a frame's worth, world up kept as up.</summary>
    public static void AimTurn(Transform transform, Vector3 target, float dt)
    {
        var forward = Vector3.Normalize(transform.Forward);
        var wanted = target - transform.Position;
        if (wanted.LengthSquared() < 1e-10f) return;
        wanted = Vector3.Normalize(wanted);
        var turned = RotateTowards(forward, wanted, dt * AimRate);
        // Looking straight up or down has no heading with world up; keep the old rotation then.
        if (MathF.Abs(Vector3.Dot(turned, Vector3.UnitY)) > 0.9999f) return;
        transform.Rotation = MathUtil.LookRotation(turned, Vector3.UnitY);
    }

    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        var dot = MathUtil.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle <= maxRadians || angle < 1e-6f) return to;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            // Dead astern: any turn will do, so turn about world up (or, for a vertical nose, about x).
            axis = MathF.Abs(from.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Normalize(Vector3.Transform(from, turn));
    }
}
