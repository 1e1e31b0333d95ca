using Skylance.Engine;

namespace Skylance.Content.Missions;

/// <summary>A mission's level as read from its layout file: scroll settings, backdrop and the placed groups in file order.</summary>
public sealed record MissionLayout(
    string File,
    int Mission,
    float LevelSpeed,
    bool Haste,
    float TimeScale,
    BackdropLayout Backdrop,
    IReadOnlyList<EnablerLayout> Enablers);

/// <summary>
/// One placed group: where its enabler sits on the level, the enabler's settings, and the group with
/// its settings. <see cref="FromLevel"/> keeps the group out below that mission level; a
/// <see cref="Delay"/> above 0 makes the released group appear that many seconds after its release.
/// </summary>
public sealed record EnablerLayout(
    string Id,
    float X,
    float Y,
    GroupKind Group,
    GroupSettings Settings,
    float ActivePosX = 15f,
    bool SpawnFromRight = false,
    bool PauseLevel = false,
    bool MissionBoss = false,
    int ChangeLevelSpeed = -1,
    int FromLevel = 1,
    float Delay = 0f);

/// <summary>
/// The scrolling ground or sea and the sky behind the play plane. <see cref="SkyTint"/> paints the
/// sky texture (the sky colour when not given); <see cref="Ambient"/> is the light every surface
/// gets, at full strength (the missions' usual grey when not given).
/// </summary>
public sealed record BackdropLayout(
    Color Sky,
    Color Ground,
    string? GroundTexture,
    string? SkyTexture,
    float Scroll,
    Color? Fog,
    Color? SkyTint = null,
    Color? Ambient = null,
    // Scenery: terrain strips, props and effects; none when the layout gives no "scenery".
    Scenery.SceneryLayout? Scenery = null)
{
    public static readonly BackdropLayout Default = new(new Color(0.35f, 0.55f, 0.8f), new Color(0.1f, 0.3f, 0.45f), null, null, 0.05f, null);
}
