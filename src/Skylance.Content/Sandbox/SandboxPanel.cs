/*
 * Runs the sandbox's on-screen controls and describes the live scene for the run report.
 * SandboxScene fills in the panel's widget fields; OnStart then subscribes to the slider and
 * button, and OnFrame drives the meter, the bar and the statistics line from the clock. A widget
 * left null is skipped. SandboxReport walks the world's behaviours, and its particle count serves
 * both the report and the panel.
 */
using System.Globalization;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;

namespace Skylance.Content.Sandbox;

/// <summary>Wires the sandbox panel: the slider sets the spin speed, the button turns fog on and off, the meters run.</summary>
internal sealed class SandboxPanel : Behaviour
{
    public Text? Stats;
    public Slider? Spin;
    public Button? FogButton;
    public Image? Meter;
    public Text? MeterLabel;
    public Image? Bar;

    private float nextStats;
    /// <summary>
    /// -1 matches no real percentage, so the first frame with a label writes it.
    /// </summary>
    private int shownPercent = -1;

    protected override void OnStart()
    {
        // The scene gives the slider a range of 0 to 10, so its starting value 5 means factor 1,
        // 10 means double speed and 0 stops the spinners.
        if (Spin is not null) Spin.ValueChanged += v => Spinner.SpeedFactor = v / 5f;
        if (FogButton is not null) FogButton.Clicked += ToggleFog;
    }

    private void ToggleFog()
    {
        if (World.Current is not { } world) return;
        world.Render.Fog = !world.Render.Fog;
        // Reads the value just stored, so the caption follows the world's fog setting rather than
        // a count of clicks.
        if (FogButton?.Label is { } label) label.Content = world.Render.Fog ? "Fog: on" : "Fog: off";
    }

    protected override void OnFrame()
    {
        var t = Clock.Time;
        // One round takes five seconds: at t = 7 the product is 1.4 and the remainder 0.4, shown
        // as 40%. The remainder stays below 1, so the label wraps from 99% to 0%.
        var fill = t * 0.2f % 1f;
        if (Meter is not null) Meter.FillAmount = fill;
        var percent = (int)(fill * 100f);
        // Only a changed number makes a new string.
        if (MeterLabel is not null && percent != shownPercent)
        {
            shownPercent = percent;
            MeterLabel.Content = Percent(percent);
        }
        if (Bar is not null) Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f);

        // Keep this block last, because it leaves the method on frames where no refresh is due.
        // Unscaled time keeps the half-second refresh independent of the game's time scale.
        if (Stats is null || Clock.UnscaledTime < nextStats || World.Current is not { } world) return;
        nextStats = Clock.UnscaledTime + 0.5f;
        Stats.Content = string.Create(CultureInfo.InvariantCulture,
            $"{world.LiveObjectCount} objects, {SandboxReport.CountParticles(world)} particles, fog {(world.Render.Fog ? "on" : "off")}");
    }

    /// <summary>
    /// Holds the 101 possible labels, built once, so changing the label creates no new string.
    /// </summary>
    private static readonly string[] Percents = BuildPercents();

    private static string Percent(int p) => Percents[Math.Clamp(p, 0, 100)];

    private static string[] BuildPercents()
    {
        var s = new string[101];
        for (var i = 0; i <= 100; i++) s[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return s;
    }
}

/// <summary>The sandbox's section of the run report: what is on screen and a fingerprint of where it all is.</summary>
internal static class SandboxReport
{
    public static object Build()
    {
        var world = World.Current;
        // Another scene's objects would make the figures meaningless, so only the inactive flag is
        // returned.
        if (world is null || world.ActiveSceneIndex != SandboxScene.BuildIndex) return new { active = false };
        var meshes = 0;
        double sum = 0;
        foreach (var b in world.AllBehaviours)
        {
            switch (b)
            {
                case MeshRenderer r when r.IsActiveAndEnabled:
                    meshes++;
                    var p = r.Transform.Position;
                    var q = r.Transform.Rotation;
                    // Different weights make the sum depend on which axis moved: (1, 2, 0) adds 7
                    // but (2, 1, 0) adds 5. The sum is a double, which loses less when many terms
                    // are added.
                    sum += p.X * 1.0 + p.Y * 3.0 + p.Z * 7.0 + q.X * 11.0 + q.Y * 13.0 + q.Z * 17.0;
                    break;
                case ParticleEmitter e when e.IsActiveAndEnabled:
                    foreach (ref readonly var particle in e.Particles)
                        sum += particle.Position.X * 19.0 + particle.Position.Y * 23.0 + particle.Age * 29.0;
                    break;
            }
        }
        return new
        {
            active = true,
            meshes,
            particles = CountParticles(world),
            fog = world.Render.Fog,
            fingerprint = Math.Round(sum, 3),
        };
    }

    /// <summary>
    /// Adds up live particles of active, enabled emitters only, the same condition the fingerprint
    /// uses.
    /// </summary>
    public static int CountParticles(World world)
    {
        var n = 0;
        var all = world.AllBehaviours;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is ParticleEmitter e && e.IsActiveAndEnabled) n += e.Count;
        return n;
    }
}
