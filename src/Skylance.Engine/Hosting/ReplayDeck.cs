using System.Numerics;

namespace Skylance.Engine.Hosting;

/// <summary>The buttons a watched replay answers to, taken from the game's own action table.</summary>
public readonly record struct DeckControls(InputButton Pause, InputButton Speed, InputButton Leave);

/// <summary>
/// A run shown to the player inside the running game rather than flown by them: a replay watched in
/// the window, or the attract mode's demo. The game begins a showing as it loads the run's scene;
/// from the next frame on the host steps the world with the run's own input (its tape, if it has
/// one), twice a frame at double speed, not at all while paused or once the run is over, and many
/// times a frame while skipping to its end. The player's input never reaches the game meanwhile: it
/// is read here, before the tape replaces it, for the deck's controls, or, when the showing has
/// none, as the wish to leave.
/// </summary>
public sealed class ReplayDeck
{
    public static ReplayDeck Current => Ambient.Current.Services.GetOrAdd<ReplayDeck>();

    /// <summary>Frames of the run stepped for each frame shown at double speed.</summary>
    public const int FastSpeed = 2;

    /// <summary>Frames of the run stepped for each frame shown while skipping to its end: a few milliseconds of work, so the window stays live.</summary>
    public const int SkipSpeed = 40;

    /// <summary>How far the mouse must move, in UI units, before a showing without controls counts it as input.</summary>
    public const float PointerSlack = 4f;

    private readonly List<string> padsBefore = new();
    private InputPlayback? playback;
    private bool starting;
    private bool pauseWasHeld, speedWasHeld, leaveWasHeld;
    private Vector2 pointerAtStart;

    /// <summary>True from <see cref="Begin"/> to <see cref="End"/>.</summary>
    public bool Showing { get; private set; }

    /// <summary>The watched replay; null for a run flown live (the autopilot's demo).</summary>
    public ReplayFile? Replay { get; private set; }

    /// <summary>The controls the showing answers to; null when any input leaves it.</summary>
    public DeckControls? Controls { get; private set; }

    /// <summary>Whether the run's end is a call to leave (raising <see cref="Left"/>) rather than a still picture to be left from.</summary>
    public bool LeavesWhenOver { get; private set; }

    public bool Paused { get; private set; }
    public bool Fast { get; private set; }
    public bool Skipping { get; private set; }

    /// <summary>The run has come to its end (its results are up, or its tape ran out): nothing more is stepped.</summary>
    public bool Over { get; private set; }

    /// <summary>
    /// Whether someone is there to watch: a window, or a headless run whose input script stands in
    /// for a player. The host sets it; a run without one never starts a showing of its own accord.
    /// </summary>
    public bool Attended { get; set; }

    /// <summary>Frames of the tape stepped so far.</summary>
    public int FramesShown => playback?.Frame ?? 0;

    /// <summary>Raised when pause, speed, skipping or the end change, so that an overlay can say so while the world stands still.</summary>
    public event Action? Changed;

    /// <summary>Raised when the player asks to leave (the leave control, or any input without controls); the game decides where to.</summary>
    public event Action? Left;

    /// <summary>
    /// Starts a showing; call it as the run's scene is asked for, so that the run's first frame is the
    /// first one after that scene is built. A control held at this moment acts only once let go.
    /// </summary>
    public void Begin(ReplayFile? replay, DeckControls? controls, bool leavesWhenOver)
    {
        Showing = true;
        Replay = replay;
        Controls = controls;
        LeavesWhenOver = leavesWhenOver;
        Paused = Fast = Skipping = Over = false;
        pauseWasHeld = speedWasHeld = leaveWasHeld = true;
        starting = true;
        playback = null;
        Changed?.Invoke();
    }

    /// <summary>Runs the rest of the showing without pause as fast as the window allows, until the game calls <see cref="RunOver"/>.</summary>
    public void SkipToEnd()
    {
        if (!Showing || Over) return;
        Skipping = true;
        Paused = false;
        Changed?.Invoke();
    }

    /// <summary>The game says the shown run has come to its end.</summary>
    public void RunOver()
    {
        if (!Showing || Over) return;
        Over = true;
        Skipping = false;
        Changed?.Invoke();
    }

