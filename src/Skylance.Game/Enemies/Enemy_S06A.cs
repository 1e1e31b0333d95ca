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
public sealed class Enemy_S06A : Behaviour
{
    public const float ActivationLine = 11f;
    public const float ReadyDelay = 1f;
    public const float LockOnPause = 0.25f;
    public const float FuseTime = 0.5f;

    public Enemy_Basic? thisEnemy;
    public SceneObject? Warning;
    public bool Triggered;
    public Vector3 targetPos;
    public AudioSource? thisAudio;
    public float Distance = 7f;
    public float SeekDelay = 15f;
    public int SeekSpeed = 15;
    public float MoveSpeed = 2f;
    public bool RotateX;
    public bool RotateY;
    public bool RotateZ;
    public int RotateSpeed = 360;
    public Template? ExplosionDamage;
    public bool Ready;
    public int Direction = 1;

    protected override void OnStart()
    {
        thisAudio = GetBehaviour<AudioSource>();
        if (thisAudio is not null) SoundManger.DynamicAudioSources.Add(thisAudio);
        Transform.EulerAngles = new Vector3(Rand.Range(0, 360), Rand.Range(0, 360), Rand.Range(0, 360));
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
        ManageDifficulty();
    }

    private void ManageDifficulty()
    {
        var level = GameController.MissionLevel;
        Distance += level / 3;
        SeekDelay += level * -0.5f;
        SeekSpeed += level / 2;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var turn = dt * RotateSpeed;
        if (RotateX) Transform.Rotate(Vector3.UnitZ, turn);
        if (RotateY) Transform.Rotate(Vector3.UnitY, turn);
        if (RotateZ) Transform.Rotate(Vector3.UnitX, turn);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, targetPos, dt * MoveSpeed);

        var core = thisEnemy!;
        if (core.currentState == Enemy_Basic.State.Intro)
        {
            if (RosterRules.CrossedActivationLine(Transform.Position.X, Direction, ActivationLine, ActivationLine))
            {
                core.currentState = Enemy_Basic.State.Active;
                StartRoutine(ReadyAttack());
            }
            return;
        }
        if (core.currentState != Enemy_Basic.State.Active || !Ready) return;

        if (Triggered)
        {
            Transform.Position += Transform.Forward * (dt * SeekSpeed);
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
        MoveSpeed = 0f;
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
        if (GameController.Player is { } player) targetPos = player.Transform.Position;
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
