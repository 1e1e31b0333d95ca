/*
 * Checks mission 1 from two sides: its layout is read as data to see that the roster and the boss
 * are placed as intended, and the mission is flown headless by the autopilot to see that it can be
 * cleared. Fly makes the run through the same launch options and host session as the program, then
 * reads the outcome from the JSON report, so the flying test depends on the report's field names.
 */
using System.Text.Json;
using Skylance.Content.Enemies;
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Game;

namespace Skylance.Content.Tests.Enemies;

public class MissionOneTests
{
    [Fact]
    public void Mission_one_flies_every_craft_of_the_roster_and_ends_with_the_boss_behind_a_pause()
    {
        var layout = MissionLayoutLoader.Load(1);
        // Several enablers may use one group, so the names are gathered in a set and only presence
        // is tested.
        var groups = layout.Enablers.Select(e => e.Group.Name).ToHashSet();
        foreach (var craft in new[] { "Enemy_S01A", "Enemy_S01B", "Enemy_S02A", "Enemy_S02B", "Enemy_S03", "Enemy_S04A", "Enemy_S05" })
            Assert.Contains(craft, groups);
        // The name is tested first, so that a setting is asked only of groups of the kind that has
        // it.
        Assert.Contains(layout.Enablers, e => e.Group.Name == "Enemy_S01A" && e.Settings.Boolean("patternB"));
        Assert.Contains(layout.Enablers, e => e.Group.Name == "Enemy_S04A" && e.Settings.Boolean("rammer"));
        Assert.Contains(layout.Enablers, e => e.Group.Name == "Enemy_S04A" && !e.Settings.Boolean("rammer"));
        Assert.Contains(layout.Enablers, e => e.SpawnFromRight);
        // At least one pause must belong to an ordinary group, as the gunship and the boss are
        // both ruled out.
        Assert.Contains(layout.Enablers, e => e.PauseLevel && !e.MissionBoss && e.Group.Name != EnemyGroups.HeavyGroup);

        var heavy = Assert.Single(layout.Enablers, e => e.Group.Name == EnemyGroups.HeavyGroup);
        var boss = Assert.Single(layout.Enablers, e => e.MissionBoss);
        Assert.Equal(EnemyGroups.BossGroup, boss.Group.Name);
        Assert.True(boss.PauseLevel);
        // No enabler may lie beyond the boss, though another could share its X.
        Assert.Equal(layout.Enablers.Max(e => e.X), boss.X);
        Assert.True(heavy.X < boss.X);
    }

    /// <summary>One headless run of mission 1 as the executable makes it; returns the report's "mission" section.</summary>
    private static JsonElement Fly(int seed, bool invincible)
    {
        // The report target "-" sends the report to the session's output, which is a StringWriter
        // here.
        List<string> args = ["--headless", "--scene", "1", "--autopilot", "--seed", seed.ToString(), "--report", "-"];
        if (invincible) args.AddRange(["--dev", "--invincible"]);
        AutopilotLauncher.Declare();
        var options = LaunchOptions.Parse(args);
        EngineReset.All();
        // Report sections are static, so those of an earlier run are cleared before this world
        // registers its content.
        RunReport.ClearSections();
        var world = new World();
        GameContent.Register(world);
        var output = new StringWriter();
        try
        {
            using var session = new HostSession(world, options, 1, hostPlaysAudio: false, output, TextWriter.Null, "skylance-tests");
            Assert.Equal(0, session.RunHeadless());
        }
        finally
        {
            // The session publishes its command line; later tests must not find the autopilot switched on.
            LaunchOptions.Current = new LaunchOptions();
        }
        // The report is the last line written; whatever the session prints before it is ignored.
        var last = output.ToString().TrimEnd().Split('\n')[^1];
        // Clone makes the element independent of the JsonDocument it was read from.
        return JsonDocument.Parse(last).RootElement.GetProperty("mission").Clone();
    }

    [Fact]
    public void The_autopilot_clears_mission_one_with_the_debug_shields()
    {
        // The fixed seed keeps the run repeatable.
        var mission = Fly(seed: 1, invincible: true);
        Assert.True(mission.GetProperty("bossDefeated").GetBoolean());
        Assert.True(mission.GetProperty("clear").GetBoolean());
        Assert.True(mission.GetProperty("enemiesDestroyed").GetInt32() > 20);
        // Kinds are the flying behaviours, once each and sorted; the gunship on its boss core counts as a gunship.
        var kinds = mission.GetProperty("enemyKinds").EnumerateArray().Select(k => k.GetString()!).ToArray();
        Assert.Equal(["Enemy_S01A", "Enemy_S01B", "Enemy_S02A", "Enemy_S02B", "Enemy_S03", "Enemy_S04A", "Enemy_S05", "Enemy_S05Boss"], kinds);
        Assert.Equal(["Enemy_S05Boss"], mission.GetProperty("bossesDefeated").EnumerateArray().Select(k => k.GetString()!));
        var end = mission.GetProperty("endTime").GetDouble();
        // The range is wide on purpose of tuning: it catches a mission that ends at once or drags
        // on, not small shifts in timing.
        Assert.InRange(end, 60, 300);
    }
}
