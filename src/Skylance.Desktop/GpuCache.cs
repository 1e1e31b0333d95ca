using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skylance.Engine;
using EngineMesh = Skylance.Engine.Rendering.Mesh;
using EngineTexture = Skylance.Engine.Rendering.Texture;
using EngineMaterial = Skylance.Engine.Rendering.Material;

namespace Skylance.Desktop;

/// <summary>A mesh as it lives on the graphics card.</summary>
internal sealed class GpuMesh
{
    public Mesh Mesh;
    public int Version;
    public int LastUsedFrame;
    public bool Indexed;
    public int ElementCount;
    public int SourceId;
}

internal sealed class GpuTexture
{
    public Texture2D Texture;
    public int Version;
    public int LastUsedFrame;
}

/// <summary>
/// Engine meshes and textures uploaded once, keyed by their id, and uploaded again only when their
/// version changes; materials numbered for sorting draws into batches. Entries nobody drew for a
/// while are freed, so a scene change does not keep the last scene's models on the card forever.
/// What the cache allocates for a newcomer is the cache filling up, counted apart from the frame's
/// own allocation like a pool growing (<see cref="World.GrowingPool"/>): it stops once every
/// model, picture and material in use has its entry.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    /// <summary>Frames an unused upload survives before it is freed.</summary>
    private const int IdleFrames = 600;

    private readonly World world;
    private readonly Dictionary<int, GpuMesh> meshes = new();
    private readonly Dictionary<int, GpuTexture> textures = new();
    // Values, not objects: craft built afresh bring fresh materials, and numbering one must not
    // allocate once the table has room.
    private readonly Dictionary<EngineMaterial, MaterialKey> materials = new();
    private int nextMaterialKey;
    private int frame;

    private struct MaterialKey
    {
        public int Key;
        public int LastUsedFrame;
    }

    public GpuCache(World world) => this.world = world;

    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }
    public int MeshCount => meshes.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 == 0) Sweep();
    }

    public GpuMesh Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh.Id, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                Raylib.UnloadMesh(gpu.Mesh);
                Upload(mesh, gpu);
            }
        }
        else
        {
            using var growth = world.GrowingPool();
            gpu = new GpuMesh { SourceId = mesh.Id };
            Upload(mesh, gpu);
            meshes.Add(mesh.Id, gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture.Id, out var gpu))
        {
            if (gpu.Version != texture.Version)
            {
                UpdatePixels(gpu.Texture, texture);
                gpu.Version = texture.Version;
            }
        }
        else
        {
            using var growth = world.GrowingPool();
            gpu = new GpuTexture { Texture = Upload(texture), Version = texture.Version };
            textures.Add(texture.Id, gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu.Texture;
    }

    private unsafe void Upload(EngineMesh source, GpuMesh gpu)
    {
        var positions = source.Positions;
        var normals = source.Normals;
        var colors = source.Colors;
        var uvs = source.Uvs;
        var indices = source.Indices;
        // The card's index buffers are 16-bit; a bigger mesh is sent as plain triangles instead.
        var indexed = positions.Length <= ushort.MaxValue;
        var vertexCount = indexed ? positions.Length : indices.Length;
        var mesh = new Mesh(vertexCount, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        var vp = mesh.VerticesAs<System.Numerics.Vector3>();
        var np = mesh.NormalsAs<System.Numerics.Vector3>();
        var tp = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var cp = mesh.ColorsAs<byte>();
        for (var v = 0; v < vertexCount; v++)
        {
            var s = indexed ? v : indices[v];
            vp[v] = positions[s];
            np[v] = normals[s];
            tp[v] = uvs[s];
            var (r, g, b, a) = colors[s].ToBytes();
            cp[v * 4] = r;
            cp[v * 4 + 1] = g;
            cp[v * 4 + 2] = b;
            cp[v * 4 + 3] = a;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var ip = mesh.IndicesAs<ushort>();
            for (var i = 0; i < indices.Length; i++) ip[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        gpu.Mesh = mesh;
        gpu.Indexed = indexed;
        gpu.ElementCount = indexed ? indices.Length : vertexCount;
        gpu.Version = source.Version;
        MeshUploads++;
    }

    private unsafe Texture2D Upload(EngineTexture source)
    {
        Texture2D texture;
        fixed (byte* pixels = source.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (source.Smooth && source.Repeat)
        {
            // Scrolling backdrops are seen shrunk into the distance; mipmaps keep them from shimmering.
            // Nearest-mip bilinear: blending two mip levels costs software renderers dearly for little gain.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        TextureUploads++;
        return texture;
    }

    private unsafe void UpdatePixels(Texture2D texture, EngineTexture source)
    {
        if (texture.Width != source.Width || texture.Height != source.Height) return;
        fixed (byte* pixels = source.Rgba) Raylib.UpdateTexture(texture, pixels);
        if (texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref texture);
        TextureUploads++;
    }

    /// <summary>
    /// A small number per material, the same for as long as it is drawn (so it must not be
    /// compared across a material's idle spell): draws sorted by it come out grouped by material.
    /// </summary>
    public int KeyOf(EngineMaterial material)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(materials, material);
        if (Unsafe.IsNullRef(ref entry))
        {
            using var growth = world.GrowingPool();
            materials.Add(material, new MaterialKey { Key = ++nextMaterialKey, LastUsedFrame = frame });
            return nextMaterialKey;
        }
        entry.LastUsedFrame = frame;
        return entry.Key;
    }

    // Removing while enumerating is allowed for a dictionary and needs no list of the doomed.
    private void Sweep()
    {
        foreach (var (id, gpu) in meshes)
            if (frame - gpu.LastUsedFrame > IdleFrames)
            {
                Raylib.UnloadMesh(gpu.Mesh);
                meshes.Remove(id);
            }
        foreach (var (id, gpu) in textures)
            if (frame - gpu.LastUsedFrame > IdleFrames)
            {
                Raylib.UnloadTexture(gpu.Texture);
                textures.Remove(id);
            }
        foreach (var (material, entry) in materials)
            if (frame - entry.LastUsedFrame > IdleFrames) materials.Remove(material);
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) Raylib.UnloadMesh(gpu.Mesh);
        foreach (var gpu in textures.Values) Raylib.UnloadTexture(gpu.Texture);
        meshes.Clear();
        textures.Clear();
        materials.Clear();
    }
}
