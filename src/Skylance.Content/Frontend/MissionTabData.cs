/*
 * Supplies the mission selection with one ready-made entry per mission: its catalogue data, a tab
 * colour and the look of its preview. The static list is filled once, when the type is
 * initialised, and each entry passes its hand-picked colours through Preview. Preview keeps those
 * values unless the mission has a layout file; then it loads the layout and derives the sky and
 * ground from its backdrop. Layouts are therefore read during type initialisation, and the looks
 * stay fixed afterwards.
 */
using Skylance.Content.Missions;
using Skylance.Engine;
using Skylance.Game.Catalogue;

namespace Skylance.Content.Frontend;

/// <summary>How a mission's preview is painted: sky colours, the ground's texture and tint, and extras in the sky.</summary>
public sealed record PreviewLook(
    Color SkyTop,
    Color Sky,
    Color Ground,
    string? GroundTexture,
    string? SkyTexture,
    float Horizon = 0.6f,
    bool Planet = false,
    bool Ring = false);

/// <summary>What the mission selection shows for one mission: the mission itself and how its tab looks.</summary>
public sealed record MissionTabData(MissionInfo Info, Color Color, PreviewLook Look)
{
    /// <summary>
    /// Taken from the catalogue, while the entries of All are written out by hand, so a mission
    /// added to the catalogue needs an entry below to keep the two in agreement.
    /// </summary>
    public const int Count = MissionCatalogue.Count;

    /// <summary>
    /// These read through to Info and hold nothing themselves, so a copy made with another Info
    /// shows that mission's values.
    /// </summary>
    public int Mission => Info.Number;
    public string Name => Info.Name;
    public string Objective => Info.Objective;
    public byte MinLevel => Info.MinLevel;
    public string LeaderBoardId => Info.LeaderboardId;

    /// <summary>
    /// Entries stand in mission order, so mission n is at index n - 1: mission 9 is All[8]. Each
    /// entry gives its number twice, to the catalogue and to Preview, and the two must agree or a
    /// tab would pair one mission's name with another's layout. Ground tints may exceed 1, as
    /// mission 4's red of 1.3 does.
    /// </summary>
    public static IReadOnlyList<MissionTabData> All { get; } =
    [
        new(MissionCatalogue.Get(1), new Color(0.12f, 0.55f, 0.72f),
            Preview(1, new Color(0.20f, 0.40f, 0.70f), new Color(0.44f, 0.66f, 0.86f), new Color(0.6f, 0.85f, 1f), "Tex_Water", "Tex_Clouds")),
        new(MissionCatalogue.Get(2), new Color(0.10f, 0.36f, 0.66f),
            Preview(2, new Color(0.08f, 0.16f, 0.36f), new Color(0.30f, 0.46f, 0.66f), new Color(0.45f, 0.6f, 0.9f), "Tex_Water", "Tex_Clouds")),
        new(MissionCatalogue.Get(3), new Color(0.70f, 0.50f, 0.20f),
            Preview(3, new Color(0.36f, 0.52f, 0.74f), new Color(0.92f, 0.82f, 0.62f), new Color(1f, 0.9f, 0.75f), "Tex_Sand", null)),
        new(MissionCatalogue.Get(4), new Color(0.55f, 0.30f, 0.70f),
            Preview(4, new Color(0.02f, 0.02f, 0.08f), new Color(0.22f, 0.12f, 0.28f), new Color(1.3f, 1.2f, 1.1f), "Tex_CityLights", "Tex_Stars")),
        new(MissionCatalogue.Get(5), new Color(0.25f, 0.50f, 0.85f),
            Preview(5, new Color(0.05f, 0.12f, 0.35f), new Color(0.45f, 0.65f, 0.92f), new Color(0.95f, 0.97f, 1f), "Tex_Clouds", null, 0.7f)),
        new(MissionCatalogue.Get(6), new Color(0.45f, 0.66f, 0.76f),
            Preview(6, new Color(0.42f, 0.52f, 0.66f), new Color(0.78f, 0.84f, 0.90f), new Color(0.9f, 0.95f, 1f), "Tex_Ice", "Tex_Clouds")),
        new(MissionCatalogue.Get(7), new Color(0.72f, 0.28f, 0.16f),
            Preview(7, new Color(0.45f, 0.20f, 0.16f), new Color(0.85f, 0.52f, 0.32f), new Color(1f, 0.55f, 0.4f), "Tex_Sand", null)),
        new(MissionCatalogue.Get(8), new Color(0.40f, 0.48f, 0.56f),
            Preview(8, new Color(0.06f, 0.07f, 0.10f), new Color(0.20f, 0.24f, 0.30f), new Color(0.8f, 0.85f, 0.95f), "Tex_Metal", null)),
        new(MissionCatalogue.Get(9), new Color(0.60f, 0.22f, 0.75f),
            Preview(9, new Color(0.10f, 0.02f, 0.16f), new Color(0.32f, 0.10f, 0.40f), new Color(0.8f, 0.55f, 1f), "Tex_Metal", "Tex_Stars", ring: true)),
        new(MissionCatalogue.Get(10), new Color(0.30f, 0.18f, 0.55f),
            Preview(10, new Color(0.0f, 0.0f, 0.02f), new Color(0.08f, 0.03f, 0.14f), new Color(0.6f, 0.5f, 0.9f), null, "Tex_Stars")),
        new(MissionCatalogue.Get(11), new Color(0.35f, 0.62f, 0.88f),
            Preview(11, new Color(0.20f, 0.34f, 0.56f), new Color(0.62f, 0.76f, 0.90f), new Color(0.85f, 0.92f, 1f), "Tex_Ice", null)),
        new(MissionCatalogue.Get(12), new Color(0.85f, 0.30f, 0.08f),
            Preview(12, new Color(0.12f, 0.02f, 0.02f), new Color(0.45f, 0.10f, 0.04f), new Color(1.2f, 0.9f, 0.7f), "Tex_Lava", null)),
        new(MissionCatalogue.Get(13), new Color(0.20f, 0.36f, 0.62f),
            Preview(13, new Color(0.0f, 0.0f, 0.03f), new Color(0.02f, 0.03f, 0.10f), new Color(0.3f, 0.5f, 0.9f), null, "Tex_Stars", planet: true)),
        new(MissionCatalogue.Get(14), new Color(0.75f, 0.62f, 0.22f),
            Preview(14, new Color(0.0f, 0.0f, 0.02f), new Color(0.03f, 0.03f, 0.08f), new Color(0.95f, 0.7f, 0.35f), null, "Tex_Stars", planet: true, ring: true)),
    ];

