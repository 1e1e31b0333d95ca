/*
 * Drives the extras menu and its picture gallery through a whole front end, using the same axis
 * pushes, button taps and clicks a player would make. Each test builds its own FrontEndRig, gets
 * to the screen through Open or OpenGallery, then moves with Push and Confirm, which wait for the
 * menus to be ready before they send input. Results are read from the Menu_Extras instance and
 * from its static CurrentImageIndex and ImageDisplayIsUp, and for the background choice also from
 * the stored preference.
 */
using Skylance.Content.Frontend;
using Skylance.Engine;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.Extras;

public class ExtrasGalleryTests
{
    private static Menu_Extras Open(FrontEndRig rig)
    {
        rig.Settle();
        rig.Menu.ClickEntry(MainMenu.ExtrasEntry);
        var panel = rig.Menu.Menus[MainMenu.ExtrasEntry]!;
        // Clicking the entry does not make the panel usable at once, so this waits for it to
        // become active and then for the menus to accept input.
        Assert.True(rig.StepUntil(() => panel.ActiveInHierarchy, 1f));
        Ready(rig);
        return panel.GetBehaviour<Menu_Extras>()!;
    }

    /// <summary>
    /// The result of the wait is dropped, so a menu that never becomes ready shows up only in a
    /// later assertion of the calling test.
    /// </summary>
    private static void Ready(FrontEndRig rig) => rig.StepUntil(() => FrontEndRig.MenusReady());

    private static void Push(FrontEndRig rig, string axis, float value)
    {
        Ready(rig);
        rig.Nudge(axis, value);
    }

    private static void Confirm(FrontEndRig rig)
    {
        Ready(rig);
        rig.Tap("Overload");
    }

    private static Menu_Extras OpenGallery(FrontEndRig rig)
    {
        var extras = Open(rig);
        // The menu opens on entry 0, so one push down lands on the gallery at entry 1.
        Push(rig, "Vertical", -1f);
        Assert.Equal(Menu_Extras.GalleryEntry, extras.MenuIndex);
        return extras;
    }

    [Theory]
    [InlineData(null)]
    [InlineData((byte)5)]
    [InlineData((byte)11)]
    public void Pictures_open_from_their_squadron_level_and_the_rest_show_their_lock(byte? squadron)
    {
        using var rig = new FrontEndRig(squadron is { } level ? Campaigns.ReadyToLevelUp(level) : null);
        var extras = OpenGallery(rig);
        // A new game counts as squadron level 1. With level 5, a picture that requires 5 is open
        // and one that requires 6 is locked.
        var reached = squadron ?? 1;

        var open = 0;
        foreach (var picture in extras.ImagesMissions)
        {
            var unlocked = reached >= picture!.LevelRequirement;
            if (unlocked) open++;
            Assert.Equal(unlocked, picture.Unlocked);
            Assert.Equal(!unlocked, picture.thisText!.SceneObject.ActiveSelf);
            Assert.Equal(unlocked, picture.thisImage!.Sprite is not null);
        }
        // The lower bound also stops the loop from passing on an empty picture list.
        Assert.InRange(open, 1, Menu_Extras.ImageCount);
        if (squadron is null) Assert.True(open < Menu_Extras.ImageCount, "a new game should not open every picture");
    }

    [Fact]
    public void A_locked_picture_ignores_clicks_and_confirms()
    {
        using var rig = new FrontEndRig();
        var extras = OpenGallery(rig);
        var locked = Array.FindIndex(extras.ImagesMissions, p => !p!.Unlocked);
        // FindIndex gives -1 when nothing is locked, and 0 would mean that even the first picture
        // is closed; either would make the steps below meaningless.
        Assert.True(locked > 0);

        Assert.False(extras.ImagesMissions[locked]!.ButtonClicked());
        extras.ImagesMissions[locked]!.thisButton!.Click();
        Assert.False(Menu_Extras.ImageDisplayIsUp);

        // The marker starts at 0, so this many pushes to the right land on the locked picture: it
        // can be selected, only not opened.
        for (var i = 0; i < locked; i++) Push(rig, "Horizontal", 1f);
        Assert.Equal(locked, Menu_Extras.CurrentImageIndex);
        Confirm(rig);
        // A few extra frames give a late opening the chance to show itself before the check.
        rig.Step(3);
        Assert.False(Menu_Extras.ImageDisplayIsUp);
        Assert.False(extras.DisplayImage!.ActiveSelf);
    }

    [Fact]
    public void The_picture_marker_wraps_round_within_the_sixteen()
    {
        using var rig = new FrontEndRig();
        var extras = OpenGallery(rig);

        // Starting from 0, the marker goes 15, 0, 1, 0, 15, 14, which crosses the edge in both
        // directions.
        foreach (var (horizontal, expected) in new[] { (-1f, 15), (1f, 0), (1f, 1), (-1f, 0), (-1f, 15), (-1f, 14) })
        {
            Push(rig, "Horizontal", horizontal);
            Assert.Equal(expected, Menu_Extras.CurrentImageIndex);
            Assert.Equal(extras.ImagesMissions[expected]!.thisImage!.RectTransform.WorldPosition, extras.Image_Selection!.RectTransform.WorldPosition);
        }
    }

