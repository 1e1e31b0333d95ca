/*
 * Records the input of a scripted run, plays the tape into a fresh world and demands the same
 * readings on each frame. Play feeds the devices, Seen turns what the game can read into a line of
 * text, and the two runs are compared line by line. Further tests check the size of a quiet tape
 * and the refusal of damaged ones.
 */
using System.Globalization;
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Engine.Tests.Core;

public class InputTapeTests
{
    private static readonly InputAxis Horizontal = new("Horizontal");
    private static readonly InputAxis Vertical = new("Vertical");
    private static readonly InputButton Fire = new("Fire");

    /// <summary>A player who does a bit of everything: steers, holds and taps, types, clicks, plugs in a pad, and the frame time changes.</summary>
    private static void Play(InputState input, int f)
    {
        // The axis changes on every frame, while most other inputs change only on chosen frames,
        // so the tape has to carry both changes and values that persist.
        input.SetAxis(Horizontal, MathF.Sin(f * 0.7f));
        if (f % 7 == 0) input.SetAxis(Vertical, f % 14 == 0 ? 1f : -0.5f);
        if (f == 3) input.SetButton(Fire, true);
        if (f == 9) input.SetButton(Fire, false);
        // Pressed and released within one frame: only the edges can show it, as the button is no
        // longer held when the frame is read.
        if (f == 12) { input.SetButton(Fire, true); input.SetButton(Fire, false); }
        if (f is >= 5 and < 10) input.SetKey(Key.A, true);
        if (f == 10) input.SetKey(Key.A, false);
        if (f == 15) input.TapKey(Key.Space);
        input.SetPadButtons(f % 10 < 3 ? 1u << (int)GamepadButton.FaceDown : 0u);
        if (f == 4) input.PushPointer(new PointerEvent(PointerPhase.Down, 1, new Vector2(100, 200)));
        if (f == 6) input.PushPointer(new PointerEvent(PointerPhase.Up, 1, new Vector2(110, 210)));
        if (f == 2) input.SetGamepads(["Pad"]);
    }

    /// <summary>
    /// Invariant culture and the R format make equal text mean equal floats. Key B is included
    /// because Play never touches it, so a true there reveals live input leaking into the replay.
    /// Call it after Step, since edges and DeltaTime belong to the current frame.
    /// </summary>
    private static string Seen(InputState i) => string.Create(CultureInfo.InvariantCulture,
        $"{i.GetAxis(Horizontal):R} {i.GetAxis(Vertical):R} {i.GetButton(Fire)}{i.GetButtonDown(Fire)}{i.GetButtonUp(Fire)} " +
        $"{i.GetKey(Key.A)}{i.GetKeyDown(Key.A)}{i.GetKeyDown(Key.Space)}{i.GetKey(Key.B)} {i.GetPadButtonDown(GamepadButton.FaceDown)} " +
        $"{i.PointerEvents.Count}{(i.PointerEvents.Count > 0 ? i.PointerEvents[0].ToString() : "")} {i.ConnectedGamepads.Count} {Clock.DeltaTime:R}");

    [Fact]
    public void A_taped_run_plays_back_frame_for_frame_whatever_the_devices_do_meanwhile()
    {
        const int frames = 40;
        var world = TestWorld.Create();
        var recorder = new InputRecorder();
        world.Input.Recorder = recorder;
        var seen = new List<string>();
        for (var f = 0; f < frames; f++)
        {
            Play(world.Input, f);
            // The step length changes at frame 20, so the tape must supply time as well as input.
            var dt = f < 20 ? 1f / 30f : 1f / 60f;
            world.Input.SetFrameTime(dt);
            world.Step(dt);
            seen.Add(Seen(world.Input));
        }
        Assert.Equal(frames, recorder.Frames);

        var watched = TestWorld.Create();
        var playback = new InputPlayback(recorder.ToArray());
        watched.Input.Playback = playback;
        for (var f = 0; f < frames; f++)
        {
            // NextFrame comes before Step because it returns the frame time that the step needs.
            var dt = playback.NextFrame();
            // Someone at the keyboard while the replay runs: none of it may reach the game.
            watched.Input.SetKey(Key.B, true);
            watched.Input.SetAxis(Vertical, 1f);
            watched.Input.SetButton(Fire, f % 2 == 0);
            // A false frame time from the live side; the taped one must still be what Seen
            // reports.
            watched.Input.SetFrameTime(0.1f);
            watched.Step(dt);
            Assert.Equal(seen[f], Seen(watched.Input));
        }
        Assert.True(playback.AtEnd);
    }

    [Fact]
    public void Frames_where_nothing_changes_cost_one_byte()
    {
        var world = TestWorld.Create();
        var recorder = new InputRecorder();
        world.Input.Recorder = recorder;
        world.Input.SetAxis(Horizontal, 0.5f);
        for (var f = 0; f < 300; f++) world.Step(TestWorld.Dt);
        // At least one byte for each of the 300 frames, plus up to 40 for entries such as the
        // single axis change.
        Assert.InRange(recorder.ToArray().Length, 300, 300 + 40);
    }

    [Theory]
    [InlineData(new byte[] { 2, 0 }, "names no known action")]
    [InlineData(new byte[] { 99 }, "unknown entry")]
    [InlineData(new byte[] { 9, 0, 0, 0x80, 0xBF, 0 }, "frame time")]
    [InlineData(new byte[] { 1, 3, (byte)'a', (byte)'b' }, "ends inside frame")]
    public void A_damaged_tape_is_refused_in_words(byte[] tape, string words)
    {
        // Construction and the first read are both inside the lambda, so the tape may be refused
        // at either point.
        var e = Assert.Throws<FormatException>(() => new InputPlayback(tape).NextFrame());
        Assert.Contains(words, e.Message);
    }
}
