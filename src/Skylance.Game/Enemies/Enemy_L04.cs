using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;
using Skylance.Game.Enemies;

namespace Skylance.Game.Enemies;

/// <summary>
/// The orbital fortress: a heavy platform with no core of its own that glides in, slowing as it
/// closes on its resting place, and is beaten by destroying its six turrets. The front guns and the
/// front missile turret wake a second after it stops; the main turret and the rear missile turrets
/// join a second after the third turret falls, or half a minute in, whichever comes first. When the
/// last one falls a chain of large explosions runs over the hull and clears the mission.
/// </summary>
public sealed class Enemy_L04 : Behaviour, IBossGauge
{
    public const string TurretRotationClip = "Enemy_L04_TurretRotation";
    public const float TurretRotationSpeed = 7f;
    public const float ArrivalMargin = 0.5f;
    public const float PhaseOneDelay = 1f;
    public const float PhaseTwoLimit = 30f;
    public const float PhaseTwoDelay = 1f;
    public const int PhaseTwoTurrets = 3;
    public const float SwingRate = 6f;
    public const float SwingTolerance = 0.1f;
    public static readonly Vector3 FiringPose = new(0f, 0f, 60f);

    public Enemy_Basic.State currentState = Enemy_Basic.State.Active;
    public Vector3 TargetPos;
    public float MovementSpeed = 1f;
    public SceneObject? Collider_MainTurret;
    public SceneObject? Collider_TurretFL;
    public SceneObject? Collider_TurretFR;
    public SceneObject? Collider_MissleFR;
    public SceneObject? Collider_MissleRR;
    public SceneObject? Collider_MissleRL;
    public SceneObject? MainTurret;
    public Enemy_L04_Turret? TurretFL;
    public Enemy_L04_Turret? TurretFR;
    public Enemy_L04_Turret? MissleFR;
    public Enemy_L04_Turret? MissleRR;
    public Enemy_L04_Turret? MissleRL;
    public int NumberOfExplosions = 5;
    public int numberOfTurrets = 6;
    public bool Initiated;
    public bool InitiateTurret;
    public bool EndSequence;
    public bool PhaseTwoStarted;

    private readonly PhaseOneWake phaseOne;
    private readonly RemovalLater removal;
    // Phase two is called for by the clock and by every turret that falls past the third.
    private readonly RoutineStepsPool<PhaseTwoWake> phaseTwoCalls = new();
    private readonly RoutineStepsPool<HullBlast> blasts = new();

    public Enemy_L04()
    {
        phaseOne = new PhaseOneWake(this);
        removal = new RemovalLater(this);
    }

    protected override void OnStart()
    {
        var bosses = MissionState.Current.BossCores;
        if (!bosses.Contains(this)) bosses.Add(this);
    }

    // The boss bar follows the six turrets' hitpoints together. A turret's hit area takes its
    // level's hitpoints only when its phase wakes it, so a sleeping one counts as it will wake.
    string IBossGauge.Kind => nameof(Enemy_L04);
    bool IBossGauge.Gone => SceneObject.IsDestroyed;
    bool IBossGauge.Fighting => Initiated && currentState != Enemy_Basic.State.Destroyed;
    int IBossGauge.GaugeHitpoints => TurretHitpoints(full: false);
    int IBossGauge.FullHitpoints => Math.Max(1, TurretHitpoints(full: true));
    int IBossGauge.EnragedHp => 0;
    bool IBossGauge.IsEnraged => PhaseTwoStarted;

    private int TurretHitpoints(bool full) =>
        Part(Collider_TurretFL, full) + Part(Collider_TurretFR, full) + Part(Collider_MissleFR, full)
        + Part(Collider_MissleRR, full) + Part(Collider_MissleRL, full) + Part(Collider_MainTurret, full);

    private static int Part(SceneObject? hitArea, bool full)
    {
        if (hitArea?.GetBehaviour<Enemy_Basic>() is not { } core) return 0;
        if (!core.Initiated) return Enemy_Basic.ScaledHitpoints(core.hitpoints, GameController.MissionLevel);
        if (full) return core.MaxHP;
        return hitArea.IsDestroyed ? 0 : Math.Max(0, core.hitpoints);
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (!Initiated)
        {
            Approach(dt);
            return;
        }
        if (InitiateTurret && MainTurret is not null) Swing(MainTurret.Transform, dt);
        if (currentState == Enemy_Basic.State.Destroyed && !EndSequence) StartEnd();
    }

    private void Approach(float dt)
    {
        var x = Transform.Position.X;
        if (x > TargetPos.X + ArrivalMargin)
        {
            MovementSpeed = (x - TargetPos.X) / 100f * 45f + 0.25f;
        }
        else if (x < TargetPos.X)
        {
            MovementSpeed = 0f;
            Initiated = true;
            Transform.Position = TargetPos;
            StartRoutine(phaseOne.Restart());
        }
        Transform.Position += Transform.Right * (MovementSpeed * dt);
    }

