using Skylance.Engine;

namespace Skylance.Content.Scenery;

/// <summary>
/// What a mission's backdrop adds to the flat ground and sky: a strip of low-poly terrain, drifting
/// props, bodies in the sky, the effects that animate light and colour, a slide of the sky texture, and
/// a move of the terrain to a new height partway through the mission.
/// </summary>
public sealed record SceneryLayout(
    string? Terrain,
    Color? TerrainColor,
    string? Props,
    string? Bodies,
    IReadOnlyList<string> Effects,
    float SkyScroll,
    TerrainShift? TerrainMove = null)
{
    public static readonly SceneryLayout None = new(null, null, null, null, [], 0f);

    public static readonly string[] TerrainKinds = ["reef", "dunes", "city", "clouds", "ice", "mesas", "station", "lava"];
    public static readonly string[] PropKinds = ["buoys", "rocks", "icebergs", "towers", "asteroids", "debris"];
    public static readonly string[] BodyKinds = ["planet", "moons", "planetAndMoons"];
    public static readonly string[] EffectKinds = ["daylight", "dusk", "bombardment", "lights", "flicker", "void", "spaceRotate", "splash", "shadows"];
}

/// <summary>From <see cref="At"/> seconds into the mission the terrain slides <see cref="Y"/> units up (or down) at <see cref="Speed"/> units a second.</summary>
public sealed record TerrainShift(float At, float Y, float Speed);
