using System.Numerics;

namespace Skylance.Engine.Rendering;

/// <summary>Surface look shared by renderers: colour, a named tint, texture with offset and scale.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; }
    public Color Color { get; set; }
    /// <summary>Extra multiplier the game animates (hit flashes, fades) without touching the base colour.</summary>
    public Color Tint { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;
    public Texture? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Unlit materials ignore lights and fog (glows, projectiles).</summary>
    public bool Unlit { get; set; }
    public bool Additive { get; set; }
    public bool Transparent { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name, Color, Texture)
    {
        Tint = Tint, Emission = Emission, TextureOffset = TextureOffset, TextureScale = TextureScale,
        Unlit = Unlit, Additive = Additive, Transparent = Transparent,
    };
}

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Visible { get; set; } = true;
    public bool CastShadows { get; set; } = true;
}

public enum LightKind : byte { Directional, Point }

public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public bool Shadows { get; set; }
}

/// <summary>The view: looks along its forward axis; perspective with a vertical field of view.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public Color Background { get; set; } = Color.Black;
    /// <summary>Normalised viewport rectangle (x, y, width, height) in [0, 1].</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Moves what is seen, not the camera object: a shake the game itself never notices.</summary>
    public Vector3 ViewOffset { get; set; }

    /// <summary>
    /// Draws only where a <see cref="UI.SceneView"/> shows it (a model turning inside a menu panel),
    /// never as the picture behind the UI, and never becomes <see cref="Main"/>.
    /// </summary>
    public bool Offscreen { get; set; }

    public static Camera? Main { get => Ambient.Current.MainCamera; internal set => Ambient.Current.MainCamera = value; }

    protected internal override void OnActivate()
    {
        if (!Offscreen) Main ??= this;
    }

    protected internal override void OnDeactivate() { if (Main == this) Main = null; }
}

/// <summary>Scene-wide look: fog, ambient light, quality level.</summary>
public sealed class RenderSettings
{
    public Color FogColor { get; set; } = new(0.5f, 0.6f, 0.7f);
    public bool Fog { get; set; }
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 120f;
    public Color AmbientColor { get; set; } = Color.White;
    public float AmbientIntensity { get; set; } = 0.35f;
    /// <summary>0 = low, 1 = high; content may skip costly effects at 0.</summary>
    public int QualityLevel { get; set; } = 1;

    /// <summary>
    /// Meshes of objects carrying one of <see cref="OutlineTags"/>, or lying under one that does, are
    /// drawn with a solid rim of this colour about <see cref="OutlineWidth"/> wide, whatever lies
    /// behind them. A clear colour draws none. Kept across scene loads: it is the player's choice.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 0.07f;
    public IReadOnlyList<string> OutlineTags { get; set; } = [];

    /// <summary>Whether an object is one the outline is drawn around.</summary>
    public bool Outlines(SceneObject obj)
    {
        if (OutlineColor.A <= 0f || OutlineTags.Count == 0) return false;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var tag = t.SceneObject.Tag;
            for (var i = 0; i < OutlineTags.Count; i++)
                if (string.Equals(OutlineTags[i], tag, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>
    /// The height of the flat ground shadows fall on, or null when the scene has none: a directional
    /// light with <see cref="Light.Shadows"/> on then lays a soft shadow there under every renderer
    /// that casts one.
    /// </summary>
    public float? ShadowGround { get; set; }

    internal void Reset()
    {
        FogColor = new(0.5f, 0.6f, 0.7f);
        Fog = false;
        FogStart = 20f;
        FogEnd = 120f;
        AmbientColor = Color.White;
        AmbientIntensity = 0.35f;
        ShadowGround = null;
    }
}

/// <summary>A strip through points, drawn facing the camera.</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] points = new Vector3[2];

    public int PointCount { get; private set; } = 2;
    public float Width { get; set; } = 0.1f;
    public Material? Material { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    public bool Visible { get; set; } = true;

    public void SetPointCount(int count)
    {
        if (count < 0) count = 0;
        if (points.Length < count) Array.Resize(ref points, count);
        PointCount = count;
    }

    public void SetPoint(int index, Vector3 p)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = p;
    }

    public Vector3 GetPoint(int index) => points[index];
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, PointCount);
}
