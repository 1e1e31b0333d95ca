/*
 * Runs light, fog and tint behaviours in a headless world and checks them at chosen moments of the
 * game clock. A test hands SceneryRig.Start a callback that builds the scene and sets the fields,
 * then moves time with Step or RunUntil and reads render settings, materials or behaviour state.
 * Variables filled inside the callback begin as null! and are usable once Start returns, because
 * loading the scene runs it. RunUntil stops on the first frame at or past its time, so the
 * expected values leave room for a frame or two.
 */
using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Tests.Scenery;

public class SceneEffectTests
{
    [Fact]
    public void SceneEffect_brightens_holds_darkens_and_brightens_again_on_its_delays()
    {
        SceneEffect effect = null!;
        var rig = SceneryRig.Start(b =>
        {
            b.Render.AmbientIntensity = 1f;
            b.Render.FogColor = new Color(0.5f, 0.5f, 0.5f);
            effect = SceneryRig.At(b, "Light", Vector3.Zero).AddBehaviour<SceneEffect>();
            effect.Delay = 4f;
            effect.TargetAmbientIntensity = 2f;
            effect.AmbientSpeed = 0.5f;
            effect.ColorSpeed = 0.5f;
            effect.TargetColor = Color.White;
        });
        var render = rig.World.Render;
        // Two frames short of the delay of 4 s, at 3.9375 s, nothing may have changed yet.
        rig.RunUntil(4f - 2f * SceneryRig.FrameTime);
        Assert.Equal(1f, render.AmbientIntensity);
        Assert.Equal(0.5f, render.FogColor.R);

        // 1 → 2 at 0.5 per second: two seconds of brightening, the fog lightening on the way.
        rig.RunUntil(5f);
        Assert.InRange(render.AmbientIntensity, 1.4f, 1.6f);
        Assert.True(render.FogColor.R > 0.5f);
        // The brightening ends near 6 s, so 6.2 s lies just past it. Brighten has then flipped to
        // false, and NextTime is the end of the fade plus the delay, between 10 and 10.2 s.
        rig.RunUntil(6.2f);
        Assert.True(render.AmbientIntensity >= 2f);
        Assert.False(effect.Brighten);
        var held = render.AmbientIntensity;
        var brightFog = render.FogColor.R;
        var darkenAt = effect.NextTime;
        Assert.InRange(darkenAt, 6f + 4f, 6.2f + 4f);

        // Between the two fades the intensity has to stay exactly as it was, so it is compared
        // without a tolerance.
        rig.RunUntil(darkenAt - 2f * SceneryRig.FrameTime);
        Assert.Equal(held, render.AmbientIntensity);
        // At 0.5 per second the way back from 2 to the origin of 1 takes two seconds. After three
        // the intensity is below the origin and Brighten is true again, with the next change due
        // four seconds after the darkening ended.
        rig.RunUntil(darkenAt + 3f);
        Assert.True(render.AmbientIntensity < effect.AmbientIntensityOrigin);
        Assert.True(effect.Brighten);
        Assert.InRange(effect.NextTime, darkenAt + 2f + 4f, darkenAt + 3f + 4f);
        Assert.InRange(render.FogColor.R, 0.5f, brightFog - 0.01f);
    }

    [Fact]
    public void SceneEffectDune_falls_to_night_and_with_a_cycle_returns_to_day()
    {
        SceneEffectDune dune = null!;
        var rig = SceneryRig.Start(b =>
        {
            b.Render.AmbientIntensity = 1f;
            b.Render.FogColor = Color.White;
            dune = SceneryRig.At(b, "Dusk", Vector3.Zero).AddBehaviour<SceneEffectDune>();
            dune.Cycle = true;
            dune.Nightfall = true;
            // Starting after 2 s, the fall from 1 to 0.5 at 0.5 per second takes one second, so
            // night is complete at about 3 s and can be checked at 3.5 s.
            dune.Delay = 2f;
            dune.AmbientSpeed = 0.5f;
            dune.AmbientTargetIntensity = 0.5f;
            dune.FogTargetColor = Color.Black;
            dune.CamTargetColor = Color.Black;
        });
        var render = rig.World.Render;
        var sky = rig.Camera.Background;
        rig.RunUntil(3.5f);
        Assert.True(render.AmbientIntensity <= 0.5f);
        Assert.True(rig.Camera.Background.B < sky.B);
        Assert.True(render.FogColor.R < 1f);
        Assert.False(dune.Nightfall);
        var night = rig.Camera.Background.B;
        // NextTime is read once, before the stepping begins, so the goal stays put when the
        // behaviour schedules its following change. The return takes one second, which leaves half
        // a second to spare.
        rig.RunUntil(dune.NextTime + 1.5f);
        Assert.True(render.AmbientIntensity >= 1f);
        Assert.True(dune.Nightfall);
        Assert.InRange(rig.Camera.Background.B, night + 0.1f, sky.B);
    }

