using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;

namespace Skylance.Game.Enemies;

/// <summary>
/// Burrowing boss: a segmented body that stands up out of the ground with a gun in its head. Its
/// animation draws attacks: snipes that burst up right under the fighter, aimed bursts at the
/// fighter's height, sweeps of fast fire and fire breath. Below half its hitpoints it snipes three
/// times a run, fires faster and moves faster. When it falls, its segments burst one by one.
/// </summary>
public sealed class Enemy_L03 : Behaviour
{
    public const string SequenceParameter = "Sequence";
    public const string SnipeParameter = "Snipe";
    public const string DiagonalParameter = "Diagonal";
    public const int FirstSequence = 1;
    public const int LastSequence = 5;
    public const float ArrivalLine = 5f;
    public const float IntroBlend = 0.25f;
    public const float GroundY = -4.5f;
    public const float HomeX = 5f;
    public const int EnragedSnipeCount = 2;
    public const float EnragedAttackInterval = 0.85f;
    public const float EnragedPlayback = 1.5f;
    public const float FarLeft = -3.5f;
    public const float HighBand = 3.5f;
    public const float SweepInterval = 0.5f;
    public const float BreathInterval = 0.09f;
    public const float SegmentSpacing = 0.5f;
    public static readonly Vector3 IntroTarget = new(4.5f, GroundY, 0f);
    public static readonly Vector3 RestAngle = new(0f, 270f, 180f);

    public Enemy_Boss? thisBoss;
    public SceneObject? RotatePivot;
    public AnimationController? thisAnimator;
    public int Snipe;
    public int SnipeCount;
    public bool CanAttack;
    public float AttackInterval = 1.25f;
    public SceneObject? WeaponPivot;
    public Template? Projectile;
    public float NextAttack = 1f;
    public bool Enraged;
    public bool DestructionSequence;
    public SceneObject[] Segments = [];
    public Template? Fire;
    public bool FireBreath;
    public float NextFire = 1f;

    private readonly RoutineStepsPool<SegmentBurst> segmentBursts = new();

    protected override void OnStart() => thisAnimator = GetBehaviour<AnimationController>();

    protected override void OnFrame()
    {
        var core = thisBoss!;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                if (Transform.Position.X > ArrivalLine)
                {
                    Transform.Position = MathUtil.Lerp(Transform.Position, IntroTarget, IntroBlend * Clock.DeltaTime);
                }
                else
                {
                    CanAttack = true;
                    core.currentState = Enemy_Basic.State.Active;
                }
                break;

            case Enemy_Basic.State.Active:
                var now = Clock.Time;
                if (CanAttack && now >= NextAttack)
                {
                    NextAttack = now + AttackInterval;
                    EnemyFlight.FireFrom(Projectile, WeaponPivot);
                }
                if (!Enraged && core.hitpoints <= core.EnragedHp)
                {
                    Enraged = true;
                    SnipeCount = EnragedSnipeCount;
                    AttackInterval = EnragedAttackInterval;
                    if (thisAnimator is not null) thisAnimator.Speed = EnragedPlayback;
                }
                if (FireBreath && now >= NextFire)
                {
                    NextFire = now + BreathInterval;
                    EnemyFlight.FireFrom(Fire, WeaponPivot);
                }
                break;

            default:
                if (DestructionSequence) break;
                DestructionSequence = true;
                thisAnimator?.Stop();
                for (var i = 1; i < Segments.Length; i++) StartRoutine(segmentBursts.Take().Launch(this, i * SegmentSpacing, Segments[i]));
                SceneObject.Destroy(SceneObject, Segments.Length);
                break;
        }
    }

    /// <summary>One segment bursts after its delay, unless it has gone already.</summary>
    private sealed class SegmentBurst : PooledSteps<Enemy_L03>
    {
        private SceneObject segment = null!;

        public RoutineSteps Launch(Enemy_L03 boss, float delay, SceneObject part)
        {
            segment = part;
            return Launch(boss, delay);
        }

        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(Delay);
            if (segment.IsDestroyed) return null;
            GameController.ThePoolManager?.Explode(Owner.thisBoss!.ExplosionSize, segment.Transform.Position);
            segment.SetActive(false);
            return null;
        }
    }

    /// <summary>Called by the animation: draws the next attack while the fight is on.</summary>
    public void RandomizeSequence()
    {
        if (thisBoss is not { currentState: Enemy_Basic.State.Active }) return;
        thisAnimator?.SetInteger(SequenceParameter, Rand.Range(FirstSequence, LastSequence + 1));
    }

    /// <summary>Called by the animation under ground: comes up under the fighter for the next snipe, or home when the run is over.</summary>
    public void ActivateSnipe()
    {
        if (Snipe > SnipeCount)
        {
            Snipe = 0;
            thisAnimator?.SetBool(SnipeParameter, false);
            Transform.Position = new Vector3(HomeX, GroundY, 0f);
            return;
        }
        Snipe++;
        thisAnimator?.SetBool(SnipeParameter, true);
        var playerX = GameController.Player?.Transform.Position.X ?? HomeX;
        Transform.Position = new Vector3(playerX, GroundY, 0f);
    }

    /// <summary>Called by the animation: picks the aim for the fighter's height, and fixes the head on a fighter far to the left.</summary>
    public void ActivateDiagonal()
    {
        if (GameController.Player is not { } player) return;
        var p = player.Transform.Position;
        if (p.X <= FarLeft) RotatePivot?.Transform.LookAt(p);
        var band = p.Y >= HighBand ? 2 : p.Y <= 0f ? 0 : 1;
        thisAnimator?.SetInteger(DiagonalParameter, band);
    }

    /// <summary>Called by the animation: the head back to its rest aim.</summary>
    public void ResumeAngle()
    {
        if (RotatePivot is not null) RotatePivot.Transform.LocalEulerAngles = RestAngle;
    }

    /// <summary>Called by the animation: the steady gun resumes.</summary>
    public void ResumeProjectile()
    {
        if (thisBoss is not { currentState: Enemy_Basic.State.Active }) return;
        CanAttack = true;
        NextAttack = Clock.Time + AttackInterval;
        ResumeAngle();
    }

    /// <summary>Called by the animation: the gun stops.</summary>
    public void StopProjectile()
    {
        if (thisBoss is not { currentState: Enemy_Basic.State.Active }) return;
        CanAttack = false;
        ResumeAngle();
    }

    /// <summary>Called by the animation: fast fire while the clip sweeps the head.</summary>
    public void StartSweep()
    {
        ResumeAngle();
        CanAttack = true;
        AttackInterval = SweepInterval;
        NextAttack = Clock.Time + 0.1f;
    }

    /// <summary>Called by the animation: the sweep is over; the gun waits for the next call.</summary>
    public void EndSweep()
    {
        CanAttack = false;
        AttackInterval = 1f;
    }

    /// <summary>Called by the animation: fire breath on or off.</summary>
    public void ToggleFireBreath()
    {
        NextFire = Clock.Time + 0.1f;
        FireBreath = !FireBreath;
    }
}