    /// <summary>Asks to leave, as the leave control does.</summary>
    public void Leave()
    {
        if (Showing) Left?.Invoke();
    }

    /// <summary>Ends the showing: the tape lets go of the input, the pads the player has are back, and play is the player's again.</summary>
    public void End(InputState input)
    {
        if (!Showing) return;
        Showing = false;
        if (input.Playback == playback) input.Playback = null;
        playback = null;
        Replay = null;
        Controls = null;
        Paused = Fast = Skipping = Over = false;
        if (!starting)
        {
            // Nothing held during the showing carries into play, and the pad list is the player's again.
            input.Clear();
            input.SetGamepads(padsBefore);
        }
        starting = false;
        Changed?.Invoke();
    }

    /// <summary>
    /// The host, before each frame it shows: reads the player's input (<paramref name="devices"/>
    /// when the host gathers named actions itself, else the input model's pending buttons) and
    /// returns how many frames of the world to step now. Leaving takes effect at once: the game
    /// has loaded where it goes back to, and this frame's input, which was the player's call to
    /// leave, is dropped.
    /// </summary>
    public int BeforeFrame(World world, InputActions? devices)
    {
        if (!Showing) return 1;
        var input = world.Input;
        if (starting)
        {
            // Begun between frames: the scene asked for comes at the end of the next one, which is not yet the run's.
            if (world.SceneLoadPending) return 1;
            StartRun(input);
        }
        if (Over && LeavesWhenOver) return AfterLeave(input);

        if (Controls is { } controls)
        {
            if (Pressed(controls.Leave, input, devices, ref leaveWasHeld)) return AfterLeave(input);
            if (Pressed(controls.Pause, input, devices, ref pauseWasHeld) && !Over && !Skipping)
            {
                Paused = !Paused;
                Changed?.Invoke();
            }
            if (Pressed(controls.Speed, input, devices, ref speedWasHeld) && !Over && !Skipping)
            {
                Fast = !Fast;
                Changed?.Invoke();
            }
        }
        else if (PlayerTouchedAnything(input, devices)) return AfterLeave(input);

        if (Over || Paused) return 0;
        return Skipping ? SkipSpeed : Fast ? FastSpeed : 1;
    }

    /// <summary>
    /// The frame time for the next frame of the world: the tape's, or the host's own for a live run.
    /// Zero once the run is over, which the host takes as "step no more this frame". The tape's
    /// last frame is never stepped: it is the one the recording was left on (a scene change).
    /// </summary>
    public float NextFrameTime(float hostFrameTime)
    {
        if (!Showing || Over) return 0f;
        if (playback is null) return hostFrameTime;
        if (playback.AtEnd || playback.Frame >= Replay!.Frames - 1)
        {
            RunOver();
            return 0f;
        }
        return playback.NextFrame();
    }

    private void StartRun(InputState input)
    {
        starting = false;
        padsBefore.Clear();
        padsBefore.AddRange(input.ConnectedGamepads);
        pointerAtStart = input.PointerPosition;
        // The run starts as a headless replay does: nothing held, no pads until the tape names them.
        input.Clear();
        if (Replay is null) return;
        input.SetGamepads([]);
        playback = new InputPlayback(Replay.Tape);
        input.Playback = playback;
    }

    private int AfterLeave(InputState input)
    {
        Left?.Invoke();
        if (Showing) return Over || Paused ? 0 : Skipping ? SkipSpeed : Fast ? FastSpeed : 1;
        input.Clear();
        return 0;
    }

    private static bool Pressed(InputButton button, InputState input, InputActions? devices, ref bool wasHeld)
    {
        var held = devices?.IsHeld(button.Name) ?? input.IsButtonHeldNext(button);
        var pressed = held && !wasHeld;
        wasHeld = held;
        return pressed;
    }

    private bool PlayerTouchedAnything(InputState input, InputActions? devices) =>
        input.HostInputPending
        || (devices?.AnyActive ?? false)
        || Vector2.Distance(input.PointerPosition, pointerAtStart) > PointerSlack;
}
