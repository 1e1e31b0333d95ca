namespace Skylance.Engine.Rendering;

/// <summary>RGBA8 picture held in managed memory, row 0 at the top. Uploaded by the host on first use.</summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(string name, int width, int height, byte[] rgba, bool repeat = true, bool smooth = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture '{name}': size {width}x{height} is not positive");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}': {rgba.Length} bytes given, {width * height * 4} expected");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Repeat = repeat;
        Smooth = smooth;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    /// <summary>Wrap mode: tile (for scrolling backdrops) or clamp (for UI sprites).</summary>
    public bool Repeat { get; }
    public bool Smooth { get; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        Rgba[i] = r; Rgba[i + 1] = g; Rgba[i + 2] = b; Rgba[i + 3] = a;
    }
}

/// <summary>
/// A UI picture: a texture, optionally with a nine-slice border in pixels. A sprite may be painted
/// on demand: its size is known at once and its texture is painted the first time it is asked for,
/// so a picture that a run never draws is never painted.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<Texture> texture;

    public Sprite(string name, Texture texture, int border = 0)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Border = border;
        Width = texture.Width;
        Height = texture.Height;
        this.texture = new Lazy<Texture>(texture);
    }

    /// <summary>A sprite painted on first use; <paramref name="paint"/> must give a texture of the size stated here.</summary>
    public Sprite(string name, int width, int height, Func<Texture> paint, int border = 0)
    {
        ArgumentNullException.ThrowIfNull(paint);
        Name = name;
        Border = border;
        Width = width;
        Height = height;
        texture = new Lazy<Texture>(() =>
        {
            var painted = paint();
            if (painted.Width != width || painted.Height != height)
                throw new InvalidOperationException($"sprite '{name}': painted {painted.Width}x{painted.Height}, {width}x{height} promised");
            return painted;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int Border { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsPainted => texture.IsValueCreated;
    public Texture Texture => texture.Value;
}
