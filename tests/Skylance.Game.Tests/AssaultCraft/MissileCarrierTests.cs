/*
 * Covers Enemy_S08A in its three uses: a carrier that releases a child when shot down, a missile
 * that bursts on the fighter, and a craft that wavers as it flies. Children come from templates
 * registered under a test path, and a test finds the released one by searching the scene for a
 * live enemy without a Child of its own. LevelManager.EnemyCount is static, so the tests that
 * check it set it before anything is shot down. The second class runs the same release with a
 * recycling template, where one object lives several lives.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.AssaultCraft;

public class MissileCarrierTests
{
    private const string ChildPath = "Test/S08A_Child";

    /// <summary>
    /// Builds the craft without adding it to a world, so callers can finish wiring it first.
    /// MoveSpeed 0 keeps it where it was placed unless the caller sets another speed.
    /// </summary>
    private static Enemy_S08A Craft(Vector3 at, bool missile, int hitpoints = 1000)
    {
        var (root, core) = RosterRig.Hull(at, hitpoints);
        var craft = root.AddBehaviour<Enemy_S08A>();
        craft.thisEnemy = core;
        craft.Missile = missile;
        craft.MoveSpeed = 0;
        return craft;
    }

    /// <summary>
    /// The child must be registered before Templates.Get can hand it to the carrier. The interval
    /// of 100 seconds keeps the carrier's own guns silent, so a shot counted later can only be the
    /// child's.
    /// </summary>
    private static Enemy_S08A Carrier(EnemyRig rig, Vector3 at, bool missileChild)
    {
        Templates.Register(ChildPath, () =>
        {
            var child = Craft(Vector3.Zero, missileChild);
            child.MoveSpeed = 1;
            child.Projectile = rig.Shot;
            return child.SceneObject;
        });
        var carrier = Craft(at, missile: false);
        carrier.Child = Templates.Get(ChildPath);
        carrier.AttackInterval = 100f;
        rig.World.Add(carrier.SceneObject);
        return carrier;
    }

    /// <summary>
    /// A carrier has its Child set and is passed over by the pattern; what remains is a released
    /// child, or null when nothing was let go.
    /// </summary>
    private static Enemy_S08A? Released()
    {
        foreach (var o in SceneObject.FindAllWithTag(Enemy_Basic.EnemyTag))
            if (!o.IsDestroyed && o.GetBehaviour<Enemy_S08A>() is { Child: null } child) return child;
        return null;
    }

    /// <summary>
    /// The limit of the view is exclusive: 11.9 on either side still releases, exactly 12 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(11.9f, true)]
    [InlineData(-11.9f, true)]
    [InlineData(12f, false)]
    [InlineData(-12f, false)]
    public void A_carrier_shot_down_in_view_lets_its_live_child_go_and_counts_it(float x, bool releases)
    {
        var rig = new EnemyRig(1);
        // Stands for the carrier alone. Its loss takes one off and a released child puts one back,
        // so the count ends at 1 with a release and at 0 without.
        LevelManager.EnemyCount = 1;
        var carrier = Carrier(rig, new Vector3(x, 2f, 0f), missileChild: true);
        // The carrier needs this frame to become Active, which is asserted before it is hit.
        rig.Step();
        Assert.Equal(Enemy_Basic.State.Active, carrier.thisEnemy!.currentState);
        carrier.thisEnemy.InflictDamage(5000);
        rig.Step();
        Assert.True(carrier.SceneObject.IsDestroyed);
        var child = Released();
        Assert.Equal(releases, child is not null);
        Assert.Equal(releases ? 1 : 0, LevelManager.EnemyCount);
        if (child is null) return;

        // Live at once, on the carrier's heading, and lit a frame later.
        Assert.True(child.AssumeParentDirection);
        Assert.Equal(Enemy_Basic.State.Active, child.thisEnemy!.currentState);
        Assert.Equal(carrier.Transform.Rotation, child.Transform.Rotation);
        rig.Step();
        Assert.Equal(Enemy_S08A.MissileBoost, child.MoveSpeed);
    }

    [Fact]
    public void A_gunship_child_fires_its_first_shot_one_interval_after_release()
    {
        var rig = new EnemyRig(1);
        LevelManager.EnemyCount = 1;
        var carrier = Carrier(rig, new Vector3(4f, 2f, 0f), missileChild: false);
        rig.Step();
        carrier.thisEnemy!.InflictDamage(5000);
        rig.Step();
        var released = Clock.Time;
        var child = Released()!;
        // Release itself must set the first attack time; a child that started with its attack
        // already due would fire at once.
        Assert.Equal(released + child.AttackInterval, child.NextAttack, 3);
        var fired = RosterRig.TimeWhen(rig, () => rig.Count(EnemyRig.ShotTag) > 0, 600);
        // The shot is seen only at frame ends, hence one frame of slack before the interval and
        // two after it.
        Assert.InRange(fired - released, child.AttackInterval - EnemyRig.FrameTime, child.AttackInterval + 2f * EnemyRig.FrameTime);
    }

    [Fact]
    public void A_missile_that_reaches_the_fighter_bursts_once_and_counts_itself_out()
    {
        var rig = new EnemyRig(1);
        LevelManager.EnemyCount = 1;
        var missile = Craft(new Vector3(4f, 0f, 0f), missile: true);
        // The blast is a bare object with its own tag, so counting that tag gives the number of
        // bursts.
        missile.Explosion = Templates.Register("Test/S08A_Blast", static () => new SceneObject("Blast") { Tag = "TestBlast" });
        rig.World.Add(missile.SceneObject);
        rig.Step();
        // The fighter appears on top of the missile only after the first frame, so the contact
        // happens to a missile that is already running.
        RosterRig.Player(rig, missile.Transform.Position);
        rig.Step(2);
        Assert.True(missile.SceneObject.IsDestroyed);
        Assert.Equal(0, LevelManager.EnemyCount);
        Assert.Equal(1, rig.Count("TestBlast"));
    }

    /// <summary>
    /// The four cases pair each side of entry with a height above and below the middle, so the bend
    /// has to follow the sign of y and not the side.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f)]
    [InlineData(-10f, 3f)]
    [InlineData(10f, -1f)]
    [InlineData(-10f, -1f)]
    public void A_wavering_craft_bends_away_from_the_middle_on_either_side(float x, float y)
    {
        var rig = new EnemyRig(1);
        var craft = Craft(new Vector3(x, y, 0f), missile: false);
        craft.MoveSpeed = 3;
        craft.Waver = true;
        craft.AttackInterval = 100f;
        // Placed heading of a craft from the right: down along -x; one from the left turns itself round.
        if (x > 0f) craft.Transform.EulerAngles = new Vector3(270f, 270f, 0f);
        rig.World.Add(craft.SceneObject);
        rig.StepSeconds(1.5f);
        var p = craft.Transform.Position;
        // Comparing absolute values lets one check serve both sides and both halves: from y = -1
        // the craft must pass -1.05, from y = 3 it must pass 3.05.
        Assert.True(MathF.Abs(p.X) < MathF.Abs(x), "it flies in across the screen");
        Assert.True(MathF.Abs(p.Y) > MathF.Abs(y) + 0.05f, "it bends away from the middle");
        Assert.Equal(0f, p.Z, 3);
    }
}

/// <summary>
/// A recycling template hands the same object out again, so whatever one life changed, such as
/// speed, colour, hitpoints or a running countdown, could leak into the next. Both tests use
/// Assert.Same to prove that the object really was reused; without that they would pass on a fresh
/// copy and show nothing.
/// </summary>
public class RecycledMissileTests
{
    private const string MissilePath = "Test/S08A_RecycledMissile";
    private static readonly Color Hull = new(0.2f, 0.6f, 0.3f);

    /// <summary>
    /// The hull gets a real material and IgnoreColor is off, so that a hit flash changes a colour
    /// the test can read back.
    /// </summary>
    private static void RegisterMissile() =>
        Templates.Register(MissilePath, () =>
        {
            var (root, core) = RosterRig.Hull(Vector3.Zero, hitpoints: 40);
            core.IgnoreColor = false;
            var renderer = root.AddBehaviour<MeshRenderer>();
            renderer.Material = new Material("Missile", Hull);
            core.thisMat = [renderer];
            var craft = root.AddBehaviour<Enemy_S08A>();
            craft.thisEnemy = core;
            craft.Missile = true;
            craft.MoveSpeed = 1;
            return root;
        }, recycles: true);

    /// <summary>
    /// Returns the missile in the frame of its release, before it has lit, so callers must step
    /// once more to see the boost. It throws when nothing was released, which stops the test at the
    /// cause and not at a later null.
    /// </summary>
    private static Enemy_S08A ShootDownCarrier(EnemyRig rig, float x)
    {
        var (root, core) = RosterRig.Hull(new Vector3(x, 2f, 0f), hitpoints: 10);
        var carrier = root.AddBehaviour<Enemy_S08A>();
        carrier.thisEnemy = core;
        carrier.MoveSpeed = 0;
        carrier.AttackInterval = 100f;
        carrier.Child = Templates.Get(MissilePath);
        rig.World.Add(root);
        rig.Step();
        core.InflictDamage(5000);
        rig.Step();
        foreach (var o in SceneObject.FindAllWithTag(Enemy_Basic.EnemyTag))
            if (o.IsLive && o.GetBehaviour<Enemy_S08A>() is { Child: null } child) return child;
        throw new InvalidOperationException("no missile released");
    }

    [Fact]
    public void A_missile_shot_down_before_it_lights_and_let_go_again_at_once_still_lights()
    {
        var rig = new EnemyRig(1);
        LevelManager.EnemyCount = 2;
        RegisterMissile();
        var template = Templates.Get(MissilePath);
        var first = template.Spawn(new Vector3(4f, 2f, 0f), Quaternion.Identity).GetBehaviour<Enemy_S08A>()!;
        // Starts an ignition countdown of one second, which is still running when the missile is
        // shot down a frame later.
        first.Activate(1f);
        rig.Step();
        // Put away at the end of this frame with its ignition still counting down ...
        first.thisEnemy!.InflictDamage(5000);
        rig.Step();
        // ... and let go again before the next frame has dropped that countdown.
        var second = template.Spawn(new Vector3(-4f, 2f, 0f), Quaternion.Identity).GetBehaviour<Enemy_S08A>()!;
        Assert.Same(first, second);
        // The new countdown is due at 0.5 seconds, so the missile must be unlit at 0.4 and lit at
        // 0.6. The old one would have ended later than that and cannot be what lights it.
        second.Activate(0.5f);
        rig.StepSeconds(0.4f);
        Assert.Equal(1, second.MoveSpeed);
        rig.StepSeconds(0.2f);
        Assert.Equal(Enemy_S08A.MissileBoost, second.MoveSpeed);
    }

    [Fact]
    public void A_missile_let_go_again_after_a_life_of_boost_and_hits_starts_as_built()
    {
        var rig = new EnemyRig(1);
        LevelManager.EnemyCount = 2;
        RegisterMissile();
        var first = ShootDownCarrier(rig, 4f);
        rig.Step();
        Assert.Equal(Enemy_S08A.MissileBoost, first.MoveSpeed);
        var core = first.thisEnemy!;
        // Read after the first life's frames and before any damage, so it is the figure the second
        // life has to reach again.
        var hitpoints = core.hitpoints;
        // Shot down mid-flash: the hull is red when it is put away.
        core.InflictDamage(1);
        core.InflictDamage(5000);
        rig.Step();

        var second = ShootDownCarrier(rig, -4f);
        Assert.Same(first, second);
        Assert.True(second.AssumeParentDirection);
        Assert.Equal(Enemy_Basic.State.Active, core.currentState);
        Assert.Equal(Hull, core.thisMat[0].Material!.Color);
        Assert.Equal(1, second.MoveSpeed);
        rig.Step();
        // Scaled by the mission level once per life, from the placed figure.
        Assert.Equal(hitpoints, core.hitpoints);
        Assert.Equal(Enemy_S08A.MissileBoost, second.MoveSpeed);
    }
}
