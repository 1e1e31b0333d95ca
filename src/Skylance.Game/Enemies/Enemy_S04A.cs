using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Animation;

namespace Skylance.Game.Enemies;

/// <summary>The interceptor's tunables.</summary>
public sealed record Enemy_S04AInfo : CraftInfo
{
    /// <summary>Whole units a second along its nose.</summary>
    public int Speed { get; init; } = 5;
    /// <summary>Homes on the fighter for half a second and rams instead of jinking and dropping seekers.</summary>
    public bool Rammer { get; init; }
    /// <summary>Seconds between jinks (from the jinking level on).</summary>
    public float JinkInterval { get; init; } = 1f;

    protected override void Check(List<string> problems)
    {
        Require(problems, Speed > 0, $"{nameof(Speed)} must be above 0 (is {Speed})");
        RequirePositive(problems, JinkInterval, nameof(JinkInterval));
    }
}

/// <summary>
/// Fast interceptor that flies along its nose. The rammer flavour homes on the fighter for half a
/// second at up to four times its speed and then flies straight on; the other flavour jinks at
/// random and drops a seeker once a second from mission level 7 on. Either turns out level at the
/// top or bottom of the play area. With an explosion assigned it blows up on touching the fighter
/// or a drone.
/// </summary>
public sealed class Enemy_S04A : EnemyFlight<Enemy_S04AInfo>
{
    public const int JinkLevel = 7;

    public static readonly Vector3 LeftEntryEuler = new(0f, 90f, 0f);

    public Template? Explosion;
    public AnimationPlayer? thisAnimation;
    public Template? Projectile;

    private float randomTimer;
    private float disengageTargetTime = 5f;
    private float nextAttack = 1f;

    /// <summary>Live and attacking: from half a second after it goes live until it turns out level at a limit.</summary>
    public bool Ready { get; private set; }

    private readonly Engage engage;

    public Enemy_S04A() => engage = new Engage(this);

    protected override void OnCreate() => MoveSpeed = Info.Speed;

    // It flies along its nose rather than toward a point, so the side is read on every activation.
    protected override void OnActivate()
    {
        if (!Info.Rammer) MoveSpeed += GameController.MissionLevel / 5;
        EnterFromSide(LeftEntryEuler);
    }

    /// <summary>How much faster the rammer goes once it has picked its target.</summary>
    public static int RamFactor(int missionLevel) => missionLevel / 5 + 2;

    protected override void OnActivated() => StartRoutine(engage.Restart());

    protected override void OnFrame()
    {
        var p = Transform.Position + Transform.Forward * (Clock.DeltaTime * MoveSpeed);
        p.Z = 0f;
        Transform.Position = p;
        if (!PassedIntro() || !Ready) return;

        var now = Clock.Time;
        if (Info.Rammer)
        {
            if (now < disengageTargetTime && GameController.Player is { } player) Transform.LookAt(player.Transform.Position);
        }
        else if (GameController.MissionLevel >= JinkLevel)
        {
            if (now >= randomTimer)
            {
                randomTimer = now + Info.JinkInterval;
                var c = Rand.Range(-60, 60);
                // A one-frame jolt, so how far it turns depends on the frame time.
                Transform.Rotate(Transform.Forward * (Clock.DeltaTime * c * 36f), Space.Self);
                var q = Transform.Position;
                q.Z = 0f;
                Transform.Position = q;
            }
            if (now >= nextAttack && Projectile is not null)
            {
                nextAttack = now + 1f;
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

    /// <summary>Half a second after it goes live it attacks; a rammer picks its target and speeds up.</summary>
    private sealed class Engage(Enemy_S04A craft) : RoutineSteps
    {
        protected override Wait? Step(int step)
        {
            if (step == 0) return Wait.Seconds(0.5f);
            craft.Ready = true;
            craft.nextAttack = Clock.Time + 1f;
            if (!craft.Info.Rammer) return null;
            craft.disengageTargetTime = Clock.Time + 0.5f;
            craft.MoveSpeed *= RamFactor(GameController.MissionLevel);
            craft.thisAnimation?.Stop();
            return null;
        }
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
