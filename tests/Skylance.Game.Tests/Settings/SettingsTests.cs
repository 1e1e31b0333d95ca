/*
 * Checks the settings panel from the player's side: simulated pushes, taps and clicks go in, and
 * the tests compare the widgets, the stored preferences and the live engine state that come out.
 * Most tests build a rig, put preferences or devices in place, and only then call OpenSettings,
 * because opening is when the panel reads stored values and fills in absent ones. OpenSettings
 * also waits until hidden items are dropped, which the index-based selection relies on.
 */
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.SettingsPanel;

public class SettingsTests
{
    /// <summary>
    /// A null leaves the key unwritten, so the panel has to supply 5. The 0 in the last row shows
    /// that a stored zero counts as a real choice and isn't replaced by the default.
    /// </summary>
    [Theory]
    [InlineData(null, null, 5, 5)]
    [InlineData(3, null, 3, 5)]
    [InlineData(0, 10, 0, 10)]
    public void Opening_writes_the_missing_volumes_as_five_and_shows_the_stored_ones(int? music, int? effects, int expectedMusic, int expectedEffects)
    {
        using var rig = new FrontEndRig();
        if (music is { } m) Preferences.Current.SetInt("MusicVolume", m);
        if (effects is { } e) Preferences.Current.SetInt("EffectsVolume", e);

        var panel = rig.OpenSettings();

        Assert.Equal(expectedMusic, Preferences.Current.GetInt("MusicVolume"));
        Assert.Equal(expectedEffects, Preferences.Current.GetInt("EffectsVolume"));
        Assert.Equal(expectedMusic, panel.thisVolumeControl!.MusicSlider!.Value);
        Assert.Equal(expectedEffects, panel.thisVolumeControl.EffectsSlider!.Value);
        Assert.True(panel.thisVolumeControl.Started);
    }

    [Fact]
    public void On_a_fresh_start_quality_is_low_vibration_is_written_off_and_no_resolution_is_stored()
    {
        using var rig = new FrontEndRig();
        // Both values start at 1, so the zeros asserted below can only come from opening the
        // panel, not from an untouched default.
        rig.World.Render.QualityLevel = 1;
        Preferences.Current.SetInt("Vibration", 1);

        var panel = rig.OpenSettings();

        Assert.False(panel.Toggle_Quality!.IsOn);
        Assert.Equal(0, rig.World.Render.QualityLevel);
        // Without anything to rumble the switch is off and stays off.
        Assert.False(panel.ToggleVibration!.IsOn);
        Assert.False(panel.ToggleVibration.IsInteractable());
        Assert.Equal(0, Preferences.Current.GetInt("Vibration"));
        panel.ToggleVibration.Click();
        Assert.Equal(0, Preferences.Current.GetInt("Vibration"));

        Assert.False(Preferences.Current.HasKey("SetWidth"));
        Assert.False(Preferences.Current.HasKey("SetHeight"));
        Assert.Null(Screen.RequestedResolution);
    }

    [Fact]
    public void Each_toggle_writes_its_key_both_ways_and_quality_sets_the_quality_level()
    {
        using var rig = new FrontEndRig();
        // The pad and the vibration handler must be there before the panel opens: without them the
        // gamepad and vibration switches can't be operated, and their clicks would write nothing.
        rig.World.Input.SetGamepads(["pad"]);
        DeviceVibration.Handler = () => { };
        var panel = rig.OpenSettings();

        foreach (var (toggle, key) in new[] { (panel.Toggle_Quality!, "Quality"), (panel.ToggleVibration!, "Vibration"), (panel.Toggle_GamePad!, "GamePad") })
        {
            // The starting state is read rather than assumed. A toggle that starts off must store
            // 1 and then 0, one that starts on 0 and then 1, and two clicks return it to where it
            // began for the checks that follow.
            var before = toggle.IsOn;
            toggle.Click();
            Assert.Equal(before ? 0 : 1, Preferences.Current.GetInt(key));
            toggle.Click();
            Assert.Equal(before ? 1 : 0, Preferences.Current.GetInt(key));
        }

        panel.Toggle_Quality!.Click();
        Assert.Equal(1, rig.World.Render.QualityLevel);
        // Setting IsOn directly has to reach GameManager too, so the effect hangs on the value
        // changing and not on the click.
        panel.Toggle_GamePad!.IsOn = true;
        Assert.True(GameManager.GamePad);
        panel.Toggle_GamePad.IsOn = false;
        Assert.False(GameManager.GamePad);
    }

