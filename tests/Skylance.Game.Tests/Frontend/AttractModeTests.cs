/*
 * Checks that an idle main menu starts a demo mission and that input ends it with nothing lost.
 * Rig prepares a front end with replays attached, and the tests let idle time pass, touch one
 * input and compare the menu with what they noted beforehand. The demo comes either from the
 * autopilot, when ReplayDeck holds no replay, or from a kept replay of an earlier flight. Kept
 * fingerprints the data folder, so that any file written during the demo shows up.
 */
using System.Numerics;
using System.Security.Cryptography;
using Skylance.Engine;
using Skylance.Engine.Audio;
using Skylance.Engine.Hosting;
using Skylance.Game.Pilot;

namespace Skylance.Game.Tests.Frontend;

/// <summary>The main menu left alone plays a demo mission, and any input brings the menu back just as it was.</summary>
public sealed class AttractModeTests
{
    /// <summary>
    /// Gives one line for each file with its relative path and SHA-256 hash, so two results are
    /// equal only if the same files hold the same bytes. Ordinal sorting makes the order
    /// independent of how the folder is listed. The preferences file and the sounds folder are left
    /// out, so changes there do not count.
    /// </summary>
    private static string Kept(string folder) => string.Join("\n",
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "preferences.txt" && !f.Contains(Path.DirectorySeparatorChar + "sounds" + Path.DirectorySeparatorChar))
            .Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(folder, f) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));

    private static FrontEndRig Rig(bool nameChosen = true)
    {
        AutopilotLauncher.Declare();
        var rig = new FrontEndRig(nameChosen: nameChosen);
        ReplayDeck.Current.Attended = true;
        // A mixer is created only if the world has none; the demo's volume check needs one to
        // read.
        rig.World.Mixer ??= new AudioMixer();
        MissionReplays.Attach(rig.World, "test-build");
        return rig;
    }

    public static TheoryData<string, Action<InputState>> Inputs => new()
    {
        { "a key", i => i.TapKey(Key.F5) },
        { "a typed letter", i => i.TypeChar('q') },
        { "a click", i => i.PushPointer(new PointerEvent(PointerPhase.Down, 0, new Vector2(40, 40))) },
        { "the mouse moving", i => i.SetPointerPosition(new Vector2(700, 100)) },
        { "a pad button", i => i.SetPadButtons(1u << (int)GamepadButton.FaceUp) },
        { "a stick", i => i.SetAxis("Horizontal", 0.4f) },
        { "a bound button", i => i.SetButton("Tertiary", true) },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_starts_the_idle_count_again(string what, Action<InputState> touch)
    {
        using var rig = Rig();
        rig.Settle();
        rig.StepSeconds(20f);
        // Counted from the menu's first frame, a moment before it settled.
        Assert.InRange(rig.Menu.IdleSeconds, 19.9f, 22f);

        touch(rig.World.Input);
        rig.Step();
        // One frame after the touch the count has begun again from zero instead of going on from
        // about 20 seconds.
        Assert.True(rig.Menu.IdleSeconds < 0.1f, what);
        Assert.False(ReplayDeck.Current.Showing);
    }

    [Fact]
    public void Without_a_kept_replay_the_autopilot_flies_a_quiet_demo_and_a_key_brings_the_menu_back_where_it_was_with_nothing_written()
    {
        using var rig = Rig();
        rig.Settle();
        // The selection is moved first, so that the later check tells a restored menu from one
        // that was merely loaded afresh.
        rig.Nudge("Vertical", -1f);
        rig.StepSeconds(0.5f);
        rig.Nudge("Vertical", -1f);
        Assert.Equal(MainMenu.SettingsEntry, rig.Menu.Selected);
        // The record, files and volume are noted before the demo. The record is later compared by
        // reference, so an equal copy would not do.
        var own = GameManager.thisGame;
        var kept = Kept(rig.Folder);
        var volume = rig.World.Mixer!.MasterVolume;

        rig.StepSeconds(MainMenu.AttractDelay + 1f);
        Assert.True(ReplayDeck.Current.Showing);
        Assert.Equal(1, rig.World.ActiveSceneIndex);
        // No replay on the deck means that the autopilot is flying.
        Assert.Null(ReplayDeck.Current.Replay);
        Assert.Equal(volume * MissionReplays.DemoVolume, rig.World.Mixer.MasterVolume, 4);
        // Flown for real: the fighter moves and fires without anybody at the controls.
        var start = GameController.Player!.Transform.Position;
        rig.StepSeconds(8f);
        Assert.NotEqual(start, GameController.Player!.Transform.Position);
        Assert.Equal(ReplayOverlay.DemoMark, rig.World.FindByName("Txt_Mark")!.GetBehaviour<Engine.UI.Text>()!.Content);

        rig.World.Input.TapKey(Key.M);
        rig.Step();
        Assert.Equal(0, rig.World.ActiveSceneIndex);
        Assert.False(ReplayDeck.Current.Showing);
        rig.Settle();
        Assert.Equal(MainMenu.SettingsEntry, rig.Menu.Selected);
        Assert.False(rig.Menu.MissionMenu!.ActiveSelf);
        Assert.Same(own, GameManager.thisGame);
        // The volume was multiplied for the demo, yet it must come back exactly, so no tolerance
        // is given here.
        Assert.Equal(volume, rig.World.Mixer.MasterVolume);
        Assert.Equal(kept, Kept(rig.Folder));
    }

    [Fact]
    public void A_kept_replay_is_the_demo_and_the_name_field_comes_back_with_what_was_typed()
    {
        using var rig = Rig(nameChosen: false);
        rig.Settle();
        // A short flight in scene 1 followed by a return to the menu is what leaves the best
        // replay of mission 1 on disk for the demo to use.
        rig.World.LoadScene(1);
        rig.Step(200);
        rig.World.LoadScene(0);
        rig.Step();
        Assert.True(File.Exists(MissionReplays.BestPath(1)));
        var name = FrontEndState.Current.ServiceViews!.NameEntry!;
        Assert.True(rig.StepUntil(() => name.IsOpen && name.Navigator.Ready));
        foreach (var c in "ACE")
        {
            rig.World.Input.TypeChar(c);
            rig.Step();
        }
        Assert.Equal(new NameDraft(true, "ACE", false), name.Draft);
        // Taken after the flight, so the replay file is already part of the fingerprint.
        var kept = Kept(rig.Folder);

        rig.StepSeconds(MainMenu.AttractDelay + 1f);
        Assert.True(ReplayDeck.Current.Showing);
        Assert.NotNull(ReplayDeck.Current.Replay);
        rig.StepSeconds(3f);

        rig.World.Input.SetPadButtons(1u << (int)GamepadButton.FaceDown);
        rig.Step();
        // The button is released on the next frame; the press alone has to end the demo.
        rig.World.Input.SetPadButtons(0);
        rig.Step();
        Assert.Equal(0, rig.World.ActiveSceneIndex);
        // The menu scene has been loaded again, so the name entry is a new object and must be
        // fetched anew; only its draft is carried over.
        var back = FrontEndState.Current.ServiceViews!.NameEntry!;
        Assert.NotSame(name, back);
        Assert.Equal(new NameDraft(true, "ACE", false), back.Draft);
        Assert.Equal(kept, Kept(rig.Folder));
    }
}