    /// <summary>
    /// A mission whose layout file is in the game takes its preview's sky and ground from that
    /// backdrop, so the preview matches what the player will fly over.
    /// </summary>
    private static PreviewLook Preview(int mission, Color skyTop, Color sky, Color ground, string? groundTexture, string? skyTexture,
        float horizon = 0.6f, bool planet = false, bool ring = false)
    {
        // The complete fallback, returned unchanged when no layout file is listed or the layout is
        // broken, and otherwise the base of the copy below.
        var own = new PreviewLook(skyTop, sky, ground, groundTexture, skyTexture, horizon, planet, ring);
        var file = MissionLayoutLoader.FileName(mission);
        foreach (var name in MissionLayoutLoader.FileNames)
        {
            // Both paths after a match return, so a layout is loaded at most once per call.
            if (name != file) continue;
            try
            {
                // Only a MissionLayoutException is absorbed. Another exception would escape the
                // initialiser of All and leave the whole type unusable, since .NET does not run a
                // failed type initialiser again.
                var backdrop = MissionLayoutLoader.Load(mission).Backdrop;
                // Horizon, Planet and Ring carry over from the hand-picked look. The top of the
                // sky is the backdrop's sky moved 45% towards black, so a channel of 0.6 becomes
                // 0.33. The ground goes halfway to white and is then brightened: 0.2 becomes 0.6,
                // then 0.84. A texture the backdrop leaves null falls back to the one passed in,
                // which may itself be null.
                return own with
                {
                    Sky = backdrop.Sky,
                    SkyTop = Color.Lerp(backdrop.Sky, Color.Black, 0.45f),
                    Ground = Color.Lerp(backdrop.Ground, Color.White, 0.5f) * 1.4f,
                    GroundTexture = backdrop.GroundTexture ?? groundTexture,
                    SkyTexture = backdrop.SkyTexture ?? skyTexture,
                };
            }
            catch (MissionLayoutException)
            {
                // The mission scene reports a broken layout itself; the preview keeps our own look.
                return own;
            }
        }
        return own;
    }
}
