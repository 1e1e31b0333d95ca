/*
 * Checks how input reaches the game, from three sides: keys and pads translated by the default
 * bindings into InputActions, actions committed to a World's input, and InputScript text parsed
 * and applied frame by frame. Tests over several frames keep one order: fill the actions, Commit
 * them to the state, Clear them, step the world, then read. The step takes the snapshot, so
 * reading before it would show the previous frame.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game.Controls;

namespace Skylance.Desktop.Tests;

public sealed class InputTests
{
    /// <summary>
    /// Pads set up by hand in two slots, 0 and 1. A button or axis without an entry reads as
    /// released or 0, and connection is kept apart from the buttons, so a test can press a button
    /// on a pad that is not connected.
    /// </summary>
    private sealed class FakeDevices : IGamepads
    {
        public readonly HashSet<Key> Keys = new();
        public readonly bool[] Connected = new bool[2];
        public readonly Dictionary<(int, GamepadButton), bool> Buttons = new();
        public readonly Dictionary<(int, GamepadAxis), float> Axes = new();

        public int GamepadSlots => Connected.Length;
        public bool IsGamepadConnected(int slot) => Connected[slot];
        public bool IsGamepadButtonDown(int slot, GamepadButton button) => Buttons.GetValueOrDefault((slot, button));
        public float GetGamepadAxis(int slot, GamepadAxis axis) => Axes.GetValueOrDefault((slot, axis));
    }

    /// <summary>
    /// Starts from new actions and a new key state on every call, so the result depends only on
    /// what the devices hold now and nothing is left from an earlier evaluation.
    /// </summary>
    private static InputActions Evaluate(FakeDevices devices)
    {
        var actions = new InputActions();
        var keys = new InputState();
        foreach (var key in devices.Keys) keys.SetKey(key, true);
        ControlScheme.Default().ToBindings().Evaluate(keys, devices, actions);
        return actions;
    }

    /// <summary>
    /// Keys add up as the test goes on: Left alone gives -1, D against it gives 0, and Right as
    /// well makes two against one, which gives 1. W is bound to the other axis and leaves these
    /// alone.
    /// </summary>
    [Fact]
    public void KeysSteerAndOpposingKeysCancel()
    {
        var d = new FakeDevices();
        d.Keys.Add(Key.Left);
        Assert.Equal(-1f, Evaluate(d).Axis(GameActions.Horizontal.Name));
        d.Keys.Add(Key.D);
        Assert.Equal(0f, Evaluate(d).Axis(GameActions.Horizontal.Name));
        d.Keys.Add(Key.Right);
        Assert.Equal(1f, Evaluate(d).Axis(GameActions.Horizontal.Name));
        d.Keys.Add(Key.W);
        Assert.Equal(1f, Evaluate(d).Axis(GameActions.Vertical.Name));
    }

    /// <summary>
    /// Small deflections read as 0 and the rest is stretched to full range. The 0.6 row fits a
    /// linear stretch from a dead zone of 0.2: (0.6 - 0.2) / (1 - 0.2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void SticksHaveADeadZoneAndStillReachFullTravel(float stick, float expected)
    {
        var d = new FakeDevices();
        // Only the second slot is connected, so the pad must be found even when the first slot is
        // empty.
        d.Connected[1] = true;
        d.Axes[(1, GamepadAxis.LeftX)] = stick;
        // Pads report down as positive; the game's vertical axis points up.
        d.Axes[(1, GamepadAxis.LeftY)] = stick;
        var a = Evaluate(d);
        Assert.Equal(expected, a.Axis(GameActions.Horizontal.Name), 4);
        Assert.Equal(-expected, a.Axis(GameActions.Vertical.Name), 4);
    }

    [Fact]
    public void PadButtonsMapToTheNamedButtonsOnlyWhileThePadIsConnected()
    {
        var d = new FakeDevices();
        d.Buttons[(0, GamepadButton.FaceDown)] = true;
        d.Buttons[(0, GamepadButton.Start)] = true;
        d.Buttons[(0, GamepadButton.DpadLeft)] = true;
        Assert.False(Evaluate(d).IsHeld(GameActions.Overload.Name));

        // Connecting the pad is the only change between the two evaluations; the buttons were
        // already down and had been ignored.
        d.Connected[0] = true;
        var a = Evaluate(d);
        Assert.True(a.IsHeld(GameActions.Overload.Name));
        Assert.True(a.IsHeld(GameActions.Pause.Name));
        // FaceDown is bound to Overload, so it must not fire Primary as well. DpadLeft drives the
        // horizontal axis to the same full -1 as a key.
        Assert.False(a.IsHeld(GameActions.Primary.Name));
        Assert.Equal(-1f, a.Axis(GameActions.Horizontal.Name));
    }

    [Fact]
    public void EveryNamedButtonHasAKeyAndLIsLeftFree()
    {
        var table = ControlScheme.Default().ToBindings();
        foreach (var button in new[] { GameActions.Primary, GameActions.Secondary, GameActions.Tertiary, GameActions.Overload, GameActions.Pause })
            Assert.Contains(table.Entries, b => b.Name == button.Name && b.Device == InputDevice.Key);
        // Entries hold their code as a plain int shared by all device kinds, so the device has to
        // be compared along with the number.
        Assert.DoesNotContain(table.Entries, b => b.Device == InputDevice.Key && b.Code == (int)Key.L);
    }

    [Fact]
    public void AButtonHeldByTwoSourcesAcrossFramesGoesDownOnce()
    {
        EngineReset.All();
        var world = new World();
        var state = world.Input;
        var actions = new InputActions();
        var downs = 0;
        for (var frame = 0; frame < 5; frame++)
        {
            // Two holds in one frame stand for two sources, such as a key and a pad. Clear empties
            // the actions after each commit, so they are held again on every pass, yet only the
            // first of the five frames counts as a press.
            actions.Hold(GameActions.Primary.Name);
            actions.Hold(GameActions.Primary.Name);
            actions.Commit(state);
            actions.Clear();
            StepInput(world);
            if (state.GetButtonDown(GameActions.Primary)) downs++;
        }
        Assert.Equal(1, downs);
        // Committing the cleared actions means that no source holds the button any more, which
        // gives the release on the next step.
        actions.Commit(state);
        StepInput(world);
        Assert.True(state.GetButtonUp(GameActions.Primary));
    }

    [Fact]
    public void ScriptDrivesAxesButtonsKeysPointersAndQuit()
    {
        // Frame numbers come first and lines starting with # are skipped. Key names ignore case,
        // as "l" and "L" show, and a pointer line without a final number uses pointer 0.
        var script = InputScript.Parse("""
            # steer right, fire, tap overload, click
            0 axis Horizontal 1
            0 hold Primary
            2 tap Overload
            3 release Primary
            3 axis Horizontal 0
            4 key l
            4 pointer down 640 360
            5 pointer up 650.5 360 2
            5 keyup L
            6 quit
            """);
        Assert.Equal(6, script.LastFrame);
        EngineReset.All();
        var world = new World();
        var state = world.Input;
        var actions = new InputActions();
        var log = new List<string>();
        // Axis and hold commands last until changed: frame 1 has no command but still reads h=1,
        // although the actions are cleared after every frame. A tap and the pointer events show
        // for one frame only.
        for (var frame = 0; frame <= 6; frame++)
        {
            var quit = script.Apply(frame, actions, state);
            actions.Commit(state);
            actions.Clear();
            StepInput(world);
            log.Add($"{frame}: h={state.GetAxisRaw(GameActions.Horizontal)} fire={state.GetButton(GameActions.Primary)} over={state.GetButtonDown(GameActions.Overload)}"
                + $" L={state.GetKey(Key.L)} pointers={string.Join(",", state.PointerEvents.Select(p => $"{p.Phase}#{p.PointerId}@{p.Position.X}"))} quit={quit}");
        }
        Assert.Equal(
        [
            "0: h=1 fire=True over=False L=False pointers= quit=False",
            "1: h=1 fire=True over=False L=False pointers= quit=False",
            "2: h=1 fire=True over=True L=False pointers= quit=False",
            "3: h=0 fire=False over=False L=False pointers= quit=False",
            "4: h=0 fire=False over=False L=True pointers=Down#0@640 quit=False",
            "5: h=0 fire=False over=False L=False pointers=Up#2@650.5 quit=False",
            "6: h=0 fire=False over=False L=False pointers= quit=True",
        ], log);
    }

    [Fact]
    public void ScriptTypesTextForOneFrameOnlyAndABurstIsCutAtTheFrameBuffer()
    {
        // Five characters more than a frame can take. The surplus is dropped and not carried over,
        // so frame 4 reads empty.
        var burst = new string('z', InputState.MaxTypedPerFrame + 5);
        var script = InputScript.Parse($"""
            1 type Ace  7
            3 type {burst}
            """);
        EngineReset.All();
        var world = new World();
        var state = world.Input;
        var actions = new InputActions();
        var typed = new List<string>();
        for (var frame = 0; frame <= 4; frame++)
        {
            script.Apply(frame, actions, state);
            actions.Commit(state);
            actions.Clear();
            StepInput(world);
            typed.Add(state.TypedText.ToString());
        }
        // "Ace  7" arrives as "Ace 7": the run of two spaces becomes one.
        Assert.Equal(["", "Ace 7", "", new string('z', InputState.MaxTypedPerFrame), ""], typed);
    }

    [Theory]
    [InlineData("x axis Horizontal 1", "line 1: \"x\" is not a frame number")]
    [InlineData("0 axis Horizontal", "line 1: expected \"FRAME axis NAME VALUE\"")]
    [InlineData("\n\n0 axis Horizontal 2", "line 3: axis value 2 is outside -1 to 1")]
    [InlineData("0 key Banana", "line 1: \"Banana\" is not a key name")]
    [InlineData("0 pointer hover 1 2", "line 1: pointer phase \"hover\" is not down, drag or up")]
    [InlineData("0 jump", "line 1: unknown command \"jump\"")]
    [InlineData("-1 quit", "line 1: \"-1\" is not a frame number")]
    public void ScriptErrorsNameTheLine(string text, string expected)
    {
        // The second argument is the name put in front of the message, so errors can point to the
        // script by file and line.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "demo.txt"));
        Assert.StartsWith("demo.txt " + expected, e.Message);
    }

    // The input model takes its snapshot at the start of a world step.
    private static void StepInput(World world) => world.Step(1f / 30f);
}
