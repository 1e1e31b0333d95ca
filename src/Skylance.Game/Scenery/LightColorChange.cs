using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Game.Scenery;

/// <summary>
/// A coloured light that drifts to a colour of its range, back to its own, and on again every 10 to
/// 30 seconds. Only on high quality: on low the light keeps its colour.
/// </summary>
public sealed class LightColorChange : Behaviour
{
    public Light? thisLight;
    public bool ChangeColor;
    public bool CycleColor;
    public Color OriginColor = Color.White;
    public Color CurrentTargetColor = Color.Red;
    public float ColorSpeed = 1f;
    public float NextColorChangeTime = 10f;
    public Color[] ColorRange = [];

    protected override void OnStart()
    {
        thisLight ??= GetBehaviour<Light>();
        if (!SceneryQuality.High || thisLight is null)
        {
            ChangeColor = CycleColor = false;
            return;
        }
        OriginColor = thisLight.Color;
        CurrentTargetColor = Pick(ColorRange, CurrentTargetColor);
        NextColorChangeTime = Clock.Time + 10f;
        ChangeColor = CycleColor = true;
    }

    protected override void OnFrame()
    {
        if (!ChangeColor || thisLight is null) return;
        thisLight.Color = SceneryQuality.Toward(thisLight.Color, CurrentTargetColor, Clock.DeltaTime * ColorSpeed);
        if (Clock.Time < NextColorChangeTime) return;
        NextColorChangeTime = Clock.Time + SceneryQuality.Looks.Range(10, 30);
        CurrentTargetColor = NextTarget(ref CycleColor, OriginColor, ColorRange, CurrentTargetColor);
    }

    /// <summary>The cycle's next colour: back to the origin after a drawn colour, a fresh draw after the origin.</summary>
    internal static Color NextTarget(ref bool cycle, Color origin, Color[] range, Color current)
    {
        cycle = !cycle;
        return cycle ? Pick(range, current) : origin;
    }

    /// <summary>An entry drawn from all but the last (a range of one always gives its only entry).</summary>
    internal static Color Pick(Color[] range, Color fallback) =>
        range.Length == 0 ? fallback : range[SceneryQuality.Looks.Range(0, range.Length - 1)];
}

/// <summary>The void's shifting hue: two surfaces and a particle field share one colour that wanders like a coloured light.</summary>
public sealed class Environment_Void : Behaviour
{
    public MeshRenderer? VoidA;
    public MeshRenderer? VoidB;
    public ParticleEmitter? particleSys;
    public Material? VoidMatA;
    public Material? VoidMatB;
    public bool ChangeColor = true;
    public Color CurrentTargetColor = Color.White;
    public float ColorSpeed = 1f;
    public Color OriginColor = Color.Cyan;
    public Color[] TargetColor = [];
    public float NextColorChangeTime = 3f;
    public bool CycleColor = true;
    public Color currentColor = Color.Cyan;

    protected override void OnStart()
    {
        VoidMatA = VoidA?.Material;
        VoidMatB = VoidB?.Material;
        CurrentTargetColor = LightColorChange.Pick(TargetColor, CurrentTargetColor);
    }

    protected override void OnFrame()
    {
        if (!ChangeColor) return;
        currentColor = SceneryQuality.Toward(currentColor, CurrentTargetColor, Clock.DeltaTime * ColorSpeed);
        if (VoidMatA is not null) VoidMatA.Tint = currentColor;
        if (VoidMatB is not null) VoidMatB.Tint = currentColor;
        if (particleSys is not null) particleSys.StartColor = currentColor;
        if (Clock.Time < NextColorChangeTime) return;
        NextColorChangeTime = Clock.Time + SceneryQuality.Looks.Range(10, 30);
        CurrentTargetColor = LightColorChange.NextTarget(ref CycleColor, OriginColor, TargetColor, CurrentTargetColor);
    }
}
