using Skylance.Engine;

namespace Skylance.Content.Scenery;

/// <summary>
/// What a mission's backdrop adds to the flat ground and sky: a strip of low-poly terrain, drifting
/// props, bodies in the sky, the effects that animate light and colour, and a slide of the sky texture.
/// </summary>
public sealed record SceneryLayout(
    string? Terrain,
    Color? TerrainColor,
    string? Props,
    string? Bodies,
    IReadOnlyList<string> Effects,
    float SkyScroll)
{
    public static readonly SceneryLayout None = new(null, null, null, null, [], 0f);

    public static readonly string[] TerrainKinds = ["reef", "dunes", "city", "clouds", "ice", "mesas", "station", "lava"];
    public static readonly string[] PropKinds = ["buoys", "rocks", "icebergs", "towers", "asteroids", "debris"];
    public static readonly string[] BodyKinds = ["planet", "moons", "planetAndMoons"];
    public static readonly string[] EffectKinds = ["daylight", "dusk", "bombardment", "lights", "flicker", "void", "spaceRotate", "splash", "shadows"];
}
