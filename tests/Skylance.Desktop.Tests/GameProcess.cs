using System.Diagnostics;

namespace Skylance.Desktop.Tests;

/// <summary>
/// Test classes that open windows run one after another: "xvfb-run -a" picks its display number by
/// looking for a free one, and two started at the same moment can pick the same number.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}

/// <summary>Runs the game built next to the tests as a process of its own, in a window or headless.</summary>
internal static class GameProcess
{
    /// <summary>
    /// Runs the game in a window: on a virtual display when Xvfb is there (it always has the right size
    /// and no window manager to move the window), else on the desktop's display. Fails without either.
    /// </summary>
    public static (int Code, string Stdout, string Stderr) RunInWindow(params string[] args)
    {
        var game = GameDll();
        var start = new ProcessStartInfo();
        if (FindOnPath("xvfb-run") is { } xvfb)
        {
            start.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game }) start.ArgumentList.Add(a);
        }
        else if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(game);
        }
        else
        {
            Assert.Fail("this test opens a window: install Xvfb (xvfb-run and xauth) or run it on a desktop with DISPLAY set");
            return default;
        }
        return Run(start, args);
    }

    public static (int Code, string Stdout, string Stderr) RunHeadless(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(GameDll());
        start.ArgumentList.Add("--headless");
        return Run(start, args);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string GameDll()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "skylance.dll");
        Assert.True(File.Exists(game), $"the game was not built next to the tests: {game}");
        return game;
    }

    private static (int Code, string Stdout, string Stderr) Run(ProcessStartInfo start, string[] args)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish within 90 seconds\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
