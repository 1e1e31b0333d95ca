/*
 * Checks how a flying enemy enters, goes live, follows the fighter's height and spins. Glider is a
 * minimal craft that calls the inherited flight methods from its start and frame hooks and records
 * where it was activated. Launch pairs it with an Enemy_Basic core and puts it in the rig's world,
 * and the tests then step that world frame by frame. The two spin tests need no world and turn
 * bare transforms directly.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Enemies;

public class EnemyFlightTests
{
    /// <summary>The least craft on the base: flies across, notes when its intro gate opened, follows the fighter's height once live.</summary>
    private sealed class Glider : EnemyFlight
    {
        public static readonly Vector3 LeftEuler = new(0f, 180f, 0f);
        /// <summary>
        /// Starts at -1, which lies on none of the tested lines, so a craft that was never
        /// activated cannot pass.
        /// </summary>
        public float ActivatedAt = -1f;
        public bool Follow;

        public Glider() : base(rightLine: 8f, leftLine: 6f) => MoveSpeed = 6f;

        protected override void OnStart() => EnterFromSide(LeftEuler);
        protected override void OnActivated() => ActivatedAt = Transform.Position.X;

        protected override void OnFrame()
        {
            FlyTowardTarget();
            // PassedIntro stands before Follow so that the gate is asked on frames where Follow is
            // false too; swapped, the short circuit would skip it.
            if (PassedIntro() && Follow) FollowHeight(offset: 4f);
        }
    }

    private static (Glider Craft, Enemy_Basic Core) Launch(EnemyRig rig, float x)
    {
        var (root, core) = RosterRig.Hull(new Vector3(x, 1f, 0f));
        var craft = root.AddBehaviour<Glider>();
        // The core is assigned before the root joins the world, so the craft has it from its first
        // frame.
        craft.thisEnemy = core;
        rig.World.Add(root);
        return (craft, core);
    }

    [Theory]
    [InlineData(11f, 1, 8f)]
    [InlineData(-11f, -1, -6f)]
    [InlineData(0f, -1, 0.1f)] // the centre counts as the left, and it is already inside the left line
    public void A_craft_enters_from_its_side_mirrored_and_goes_live_at_that_sides_line(float x, int direction, float liveAt)
    {
        var rig = new EnemyRig();
        var (craft, core) = Launch(rig, x);
        rig.Step();
        Assert.Equal(direction, craft.Direction);
        Assert.Equal(new Vector3(direction * -EnemyFlight.FarBeyond, 1f, 0f), craft.TargetPos);
        Assert.Equal(direction == -1 ? MathUtil.Euler(Glider.LeftEuler) : Quaternion.Identity, craft.Transform.Rotation);

        rig.StepUntil(() => core.currentState == Enemy_Basic.State.Active);
        // The craft moves 6/60 = 0.1 units a frame, so it may overshoot its line by up to that
        // much. Multiplying by direction makes the overshoot positive from either side.
        Assert.InRange(direction * (liveAt - craft.ActivatedAt), -1e-4f, 6f * EnemyRig.FrameTime + 1e-4f);
        Assert.Equal(1f, craft.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(3f, 6f)] // the fighter's height plus the offset would be above the top limit
    public void Following_the_fighters_height_stays_inside_the_limits(float fighterY, float expected)
    {
        var rig = new EnemyRig();
        RosterRig.Player(rig, new Vector3(-6f, fighterY, 0f));
        var (craft, core) = Launch(rig, 9f);
        craft.Follow = true;
        rig.StepUntil(() => core.currentState == Enemy_Basic.State.Active);
        rig.Step();
        // A fighter at 0 gives 0 + 4 = 4; at 3 it gives 7, which is held to the rig's MaxY of 6.
        Assert.Equal(expected, craft.TargetPos.Y);
        Assert.Equal(craft.Transform.Position.X, craft.TargetPos.X);
    }

    /// <summary>Each named axis is the craft's own: turning about it leaves that axis where it was.</summary>
    [Theory]
    [InlineData(SpinAxes.X)]
    [InlineData(SpinAxes.Y)]
    [InlineData(SpinAxes.Z)]
    public void Each_spin_axis_turns_about_the_craft_s_own_axis_of_that_name(SpinAxes axis)
    {
        var craft = new SceneObject("craft");
        // A craft already turned, so a world axis and its own axis differ.
        craft.Transform.EulerAngles = new Vector3(30f, 45f, 0f);
        Vector3 Own(Transform t) => axis switch { SpinAxes.X => t.Right, SpinAxes.Y => t.Up, _ => t.Forward };
        var before = Own(craft.Transform);
        var forwardBefore = craft.Transform.Forward;

        Spin.Turn(craft.Transform, axis, 90f);

        Assert.True(Vector3.Distance(before, Own(craft.Transform)) < 1e-5f, $"{axis} moved its own axis");
        // Z is left out because a turn about the forward axis does not move that axis, so its dot
        // product would stay at 1.
        if (axis != SpinAxes.Z)
            Assert.True(MathF.Abs(Vector3.Dot(forwardBefore, craft.Transform.Forward)) < 1e-5f, $"{axis} did not turn the z axis a quarter turn");
    }

    [Fact]
    public void A_tumble_turns_x_then_y_then_z_each_in_the_frame_the_last_left()
    {
        var tumbled = new SceneObject("tumbled").Transform;
        Spin.Turn(tumbled, SpinAxes.X | SpinAxes.Y | SpinAxes.Z, 90f);
        var stepped = new SceneObject("stepped").Transform;
        foreach (var axis in new[] { SpinAxes.X, SpinAxes.Y, SpinAxes.Z }) Spin.Turn(stepped, axis, 90f);
        // A quaternion and its negation are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(tumbled.Rotation, stepped.Rotation)) > 1f - 1e-6f);
    }
}
