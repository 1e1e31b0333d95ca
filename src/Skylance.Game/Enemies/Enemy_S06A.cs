using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Audio;

namespace Skylance.Game;

/// <summary>
/// Tumbling seeker mine. It drifts in, and once the fighter comes near (or it has waited long
/// enough) it stops tumbling, shows its warning, turns on the fighter and dashes along its nose,
/// blowing up half a second into the dash and leaving a blast that hurts. Touching the fighter or a
/// drone sets it off at once.
/// </summary>
public sealed class Enemy_S06A : EnemyFlight
{
    public const float ActivationLine = 11f;
    public const float ReadyDelay = 1f;
    public const float LockOnPause = 0.25f;
    public const float FuseTime = 0.5f;

    public SceneObject? Warning;
    public bool Triggered;
    public AudioSource? thisAudio;
    public float Distance = 7f;
    public float SeekDelay = 15f;
    public int SeekSpeed = 15;
    public SpinAxes Tumble;
    public int RotateSpeed = 360;
    public Template? ExplosionDamage;
    public bool Ready;

    public Enemy_S06A() : base(ActivationLine) => MoveSpeed = 2f;

    protected override void OnStart()
    {
        thisAudio = GetBehaviour<AudioSource>();
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Add(thisAudio);
        Transform.EulerAngles = new Vector3(Rand.Range(0, 360), Rand.Range(0, 360), Rand.Range(0, 360));
        EnterFromSide();
        ManageDifficulty();
    }

    private void ManageDifficulty()
    {
        var level = GameController.MissionLevel;
        Distance += level / 3;
        SeekDelay += level * -0.5f;
        SeekSpeed += level / 2;
    }

    protected override void OnActivated() => StartRoutine(ReadyAttack());

    protected override void OnFrame()
    {
        Turn(Tumble, RotateSpeed);
        FlyTowardTarget();
        if (!PassedIntro() || !Ready) return;

        if (Triggered)
        {
            Transform.Position += Transform.Forward * (Clock.DeltaTime * SeekSpeed);
            return;
        }
        // Locked on and pausing before the dash.
        if (Warning is null || Warning.ActiveSelf) return;
        if (GameController.Player is not { } player) return;
        var target = player.Transform.Position;
        if (Vector3.Distance(Transform.Position, target) > Distance && Clock.Time < SeekDelay) return;

        thisAudio?.Play();
        Transform.LookAt(target);
        Warning.SetActive(true);
        Hold();
        RotateSpeed = 0;
        StartRoutine(SeekPlayer());
    }

    private IEnumerator<Wait> ReadyAttack()
    {
        SeekDelay = Clock.Time + SeekDelay;
        yield return Wait.Seconds(ReadyDelay);
        Ready = true;
    }

    private IEnumerator<Wait> SeekPlayer()
    {
        yield return Wait.Seconds(LockOnPause);
        Triggered = true;
        // Drifting has stopped, so this only records where the fighter was; the dash keeps the lock-on heading.
        if (GameController.Player is { } player) TargetPos = player.Transform.Position;
        StartRoutine(Explode());
    }

    private IEnumerator<Wait> Explode()
    {
        yield return Wait.Seconds(FuseTime);
        if (thisEnemy!.currentState == Enemy_Basic.State.Destroyed) yield break;
        SoundManger.ExplosionLarge();
        ExplosionDamage?.Spawn(Transform.Position, Quaternion.Identity);
        LevelManager.CheckEnemies(-1);
        SceneObject.Destroy(SceneObject);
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
