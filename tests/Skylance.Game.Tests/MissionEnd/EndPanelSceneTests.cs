/*
 * Runs the registered game content in a headless world, ends the first mission with the
 * development key and inspects the end panel as laid out. It compares texts, rectangles and the
 * JSON run report with the controller's results, then clicks the return button. Data folder,
 * development switch and engine state are static, so the finally block has to restore them
 * whatever happens.
 */
using System.Text.Json;
using Skylance.Content;
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.UI;

namespace Skylance.Game.Tests.MissionEnd;

public class EndPanelSceneTests
{
    private static UiRect RectOf(Graphic graphic) => RectTransform.Of(graphic.SceneObject).Rect;

    private static int Lines(string text) => text.Split('\n').Length;

    [Fact]
    public void In_a_real_mission_the_development_key_ends_it_and_the_panel_lines_up_labels_values_and_record_notes()
    {
        EngineReset.All();
        // A fresh folder for each run keeps the save file away from real player data and from
        // other runs.
        var folder = Path.Combine(Path.GetTempPath(), "skylance-endscene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        PlatformInfo.DataFolder = folder;
        // The E key pressed below ends the mission only with the development switches on.
        DevSwitches.Enabled = true;
        try
        {
            var world = new World { CatchBehaviourErrors = false };
            GameContent.Register(world);
            world.LoadNow(1);
            var run = new HeadlessRunner(world);
            run.Step(3);
            var control = GameController.thisControl!;

            world.Input.SetKey(Key.E, true);
            run.Step();
            world.Input.SetKey(Key.E, false);
            Assert.True(GameController.MissionEnd);
            Assert.Equal(0.5f, Clock.TimeScale);
            Assert.True(run.StepUntil(() => control.MissionEndShown, 120));

            var scores = control.Hud.EndScores!;
            var labels = scores.SceneObject.Transform.Parent!.Find("Txt_MissionEndLabels")!.SceneObject.GetBehaviour<Text>()!;
            var record = control.Hud.Record!;
            Assert.Equal("MISSION CLEAR", control.Hud.EndHeader!.Content);
            // Labels and values are separate texts matched by row, so a line added to one alone
            // would shift the pairs below it.
            Assert.Equal(Lines(labels.Content), Lines(scores.Content));
            Assert.Equal(2, Lines(record.Content));
            // The first line belongs to the total and the second to the time. The blank first line
            // means that only the time set a record.
            Assert.Equal("\nNEW RECORD !", record.Content);

            // Same size and spacing, same top: row k of each text sits on the same line.
            Assert.Equal((labels.FontSize, labels.LineSpacing), (scores.FontSize, scores.LineSpacing));
            Assert.Equal((record.FontSize, record.LineSpacing), (scores.FontSize, scores.LineSpacing));
            var top = RectOf(scores).YMax;
            Assert.Equal(top, RectOf(labels).YMax, 0.01f);
            // The distance from one row to the next. With size 20 and spacing 1.5, for example,
            // row 2 would start 60 below the top.
            var advance = scores.FontSize * scores.LineSpacing;
            // The record text has no lines for the rows above the total, so its rectangle starts
            // lower by that many rows.
            Assert.Equal(top - MissionHud.EndTotalRow * advance, RectOf(record).YMax, 0.01f);
            Assert.Equal("TOTAL", labels.Content.Split('\n')[MissionHud.EndTotalRow]);
            Assert.Equal("TIME", labels.Content.Split('\n')[MissionHud.EndTimeRow]);
            Assert.StartsWith(": " + control.Results!.Value.Total, scores.Content.Split('\n')[MissionHud.EndTotalRow]);
            Assert.EndsWith("s", scores.Content.Split('\n')[MissionHud.EndTimeRow]);

            var timeMarker = RectTransform.Of(control.Hud.HighlightTime!).Rect;
            Assert.True(control.Hud.HighlightTime!.ActiveSelf);
            Assert.False(control.Hud.HighlightScore!.ActiveSelf);
            // Takes the middle of the time row, half a font size below its top, and requires the
            // marker to cover that height.
            Assert.InRange(top - MissionHud.EndTimeRow * advance - scores.FontSize * 0.5f, timeMarker.YMin, timeMarker.YMax);

            // The summary passed in carries no mission result, so the report has to take it from
            // the running game, before the scene is left.
            using (var report = JsonDocument.Parse(RunReport.ToJson(new RunSummary("mission01", 1, run.Frames, 0, 0, 0, 0, 0))))
            {
                var mission = report.RootElement.GetProperty("mission");
                Assert.True(mission.GetProperty("clear").GetBoolean());
                Assert.Equal(control.Results.Value.Total, mission.GetProperty("total").GetInt32());
                Assert.Equal(200, mission.GetProperty("reward").GetInt32());
                Assert.Equal(0, mission.GetProperty("bonus").GetProperty("time").GetInt32());
                Assert.True(mission.GetProperty("newRecord").GetProperty("time").GetBoolean());
                Assert.False(mission.GetProperty("newRecord").GetProperty("score").GetBoolean());
            }

            // A click on the panel's button, through the pointer like a player's.
            var button = control.Hud.ReturnCaption!.SceneObject.Transform.Parent!.SceneObject;
            var at = UiEventSystem.ToScreen(RectTransform.Of(button).Rect.Center);
            world.Input.PushPointer(new PointerEvent(PointerPhase.Down, 0, at));
            // Press and release go into separate frames, as in a real click.
            run.Step();
            world.Input.PushPointer(new PointerEvent(PointerPhase.Up, 0, at));
            run.Step();
            Assert.True(GameController.ExitingGame);
            // The progress must be on disk by the time the exit begins, and in the temporary
            // folder.
            Assert.True(File.Exists(Path.Combine(folder, Game.Services.SaveStore.FileName)));
        }
        finally
        {
            DevSwitches.Enabled = false;
            EngineReset.All();
            Directory.Delete(folder, recursive: true);
        }
    }
}
