/*
 * Tests the on-screen flight pad with simulated fingers and no gamepad connected, since a gamepad
 * would take over the steering. Pointer events are queued at the pad's centre plus an offset and
 * handled at the next step; the pad turns them into a direction, smooths it, and the fighter's
 * movement follows. Direction is the raw result and changes at once, while the movement needs
 * several frames to catch up.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.Player;

public class TouchPadTests
{
    /// <summary>
    /// Drags of 60 units give a full-length direction of 1 in these tests.
    /// </summary>
    private static readonly Vector2 Right = new(60f, 0f);
    // The host's reference space has y down, so a finger moving up the screen lowers y.
    private static readonly Vector2 Up = new(0f, -60f);

    [Fact]
    public void Only_the_first_finger_on_the_pad_steers()
    {
        var rig = PlayerRig.Start(gamepad: false, drones: false);
        var at = PlayerRig.ScreenPoint(rig.Pad.SceneObject);

        rig.Pointer(PointerPhase.Down, 1, at);
        rig.Pointer(PointerPhase.Drag, 1, at + Right);
        rig.Step();
        Assert.Equal(Vector2.UnitX, rig.Pad.direction);

        // The second finger also lands on the pad and moves up. Neither its drag nor its release
        // may disturb the first one's steering.
        rig.Pointer(PointerPhase.Down, 2, at + new Vector2(-100f, 0f));
        rig.Pointer(PointerPhase.Drag, 2, at + new Vector2(-100f, 0f) + Up);
        rig.Step();
        rig.Pointer(PointerPhase.Up, 2, at + new Vector2(-100f, 0f) + Up);
        rig.Step();
        Assert.Equal(Vector2.UnitX, rig.Pad.direction);
        Assert.True(rig.Pad.touched);

        rig.Pointer(PointerPhase.Up, 1, at + Right);
        // Movement is checked as well as direction, so the wait covers the time the smoothing
        // takes to fall back to zero.
        rig.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, rig.Pad.direction);
        Assert.False(rig.Pad.touched);
        Assert.Equal(Vector3.Zero, rig.Control.movement);
    }

    [Fact]
    public void The_pad_follows_the_latest_finger_movement_and_keeps_it_while_the_finger_rests()
    {
        var rig = PlayerRig.Start(gamepad: false, drones: false);
        var at = PlayerRig.ScreenPoint(rig.Pad.SceneObject);

        rig.Pointer(PointerPhase.Down, 1, at);
        rig.Pointer(PointerPhase.Drag, 1, at + Right);
        // Both drags arrive in one frame, and the direction comes from the last one measured
        // against the one before it.
        rig.Pointer(PointerPhase.Drag, 1, at + Right + Up);
        rig.Step();
        // Up, not the diagonal from where the finger went down.
        Assert.Equal(Vector2.UnitY, rig.Pad.direction);
        Assert.Equal(-Vector2.UnitY, rig.Pad.RetrieveReverseDirection());

        // No new events arrive while these frames run, so the finger rests; the fighter must still
        // move at full speed straight up.
        rig.StepSeconds(0.4f);
        var before = rig.Position;
        rig.Step();
        Assert.Equal(new Vector3(0f, rig.Control.speed * PlayerRig.FrameTime, 0f), rig.Position - before);
    }

    [Fact]
    public void The_touch_preference_scales_the_pad()
    {
        // Set through the callback, which runs while the scene is built, so the pad finds the
        // value when it starts.
        var rig = PlayerRig.Start(gamepad: false, drones: false, extra: (_, _) => Preferences.Current.SetFloat("Touch", 1.5f));
        var at = PlayerRig.ScreenPoint(rig.Pad.SceneObject);
        Assert.Equal(1.5f, rig.Pad.TouchMultiplier);

        rig.Pointer(PointerPhase.Down, 1, at);
        rig.Pointer(PointerPhase.Drag, 1, at + Right);
        rig.Step();
        // The scaled direction goes beyond length 1 and is not cut back.
        Assert.Equal(new Vector2(1.5f, 0f), rig.Pad.direction);
    }

    [Fact]
    public void Smoothing_reaches_a_new_direction_in_five_frames_at_two_queries_a_frame()
    {
        var rig = PlayerRig.Start(gamepad: false, drones: false, frameTime: 1f / 60f);
        var at = PlayerRig.ScreenPoint(rig.Pad.SceneObject);
        Assert.Equal(0.1f, rig.Pad.smoothing);

        rig.Pointer(PointerPhase.Down, 1, at);
        rig.Pointer(PointerPhase.Drag, 1, at + Right);
        // Each query moves the smoothed value by 0.1, and a frame makes two. Frame 1 steers x with
        // 0.1 and ends at 0.2, frame 2 steers with 0.3, and frame 5 steers with 0.9 and ends at 1,
        // which steers x in frame 6.
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            rig.Step();
            seen.Add(rig.Control.movement.X);
        }

        // The first query of each frame steers x; the second advances the smoothing again.
        float[] expected = [0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 1f];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 5);
        Assert.Equal(Vector2.UnitX, rig.Pad.smoothDirection);
    }
}
