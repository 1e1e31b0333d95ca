using System.Security.Cryptography;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.UI;
using Skylance.Engine.Hosting;
using Skylance.Game.Pilot;

namespace Skylance.Game.Tests.Frontend;

/// <summary>Replays watched inside the running game: from a mission's end panel and from the extras' list.</summary>
public sealed class ReplayWindowTests
{
    private const string Build = "test-build";

    /// <summary>Every file the game keeps for the player (save, games database, replays, preferences, key map), by content; the sound cache is the game's own.</summary>
    private static string Kept(string folder) => string.Join("\n",
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "sounds" + Path.DirectorySeparatorChar))
            .Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(folder, f) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));

    private static FrontEndRig AutopilotRig()
    {
        AutopilotLauncher.Declare();
        var rig = new FrontEndRig(options: LaunchOptions.Parse([AutopilotLauncher.AutopilotFlag, "--dev", AutopilotLauncher.InvincibleFlag]));
        // As a host would set them for that command line, in a window.
        DevSwitches.Enabled = true;
        ReplayDeck.Current.Attended = true;
        rig.World.Mixer ??= new AudioMixer();
        MissionReplays.Attach(rig.World, Build);
        return rig;
    }

    private static void Press(FrontEndRig rig, string button)
    {
        rig.Release(button);
        rig.Step();
        rig.Tap(button);
    }

    [Fact]
    public void Watched_from_its_end_panel_the_run_replays_to_the_same_results_and_leaving_early_runs_on_to_them()
    {
        using var rig = AutopilotRig();
        rig.Settle();
        var own = GameManager.thisGame;
        var ownPreferences = Preferences.Current;
        rig.World.LoadScene(1);
        Assert.True(rig.StepUntil(() => GameController.thisControl is { MissionEndShown: true }, 600f));
        var flown = GameController.thisControl!.Results!.Value;
        rig.World.QuitRequested = false;
        // A player reads the panel for a moment before choosing.
        rig.Step(20);

        // Watched right through once: the panel comes back to the player with the same results.
        GameController.thisControl.WatchReplay();
        rig.Step();
        // The run just flown is kept as it is left for its replay; nothing is written after that.
        var kept = Kept(rig.Folder);
        Assert.True(ReplayDeck.Current.Showing);
        Assert.NotSame(own, GameManager.thisGame);
        // What the run changes in its settings stays with the run.
        Assert.NotSame(ownPreferences, Preferences.Current);
        Assert.True(rig.StepUntil(() => !ReplayDeck.Current.Showing, 600f));
        Assert.Equal(flown, GameController.thisControl!.Results);
        Assert.True(GameController.thisControl.MissionEndShown);
        Assert.Same(own, GameManager.thisGame);
        Assert.Same(ownPreferences, Preferences.Current);

        // Watched again and left a few seconds in: it runs on to the results, never to the front end.
        GameController.thisControl.WatchReplay();
        rig.Step(90);
        Assert.Equal(ReplayOverlay.ReplayMark, rig.World.FindByName("Txt_Mark")!.GetBehaviour<Text>()!.Content);
        Press(rig, "Pause");
        Assert.True(ReplayDeck.Current.Skipping);
        Assert.Equal(0f, rig.World.Mixer!.MasterVolume);
        Assert.True(rig.StepUntil(() => !ReplayDeck.Current.Showing, 60f));
        Assert.Equal(1, rig.World.ActiveSceneIndex);
        Assert.Equal(1f, rig.World.Mixer.MasterVolume);
        Assert.Equal(flown, GameController.thisControl!.Results);
        Assert.Same(own, GameManager.thisGame);
        Assert.Equal(kept, Kept(rig.Folder));
    }

    [Fact]
    public void Watched_from_the_list_a_replay_goes_back_to_its_row_and_a_file_that_cannot_be_played_says_why()
    {
        using var rig = AutopilotRig();
        rig.Settle();
        rig.World.LoadScene(2);
        rig.Step(150);
        rig.World.LoadScene(0);
        rig.Step();
        // Left in mid-flight: the autopilot's last keys are let go, as a player's would be.
        rig.World.Input.Clear();
        rig.Settle();
        // A copy from another build sits beside them as mission 3's latest run.
        File.WriteAllBytes(MissionReplays.LatestPath(3), ReplayFile.Parse(File.ReadAllBytes(MissionReplays.LatestPath(2)), Build) with { Build = "another" } is var foreign
            ? foreign.ToBytes() : []);
        var own = GameManager.thisGame;
        var kept = Kept(rig.Folder);

        rig.Menu.ClickEntry(MainMenu.ExtrasEntry);
        Assert.True(rig.StepUntil(() => Menu_Extras.Current is { } e && e.SceneObject.ActiveSelf && e.Navigator.Ready, 3f));
        var extras = Menu_Extras.Current!;
        extras.ClickEntry(Menu_Extras.ReplaysEntry);
        var list = extras.Replays!;
        Assert.Equal([(2, false, true), (2, true, true), (3, false, false)], list.Entries.Select(e => (e.Mission.Number, e.Best, e.Playable)));
        Assert.Equal(ReplayList.CannotPlayText, list.Rows[2].Score!.Content);

        list.ClickRow(2);
        rig.Step();
        Assert.False(ReplayDeck.Current.Showing);
        Assert.StartsWith(ReplayList.CannotPlayText + ":", list.Message);
        Assert.Contains("ANOTHER BUILD", list.Message);

        list.ClickRow(1);
        rig.Step(60);
        Assert.Equal(2, rig.World.ActiveSceneIndex);
        Press(rig, "Pause");
        Assert.Equal(0, rig.World.ActiveSceneIndex);
        var back = Menu_Extras.Current!;
        Assert.Equal(Menu_Extras.ReplaysEntry, back.MenuIndex);
        Assert.True(back.Replays!.HasFocus);
        Assert.Equal(1, back.Replays.Focused);
        Assert.Same(own, GameManager.thisGame);
        Assert.Equal(kept, Kept(rig.Folder));
    }
}
