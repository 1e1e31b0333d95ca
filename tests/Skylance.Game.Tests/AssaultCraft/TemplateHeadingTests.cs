/*
 * Builds the registered craft templates as they are and flies them in a rig, checking directions
 * and positions only. Rig registers the template sets and Place builds one craft by path and adds
 * it to the world, so Rig has to run before Place. Each test then steps time and compares
 * positions, shots or the beam's box with the course expected on the z = 0 plane.
 */
using System.Numerics;
using Skylance.Content.Enemies;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.AssaultCraft;

/// <summary>The built craft fly and fire the way they face: a wrong mount or heading sends them off the action plane.</summary>
public class TemplateHeadingTests
{
    /// <summary>
    /// Templates.Get in Place looks craft up by path, so all three sets are registered before a
    /// test asks for one.
    /// </summary>
    private static EnemyRig Rig()
    {
        var rig = new EnemyRig(1);
        EnemyProjectileTemplates.Register();
        HazardCraftTemplates.Register();
        AssaultCraftTemplates.Register();
        return rig;
    }

    /// <summary>
    /// Only the position is set; the rotation stays as the template built it, because that heading
    /// is what the tests examine.
    /// </summary>
    private static SceneObject Place(EnemyRig rig, string path, Vector3 at)
    {
        var craft = Templates.Get(path).Build();
        craft.Transform.Position = at;
        rig.World.Add(craft);
        return craft;
    }

    [Theory]
    [InlineData(14f, -1f)]
    [InlineData(-14f, 1f)]
    public void A_diver_and_a_carrier_fly_across_the_screen_in_the_action_plane(float x, float way)
    {
        var rig = Rig();
        RosterRig.Player(rig, new Vector3(0f, -20f, 0f));
        var diver = Place(rig, AssaultCraftTemplates.S07BPath, new Vector3(x, 2f, 0f));
        var carrier = Place(rig, AssaultCraftTemplates.S08APath, new Vector3(x, 2f, 0f));
        rig.StepSeconds(0.5f);
        foreach (var craft in new[] { diver, carrier })
        {
            var p = craft.Transform.Position;
            // Multiplying by way folds both directions into one check: from x = 14 with way -1, a
            // craft at 13 gives (13 - 14) * -1 = 1, which passes, while one at 15 gives -1.
            Assert.True((p.X - x) * way > 0.5f, $"{craft.Name} flies the wrong way");
            Assert.Equal(2f, p.Y, 2);
            Assert.Equal(0f, p.Z, 3);
        }
    }

    [Theory]
    [InlineData(AssaultCraftTemplates.S07BPath)]
    [InlineData(AssaultCraftTemplates.S07BMissilesPath)]
    public void A_diver_fires_its_pairs_ahead_of_it(string path)
    {
        var rig = Rig();
        RosterRig.Player(rig, new Vector3(-6f, 3f, 0f));
        var diver = Place(rig, path, new Vector3(10f, 3f, 0f));
        const string tag = "EnemyAttack";
        rig.StepUntil(() => rig.Count(tag) >= 2, 300);
        var shots = SceneObject.FindAllWithTag(tag);
        var start = new List<Vector3>();
        // Start positions are copied out now, since the shots move on during the next steps and
        // the distance flown is measured against these.
        foreach (var s in shots) start.Add(s.Transform.Position);
        rig.StepSeconds(0.6f);
        for (var i = 0; i < shots.Count; i++)
        {
            // A shot may be gone after 0.6 seconds, for instance by hitting something, and then
            // has no course left to check.
            if (shots[i].IsDestroyed) continue;
            var moved = shots[i].Transform.Position - start[i];
            Assert.True(moved.X < -0.5f, "shots leave ahead of the diver");
            Assert.InRange(shots[i].Transform.Position.Z, -0.05f, 0.05f);
        }
        Assert.False(diver.IsDestroyed);
    }

    [Fact]
    public void A_turret_beam_lies_along_its_aim_at_the_fighter()
    {
        var rig = Rig();
        var player = RosterRig.Player(rig, new Vector3(-6f, -1f, 0f));
        var turret = Place(rig, AssaultCraftTemplates.S08BPath, new Vector3(12f, 3f, 0f));
        var behaviour = turret.GetBehaviour<Enemy_S08B>()!;
        rig.StepUntil(() => behaviour.Laser!.ActiveSelf, 900);
        var box = behaviour.Laser!.GetBehaviour<BoxCollider>()!.WorldBox;
        // The beam's length runs along the box's local z axis, so turning the z unit vector by the
        // box's rotation gives its direction in the world.
        var along = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        var toPlayer = Vector3.Normalize(player.Transform.Position - turret.Transform.Position);
        Assert.True(Vector3.Dot(along, toPlayer) > 0.99f);
        // The beam's middle sits out toward the fighter, not behind the turret.
        Assert.True(Vector3.Dot(box.Center - turret.Transform.Position, toPlayer) > 5f);
    }
}
