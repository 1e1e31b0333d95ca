/*
 * Tests mission backdrops from three sides: the terrain meshes that SceneryBuilder makes, the
 * behaviour of a built scene as frames pass, and the scenery JSON that MissionLayoutLoader parses.
 * The scene tests go through Scene, which builds a backdrop for a given layout and quality inside
 * a SceneryRig; they then step the rig and read positions or count behaviours under the returned
 * root. LevelManager's pause flag and speed are static, so the test that changes them must put
 * them back.
 */
using System.Numerics;
using Skylance.Content.Missions;
using Skylance.Content.Scenery;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Scenery;

public class MissionSceneryTests
{
    /// <summary>
    /// Taken from SceneryLayout's own list, so a newly added terrain kind is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> TerrainKinds => new(SceneryLayout.TerrainKinds);

    [Theory]
    [MemberData(nameof(TerrainKinds))]
    public void Every_terrain_tile_is_one_small_mesh_below_the_play_band(string kind)
    {
        var mesh = SceneryBuilder.TerrainTile(kind, new Color(0.3f, 0.3f, 0.3f), 0, 28f, 48f);
        Assert.InRange(mesh.TriangleCount, 50, 500);
        var top = float.MinValue;
        foreach (var v in mesh.Positions)
        {
            top = MathF.Max(top, v.Y);
            // The bounds are the 28 to 48 passed in above, widened by 8 on each side. In X the
            // mesh may likewise overhang its tile by 8, so neighbouring tiles can overlap a
            // little.
            Assert.InRange(v.Z, 20f, 56f);
            Assert.InRange(v.X, -SceneryBuilder.TileLength / 2f - 8f, SceneryBuilder.TileLength / 2f + 8f);
        }
        // The strips stand on the ground: nothing reaches the middle of the view.
        Assert.True(top < 5f, $"{kind} reaches y {top}");
    }

    /// <summary>
    /// Builds the sky, ground and sun first because SceneryBuilder.Build takes them as arguments,
    /// and adds the root last, once its children are in place. The sun is added by itself, so
    /// queries under the returned root do not find it. The scene is built for a level speed of 1.5.
    /// The root is assigned inside the callback, which has run by the time Start returns.
    /// </summary>
    private static (SceneryRig Rig, SceneObject Root) Scene(SceneryLayout scenery, int quality)
    {
        SceneObject root = null!;
        var rig = SceneryRig.Start(b =>
        {
            root = new SceneObject("Backdrop");
            var sky = new SceneObject("Sky", root).AddBehaviour<MeshRenderer>();
            sky.Material = new Material("Sky", Color.White);
            var ground = new SceneObject("Ground", root).AddBehaviour<MeshRenderer>();
            ground.Material = new Material("Ground", Color.White);
            var sun = new SceneObject("Sun").AddBehaviour<Light>();
            b.Add(sun.SceneObject);
            SceneryBuilder.Build(b, root, scenery, 1.5f, sky, ground, sun);
            b.Add(root);
        }, quality);
        return (rig, root);
    }

