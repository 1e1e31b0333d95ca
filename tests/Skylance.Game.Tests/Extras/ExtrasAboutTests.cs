/*
 * Checks the about page of the extras menu, both its wording and its layout. Each test creates a
 * FrontEndRig, which is disposed when the test ends, and reaches the page through OpenAbout, which
 * goes by way of the main menu as a player would. The texts are then read from the live scene
 * objects, found by name or gathered from the whole page.
 */
using Skylance.Content;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.Extras;

public class ExtrasAboutTests
{
    /// <summary>
    /// The menu must settle before the click, and the panel may take up to a second to appear. No
    /// second click is made: the about page has to be the one extras opens with.
    /// </summary>
    private static SceneObject OpenAbout(FrontEndRig rig)
    {
        rig.Settle();
        rig.Menu.ClickEntry(MainMenu.ExtrasEntry);
        var panel = rig.Menu.Menus[MainMenu.ExtrasEntry]!;
        Assert.True(rig.StepUntil(() => panel.ActiveInHierarchy, 1f));
        var extras = panel.GetBehaviour<Menu_Extras>()!;
        Assert.Equal(Menu_Extras.AboutEntry, extras.MenuIndex);
        var about = extras.SubMenus[Menu_Extras.AboutEntry]!;
        Assert.True(about.ActiveInHierarchy);
        return about;
    }

    /// <summary>
    /// Single throws when no text or more than one has the name, so a renamed or doubled object
    /// fails the test at once.
    /// </summary>
    private static Text TextOf(SceneObject page, string name) => page.GetBehavioursInChildren<Text>().Single(t => t.SceneObject.Name == name);

    [Fact]
    public void The_about_page_names_the_build_the_data_folder_and_the_keys_as_bound()
    {
        using var rig = new FrontEndRig();
        var about = OpenAbout(rig);

        var version = TextOf(about, "Txt_Version").Content;
        Assert.Contains(GameContent.Version, version);
        // Only the first eight characters of the build are shown, in capitals; a shorter build
        // string would throw here.
        Assert.Contains(GameContent.Build[..8].ToUpperInvariant(), version);
        Assert.Equal(rig.Folder, TextOf(about, "Txt_DataFolder").Content);
        Assert.Contains("Raylib-cs", TextOf(about, "Txt_Credits").Content);
        Assert.Contains("zlib licence", TextOf(about, "Txt_Credits").Content);

        // One key for each action, row by row, as the controls page has them now.
        var keys = TextOf(about, "Txt_ControlKeys").Content.Split('\n');
        var actions = TextOf(about, "Txt_ControlActions").Content.Split('\n');
        // Actions and keys are two separate texts matched line by line, so unequal line counts
        // would put keys beside the wrong action.
        Assert.Equal(actions.Length, keys.Length);
        var scheme = ControlSettings.Current.Scheme;
        Assert.Equal(ControlNames.Steer(scheme), keys[0]);
        Assert.Equal(ControlNames.Of(scheme, PlayerAction.Primary, withPad: true), keys[1]);
        // A brace left in the text would mean a placeholder was not filled in.
        Assert.DoesNotContain('{', string.Concat(keys));
        Assert.StartsWith(Menu_Extras.AchievementsHeading, TextOf(about, "Txt_Achievements").Content);
    }

    [Fact]
    public void The_about_page_lays_its_texts_out_apart_and_inside_the_page()
    {
        using var rig = new FrontEndRig();
        var about = OpenAbout(rig);
        var page = RectTransform.Of(about).Rect;
        var texts = about.GetBehavioursInChildren<Text>().Where(t => t.Content.Length > 0).ToList();
        // Guards the loop below, which would pass without checking anything if the page had no
        // texts.
        Assert.True(texts.Count >= 10);

        foreach (var text in texts)
        {
            var box = text.RectTransform.Rect;
            Assert.True(box.XMin >= page.XMin && box.XMax <= page.XMax && box.YMin >= page.YMin && box.YMax <= page.YMax, $"{text.SceneObject.Name} leaves the page");
            // Lines set one under another must fit the box they are given.
            if (!text.WordWrap || text.Content.Contains('\n'))
            {
                // A wrapped text without line breaks is skipped, since its line count depends on
                // the width. Otherwise 3 lines of size 20 at spacing 1.2 need 72, which a box of
                // 71 just passes with the tolerance of 1.
                var lines = text.Content.Split('\n').Length;
                Assert.True(lines * text.FontSize * text.LineSpacing <= box.Height + 1f, $"{text.SceneObject.Name}: {lines} lines overflow {box.Height}");
            }
            foreach (var other in texts)
            {
                if (other == text) continue;
                var o = other.RectTransform.Rect;
                // Two boxes are apart when one ends where the other starts, or before, on either
                // axis; shared edges are allowed.
                var apart = box.XMax <= o.XMin || o.XMax <= box.XMin || box.YMax <= o.YMin || o.YMax <= box.YMin;
                Assert.True(apart, $"{text.SceneObject.Name} overlaps {other.SceneObject.Name}");
            }
        }
    }
}
