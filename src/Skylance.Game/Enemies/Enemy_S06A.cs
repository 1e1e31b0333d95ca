using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Enemies;

/// <summary>The seeker mine's tunables.</summary>
public sealed record Enemy_S06AInfo : CraftInfo
{
    public float Speed { get; init; } = 2f;
    public SpinAxes Tumble { get; init; }
    public float TumbleRate { get; init; } = 360f;
    /// <summary>How near the fighter sets it off on the first mission level.</summary>
    public float TriggerDistance { get; init; } = 7f;
    /// <summary>Seconds after it goes live that it locks on anyway, on the first mission level.</summary>
    public float SeekDelay { get; init; } = 15f;
    /// <summary>Dash speed on the first mission level, in whole units a second.</summary>
    public int DashSpeed { get; init; } = 15;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequireNotNegative(problems, TriggerDistance, nameof(TriggerDistance));
        RequireNotNegative(problems, SeekDelay, nameof(SeekDelay));
        Require(problems, DashSpeed > 0, $"{nameof(DashSpeed)} must be above 0 (is {DashSpeed})");
    }
}

/// <summary>
/// Tumbling seeker mine. It drifts in, and once the fighter comes near (or it has waited long
/// enough) it stops tumbling, shows its warning, turns on the fighter and dashes along its nose,
/// blowing up half a second into the dash and leaving a blast that hurts. Touching the fighter or a
/// drone sets it off at once.
/// </summary>
public sealed class Enemy_S06A : EnemyFlight<Enemy_S06AInfo>
{
    public const float ActivationLine = 11f;
    public const float ReadyDelay = 1f;
    public const float LockOnPause = 0.25f;
    public const float FuseTime = 0.5f;

    public SceneObject? Warning;
    public Template? ExplosionDamage;

    private AudioSource? thisAudio;
    private float distance;
    private float seekDelay;
    private int seekSpeed;
    private float tumbleRate;
    private bool ready;

    /// <summary>Set once it has locked on and dashes.</summary>
    public bool Triggered { get; private set; }

    /// <summary>Still tumbling; it stops for good when it locks on.</summary>
    public bool Tumbling => tumbleRate != 0f;

    private readonly Arming arming;
    private readonly LockOn lockOn;
    private readonly Fuse fuse;

    public Enemy_S06A() : base(ActivationLine)
    {
        arming = new Arming(this);
        lockOn = new LockOn(this);
        fuse = new Fuse(this);
    }

    protected override void OnStart()
    {
        var info = Info;
        MoveSpeed = info.Speed;
        tumbleRate = info.TumbleRate;
        thisAudio = GetBehaviour<AudioSource>();
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Add(thisAudio);
        Transform.EulerAngles = new Vector3(Rand.Range(0, 360), Rand.Range(0, 360), Rand.Range(0, 360));
        EnterFromSide();
        var level = GameController.MissionLevel;
        distance = info.TriggerDistance + level / 3;
        seekDelay = info.SeekDelay + level * -0.5f;
        seekSpeed = info.DashSpeed + level / 2;
    }

    protected override void OnActivated() => StartRoutine(arming.Restart());

    protected override void OnFrame()
    {
        Turn(Info.Tumble, tumbleRate);
        FlyTowardTarget();
        if (!PassedIntro() || !ready) return;

        if (Triggered)
        {
            Transform.Position += Transform.Forward * (Clock.DeltaTime * seekSpeed);
            return;
        }
        // Locked on and pausing before the dash.
        if (Warning is null || Warning.ActiveSelf) return;
        if (GameController.Player is not { } player) return;
        var target = player.Transform.Position;
        if (Vector3.Distance(Transform.Position, target) > distance && Clock.Time < seekDelay) return;

        thisAudio?.Play();
        Transform.LookAt(target);
        Warning.SetActive(true);
        Hold();
        tumbleRate = 0f;
        StartRoutine(lockOn.Restart());
    }

    /// <summary>Starts the lock-on clock and arms a second later.</summary>
    private sealed class Arming(Enemy_S06A mine) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0)
            {
                mine.seekDelay = Clock.Time + mine.seekDelay;
                return Wait.Seconds(ReadyDelay);
            }
            mine.ready = true;
            return null;
        }
    }

    /// <summary>The pause between locking on and the dash, which lights the fuse.</summary>
    private sealed class LockOn(Enemy_S06A mine) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(LockOnPause);
            mine.Triggered = true;
            // Drifting has stopped, so this only records where the fighter was; the dash keeps the lock-on heading.
            if (GameController.Player is { } player) mine.TargetPos = player.Transform.Position;
            mine.StartRoutine(mine.fuse.Restart());
            return null;
        }
    }

    /// <summary>Blows up with a blast that hurts, unless it was shot down first.</summary>
    private sealed class Fuse(Enemy_S06A mine) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(FuseTime);
            if (mine.thisEnemy!.currentState == Enemy_Basic.State.Destroyed) return null;
            SoundManger.ExplosionLarge();
            mine.ExplosionDamage?.Spawn(mine.Transform.Position, Quaternion.Identity);
            LevelManager.CheckEnemies(-1);
            Engine.SceneObject.Destroy(mine.SceneObject);
            return null;
        }
    }

    protected override void OnContactEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag != Enemy_Basic.PlayerTag && tag != Enemy_Basic.DroneTag) return;
        if (thisEnemy is null || thisEnemy.currentState == Enemy_Basic.State.Destroyed || SceneObject.IsDestroyed) return;
        GameController.ThePoolManager?.Explode(ExplosionSize.Large, Transform.Position);
        LevelManager.CheckEnemies(-1);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDeactivate()
    {
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Remove(thisAudio);
    }
}
