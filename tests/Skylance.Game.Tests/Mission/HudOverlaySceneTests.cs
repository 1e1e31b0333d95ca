/*
 * Runs the HUD overlay, the HUD scaler and the screen shake, the first two inside the full
 * registered game content instead of a hand-built rig. StartMission resets the engine, points the
 * data folder at a fresh temporary directory, loads scene 1 and steps it until the overlay can be
 * picked out. Tests then change input, boss hit points, shields or options, step the runner, and
 * read the result from the overlay's view, the camera or the scaled pieces. Each scene test
 * deletes its folder in a finally block, so a failed assertion leaves nothing on disk.
 */
using System.Numerics;
using Skylance.Content;
using Skylance.Content.Enemies;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Controls;
using Skylance.Game.Mission;
using Skylance.Game.Frontend;

namespace Skylance.Game.Tests.Mission;

public class HudOverlaySceneTests
{
    /// <summary>
    /// The data folder is set after the reset and before content is registered and the scene
    /// loaded, so the mission starts with that folder in place. Single makes the helper fail if the
    /// scene holds no overlay or more than one.
    /// </summary>
    private static (World World, HeadlessRunner Run, HudOverlay Overlay) StartMission(string folder)
    {
        EngineReset.All();
        Directory.CreateDirectory(folder);
        PlatformInfo.DataFolder = folder;
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        world.LoadNow(1);
        var run = new HeadlessRunner(world);
        run.Step(3);
        var overlay = world.AllBehaviours.OfType<HudOverlay>().Single();
        return (world, run, overlay);
    }

