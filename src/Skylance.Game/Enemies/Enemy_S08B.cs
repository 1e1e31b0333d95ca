using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Enemies;

/// <summary>The laser turret's tunables.</summary>
public sealed record Enemy_S08BInfo : CraftInfo
{
    public float Speed { get; init; } = 5f;
    /// <summary>Degrees per second it spins while it aims; it stops while the beam is out.</summary>
    public int SpinRate { get; init; } = 360;
    /// <summary>Switches the beam off after its interval and aims again; otherwise it stays lit.</summary>
    public bool Resets { get; init; }
    /// <summary>Seconds of aiming before the warning, on the first mission level.</summary>
    public float LaserDelay { get; init; } = 1.5f;
    /// <summary>Seconds a resetting turret keeps its beam on, on the first mission level.</summary>
    public float LaserInterval { get; init; } = 2.5f;
    /// <summary>How far from the centre it halts to fire, mirrored for one from the left.</summary>
    public int FiringLine { get; init; } = 8;

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequireNotNegative(problems, LaserDelay, nameof(LaserDelay));
        RequirePositive(problems, LaserInterval, nameof(LaserInterval));
        Require(problems, FiringLine >= 0 && FiringLine < Enemy_S08B.ActivationLine,
            $"{nameof(FiringLine)} must lie between the centre and the activation line (is {FiringLine})");
    }
}

/// <summary>
/// Laser turret. It slides in to its firing line, spins while it swings its emitter onto the
/// fighter, then locks, shows a warning line for half a second and fires its beam. A resetting
/// turret switches the beam off after a while and starts aiming again; the others keep it lit.
/// </summary>
public sealed class Enemy_S08B : EnemyFlight<Enemy_S08BInfo>
{
    public const float ActivationLine = 11f;
    public const float WarningTime = 0.5f;

    public SceneObject? Warning;
    public SceneObject? Laser;
    public AudioSource? LaserAudio;

    private AudioSource? thisAudio;
    private float laserDelay;
    private float laserInterval;
    private bool fireLaser;
    private bool laserReady;

    /// <summary>Degrees per second it spins now.</summary>
    public int RotateSpeed { get; private set; }

    /// <summary>Set once it has halted at its firing line.</summary>
    public bool Ready { get; private set; }

    // Pools, as the boss may order resets of its own: one may be counting down while another runs,
    // and one may re-arm the turret while a shot is still under way.
    private readonly RoutineStepsPool<LaserShot> shots = new();
    private readonly RoutineStepsPool<LaserReset> resets = new();

    public Enemy_S08B() : base(ActivationLine) { }

    protected override void OnStart()
    {
        var info = Info;
        MoveSpeed = info.Speed;
        RotateSpeed = info.SpinRate;
        thisAudio = GetBehaviour<AudioSource>();
        Publish(thisAudio);
        Publish(LaserAudio);
        EnterFromSide();
        var level = GameController.MissionLevel;
        laserInterval = info.LaserInterval - level / 20f;
        laserDelay = info.LaserDelay - level / 20f;
        Transform.LookAt(Vector3.Zero);
    }

    private static void Publish(AudioSource? source)
    {
        if (source is null) return;
        SoundManger.DynamicAudioSources.Add(source);
        source.Volume = SoundManger.EffectsVolume * 0.5f;
    }

    protected override void OnFrame()
    {
        Turn(SpinAxes.Z, RotateSpeed);
        FlyTowardTarget();
        if (!PassedIntro()) return;

        var x = Transform.Position.X;
        var line = Info.FiringLine;
        if ((Direction == 1 && x <= line) || (Direction == -1 && x >= -line))
        {
            Ready = true;
            Hold();
        }
        if (!Ready || fireLaser) return;
        if (GameController.Player is { } player) Steering.AimTurn(Transform, player.Transform.Position, Clock.DeltaTime);
        if (!laserReady) StartRoutine(shots.Take().Launch(this));
    }

    /// <summary>Aims for its delay, locks and shows the warning, then fires the beam (and, resetting, counts down to switching it off).</summary>
    private sealed class LaserShot : PooledSteps<Enemy_S08B>
    {
        protected override Wait? Step(int step)
        {
            var turret = Owner;
            switch (step)
            {
                case 0:
                    turret.laserReady = true;
                    return Wait.Seconds(turret.laserDelay);
                case 1:
                    turret.RotateSpeed = 0;
                    turret.fireLaser = true;
                    turret.Warning?.SetActive(true);
                    turret.thisAudio?.Play();
                    return Wait.Seconds(WarningTime);
                default:
                    turret.Laser?.SetActive(true);
                    turret.thisAudio?.Stop();
                    if (turret.Info.Resets) turret.StopLaser();
                    return null;
            }
        }
    }

    /// <summary>Switches the beam off after its interval and aims again; a boss may order it for a turret that holds its beam.</summary>
    public void StopLaser() => StartRoutine(resets.Take().Launch(this));

    /// <summary>The beam's time out, then the warning and beam off and the turret spinning and aiming again.</summary>
    private sealed class LaserReset : PooledSteps<Enemy_S08B>
    {
        protected override Wait? Step(int step)
        {
            var turret = Owner;
            if (step == 0) return Wait.Seconds(turret.laserInterval);
            if (!turret.SceneObject.ActiveInHierarchy) return null;
            turret.Warning?.SetActive(false);
            turret.Laser?.SetActive(false);
            turret.fireLaser = false;
            turret.laserReady = false;
            turret.RotateSpeed = turret.Info.SpinRate;
            return null;
        }
    }

    protected override void OnDeactivate()
    {
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Remove(thisAudio);
        if (LaserAudio is not null) SoundManger.DynamicAudioSources.Remove(LaserAudio);
    }
}
