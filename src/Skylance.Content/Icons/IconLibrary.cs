using System.Collections.Concurrent;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Icons;

/// <summary>
/// Every UI sprite by name, drawn on first use (once, whichever thread asks first) and shared after.
/// Textures are clamped (repeat off). Sprites with a nine-slice border say so in <see cref="Sprite.Border"/>.
/// </summary>
public static class IconLibrary
{
    private static readonly IReadOnlyDictionary<string, Func<Sprite>> painters = new Dictionary<string, Func<Sprite>>(StringComparer.Ordinal)
    {
        ["Icon_Plasma"] = WeaponGlyphs.Plasma,
        ["Icon_Seeker"] = WeaponGlyphs.Seeker,
        ["Icon_Vulcan"] = WeaponGlyphs.Vulcan,
        ["Icon_Wave"] = WeaponGlyphs.Wave,
        ["Icon_Blaze"] = WeaponGlyphs.Blaze,
        ["Icon_Strike"] = WeaponGlyphs.Strike,
        ["Icon_Overload"] = WeaponGlyphs.Overload,
        ["Icon_Pause"] = WeaponGlyphs.Pause,
        ["Frame_Shields"] = HudSprites.ShieldsFrame,
        ["Frame_Energy"] = HudSprites.EnergyFrame,
        ["Bar_Fill"] = HudSprites.BarFill,
        ["Button"] = HudSprites.Button,
        ["Button_Round"] = HudSprites.RoundButton,
        ["Panel"] = HudSprites.Panel,
        ["Banner_Warning"] = HudSprites.WarningBanner,
        ["TouchPad"] = HudSprites.TouchPad,
        ["Selection"] = HudSprites.Selection,
    };

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> sprites = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Names { get; } = painters.Keys.ToArray();

    /// <summary>The six weapon icons in the order of the game's <c>Weapon</c> enumeration (Plasma 0 … Strike 5).</summary>
    public static IReadOnlyList<string> WeaponIconNames { get; } = ["Icon_Plasma", "Icon_Seeker", "Icon_Vulcan", "Icon_Wave", "Icon_Blaze", "Icon_Strike"];

    public static bool Contains(string name) => painters.ContainsKey(name);

    /// <summary>The sprite of that name, drawn on first use. Throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public static Sprite Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!painters.TryGetValue(name, out var paint))
            throw new KeyNotFoundException($"no icon named '{name}' in the icon library; it has: {string.Join(", ", Names)}");
        return sprites.GetOrAdd(name, static (_, p) => new Lazy<Sprite>(p, LazyThreadSafetyMode.ExecutionAndPublication), paint).Value;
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

    /// <summary>Draws every sprite now, several at once.</summary>
    public static void PreloadAll() => Parallel.ForEach(Names, name => Get(name));
}
