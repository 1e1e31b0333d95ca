using System.Diagnostics;
using System.Text.Json;
using Skylance.Content.Sandbox;

namespace Skylance.Desktop.Tests;

/// <summary>
/// Runs the built game in a real window on a virtual X display and checks the picture it saved.
/// Needs Xvfb (xvfb-run) or a display; fails, rather than skips, without either.
/// </summary>
public sealed class ScreenshotTests
{
    private const int ShotFrame = 60;

    [Fact]
    public void TheSandboxDrawsAFullPictureWithItsPanelText()
    {
        using var temp = new TempFolder();
        var shot = temp.File("sandbox.png");
        var (code, stdout, stderr) = RunGame(
            "--scene", "sandbox", "--fixed-dt", "0.0333333", "--frames", (ShotFrame + 1).ToString(),
            "--screenshot", shot, "--screenshot-at", ShotFrame.ToString(), "--data-dir", temp.Path, "--report", "-");
        Assert.True(code == 0, $"the game exited with {code}\n{stderr}");

        // With a window the report still comes last, after everything the window library printed.
        using (var report = JsonDocument.Parse(stdout.TrimEnd('\n').Split('\n')[^1]))
            Assert.Equal(ShotFrame + 1, report.RootElement.GetProperty("frames").GetInt32());

        Assert.True(File.Exists(shot), "no screenshot was written\n" + stderr);
        var png = Png.Read(File.ReadAllBytes(shot));
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        var colours = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 2000, $"the picture looks blank: only {colours.Count} colours");

        // The title: light glyphs on the panel's dark fill, neither of which is the scene's fog colour.
        var region = SandboxScene.TitleRegion;
        int light = 0, dark = 0;
        for (var y = (int)region.Y; y < (int)region.YMax; y++)
            for (var x = (int)region.X; x < (int)region.XMax; x++)
            {
                var (r, g, b) = png[x, y];
                if (r > 200 && g > 200 && b > 200) light++;
                else if (r < 60 && g < 60 && b < 90) dark++;
            }
        var area = region.Width * region.Height;
        Assert.True(light > area * 0.03, $"too little text in the title region: {light} light pixels of {area}");
        Assert.True(dark > area * 0.3, $"the panel behind the title is missing: {dark} dark pixels of {area}");

        // Away from the panel the 3D scene shows: the fog-coloured sky at the top right.
        var (sr, sg, sb) = png[1200, 40];
        var fog = SandboxScene.FogColor;
        Assert.InRange(sr, fog.R * 255 - 25, fog.R * 255 + 25);
        Assert.InRange(sg, fog.G * 255 - 25, fog.G * 255 + 25);
        Assert.InRange(sb, fog.B * 255 - 25, fog.B * 255 + 25);
    }

    private static (int Code, string Stdout, string Stderr) RunGame(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "skylance.dll");
        Assert.True(File.Exists(game), $"the game was not built next to the tests: {game}");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A virtual display first: it always has the right size and no window manager to move the window.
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

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
