using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game;

/// <summary>
/// Laser drone with a spinning emitter. One flavour fires down the fighter's column as it passes
/// over it, one patrols between the top and bottom limits and fires when level with the fighter,
/// and the plain one fires once its delay has run. Every shot is half a second of warning line
/// and then the beam, which either goes out after a second or, on the hardest drones, stays lit.
/// </summary>
public sealed class Enemy_S06AI : EnemyFlight
{
    public const float ActivationLine = 11f;
    public const float WarningTime = 0.5f;
    public const float BeamTime = 1f;
    public const float LineUpTolerance = 0.5f;
    public const float PatrolTurnHeight = 1.5f;
    public const int StayLitLevel = 9;

    public SceneObject? RotatePivot;
    public int RotateSpeed = 360;
    public SceneObject? Warning;
    public SceneObject? Laser;
    public bool FireVertical;
    public bool ResetLaser;
    public bool Patrol;
    public bool StopOnTrigger;
    public float Delay = 1f;
    public Vector3 RotateDirection = Vector3.UnitZ;
    public Vector3 DirecitonalRotation;
    public bool ForwardOnTrigger;
    public AudioSource? thisAudio;
    public bool Ready;
    public float movespeed;
    public float DelayLaser = 2f;
    public AudioSource? AudioLaser;

    public Enemy_S06AI() : base(ActivationLine) => MoveSpeed = 5f;

    protected override void OnStart()
    {
        thisAudio = GetBehaviour<AudioSource>();
        Publish(thisAudio);
        Publish(AudioLaser);
        EnterFromSide(DirecitonalRotation);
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
        if (GameController.MissionLevel >= StayLitLevel && Delay < 2f) ResetLaser = false;
    }

    protected override void OnActivated() => StartRoutine(ReadyAttack());

    protected override void OnFrame()
    {
        RotatePivot?.Transform.Rotate(RotateDirection, Clock.DeltaTime * RotateSpeed);
        FlyTowardTarget();
        if (!PassedIntro() || !Ready) return;

        var p = Transform.Position;
        if (FireVertical)
        {
            if (GameController.Player is { } player && Within(p.X, player.Transform.Position.X)) ShootLaser();
        }
        else if (Patrol)
        {
            if (GameController.Player is { } player && Within(p.Y, player.Transform.Position.Y)) ShootLaser();
            if (p.Y >= GameController.MaxY)
            {
                RotateSpeed = -RotateSpeed;
                TargetPos = new Vector3(p.X, GameController.MinY, 0f);
            }
            else if (p.Y <= GameController.MinY)
            {
                TargetPos = new Vector3(p.X, GameController.MaxY, 0f);
                RotateSpeed = -RotateSpeed;
            }
        }
        else if (Clock.Time >= DelayLaser)
        {
            ShootLaser();
        }
    }

    private static bool Within(float own, float player) => player - LineUpTolerance <= own && own <= player + LineUpTolerance;

    private IEnumerator<Wait> ReadyAttack()
    {
        yield return Wait.Seconds(Delay);
        Ready = true;
        var p = Transform.Position;
        if (Patrol)
        {
            TargetPos = new Vector3(p.X, p.Y <= PatrolTurnHeight ? GameController.MaxY : GameController.MinY, 0f);
            if (Delay > 1f) MoveSpeed *= 0.5f;
        }
        else if (!FireVertical)
        {
            DelayLaser += Clock.Time;
            MoveSpeed *= 0.5f;
        }
    }

    /// <summary>
    /// Called every frame the drone is lined up. One shot runs at a time: while the warning or the
    /// beam is showing, a new shot would end at once, so none is started.
    /// </summary>
    private void ShootLaser()
    {
        if (Warning is null || Warning.ActiveSelf) return;
        StartRoutine(ShootLaserRoutine());
    }

    private IEnumerator<Wait> ShootLaserRoutine()
    {
        if (StopOnTrigger)
        {
            movespeed = MoveSpeed;
            Hold();
        }
        if (ForwardOnTrigger) LeaveOnward();
        thisAudio?.Play();
        Warning!.SetActive(true);
        yield return Wait.Seconds(WarningTime);
        thisAudio?.Stop();
        Laser?.SetActive(true);
        if (ResetLaser) StartRoutine(StopLaser());
    }

    private IEnumerator<Wait> StopLaser()
    {
        yield return Wait.Seconds(BeamTime);
        Warning?.SetActive(false);
        Laser?.SetActive(false);
        // Only a drone that halted for the shot has a speed to go back to; one that kept moving keeps it.
        if (StopOnTrigger) MoveSpeed = movespeed;
    }

    protected override void OnDeactivate()
    {
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Remove(thisAudio);
        if (AudioLaser is not null) SoundManger.DynamicAudioSources.Remove(AudioLaser);
    }
}
