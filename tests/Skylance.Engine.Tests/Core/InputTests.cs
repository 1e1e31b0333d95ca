/*
 * Checks that key and button edges are reported for one step only, whether the input is held for
 * many frames or pressed and released before a single one. Input is set first and becomes readable
 * after Step.
 */
using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void A_key_reported_held_every_frame_goes_down_once()
    {
        var world = TestWorld.Create();
        var downs = 0;
        for (var frame = 0; frame < 5; frame++)
        {
            // Reporting the key again while it is held must not make a new edge, so five reports
            // count as one.
            world.Input.SetKey(Key.L, true);
            world.Step(TestWorld.Dt);
            if (world.Input.GetKeyDown(Key.L)) downs++;
            Assert.True(world.Input.GetKey(Key.L));
        }
        world.Input.SetKey(Key.L, false);
        world.Step(TestWorld.Dt);
        Assert.True(world.Input.GetKeyUp(Key.L));
        Assert.Equal(1, downs);
    }

    [Fact]
    public void A_tap_between_frames_still_counts_and_buttons_report_edges()
    {
        var world = TestWorld.Create();
        var overload = new InputButton("Overload");
        world.Input.SetButton(overload, true);
        // The release comes before any step, so the press survives only as an edge: down is true
        // while held is already false.
        world.Input.SetButton(overload, false);
        world.Step(TestWorld.Dt);
        Assert.True(world.Input.GetButtonDown(overload));
        Assert.False(world.Input.GetButton(overload));
        // A further step without input must clear that edge.
        world.Step(TestWorld.Dt);
        Assert.False(world.Input.GetButtonDown(overload));
    }
}
