/*
 * Tests the mission layout loader: that the fourteen real files load and build, that values and
 * defaults come through, and that bad input fails with a one-line message naming the file, the
 * entry and the problem. Most tests start from the sound text in Good and spoil one piece of it by
 * text replacement, then parse it in memory. The last test takes a bad layout through the scene
 * load to see the player returned to the front end with the message.
 */
using Skylance.Content.Missions;
using Skylance.Engine;

namespace Skylance.Content.Tests.Missions;

public class LayoutFileTests
{
    /// <summary>
    /// The tests find pieces of this text letter for letter, so a change in spacing or field order
    /// breaks their rows. Mission 3 has to agree with the name mission03.json passed to Parse.
    /// Enabler a leaves out the flags and b leaves out y, which lets the defaults be tested.
    /// </summary>
    private const string Good = """
        {
          "mission": 3,
          "levelSpeed": 1.5,
          "backdrop": { "sky": "#102030", "groundTexture": "Tex_Sand" },
          "enablers": [
            { "id": "a", "x": 20, "y": 1, "group": "Placeholder_Line", "settings": { "count": 4 } },
            { "id": "b", "x": 30, "group": "Placeholder_Boss", "missionBoss": true, "pauseLevel": true, "changeLevelSpeed": 2 }
          ]
        }
        """;

    [Fact]
    public void Every_mission_has_a_layout_file_that_loads()
    {
        // The roster registers its group kinds with the content; without it the layouts name unknown groups.
        EngineReset.All();
        GameContent.Register(new World());
        // The sequences must match in full, so a missing file, an extra one or a wrong order
        // fails.
        Assert.Equal(Enumerable.Range(1, 14).Select(MissionLayoutLoader.FileName), MissionLayoutLoader.FileNames);
        foreach (var file in MissionLayoutLoader.FileNames)
        {
            var layout = MissionLayoutLoader.LoadFile(file);
            // The mission number inside the file must lead back to the file's own name.
            Assert.Equal(file, MissionLayoutLoader.FileName(layout.Mission));
            Assert.NotEmpty(layout.Enablers);
            Assert.Contains(layout.Enablers, e => e.MissionBoss);
            foreach (var enabler in layout.Enablers)
            {
                // Building the group catches settings that load well but produce nothing to fight.
                var group = enabler.Group.Build(enabler.Settings);
                Assert.True(group.Transform.ChildCount > 0, $"{file}: {enabler.Id} builds an empty group");
            }
        }
    }

