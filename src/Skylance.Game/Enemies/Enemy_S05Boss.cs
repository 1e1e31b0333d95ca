using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Enemies;

/// <summary>
/// The twin-tail boss: a head and two tails of segments. It flies in to a fixed line, then eases
/// after the fighter's height while its animation set picks attack sequences and calls back here
/// to fire, to stop or resume the chase and to fire from the tails. Below half its hitpoints it
/// is enraged: faster sequences, a quicker head gun that never pauses. When it dies its tails
/// blow apart segment by segment from the body outward.
/// </summary>
public sealed class Enemy_S05Boss : Behaviour
{
    public const string SequenceParameter = "Sequence";
    public const string SpeedParameter = "AnimSpeed";
    public const int SequenceCount = 5;
    public const float ArrivalLine = 4.5f;
    public const float ApproachSpeed = 5f;
    public const float EnragedAnimSpeed = 1.5f;
    public const int TailGunLevel = 9;
    public const int SegmentsPerTail = 5;

    public Enemy_Boss? thisBoss;
    public bool Enraged;
    public AnimationController? thisAnimator;
    public Template? ProjectileA;
    public float ProjectileAInterval = 2f;
    public bool CanShoot;
    public float NextProjectileA = 0.75f;
    public SceneObject? TailPivotA;
    public SceneObject? TailPivotB;
    public SceneObject? HeadPivotA;
    public SceneObject? HeadPivotB;
    public SceneObject? parent;
    public bool TargetPlayer;
    public Vector3 targetPos;
    public List<SceneObject> LeftTail = new();
    public List<SceneObject> RightTail = new();
    public bool StartDestruction;

    private readonly RoutineStepsPool<SegmentBurst> segmentBursts = new();

    protected override void OnStart()
    {
        parent = SceneObject.Parent;
        TargetPlayer = true;
        targetPos = new Vector3(-99f, 1.5f, 0f);
        ProjectileAInterval += GameController.MissionLevel * -0.05f;
    }

    private Transform Rig => (parent ?? SceneObject).Transform;

    protected override void OnFrame()
    {
        var core = thisBoss!;
        var rig = Rig;
        switch (core.currentState)
        {
            case Enemy_Basic.State.Intro:
                if (rig.Position.X <= ArrivalLine) core.currentState = Enemy_Basic.State.Active;
                else rig.Position = MathUtil.MoveTowards(rig.Position, targetPos, Clock.DeltaTime * ApproachSpeed);
                break;

            case Enemy_Basic.State.Active:
                if (TargetPlayer)
                {
                    var playerY = GameController.Player?.Transform.Position.Y ?? rig.Position.Y;
                    targetPos = new Vector3(rig.Position.X, playerY, 0f);
                    rig.Position = MathUtil.Lerp(rig.Position, targetPos, MathF.Min(Clock.DeltaTime, 1f));
                }
                HeadAttack();
                CheckEnrage(core);
                break;

            default:
                if (StartDestruction) break;
                thisAnimator?.Stop();
                StartDestruction = true;
                for (var i = 0; i < SegmentsPerTail; i++)
                {
                    StartRoutine(segmentBursts.Take().Launch(this, i, Segment(LeftTail, i)));
                    StartRoutine(segmentBursts.Take().Launch(this, i, Segment(RightTail, i)));
                }
                break;
        }
    }

    private static SceneObject? Segment(List<SceneObject> tail, int i) => i < tail.Count ? tail[i] : null;

    private void HeadAttack()
    {
        var now = Clock.Time;
        if (!CanShoot || now < NextProjectileA) return;
        NextProjectileA = now + ProjectileAInterval;
        Fire(HeadPivotA);
        Fire(HeadPivotB);
    }

    private void CheckEnrage(Enemy_Boss core)
    {
        if (Enraged || core.hitpoints > core.EnragedHp) return;
        Enraged = true;
        ProjectileAInterval *= 0.9f;
        if (thisAnimator is { } animator && animator.HasParameter(SpeedParameter)) animator.SetFloat(SpeedParameter, EnragedAnimSpeed);
    }

    private void Fire(SceneObject? pivot)
    {
        if (ProjectileA is null || pivot is null) return;
        ProjectileA.Spawn(pivot.Transform.Position, pivot.Transform.Rotation);
    }

    /// <summary>One tail segment vanishes in a blast after its delay (the first at once), unless it has gone already.</summary>
    private sealed class SegmentBurst : PooledSteps<Enemy_S05Boss>
    {
        private SceneObject? segment;

        public RoutineSteps Launch(Enemy_S05Boss boss, float delay, SceneObject? part)
        {
            segment = part;
            return Launch(boss, delay);
        }

        protected override Wait? Step(int step)
        {
            if (step == 0 && Delay > 0f) return Wait.Seconds(Delay);
            if (segment is null || segment.IsDestroyed) return null;
            if (segment.GetBehaviour<MeshRenderer>() is { } renderer)
            {
                renderer.Visible = false;
                renderer.Enabled = false;
            }
            GameController.ThePoolManager?.Explode(Owner.thisBoss?.ExplosionSize ?? ExplosionSize.Large, segment.Transform.Position);
            return null;
        }
    }

    // ---- called by the boss's animation clips ----

    public void RandomizeSequence()
    {
        if (thisBoss is not { currentState: Enemy_Basic.State.Active } || thisAnimator is null) return;
        thisAnimator.SetInteger(SequenceParameter, Rand.Range(0, SequenceCount));
    }

    public void ActivateShots() => CanShoot = true;

    public void DeactivateShots()
    {
        // An enraged boss never lets up.
        if (!Enraged) CanShoot = false;
    }

    public void ActivateTargeting() => TargetPlayer = true;

    public void DeactivateTargeting() => TargetPlayer = false;

    public void TailShots()
    {
        if (GameController.MissionLevel < TailGunLevel) return;
        Fire(TailPivotA);
        Fire(TailPivotB);
    }
}
