using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Audio;

namespace Skylance.Game.Enemies;

/// <summary>
/// Weapons-platform boss with three systems its animation runs out and in: a heavy gun, two guns
/// that turn against each other as they fire, and a sphere that fixes on the fighter. It keeps to
/// the fighter's height between gun and sphere attacks. Below half its hitpoints its guns fire
/// faster, the whole animation quickens and its laser fins light up.
/// </summary>
public sealed class Enemy_L01 : Behaviour
{
    public const string SequenceParameter = "Sequence";
    public const string DestroyedParameter = "Destroyed";
    public const string SphereSpeedParameter = "SphereSpeed";
    public const string AnimSpeedParameter = "AnimSpeed";
    /// <summary>Drawn sequences run 1 to 5; the break-up plays as sequence 6.</summary>
    public const int FirstSequence = 1;
    public const int LastSequence = 5;
    public const int DestroyedSequence = 6;
    public const float ArrivalLine = 8f;
    public const float IntroBlend = 0.5f;
    public const float TwinGunTurn = 45f;
    public const float EnragedIntervalA = 0.4f;
    public const float EnragedIntervalB = 0.35f;
    public const float EnragedSphereSpeed = 1f;
    public const float EnragedAnimSpeed = 1.5f;
    public static readonly Vector3 Station = new(7f, 1f, 0f);
    public static readonly Vector3 TwinGunRest = new(0f, 270f, 0f);

    public Enemy_Boss? thisBoss;
    public AnimationController? thisAnimator;
    public bool Enraged;
    public bool RetractA;
    public bool RetractB;
    public bool SphereOn;
    public SceneObject? WeaponPivotA;
    public SceneObject? WeaponPivotB1;
    public SceneObject? WeaponPivotB2;
    public SceneObject? Sphere;
    public SceneObject? SpherePivot;
    public Template? ProjectileA;
    public Template? ProjectileB;
    public Template? ProjectileC;
    public SceneObject[] EnragedLaser = [];
    public float NextFire = 1f;
    public float IntervalA = 1f;
    public float IntervalB = 0.2f;
    public const float IntervalC = 0.2f;
    public bool CanMove;
    public AudioSource? LaserSound;
    public bool Destroyed;

    protected override void OnStart()
    {
        thisAnimator = GetBehaviour<AnimationController>();
        if (LaserSound is null) return;
        if (!SoundManger.DynamicAudioSources.Contains(LaserSound)) SoundManger.DynamicAudioSources.Add(LaserSound);
        LaserSound.Volume = SoundManger.EffectsVolume;
    }

    protected override void OnDeactivate()
    {
        if (LaserSound is not null) SoundManger.DynamicAudioSources.Remove(LaserSound);
    }

    protected override void OnFrame()
    {
        var core = thisBoss!;
        var dt = Clock.DeltaTime;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                if (Transform.Position.X <= ArrivalLine) core.currentState = Enemy_Basic.State.Active;
                else Transform.Position = MathUtil.Lerp(Transform.Position, Station, IntroBlend * dt);
                break;

            case Enemy_Basic.State.Active:
                if (!Enraged && core.hitpoints <= core.EnragedHp) Enrage();
                FireWeapons(dt);
                if (CanMove && GameController.Player is { } player)
                {
                    var p = Transform.Position;
                    Transform.Position = MathUtil.Lerp(p, new Vector3(p.X, player.Transform.Position.Y, 0f), dt);
                }
                break;

            default:
                if (Destroyed) break;
                Destroyed = true;
                if (thisAnimator is { } animator)
                {
                    animator.SetInteger(SequenceParameter, DestroyedSequence);
                    animator.SetBool(DestroyedParameter, true);
                }
                break;
        }
    }

    private void Enrage()
    {
        Enraged = true;
        IntervalA = EnragedIntervalA;
        IntervalB = EnragedIntervalB;
        if (thisAnimator is { } animator)
        {
            animator.SetFloat(SphereSpeedParameter, EnragedSphereSpeed);
            animator.SetFloat(AnimSpeedParameter, EnragedAnimSpeed);
        }
        foreach (var part in EnragedLaser) part.SetActive(true);
    }

    private void FireWeapons(float dt)
    {
        var now = Clock.Time;
        if (RetractA && now >= NextFire)
        {
            NextFire = now + IntervalA;
            EnemyFlight.FireFrom(ProjectileA, WeaponPivotA);
        }
        else if (RetractB)
        {
            WeaponPivotB1?.Transform.Rotate(Vector3.UnitZ, TwinGunTurn * dt);
            WeaponPivotB2?.Transform.Rotate(Vector3.UnitZ, -TwinGunTurn * dt);
            if (now < NextFire) return;
            NextFire = now + IntervalB;
            EnemyFlight.FireFrom(ProjectileB, WeaponPivotB1);
            EnemyFlight.FireFrom(ProjectileB, WeaponPivotB2);
        }
        else if (SphereOn && now >= NextFire)
        {
            NextFire = now + IntervalC;
            if (Sphere is not null && GameController.Player is { } player) Sphere.Transform.LookAt(player.Transform.Position);
            EnemyFlight.FireFrom(ProjectileC, SpherePivot);
        }
    }

    /// <summary>Called by the animation: draws the next sequence while the fight is on.</summary>
    public void RandomizeSequence()
    {
        if (thisBoss is not { currentState: Enemy_Basic.State.Active }) return;
        thisAnimator?.SetInteger(SequenceParameter, Rand.Range(FirstSequence, LastSequence + 1));
    }

    /// <summary>Called by the animation: runs the heavy gun out (it holds its height) or in (it follows again).</summary>
    public void TriggerAttackA()
    {
        CanMove = RetractA;
        RetractA = !RetractA;
    }

    /// <summary>Called by the animation: squares up the twin guns and starts them turning and firing, or stops them.</summary>
    public void TriggerAttackB()
    {
        if (WeaponPivotB1 is not null) WeaponPivotB1.Transform.LocalEulerAngles = TwinGunRest;
        if (WeaponPivotB2 is not null) WeaponPivotB2.Transform.LocalEulerAngles = TwinGunRest;
        if (RetractB)
        {
            RetractB = false;
            return;
        }
        RetractB = true;
        NextFire = Clock.Time;
    }

    /// <summary>Called by the animation: the sphere opens fire (it holds its height) or closes (it follows again).</summary>
    public void TriggerSphere()
    {
        CanMove = SphereOn;
        SphereOn = !SphereOn;
    }
}