    [Fact]
    public void The_entries_wrap_round_and_back_returns_to_the_main_menu()
    {
        using var rig = new FrontEndRig();
        var extras = Open(rig);
        Assert.Equal(Menu_Extras.AboutEntry, extras.MenuIndex);

        // Up is positive, so the first push wraps from 0 to 4. The walk ends on 4 because that is
        // the back entry, which the Confirm below needs.
        foreach (var (vertical, expected) in new[] { (1f, 4), (-1f, 0), (-1f, 1), (-1f, 2), (-1f, 3), (-1f, 4) })
        {
            Push(rig, "Vertical", vertical);
            Assert.Equal(expected, extras.MenuIndex);
            for (var i = 0; i < extras.SubMenus.Length; i++) Assert.Equal(i == expected, extras.SubMenus[i]!.ActiveSelf);
        }

        Confirm(rig);
        Assert.False(MainMenu.MainMenuDisabled);
        // The main menu is released as soon as back is confirmed, but the extras panel may take
        // some frames to go away.
        Assert.True(rig.StepUntil(() => !extras.SceneObject.ActiveSelf, 1f));
    }

    [Fact]
    public void The_game_page_entry_opens_the_configured_address()
    {
        using var rig = new FrontEndRig();
        var opened = new List<string>();
        // The handler records the address in a list instead of opening it, and must be in place
        // before the entry is confirmed.
        PlatformInfo.OpenUrlHandler = opened.Add;
        var extras = Open(rig);
        Push(rig, "Vertical", -1f);
        Push(rig, "Vertical", -1f);
        Assert.Equal(Menu_Extras.LinkEntry, extras.MenuIndex);

        Confirm(rig);

        // Comparing with AbsoluteUri allows for the normalised form of the address, and the
        // one-element list shows that a single confirm opens it once.
        Assert.Equal([new Uri(GamePage.Address).AbsoluteUri], opened);
        Assert.True(extras.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Setting_a_picture_as_background_writes_the_preference_and_shows_it_while_the_view_stays_open()
    {
        using var rig = new FrontEndRig(Campaigns.ReadyToLevelUp(11));
        var extras = OpenGallery(rig);
        const int chosen = 13;
        // Going left is the short way round: 16 - 13 = 3 pushes take the marker through 15 and 14
        // to 13.
        for (var i = 0; i < Menu_Extras.ImageCount - chosen; i++) Push(rig, "Horizontal", -1f);
        Assert.Equal(chosen, Menu_Extras.CurrentImageIndex);

        Confirm(rig);
        Assert.True(Menu_Extras.ImageDisplayIsUp);
        Assert.Same(FrontEndPictures.Background(chosen), extras.DisplayPicture!.Sprite);
        Assert.False(extras.SetAsBackgroundChosen);

        Push(rig, "Horizontal", 1f);
        Assert.True(extras.SetAsBackgroundChosen);
        // Element 2 is the marker, which sits on element 0 for close and on element 1 for set as
        // background.
        Assert.Equal(extras.ImageDisplayButtons[1]!.WorldPosition, extras.ImageDisplayButtons[2]!.WorldPosition);
        Confirm(rig);

        Assert.Equal(chosen, Preferences.Current.GetInt("MainBG"));
        Assert.Same(FrontEndPictures.Background(chosen), rig.Menu.MainBG!.Sprite);
        Assert.True(Menu_Extras.ImageDisplayIsUp);
        Assert.True(extras.DisplayImage!.ActiveSelf);

        // Back to "close": the view goes and the gallery has the input again.
        Push(rig, "Horizontal", -1f);
        Confirm(rig);
        Assert.False(Menu_Extras.ImageDisplayIsUp);
        Assert.False(extras.DisplayImage.ActiveSelf);
        Push(rig, "Horizontal", 1f);
        Assert.Equal(chosen + 1, Menu_Extras.CurrentImageIndex);
    }

    [Fact]
    public void A_click_on_an_open_picture_shows_it_and_closing_starts_on_close()
    {
        using var rig = new FrontEndRig();
        var extras = OpenGallery(rig);
        var picture = extras.ImagesMissions[3]!;
        Assert.True(picture.Unlocked);

        picture.thisButton!.Click();

        Assert.True(Menu_Extras.ImageDisplayIsUp);
        Assert.Equal(3, Menu_Extras.CurrentImageIndex);
        Assert.Equal(picture.thisImage!.RectTransform.WorldPosition, extras.Image_Selection!.RectTransform.WorldPosition);
        Assert.Equal(extras.ImageDisplayButtons[0]!.WorldPosition, extras.ImageDisplayButtons[2]!.WorldPosition);
        // Read before closing, so the comparison below holds whatever value the preference has at
        // the start.
        var before = Preferences.Current.GetInt("MainBG");
        Confirm(rig);
        Assert.False(Menu_Extras.ImageDisplayIsUp);
        Assert.Equal(before, Preferences.Current.GetInt("MainBG"));
    }
}
