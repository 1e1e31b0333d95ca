/*
 * Runs CampaignDriver from the main menu through a number of missions and out by the exit, then
 * checks the runs, the record, the save file and the report. Real missions are replaced by Sortie
 * stubs, which settle a mission's result after a few seconds and end it. Campaign builds this
 * setup in a fixed order: flags are declared, options parsed, the rig made without loading, the
 * stubs registered, and only then the menu scene loaded, where the driver is found.
 */
using Skylance.Game.Catalogue;
using System.Text.Json;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game.Services;
using Skylance.Game.Tests.Save;

namespace Skylance.Game.Tests.Frontend;

public class CampaignDriverTests
{
    /// <summary>
    /// A mission that flies itself: after a few seconds it is cleared and paid for as the mission
    /// end will pay for it, saved, and ended the way the controller ends a mission.
    /// </summary>
    private sealed class Sortie : Behaviour
    {
        /// <summary>
        /// Compared with Clock.Time itself, not with a time measured from when the sortie began.
        /// </summary>
        public float Length = 3f;
        private bool over;

        protected override void OnFrame()
        {
            // The flag lets the result be settled only once, although frames go on running until
            // the mission has ended.
            if (over || Clock.Time < Length) return;
            over = true;
            var record = GameManager.thisGame!;
            var mission = GameManager.CurrentMissionIndex;
            if (!record.MissionCleared[mission])
            {
                // Pay uses the level before it is raised: 1 * 200 at level 1 and 3 * 200 at level
                // 3. A mission below the squadron level in slot 0 moves up by 2; one that has
                // reached it is cleared instead. An already cleared mission skips this block, so
                // it pays nothing and saves nothing.
                record.PlayerUnits += record.MissionLevels[mission] * 200;
                if (record.MissionLevels[mission] < record.MissionLevels[0]) record.MissionLevels[mission] += 2;
                else record.MissionCleared[mission] = true;
                SaveManager.theSaveManager!.SaveGame();
            }
            // The score carries the mission number, which lets a test match a run to its mission:
            // mission 1 gives 1000.
            GameController.Score = 1000 * mission;
            GameController.MissionEnd = true;
            GameController.EndTime = Clock.Time + 1f;
            Clock.TimeScale = 0.5f;
        }
    }

    private static void StubMissions(World world)
    {
        foreach (var mission in MissionCatalogue.All)
            world.Scenes.Register(mission.SceneId, "sortie" + mission.Number, builder =>
            {
                var obj = new SceneObject("GameController");
                obj.AddBehaviour<GameController>().Mission = mission;
                obj.AddBehaviour<Sortie>();
                builder.Add(obj);
            });
    }

    /// <summary>
    /// The rig is handed over still open, so the caller has to dispose of it.
    /// </summary>
    private static (FrontEndRig Rig, CampaignDriver Driver) Campaign(string missions, GameData? saved = null)
    {
        CampaignDriver.DeclareFlags();
        var options = LaunchOptions.Parse(["--headless", CampaignDriver.CampaignFlag, missions]);
        try
        {
            var rig = new FrontEndRig(saved, load: false, options: options);
            StubMissions(rig.World);
            rig.World.LoadNow(0);
            var driver = rig.World.FindByName("CampaignDriver")!.GetBehaviour<CampaignDriver>()!;
            return (rig, driver);
        }
        finally
        {
            // The current options are static, so they are reset even when the setup throws;
            // otherwise the campaign flag would reach later tests.
            LaunchOptions.Current = new LaunchOptions();
        }
    }

    [Fact]
    public void The_driver_plays_the_lowest_open_missions_dismisses_the_level_up_and_leaves_through_the_exit()
    {
        var (rig, driver) = Campaign("4");
        using (rig)
        {
            Assert.True(rig.StepUntil(() => rig.World.QuitRequested, 600f));

            Assert.Null(driver.Problem);
            // Missions 1 to 3 at level 1 bring the level-up, which opens mission 1 again at level
            // 3, so the fourth run goes back to it.
            Assert.Equal([1, 2, 3, 1], driver.Runs.Select(r => r.Mission));
            Assert.All(driver.Runs, run => Assert.True(run.Won));
            Assert.Equal(1000, driver.Runs[0].Score);
            Assert.Equal([1, 1, 1, 3], driver.Runs.Select(r => r.MissionLevel));
            Assert.StartsWith("ALL LEVEL 1 MISSIONS COMPLETED!", Assert.Single(driver.Notices));

            var record = GameManager.thisGame!;
            Assert.Equal(3, record.MissionLevels[0]);
            Assert.Equal(1, record.WeaponLevels[(int)GameManager.Weapon.Seeker]);
            Assert.True(record.MissionCleared[1]);
            Assert.False(record.MissionCleared[2] || record.MissionCleared[3]);
            // The starting 2000, three missions at 200 each and one level 3 mission at 600 make
            // 3200.
            Assert.Equal(2000 + 3 * 200 + 3 * 200, record.PlayerUnits);

            // It left by the exit command, whose save holds the level-up.
            Assert.True(GameManager.ExitGame);
            // The save is read back from disk, so the comparison covers what was really written
            // and not just the record in memory.
            Assert.True(SaveFormat.TryDeserialize(File.ReadAllBytes(rig.SavePath), out var saved, out _));
            SaveTestRecords.AssertSame(record, saved);
        }
    }

