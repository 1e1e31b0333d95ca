/*
 * Exercises the Strike weapon: a volume that locks an enemy, bolts drawn from the weapon to that
 * enemy or to a fixed point, and the impact effect at the far end. StrikeRig selects the weapon,
 * turns fire on and builds the volume; tests then add craft and bolts and step the world. The lock
 * is shared through static state, which the volume sets and the bolts follow. Contacts are only
 * noticed while stepping, so a craft must be stepped once inside the volume before a lock can be
 * expected.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Enemies;

public class StrikeTests
{
    /// <summary>A fighter's Strike reach: a volume from x = 0 to 10 around y = 0, its fixed point at (8, 0), the impact hidden.</summary>
    private sealed class StrikeRig
    {
        public EnemyRig Rig { get; } = new();
        public Player_StrikerCollider Striker { get; }
        public SceneObject Weapon { get; }
        public SceneObject Impact { get; }
        public ParticleEmitter Particles { get; }

        public StrikeRig()
        {
            // Both values are needed for any lock: another weapon does not lock, and letting go of
            // fire releases the target.
            ObjectPooler.CurrentWeapon = new ObjectPooler.Weapon(GameManager.Weapon.Strike);
            GameController.AttackOn = true;

            Weapon = new SceneObject("WeaponSystem");
            Weapon.Transform.Position = new Vector3(-1f, 0f, 0f);
            Rig.World.Add(Weapon);

            Impact = new SceneObject("Impact");
            Particles = Impact.AddBehaviour<ParticleEmitter>();
            // Hidden at the start, so finding it active later proves that the weapon showed it.
            Impact.SetActive(false);
            Rig.World.Add(Impact);

            var volume = new SceneObject("Volume");
            volume.AddBehaviour<ContactBody>();
            var box = volume.AddBehaviour<BoxCollider>();
            // Ten units wide and centred on x = 5, the box reaches from x = 0 to 10 and from y =
            // -2 to 2.
            box.Size = new Vector3(10f, 4f, 4f);
            box.Center = new Vector3(5f, 0f, 0f);
            new SceneObject("FixedPoint", volume).Transform.LocalPosition = new Vector3(8f, 0f, 0f);
            Striker = volume.AddBehaviour<Player_StrikerCollider>();
            Striker.StrikerImpact = Impact;
            Striker.StrikerParticle = Particles;
            Rig.World.Add(volume);
            Rig.Step();
        }

        public Player_Attack_Strike Bolt()
        {
            var obj = new SceneObject("Bolt");
            var line = obj.AddBehaviour<LineRenderer>();
            line.Material = new Material("Bolt", Color.White);
            var bolt = obj.AddBehaviour<Player_Attack_Strike>();
            bolt.life = 5f;
            Rig.World.Add(obj);
            // A bolt has no parent once it is back in its pool, so the parent has to be set anew
            // each time a bolt is brought into play.
            bolt.parent = Weapon;
            return bolt;
        }
    }

    [Fact]
    public void With_nothing_in_reach_bolts_end_at_the_fixed_point_and_hurt_nobody()
    {
        var s = new StrikeRig();
        var far = s.Rig.Craft(new Vector3(20f, 5f, 0f), hitpoints: 100);
        var bolt = s.Bolt();
        s.Rig.Step(3);
        var line = bolt.thisLaser!;
        Assert.Equal(new Vector3(-1f, 0f, 0f), line.GetPoint(0));
        Assert.Equal(new Vector3(8f, 0f, 0f), line.GetPoint(1));
        // A craft asked for 100 hitpoints stands at 125 in these tests, so 125 means unhurt.
        Assert.Equal(125, far.hitpoints);
        // The bolt runs from x = -1 to 8, a length of 9, and the texture scale is a tenth of that.
        Assert.Equal(0.9f, bolt.thisMat!.TextureScale.X, 4);
        Assert.True(s.Impact.ActiveSelf);
        Assert.Equal(new Vector3(8f, 0f, 0f), s.Impact.Transform.Position);
    }

    [Fact]
    public void The_first_enemy_into_the_reach_is_locked_and_a_bolt_hits_it_at_most_max_count_times()
    {
        var s = new StrikeRig();
        var first = s.Rig.Craft(new Vector3(4f, 1f, 0f), hitpoints: 100);
        s.Rig.Step();
        // Added a frame later but closer to the weapon, so the lock on the first craft shows that
        // order of entry decides and not distance.
        var second = s.Rig.Craft(new Vector3(3f, -1f, 0f), hitpoints: 100);
        s.Rig.Step();
        Assert.Same(first.SceneObject, Player_Attack.targetedEnemy);

        var bolt = s.Bolt();
        s.Rig.Step(30);
        // Thirty frames would leave room for many more hits, yet only two of 10 points land: 125
        // becomes 105.
        Assert.Equal(125 - 2 * 10, first.hitpoints);
        Assert.Equal(125, second.hitpoints);
        Assert.Equal(new Vector3(4f, 1f, 0f), bolt.thisLaser!.GetPoint(1));
        Assert.Equal(new Vector3(4f, 1f, 0f), s.Impact.Transform.Position);
    }

    [Fact]
    public void A_locked_enemy_still_flying_in_takes_no_hits_and_the_bolt_stays_where_it_ended()
    {
        var s = new StrikeRig();
        var entering = s.Rig.Craft(new Vector3(4f, 1f, 0f), hitpoints: 100, state: Enemy_Basic.State.Intro);
        s.Rig.Step();
        var bolt = s.Bolt();
        s.Rig.Step(5);
        Assert.Same(entering.SceneObject, Player_Attack.targetedEnemy);
        Assert.Equal(125, entering.hitpoints);
        // The lock is taken during the intro, but the bolt ignores it until the craft is active
        // and keeps ending at the fixed point.
        Assert.Equal(new Vector3(8f, 0f, 0f), bolt.thisLaser!.GetPoint(1));

        entering.currentState = Enemy_Basic.State.Active;
        s.Rig.Step(5);
        Assert.Equal(105, entering.hitpoints);
    }

    [Fact]
    public void A_lock_holds_outside_the_reach_and_passes_on_only_when_a_new_enemy_enters_after_the_old_one_is_gone()
    {
        var s = new StrikeRig();
        var first = s.Rig.Craft(new Vector3(4f, 1f, 0f), hitpoints: 100);
        s.Rig.Step();
        first.Transform.Position = new Vector3(14f, 1f, 0f);
        var inside = s.Rig.Craft(new Vector3(5f, 0f, 0f), hitpoints: 100);
        s.Rig.Step(2);
        Assert.Same(first.SceneObject, Player_Attack.targetedEnemy);

        SceneObject.Destroy(first.SceneObject);
        s.Rig.Step(2);
        // The other craft is still inside, yet the lock stays empty, because only entering the
        // volume claims it.
        Assert.Null(Player_StrikerCollider.LockedEnemy);

        inside.Transform.Position = new Vector3(12f, 0f, 0f);
        // The step while outside is needed: without it the volume would never notice the craft
        // leaving, and coming back would not count as entering.
        s.Rig.Step();
        inside.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Rig.Step();
        Assert.Same(inside.SceneObject, Player_Attack.targetedEnemy);
    }

    [Fact]
    public void Only_strike_locks()
    {
        var s = new StrikeRig();
        // Changed after the rig was built, so this also shows that the weapon is read at the time
        // of contact.
        ObjectPooler.CurrentWeapon = new ObjectPooler.Weapon(GameManager.Weapon.Plasma);
        s.Rig.Craft(new Vector3(4f, 1f, 0f));
        s.Rig.Step();
        Assert.Null(Player_Attack.targetedEnemy);
    }

    [Fact]
    public void Overload_doubles_the_impact_particles_and_recolours_them_and_back()
    {
        var s = new StrikeRig();
        GameController.Overload = true;
        s.Rig.Step();
        Assert.True(s.Striker.StrikerImpactOverloaded);
        Assert.Equal(6f, s.Particles.StartSizeMin);
        Assert.Equal(s.Striker.OverloadGradient.End, s.Particles.ColorEnd);
        GameController.Overload = false;
        s.Rig.Step();
        Assert.False(s.Striker.StrikerImpactOverloaded);
        // The size goes from 3 to 6 under overload and must come back to 3, so switching off has
        // to undo the doubling exactly.
        Assert.Equal(3f, s.Particles.StartSizeMax);
        Assert.Equal(s.Striker.OriginGradient.End, s.Particles.ColorEnd);
    }

    [Fact]
    public void Letting_go_of_fire_releases_the_lock_and_the_impact_fades_a_moment_later()
    {
        var s = new StrikeRig();
        s.Rig.Craft(new Vector3(4f, 1f, 0f));
        s.Rig.Step(2);
        Assert.NotNull(Player_Attack.targetedEnemy);
        GameController.AttackOn = false;
        s.Rig.Step();
        Assert.Null(Player_Attack.targetedEnemy);
        // The lock goes in the first frame without fire, while the impact outlives it and is gone
        // within the next 0.2 s.
        Assert.True(s.Impact.ActiveSelf);
        s.Rig.StepSeconds(0.2f);
        Assert.False(s.Impact.ActiveSelf);
    }

    [Fact]
    public void A_bolt_goes_back_to_its_pool_after_its_life()
    {
        var s = new StrikeRig();
        var bolt = s.Bolt();
        bolt.life = 0.2f;
        // Switching the object off and on restarts the bolt, so the shorter life is counted from
        // here; 0.25 s then runs past its 0.2 s.
        bolt.SceneObject.SetActive(false);
        bolt.SceneObject.SetActive(true);
        bolt.parent = s.Weapon;
        s.Rig.StepSeconds(0.25f);
        Assert.False(bolt.SceneObject.ActiveSelf);
        Assert.Null(bolt.parent);
    }
}
