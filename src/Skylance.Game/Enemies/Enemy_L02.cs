using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;

namespace Skylance.Game.Enemies;

/// <summary>
/// Walking boss. It strides in along its heading and, once on the screen, stops the level's scroll
/// (the level moves on again when it falls). Its animation then draws sequences: sweeping fire,
/// seeker volleys that come faster below half its hitpoints, a burst from the rear gun, a dash
/// across the screen, and turning round on the spot to face the other way.
/// </summary>
public sealed class Enemy_L02 : Behaviour
{
    public const string SequenceParameter = "Sequence";
    public const string DestroyedState = "Destroyed";
    public const int SequenceCount = 8;
    public const float HaltLine = 7.5f;
    public const float SweepRate = 0.075f;
    public const float VolleyRate = 0.25f;
    public const float EnragedVolleyRate = 0.15f;
    public const float DashSpeed = 15f;
    public const float TurnStep = 10f;
    public static readonly Vector3 FacingLeftEuler = new(0f, 270f, 35f);
    public static readonly Vector3 FacingRightEuler = new(0f, 90f, 325f);

    public float IntroSpeed = 3f;
    public Enemy_Boss? thisBoss;
    public Template? BurstProjectile;
    public Template? SweepProjectile;
    public Template? VolleyProjectile;
    public SceneObject? turretFor1;
    public SceneObject? turretRear;
    public SceneObject? volleyTurret;
    public bool SweepAttack;
    public float AttackRate = 0.075f;
    public float NextAttack = 0.075f;
    public bool VolleyAttack;
    public AnimationController? thisAnimator;
    public bool walk;
    public float speed = 1f;
    public bool reverse;
    public bool Destroyed;
    public bool Rotate;
    public bool StartSequence;

    protected override void OnStart() => thisAnimator = GetBehaviour<AnimationController>();

    protected override void OnFrame()
    {
        var core = thisBoss!;
        var dt = Clock.DeltaTime;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                Transform.Position += Transform.Forward * (IntroSpeed * dt);
                if (Transform.Position.X <= HaltLine)
                {
                    LevelManager.Paused = true;
                    core.currentState = Enemy_Basic.State.Active;
                }
                break;

            case Enemy_Basic.State.Active:
                var now = Clock.Time;
                if (SweepAttack && now >= NextAttack && turretFor1 is not null)
                {
                    NextAttack = now + AttackRate;
                    var t = turretFor1.Transform;
                    SweepProjectile?.Spawn(new Vector3(t.Position.X, t.Position.Y, 0f), t.Rotation);
                }
                if (VolleyAttack && now >= NextAttack && volleyTurret is not null)
                {
                    NextAttack = now + AttackRate;
                    var t = volleyTurret.Transform;
                    VolleyProjectile?.Spawn(new Vector3(t.Position.X + Rand.Range(-1, 1), t.Position.Y, 0f), t.Rotation);
                }
                if (walk) Transform.Position += Transform.Forward * (speed * dt);
                // A fixed step each frame: the turn is paced by the frames its clip holds it for.
                if (Rotate) Transform.Rotate(Vector3.UnitY, TurnStep);
                break;

            default:
                if (Destroyed) break;
                Destroyed = true;
                thisAnimator?.Play(DestroyedState);
                break;
        }
    }

    /// <summary>Called by the animation: draws the next sequence unless one is still on its way to its action.</summary>
    public void RandomSequence()
    {
        if (thisBoss is not { currentState: Enemy_Basic.State.Active } || StartSequence) return;
        StartSequence = true;
        thisAnimator?.SetInteger(SequenceParameter, Rand.Range(0, SequenceCount));
    }

    /// <summary>Called by the animation: seeker volleys on or off, at the rate the boss's health gives now.</summary>
    public void Seekers()
    {
        StartSequence = false;
        AttackRate = thisBoss is { } core && core.hitpoints > core.EnragedHp ? VolleyRate : EnragedVolleyRate;
        VolleyAttack = !VolleyAttack;
    }

    /// <summary>Called by the animation: sweeping fire on or off.</summary>
    public void Sweep()
    {
        StartSequence = false;
        AttackRate = SweepRate;
        SweepAttack = !SweepAttack;
    }

    /// <summary>Called by the animation: the rear gun lobs one burst over the hull, toward the way the boss faces.</summary>
    public void Burst()
    {
        StartSequence = false;
        if (turretRear is null) return;
        turretRear.Transform.EulerAngles = reverse ? Vector3.Zero : new Vector3(0f, 180f, 0f);
        EnemyFlight.FireFrom(BurstProjectile, turretRear);
    }

    /// <summary>Called by the animation: starts a dash across the screen, or ends it.</summary>
    public void Walk()
    {
        StartSequence = false;
        if (walk)
        {
            walk = false;
            return;
        }
        walk = true;
        speed = DashSpeed;
    }

    /// <summary>Called by the animation: starts turning on the spot.</summary>
    public void StartRotate() => Rotate = true;

    /// <summary>Called by the animation: the turn is done; the boss now faces the other way.</summary>
    public void TurnAround()
    {
        Rotate = false;
        Transform.EulerAngles = reverse ? FacingLeftEuler : FacingRightEuler;
        reverse = !reverse;
    }
}
