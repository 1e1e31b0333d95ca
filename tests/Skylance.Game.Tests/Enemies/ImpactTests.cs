/*
 * Checks the sparks, debris, light flashes and hit glow shown when craft are struck or blown up,
 * and that they leave the game's outcome alone. Rig builds an EnemyRig and, when asked, gives its
 * pool the looks defined at the top of the class. The tests cause a hit or blast, then read the
 * world's effect layer or the craft's material. The last test plays the same fight with and
 * without looks and compares a summary of the two runs.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Game.Frontend;

namespace Skylance.Game.Tests.Enemies;

public class ImpactTests
{
    private static readonly Mesh Chunk = new("Chunk", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [Color.White, Color.White, Color.White], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);

    private static readonly SparkBurst Sparks = new(5, 4f, 6f, 0.2f, 0.3f, 0.5f, 0.1f, Color.White, Color.Red);
    /// <summary>
    /// Normal and Large differ in chunk count, 3 against 7, and in light intensity, 2 against 5, so
    /// a blast that took the wrong look would fail.
    /// </summary>
    private static readonly BlastLook Normal = new(new DebrisBurst(Chunk, 3, 2f, 4f, 1f, 1f, 0.3f, 0.3f, 90f, Color.Gray, Color.Yellow),
        new LightFlash(Color.White, 2f, 10f, 0.3f));
    private static readonly BlastLook Large = new(new DebrisBurst(Chunk, 7, 2f, 4f, 1f, 1f, 0.5f, 0.5f, 90f, Color.Gray, Color.Yellow),
        new LightFlash(Color.White, 5f, 20f, 0.4f));

    private static EnemyRig Rig(bool looks = true)
    {
        var rig = new EnemyRig();
        if (looks)
        {
            rig.Pool.HitSparks = Sparks;
            rig.Pool.NormalBlast = Normal;
            rig.Pool.LargeBlast = Large;
        }
        return rig;
    }

    [Fact]
    public void A_shot_that_strikes_throws_sparks_from_where_it_struck_out_of_the_craft()
    {
        var rig = Rig();
        rig.Craft(Vector3.Zero, hitpoints: 100);
        rig.Step();
        // The craft's collider has radius 0.5, so this point lies on its surface, on the negative
        // x side.
        var struck = new Vector3(-0.5f, 0f, 0f);
        rig.PlayerShot(struck);
        rig.Step();

        var sparks = rig.World.Effects.Sparks;
        Assert.Equal(Sparks.Count, sparks.Length);
        var outward = 0f;
        foreach (var s in sparks)
        {
            // One frame of flight from the point struck.
            Assert.True(Vector3.Distance(struck, s.Position) <= Sparks.SpeedMax * EnemyRig.FrameTime + 1e-4f);
            // Adds up how far each spark heads toward negative x, from -1 to 1. Only the mean is
            // tested, so single sparks may fly sideways or back.
            outward += Vector3.Dot(Vector3.Normalize(s.Velocity), -Vector3.UnitX);
        }
        Assert.True(outward / sparks.Length > 0.3f, "the spray leans out of the struck side");
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, AssistOptions.ReducedFlash)]
    public void A_hit_glows_with_its_red_flash_dimmed_by_flash_reduction_and_both_end_together(bool reduced, float glow)
    {
        var rig = Rig();
        AssistOptions.Current.FlashReduction = reduced;
        var core = rig.Craft(Vector3.Zero, hitpoints: 100);
        var material = core.GetBehaviour<MeshRenderer>()!.Material!;
        // The craft has a glow of its own that is not black, so restoring it can be told apart
        // from merely clearing the emission.
        var ownGlow = new Color(0.05f, 0.1f, 0.2f);
        material.Emission = ownGlow;
        rig.Step();

        core.InflictDamage(1);
        Assert.Equal(Color.Red, material.Color);
        // Only the glow is scaled by flash reduction; the red colour above is expected at full
        // strength in both rows.
        Assert.Equal(Enemy_Basic.HitGlow * glow, material.Emission);
        rig.StepSeconds(Enemy_Basic.FlashLength + 0.05f);
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(ownGlow, material.Emission);
    }

    [Theory]
    [InlineData(ExplosionSize.Normal, 3, 2f)]
    [InlineData(ExplosionSize.Large, 7, 5f)]
    [InlineData(ExplosionSize.Small, 0, 0f)]
    public void A_blast_throws_its_size_of_debris_and_lights_a_flash_that_flash_reduction_dims(ExplosionSize size, int chunks, float intensity)
    {
        // A new rig for each setting keeps the first blast's chunks and flares out of the second
        // count.
        foreach (var reduced in new[] { false, true })
        {
            var rig = Rig();
            AssistOptions.Current.FlashReduction = reduced;
            rig.Pool.Explode(size, new Vector3(1f, 2f, 0f));
            var effects = rig.World.Effects;
            Assert.Equal(chunks, effects.ChunkCount);
            Assert.Equal(intensity > 0f ? 1 : 0, effects.FlareCount);
            // The small size was given no look, so it has no flare and there is no first entry to
            // read.
            if (effects.FlareCount == 0) continue;
            Assert.Equal(new Vector3(1f, 2f, 0f), effects.Flares[0].Position);
            Assert.Equal(intensity * (reduced ? AssistOptions.ReducedFlash : 1f), EffectLayer.IntensityOf(effects.Flares[0]), 4);
        }
    }

    [Fact]
    public void Sparks_debris_and_flashes_leave_the_game_as_it_would_have_been_without_them()
    {
        // Plays one fixed fight and returns its outcome as text. Four craft stand 2 units apart
        // and take three rounds of shots, then a large blast follows.
        string Play(bool looks)
        {
            var rig = Rig(looks);
            var cores = new List<Enemy_Basic>();
            for (var i = 0; i < 4; i++) cores.Add(rig.Craft(new Vector3(i * 2f, 0f, 0f), hitpoints: 25));
            rig.Step();
            for (var round = 0; round < 3; round++)
            {
                for (var i = 0; i < cores.Count; i++) rig.PlayerShot(new Vector3(i * 2f, 0.3f, 0f));
                rig.Step(5);
            }
            rig.Pool.Explode(ExplosionSize.Large, Vector3.Zero);
            // Proves that debris really was thrown in the run with looks; otherwise two runs
            // without effects would match and prove nothing.
            if (looks) Assert.True(rig.World.Effects.ChunkCount >= Large.Debris!.Count);
            rig.Step(20);
            // The count of random draws is part of the summary, so an effect that drew from the
            // shared generator would fail here even if the world still looked the same.
            return $"{WorldDigest.Compute(rig.World)} {rig.World.LiveObjectCount} {Rand.Draws} {GameController.Score}";
        }

        Assert.Equal(Play(looks: false), Play(looks: true));
    }
}