    [Fact]
    public void A_sound_layout_keeps_every_value_and_fills_the_defaults()
    {
        var layout = MissionLayoutLoader.Parse("mission03.json", Good);
        Assert.Equal(1.5f, layout.LevelSpeed);
        // Haste and TimeScale are not in Good, so these two are defaults.
        Assert.True(layout.Haste);
        Assert.Equal(1f, layout.TimeScale);
        // Each pair of hex digits becomes a fraction of 255: 10, 20 and 30 in hex are 16, 32 and
        // 48.
        Assert.Equal(new Color(16 / 255f, 32 / 255f, 48 / 255f), layout.Backdrop.Sky);
        Assert.Equal("Tex_Sand", layout.Backdrop.GroundTexture);
        Assert.Equal(BackdropLayout.Default.Ground, layout.Backdrop.Ground);

        var (a, b) = (layout.Enablers[0], layout.Enablers[1]);
        Assert.Equal(("a", 20f, 1f, "Placeholder_Line"), (a.Id, a.X, a.Y, a.Group.Name));
        Assert.Equal(4, a.Settings.Integer("count"));
        // Only count is given for this group, so the spacing comes from the group kind's own
        // default.
        Assert.Equal(1.8f, a.Settings.Number("spacing"));
        // All seven values are defaults; the -1 stands for no change of level speed.
        Assert.Equal((15f, false, false, false, -1, 1, 0f), (a.ActivePosX, a.SpawnFromRight, a.PauseLevel, a.MissionBoss, a.ChangeLevelSpeed, a.FromLevel, a.Delay));
        Assert.Equal((0f, true, true, 2), (b.Y, b.MissionBoss, b.PauseLevel, b.ChangeLevelSpeed));
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and the start of the expected message.
    /// Enablers are numbered from 1 in the order of the file, and the id follows in quotes unless
    /// the id or a field name cannot be read or the id itself is wrong. Messages that end in a list
    /// of known names are cut after "(known: ", so that new names do not break the row. The value
    /// 1e39 fits a double but not a float, and 1e400 fits neither, yet each is echoed as written.
    /// </summary>
    [Theory]
    [InlineData("\"group\": \"Placeholder_Line\"", "\"group\": \"Saucer\"", "enabler 1 \"a\": unknown group template \"Saucer\" (known: ")]
    [InlineData("\"x\": 20, ", "", "enabler 1 \"a\": field \"x\" is missing")]
    [InlineData("\"x\": 20", "\"x\": \"20\"", "enabler 1 \"a\": field \"x\" must be a number, not the string \"20\"")]
    [InlineData("\"id\": \"b\"", "\"id\": \"a\"", "enabler 2 \"a\": id \"a\" is already used by enabler 1")]
    [InlineData("\"pauseLevel\": true", "\"pauseLevel\": 1", "enabler 2 \"b\": field \"pauseLevel\" must be true or false, not the number 1")]
    [InlineData("\"changeLevelSpeed\": 2", "\"changeLevelSpeed\": 2.5", "enabler 2 \"b\": field \"changeLevelSpeed\" must be a whole number, not 2.5")]
    [InlineData("\"count\": 4", "\"cuont\": 4", "enabler 1 \"a\": group \"Placeholder_Line\" has no setting \"cuont\" (it has: count, spacing, speed, wave)")]
    [InlineData("\"count\": 4", "\"count\": \"four\"", "enabler 1 \"a\": setting \"count\" must be a whole number, not the string \"four\"")]
    [InlineData("\"count\": 4", "\"count\": 40", "enabler 1 \"a\": setting \"count\" must be between 1 and 12, not 40")]
    [InlineData("\"missionBoss\": true", "\"mssionBoss\": true", "enabler 2 \"b\": unknown field \"mssionBoss\" (known: ")]
    [InlineData("{ \"id\": \"a\",", "{ \"id\": 7,", "enabler 1: field \"id\" must be a string, not the number 7")]
    [InlineData("\"mission\": 3", "\"mission\": 4", "top level: field \"mission\" is 4 but the file is for mission 3")]
    [InlineData("\"levelSpeed\": 1.5", "\"levelSpeed\": true", "top level: field \"levelSpeed\" must be a number, not the value true")]
    [InlineData("\"enablers\": [", "\"groups\": [", "top level: unknown field \"groups\" (known: ")]
    [InlineData("\"Tex_Sand\"", "\"Tex_Mud\"", "backdrop: field \"groundTexture\" names unknown texture \"Tex_Mud\" (known: ")]
    [InlineData("\"#102030\"", "\"blue\"", "backdrop: field \"sky\" must be a colour written \"#RRGGBB\", not \"blue\"")]
    [InlineData("\"y\": 1,", "\"y\": 1,,", "file: is not valid JSON (line 6, column ")]
    // Numbers that pass as doubles but would stop the mission: infinity as a float, a level that never moves.
    [InlineData("\"x\": 20", "\"x\": 1e39", "enabler 1 \"a\": field \"x\" must be between 0 and 2000, not 1e39")]
    [InlineData("\"x\": 20", "\"x\": -1e39", "enabler 1 \"a\": field \"x\" must be between 0 and 2000, not -1e39")]
    [InlineData("\"x\": 20", "\"x\": 1e400", "enabler 1 \"a\": field \"x\" must be between 0 and 2000, not 1e400")]
    [InlineData("\"x\": 20", "\"x\": 20, \"activePosX\": 1e39", "enabler 1 \"a\": field \"activePosX\" must be between -14 and 15, not 1e39")]
    [InlineData("\"levelSpeed\": 1.5", "\"levelSpeed\": 0", "top level: field \"levelSpeed\" must be between 0.1 and 50, not 0")]
    [InlineData("\"changeLevelSpeed\": 2", "\"changeLevelSpeed\": 0", "enabler 2 \"b\": field \"changeLevelSpeed\" must be -1 (no change) or between 1 and 50, not 0")]
    [InlineData("\"x\": 20", "\"x\": 20, \"fromLevel\": 0", "enabler 1 \"a\": field \"fromLevel\" must be between 1 and 11, not 0")]
    [InlineData("\"x\": 20", "\"x\": 20, \"fromLevel\": 5.5", "enabler 1 \"a\": field \"fromLevel\" must be a whole number, not 5.5")]
    [InlineData("\"missionBoss\": true", "\"missionBoss\": true, \"fromLevel\": 5", "enabler 2 \"b\": a mission boss flies at every level, so \"fromLevel\" must be 1, not 5")]
    [InlineData("\"x\": 20", "\"x\": 20, \"delay\": -1", "enabler 1 \"a\": field \"delay\" must be between 0 and 60, not -1")]
    [InlineData("\"x\": 20", "\"x\": 20, \"delay\": \"soon\"", "enabler 1 \"a\": field \"delay\" must be a number, not the string \"soon\"")]
    [InlineData("\"count\": 4", "\"spacing\": 1e39", "enabler 1 \"a\": setting \"spacing\" must be between 0.5 and 6, not 1e39")]
    // Text the JSON reader cannot turn into a string: a lone surrogate, in a value or a name.
    [InlineData("\"id\": \"a\"", "\"id\": \"\\ud800\"", "enabler 1: field \"id\" holds text that is not valid Unicode")]
    [InlineData("\"Placeholder_Line\"", "\"Place\\udfffholder\"", "enabler 1: field \"group\" holds text that is not valid Unicode")]
    [InlineData("\"count\": 4", "\"co\\ud800unt\": 4", "enabler 1: a field name holds text that is not valid Unicode")]
    [InlineData("\"#102030\"", "\"#10\\ud8002030\"", "backdrop: field \"sky\" holds text that is not valid Unicode")]
    [InlineData("\"mission\": 3", "\"mission\": 3, \"\\ud800\": 1", "top level: a field name holds text that is not valid Unicode")]
    public void A_bad_layout_fails_with_the_file_the_entry_and_the_problem(string find, string replace, string expected)
    {
        // Replace leaves the text as it is when it finds nothing, so a row that no longer matches
        // Good would test the sound layout. This check reports that directly.
        Assert.Contains(find, Good);
        var bad = Good.Replace(find, replace);
        var error = Assert.Throws<MissionLayoutException>(() => MissionLayoutLoader.Parse("mission03.json", bad));
        // The first row, for example, must begin: mission03.json: enabler 1 "a": unknown group
        // template "Saucer" (known:
        Assert.StartsWith("mission03.json: " + expected, error.Message);
        Assert.Equal("mission03.json", error.File);
        // The message has to stay on one line, also when the JSON reader's own error is behind it.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The replacement goes through string.Format, where {0} takes the long value; any other brace
    /// in a row would have to be doubled. The rows put the value in a group name, an id, a number
    /// field, a setting name and a colour.
    /// </summary>
    [Theory]
    [InlineData("\"group\": \"Placeholder_Line\"", "\"group\": \"{0}\"")]
    [InlineData("\"id\": \"a\", \"x\": 20", "\"id\": \"{0}\", \"x\": \"far\"")]
    [InlineData("\"x\": 20", "\"x\": \"{0}\"")]
    [InlineData("\"count\": 4", "\"{0}\": 4")]
    [InlineData("\"#102030\"", "\"{0}\"")]
    public void A_message_echoes_a_long_value_only_in_part(string find, string replace)
    {
        // The message must tell the full length: 100000 for the text alone, or 100002 when its two
        // quotes are counted.
        var huge = new string('W', 100_000);
        var bad = Good.Replace(find, string.Format(replace, huge));
        var error = Assert.Throws<MissionLayoutException>(() => MissionLayoutLoader.Parse("mission03.json", bad));
        // Two bounds on the echo: at least 40 characters must show, so the value can be
        // recognised, and no run may be longer than MaxEchoLength.
        Assert.Contains(new string('W', 40), error.Message);
        Assert.DoesNotContain(new string('W', MissionLayoutLoader.MaxEchoLength + 1), error.Message);
        // The raw text of a string counts its quotes.
        Assert.Matches(@"\(10000[02] characters\)", error.Message);
    }

    [Fact]
    public void A_layout_without_enablers_is_refused()
    {
        // Both messages here are compared whole, so nothing may follow the problem.
        var error = Assert.Throws<MissionLayoutException>(() => MissionLayoutLoader.Parse("mission05.json", "{ \"mission\": 5 }"));
        Assert.Equal("mission05.json: top level: field \"enablers\" is missing", error.Message);
        // This is valid JSON with a list at the top, so it must be refused for its shape and not
        // as a syntax error.
        error = Assert.Throws<MissionLayoutException>(() => MissionLayoutLoader.Parse("mission05.json", "[1, 2]"));
        Assert.Equal("mission05.json: top level: the file must be a JSON object, not a list", error.Message);
    }

    [Fact]
    public void A_bad_layout_at_mission_start_sends_the_player_back_to_the_front_end_with_its_message()
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        GameContent.Register(world);
        var bad = Good.Replace("\"group\": \"Placeholder_Line\"", "\"group\": \"Saucer\"");
        // Registered after the content, so index 3 now leads to the bad layout. Parse runs inside
        // the lambda, so the exception comes when the scene is built and not here.
        world.Scenes.Register(3, "mission03", b => MissionScene.Build(b, MissionLayoutLoader.Parse("mission03.json", bad)));
        world.LoadNow(0);
        world.Step(1f / 30f);
        // Set to true beforehand, so that finding it false at the end shows the failed start
        // cleared it.
        GameManager.ShowMissionMenu = true;

        // The load is requested as play would request it; the two steps after it leave time for
        // the failed load and the return to scene 0.
        world.LoadScene(3);
        world.Step(1f / 30f);
        world.Step(1f / 30f);

        Assert.Equal(0, world.ActiveSceneIndex);
        Assert.False(GameManager.ShowMissionMenu);
        var log = MainMenu.MessageLogContent;
        // The log shows its text in capitals, so the loader's message is expected in capitals too,
        // on a line below the mission number.
        Assert.Contains("MISSION 3 COULD NOT START.\nMISSION03.JSON: ENABLER 1 \"A\": UNKNOWN GROUP TEMPLATE \"SAUCER\"", log);
    }
}