    /// <summary>
    /// Builds a white lamp whose LightColorChange drives the Light on the same object. The quality
    /// decides whether the colour changes at all, and the seed fixes the random choices, so a run
    /// can be repeated.
    /// </summary>
    private static (LightColorChange Change, Light Light, SceneryRig Rig) ColourLight(int quality, Color[] range, int seed = 1)
    {
        LightColorChange change = null!;
        Light light = null!;
        var rig = SceneryRig.Start(b =>
        {
            var obj = SceneryRig.At(b, "Lamp", Vector3.Zero);
            light = obj.AddBehaviour<Light>();
            light.Color = Color.White;
            change = obj.AddBehaviour<LightColorChange>();
            change.thisLight = light;
            change.ColorRange = range;
            change.ColorSpeed = 2f;
        }, quality, seed);
        return (change, light, rig);
    }

    [Fact]
    public void A_colour_range_of_one_entry_always_gives_that_entry_and_the_light_alternates_with_its_own_colour()
    {
        var (change, light, rig) = ColourLight(1, [Color.Red]);
        rig.Step();
        Assert.True(change.ChangeColor);
        Assert.Equal(Color.Red, change.CurrentTargetColor);
        // The first target is set on the first frame and the next change is due at 10 s. By 9.5 s
        // the light has had time to arrive at red, which its green channel shows.
        Assert.Equal(10f, change.NextColorChangeTime, 1);
        rig.RunUntil(9.5f);
        Assert.Equal(Color.Red.G, light.Color.G, 2);

        var targets = new List<Color>();
        var intervals = new List<float>();
        var last = change.NextColorChangeTime;
        // A new NextColorChangeTime marks a change of target. The clock is read in that same
        // frame, so the difference is the whole interval, from 10 up to but not including 30
        // seconds.
        while (targets.Count < 6)
        {
            rig.Step();
            if (change.NextColorChangeTime == last) continue;
            intervals.Add(change.NextColorChangeTime - Clock.Time);
            targets.Add(change.CurrentTargetColor);
            last = change.NextColorChangeTime;
        }
        // Red was the target before the loop, so the collected ones begin with the light's own
        // white: white, red, white, red, white, red.
        for (var i = 0; i < targets.Count; i++) Assert.Equal(i % 2 == 0 ? Color.White : Color.Red, targets[i]);
        Assert.All(intervals, d => Assert.True(d >= 10f && d < 30f && MathF.Abs(d - MathF.Round(d)) < 0.001f, $"interval {d}"));
    }

    [Fact]
    public void The_last_entry_of_a_colour_range_is_never_picked()
    {
        var blue = new Color(0f, 0f, 1f);
        // One seed could miss blue by luck, so twenty are tried. Start resets the engine and seeds
        // it anew for each, and the first frame already picks a target, so a single step is
        // enough.
        for (var seed = 1; seed <= 20; seed++)
        {
            var (change, _, rig) = ColourLight(1, [Color.Red, Color.Green, blue], seed);
            rig.Step();
            Assert.NotEqual(blue, change.CurrentTargetColor);
        }
    }

    [Fact]
    public void On_low_quality_a_coloured_light_keeps_its_colour()
    {
        var (change, light, rig) = ColourLight(0, [Color.Red]);
        // At quality 1 the lamp is red within 9.5 s, so 40 s is ample time for a change to show if
        // low quality let one through.
        rig.RunUntil(40f);
        Assert.False(change.ChangeColor);
        Assert.False(change.CycleColor);
        Assert.Equal(Color.White, light.Color);
    }

