using System.Collections.Concurrent;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Icons;

/// <summary>
/// Every UI sprite by name. Its size and nine-slice border are known at once; its picture is painted
/// the first time it is drawn (once, whichever thread asks first), so a run that never draws an icon,
/// or a menu that stays closed, never pays for it. Textures are clamped (repeat off).
/// </summary>
public static class IconLibrary
{
    private sealed record Recipe(int Width, int Height, int Border, Action<IconCanvas> Paint);

    private static Recipe Glyph(Action<IconCanvas> paint) => new(WeaponGlyphs.Size, WeaponGlyphs.Size, 0, paint);

    private static readonly IReadOnlyDictionary<string, Recipe> recipes = new Dictionary<string, Recipe>(StringComparer.Ordinal)
    {
        ["Icon_Plasma"] = Glyph(WeaponGlyphs.Plasma),
        ["Icon_Seeker"] = Glyph(WeaponGlyphs.Seeker),
        ["Icon_Vulcan"] = Glyph(WeaponGlyphs.Vulcan),
        ["Icon_Wave"] = Glyph(WeaponGlyphs.Wave),
        ["Icon_Blaze"] = Glyph(WeaponGlyphs.Blaze),
        ["Icon_Strike"] = Glyph(WeaponGlyphs.Strike),
        ["Icon_Overload"] = Glyph(WeaponGlyphs.Overload),
        ["Icon_Pause"] = Glyph(WeaponGlyphs.Pause),
        ["Frame_Shields"] = new(HudSprites.FrameWidth, HudSprites.FrameHeight, 0, HudSprites.ShieldsFrame),
        ["Frame_Energy"] = new(HudSprites.FrameWidth, HudSprites.FrameHeight, 0, HudSprites.EnergyFrame),
        ["Bar_Fill"] = new(64, 16, 0, HudSprites.BarFill),
        ["Button"] = new(96, 96, 28, HudSprites.Button),
        ["Button_Round"] = new(128, 128, 60, HudSprites.RoundButton),
        ["Panel"] = new(128, 128, 36, HudSprites.Panel),
        ["Banner_Warning"] = new(512, 128, 0, HudSprites.WarningBanner),
        ["TouchPad"] = new(256, 256, 0, HudSprites.TouchPad),
        ["Selection"] = new(128, 128, 40, HudSprites.Selection),
    };

    private static readonly ConcurrentDictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Names { get; } = recipes.Keys.ToArray();

    /// <summary>The six weapon icons in the order of the game's <c>Weapon</c> enumeration (Plasma 0 … Strike 5).</summary>
    public static IReadOnlyList<string> WeaponIconNames { get; } = ["Icon_Plasma", "Icon_Seeker", "Icon_Vulcan", "Icon_Wave", "Icon_Blaze", "Icon_Strike"];

    public static bool Contains(string name) => recipes.ContainsKey(name);

    /// <summary>The sprite of that name, painted when first drawn. Throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public static Sprite Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!recipes.TryGetValue(name, out var recipe))
            throw new KeyNotFoundException($"no icon named '{name}' in the icon library; it has: {string.Join(", ", Names)}");
        return sprites.GetOrAdd(name, static (n, r) => new Sprite(n, r.Width, r.Height, () =>
        {
            var canvas = new IconCanvas(r.Width, r.Height);
            r.Paint(canvas);
            return canvas.ToSprite(n).Texture;
        }, r.Border), recipe);
    }

    /// <summary>
    /// Where the fill of a meter goes inside "Frame_Shields" or "Frame_Energy": x, y, width, height in
    /// the frame's own pixels (the frame is 256 × 48); scale with the frame when it is drawn larger.
    /// </summary>
    public static (int X, int Y, int Width, int Height) BarArea(string frame) => frame switch
    {
        "Frame_Shields" or "Frame_Energy" => HudSprites.FrameBar,
        _ => throw new KeyNotFoundException($"'{frame}' is not a meter frame; the meter frames are Frame_Shields and Frame_Energy"),
    };

    /// <summary>The weapon's tint, for buttons and labels that should match its icon.</summary>
    public static Engine.Color WeaponTint(string icon) => icon switch
    {
        "Icon_Plasma" => WeaponGlyphs.PlasmaTint,
        "Icon_Seeker" => WeaponGlyphs.SeekerTint,
        "Icon_Vulcan" => WeaponGlyphs.VulcanTint,
        "Icon_Wave" => WeaponGlyphs.WaveTint,
        "Icon_Blaze" => WeaponGlyphs.BlazeTint,
        "Icon_Strike" => WeaponGlyphs.StrikeTint,
        "Icon_Overload" => WeaponGlyphs.OverloadTint,
        _ => throw new KeyNotFoundException($"'{icon}' is not a weapon icon"),
    };
}
