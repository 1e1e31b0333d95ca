/*
 * Drives the pools of sparks, debris chunks and light flashes through emission, ageing, overflow
 * and clearing. Most tests step an EffectLayer of their own by hand, so ages are known exactly;
 * the last goes through a World to tie effects to the game clock and to scene loads. The burst
 * descriptions are shared and only read, and the expected ranges are computed from them.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Engine.Tests.Core;

public class EffectLayerTests
{
    /// <summary>
    /// One triangle is enough, since the tests look at counts, materials and transforms.
    /// </summary>
    private static readonly Mesh Chunk = new("Chunk", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [Color.White, Color.White, Color.White], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);

    private static readonly SparkBurst Sparks = new(10, 4f, 8f, 0.2f, 0.4f, 0.5f, 0.1f, Color.White, new Color(1f, 0f, 0f, 0f)) { Drag = 2f };
    private static readonly DebrisBurst Debris = new(Chunk, 5, 2f, 4f, 1f, 1f, 0.5f, 0.5f, 180f, Color.Gray, new Color(2f, 1f, 0f));
    private static readonly LightFlash Flash = new(Color.White, 4f, 10f, 0.5f);

    [Fact]
    public void Bursts_fly_out_of_their_point_and_are_gone_after_their_longest_life()
    {
        var effects = new EffectLayer();
        var at = new Vector3(1f, 2f, 0f);
        effects.Emit(at, Sparks);
        effects.Emit(at, Debris);
        effects.Flash(at, Flash);
        Assert.Equal((10, 5, 1), (effects.SparkCount, effects.ChunkCount, effects.FlareCount));

        effects.Step(0.1f);
        foreach (var s in effects.Sparks)
        {
            var flown = Vector3.Distance(at, s.Position);
            // Over 0.1 s the slowest spark covers at least 0.32 (4 times 0.1, less 20 percent for
            // drag) and the fastest at most 0.8. The small margin absorbs float rounding.
            Assert.InRange(flown, 0.1f * Sparks.SpeedMin * (1f - Sparks.Drag * 0.1f) - 1e-4f, 0.1f * Sparks.SpeedMax + 1e-4f);
            Assert.True(MathF.Abs(s.Velocity.Z) < s.Velocity.Length() * 0.5f, "bursts stay near the play plane");
        }
        // The age is now 0.45 s, past the longest spark life of 0.4 but within the flash life of
        // 0.5. The step after it reaches 1.05 s and outlasts the debris life of 1.
        effects.Step(0.35f);
        Assert.Equal((0, 5, 1), (effects.SparkCount, effects.ChunkCount, effects.FlareCount));
        effects.Step(0.6f);
        Assert.Equal((0, 0, 0), (effects.SparkCount, effects.ChunkCount, effects.FlareCount));
    }

    [Fact]
    public void Chunks_cool_from_their_glow_and_shrink_away_at_the_end_and_flashes_die_down()
    {
        var effects = new EffectLayer();
        effects.Emit(Vector3.Zero, Debris);
        // Half strength halves the peak of 4, so just after the start the intensity must lie
        // between 1.8 and 2.
        effects.Flash(Vector3.Zero, Flash, strength: 0.5f);
        effects.Step(0.01f);
        var hot = effects.ChunkMaterial(0).Emission;
        var size = Scale(EffectLayer.ModelOf(effects.Chunks[0]));
        var bright = EffectLayer.IntensityOf(effects.Flares[0]);
        Assert.Equal(Debris.Body, effects.ChunkMaterial(0).Color);
        Assert.InRange(bright, 0.9f * Flash.Intensity * 0.5f, Flash.Intensity * 0.5f);

        // At 0.31 s the glow and the flash must have dropped clearly while the chunk keeps its
        // size; shrinking is only expected by 0.91 s, near the end of its life.
        effects.Step(0.3f);
        Assert.True(effects.ChunkMaterial(0).Emission.R < hot.R * 0.6f);
        Assert.Equal(size, Scale(EffectLayer.ModelOf(effects.Chunks[0])), 4);
        Assert.True(EffectLayer.IntensityOf(effects.Flares[0]) < bright * 0.5f);

        effects.Step(0.6f);
        Assert.True(Scale(EffectLayer.ModelOf(effects.Chunks[0])) < size * 0.4f);
    }

    [Fact]
    public void Full_pools_leave_out_more_sparks_and_chunks_and_a_new_flash_takes_the_oldest_place()
    {
        var effects = new EffectLayer();
        // A hundred rounds ask for 1,000 sparks and 500 chunks; the counts must stop exactly at
        // the limits.
        for (var i = 0; i < 100; i++)
        {
            effects.Emit(Vector3.Zero, Sparks);
            effects.Emit(Vector3.Zero, Debris);
        }
        Assert.Equal((EffectLayer.MaxSparks, EffectLayer.MaxChunks), (effects.SparkCount, effects.ChunkCount));

        for (var i = 0; i < EffectLayer.MaxFlashes; i++)
        {
            effects.Flash(new Vector3(i, 0f, 0f), Flash);
            // Stepping between flashes gives them different ages, which makes the one at X = 0 the
            // oldest and so the one to be replaced.
            effects.Step(0.01f);
        }
        effects.Flash(new Vector3(9f, 0f, 0f), Flash);
        Assert.Equal(EffectLayer.MaxFlashes, effects.FlareCount);
        var places = new List<float>();
        foreach (var f in effects.Flares) places.Add(f.Position.X);
        Assert.DoesNotContain(0f, places);
        Assert.Contains(9f, places);
    }

    [Fact]
    public void Effects_never_draw_from_the_game_generator_and_repeat_after_a_clear()
    {
        // The generator is static, so its state is reset before its draws are counted.
        EngineReset.All();
        Rand.SetSeed(5);
        var effects = new EffectLayer();
        Vector3[] Burst()
        {
            effects.Emit(Vector3.Zero, Sparks);
            // Copies all live sparks, so the layer must be empty before each call for the two
            // results to be comparable.
            var p = new Vector3[effects.SparkCount];
            for (var i = 0; i < p.Length; i++) p[i] = effects.Sparks[i].Velocity;
            return p;
        }

        var first = Burst();
        // Debris moves the random sequence of the layer on, so the second burst can match the
        // first only if Clear starts that sequence again.
        effects.Emit(Vector3.Zero, Debris);
        effects.Clear();
        Assert.Equal((0, 0, 0), (effects.SparkCount, effects.ChunkCount, effects.FlareCount));
        Assert.Equal(first, Burst());
        Assert.Equal(0, Rand.Draws);
    }

    [Fact]
    public void The_world_steps_its_effects_on_the_game_clock_and_a_scene_load_ends_them()
    {
        EngineReset.All();
        var world = new World { CatchBehaviourErrors = false };
        world.Scenes.Register(0, "empty", _ => { });
        world.LoadNow(0);
        world.Effects.Emit(Vector3.Zero, Debris);
        Clock.TimeScale = 0f;
        world.Step(0.5f);
        Assert.Equal(5, world.Effects.ChunkCount);
        Clock.TimeScale = 1f;
        world.Step(0.05f);
        world.Step(0.05f);
        // Two steps of 0.05 make about 0.1 s; the lower limit leaves room for rounding.
        Assert.True(world.Effects.Chunks[0].Age > 0.09f);
        world.LoadNow(0);
        Assert.Equal(0, world.Effects.ChunkCount);
    }

    /// <summary>
    /// The length of the first row is the X scale. Rotation does not change it, so a tumbling chunk
    /// can be measured too.
    /// </summary>
    private static float Scale(in Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();
}
