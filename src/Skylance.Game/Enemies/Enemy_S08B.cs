using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game;

/// <summary>
/// Laser turret. It slides in to its firing line, spins while it swings its emitter onto the
/// fighter, then locks, shows a warning line for half a second and fires its beam. A resetting
/// turret switches the beam off after a while and starts aiming again; the others keep it lit.
/// </summary>
public sealed class Enemy_S08B : Behaviour
{
    public const float ActivationLine = 11f;
    public const float WarningTime = 0.5f;

    public Enemy_Basic? thisEnemy;
    public bool ResetTarget;
    public int MoveSpeed = 5;
    public int RotateSpeed = 360;
    public SceneObject? Warning;
    public SceneObject? Laser;
    public Vector3 targetPos;
    public float LaserDelay = 1.5f;
    public float LaserInterval = 2.5f;
    public bool FireLaser;
    public bool LaserReady;
    public bool Ready;
    public int RotateSpeedOrigin;
    public int Direction = 1;
    public AudioSource? thisAudio;
    public int ActivePosX = 8;
    public AudioSource? LaserAudio;

    protected override void OnStart()
    {
        thisAudio = GetBehaviour<AudioSource>();
        Publish(thisAudio);
        Publish(LaserAudio);
        RotateSpeedOrigin = RotateSpeed;
        var p = Transform.Position;
        if (p.X <= 0f)
        {
            Direction = -1;
            targetPos = new Vector3(999f, p.Y, 0f);
        }
        else
        {
            targetPos = RosterRules.Onward(Direction, p.Y);
        }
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
        var dt = Clock.DeltaTime;
        Transform.Rotate(Vector3.UnitZ, dt * RotateSpeed);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, targetPos, dt * MoveSpeed);

        var core = thisEnemy!;
        var x = Transform.Position.X;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (RosterRules.CrossedActivationLine(x, Direction, ActivationLine, ActivationLine)) core.currentState = Enemy_Basic.State.Active;
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active) return;

        if ((Direction == 1 && x <= ActivePosX) || (Direction == -1 && x >= -ActivePosX))
        {
            Ready = true;
            MoveSpeed = 0;
        }
        if (!Ready || FireLaser) return;
        if (GameController.Player is { } player) Steering.AimTurn(Transform, player.Transform.Position, dt);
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