    [Fact]
    public void Environment_Void_tints_both_surfaces_and_the_particles_alike_first_changing_at_three_seconds()
    {
        Environment_Void effect = null!;
        MeshRenderer a = null!, b2 = null!;
        ParticleEmitter dust = null!;
        var rig = SceneryRig.Start(b =>
        {
            var obj = SceneryRig.At(b, "Void", Vector3.Zero);
            a = SceneryRig.At(b, "Sky", Vector3.Zero).AddBehaviour<MeshRenderer>();
            a.Material = new Material("Sky", Color.White);
            b2 = SceneryRig.At(b, "Ground", Vector3.Zero).AddBehaviour<MeshRenderer>();
            b2.Material = new Material("Ground", Color.White);
            dust = obj.AddBehaviour<ParticleEmitter>();
            effect = obj.AddBehaviour<Environment_Void>();
            effect.VoidA = a;
            effect.VoidB = b2;
            effect.particleSys = dust;
            // The list holds magenta alone, yet the second target is expected to be cyan, so the
            // colours that follow do not come only from this list. Quality 0 does not stop this
            // behaviour, unlike LightColorChange.
            effect.TargetColor = [Color.Magenta];
        }, quality: 0);
        rig.Step();
        Assert.Equal(Color.Magenta, effect.CurrentTargetColor);
        rig.RunUntil(3f - 2f * SceneryRig.FrameTime);
        Assert.Equal(Color.Magenta, effect.CurrentTargetColor);
        Assert.Equal(effect.currentColor, a.Material!.Tint);
        Assert.Equal(effect.currentColor, b2.Material!.Tint);
        Assert.Equal(effect.currentColor, dust.StartColor);
        // Magenta has no green, so a low green channel shows that the blend has come most of the
        // way before the target changes at 3 s.
        Assert.True(effect.currentColor.G < 0.5f);
        rig.RunUntil(3.1f);
        Assert.Equal(Color.Cyan, effect.CurrentTargetColor);
    }

    [Fact]
    public void LightFlicker_stays_dark_until_its_first_activation_then_swells_at_a_whole_x_and_fades()
    {
        LightFlicker flicker = null!;
        Material glow = null!;
        var rig = SceneryRig.Start(b =>
        {
            var obj = SceneryRig.At(b, "Glow", new Vector3(20f, 3f, 40f));
            glow = new Material("Glow", new Color(1f, 0.6f, 0.2f, 1f));
            obj.AddBehaviour<MeshRenderer>().Material = glow;
            flicker = obj.AddBehaviour<LightFlicker>();
        });
        rig.Step();
        Assert.Equal(0f, glow.Tint.A);
        // The first frame queues one activation and hides the glow. Until it fires, the object
        // stays at its starting x of 20.
        Assert.Equal(1, flicker.PendingActivations);
        rig.RunUntil(2.9f);
        Assert.Equal(20f, flicker.Transform.Position.X);
        rig.RunUntil(10f);
        // By 10 s the behaviour may no longer be waiting in the dark for its first activation. It
        // has moved to a whole x from -5 to 4, with y and z as placed.
        Assert.False(flicker.PendingActivations > 0 && flicker.AlphaValue == 0f);
        var x = flicker.Transform.Position.X;
        Assert.InRange(x, -5f, 4f);
        Assert.Equal(MathF.Round(x), x);
        Assert.Equal((3f, 40f), (flicker.Transform.Position.Y, flicker.Transform.Position.Z));

        var peak = 0f;
        var faded = false;
        // Follows one swell and fade frame by frame, for at most 1000 frames or 31.25 s. Alpha
        // dropping below zero marks the end of the fade, and until then the material has to carry
        // the same alpha as the behaviour.
        for (var frame = 0; frame < 1000 && !faded; frame++)
        {
            rig.Step();
            peak = MathF.Max(peak, flicker.AlphaValue);
            faded = flicker.AlphaValue < 0f;
            Assert.Equal(flicker.AlphaValue, glow.Tint.A, 4);
        }
        Assert.True(faded);
        // The swell turns round at 0.3 and may pass it by no more than 0.002.
        Assert.InRange(peak, 0.3f, 0.302f);
        // The end of the fade is handled on the frame after alpha goes negative: ChangeColor is
        // cleared and another activation is pending.
        rig.Step();
        Assert.False(flicker.ChangeColor);
        Assert.True(flicker.PendingActivations >= 1);
    }
}
