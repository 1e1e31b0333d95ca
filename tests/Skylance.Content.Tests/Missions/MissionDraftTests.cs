using Skylance.Content.Enemies;
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Game;

namespace Skylance.Content.Tests.Missions;

/// <summary>
/// The draft layouts of missions 2 to 14: what each must hold to be a playable mission with the craft
/// that fly today, that every backdrop is its own, that the backdrop's tint and ambient reach the
/// scene, and that the autopilot clears them.
/// </summary>
public class MissionDraftTests
{
    public static TheoryData<int> DraftMissions() => MissionsFrom(2);

    /// <summary>Mission <paramref name="first"/> to the last one in the catalogue, so a mission added later is covered too.</summary>
    internal static TheoryData<int> MissionsFrom(int first)
    {
        var data = new TheoryData<int>();
        for (var mission = first; mission <= MissionLayoutLoader.LastMission; mission++) data.Add(mission);
        return data;
    }

    [Theory]
    [MemberData(nameof(DraftMissions))]
    public void A_draft_flies_roster_craft_holds_the_level_and_ends_on_the_boss(int mission)
    {
        LoadScene(_ => { });
        var layout = MissionLayoutLoader.Load(mission);
        var enablers = layout.Enablers;

        foreach (var e in enablers)
            Assert.False(e.Group.Name.StartsWith("Placeholder_", StringComparison.Ordinal), $"{layout.File}: {e.Id} still carries stand-in targets");

        // The last boss ends the mission; a boss that hands the fight on comes just before another.
        var bosses = enablers.Where(e => e.MissionBoss).OrderBy(e => e.X).ToList();
        Assert.NotEmpty(bosses);
        var boss = bosses[^1];
        Assert.Contains(boss.Group.Name, EnemyGroups.BossGroups);
        Assert.Single(enablers, e => EnemyGroups.BossGroups.Contains(e.Group.Name));
        foreach (var earlier in bosses.Take(bosses.Count - 1))
            Assert.True(EnemyGroups.HandOverBossGroups.Contains(earlier.Group.Name), $"{layout.File}: {earlier.Id} would end the mission before {boss.Id}");
        foreach (var b in bosses)
        {
            Assert.True(b.PauseLevel, $"{layout.File}: the level must wait for {b.Id}");
            Assert.False(b.SpawnFromRight, $"{layout.File}: {b.Id} comes in ahead of the fighter");
        }
        foreach (var e in enablers)
            if (!e.MissionBoss) Assert.True(e.X < bosses[0].X, $"{layout.File}: {e.Id} at {e.X} comes after the boss at {bosses[0].X}");

        // A heavy gunship somewhere in the middle stretch, held waves besides the boss, and groups from behind.
        Assert.Contains(enablers, e => e.Group.Name == EnemyGroups.HeavyGroup && e.X > boss.X * 0.25f && e.X < boss.X * 0.75f);
        Assert.Contains(enablers, e => e.PauseLevel && !e.MissionBoss);
        Assert.Contains(enablers, e => e.SpawnFromRight);
    }

    [Fact]
    public void Every_formation_starts_where_the_fighter_can_reach_it()
    {
        LoadScene(world => world.LoadNow(2));
        var controller = GameController.thisControl!;
        foreach (var file in MissionLayoutLoader.FileNames)
        {
            foreach (var e in MissionLayoutLoader.LoadFile(file).Enablers)
            {
                var group = e.Group.Build(e.Settings);
                for (var i = 0; i < group.Transform.ChildCount; i++)
                {
                    var y = e.Y + group.Transform.GetChild(i).LocalPosition.Y;
                    Assert.True(y >= controller.LimitYMin && y <= controller.LimitYMax,
                        $"{file}: member {i + 1} of {e.Id} starts at height {y}, outside {controller.LimitYMin} to {controller.LimitYMax}");
                }
            }
        }
    }

    [Fact]
    public void No_two_missions_share_a_backdrop()
    {
        LoadScene(_ => { });
        var seen = new Dictionary<string, string>();
        var skies = new Dictionary<Color, string>();
        foreach (var file in MissionLayoutLoader.FileNames)
        {
            var b = MissionLayoutLoader.LoadFile(file).Backdrop;
            var look = $"{b.Sky} {b.SkyTint ?? b.Sky} {b.SkyTexture} {b.Ground} {b.GroundTexture} {b.Fog} {b.Ambient}";
            Assert.True(seen.TryAdd(look, file), $"{file} has the backdrop of {(seen.TryGetValue(look, out var other) ? other : "")}");
            Assert.True(skies.TryAdd(b.Sky, file), $"{file} has the sky colour of {(skies.TryGetValue(b.Sky, out var same) ? same : "")}");
        }
    }

    private const string TintedLevel = """
        {
          "mission": 5,
          "backdrop": { "sky": "#102030", "skyTint": "#FFFFFF", "skyTexture": "Tex_Stars", "ambient": "#406080" },
          "enablers": [
            { "id": "boss", "x": 40, "group": "Enemy_S05Boss", "missionBoss": true, "pauseLevel": true }
          ]
        }
        """;

