/*
 * Plays the game headless inside the test process, then plays back the replay files it left and
 * compares the JSON reports and the files on disk. Run is the way into the game, Latest and Best
 * locate a mission's replays, and Kept fingerprints the data folder. Where a test shows that a
 * playback writes nothing, the order matters: fly, make the last change to the folder, take the
 * fingerprint, play back, compare. Each test works in a temporary folder of its own, so the runs
 * within it share files but the tests do not.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Skylance.Engine.Hosting;
using Skylance.Game.Mission;

namespace Skylance.Desktop.Tests;

public sealed class ReplayTests
{
    /// <summary>
    /// Measurements of the machine rather than the game. They differ between two identical runs, so
    /// they are removed from both reports before comparing.
    /// </summary>
    private static readonly string[] WallClockKeys = ["wallSeconds", "msPerFrameMedian", "allocBytesPerFrame", "wallProcess"];

    /// <summary>
    /// Adds the flags common to these runs after the caller's own. The report is null unless the
    /// exit code is 0, so callers check the code, with stderr as the message, before reading it.
    /// </summary>
    private static (int Code, JsonObject? Report, string Stderr) Run(TempFolder temp, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = App.Run([.. args, "--headless", "--data-dir", temp.Path, "--report", "-"], stdout, stderr);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The report is the last line printed; earlier lines may be other output. After a failure
        // nothing is parsed, as there may be no line at all.
        return (code, code == 0 ? JsonNode.Parse(lines[^1])!.AsObject() : null, stderr.ToString());
    }

    /// <summary>
    /// The number is padded to two digits: mission 1 gives mission01-latest.replay.
    /// </summary>
    private static string Latest(TempFolder temp, int mission) => Path.Combine(temp.Path, MissionReplays.FolderName, $"mission{mission:00}-latest.replay");
    private static string Best(TempFolder temp, int mission) => Path.Combine(temp.Path, MissionReplays.FolderName, $"mission{mission:00}-best.replay");

    /// <summary>Every file the game keeps for the player (save, leaderboards, replays, preferences, key map), by content; the sound cache is the game's own.</summary>
    private static string Kept(TempFolder temp) => string.Join("\n",
        Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "sounds" + Path.DirectorySeparatorChar))
            .Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(temp.Path, f) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));

    /// <summary>
    /// Replaces the whole file, so a preference not listed here is dropped, not kept from before.
    /// Fields are separated by tabs: name, type, value.
    /// </summary>
    private static void StorePreferences(TempFolder temp, int speed, int autoFire, int hudScale = 100) =>
        File.WriteAllText(temp.File("preferences.txt"), $"skylance-preferences 1\nGameSpeed\tint\t{speed}\nAutoFire\tint\t{autoFire}\nHudScale\tint\t{hudScale}\n");

    [Theory]
    [InlineData(1, 1, null, false)]
    [InlineData(7, 2, "Wave,Strike", false)]
    [InlineData(14, 3, "Blaze", false)]
    [InlineData(2, 2, null, true)]
    public void A_whole_mission_replayed_reports_what_the_run_reported_and_keeps_nothing(int mission, int seed, string? weapons, bool assisted)
    {
        using var temp = new TempFolder();
        // Flown slowed down with auto-fire and a large HUD; watched after all three were changed back, which must not matter.
        if (assisted) StorePreferences(temp, 70, 1, 150);
        string[] loadout = weapons is null ? [] : ["--weapons", weapons];
        var (code, flown, stderr) = Run(temp, ["--scene", mission.ToString(), "--seed", seed.ToString(), "--autopilot", "--dev", "--invincible", .. loadout]);
        Assert.True(code == 0, stderr);
        // No frame limit was given, so this confirms the mission ran through to a clear and the
        // comparison covers a whole game.
        Assert.True((bool)flown!["mission"]!["clear"]!);
        if (assisted) StorePreferences(temp, 100, 0);
        // Taken after the preferences were changed back, since that write would itself alter the
        // fingerprint.
        var kept = Kept(temp);

        // The seed and flags come from the file: the command line's own are set aside.
        var (replayCode, watched, replayErr) = Run(temp, "--replay", Latest(temp, mission), "--seed", "99");
        Assert.True(replayCode == 0, replayErr);
        Assert.Equal(Path.GetFileName(Latest(temp, mission)), (string)watched!["replay"]!["file"]!);
        Assert.Equal((int)flown["frames"]!, (int)watched["replay"]!["frames"]!);
        // Only a playback has this section, so it has to go before the two reports can match.
        watched.Remove("replay");
        foreach (var key in WallClockKeys)
        {
            flown.Remove(key);
            watched.Remove(key);
        }
        // Comparing text checks the order of the keys as well as their values.
        Assert.Equal(flown.ToJsonString(), watched.ToJsonString());
        Assert.Equal(kept, Kept(temp));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 2)]
    public void A_run_flown_with_full_scenery_replays_the_same_with_the_lighter_one(int mission, int seed)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("preferences.txt"), "skylance-preferences 1\nQuality\tint\t1\n");
        var (code, flown, stderr) = Run(temp, "--scene", mission.ToString(), "--seed", seed.ToString(), "--autopilot", "--dev", "--invincible");
        Assert.True(code == 0, stderr);
        File.WriteAllText(temp.File("preferences.txt"), "skylance-preferences 1\nQuality\tint\t0\n");
        var (replayCode, watched, replayErr) = Run(temp, "--replay", Latest(temp, mission));
        Assert.True(replayCode == 0, replayErr);

        // The lighter scenery is fewer objects, so only the digest and the count may differ: the game played must not.
        Assert.NotEqual((int)flown!["objects"]!, (int)watched!["objects"]!);
        watched.Remove("replay");
        // Append yields a new sequence and leaves the shared array as it was, so the other tests
        // still compare the digest.
        foreach (var key in WallClockKeys.Append("stateDigest").Append("objects"))
        {
            flown.Remove(key);
            watched.Remove(key);
        }
        Assert.Equal(flown.ToJsonString(), watched.ToJsonString());
    }

    [Theory]
    [InlineData("HudScale", 75, 150)]
    [InlineData("ButtonsScale", -5, 5)]
    public void How_big_the_interface_is_drawn_leaves_the_state_digest_alone(string preference, int small, int large)
    {
        string Digest(int size)
        {
            // A folder for each size, so nothing saved by the first run can influence the second.
            using var temp = new TempFolder();
            File.WriteAllText(temp.File("preferences.txt"), $"skylance-preferences 1\n{preference}\tint\t{size}\n");
            var (code, report, stderr) = Run(temp, "--scene", "1", "--seed", "1", "--frames", "300", "--touch");
            Assert.True(code == 0, stderr);
            return (string)report!["stateDigest"]!;
        }

        Assert.Equal(Digest(small), Digest(large));
    }

    /// <summary>Paused at once; ten steps up from MAIN MENU land on the touch slider, which goes down a step; three down reach CONTROLS, where the first cell (up, key 1) becomes V.</summary>
    private static string SettingsChangedWhilePaused()
    {
        // Each line is a frame number, an action and a key. Every press is released one frame
        // later, so that the next press of the same key counts as a new one.
        var lines = new List<string> { "60 key Escape", "61 keyup Escape" };
        // Presses fall on frames 100, 112 and so on to 208, well before Left at 250. Changing the
        // number of steps means moving the later frames too.
        for (var i = 0; i < 10; i++) lines.AddRange([$"{100 + i * 12} key Up", $"{101 + i * 12} keyup Up"]);
        lines.AddRange(["250 key Left", "251 keyup Left"]);
        for (var i = 0; i < 3; i++) lines.AddRange([$"{280 + i * 20} key Down", $"{281 + i * 20} keyup Down"]);
        lines.AddRange(["350 key Enter", "351 keyup Enter", "390 key Enter", "391 keyup Enter", "430 key V", "431 keyup V"]);
        return string.Join("\n", lines) + "\n";
    }

    [Fact]
    public void A_replay_whose_player_changed_settings_while_paused_writes_none_of_them()
    {
        using var temp = new TempFolder();
        var script = temp.File("paused.txt");
        File.WriteAllText(script, SettingsChangedWhilePaused());
        // The run must outlast the script, whose last line is at frame 431, and must end normally
        // to leave a replay.
        Assert.Equal(0, Run(temp, "--scene", "1", "--seed", "1", "--frames", "500", "--input-script", script).Code);
        // These two checks show that the script really reached both settings. If a menu change
        // sent the keys elsewhere, the final comparison would pass without testing anything.
        Assert.Contains("Touch\tfloat", File.ReadAllText(temp.File("preferences.txt")));
        Assert.Contains("Up key V ", File.ReadAllText(temp.File("controls.txt")));

        // The player has since put both back their own way.
        StorePreferences(temp, 100, 0);
        File.Delete(temp.File("controls.txt"));
        // With controls.txt deleted, a playback that wrote the key map would add a file and change
        // this fingerprint.
        var kept = Kept(temp);
        var (code, _, stderr) = Run(temp, "--replay", Latest(temp, 1));
        Assert.True(code == 0, stderr);
        Assert.Equal(kept, Kept(temp));
    }

    [Fact]
    public void The_latest_run_is_always_kept_and_the_best_only_when_beaten()
    {
        using var temp = new TempFolder();
        Assert.Equal(0, Run(temp, "--scene", "1", "--seed", "1", "--autopilot", "--dev", "--invincible").Code);
        var best = File.ReadAllBytes(Best(temp, 1));
        // The first run has no rival, so the same bytes are stored under both names.
        Assert.Equal(best, File.ReadAllBytes(Latest(temp, 1)));

        // Left after a few seconds: a poorer run, which is the latest but not the best.
        Assert.Equal(0, Run(temp, "--scene", "1", "--seed", "2", "--frames", "90").Code);
        Assert.Equal(best, File.ReadAllBytes(Best(temp, 1)));
        var (code, watched, _) = Run(temp, "--replay", Latest(temp, 1));
        Assert.Equal(0, code);
        // The count of 90 shows that the latest file now holds the second run, while the best one
        // still holds the first.
        Assert.Equal(90, (int)watched!["frames"]!);
    }

    /// <summary>
    /// Each row gives a name, a function that spoils the bytes of a good replay, and words the
    /// refusal must contain. The functions return new bytes and leave their input alone. The
    /// "another build" row parses and writes the file again, so it stays well formed and only the
    /// build differs.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "cut short", b => b[..(b.Length / 2)], "damaged or cut short" },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; }, "damaged or cut short" },
        { "not a replay", _ => "hello"u8.ToArray(), "not a replay file" },
        { "older format", b => { var c = (byte[])b.Clone(); c[16] = 0; return c; }, "older build" },
        {
            "another build",
            b => { var r = ReplayFile.Parse(b, App.Build); return (r with { Build = "0123456789abcdef" }).ToBytes(); },
            "another build"
        },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_replay_that_cannot_be_played_is_refused_in_plain_words(string what, Func<byte[], byte[]> spoil, string words)
    {
        using var temp = new TempFolder();
        Assert.Equal(0, Run(temp, "--scene", "2", "--seed", "1", "--frames", "30").Code);
        // The spoiled copy goes beside the game's own replays folder, under the name of the
        // damage.
        var path = temp.File(what + ".replay");
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(Latest(temp, 2))));

        var (code, _, stderr) = Run(temp, "--replay", path);
        // A refused replay ends with exit code 2 and its reason on stderr, not with an exception.
        Assert.Equal(2, code);
        Assert.Contains(words, stderr);
    }

    /// <summary>Keys as a player at the keyboard presses them: down to EXTRAS, in, down to REPLAYS, into the list, and the first row is watched.</summary>
    private const string ToTheReplayList = """
        60 key Down
        61 keyup Down
        75 key Down
        76 keyup Down
        90 key Down
        91 keyup Down
        110 key Enter
        111 keyup Enter
        160 key Down
        161 keyup Down
        180 key Down
        181 keyup Down
        200 key Down
        201 keyup Down
        230 key Enter
        231 keyup Enter
        260 key Enter
        261 keyup Enter
        """;

    [Fact]
    public void Watched_from_the_list_a_replay_pauses_and_doubles_its_frames_and_leaving_writes_nothing()
    {
        using var temp = new TempFolder();
        Assert.Equal(0, Run(temp, "--scene", "1", "--seed", "4", "--frames", "600").Code);
        // Paused from 300 to 330, double speed from 350, left at 420.
        var script = temp.File("watch.txt");
        // The raw string has no line break at its end, so the added part must begin with one.
        File.WriteAllText(script, ToTheReplayList + "\n300 key Space\n301 keyup Space\n330 key Space\n331 keyup Space\n350 key X\n351 keyup X\n420 key Escape\n421 keyup Escape\n");
        // The name asked at the first sign-in is kept first, as a returning player's would be.
        var name = temp.File("name.txt");
        File.WriteAllText(name, "45 key Enter\n46 keyup Enter\n");
        Assert.Equal(0, Run(temp, "--input-script", name, "--frames", "60").Code);
        // Taken after both preparing runs, as each may write to the folder; from here on it must
        // not change.
        var kept = Kept(temp);

        // Stopping at 400, before Escape at 420, leaves the replay still on screen, so the scene
        // is the mission.
        var (code, watching, stderr) = Run(temp, "--input-script", script, "--frames", "400");
        Assert.True(code == 0, stderr);
        Assert.Equal("mission01", (string)watching!["scene"]!);
        // The world stepped once a frame up to the pause, not at all for its thirty frames, twice a frame from 351 on.
        var stepped = (double)watching["gameSeconds"]! * 30.0;
        // Of 400 frames, 30 are paused and the 49 from 351 to 399 step twice: 400 - 30 + 49 = 419.
        // Two steps either way allow for the frame on which a key takes effect.
        Assert.InRange(stepped, 400 - 30 + 49 - 2, 400 - 30 + 49 + 2);

        var (leftCode, left, leftErr) = Run(temp, "--input-script", script, "--frames", "440");
        Assert.True(leftCode == 0, leftErr);
        // The same script with 440 frames gets past Escape, which leads back to the menus. The
        // fingerprint below covers this run and the one before it.
        Assert.Equal("frontend", (string)left!["scene"]!);
        Assert.Equal(kept, Kept(temp));
    }
}