    [Fact]
    public void Reopening_shows_what_was_chosen_and_a_switched_off_gamepad_can_be_switched_on_again()
    {
        using var rig = new FrontEndRig();
        rig.World.Input.SetGamepads(["pad"]);
        var panel = rig.OpenSettings();
        panel.Toggle_Quality!.IsOn = true;
        // Switching on and then off makes the stored off a deliberate choice, which must not be
        // confused with having no gamepad: after reopening, the toggle stays interactable and
        // keeps its normal label.
        panel.Toggle_GamePad!.IsOn = true;
        panel.Toggle_GamePad.IsOn = false;

        panel.CloseSettings();
        Assert.True(rig.StepUntil(() => !panel.SceneObject.ActiveSelf, 2f));
        // The panel going inactive isn't enough; the menu must accept input again before its entry
        // is clicked a second time.
        rig.Ready();
        rig.Menu.ClickEntry(MainMenu.SettingsEntry);
        Assert.True(rig.StepUntil(() => panel.SceneObject.ActiveSelf, 2f));

        Assert.True(panel.Toggle_Quality.IsOn);
        Assert.Equal(1, rig.World.Render.QualityLevel);
        Assert.False(panel.Toggle_GamePad.IsOn);
        Assert.True(panel.Toggle_GamePad.IsInteractable());
        Assert.Equal(panel.GamePadLabel, panel.Toggle_GamePad.Label!.Content);
    }

    [Fact]
    public void Without_a_gamepad_the_gamepad_toggle_says_so_and_cannot_be_switched()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        var toggle = panel.Toggle_GamePad!;

        Assert.Equal(Settings.NoGamepadLabel, toggle.Label!.Content);
        Assert.False(toggle.IsInteractable());

