/*
 * Tests showing a recorded run through ReplayDeck, with a player who can pause, double the speed
 * or leave. Record plays a short run and returns the tape with what the game saw on each frame;
 * Watcher builds a second world whose probe notes the same facts, so the two lists can be
 * compared. HeadlessRunner drives that world and calls the press callback before each frame,
 * standing in for the player. Both helpers reset the engine through TestWorld.Create, so recording
 * has to come before the watcher is built.
 */
using System.Numerics;
using Skylance.Engine.Hosting;

namespace Skylance.Engine.Tests.Core;

public class ReplayDeckTests
{
    private static readonly InputAxis Steer = new("Steer");
    private static readonly InputButton Fire = new("Fire");
    private static readonly InputButton Pause = new("Pause");
    private static readonly InputButton Speed = new("Speed");
    private static readonly InputButton Leave = new("Leave");
    private static readonly DeckControls Controls = new(Pause, Speed, Leave);

    private const int TapeFrames = 30;

    /// <summary>A run of thirty frames with the steering changing every frame and a few presses, and what the game saw on each.</summary>
    private static (ReplayFile File, List<string> Seen) Record()
    {
        var world = TestWorld.Create();
        var recorder = new InputRecorder();
        world.Input.Recorder = recorder;
        var seen = new List<string>();
        for (var f = 0; f < TapeFrames; f++)
        {
            // The value differs from frame to frame, so a skipped or repeated tape frame shows up
            // in the comparison.
            world.Input.SetAxis(Steer, MathF.Sin(f * 0.9f));
            world.Input.SetButton(Fire, f % 4 == 1);
            world.Input.SetFrameTime(TestWorld.Dt);
            world.Step(TestWorld.Dt);
            // Read after the step, while the input still holds this frame's values and button
            // edges.
            seen.Add(Seen(world.Input));
        }
        return (new ReplayFile("build", 7, 0, [], [], recorder.Frames, recorder.ToArray()), seen);
    }

    /// <summary>
    /// The R format writes the float so that it can be read back exactly, which makes comparing
    /// text as strict as comparing values. GetButtonDown adds the press edge, which a repeated
    /// frame would get wrong.
    /// </summary>
    private static string Seen(InputState input) => $"{input.GetAxisRaw(Steer):R} {input.GetButton(Fire)}{input.GetButtonDown(Fire)}";

    /// <summary>A world that notes what its game saw each frame it was stepped, driven by the headless runner with <paramref name="press"/> as the player.</summary>
    private static (HeadlessRunner Run, List<string> Seen) Watcher(Action<int, InputState> press)
    {
        var world = TestWorld.Create();
        var seen = new List<string>();
        var probe = new SceneObject("Probe");
        probe.AddBehaviour<SeenProbe>().Seen = seen;
        world.Add(probe);
        return (new HeadlessRunner(world, TestWorld.Dt) { BeforeFrame = press }, seen);
    }

    private sealed class SeenProbe : Behaviour
    {
        public List<string> Seen = null!;

        protected override void OnFrame()
        {
            // Notes nothing once the deck stops showing, so the list's length is the number of
            // frames seen during the showing.
            if (ReplayDeck.Current.Showing) Seen.Add(ReplayDeckTests.Seen(World.Current!.Input));
        }
    }

    [Fact]
    public void Paused_doubled_or_not_the_game_sees_the_tape_frame_for_frame_and_the_last_frame_is_never_stepped()
    {
        var (file, recorded) = Record();
        // The player: holds Speed as the showing begins (it must not count), pauses at 4, resumes at 8, doubles at 10, fiddles with Fire throughout.
        var (run, seen) = Watcher((f, input) =>
        {
            // Speed is down on the very first frame, where it must not double the pace, and again
            // on frame 10, where it must.
            input.SetButton(Speed, f is 0 or 10);
            input.SetButton(Pause, f is 4 or 8);
            input.SetButton(Fire, f % 2 == 0);
            input.SetKey(Key.A, f % 3 == 0);
        });
        var deck = ReplayDeck.Current;
        deck.Begin(file, Controls, leavesWhenOver: false);

        var shown = new List<int>();
        for (var f = 0; f < 30; f++)
        {
            run.Step();
            shown.Add(deck.FramesShown);
        }

        // One frame of tape per step up to 4, held there from the pause at step 4 until step 8
        // resumes, then two per step from step 10: 6, 8, 10. At that pace step 20 reaches 28 and
        // step 21 stops at 29.
        Assert.Equal([1, 2, 3, 4, 4, 4, 4, 4, 5, 6, 8, 10, 12, 14], shown.Take(14));
        Assert.True(deck.Over);
        Assert.Equal(TapeFrames - 1, deck.FramesShown);
        // Equality with the recording also shows that the player's own Fire presses never reach
        // the game.
        Assert.Equal(recorded.Take(TapeFrames - 1), seen);
        Assert.False(deck.Paused);
    }

    [Fact]
    public void Leaving_hands_the_input_back_clean_and_the_call_to_leave_reaches_nobody()
    {
        var (file, _) = Record();
        // Leave goes down on frame 6, so frames 0 to 5 are the six the probe notes.
        var (run, seen) = Watcher((f, input) => input.SetButton(Leave, f == 6));
        var deck = ReplayDeck.Current;
        var left = 0;
        deck.Left += () =>
        {
            left++;
            // The deck only announces the wish to leave; here the handler ends the showing, which
            // gives the input back to the player.
            deck.End(run.World.Input);
        };
        run.World.Input.SetGamepads(["Pad A"]);
        deck.Begin(file, Controls, leavesWhenOver: false);

        run.Step(10);

        Assert.Equal(1, left);
        Assert.Equal(6, seen.Count);
        Assert.False(deck.Showing);
        Assert.Null(run.World.Input.Playback);
        // The pads connected before the showing are still listed after it, so playback has not
        // replaced the live list.
        Assert.Equal(["Pad A"], run.World.Input.ConnectedGamepads);
        Assert.False(run.World.Input.GetButton(Leave));
    }

    /// <summary>
    /// One row for each way of touching the input, with a label that names the row if the assertion
    /// fails.
    /// </summary>
    public static TheoryData<string, Action<InputState>> Touches => new()
    {
        { "a key", i => i.SetKey(Key.Q, true) },
        { "a tapped key", i => i.TapKey(Key.Enter) },
        { "a click", i => i.PushPointer(new PointerEvent(PointerPhase.Down, 0, new Vector2(5, 5))) },
        { "the mouse moving", i => i.SetPointerPosition(new Vector2(600, 300)) },
        { "a pad button", i => i.SetPadButtons(1u << (int)GamepadButton.Start) },
        { "a typed letter", i => i.TypeChar('k') },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Without_controls_any_input_leaves_and_the_run_is_played_live_until_then(string what, Action<InputState> touch)
    {
        var (run, seen) = Watcher((f, input) =>
        {
            // Frames 0 to 4 stay untouched, so the showing must last through the first five steps
            // and end on the sixth.
            if (f == 5) touch(input);
        });
        var deck = ReplayDeck.Current;
        var left = 0;
        deck.Left += () => left++;
        // With no file there is no tape to play, so the world runs live; with no controls, any
        // touch counts as leaving.
        deck.Begin(null, null, leavesWhenOver: true);

        run.Step(5);
        Assert.True(deck.Showing, what);
        Assert.Equal(5, seen.Count);
        Assert.Equal(0, left);

        run.Step();
        Assert.Equal(1, left);
    }
}
