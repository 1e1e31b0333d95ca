/*
 * Checks that the assist options stored in the preferences file take effect at start, are brought
 * into range, and survive a restart. Start imitates a launch: it resets the engine, optionally
 * writes a preferences file, opens it and applies the settings to a new world. The tests then read
 * AssistOptions, ScreenShake and the world's render settings, which have to agree. Calling Start
 * twice within a test uses the same folder, so the second launch sees what the first one saved.
 */
using Skylance.Engine;
using Skylance.Engine.Hosting;

namespace Skylance.Game.Tests.SettingsPanel;

public sealed class AssistOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so the random part gives each
    /// case its own folder and Dispose removes only that one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylance-assist-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private World Start(params string[] lines)
    {
        EngineReset.All();
        var world = new World();
        Directory.CreateDirectory(folder);
        // Without lines the file is left alone: a first start finds none and uses defaults, a
        // later one finds what Save wrote.
        if (lines.Length > 0)
            File.WriteAllText(Path.Combine(folder, Preferences.FileName), "skylance-preferences 1\n" + string.Join("\n", lines) + "\n");
        Preferences.Open(folder, null);
        StoredSettings.ApplyAtStart(world);
        return world;
    }

    [Theory]
    // Nothing stored: no reduction, full shake, full speed, no outline, the HUD at its designed size.
    [InlineData(new string[0], false, 100, 100, 0, 100)]
    [InlineData(new[] { "FlashReduction\tint\t1", "ShakeStrength\tint\t50", "GameSpeed\tint\t70", "FireOutline\tint\t3", "HudScale\tint\t150" },
        true, 50, 70, 3, 150)]
    // Hand-edited values: into range, and a speed or size the page does not offer as the nearest one it does.
    [InlineData(new[] { "FlashReduction\tint\t9", "ShakeStrength\tint\t250", "GameSpeed\tint\t90", "FireOutline\tint\t9", "HudScale\tint\t130" },
        true, 100, 85, 4, 125)]
    [InlineData(new[] { "ShakeStrength\tint\t-3", "GameSpeed\tint\t10", "FireOutline\tint\t-2", "HudScale\tint\t5000" }, false, 0, 70, 0, 150)]
    [InlineData(new[] { "FireOutline\tfloat\t2.5", "HudScale\tint\t-100" }, false, 100, 100, 0, 75)]
    public void Stored_options_are_in_force_from_the_start(string[] lines, bool flashReduction, int shake, int speed, int outline, int hud)
    {
        var world = Start(lines);
        var options = AssistOptions.Current;
        Assert.Equal((flashReduction, shake, speed), (options.FlashReduction, options.Shake, options.Speed));
        Assert.Equal(shake / 100f, ScreenShake.Current.Strength);
        Assert.Equal(flashReduction ? AssistOptions.ReducedFlash : 1f, options.FlashScale);
        // Only speed is tied to Assisted here: the row with a HUD size of 75 at full speed is not
        // assisted.
        Assert.Equal(speed < 100, options.Assisted);
        Assert.Equal((outline, hud), (options.FireOutline, options.HudScale));
        // The renderer reads the outline from the world: a clear colour there draws none.
        Assert.Equal(AssistOptions.FireOutlines[outline].Color, world.Render.OutlineColor);
        Assert.Equal(AssistOptions.EnemyFireTags, world.Render.OutlineTags);
    }

    [Fact]
    public void Changed_options_apply_at_once_and_come_back_on_the_next_start()
    {
        Start();
        var options = AssistOptions.Current;
        options.FlashReduction = true;
        options.Shake = 0;
        options.Speed = 85;
        options.FireOutline = 2;
        options.HudScale = 80;
        Assert.Equal(AssistOptions.FireOutlines[2].Color, World.Current!.Render.OutlineColor);
        // Assigned values are snapped as stored ones are: 80 is nearer to 75 than to 100.
        Assert.Equal(75, options.HudScale);
        // Shake off means the view never moves, however hard it is kicked.
        var shake = ScreenShake.Current;
        shake.Kick(1f);
        Assert.Equal(0f, shake.Strength);
        Assert.True(Preferences.Current.Save());

        // The engine is reset here, so the values below can only come from the saved file. Current
        // is fetched again to read the options of the new start.
        Start();
        options = AssistOptions.Current;
        Assert.Equal((true, 0, 85, 2, 75), (options.FlashReduction, options.Shake, options.Speed, options.FireOutline, options.HudScale));
        Assert.Equal(AssistOptions.FireOutlines[2].Color, World.Current!.Render.OutlineColor);
        Assert.Equal(0f, ScreenShake.Current.Strength);
    }
}