    [Fact]
    public void The_terrain_strips_cover_the_view_for_a_whole_mission()
    {
        var (rig, root) = Scene(SceneryLayout.None with { Terrain = "city" }, quality: 1);
        var tiles = root.GetBehavioursInChildrenList<TerrainMovement>();
        // At quality 1 there are two strips, near and far, each with TilesPerStrip tiles.
        Assert.Equal(2 * SceneryBuilder.TilesPerStrip, tiles.Count);
        const float Edge = SceneryBuilder.TileLength * SceneryBuilder.TilesPerStrip / 2f;
        // A step of 32 frames is one second, so this watches ten minutes of scrolling and many
        // wraps of each tile.
        for (var second = 0; second < 600; second++)
        {
            rig.Step(32);
            // The two strips scroll separately, so tiles are grouped by parent. They are sorted by
            // X because a tile that wraps to the right changes its place in the row.
            foreach (var strip in tiles.GroupBy(t => t.Transform.Parent))
            {
                var xs = strip.Select(t => t.Transform.Position.X).Order().ToArray();
                // Tiles abut, and together they reach past the view on both sides (about ±60 units at their depth).
                for (var i = 1; i < xs.Length; i++) Assert.Equal(SceneryBuilder.TileLength, xs[i] - xs[i - 1], 1);
                Assert.True(xs[0] - SceneryBuilder.TileLength / 2f <= -60f && xs[^1] + SceneryBuilder.TileLength / 2f >= 60f,
                    $"strip {strip.Key!.SceneObject.Name} covers {xs[0]} .. {xs[^1]}");
                // A tile centre further left than half the strip's length should already have
                // wrapped; the extra unit leaves room for movement between checks.
                Assert.True(xs[0] > -Edge - 1f);
            }
        }
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(false, 3f)]
    [InlineData(true, 3f)]
    public void Terrain_and_ground_props_keep_pace_with_the_level_and_stop_while_it_holds(bool paused, float levelSpeed)
    {
        var (rig, root) = Scene(SceneryLayout.None with { Terrain = "dunes", Props = "rocks" }, quality: 0);
        try
        {
            // These are set only after the scene exists, which shows that the scenery reads the
            // level's speed while running and does not keep the one it was built with.
            LevelManager.Paused = paused;
            LevelManager.Speed = levelSpeed;
            // One frame runs before the starting positions are read, so that start-up work does
            // not count as movement.
            rig.Step();
            var strip = root.Transform.Find("Terrain_Near")!;
            var prop = root.Transform.Find("Prop_rocks_0")!;
            var (stripX, propX) = (strip.Position.X, prop.Position.X);
            rig.Step(32);
            // The scene was built for a level speed of 1.5; strips run 1.2 times the level, so does the ground under the props.
            var expected = paused ? 0f : levelSpeed * SceneryBuilder.StripSpeedFactor;
            Assert.Equal(-expected, strip.Position.X - stripX, 2);
            // A prop that has moved right was sent back to its starting side during this second,
            // so its distance would mean nothing and is not checked.
            if (prop.Position.X <= propX) Assert.Equal(-expected, prop.Position.X - propX, 2);
        }
        finally
        {
            // Both values are static and would otherwise carry over into later tests, leaving
            // their scenery paused or too fast.
            LevelManager.Paused = false;
            LevelManager.Speed = 1f;
        }
    }

    [Fact]
    public void Low_quality_drops_the_far_strip_and_the_glows_but_keeps_the_rest()
    {
        var scenery = new SceneryLayout("ice", null, "icebergs", "moons", ["flicker", "lights", "dusk"], 0.01f);
        var (_, high) = Scene(scenery, quality: 1);
        int Count<T>(SceneObject r) where T : class => r.GetBehavioursInChildrenList<T>().Count;
        var highCounts = (Count<TerrainMovement>(high), Count<LightFlicker>(high), Count<ObjectRespawn>(high), Count<LightColorChange>(high), Count<SceneEffectDune>(high));
        var (_, low) = Scene(scenery, quality: 0);
        var lowCounts = (Count<TerrainMovement>(low), Count<LightFlicker>(low), Count<ObjectRespawn>(low), Count<LightColorChange>(low), Count<SceneEffectDune>(low));
        // The order is that of the tuples above. Terrain tiles halve from 6 to 3 because one whole
        // strip goes, both flickers go, respawning objects fall from 5 to 3, and the colour change
        // and the dune effect stay.
        Assert.Equal((6, 2, 5, 1, 1), highCounts);
        Assert.Equal((3, 0, 3, 1, 1), lowCounts);
    }

