namespace Skylance.Engine.Hosting;

/// <summary>
/// Steps a world with a fixed frame time and no window: for tests, benchmarks, content checks
/// and the autopilot. Scripted input is applied before each frame.
/// </summary>
public sealed class HeadlessRunner
{
    public HeadlessRunner(World world, float frameTime = 1f / 30f)
    {
        World = world;
        FrameTime = frameTime;
        PlatformInfo.Name = "Headless";
    }

    public World World { get; }
    public float FrameTime { get; set; }
    public int Frames { get; private set; }

    /// <summary>Called before every frame with the frame number about to run (from 0).</summary>
    public Action<int, InputState>? BeforeFrame { get; set; }

    /// <summary>What a screen capture asked for during a frame gets: no picture, as there is no window, unless a test hands one.</summary>
    public Func<byte[]?> Capture { get; set; } = () => null;

    public void Step()
    {
        BeforeFrame?.Invoke(Frames, World.Input);
        var deck = ReplayDeck.Current;
        var steps = deck.BeforeFrame(World, null);
        for (var i = 0; i < steps; i++)
        {
            var dt = deck.Showing ? deck.NextFrameTime(FrameTime) : FrameTime;
            if (dt <= 0f) break;
            World.Input.SetFrameTime(dt);
            World.Step(dt);
        }
        if (Screen.CaptureRequest is { } capture)
        {
            Screen.CaptureRequest = null;
            capture(Capture());
        }
        Frames++;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
            if (World.QuitRequested) return;
        }
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
