using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Enemies;

/// <summary>A player shot stand-in: consumed on hit unless it pierces.</summary>
internal sealed class RigShot : Behaviour, IPlayerProjectile
{
    public bool DestroyOnHit { get; set; } = true;
}

/// <summary>Writes down every contact its object hears, in order.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Entered { get; } = new();

    protected override void OnContactEnter(Collider other) => Entered.Add(other.SceneObject.Name);
}

/// <summary>
/// A bare mission for enemy tests: the mission statics set by hand, a live pool manager whose
/// explosions never fade (so the active entries of each pool count the explosions shown), and a
/// projectile template whose copies the tests count by tag.
/// </summary>
internal sealed class EnemyRig
{
    public const float FrameTime = 1f / 60f;
    public const string ShotPath = "Test/EnemyShot";
    public const string ShotTag = "TestShot";

    public World World { get; }
    public ObjectPooler Pool { get; }

    public EnemyRig(int missionLevel = 1)
    {
        EngineReset.All();
        World = new World { CatchBehaviourErrors = false };

        GameController.MissionLevel = missionLevel;
        GameController.AttackPower = 10;
        GameController.EnemyDamage = 13;
        GameController.playerShields = 100;
        GameController.MinX = -9f;
        GameController.MaxX = 9f;
        GameController.MinY = -3f;
        GameController.MaxY = 6f;
        ObjectPooler.CurrentWeapon = new ObjectPooler.Weapon(GameManager.Weapon.Plasma);

        var blast = Templates.Register("Test/Blast", static () => new SceneObject("Blast"));
        Templates.Register(ShotPath, static () =>
        {
            var shot = new SceneObject("Shot") { Tag = ShotTag };
            var p = shot.AddBehaviour<Enemy_Attack_Projectile>();
            p.speed = 0f;
            p.life = 1000f;
            return shot;
        });

        var poolObject = new SceneObject("Pool");
        Pool = poolObject.AddBehaviour<ObjectPooler>();
        Pool.Prefab_ExplosionDeflect = blast;
        Pool.Prefab_ExplosionSmall = blast;
        Pool.Prefab_ExplosionNormal = blast;
        Pool.Prefab_ExplosionLarge = blast;
        World.Add(poolObject);
        GameController.ThePoolManager = Pool;
        Step();
    }

    public Template Shot => Templates.Get(ShotPath);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameTime);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Steps until the condition holds; fails the test after the frame budget.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), "condition never held");
    }

    public static int Shown(List<SceneObject> pool)
    {
        var n = 0;
        foreach (var e in pool)
            if (e.ActiveSelf) n++;
        return n;
    }

    public int Explosions(ExplosionSize size) => size switch
    {
        ExplosionSize.Large => Shown(Pool.ExplosionLarge),
        ExplosionSize.Normal => Shown(Pool.ExplosionNormal),
        ExplosionSize.Small => Shown(Pool.ExplosionSmall),
        _ => Shown(Pool.ExplosionDeflect),
    };

    public int Count(string tag) => SceneObject.FindAllWithTag(tag).Count;

    /// <summary>An enemy craft: tagged "Enemy", a sphere collider, a renderer with its own material, and the core (or a subclass).</summary>
    public T Craft<T>(Vector3 position, int hitpoints = 10, Enemy_Basic.State state = Enemy_Basic.State.Active, bool join = true)
        where T : Enemy_Basic, new()
    {
        var obj = new SceneObject("Craft") { Tag = "Enemy" };
        obj.Transform.Position = position;
        obj.AddBehaviour<SphereCollider>().Radius = 0.5f;
        var renderer = obj.AddBehaviour<MeshRenderer>();
        renderer.Material = new Material("Craft", Color.White);
        var core = obj.AddBehaviour<T>();
        core.hitpoints = hitpoints;
        core.currentState = state;
        if (join) World.Add(obj);
        return core;
    }

    public Enemy_Basic Craft(Vector3 position, int hitpoints = 10, Enemy_Basic.State state = Enemy_Basic.State.Active) =>
        Craft<Enemy_Basic>(position, hitpoints, state);

    /// <summary>A player shot placed at a point; it touches whatever is there on the next frame.</summary>
    public RigShot PlayerShot(Vector3 position, bool destroyOnHit = true, string name = "PlayerShot")
    {
        var obj = new SceneObject(name) { Tag = "PlayerAttack" };
        obj.Transform.Position = position;
        obj.AddBehaviour<SphereCollider>().Radius = 0.2f;
        var shot = obj.AddBehaviour<RigShot>();
        shot.DestroyOnHit = destroyOnHit;
        World.Add(obj);
        return shot;
    }

    /// <summary>Something tagged "Player" or "Drone" with a collider, listening to its contacts.</summary>
    public ContactLog Body(string tag, Vector3 position, float radius = 0.45f)
    {
        var obj = new SceneObject(tag) { Tag = tag };
        obj.Transform.Position = position;
        obj.AddBehaviour<SphereCollider>().Radius = radius;
        var log = obj.AddBehaviour<ContactLog>();
        World.Add(obj);
        return log;
    }

    /// <summary>The fighter as enemies see it: the published flight control and the mission's player object.</summary>
    public SceneObject Fighter(Vector3 position)
    {
        var obj = new SceneObject("Fighter") { Tag = "Player" };
        obj.Transform.Position = position;
        Player_Control.thisPlayerControl = obj.AddBehaviour<Player_Control>();
        GameController.Player = obj;
        return obj;
    }
}
