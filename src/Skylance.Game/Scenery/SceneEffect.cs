/*
 * Drives the renderer's ambient light and fog, and in the second class the main camera's
 * background too, through slow rises and falls. Both classes record the starting look in OnStart,
 * then step toward one end or back in OnFrame, with a flag for the direction and NextTime for the
 * pauses. Ambient intensity alone decides when a phase ends; the colours just move along
 * meanwhile. These values live in the shared World.Render, so anything else that writes ambient
 * intensity shifts the phases.
 */
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Scenery;

/// <summary>Slow swells of light: the ambient brightens and the fog shifts, holds, then falls back, over and over.</summary>
public sealed class SceneEffect : Behaviour
{
    public float Delay = 10f;
    public float NextTime = 10f;
    public bool CycleEffects = true;
    public bool Brighten = true;
    public float AmbientIntensityOrigin;
    public float TargetAmbientIntensity = 3.5f;
    public float AmbientSpeed = 0.005f;
    /// <summary>
    /// Share of the remaining gap closed per second, not a steady rate. With the defaults and an
    /// ambient origin of 1, the rise lasts (3.5 - 1) / 0.005 = 500 seconds, in which the fog covers
    /// only about 5% of its way (500 * 0.0001).
    /// </summary>
    public float ColorSpeed = 0.0001f;
    public Color fogOrigin = Color.White;
    public Color fogColor = Color.Black;
    public Color TargetColor = Color.Black;

    protected override void OnStart()
    {
        var render = World.Current!.Render;
        fogColor = fogOrigin = render.FogColor;
        AmbientIntensityOrigin = render.AmbientIntensity;
        NextTime = Delay;
    }

    protected override void OnFrame()
    {
        if (Clock.Time < NextTime || World.Current is not { } world) return;
        var render = world.Render;
        var dt = Clock.DeltaTime;
        if (Brighten)
        {
            if (render.AmbientIntensity < TargetAmbientIntensity)
            {
                render.AmbientIntensity += dt * AmbientSpeed;
                render.FogColor = SceneryQuality.Toward(render.FogColor, TargetColor, dt * ColorSpeed);
            }
            else
            {
                // With CycleEffects off, Brighten stays true, so the light holds at the target and
                // this check merely repeats after each Delay.
                NextTime = Clock.Time + Delay;
                if (CycleEffects) Brighten = false;
            }
        }
        else if (render.AmbientIntensity >= AmbientIntensityOrigin)
        {
            render.FogColor = SceneryQuality.Toward(render.FogColor, fogOrigin, dt * ColorSpeed);
            render.AmbientIntensity -= dt * AmbientSpeed;
        }
        else
        {
            Brighten = true;
            NextTime = Clock.Time + Delay;
        }
        fogColor = render.FogColor;
    }
}

/// <summary>Dusk and dawn: light, fog and sky fall toward night, and with <see cref="Cycle"/> rise again.</summary>
public sealed class SceneEffectDune : Behaviour
{
    public bool Cycle;
    public float Delay = 1f;
    public float AmbientOrigin = 1f;
    public float AmbientSpeed = 1f;
    public float AmbientTargetIntensity;
    public Color FogOriginColor = Color.White;
    public float FogSpeed = 1f;
    public Color FogTargetColor = Color.Black;
    public Color CamOriginColor = Color.White;
    public float CamColorSpeed = 1f;
    public Color CamTargetColor = Color.Black;
    /// <summary>
    /// True while the light falls. Starting false with Cycle on, the first frame after Delay finds
    /// the light already at its origin and only flips this flag, so with Delay 1 the fall begins
    /// about 2 seconds after the start. With Cycle off nothing here changes it, so just one
    /// direction runs.
    /// </summary>
    public bool Nightfall;
    public float NextTime = 1f;

    protected override void OnStart()
    {
        var render = World.Current!.Render;
        FogOriginColor = render.FogColor;
        CamOriginColor = Camera.Main?.Background ?? CamOriginColor;
        AmbientOrigin = render.AmbientIntensity;
        NextTime = Clock.Time + Delay;
    }

    protected override void OnFrame()
    {
        if (Clock.Time < NextTime || World.Current is not { } world) return;
        var render = world.Render;
        var dt = Clock.DeltaTime;
        var camera = Camera.Main;
        if (Nightfall)
        {
            if (render.AmbientIntensity > AmbientTargetIntensity)
            {
                render.AmbientIntensity -= dt * AmbientSpeed;
                render.FogColor = SceneryQuality.Toward(render.FogColor, FogTargetColor, dt * FogSpeed);
                if (camera is not null) camera.Background = SceneryQuality.Toward(camera.Background, CamTargetColor, dt * CamColorSpeed);
            }
            else
            {
                NextTime = Clock.Time + Delay;
                if (Cycle) Nightfall = false;
            }
        }
        else if (render.AmbientIntensity < AmbientOrigin)
        {
            render.AmbientIntensity += dt * AmbientSpeed;
            render.FogColor = SceneryQuality.Toward(render.FogColor, FogOriginColor, dt * FogSpeed);
            if (camera is not null) camera.Background = SceneryQuality.Toward(camera.Background, CamOriginColor, dt * CamColorSpeed);
        }
        else
        {
            NextTime = Clock.Time + Delay;
            if (Cycle) Nightfall = true;
        }
    }
}
