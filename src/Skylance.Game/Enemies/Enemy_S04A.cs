using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;

namespace Skylance.Game;

/// <summary>
/// Fast interceptor that flies along its nose. The rammer flavour homes on the fighter for half a
/// second at up to four times its speed and then flies straight on; the other flavour jinks at
/// random and drops a seeker once a second from mission level 7 on. Either turns out level at the
/// top or bottom of the play area. With an explosion assigned it blows up on touching the fighter
/// or a drone.
/// </summary>
public sealed class Enemy_S04A : EnemyFlight
{
    public const int JinkLevel = 7;

    public static readonly Vector3 LeftEntryEuler = new(0f, 90f, 0f);

    public Template? Explosion;
    public bool LookAtPlayer;
    public AnimationPlayer? thisAnimation;
    public float RandomInterval = 1f;
    public float RandomTimer;
    public bool Ready;
    public float DisengageTargetTime = 5f;
    public Template? Projectile;
    public float NextAttack = 1f;

    public Enemy_S04A() => MoveSpeed = 5;

    // It flies along its nose rather than toward a point, so the side is read on every activation.
    protected override void OnActivate()
    {
        ManageDifficulty();
        EnterFromSide(LeftEntryEuler);
    }

    private void ManageDifficulty()
    {
        if (!LookAtPlayer) MoveSpeed += GameController.MissionLevel / 5;
    }

    /// <summary>How much faster the rammer goes once it has picked its target.</summary>
    public static int RamFactor(int missionLevel) => missionLevel / 5 + 2;

    protected override void OnActivated() => StartRoutine(ReadyEnemy());

    protected override void OnFrame()
    {
        var p = Transform.Position + Transform.Forward * (Clock.DeltaTime * MoveSpeed);
        p.Z = 0f;
        Transform.Position = p;
        if (!PassedIntro() || !Ready) return;

        var now = Clock.Time;
        if (LookAtPlayer)
        {
            if (now < DisengageTargetTime && GameController.Player is { } player) Transform.LookAt(player.Transform.Position);
        }
        else if (GameController.MissionLevel >= JinkLevel)
        {
            if (now >= RandomTimer)
            {
                RandomTimer = now + RandomInterval;
                var c = Rand.Range(-60, 60);
                // A one-frame jolt, so how far it turns depends on the frame time.
                Transform.Rotate(Transform.Forward * (Clock.DeltaTime * c * 36f), Space.Self);
                var q = Transform.Position;
                q.Z = 0f;
                Transform.Position = q;
            }
            if (now >= NextAttack && Projectile is not null)
            {
                NextAttack = now + 1f;
                Projectile.Spawn(Transform.Position, Quaternion.Identity);
            }
        }

        var y = Transform.Position.Y;
        if (y <= GameController.MinY || y >= GameController.MaxY)
        {
            Transform.LookAt(Onward(y));
            Ready = false;
        }
    }

    private IEnumerator<Wait> ReadyEnemy()
    {
        yield return Wait.Seconds(0.5f);
        Ready = true;
        NextAttack = Clock.Time + 1f;
        if (!LookAtPlayer) yield break;
        DisengageTargetTime = Clock.Time + 0.5f;
        MoveSpeed *= RamFactor(GameController.MissionLevel);
        thisAnimation?.Stop();
    }

    protected override void OnContactEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag != Enemy_Basic.PlayerTag && tag != Enemy_Basic.DroneTag) return;
        if (Explosion is null || thisEnemy is null || thisEnemy.currentState == Enemy_Basic.State.Destroyed) return;
        GameController.ThePoolManager?.Explode(ExplosionSize.Large, Transform.Position);
        LevelManager.CheckEnemies(-1);
        SceneObject.Destroy(SceneObject);
    }
}