    [Fact]
    public void A_backdrop_tint_and_ambient_reach_the_scene_and_their_absence_keeps_the_old_look()
    {
        var (world, _) = LoadScene(w =>
        {
            w.Scenes.Register(42, "tinted", b => MissionScene.Build(b, MissionLayoutLoader.Parse("mission05.json", TintedLevel)));
            w.LoadNow(42);
        });
        var sky = SceneObject.Find("Sky")!.GetBehaviour<MeshRenderer>()!.Material!;
        Assert.Equal(Color.White, sky.Color);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30, 0xFF), Camera.Main!.Background);
        Assert.Equal(Color.FromBytes(0x40, 0x60, 0x80, 0xFF), world.Render.AmbientColor);
        Assert.Equal(1f, world.Render.AmbientIntensity);

        // Mission one sets neither: its sky texture is painted in the sky colour, under the usual grey.
        var (plain, _) = LoadScene(w => w.LoadNow(1));
        var one = MissionLayoutLoader.Load(1).Backdrop;
        Assert.Null(one.SkyTint);
        Assert.Null(one.Ambient);
        Assert.Equal(one.Sky, SceneObject.Find("Sky")!.GetBehaviour<MeshRenderer>()!.Material!.Color);
        Assert.Equal(Color.White, plain.Render.AmbientColor);
        Assert.Equal(MissionScene.DefaultAmbient, plain.Render.AmbientIntensity);
    }

    [Theory]
    [InlineData("\"ambient\": \"#406080\"", "\"ambient\": \"grey\"", "backdrop: field \"ambient\" must be a colour written \"#RRGGBB\", not \"grey\"")]
    [InlineData("\"ambient\": \"#406080\"", "\"ambient\": 0.5", "backdrop: field \"ambient\" must be a string, not the number 0.5")]
    [InlineData("\"skyTint\": \"#FFFFFF\"", "\"skyTint\": \"#FFFFF\"", "backdrop: field \"skyTint\" must be a colour written \"#RRGGBB\", not \"#FFFFF\"")]
    [InlineData("\"skyTint\": \"#FFFFFF\"", "\"skyTint\": true", "backdrop: field \"skyTint\" must be a string, not the value true")]
    [InlineData("\"skyTint\": \"#FFFFFF\"", "\"skyTint\": \"#FFFFFF\", \"skyTint\": \"#000000\"", "backdrop: field \"skyTint\" is given twice")]
    public void A_bad_tint_or_ambient_names_the_backdrop_and_the_problem(string find, string replace, string expected)
    {
        Assert.Contains(find, TintedLevel);
        var e = Assert.Throws<MissionLayoutException>(() => MissionLayoutLoader.Parse("mission05.json", TintedLevel.Replace(find, replace)));
        Assert.Equal("mission05.json: " + expected, e.Message);
    }

    [Fact]
    public void The_autopilot_clears_the_ocean_mission()
    {
        var (cleared, report) = Fly(2, seed: 1);
        Assert.True(cleared, report);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(14)]
    public void A_boss_practice_starts_at_the_first_boss_and_can_be_cleared(int mission)
    {
        var (cleared, report) = Fly(mission, seed: 1, bossPractice: true);
        Assert.True(cleared, report);
        Assert.True(MissionState.Current.BossPractice);
        var enablers = MissionLayoutLoader.Load(mission).Enablers;
        var bossX = enablers.Where(e => e.MissionBoss).Min(e => e.X);
        Assert.InRange(LevelManager.GroupsReleased, 1, enablers.Count(e => e.X >= bossX));
    }

    /// <summary>The autopilot flies the mission with the shields kept up, as "--autopilot --dev --invincible" does.</summary>
    internal static (bool Cleared, string Report) Fly(int mission, int seed, bool bossPractice = false)
    {
        var (world, run) = LoadScene(w =>
        {
            Rand.SetSeed(seed);
            Campaign.Current.BossPractice = bossPractice;
            w.SceneLoaded += _ =>
            {
                if (GameController.thisControl is not { } controller) return;
                AutopilotLauncher.MakeInvincible(controller);
                w.Add(AutopilotLauncher.FitAutopilot());
            };
            w.LoadNow(mission);
        });
        // Ten minutes of game time is more than twice the longest mission.
        run.StepUntil(() => GameController.thisControl is { MissionEndShown: true }, 10 * 60 * 30);
        var report = $"mission {mission}: released {LevelManager.GroupsReleased} of {MissionLayoutLoader.Load(mission).Enablers.Count}, "
            + $"count {LevelManager.EnemyCount}, paused {LevelManager.Paused}, boss down {EnemyTally.Current.BossDefeated}, "
            + $"shields {GameController.playerShields}, {run.Frames} frames, {world.ErrorCount} errors";
        return (EnemyReport.IsClear && world.ErrorCount == 0, report);
    }

    /// <summary>A fresh world with the game's content registered (the roster's groups among it), loaded as <paramref name="load"/> says.</summary>
    private static (World World, HeadlessRunner Run) LoadScene(Action<World> load)
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        load(world);
        return (world, new HeadlessRunner(world));
    }
}

/// <summary>
/// Every mission flown to its end by the autopilot, as a player with the shields kept up. The
/// missions are shared out over a few classes because test classes are what run side by side: in
/// one class the fourteen flights would take their whole time one after another.
/// </summary>
public abstract class MissionFlights
{
    protected static void AssertCleared(int mission)
    {
        var (cleared, report) = MissionDraftTests.Fly(mission, seed: 1);
        Assert.True(cleared, report);
    }
}

public sealed class EarlyMissionFlights : MissionFlights
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_autopilot_clears_the_mission(int mission) => AssertCleared(mission);
}

public sealed class MiddleMissionFlights : MissionFlights
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_autopilot_clears_the_mission(int mission) => AssertCleared(mission);
}

public sealed class LateMissionFlights : MissionFlights
{
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void The_autopilot_clears_the_mission(int mission) => AssertCleared(mission);
}

public sealed class LastMissionFlights : MissionFlights
{
    public static TheoryData<int> Missions() => MissionDraftTests.MissionsFrom(12);

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_autopilot_clears_the_mission(int mission) => AssertCleared(mission);
}
