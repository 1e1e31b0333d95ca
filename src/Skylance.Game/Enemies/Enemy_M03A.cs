/*
 * Drives a boss craft frame by frame from the state held in thisBoss, which must be set before the
 * first frame. OnFrame moves that state from Intro to Active itself and starts the weapon clocks
 * at that moment; other code has to end the Active state. While active, each frame checks for the
 * enrage, picks missiles or seekers by the fighter's position, turns the hull, then lets the guns
 * and the mine layer check their own timers. Each weapon sets its next due time when it fires, so
 * a changed rate counts only from the following shot.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Audio;

namespace Skylance.Game.Enemies;

/// <summary>
/// Large stationary craft: it drifts in to its line, then turns its hull after the fighter, fires
/// its guns, launches missiles at a fighter well to its left or seekers otherwise, and from mission
/// level 9 lays mines. Below half its hitpoints everything runs faster and its animation speeds up;
/// while it goes down the animation slows to a crawl.
/// </summary>
public sealed class Enemy_M03A : Behaviour
{
    public const string SpeedParameter = "AnimationSpeed";
    public const float ArrivalLine = 6f;
    public const float MissileReach = 3f;
    public const int MineLevel = 9;
    public const float EnragedAnimationSpeed = 1.5f;
    public const float DyingAnimationSpeed = 0.3f;

    public Enemy_Boss? thisBoss;
    public SceneObject? MainBody;
    public SceneObject? TurretA;
    public SceneObject? TurretB;
    public SceneObject? TurretC;
    public SceneObject? TurretD;
    public SceneObject? MineLayer;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public Template? ProjectileSeek;
    public Template? Mine;
    /// <summary>
    /// The rates are seconds between shots; the Next fields are the Clock.Time at which a weapon is
    /// next due.
    /// </summary>
    public float MineRate = 10f;
    public float NextMine = 10f;
    public float FireRate = 1f;
    public float NextFire = 1f;
    public float FireRateB = 3f;
    public float NextFireB = 3f;
    /// <summary>
    /// Times turret D's missiles alone; NextFireB times turret C's missiles and the seekers from
    /// both turrets.
    /// </summary>
    public float NextFireC = 3f;
    public bool Enrage;
    public AudioSource? thisAudio;
    public AnimationController? thisAnimator;

    protected override void OnStart()
    {
        // The Contains check keeps the source from being listed twice, as OnDestroyed removes it
        // with a single call.
        if (thisAudio is not null && !SoundManger.DynamicAudioSources.Contains(thisAudio)) SoundManger.DynamicAudioSources.Add(thisAudio);
    }

    protected override void OnDestroyed()
    {
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Remove(thisAudio);
    }

    protected override void OnFrame()
    {
        var core = thisBoss!;
        var now = Clock.Time;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                var p = Transform.Position;
                // The goal lies far off to the left, so the craft drifts at a steady one unit per
                // second and keeps its height and depth.
                Transform.Position = MathUtil.MoveTowards(p, new Vector3(-999f, p.Y, p.Z), Clock.DeltaTime);
                if (Transform.Position.X <= ArrivalLine)
                {
                    core.currentState = Enemy_Basic.State.Active;
                    // Due times count from arrival, however long the drift took. With the default
                    // rates, arriving at 20 s gives guns at 21, turret C at 23, turret D at 23.5
                    // and a mine at 30.
                    NextFire = now + FireRate;
                    NextFireB = now + FireRateB;
                    NextFireC = now + FireRateB + 0.5f;
                    NextMine = now + MineRate;
                }
                break;

            case Enemy_Basic.State.Active:
                if (!Enrage && core.hitpoints <= core.EnragedHp)
                {
                    SetSpeed(EnragedAnimationSpeed);
                    Enrage = true;
                    FireRate = 1.25f;
                    FireRateB = 1.2f;
                    MineRate = 5f;
                }
                var player = GameController.Player?.Transform.Position;
                // At x = 6 the missiles need a fighter at x = 3 or less. With no fighter the
                // seekers are used and the hull keeps its heading.
                if (player is { } fighter && fighter.X <= Transform.Position.X - MissileReach) FireMissles(now);
                else FireSeekers(now);
                if (player is { } target) RotateToPlayer(target);
                FireShots(now);
                DropMine(now);
                break;

            default:
                SetSpeed(DyingAnimationSpeed);
                break;
        }
    }

    private void SetSpeed(float speed)
    {
        if (thisAnimator is { } a && a.HasParameter(SpeedParameter)) a.SetFloat(SpeedParameter, speed);
    }

    private void FireMissles(float now)
    {
        if (now >= NextFireB)
        {
            NextFireB = now + FireRateB;
            Spawn(ProjectileB, TurretC);
        }
        if (now >= NextFireC)
        {
            NextFireC = now + FireRateB;
            Spawn(ProjectileB, TurretD);
        }
    }

    private void FireSeekers(float now)
    {
        if (now < NextFireB) return;
        NextFireB = now + FireRateB;
        Spawn(ProjectileSeek, TurretC);
        Spawn(ProjectileSeek, TurretD);
    }

    /// <summary>Turns the hull's forward axis toward the fighter at one radian per second.</summary>
    private void RotateToPlayer(Vector3 player)
    {
        if (MainBody is null) return;
        var body = MainBody.Transform;
        var d = player - body.Position;
        // A direction of almost no length can't be normalized in TurnToward without giving NaN.
        if (d.LengthSquared() < 1e-8f) return;
        var forward = TurnToward(body.Forward, d, Clock.DeltaTime);
        body.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>Turns a direction toward another by at most the given angle, keeping its length.</summary>
    public static Vector3 TurnToward(Vector3 from, Vector3 to, float maxRadians)
    {
        var length = from.Length();
        if (length < 1e-8f) return from;
        var a = from / length;
        var b = Vector3.Normalize(to);
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        // Landing exactly on the goal avoids overshooting it, and also settles the parallel case,
        // so only opposite directions can leave the axis below without length.
        if (angle <= maxRadians) return b * length;
        var axis = Vector3.Cross(a, b);
        // Straight behind: any axis at right angles to the direction will do.
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(a.Y) < 0.9f ? Vector3.Cross(a, Vector3.UnitY) : Vector3.Cross(a, Vector3.UnitX);
        // A 0.02 s frame turns the hull 0.02 radians, so a quarter turn takes about 1.57 s.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(a, turn) * length;
    }

    private void FireShots(float now)
    {
        if (now < NextFire) return;
        NextFire = now + FireRate;
        // Levelling comes before the spawn, because the shot takes over the turret's rotation.
        Level(TurretA);
        Level(TurretB);
        Spawn(ProjectileA, TurretA);
        Spawn(ProjectileA, TurretB);
    }

    private static void Level(SceneObject? turret)
    {
        if (turret is null) return;
        var e = turret.Transform.EulerAngles;
        turret.Transform.EulerAngles = new Vector3(0f, e.Y, e.Z);
    }

    private void DropMine(float now)
    {
        if (GameController.MissionLevel < MineLevel || now < NextMine) return;
        NextMine = now + MineRate;
        Spawn(Mine, MineLayer);
    }

    private static void Spawn(Template? template, SceneObject? at)
    {
        if (template is null || at is null) return;
        template.Spawn(at.Transform.Position, at.Transform.Rotation);
    }

    /// <summary>Called by the craft's animation.</summary>
    public void PlayAudio() => thisAudio?.Play();
}
