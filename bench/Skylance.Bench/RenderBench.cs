using Skylance.Content.Sandbox;
using Skylance.Desktop;
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Bench;

/// <summary>
/// Opens the renderer sandbox in a window on the current display with 500 extra lit meshes, 300
/// extra particles and 150 extra UI elements, runs it unpaced at a fixed frame time and reports the
/// median frame rate. Under Xvfb this measures software OpenGL, the slowest machine the game meets.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        var frames = 600;
        var warmup = 120;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--warmup") warmup = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"render: {problem}");
            return 1;
        }

        EngineReset.All();
        SandboxScene.Load = new SandboxLoad(Meshes: 500, Particles: 300, UiElements: 150);
        var world = new World();
        SandboxScene.Register(world);
        var data = Path.Combine(Path.GetTempPath(), "skylance-render-bench");
        var options = LaunchOptions.Parse(["--scene", "sandbox", "--fixed-dt", "0.0166667", "--frames", (frames + warmup).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data]);
        using var session = new HostSession(world, options, SandboxScene.BuildIndex, hostPlaysAudio: true, Console.Out, Console.Error, "skylance-bench");
        var host = new DesktopHost(session, Console.Error);
        var samples = new List<double>(frames + warmup);
        var drawCalls = 0;
        var particles = 0;
        var uiItems = 0;
        // Process time counts the software renderer's worker threads too: steadier than wall time on a shared machine.
        var cpuAtWarmup = TimeSpan.Zero;
        host.AfterFrame = ms =>
        {
            if (samples.Count == warmup) cpuAtWarmup = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            samples.Add(ms);
            drawCalls = host.LastDrawCalls;
            particles = host.LastParticles;
            uiItems = host.LastUiItems;
        };
        var code = host.Run();
        if (code != 0 || samples.Count <= warmup) return code == 0 ? 1 : code;
        var cpuPerFrame = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarmup).TotalMilliseconds / (samples.Count - warmup);

        var measured = samples.GetRange(warmup, samples.Count - warmup);
        measured.Sort();
        var median = measured[measured.Count / 2];
        var p90 = measured[measured.Count * 9 / 10];
        Console.WriteLine($"render: frames={measured.Count} objects={world.LiveObjectCount} mesh_draws={drawCalls} particles={particles} ui_items={uiItems} lit_shader={host.LitShader} p90_ms={p90:F2} cpu_ms_per_frame={cpuPerFrame:F1}");
        Console.WriteLine($"render: fps_median={1000.0 / median:F1} ms_per_frame_median={median:F2}");
        return 0;
    }
}
