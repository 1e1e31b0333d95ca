using System.Text.Json;

namespace Skylance.Desktop.Tests;

/// <summary>
/// The window's own share of a frame (drawing, input, sound, the loop; the world's steps left out)
/// allocates nothing once warm: every byte after the warm-up must be a cache filling up for
/// something it had not seen yet. Counted by the game itself, so no timing is involved.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAllocationTests
{
    [Theory]
    // A mission flown by the autopilot: craft, shots, sparks, shadows, the HUD and its score.
    [InlineData("mission", 900, "--scene 1 --autopilot --dev --invincible")]
    // The front end walked into the armory after the warm-up: menus change, a scene view appears.
    [InlineData("armory", 300, "--input-script {script}")]
    public void TheWindowAllocatesNothingOfItsOwnOnceWarm(string name, int frames, string flags)
    {
        using var temp = new TempFolder();
        var script = temp.File("walk.txt");
        File.WriteAllText(script, "70 key Enter\n72 keyup Enter\n100 key Down\n102 keyup Down\n130 key Enter\n132 keyup Enter\n");
        string[] args = [.. flags.Replace("{script}", script).Split(' '),
            "--seed", "1", "--fixed-dt", "0.0166667", "--frames", frames.ToString(), "--data-dir", temp.Path, "--report", "-"];

        var (code, stdout, stderr) = GameProcess.RunInWindow(args);
        Assert.True(code == 0, $"{name}: the game exited with {code}\n{stderr}");

        using var report = JsonDocument.Parse(stdout.TrimEnd('\n').Split('\n')[^1]);
        var window = report.RootElement.GetProperty("wallWindow");
        Assert.Equal(frames - Skylance.Engine.Hosting.HostSession.WarmupFrames, window.GetProperty("hostAllocFrames").GetInt32());
        Assert.True(window.GetProperty("hostAllocBytes").GetInt64() == 0,
            $"{name}: the window allocated {window.GetProperty("hostAllocBytes").GetInt64()} bytes of its own after the warm-up");
    }
}