    /// <summary>
    /// Takes the lower of the two minimum corners and the higher of the two maximum corners, giving
    /// the smallest rectangle that holds both. Aggregating with it turns a group of pieces into one
    /// block.
    /// </summary>
    private static UiRect Union(UiRect a, UiRect b) => UiRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>
    /// The comparisons are strict, so blocks that only share an edge do not overlap: one ending at
    /// x = 100 and another starting at x = 100 gives false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// The random suffix gives each run its own folder, so saved options from one test cannot be
    /// read by another.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "skylance-hud-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Touch_buttons_give_way_to_the_strip_while_a_keyboard_or_pad_is_connected_and_the_keys_still_fire()
    {
        var folder = NewFolder();
        try
        {
            var (world, run, overlay) = StartMission(folder);
            var group = GameController.ButtonsGroup!.GetBehaviour<CanvasGroup>()!;
            var strip = overlay.View.StripRoot!.GetBehaviour<CanvasGroup>()!;

            Assert.True(overlay.TouchControlsShown);
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(0f, strip.Alpha);

            // One connected name is enough to switch the overlay, and the switch is read on the
            // next step. Emptying the list further down reverses it in the same way.
            world.Input.SetGamepads(["Keyboard"]);
            run.Step();
            Assert.False(overlay.TouchControlsShown);
            Assert.Equal(0f, group.Alpha);
            // An alpha of 0 only hides the group. Raycasts have to be off as well, or the unseen
            // buttons would still take touches.
            Assert.False(group.BlocksRaycasts);
            Assert.Equal(1f, strip.Alpha);

            // The strip names the bound keys and lights the weapon in use.
            var primary = overlay.View.Strip[0];
            Assert.Equal("PLASMA", primary.Name.Content);
            Assert.Equal(HudOverlay.Glyphs(ControlSettings.Current.Scheme, PlayerAction.Primary), primary.Keys.Content);
            Assert.StartsWith(ControlNames.Key(ControlSettings.Current.Scheme.KeyAt(PlayerAction.Primary, 0)), primary.Keys.Content);
            Assert.Equal(HudOverlay.SlotLit, primary.Back.Color);

            // Hidden buttons still carry the fire key.
            world.Input.SetButton(GameActions.Primary, true);
            run.Step();
            Assert.True(GameController.AttackOn);

            world.Input.SetGamepads([]);
            run.Step();
            Assert.True(overlay.TouchControlsShown);
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(0f, strip.Alpha);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_boss_bar_follows_the_boss_after_the_warning_and_a_hit_flashes_the_edge_and_shakes_only_the_view()
    {
        var folder = NewFolder();
        try
        {
            var (world, run, overlay) = StartMission(folder);
            var bar = overlay.View.BossBar!;
            // The boss is spawned from its template instead of waiting for the level to scroll to
            // it. The bar must stay hidden after these two frames, because the warning has not
            // been raised yet.
            var boss = Templates.Find(TwinTailBossTemplate.Path)!.Spawn(new Vector3(8f, 2f, 0f), Quaternion.Identity);
            run.Step(2);
            var core = boss.GetBehaviourInChildren<Enemy_Boss>()!;
            Assert.False(bar.ActiveSelf);

            GameController.thisControl!.EnableWarningMessage();
            run.Step();
            Assert.True(bar.ActiveSelf);
            Assert.Equal("TWIN-TAIL LEADER", overlay.View.BossName!.Content);
            Assert.Equal(1f, overlay.View.BossFill!.FillAmount, 3);
            // The enrage mark sits where the bar will stand when the boss turns nasty.
            var expected = ((float)core.EnragedHp / core.FullHitpoints - 0.5f) * overlay.View.BossBarWidth;
            Assert.Equal(expected, overlay.View.BossEnrageMark!.AnchoredPosition.X, 2);

            // The integer division can drop up to three points, so the fill is compared with 0.25
            // to two decimals only. A quarter is also low enough for the bar to take its overload
            // colour.
            core.hitpoints = core.FullHitpoints / 4;
            run.Step();
            Assert.Equal(0.25f, overlay.View.BossFill.FillAmount, 2);
            Assert.Equal(HudOverlay.OverloadLit, overlay.View.BossFill.Color);

            SceneObject.Destroy(boss);
            run.Step(2);
            Assert.False(bar.ActiveSelf);

            var camera = Camera.Main!;
            // Kept to prove that the shake moves only ViewOffset. The camera's own position has to
            // stay equal to this value while the offset is not zero.
            var cameraAt = camera.Transform.Position;
            Assert.Equal(0f, overlay.View.DamageEdge!.Color.A);
            // Called directly, with no projectile involved: the shield update alone has to start
            // both the edge flash and the shake.
            GameController.thisControl.UpdateShields();
            run.Step();
            Assert.True(overlay.View.DamageEdge.Color.A > 0.5f);
            Assert.NotEqual(Vector3.Zero, camera.ViewOffset);
            Assert.Equal(cameraAt, camera.Transform.Position);
            Assert.Equal(GameController.playerShields + " / " + GameManager.Shields, overlay.View.ShieldsValue!.Content);

            // Enough frames for both effects to run out. The checks want exactly zero, so a flash
            // or offset that only fades towards zero would fail.
            run.Step(60);
            Assert.Equal(0f, overlay.View.DamageEdge.Color.A);
            Assert.Equal(Vector3.Zero, camera.ViewOffset);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first two rows set kick or strength to zero, and either one alone must keep the camera
    /// still. Only the third row, with both at 1, may move it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 0.5f)]
    public void The_shake_goes_through_one_strength(float kick, float strength, float time)
    {
        var shake = new ScreenShake { Strength = strength };
        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        shake.Kick(kick);
        // The added 0.01 keeps the sampled time off zero, so the rows run at 0.01, 0.01 and 0.51.
        shake.Step(camera, 0f, time + 0.01f);
        var moved = camera.ViewOffset != Vector3.Zero;
        Assert.Equal(kick > 0f && strength > 0f, moved);
        // The factor 1.5 leaves room for two axes at full offset together, whose diagonal is about
        // 1.41 times one axis.
        Assert.True(camera.ViewOffset.Length() <= ScreenShake.MaxOffset * 1.5f);
    }

    [Theory]
    [InlineData(75)]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_hud_size_applies_at_once_even_while_paused_and_every_piece_stays_on_screen(int percent)
    {
        var folder = NewFolder();
        try
        {
            var (world, run, _) = StartMission(folder);
            var scaler = world.AllBehaviours.OfType<HudScaler>().Single();
            var screen = RectTransform.Of(scaler.SceneObject).Rect;
            // Measured before the size is changed, so these rectangles are the base for the scaled
            // checks and for the exact comparison at the end.
            var designed = scaler.Pieces.Select(p => p.Rect).ToArray();

            // The option is changed only after the pause has taken hold, so the scaler has to
            // react while the mission stands still.
            GameController.thisControl!.PauseGame();
            run.Step();
            AssistOptions.Current.HudScale = percent;
            run.Step();

            // 125 percent gives 1.25, so a piece designed 200 wide must measure 250.
            var s = percent / 100f;
            Assert.Equal(percent, scaler.Applied);
            for (var i = 0; i < scaler.Pieces.Length; i++)
            {
                var piece = scaler.Pieces[i];
                var rect = piece.Rect;
                Assert.Equal(designed[i].Width * s, rect.Width, 0.01f);
                Assert.Equal(designed[i].Height * s, rect.Height, 0.01f);
                Assert.True(rect.XMin >= screen.XMin && rect.XMax <= screen.XMax && rect.YMin >= screen.YMin && rect.YMax <= screen.YMax,
                    $"{piece.SceneObject.Name} at {rect} leaves the screen {screen}");
                // What is inside a piece grows with it.
                foreach (var text in piece.SceneObject.GetBehavioursInChildren<Text>())
                    Assert.Equal(s, RectTransform.Of(text.SceneObject).LossyScale.X, 0.001f);
            }

            // Pieces held to one corner or edge grow as one block; no two blocks run into each other.
            var blocks = scaler.Pieces.GroupBy(p => p.AnchorMin).Select(g => g.Select(p => p.Rect).Aggregate(Union)).ToArray();
            for (var i = 0; i < blocks.Length; i++)
                for (var j = i + 1; j < blocks.Length; j++)
                    Assert.False(Overlap(blocks[i], blocks[j]), $"{blocks[i]} runs into {blocks[j]}");

            // The next mission comes up at the chosen size from its first frame.
            world.LoadNow(1);
            run.Step();
            var next = world.AllBehaviours.OfType<HudScaler>().Single();
            Assert.NotSame(scaler, next);
            Assert.Equal(percent, next.Applied);
            Assert.Equal(designed[0].Width * s, next.Pieces[0].Rect.Width, 0.01f);

            // Back to the designed layout, exactly.
            AssistOptions.Current.HudScale = AssistOptions.NormalHud;
            run.Step();
            // Compared without a tolerance, so going back to the normal size must not leave
            // rounding drift. The pieces belong to the second scaler, so the scene reload is
            // covered too.
            Assert.Equal(designed, next.Pieces.Select(p => p.Rect).ToArray());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
