using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game.Enemies;

/// <summary>The laser drone's tunables.</summary>
public sealed record Enemy_S06AIInfo : CraftInfo
{
    public float Speed { get; init; } = 5f;
    /// <summary>Degrees per second its emitter spins about the emitter's own z.</summary>
    public int SpinRate { get; init; } = 360;
    /// <summary>Fires down the fighter's column as it passes over it.</summary>
    public bool FireVertical { get; init; }
    /// <summary>Patrols between the top and bottom limits and fires when level with the fighter.</summary>
    public bool Patrol { get; init; }
    /// <summary>Puts the beam out after a second; the hardest short-delay drones keep it lit anyway.</summary>
    public bool ResetLaser { get; init; }
    /// <summary>Halts for each shot.</summary>
    public bool StopOnTrigger { get; init; }
    /// <summary>Heads straight on across when it fires.</summary>
    public bool ForwardOnTrigger { get; init; }
    /// <summary>Seconds from going live to its attack.</summary>
    public float Delay { get; init; } = 1f;
    /// <summary>Seconds more before the plain drone fires.</summary>
    public float DelayLaser { get; init; } = 2f;
    /// <summary>The heading of one that enters from the left.</summary>
    public Vector3 LeftHeading { get; init; }

    protected override void Check(List<string> problems)
    {
        RequirePositive(problems, Speed, nameof(Speed));
        RequireNotNegative(problems, Delay, nameof(Delay));
        RequireNotNegative(problems, DelayLaser, nameof(DelayLaser));
        Require(problems, !(FireVertical && Patrol), "a drone either fires vertically or patrols, not both");
    }
}

/// <summary>
/// Laser drone with a spinning emitter. One flavour fires down the fighter's column as it passes
/// over it, one patrols between the top and bottom limits and fires when level with the fighter,
/// and the plain one fires once its delay has run. Every shot is half a second of warning line
/// and then the beam, which either goes out after a second or, on the hardest drones, stays lit.
/// </summary>
public sealed class Enemy_S06AI : EnemyFlight<Enemy_S06AIInfo>
{
    public const float ActivationLine = 11f;
    public const float WarningTime = 0.5f;
    public const float BeamTime = 1f;
    public const float LineUpTolerance = 0.5f;
    public const float PatrolTurnHeight = 1.5f;
    public const int StayLitLevel = 9;

    public SceneObject? RotatePivot;
    public SceneObject? Warning;
    public SceneObject? Laser;
    public AudioSource? AudioLaser;

    private AudioSource? thisAudio;
    private int rotateSpeed;
    private bool resetLaser;
    private bool ready;
    private float movespeed;
    private float delayLaser;

    private readonly Arming arming;
    private readonly LaserShot laserShot;
    private readonly BeamOut beamOut;

    public Enemy_S06AI() : base(ActivationLine)
    {
        arming = new Arming(this);
        laserShot = new LaserShot(this);
        beamOut = new BeamOut(this);
    }

    protected override void OnStart()
    {
        var info = Info;
        MoveSpeed = info.Speed;
        rotateSpeed = info.SpinRate;
        resetLaser = info.ResetLaser;
        delayLaser = info.DelayLaser;
        thisAudio = GetBehaviour<AudioSource>();
        Publish(thisAudio);
        Publish(AudioLaser);
        EnterFromSide(info.LeftHeading);
        ManageDifficulty();
    }

    private static void Publish(AudioSource? source)
    {
        if (source is null) return;
        SoundManger.DynamicAudioSources.Add(source);
        source.Volume = SoundManger.EffectsVolume * 0.5f;
    }

    private void ManageDifficulty()
    {
        // The hardest short-delay drones light their beam once and keep it on.
        if (GameController.MissionLevel >= StayLitLevel && Info.Delay < 2f) resetLaser = false;
    }

    protected override void OnActivated() => StartRoutine(arming.Restart());

    protected override void OnFrame()
    {
        if (RotatePivot is not null) Spin.Turn(RotatePivot.Transform, SpinAxes.Z, Clock.DeltaTime * rotateSpeed);
        FlyTowardTarget();
        if (!PassedIntro() || !ready) return;

        var p = Transform.Position;
        if (Info.FireVertical)
        {
            if (GameController.Player is { } player && Within(p.X, player.Transform.Position.X)) ShootLaser();
        }
        else if (Info.Patrol)
        {
            if (GameController.Player is { } player && Within(p.Y, player.Transform.Position.Y)) ShootLaser();
            if (p.Y >= GameController.MaxY)
            {
                rotateSpeed = -rotateSpeed;
                TargetPos = new Vector3(p.X, GameController.MinY, 0f);
            }
            else if (p.Y <= GameController.MinY)
            {
                TargetPos = new Vector3(p.X, GameController.MaxY, 0f);
                rotateSpeed = -rotateSpeed;
            }
        }
        else if (Clock.Time >= delayLaser)
        {
            ShootLaser();
        }
    }

    private static bool Within(float own, float player) => player - LineUpTolerance <= own && own <= player + LineUpTolerance;

    /// <summary>After its delay it arms: a patroller heads for the far limit, the plain drone slows and starts its firing clock.</summary>
    private sealed class Arming(Enemy_S06AI drone) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            var info = drone.Info;
            if (step == 0) return Wait.Seconds(info.Delay);
            drone.ready = true;
            var p = drone.Transform.Position;
            if (info.Patrol)
            {
                drone.TargetPos = new Vector3(p.X, p.Y <= PatrolTurnHeight ? GameController.MaxY : GameController.MinY, 0f);
                if (info.Delay > 1f) drone.MoveSpeed *= 0.5f;
            }
            else if (!info.FireVertical)
            {
                drone.delayLaser += Clock.Time;
                drone.MoveSpeed *= 0.5f;
            }
            return null;
        }
    }

    /// <summary>
    /// Called every frame the drone is lined up. One shot runs at a time: while the warning or the
    /// beam is showing, a new shot would end at once, so none is started.
    /// </summary>
    private void ShootLaser()
    {
        if (Warning is null || Warning.ActiveSelf) return;
        StartRoutine(laserShot.Restart());
    }

    /// <summary>Halts or turns onward as it is set to, shows the warning, then lights the beam.</summary>
    private sealed class LaserShot(Enemy_S06AI drone) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step > 0)
            {
                drone.thisAudio?.Stop();
                drone.Laser?.SetActive(true);
                if (drone.resetLaser) drone.StartRoutine(drone.beamOut.Restart());
                return null;
            }
            if (drone.Info.StopOnTrigger)
            {
                drone.movespeed = drone.MoveSpeed;
                drone.Hold();
            }
            if (drone.Info.ForwardOnTrigger) drone.LeaveOnward();
            drone.thisAudio?.Play();
            drone.Warning!.SetActive(true);
            return Wait.Seconds(WarningTime);
        }
    }

    /// <summary>Puts the beam and the warning out after the beam's time, which lets the next shot come.</summary>
    private sealed class BeamOut(Enemy_S06AI drone) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(BeamTime);
            drone.Warning?.SetActive(false);
            drone.Laser?.SetActive(false);
            // Only a drone that halted for the shot has a speed to go back to; one that kept moving keeps it.
            if (drone.Info.StopOnTrigger) drone.MoveSpeed = drone.movespeed;
            return null;
        }
    }

    protected override void OnDeactivate()
    {
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Remove(thisAudio);
        if (AudioLaser is not null) SoundManger.DynamicAudioSources.Remove(AudioLaser);
    }
}
