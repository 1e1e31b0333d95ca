using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Audio;
using Skylance.Engine.Rendering;
using Skylance.Game.Enemies;

namespace Skylance.Game.Enemies;

/// <summary>
/// The bladed boss. Its animation plays the attacks; this behaviour supplies what they call for:
/// the draw of the next attack (always the rear strike when the fighter gets level or behind),
/// burst shots, seeker pairs while the launchers are open, and the glow of the blade and the stab,
/// which flare red when shown and fade to black before they are hidden. At half hitpoints it
/// enrages; going down it plays its last seeker barrage and hands the mission's boss music to the
/// fight that follows it.
/// </summary>
public sealed class Enemy_L05 : Behaviour
{
    public const string SequenceParameter = "Sequence";
    public const string SeekState = "Enemy_L05_Seek";
    public const int RearStrike = 5;
    public const int LastSequence = 6;
    public const int DyingSequence = 9;
    public static readonly Vector3 IntroPoint = new(5.5f, 3.5f, 0f);
    public const float IntroSpeed = 2f;
    public const float ActivationLine = 6f;
    public const float EnragedSeekerInterval = 0.25f;
    public const float DyingSeekerInterval = 0.35f;
    public const float EnragedPlayback = 1.5f;
    public const float DyingPlayback = 0.5f;
    public const float GlowRate = 20f;
    public const float FadeTime = 0.75f;
    public static readonly Color Glow = new(1f, 0f, 0f, 1f);
    public static readonly Color Dark = new(0f, 0f, 0f, 1f);

    public Enemy_Boss? thisboss;
    public SceneObject? BurstPivot;
    public SceneObject? SeekerPivotA;
    public SceneObject? SeekerPivotB;
    public Template? BurstProjectile;
    public Template? SeekerProjectile;
    public Template? BurstProjectileB;
    public float SeekerInterval = 0.5f;
    public bool Seeker;
    public float NextShot;
    public AnimationController? thisAnimator;
    public ParticleEmitter? SwordEffect;
    public bool SwordColorChange;
    public Color TargetColor = Color.White;
    public ParticleEmitter? StabEffect;
    public bool StabColorChange;
    public SceneObject? EnragedStab;
    public bool Enraged;
    public bool Destroyed;
    public AudioClip? nextAudioClip;
    public AudioSource? AudioBlade;
    public AudioSource? AudioLaserBurst;

    // The animation may call for a fade again while the last is still running.
    private readonly RoutineStepsPool<SwordFade> swordFades = new();
    private readonly RoutineStepsPool<StabFade> stabFades = new();

    protected override void OnStart()
    {
        thisAnimator = GetBehaviour<AnimationController>();
        if (AudioBlade is not null) SoundManger.DynamicAudioSources.Add(AudioBlade);
        if (AudioLaserBurst is not null) SoundManger.DynamicAudioSources.Add(AudioLaserBurst);
    }

    protected override void OnDestroyed()
    {
        if (AudioLaserBurst is not null) SoundManger.DynamicAudioSources.Remove(AudioLaserBurst);
        if (AudioBlade is not null) SoundManger.DynamicAudioSources.Remove(AudioBlade);
    }

    protected override void OnFrame()
    {
        var core = thisboss!;
        var dt = Clock.DeltaTime;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                Transform.Position = MathUtil.MoveTowards(Transform.Position, IntroPoint, IntroSpeed * dt);
                if (Transform.Position.X <= ActivationLine) core.currentState = Enemy_Basic.State.Active;
                break;

            case Enemy_Basic.State.Active:
                SeekerPair();
                if (SwordColorChange && SwordEffect is not null) SwordEffect.StartColor = Blend(SwordEffect.StartColor, TargetColor, GlowRate * dt);
                if (StabColorChange && StabEffect is not null) StabEffect.StartColor = Blend(StabEffect.StartColor, TargetColor, GlowRate * dt);
                if (!Enraged && core.hitpoints <= core.EnragedHp)
                {
                    Enraged = true;
                    EnragedStab?.SetActive(true);
                    SeekerInterval = EnragedSeekerInterval;
                    if (thisAnimator is not null) thisAnimator.Speed = EnragedPlayback;
                    BurstProjectile = BurstProjectileB;
                }
                break;

            default:
                if (!Destroyed) BreakUp();
                SeekerPair();
                break;
        }
    }

    /// <summary>The last barrage, and the boss music handed on so the next boss's warning plays it.</summary>
    private void BreakUp()
    {
        Destroyed = true;
        SeekerInterval = DyingSeekerInterval;
        if (thisAnimator is { } animator)
        {
            if (animator.HasParameter(SequenceParameter)) animator.SetInteger(SequenceParameter, DyingSequence);
            animator.Speed = DyingPlayback;
            if (animator.Machine?.HasState(SeekState) == true) animator.Play(SeekState);
        }
        if (GameController.thisControl is { } control && nextAudioClip is not null) control.BossBGM = nextAudioClip;
    }

    private void SeekerPair()
    {
        var now = Clock.Time;
        if (!Seeker || now < NextShot) return;
        NextShot = now + SeekerInterval;
        Spawn(SeekerProjectile, SeekerPivotA);
        Spawn(SeekerProjectile, SeekerPivotB);
    }

    private static Color Blend(Color from, Color to, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
    }

    private static void Spawn(Template? projectile, SceneObject? pivot)
    {
        if (projectile is null || pivot is null) return;
        projectile.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }

    // ---- called by the animation ----

    /// <summary>Draws the next attack; a fighter level with or behind the boss always gets the rear strike.</summary>
    public void RandomizeSequence()
    {
        if (thisboss is not { currentState: Enemy_Basic.State.Active } || thisAnimator is null) return;
        var behind = GameController.Player is { IsDestroyed: false } player && player.Transform.Position.X >= Transform.Position.X;
        thisAnimator.SetInteger(SequenceParameter, behind ? RearStrike : Rand.Range(1, LastSequence + 1));
    }

    public void BurstShot() => Spawn(BurstProjectile, BurstPivot);

    public void StartSeekerSequence() => Seeker = !Seeker;

    public void SwordColor()
    {
        if (SwordEffect is null) return;
        var effect = SwordEffect.SceneObject;
        if (effect.ActiveSelf)
        {
            TargetColor = Dark;
            StartRoutine(swordFades.Take().Launch(this));
        }
        else
        {
            SwordColorChange = true;
            effect.SetActive(true);
            TargetColor = Glow;
        }
    }

    /// <summary>Hides the blade's glow once it has faded to black.</summary>
    private sealed class SwordFade : PooledSteps<Enemy_L05>
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(FadeTime);
            Owner.SwordEffect?.SceneObject.SetActive(false);
            Owner.SwordColorChange = false;
            return null;
        }
    }

    public void StabColor()
    {
        if (StabEffect is null) return;
        var effect = StabEffect.SceneObject;
        if (effect.ActiveSelf)
        {
            TargetColor = Dark;
            StartRoutine(stabFades.Take().Launch(this));
        }
        else
        {
            effect.SetActive(true);
            StabColorChange = true;
            TargetColor = Glow;
        }
    }

    /// <summary>Hides the stab's glow once it has faded to black.</summary>
    private sealed class StabFade : PooledSteps<Enemy_L05>
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(FadeTime);
            Owner.StabEffect?.SceneObject.SetActive(false);
            return null;
        }
    }

    public void PlayAudioBlade(AudioClip thisClip)
    {
        if (AudioBlade is null) return;
        AudioBlade.Clip = thisClip;
        AudioBlade.Play();
    }
}
