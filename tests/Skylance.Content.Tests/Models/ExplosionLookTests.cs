/*
 * Holds the explosion table to a fixed order of sizes, to growth from each size to the next, and
 * to value ranges for the bursts. The tests only read ExplosionLooks, so they can run in any
 * order. A look's position in All is also its size number, which is why two of the tests walk the
 * list by index.
 */
using Skylance.Content.Models;

namespace Skylance.Content.Tests.Models;

public class ExplosionLookTests
{
    [Fact]
    public void LooksFollowTheSpecsExplosionSizes()
    {
        Assert.Equal(["Deflect", "Small", "Normal", "Large", "XLarge"], ExplosionLooks.All.Select(l => l.Name));
        for (var i = 0; i < ExplosionLooks.All.Count; i++) Assert.Same(ExplosionLooks.All[i], ExplosionLooks.ForSize(i));
        // A size outside the table, here 99 against five looks, gets Normal instead of an
        // exception.
        Assert.Same(ExplosionLooks.Normal, ExplosionLooks.ForSize(99));
        // Names match without regard to case here, and an unknown name throws where an unknown
        // size falls back.
        Assert.Same(ExplosionLooks.Large, ExplosionLooks.Get("large"));
        Assert.Throws<KeyNotFoundException>(() => ExplosionLooks.Get("Huge"));
    }

    [Fact]
    public void BiggerSizesAreBiggerBursts()
    {
        var looks = ExplosionLooks.All;
        // Starts at 1 so that each look has a predecessor. Flash size and core start size must
        // rise strictly, while the particle count and duration may stay level.
        for (var i = 1; i < looks.Count; i++)
        {
            Assert.True(looks[i].FlashSize > looks[i - 1].FlashSize);
            Assert.True(looks[i].Core.Count >= looks[i - 1].Core.Count);
            Assert.True(looks[i].Core.StartSize > looks[i - 1].Core.StartSize);
            Assert.True(looks[i].Duration >= looks[i - 1].Duration);
        }
    }

    [Fact]
    public void EveryBurstIsSaneData()
    {
        foreach (var look in ExplosionLooks.All)
            foreach (var burst in look.Layers)
            {
                Assert.True(burst.Count > 0);
                Assert.True(burst.SpeedMin <= burst.SpeedMax && burst.SpeedMin >= 0f);
                // A lifetime must be above zero, whereas a speed of zero is allowed.
                Assert.True(burst.LifetimeMin <= burst.LifetimeMax && burst.LifetimeMin > 0f);
                Assert.True(burst.StartSize > 0f && burst.EndSize > 0f);
                Assert.Contains(burst.Texture, new[] { "Tex_Particle", "Tex_Spark" });
                Assert.True(Skylance.Content.Textures.TextureLibrary.Contains(burst.Texture));
                foreach (var c in new[] { burst.StartColor, burst.EndColor })
                    Assert.True(c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1 && c.A is >= 0 and <= 1);
                // Ending at zero alpha lets a particle fade out instead of vanishing while still
                // visible.
                Assert.Equal(0f, burst.EndColor.A);
            }
    }

    [Fact]
    public void FireIsBrightAndAdditiveAndSmokeIsDarkAndDrawnNormally()
    {
        // The bright core carries a dark sky, the dark smoke a bright one.
        foreach (var look in ExplosionLooks.All)
        {
            Assert.True(look.Core.Additive);
            // Three channels of at most 1 each sum to 3 at best, so (1, 0.9, 0.5) passes with 2.4.
            Assert.True(look.Core.StartColor.R + look.Core.StartColor.G + look.Core.StartColor.B > 2.2f);
            if (look.Smoke is { } smoke)
            {
                Assert.False(smoke.Additive);
                Assert.True(smoke.StartColor.R + smoke.StartColor.G + smoke.StartColor.B < 0.8f);
                Assert.True(smoke.LifetimeMax > look.Core.LifetimeMax);
                // Where there is smoke it must be the first layer, ahead of the core.
                Assert.Equal(smoke, look.Layers[0]);
            }
        }
        Assert.Null(ExplosionLooks.Deflect.Smoke);
        Assert.NotNull(ExplosionLooks.Small.Smoke);
    }
}