    [Fact]
    public void Every_mission_has_its_own_scenery()
    {
        // The group catalogue is shared by the whole process and another test may have filled it
        // already, so registration happens only if a known group is missing.
        if (GroupCatalog.Find("Enemy_S01A") is null) Skylance.Content.Enemies.EnemyGroups.Register();
        var looks = new HashSet<string>();
        for (var mission = MissionLayoutLoader.FirstMission; mission <= MissionLayoutLoader.LastMission; mission++)
        {
            var scenery = MissionLayoutLoader.Load(mission).Backdrop.Scenery;
            Assert.NotNull(scenery);
            Assert.True(scenery.Terrain is not null || scenery.Props is not null || scenery.Bodies is not null, $"mission {mission} has a bare backdrop");
            Assert.NotEmpty(scenery.Effects);
            // Add returns false when the same combination is already in the set. Sky scroll and
            // terrain move are not part of the key, so two missions differing only in those count
            // as looking alike.
            Assert.True(looks.Add($"{scenery.Terrain}/{scenery.Props}/{scenery.Bodies}/{string.Join(",", scenery.Effects)}/{scenery.TerrainColor}"),
                $"mission {mission} looks like an earlier one");
        }
    }

    /// <summary>
    /// Deliberately unfinished JSON: it stops right after the "scenery" key, so a caller must add
    /// the value and then two closing braces, for the backdrop and for the whole object.
    /// </summary>
    private const string Head = """{ "mission": 1, "enablers": [ { "id": "a", "x": 10, "group": "Placeholder_Line" } ], "backdrop": { "scenery": """;

