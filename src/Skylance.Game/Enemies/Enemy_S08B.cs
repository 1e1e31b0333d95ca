using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game;

/// <summary>
/// Laser turret. It slides in to its firing line, spins while it swings its emitter onto the
/// fighter, then locks, shows a warning line for half a second and fires its beam. A resetting
/// turret switches the beam off after a while and starts aiming again; the others keep it lit.
/// </summary>
public sealed class Enemy_S08B : EnemyFlight
{
    public const float ActivationLine = 11f;
    public const float WarningTime = 0.5f;

    public bool ResetTarget;
    public int RotateSpeed = 360;
    public SceneObject? Warning;
    public SceneObject? Laser;
    public float LaserDelay = 1.5f;
    public float LaserInterval = 2.5f;
    public bool FireLaser;
    public bool LaserReady;
    public bool Ready;
    public int RotateSpeedOrigin;
    public AudioSource? thisAudio;
    public int ActivePosX = 8;
    public AudioSource? LaserAudio;

    public Enemy_S08B() : base(ActivationLine) => MoveSpeed = 5;

    protected override void OnStart()
    {
        thisAudio = GetBehaviour<AudioSource>();
        Publish(thisAudio);
        Publish(LaserAudio);
        RotateSpeedOrigin = RotateSpeed;
        EnterFromSide();
        var level = GameController.MissionLevel;
        LaserInterval -= level / 20f;
        LaserDelay -= level / 20f;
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
        if ((Direction == 1 && x <= ActivePosX) || (Direction == -1 && x >= -ActivePosX))
        {
            Ready = true;
            Hold();
        }
        if (!Ready || FireLaser) return;
        if (GameController.Player is { } player) Steering.AimTurn(Transform, player.Transform.Position, Clock.DeltaTime);
        if (!LaserReady) StartRoutine(ShootLaser());
    }

    private IEnumerator<Wait> ShootLaser()
    {
        LaserReady = true;
        yield return Wait.Seconds(LaserDelay);
        RotateSpeed = 0;
        FireLaser = true;
        Warning?.SetActive(true);
        thisAudio?.Play();
        yield return Wait.Seconds(WarningTime);
        Laser?.SetActive(true);
        thisAudio?.Stop();
        if (ResetTarget) StartRoutine(StopLaser());
    }

    private IEnumerator<Wait> StopLaser()
    {
        yield return Wait.Seconds(LaserInterval);
        if (!SceneObject.ActiveInHierarchy) yield break;
        Warning?.SetActive(false);
        Laser?.SetActive(false);
        FireLaser = false;
        LaserReady = false;
        RotateSpeed = RotateSpeedOrigin;
    }

    protected override void OnDeactivate()
    {
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Remove(thisAudio);
        if (LaserAudio is not null) SoundManger.DynamicAudioSources.Remove(LaserAudio);
    }
}
