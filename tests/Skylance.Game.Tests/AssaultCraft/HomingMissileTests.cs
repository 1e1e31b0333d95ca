using System.Numerics;
using Skylance.Engine;
using Skylance.Game.Tests.Enemies;

namespace Skylance.Game.Tests.AssaultCraft;

public class HomingMissileTests
{
    private static Enemy_S08A_Missle Missile(EnemyRig rig, Vector3 at, Quaternion rotation, bool targetPlayer)
    {
        var root = new SceneObject("Missile") { Tag = "EnemyAttack" };
        root.Transform.SetPositionAndRotation(at, rotation);
        root.AddBehaviour<SphereCollider>().Radius = 0.2f;
        var missile = root.AddBehaviour<Enemy_S08A_Missle>();
        missile.TargetPlayer = targetPlayer;
        missile.Thruster = RosterRig.Hidden(root, "Thruster");
        missile.NextTargetTime = 0f;
        rig.World.Add(root);
        return missile;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missile_drifts_clear_then_steers_only_for_its_tracking_time_or_not_at_all(bool targetPlayer)
    {
        var rig = new EnemyRig(1);
        // The fighter is off to one side, so a steering missile has to turn a long way.
        RosterRig.Player(rig, new Vector3(0f, -8f, 0f));
        // Nose along -x, up along +y, and placed off the action plane: the launch puts it back on it.
        var launch = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        var missile = Missile(rig, new Vector3(6f, 0f, 2f), launch, targetPlayer);
        rig.Step();
        Assert.Equal(0f, missile.Transform.Position.Z, 4);

        rig.StepUntil(() => missile.Thruster!.ActiveSelf, 60);
        // The drift runs a quarter second up along its own up axis, nothing else; the frame it
        // lights up it makes its first step along the nose.
        Assert.InRange(missile.Transform.Position.X, 6f - 16f * EnemyRig.FrameTime, 6f - 14f * EnemyRig.FrameTime);
        Assert.InRange(missile.Transform.Position.Y, 1.1f, 1.45f);

        var started = Clock.Time;
        rig.StepSeconds(0.5f);
        var midway = missile.Transform.Forward;
        rig.StepSeconds(1f);
        var late = missile.Transform.Forward;
        rig.StepSeconds(0.5f);
        var end = missile.Transform.Forward;
        Assert.True(Clock.Time - started > 1.5f);
        if (!targetPlayer)
        {
            Assert.True(Vector3.Dot(end, -Vector3.UnitX) > 0.9999f, "an unguided missile keeps its launch heading");
        }
        else
        {
            Assert.True(Vector3.Dot(midway, -Vector3.UnitX) < 0.9f, "it has swung toward the fighter");
            // The tracking time is over by now: straight flight from here on.
            Assert.True(Vector3.Dot(late, end) > 0.9999f);
            Assert.True(Vector3.Dot(late, -Vector3.UnitX) < 0.9f);
        }
    }

    [Fact]
    public void A_missile_that_meets_the_fighter_bursts_large_and_is_gone()
    {
        var rig = new EnemyRig(1);
        var missile = Missile(rig, new Vector3(6f, 0f, 0f), MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY), false);
        rig.Step();
        RosterRig.Player(rig, missile.Transform.Position);
        rig.Step(2);
        Assert.True(missile.SceneObject.IsDestroyed);
        Assert.Equal(1, rig.Explosions(ExplosionSize.Large));
    }
}