        // Tries both routes, the confirm button on the selected item and a direct click. The
        // absent key shows that neither one wrote even an off value.
        rig.Select(panel, Settings.GamePadItem);
        rig.Confirm();
        toggle.Click();
        Assert.False(toggle.IsOn);
        Assert.False(GameManager.GamePad);
        Assert.False(Preferences.Current.HasKey("GamePad"));
    }

    [Fact]
    public void Keyboard_moves_the_fitting_marker_and_wraps_at_both_ends_over_the_visible_items_only()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        // On a 1280 x 720 monitor the preset of that size is the monitor's own, so the last toggle is hidden.
        var hidden = panel.ResolutionToggles()[^1];
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.DoesNotContain(hidden, panel.InteractiveComponents);
        // Hidden toggles are out of InteractiveComponents, so the last index is the fifth visible
        // resolution, FirstResolutionItem + 4, and wrapping must land there.
        var last = panel.InteractiveComponents.Count - 1;
        Assert.Equal(Settings.FirstResolutionItem + 4, last);

        var markers = new[] { panel.ButtonSelectionBG!, panel.GamePadSelectionBG!, panel.VolumeSelectionBG!, panel.ResolutionSelectionBG! };
        // Each entry is a push, the item it must reach and the index into markers. From item 0, a
        // push of -1 wraps to the last item with marker 3, and +1 wraps back to 0. Items 0 and 1
        // share the button marker, while item 2 uses the gamepad one.
        foreach (var (push, expected, marker) in new[] { (-1f, last, 3), (1f, 0, 0), (1f, 1, 0), (1f, 2, 1), (-1f, 1, 0), (-1f, 0, 0) })
        {
            rig.Push("Vertical", push);
            Assert.Equal(expected, panel.CurrentSelection);
            // One marker sits exactly on the selected item and the other three are parked at
            // OutOfSight, so two highlights never show at once in these steps.
            var item = RectTransform.Of(panel.InteractiveComponents[expected].SceneObject).WorldPosition;
            for (var m = 0; m < markers.Length; m++)
                Assert.Equal(m == marker ? item : Settings.OutOfSight, markers[m].RectTransform.WorldPosition);
        }

        rig.Select(panel, Settings.EffectsItem);
        Assert.Equal(RectTransform.Of(panel.thisVolumeControl!.EffectsSlider!.SceneObject).WorldPosition, panel.VolumeSelectionBG!.RectTransform.WorldPosition);
    }

    [Fact]
    public void Sideways_on_a_volume_steps_it_and_applies_it_and_confirm_resets_it_to_five()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        var volumes = panel.thisVolumeControl!;

        rig.Select(panel, Settings.MusicItem);
        // Two steps from the default 5 give 7, which is stored as 7 and applied to the music
        // source as 7 / 10 = 0.7.
        rig.Push("Horizontal", 1f);
        rig.Push("Horizontal", 1f);
        Assert.Equal(7, volumes.MusicSlider!.Value);
        Assert.Equal(7, Preferences.Current.GetInt("MusicVolume"));
        Assert.Equal(0.7f, SoundManger.BGM_Source!.Volume, 4);
        rig.Confirm();
        Assert.Equal(5, Preferences.Current.GetInt("MusicVolume"));
        Assert.Equal(0.5f, SoundManger.BGM_Source.Volume, 4);

        rig.Push("Vertical", -1f);
        Assert.Equal(Settings.EffectsItem, panel.CurrentSelection);
        // Seven steps down from 5 go two past the bottom, so this also proves that the volume
        // stops at 0 instead of turning negative.
        for (var i = 0; i < 7; i++) rig.Push("Horizontal", -1f);
        Assert.Equal(0, volumes.EffectsSlider!.Value);
        Assert.Equal(0, Preferences.Current.GetInt("EffectsVolume"));
        Assert.Equal(0f, SoundManger.EffectsVolume);

        // The mouse moves the slider the same way.
        volumes.EffectsSlider.Value = 9;
        Assert.Equal(9, Preferences.Current.GetInt("EffectsVolume"));
        Assert.Equal(0.9f, SoundManger.EffectsVolume, 4);
    }

    [Fact]
    public void A_new_game_needs_the_confirmation_and_cancel_is_where_it_opens()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        // Keeps the current game record; whether a new game began is judged by whether this same
        // object is still in place.
        var record = GameManager.thisGame;

        rig.Select(panel, Settings.NewGameItem);
        rig.Confirm();
        Assert.True(panel.MenuNewGameUp);
        Assert.True(panel.Menu_NewGame!.ActiveSelf);
        // StartNewGame holds the highlighted answer: false is cancel and true is confirm. It opens
        // as false, so a hasty second press can't discard the game.
        Assert.False(panel.StartNewGame);
        Assert.Equal(RectTransform.Of(panel.Menu_NewGame_BtnCancel!.SceneObject).WorldPosition, panel.Menu_NewGameSelection!.RectTransform.WorldPosition);

        // Up and down do nothing while the question is asked; confirming on cancel closes it.
        rig.Push("Vertical", 1f);
        Assert.Equal(Settings.NewGameItem, panel.CurrentSelection);
        rig.Confirm();
        Assert.False(panel.MenuNewGameUp);
        Assert.False(panel.Menu_NewGame.ActiveSelf);
        Assert.Same(record, GameManager.thisGame);

        // Cancelling left the selection on the new-game item, so one confirm asks the question
        // again, and a push left then moves to the other answer.
        rig.Confirm();
        rig.Push("Horizontal", -1f);
        Assert.True(panel.StartNewGame);
        Assert.Equal(RectTransform.Of(panel.Menu_NewGame_BtnConfirm!.SceneObject).WorldPosition, panel.Menu_NewGameSelection.RectTransform.WorldPosition);
        rig.Confirm();
        Assert.NotSame(record, GameManager.thisGame);
        Assert.Contains(MainMenu.NewGameMessage, rig.Log);
    }

    [Fact]
    public void The_confirm_button_does_nothing_until_the_question_is_asked_and_back_closes_the_panel()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        var record = GameManager.thisGame;

        // The button is clicked while the question is closed, so the click alone must not replace
        // the game record.
        panel.Menu_NewGame_BtnConfirm!.Click();
        Assert.Same(record, GameManager.thisGame);

        // The selection starts on item 0, the way back, so confirming without moving closes the
        // panel. The main menu is released at once, while the panel may take up to two seconds to
        // go inactive.
        rig.Confirm();
        Assert.False(MainMenu.MainMenuDisabled);
        Assert.True(rig.StepUntil(() => !panel.SceneObject.ActiveSelf, 2f));
    }

    [Fact]
    public void Escape_closes_the_question_first_and_then_the_panel()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        panel.DisplayNewGameMenu();

        rig.Ready();
        rig.Tap("Pause");
        Assert.False(panel.MenuNewGameUp);
        Assert.True(MainMenu.MainMenuDisabled);
        // Closing isn't instant, so a second passes before the check; an immediate one could miss
        // a panel that was already on its way out.
        rig.StepSeconds(1f);
        Assert.True(panel.SceneObject.ActiveSelf);

        rig.Ready();
        rig.Tap("Pause");
        Assert.False(MainMenu.MainMenuDisabled);
        Assert.True(rig.StepUntil(() => !panel.SceneObject.ActiveSelf, 2f));
    }
}
