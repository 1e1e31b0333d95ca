/*
 * Checks how the pause menu's sliders load, step, store and apply their settings, using the axis
 * and the confirm button on the plain widgets of PauseRig. Preferences are seeded through
 * PauseRig.Start before the scene loads, then Pause opens the menu and waits until it takes input.
 * A test sets Selection directly and calls Nudge, which moves the slider one step and waits out
 * the pace so the next nudge counts. Results are read from the slider, Preferences and the objects
 * the setting controls.
 */
using System.Numerics;
using Skylance.Engine;

namespace Skylance.Game.Tests.PauseMenu;

public class PauseMenuSettingsTests
{
    /// <summary>
    /// One step from the seeded value must be stored under the slider's own key, for example music
    /// 5 to 6 or transparency 7 to 6. Touch is kept in tenths: 1.4 is shown as 14, steps to 15 and
    /// is stored as 1.5.
    /// </summary>
    [Theory]
    [InlineData(UI_PauseMenu.MusicEntry, 1f, "MusicVolume", 6f)]
    [InlineData(UI_PauseMenu.EffectsEntry, -1f, "EffectsVolume", 4f)]
    [InlineData(UI_PauseMenu.ButtonSizeEntry, 1f, "ButtonsScale", 3f)]
    [InlineData(UI_PauseMenu.TransparencyEntry, -1f, "ButtonsTransparency", 6f)]
    [InlineData(UI_PauseMenu.TouchEntry, 1f, "Touch", 1.5f)]
    public void Left_and_right_step_the_highlighted_slider_and_store_it(int entry, float horizontal, string key, float stored)
    {
        var rig = PauseRig.Start(p =>
        {
            p.SetInt("MusicVolume", 5);
            p.SetInt("EffectsVolume", 5);
            p.SetInt("ButtonsScale", 2);
            p.SetInt("ButtonsTransparency", 7);
            p.SetFloat("Touch", 1.4f);
        });
        rig.Pause();
        rig.Menu.Selection = entry;
        var before = rig.Menu.SliderOf(entry)!.Value;

        rig.Nudge("Horizontal", horizontal);

        Assert.Equal(before + horizontal, rig.Menu.SliderOf(entry)!.Value);
        var preferences = Preferences.Current;
        // Touch is the one setting stored as a float; the others are read as integers and widened
        // for the comparison.
        Assert.Equal(stored, key == "Touch" ? preferences.GetFloat(key) : preferences.GetInt(key), 5);
    }

    /// <summary>
    /// Only touch is seeded, so the other sliders step from their defaults: music 5 to 4 gives
    /// volume 0.4, effects 5 to 6 gives 0.6, size 0 to 1 gives scale 1.1, and transparency 1 to 2
    /// gives alpha 0.2.
    /// </summary>
    [Fact]
    public void Slider_changes_reach_the_sound_the_buttons_and_the_touch_pad()
    {
        var rig = PauseRig.Start(p => p.SetFloat("Touch", 1.4f));
        rig.Pause();

        rig.Menu.Selection = UI_PauseMenu.MusicEntry;
        rig.Nudge("Horizontal", -1f);
        Assert.Equal(0.4f, SoundManger.BGM_Source!.Volume, 5);

        rig.Menu.Selection = UI_PauseMenu.EffectsEntry;
        rig.Nudge("Horizontal", 1f);
        Assert.Equal(0.6f, SoundManger.EffectsVolume, 5);
        // Changing the effects volume plays the sample clip so the new level can be heard. It is
        // checked before the next nudge, as LastSound holds only the latest clip on the interface
        // source.
        Assert.Same(PauseRig.Sample, rig.LastSound);

        rig.Menu.Selection = UI_PauseMenu.ButtonSizeEntry;
        rig.Nudge("Horizontal", 1f);
        Assert.Equal(new Vector3(1.1f), rig.Mission.ButtonGroup.Transform.LocalScale);

        rig.Menu.Selection = UI_PauseMenu.TransparencyEntry;
        rig.Nudge("Horizontal", 1f);
        Assert.Equal(0.2f, rig.Mission.ButtonImage.Color.A, 5);

        rig.Menu.Selection = UI_PauseMenu.TouchEntry;
        rig.Nudge("Horizontal", 1f);
        Assert.Equal(1.5f, rig.Pad.TouchMultiplier, 5);
    }

    /// <summary>
    /// Music is already at its limit of 10, so a further step must neither wrap nor store 11.
    /// Confirm acts on buttons; on a slider it must not resume the game or open the dialog.
    /// </summary>
    [Fact]
    public void A_slider_at_its_end_stays_there_and_confirm_on_a_slider_does_nothing()
    {
        var rig = PauseRig.Start(p => p.SetInt("MusicVolume", 10));
        rig.Pause();
        rig.Menu.Selection = UI_PauseMenu.MusicEntry;

        rig.Nudge("Horizontal", 1f);
        rig.Press();

        Assert.Equal(10f, rig.Menu.Volume_Music!.Value);
        Assert.Equal(10, Preferences.Current.GetInt("MusicVolume"));
        Assert.True(GameController.GamePaused);
        Assert.False(rig.Menu.DialogShown);
    }

    [Fact]
    public void Opening_the_panel_shows_the_stored_settings_without_rewriting_them()
    {
        var rig = PauseRig.Start(p =>
        {
            p.SetInt("MusicVolume", 8);
            p.SetInt("EffectsVolume", 2);
            p.SetInt("ButtonsScale", 3);
            p.SetInt("ButtonsTransparency", 7);
            p.SetFloat("Touch", 1.2f);
        });
        rig.Pause();

        var menu = rig.Menu;
        // Touch 1.2 appears as 12, because the slider counts in tenths; the others show their
        // stored number.
        Assert.Equal((8f, 2f, 3f, 7f, 12f),
            (menu.Volume_Music!.Value, menu.Volume_Effects!.Value, menu.ButtonSize!.Value, menu.ButtonTransparency!.Value, menu.TouchMultiplier!.Value));
        Assert.True(rig.Volume.Started);

        // Changed elsewhere while playing: the next pause shows the new values.
        menu.ResumeGame();
        Assert.False(GameController.GamePaused);
        Preferences.Current.SetInt("ButtonsScale", -2);
        rig.Pause();
        Assert.Equal(-2f, menu.ButtonSize.Value);
        // Two openings later the stored touch value is still the seeded one, so filling the
        // sliders did not write a changed value back.
        Assert.Equal(1.2f, Preferences.Current.GetFloat("Touch"), 5);
    }

    /// <summary>
    /// With no stored key the slider takes the pad's multiplier of 1, shown as 10. The key must
    /// stay absent, since filling the slider is not a choice by the player.
    /// </summary>
    [Fact]
    public void An_unset_touch_sensitivity_shows_the_pads_own_and_writes_nothing()
    {
        var rig = PauseRig.Start();
        rig.Pause();

        Assert.Equal(10f, rig.Menu.TouchMultiplier!.Value);
        Assert.Equal(1f, rig.Pad.TouchMultiplier);
        Assert.False(Preferences.Current.HasKey("Touch"));
    }
}
