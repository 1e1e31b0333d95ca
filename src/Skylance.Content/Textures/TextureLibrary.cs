using System.Collections.Concurrent;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Textures;

/// <summary>
/// Every procedural texture by name, painted on first use (once, whichever thread asks first) and
/// shared after. The "Tex_" backdrops tile (repeat on); the particle sprites are clamped.
/// </summary>
public static class TextureLibrary
{
    private static readonly IReadOnlyDictionary<string, Func<Texture>> painters = new Dictionary<string, Func<Texture>>(StringComparer.Ordinal)
    {
        ["Tex_Water"] = BackdropTextures.Water,
        ["Tex_Sand"] = BackdropTextures.Sand,
        ["Tex_Clouds"] = BackdropTextures.Clouds,
        ["Tex_Stars"] = BackdropTextures.Stars,
        ["Tex_CityLights"] = BackdropTextures.CityLights,
        ["Tex_Ice"] = BackdropTextures.Ice,
        ["Tex_Lava"] = BackdropTextures.Lava,
        ["Tex_Metal"] = BackdropTextures.Metal,
        ["Tex_Swell"] = BackdropTextures.Swell,
        ["Tex_Cracked"] = BackdropTextures.Cracked,
        ["Tex_Snow"] = BackdropTextures.Snow,
        ["Tex_CloudTops"] = BackdropTextures.CloudTops,
        ["Tex_Cirrus"] = BackdropTextures.Cirrus,
        ["Tex_Dust"] = BackdropTextures.Dust,
        ["Tex_Lattice"] = BackdropTextures.Lattice,
        ["Tex_Hull"] = BackdropTextures.Hull,
        ["Tex_Planet"] = BackdropTextures.Planet,
        ["Tex_Regolith"] = BackdropTextures.Regolith,
        ["Tex_Particle"] = ParticleTextures.Particle,
        ["Tex_Spark"] = ParticleTextures.Spark,
    };

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> textures = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Names { get; } = painters.Keys.ToArray();

    /// <summary>The tiling backdrops only (every name but the particle sprites).</summary>
    public static IReadOnlyList<string> TilingNames { get; } = painters.Keys.Where(n => n is not ("Tex_Particle" or "Tex_Spark")).ToArray();

    public static bool Contains(string name) => painters.ContainsKey(name);

    /// <summary>The texture of that name, painted on first use. Throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public static Texture Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!painters.TryGetValue(name, out var paint))
            throw new KeyNotFoundException($"no texture named '{name}' in the texture library; it has: {string.Join(", ", Names)}");
        return textures.GetOrAdd(name, static (_, p) => new Lazy<Texture>(p, LazyThreadSafetyMode.ExecutionAndPublication), paint).Value;
    }

    /// <summary>Paints every texture now, several at once, so that the first mission does not stall on them.</summary>
    public static void PreloadAll() => Parallel.ForEach(Names, name => Get(name));
}