    /// <summary>
    /// Each case holds a single mistake, so the message can be tied to it. A "y" of 0 lies inside
    /// the allowed -10 to 3 but is refused with its own message, and a terrain move without a
    /// terrain is refused as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "terrain": "moon" }""", "field \"terrain\" must be one of")]
    [InlineData("""{ "props": 3 }""", "field \"props\" must be a string")]
    [InlineData("""{ "bodies": "sun" }""", "field \"bodies\" must be one of")]
    [InlineData("""{ "effects": ["rain"] }""", "scenery effect \"rain\" is not one of")]
    [InlineData("""{ "effects": ["dusk", "dusk"] }""", "scenery effect \"dusk\" is given twice")]
    [InlineData("""{ "effects": "dusk" }""", "field \"effects\" must be a list")]
    [InlineData("""{ "skyScroll": 2 }""", "field \"skyScroll\" must be between -1 and 1")]
    [InlineData("""{ "terrainColor": "brown" }""", "field \"terrainColor\" must be a colour")]
    [InlineData("""{ "fog": "#000000" }""", "unknown field \"fog\"")]
    [InlineData("""[]""", "field \"scenery\" must be an object")]
    [InlineData("""{ "terrainMove": { "at": 60, "y": -3, "speed": 1 } }""", "field \"terrainMove\" needs a \"terrain\" to move")]
    [InlineData("""{ "terrain": "dunes", "terrainMove": { "at": 60, "y": 0, "speed": 1 } }""", "field \"y\" of \"terrainMove\" is 0")]
    [InlineData("""{ "terrain": "dunes", "terrainMove": { "at": 60, "y": 5, "speed": 1 } }""", "field \"y\" must be between -10 and 3, not 5")]
    [InlineData("""{ "terrain": "dunes", "terrainMove": { "at": 60, "y": -3, "speed": 0 } }""", "field \"speed\" must be between 0.05 and 10, not 0")]
    [InlineData("""{ "terrain": "dunes", "terrainMove": { "y": -3, "speed": 1 } }""", "field \"at\" is missing")]
    [InlineData("""{ "terrain": "dunes", "terrainMove": { "at": 60, "y": -3, "speed": 1, "x": 2 } }""", "unknown field \"x\" (known: at, y, speed)")]
    public void A_bad_scenery_field_stops_the_load_naming_the_backdrop_and_the_problem(string scenery, string problem)
    {
        var e = Assert.Throws<MissionLayoutException>(() => MissionLayoutLoader.Parse("mission01.json", Head + scenery + " } }"));
        // The message must begin with the name passed to Parse and the section, so that a layout
        // author can find the place.
        Assert.StartsWith("mission01.json: backdrop: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_full_scenery_object_reads_back_as_written()
    {
        // Of the three closing braces the first ends the scenery object and the other two complete
        // Head.
        var layout = MissionLayoutLoader.Parse("mission01.json", Head +
            """{ "terrain": "lava", "terrainColor": "#102030", "props": "rocks", "bodies": "planet", "effects": ["flicker", "splash"], "skyScroll": -0.25 } } }""");
        var s = layout.Backdrop.Scenery!;
        Assert.Equal(("lava", "rocks", "planet", -0.25f), (s.Terrain, s.Props, s.Bodies, s.SkyScroll));
        Assert.Equal(["flicker", "splash"], s.Effects);
        // Hex 20 is 32, so green should be 32/255, about 0.125; it is compared to three decimals
        // because of float rounding.
        Assert.Equal(new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f).G, s.TerrainColor!.Value.G, 3);
        Assert.Null(s.TerrainMove);
        var bare = """{ "mission": 1, "enablers": [ { "id": "a", "x": 10, "group": "Placeholder_Line" } ], "backdrop": { "sky": "#000000" } }""";
        // A backdrop without a "scenery" key gives null, not an empty layout.
        Assert.Null(MissionLayoutLoader.Parse("mission01.json", bare).Backdrop.Scenery);
    }

    [Fact]
    public void A_terrain_move_waits_for_its_time_then_carries_the_scrolling_strips_to_the_new_height_only()
    {
        var layout = MissionLayoutLoader.Parse("mission01.json", Head +
            """{ "terrain": "mesas", "terrainMove": { "at": 2, "y": -4, "speed": 2 } } } }""");
        // Record equality checks time, height and speed in one go, in the order at, y, speed.
        Assert.Equal(new TerrainShift(2f, -4f, 2f), layout.Backdrop.Scenery!.TerrainMove);
        var (rig, root) = Scene(layout.Backdrop.Scenery, quality: 1);
        // With a terrain move the strips hang under an extra Terrain_Lift object, while the pace
        // test above finds its strip directly under the root.
        var near = root.Transform.Find("Terrain_Lift/Terrain_Near")!;
        var far = root.Transform.Find("Terrain_Lift/Terrain_Far")!;
        // Just short of the start at 2 seconds, so both strips must still be at height 0.
        rig.RunUntil(1.9f);
        Assert.Equal((0f, 0f), (near.Position.Y, far.Position.Y));
        var scrolled = near.Position.X;
        rig.RunUntil(3f);
        // One second of a two-unit-per-second slide (give or take a frame), while the strip scrolls on as before.
        Assert.InRange(near.Position.Y, -2f - 2f * SceneryRig.FrameTime, -2f + 2f * SceneryRig.FrameTime);
        Assert.True(near.Position.X < scrolled);
        // Four units at two per second end at about 4 seconds; running to 5 leaves the slide time
        // to settle.
        rig.RunUntil(5f);
        // The slide ends inside a tenth of a unit of its mark, and both strips rode it.
        Assert.InRange(near.Position.Y, -4f, -3.9f);
        Assert.Equal(near.Position.Y, far.Position.Y);
        // The lift carries only the height. Sideways scrolling belongs to the strips, so the lift
        // must stay at X 0.
        Assert.Equal(0f, root.Transform.Find("Terrain_Lift")!.Position.X);
    }
}

internal static class SceneObjectQueries
{
    /// <summary>
    /// Wraps the engine's list-filling search so that tests can count or group the result directly.
    /// Inactive objects are included, so scenery that is switched off is counted too.
    /// </summary>
    public static List<T> GetBehavioursInChildrenList<T>(this SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetBehavioursInChildren(found, includeInactive: true);
        return found;
    }
}