    /// <summary>Blends the main turret up into its firing pose, then starts its rotation clip.</summary>
    private void Swing(Transform turret, float dt)
    {
        var angles = turret.LocalEulerAngles;
        if (Vector3.Distance(angles, FiringPose) > SwingTolerance)
        {
            turret.LocalEulerAngles = Vector3.Lerp(angles, FiringPose, MathF.Min(1f, SwingRate * dt));
            return;
        }
        turret.LocalEulerAngles = FiringPose;
        if (turret.SceneObject.GetBehaviour<AnimationPlayer>() is { } player && player.HasClip(TurretRotationClip))
        {
            player.SetSpeed(TurretRotationClip, TurretRotationSpeed);
            player.Play(TurretRotationClip);
        }
        InitiateTurret = false;
    }

    /// <summary>A second after it stops, the front guns and the front missile turret wake, and phase two's clock starts.</summary>
    private sealed class PhaseOneWake(Enemy_L04 fortress) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(PhaseOneDelay);
            Wake(fortress.TurretFL, fortress.Collider_TurretFL);
            Wake(fortress.TurretFR, fortress.Collider_TurretFR);
            Wake(fortress.MissleFR, fortress.Collider_MissleFR);
            fortress.StartPhaseTwo(PhaseTwoLimit);
            return null;
        }
    }

    private void StartPhaseTwo(float delay) => StartRoutine(phaseTwoCalls.Take().Launch(this, delay));

    /// <summary>After its delay, wakes the main turret and the rear missile turrets, unless an earlier call has.</summary>
    private sealed class PhaseTwoWake : PooledSteps<Enemy_L04>
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(Delay);
            var fortress = Owner;
            if (fortress.PhaseTwoStarted) return null;
            fortress.PhaseTwoStarted = true;
            fortress.Collider_MainTurret?.SetActive(true);
            Wake(fortress.MissleRR, fortress.Collider_MissleRR);
            Wake(fortress.MissleRL, fortress.Collider_MissleRL);
            fortress.InitiateTurret = true;
            return null;
        }
    }

    private static void Wake(Enemy_L04_Turret? turret, SceneObject? hitArea)
    {
        // A turret already shot down leaves nothing to wake.
        if (turret is { SceneObject.IsDestroyed: false }) turret.Enabled = true;
        if (hitArea is { IsDestroyed: false }) hitArea.SetActive(true);
    }

    /// <summary>A turret reports its own destruction; the platform counts down to phase two and to its end.</summary>
    public void RegisterDestroyed()
    {
        if (SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        numberOfTurrets--;
        if (numberOfTurrets <= 0) currentState = Enemy_Basic.State.Destroyed;
        else if (numberOfTurrets <= PhaseTwoTurrets) StartPhaseTwo(PhaseTwoDelay);
    }

    private void StartEnd()
    {
        EndSequence = true;
        for (var i = 0; i < NumberOfExplosions; i++) StartRoutine(blasts.Take().Launch(this, i, lastOne: i == NumberOfExplosions - 1));
        EnemyTally.Current.CountBoss(nameof(Enemy_L04));
        // The platform was one enemy of the level while it stood.
        LevelManager.CheckEnemies(-1);
        GameController.MissionEnd = true;
        GameController.EndTime = Clock.Time + (NumberOfExplosions < 1 ? 1f : NumberOfExplosions - 1);
        if (NumberOfExplosions < 1) StartRoutine(removal.Restart());
    }

    /// <summary>One large blast somewhere over the hull, a second apart; the last one takes the platform with it a second later.</summary>
    private sealed class HullBlast : PooledSteps<Enemy_L04>
    {
        private bool last;

        public RoutineSteps Launch(Enemy_L04 fortress, float delay, bool lastOne)
        {
            last = lastOne;
            return Launch(fortress, delay);
        }

        protected override Wait? Step(int step)
        {
            var fortress = Owner;
            switch (step)
            {
                case 0:
                    return Wait.Seconds(Delay);
                case 1:
                    var offset = new Vector3(Rand.Range(-6, 6), Rand.Range(-3, 3), Rand.Range(-3, 3));
                    GameController.ThePoolManager?.Explode(ExplosionSize.Large, fortress.Transform.Position + offset);
                    return last ? Wait.Seconds(1f) : null;
                default:
                    Engine.SceneObject.Destroy(fortress.SceneObject);
                    return null;
            }
        }
    }

    /// <summary>Removes the platform a second after an end with no blasts.</summary>
    private sealed class RemovalLater(Enemy_L04 fortress) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(1f);
            Engine.SceneObject.Destroy(fortress.SceneObject);
            return null;
        }
    }
}