    [Fact]
    public void The_report_carries_the_record_under_its_own_member_names_and_the_missions_flown()
    {
        var (rig, driver) = Campaign("1");
        using (rig)
        {
            Assert.True(rig.StepUntil(() => rig.World.QuitRequested, 300f));
            using var report = JsonDocument.Parse(RunReport.ToJson(default));
            var record = report.RootElement.GetProperty("record");
            var names = record.EnumerateObject().Select(p => p.Name).ToArray();
            // This compares order as well as names, so the report must list the members in the
            // same sequence as the save format.
            Assert.Equal(SaveFormat.MemberNames, names);
            // The starting 2000 plus 200 for one mission at level 1.
            Assert.Equal(2200, record.GetProperty("PlayerUnits").GetInt32());
            Assert.True(record.GetProperty("MissionCleared")[1].GetBoolean());
            Assert.Equal(30, record.GetProperty("MissionTime").GetArrayLength());
            Assert.Equal("NA", record.GetProperty("WeaponSecondary").GetString());

            var campaign = report.RootElement.GetProperty("campaign");
            Assert.Equal(1, campaign.GetProperty("missionsPlayed").GetInt32());
            Assert.Equal(1, campaign.GetProperty("missions")[0].GetProperty("mission").GetInt32());
            Assert.Equal(JsonValueKind.Null, campaign.GetProperty("problem").ValueKind);
            Assert.Equal(1, driver.MissionsPlayed);
        }
    }

    [Fact]
    public void A_campaign_of_no_missions_goes_straight_to_the_exit()
    {
        var (rig, driver) = Campaign("0");
        using (rig)
        {
            Assert.True(rig.StepUntil(() => rig.World.QuitRequested, 30f));
            Assert.Empty(driver.Runs);
            Assert.Equal(0, rig.World.ActiveSceneIndex);
            // Even without a flight, leaving through the exit command writes the save.
            Assert.True(File.Exists(rig.SavePath));
        }
    }

    [Fact]
    public void A_campaign_whose_record_cannot_be_saved_stops_and_says_why()
    {
        var (rig, driver) = Campaign("0");
        using (rig)
        {
            var blocked = Path.Combine(rig.Folder, "blocked");
            // A plain file is put where the data folder should be, so nothing can be created
            // beneath it and the save at exit fails.
            File.WriteAllText(blocked, "");
            PlatformInfo.DataFolder = blocked;

            Assert.True(rig.StepUntil(() => rig.World.QuitRequested, 30f));
            Assert.Equal("the campaign record could not be saved at exit", driver.Problem);
            // The exit command did not go through, yet the driver still asks the world to quit, so
            // a failed campaign does not hang.
            Assert.False(GameManager.ExitGame);
        }
    }

    [Theory]
    [InlineData("many")]
    [InlineData("-1")]
    [InlineData("2.5")]
    public void A_count_that_is_not_a_whole_number_is_refused(string count)
    {
        CampaignDriver.DeclareFlags();
        var options = LaunchOptions.Parse([CampaignDriver.CampaignFlag, count]);
        using var world = new DisposableWorld();
        // Parsing accepts the text as it stands; the count is checked only when the driver is
        // attached. Without the flag, Attach returns null and adds no driver.
        Assert.Throws<LaunchOptionsException>(() => CampaignDriver.Attach(world.World, options));
        Assert.Null(CampaignDriver.Attach(world.World, LaunchOptions.Parse([])));
    }

    /// <summary>
    /// Gives a bare world for tests that need no front end, and shuts it down at the end of the
    /// using scope.
    /// </summary>
    private sealed class DisposableWorld : IDisposable
    {
        public readonly World World;

        public DisposableWorld()
        {
            // Engine state is reset before the world is created, so nothing left by an earlier
            // test reaches it.
            EngineReset.All();
            World = new World();
        }

        public void Dispose() => World.Shutdown();
    }
}
