using System.Numerics;
using Raylib_cs;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using EngineCamera = Skylance.Engine.Rendering.Camera;
using EngineColor = Skylance.Engine.Color;
using EngineMaterial = Skylance.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Skylance.Desktop;

/// <summary>
/// Draws the world's render model into the game picture: camera background and viewport, meshes
/// in batches of one mesh and one material (lit, fogged, textured), then glowing and see-through
/// meshes back to front, particles as camera-facing quads and line renderers as camera-facing strips.
/// The world's effect layer joins in: its debris as meshes, its flashes as point lights, its sparks as
/// streaks after the particles.
/// </summary>
/// <remarks>
/// The engine is left-handed (x right, y up, +z into the screen) and the graphics library is
/// right-handed, so every position is mirrored in z on the way in. Mirroring turns the engine's
/// winding (the cross product of the first two edges points out of the surface) clockwise on screen,
/// so mesh passes cull front faces instead of back faces.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // The orders are made with the renderer rather than as statics, which would be made the first
    // time a frame reaches a mesh: in the front end that can be long after the first frames.
    private readonly Comparison<MeshDraw> byBatch = static (a, b) =>
    {
        var c = a.MaterialKey.CompareTo(b.MaterialKey);
        return c != 0 ? c : a.Gpu.SourceId.CompareTo(b.Gpu.SourceId);
    };

    private readonly Comparison<MeshDraw> backToFront = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly GpuCache cache;
    private readonly World world;
    /// <summary>Copies of one mesh and material from this many up are drawn as one instanced call.</summary>
    private const int MinInstanced = 4;

    // Programs by variant (instanced, textured, light counts), compiled the first time a scene needs one.
    private readonly Dictionary<int, SceneShader> programs = new();
    private int frameNumber;
    private RenderSettings? settings;
    private Matrix4x4[] instanceMatrices = new Matrix4x4[64];
    private uint instanceBuffer;
    private int instanceCapacity;
    private readonly Texture2D softDot;
    private readonly Texture2D solidDot;
    private readonly Texture2D white;

    private MeshDraw[] opaque = new MeshDraw[256];
    private MeshDraw[] blended = new MeshDraw[64];
    private int opaqueCount;
    private int blendedCount;
    private MeshDraw[] outlined = new MeshDraw[64];
    private int outlinedCount;
    // Black and unlit with the rim's colour as its emission: the colour comes out exact, whatever
    // the mesh's own vertex colours, lights and fog.
    private readonly EngineMaterial outlineMaterial = new("Outline", EngineColor.Black) { Unlit = true };
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<LineRenderer> lines = new();
    private readonly Vector3[] lightDirections = new Vector3[SceneShader.MaxDirectionalLights];
    private readonly Vector3[] lightColors = new Vector3[SceneShader.MaxDirectionalLights];
    private readonly Vector4[] pointPositions = new Vector4[SceneShader.MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[SceneShader.MaxPointLights];
    private int lightCount;
    private int pointCount;
    private readonly Vector4[] frustum = new Vector4[6];

    // Shadows: the first directional light that casts them, and the world bounds of every caster.
    private bool collectCasters;
    private bool shadowsOn;
    private Vector3 shadowDirection;
    private Vector3[] casterCenters = new Vector3[64];
    private Vector3[] casterExtents = new Vector3[64];
    private int casterCount;

    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Matrix4x4 viewProjection;
    private Vector3 eye;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    private Vector3 cameraForward;

    private struct MeshDraw
    {
        public GpuMesh Gpu;
        public EngineMaterial Material;
        public int MaterialKey;
        public Matrix4x4 Model;
        public float Depth;
    }

    public SceneRenderer(GpuCache cache, World world)
    {
        this.cache = cache;
        this.world = world;
        // Compiled now so that a driver that refuses the shader is known before the first frame.
        CustomShader = Program(instanced: false, textured: true).Custom;
        InstancingWorks = Program(instanced: true, textured: true).Custom;
        softDot = MakeDot(static d => (1f - d) * (1f - d));
        // Solid in its middle, soft only at the rim: a shadow keeps its weight seen at a slant, a thin spark its heat.
        solidDot = MakeDot(static d => 1f - SmoothStep(0.3f, 1f, d));
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public bool CustomShader { get; }
    private bool InstancingWorks { get; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int ParticlesDrawn { get; private set; }
    public int MeshesCulled { get; private set; }

    /// <summary>Draws the scene into the picture. Call between BeginDrawing and the UI pass.</summary>
    public void Draw(PictureLayout picture, float renderScaleX, float renderScaleY)
    {
        DrawCalls = 0;
        Triangles = 0;
        ParticlesDrawn = 0;
        MeshesCulled = 0;
        var camera = EngineCamera.Main;
        if (camera is null || !camera.IsActiveAndEnabled || camera.Offscreen) camera = FindCamera();
        if (camera is null) return;

        var vp = picture.Viewport(camera.Viewport);
        if (vp.Width < 1f || vp.Height < 1f) return;
        // Only the viewport takes the camera's colour (letterbox bars stay black). A clear held to the
        // viewport by the scissor is a plain fill; under software GL a full-screen rectangle through
        // the shader cost about a tenth of a mission frame.
        int left = (int)MathF.Round(vp.X), top = (int)MathF.Round(vp.Y);
        Raylib.BeginScissorMode(left, top, (int)MathF.Round(vp.X + vp.Width) - left, (int)MathF.Round(vp.Y + vp.Height) - top);
        Raylib.ClearBackground(ToRaylib(camera.Background.WithAlpha(1f)));
        Raylib.EndScissorMode();

        var renderHeight = Raylib.GetRenderHeight();
        DrawFrom(camera, vp.Width / vp.Height,
            (int)MathF.Round(vp.X * renderScaleX),
            (int)MathF.Round(renderHeight - (vp.Y + vp.Height) * renderScaleY),
            (int)MathF.Round(vp.Width * renderScaleX),
            (int)MathF.Round(vp.Height * renderScaleY));
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
    }

    /// <summary>
    /// Draws what an offscreen camera sees into <paramref name="target"/>, over the camera's
    /// background (a clear one stays clear, so the panel under the view shows through).
    /// </summary>
    public void DrawView(EngineCamera camera, RenderTexture2D target)
    {
        var width = target.Texture.Width;
        var height = target.Texture.Height;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRaylib(camera.Background));
        DrawFrom(camera, width / (float)Math.Max(1, height), 0, 0, width, height);
        Raylib.EndTextureMode();
    }

    /// <summary>The camera's view of the world into the current target's viewport (x, y from the bottom left, in pixels).</summary>
    private void DrawFrom(EngineCamera camera, float aspect, int x, int y, int width, int height)
    {
        SetUpCamera(camera, aspect);
        Gather();

        // Our own projection, not the library's 3D mode: it fixes the near and far planes at its own values.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        DrawMeshes(world.Render);
        DrawParticles();
        DrawSparks(world.Effects);
        DrawLines();

        Raylib.EndMode3D();
    }

    private EngineCamera? FindCamera()
    {
        var all = world.AllBehaviours;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is EngineCamera { Offscreen: false } c && c.IsActiveAndEnabled) return c;
        return null;
    }

    private void SetUpCamera(EngineCamera camera, float aspect)
    {
        var t = camera.Transform;
        eye = Mirror(t.Position + camera.ViewOffset);
        cameraForward = Vector3.Normalize(Mirror(t.Forward));
        var up = Vector3.Normalize(Mirror(t.Up));
        cameraRight = Vector3.Normalize(Vector3.Cross(cameraForward, up));
        cameraUp = Vector3.Cross(cameraRight, cameraForward);
        view = Matrix4x4.CreateLookAt(eye, eye + cameraForward, cameraUp);
        var near = MathF.Max(0.01f, camera.Near);
        var far = MathF.Max(near + 0.01f, camera.Far);
        projection = camera.Orthographic
            ? Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, near, far)
            : Perspective(camera.FieldOfView * MathF.PI / 180f, aspect, near, far);
        viewProjection = view * projection;
        ExtractFrustum(viewProjection);
    }

    /// <summary>A right-handed perspective with the graphics library's -1..1 depth range, in row-vector form.</summary>
    internal static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    internal static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private void ExtractFrustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = c4 + c1;
        frustum[1] = c4 - c1;
        frustum[2] = c4 + c2;
        frustum[3] = c4 - c2;
        frustum[4] = c4 + c3;
        frustum[5] = c4 - c3;
        for (var i = 0; i < 6; i++)
        {
            var p = frustum[i];
            var len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len > 0f) frustum[i] = p / len;
        }
    }

    private bool Outside(Vector3 center, float radius)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = frustum[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return true;
        }
        return false;
    }

    private void Gather()
    {
        opaqueCount = 0;
        blendedCount = 0;
        outlinedCount = 0;
        settings = world.Render;
        lightCount = 0;
        pointCount = 0;
        casterCount = 0;
        shadowsOn = false;
        collectCasters = world.Render.ShadowGround.HasValue;
        emitters.Clear();
        lines.Clear();
        var all = world.AllBehaviours;
        for (var i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case MeshRenderer r:
                    if (r.Visible && r.Mesh is { } mesh && r.Material is { } material && r.IsActiveAndEnabled)
                        AddMesh(r.Transform.LocalToWorld, mesh, material, settings!.Outlines(r.SceneObject), r.CastShadows);
                    break;
                case ParticleEmitter e:
                    if (e.Visible && e.Count > 0 && e.IsActiveAndEnabled) Add(emitters, e);
                    break;
                case LineRenderer l:
                    if (l.Visible && l.PointCount >= 2 && l.IsActiveAndEnabled) Add(lines, l);
                    break;
                case Light light:
                    if (light.IsActiveAndEnabled) AddLight(light);
                    break;
            }
        }
        AddEffects(world.Effects);
    }

    /// <summary>Debris joins the meshes and flashes the point lights, after the scene's own lights so a flash never puts one out.</summary>
    private void AddEffects(EffectLayer effects)
    {
        var chunks = effects.Chunks;
        for (var i = 0; i < chunks.Length; i++) AddMesh(EffectLayer.ModelOf(chunks[i]), chunks[i].Look.Mesh, effects.ChunkMaterial(i), outlined: false, castsShadow: false);
        var flares = effects.Flares;
        for (var i = 0; i < flares.Length && pointCount < SceneShader.MaxPointLights; i++)
        {
            ref readonly var f = ref flares[i];
            var c = f.Look.Color;
            pointPositions[pointCount] = new Vector4(Mirror(f.Position), MathF.Max(0.001f, f.Look.Range));
            pointColors[pointCount++] = new Vector3(c.R, c.G, c.B) * EffectLayer.IntensityOf(f);
        }
    }

    private void AddMesh(in Matrix4x4 localToWorld, Skylance.Engine.Rendering.Mesh mesh, EngineMaterial material, bool outlined, bool castsShadow)
    {
        if (mesh.Indices.Length == 0) return;
        // Before the view's culling: a craft above the picture still throws its shadow into it.
        if (castsShadow && collectCasters) AddCaster(localToWorld, mesh);
        var model = localToWorld * MirrorZ;
        var (min, max) = mesh.Bounds;
        var center = Vector3.Transform((min + max) * 0.5f, model);
        var scale = MathF.Max(MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(), new Vector3(model.M21, model.M22, model.M23).Length()),
            new Vector3(model.M31, model.M32, model.M33).Length());
        var radius = (max - min).Length() * 0.5f * scale;
        if (Outside(center, radius))
        {
            MeshesCulled++;
            return;
        }

        var draw = new MeshDraw
        {
            Gpu = cache.Get(mesh),
            Material = material,
            MaterialKey = cache.KeyOf(material),
            Model = model,
            Depth = Vector3.Dot(center - eye, cameraForward),
        };
        var color = material.Color * material.Tint;
        if (material.Additive || material.Transparent || color.A < 0.999f)
        {
            if (blendedCount == blended.Length) Grow(ref blended);
            blended[blendedCount++] = draw;
        }
        else
        {
            if (opaqueCount == opaque.Length) Grow(ref opaque);
            opaque[opaqueCount++] = draw;
        }
        if (outlined) AddOutline(draw, min, max, settings!.OutlineWidth);
    }

    /// <summary>
    /// The mesh again, grown about its centre by the rim's width on every side (so a long beam gets
    /// a rim as thin as a round shot's) and drawn inside out: its far side shows around the object,
    /// the object itself hides the rest.
    /// </summary>
    private void AddOutline(MeshDraw draw, Vector3 min, Vector3 max, float width)
    {
        var m = draw.Model;
        var extent = max - min;
        var grow = new Vector3(
            Grown(extent.X * new Vector3(m.M11, m.M12, m.M13).Length(), width),
            Grown(extent.Y * new Vector3(m.M21, m.M22, m.M23).Length(), width),
            Grown(extent.Z * new Vector3(m.M31, m.M32, m.M33).Length(), width));
        var centre = (min + max) * 0.5f;
        draw.Material = outlineMaterial;
        draw.MaterialKey = cache.KeyOf(outlineMaterial);
        draw.Model = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(centre) * m;
        if (outlinedCount == outlined.Length) Grow(ref outlined);
        outlined[outlinedCount++] = draw;
    }

    /// <summary>The scale that adds the width on both sides of a size; a flat side grows at most threefold.</summary>
    private static float Grown(float size, float width) => 1f + 2f * width / MathF.Max(size, width);

    private void AddCaster(in Matrix4x4 localToWorld, Skylance.Engine.Rendering.Mesh mesh)
    {
        if (casterCount == casterCenters.Length)
        {
            Grow(ref casterCenters);
            Grow(ref casterExtents);
        }
        var (min, max) = mesh.Bounds;
        (casterCenters[casterCount], casterExtents[casterCount]) = ShadowBlob.WorldBox(localToWorld, min, max);
        casterCount++;
    }

    private void AddLight(Light light)
    {
        var c = light.Color;
        var rgb = new Vector3(c.R, c.G, c.B) * light.Intensity;
        if (light.Kind == LightKind.Directional)
        {
            if (light.Shadows && !shadowsOn)
            {
                shadowsOn = true;
                shadowDirection = Vector3.Normalize(light.Transform.Forward);
            }
            if (lightCount == SceneShader.MaxDirectionalLights) return;
            lightDirections[lightCount] = Vector3.Normalize(Mirror(light.Transform.Forward));
            lightColors[lightCount++] = rgb;
        }
        else
        {
            if (pointCount == SceneShader.MaxPointLights) return;
            var p = Mirror(light.Transform.Position);
            pointPositions[pointCount] = new Vector4(p, MathF.Max(0.001f, light.Range));
            pointColors[pointCount++] = rgb;
        }
    }

    private void DrawMeshes(RenderSettings settings)
    {
        if (opaqueCount == 0 && blendedCount == 0) return;
        opaque.AsSpan(0, opaqueCount).Sort(byBatch);
        blended.AsSpan(0, blendedCount).Sort(backToFront);

        blend = BlendMode.Alpha;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        this.settings = settings;
        frameNumber++;
        active = null;
        boundMaterial = null;
        boundMesh = null;

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceFront);
        Rlgl.EnableDepthMask();
        DrawBatches(opaque, opaqueCount, instancing: InstancingWorks, nearestFirst: true);
        if (outlinedCount > 0) DrawOutlines(settings.OutlineColor);
        DrawShadows(settings);

        if (blendedCount > 0)
        {
            // See-through things in distance order, one at a time: batching them would break the order.
            Rlgl.DisableDepthMask();
            DrawBatches(blended, blendedCount, instancing: false, nearestFirst: false);
            Rlgl.EnableDepthMask();
            SetBlend(BlendMode.Alpha);
        }

        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void DrawOutlines(EngineColor color)
    {
        outlineMaterial.Emission = color;
        outlined.AsSpan(0, outlinedCount).Sort(byBatch);
        // Inside out: the faces turned away from the camera are the ones drawn.
        Rlgl.SetCullFace(CullFaceBack);
        DrawBatches(outlined, outlinedCount, instancing: InstancingWorks, nearestFirst: true);
        Rlgl.SetCullFace(CullFaceFront);
    }

    /// <summary>
    /// A soft dark patch on the ground for every caster (<see cref="ShadowBlob"/>): one textured quad
    /// each, so it costs next to nothing. Drawn after the solid meshes so that terrain and props
    /// standing in front hide it, and before the see-through ones so that glows stay on top of it.
    /// </summary>
    private void DrawShadows(RenderSettings settings)
    {
        if (!shadowsOn || casterCount == 0 || settings.ShadowGround is not { } ground || shadowDirection.Y > -ShadowBlob.LowestLight) return;

        // The batch draws with the library's own shader and buffers: ours are bound again after it.
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        SetBlend(BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(solidDot.Id);
        for (var i = 0; i < casterCount; i++)
        {
            if (ShadowBlob.Of(casterCenters[i], casterExtents[i], shadowDirection, ground) is not { } blob) continue;
            var center = Mirror(blob.Spot);
            if (Outside(center, MathF.Max(blob.HalfX, blob.HalfZ))) continue;
            var (ax, az) = (blob.HalfX, blob.HalfZ);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, (byte)(blob.Alpha * 255f));
            Vertex(center + new Vector3(-ax, 0f, az), 0f, 0f);
            Vertex(center + new Vector3(-ax, 0f, -az), 0f, 1f);
            Vertex(center + new Vector3(ax, 0f, -az), 1f, 1f);
            Vertex(center + new Vector3(ax, 0f, az), 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        active = null;
        boundMaterial = null;
        boundMesh = null;
    }

    private void SetFrameUniforms(SceneShader s, RenderSettings settings)
    {
        var ambient = settings.AmbientColor;
        s.Set(s.Ambient, new Vector3(ambient.R, ambient.G, ambient.B) * settings.AmbientIntensity);
        s.Set(s.LightDirection, lightDirections.AsSpan(0, lightCount));
        s.Set(s.LightColor, lightColors.AsSpan(0, lightCount));
        s.Set(s.PointPosition, pointPositions.AsSpan(0, pointCount));
        s.Set(s.PointColor, pointColors.AsSpan(0, pointCount));
        s.Set(s.ViewPosition, eye);
        var fog = settings.FogColor;
        s.Set(s.FogColor, new Vector4(fog.R, fog.G, fog.B, settings.Fog ? 1f : 0f));
        s.Set(s.FogRange, new Vector2(settings.FogStart, settings.FogEnd));
        s.Set(s.Texture0, 0);
        s.SetMatrix(s.ViewProjection, Matrix4x4.Transpose(viewProjection));
    }

    private SceneShader? active;
    private EngineMaterial? boundMaterial;
    private GpuMesh? boundMesh;

    /// <summary>The program for this frame's lights, compiled on first use.</summary>
    private SceneShader Program(bool instanced, bool textured)
    {
        var key = SceneShader.Key(instanced, textured, lightCount, pointCount);
        if (!programs.TryGetValue(key, out var program))
        {
            // A new mix of lights: compiled once, the cache of programs filling up.
            using var growth = world.GrowingPool();
            program = new SceneShader(instanced, textured, lightCount, pointCount);
            programs.Add(key, program);
        }
        return program;
    }

    private void Use(SceneShader s)
    {
        if (ReferenceEquals(active, s)) return;
        Rlgl.EnableShader(s.Shader.Id);
        active = s;
        if (s.FrameStamp != frameNumber)
        {
            s.FrameStamp = frameNumber;
            SetFrameUniforms(s, settings!);
        }
        // Material uniforms belong to the program they were set on.
        boundMaterial = null;
    }

    private struct Run
    {
        public int Start;
        public int Count;
        public float Depth;
    }

    private readonly Comparison<Run> byNearest = static (a, b) => a.Depth.CompareTo(b.Depth);
    private Run[] runs = new Run[64];

    /// <summary>
    /// Runs of one mesh with one material, nearest run first so that what is hidden behind it fails
    /// the depth test before it is shaded: as one instanced draw when long enough, else draw by draw.
    /// </summary>
    private void DrawBatches(MeshDraw[] draws, int count, bool instancing, bool nearestFirst)
    {
        var runCount = 0;
        var i = 0;
        while (i < count)
        {
            var j = i + 1;
            var depth = draws[i].Depth;
            if (instancing)
                while (j < count && ReferenceEquals(draws[j].Material, draws[i].Material) && ReferenceEquals(draws[j].Gpu, draws[i].Gpu))
                {
                    depth = MathF.Min(depth, draws[j].Depth);
                    j++;
                }
            if (runCount == runs.Length) Grow(ref runs);
            runs[runCount++] = new Run { Start = i, Count = j - i, Depth = depth };
            i = j;
        }
        // See-through draws come in distance order already; only opaque runs may be reordered.
        if (nearestFirst) runs.AsSpan(0, runCount).Sort(byNearest);

        for (var r = 0; r < runCount; r++)
        {
            var run = runs[r];
            if (run.Count >= MinInstanced && Program(instanced: true, textured: draws[run.Start].Material.Texture is not null).Custom)
                DrawInstanced(draws, run.Start, run.Count);
            else
                for (var k = run.Start; k < run.Start + run.Count; k++) DrawSingle(ref draws[k]);
        }
    }

    private void DrawSingle(ref MeshDraw d)
    {
        var shader = Program(instanced: false, textured: d.Material.Texture is not null);
        Use(shader);
        Bind(d.Material, d.Gpu);
        if (!ReferenceEquals(boundMesh, d.Gpu)) return;
        var mvp = d.Model * viewProjection;
        shader.SetMatrix(shader.Mvp, Matrix4x4.Transpose(mvp));
        shader.SetMatrix(shader.Model, Matrix4x4.Transpose(d.Model));
        // The shader multiplies column vectors, so the inverse of our row-vector model matrix is
        // already its inverse transpose.
        Matrix4x4.Invert(d.Model, out var normal);
        shader.SetMatrix(shader.Normal, normal);
        unsafe
        {
            if (d.Gpu.Indexed) Rlgl.DrawVertexArrayElements(0, d.Gpu.ElementCount, null);
            else Rlgl.DrawVertexArray(0, d.Gpu.ElementCount);
        }
        DrawCalls++;
        Triangles += d.Gpu.ElementCount / 3;
    }

    private unsafe void DrawInstanced(MeshDraw[] draws, int start, int count)
    {
        var instancedShader = Program(instanced: true, textured: draws[start].Material.Texture is not null);
        Use(instancedShader);
        Bind(draws[start].Material, draws[start].Gpu);
        var gpu = draws[start].Gpu;
        if (!ReferenceEquals(boundMesh, gpu)) return;

        if (instanceMatrices.Length < count) Grow(ref instanceMatrices, count);
        // A row-vector matrix laid out row by row is the shader's column-vector matrix column by column.
        for (var i = 0; i < count; i++) instanceMatrices[i] = draws[start + i].Model;
        fixed (Matrix4x4* data = instanceMatrices)
        {
            if (instanceBuffer == 0 || instanceCapacity < count)
            {
                using var growth = world.GrowingPool();
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceCapacity = Math.Max(count, instanceCapacity * 2);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * sizeof(Matrix4x4), true);
            }
            Rlgl.EnableVertexBuffer(instanceBuffer);
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * sizeof(Matrix4x4), 0);
        }
        var location = (uint)instancedShader.InstanceTransform;
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.EnableVertexAttribute(location + c);
            Rlgl.SetVertexAttribute(location + c, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), (int)(c * 16));
            Rlgl.SetVertexAttributeDivisor(location + c, 1);
        }
        if (gpu.Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, gpu.ElementCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, gpu.ElementCount, count);
        // The mesh's vertex array keeps these switched on otherwise, and its next single draw would read them.
        for (uint c = 0; c < 4; c++) Rlgl.DisableVertexAttribute(location + c);
        Rlgl.DisableVertexBuffer();
        DrawCalls++;
        Triangles += gpu.ElementCount / 3 * count;
    }

    /// <summary>Binds material and mesh unless already bound; a failed mesh bind leaves <see cref="boundMesh"/> unset.</summary>
    private void Bind(EngineMaterial material, GpuMesh mesh)
    {
        if (!ReferenceEquals(material, boundMaterial))
        {
            if (BindMaterial(material)) boundMesh = null;
            boundMaterial = material;
        }
        if (!ReferenceEquals(mesh, boundMesh))
        {
            if (!Rlgl.EnableVertexArray(mesh.Mesh.VaoId))
            {
                boundMesh = null;
                return;
            }
            boundMesh = mesh;
        }
    }

    /// <summary>Sets the material's uniforms and texture. Returns true when the blend mode changed, which unbinds the mesh.</summary>
    private bool BindMaterial(EngineMaterial material)
    {
        var s = active!;
        // Changing the blend mode makes the library flush its batch, which leaves its own shader
        // and buffers bound; so the blend goes first and our shader is bound again after it.
        var blendChanged = SetBlend(material.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (blendChanged) Rlgl.EnableShader(s.Shader.Id);
        var c = material.Color * material.Tint;
        s.Set(s.Diffuse, new Vector4(c.R, c.G, c.B, c.A));
        var e = material.Emission;
        s.Set(s.Emission, new Vector3(e.R, e.G, e.B));
        s.Set(s.Shading, new Vector2(material.Unlit ? 1f : 0f, material.Additive ? 1f : 0f));
        var offset = material.TextureOffset;
        var scale = material.TextureScale;
        s.Set(s.TexTransform, new Vector4(offset.X, offset.Y, scale.X, scale.Y));
        var texture = material.Texture is { } t ? cache.Get(t) : white;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        return blendChanged;
    }

    private BlendMode blend = BlendMode.Alpha;

    private bool SetBlend(BlendMode mode)
    {
        if (mode == blend) return false;
        blend = mode;
        Rlgl.SetBlendMode(mode);
        return true;
    }

    private void DrawParticles()
    {
        if (emitters.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var texture = emitter.Texture is { } t ? cache.Get(t) : softDot;
            Raylib.BeginBlendMode(emitter.Additive ? BlendMode.Additive : BlendMode.Alpha);
            // Begin before SetTexture: starting a new kind of primitive resets the batch's texture.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var (color, size) = emitter.Evaluate(p);
                if (size <= 0f || color.A <= 0f) continue;
                var center = Mirror(emitter.WorldPosition(p));
                var angle = p.Rotation * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(angle);
                var half = size * 0.5f;
                var right = (cameraRight * cos + cameraUp * sin) * half;
                var up = (cameraUp * cos - cameraRight * sin) * half;
                Billboard(center, right, up, color);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Sparks as streaks along their flight, as long as their speed and facing the camera. They are
    /// drawn solid, not added: added onto a pale sky their hot colours would wash out to nothing.
    /// </summary>
    private void DrawSparks(EffectLayer effects)
    {
        var sparks = effects.Sparks;
        if (sparks.Length == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(solidDot.Id);
        for (var i = 0; i < sparks.Length; i++)
        {
            ref readonly var s = ref sparks[i];
            var look = s.Look;
            var center = Mirror(s.Position);
            var velocity = Mirror(s.Velocity);
            // The part of the flight across the view; a spark flying straight at the camera is a dot.
            var across = velocity - cameraForward * Vector3.Dot(velocity, cameraForward);
            var speed = across.Length();
            var along = speed > 1e-4f ? across / speed : cameraRight;
            var fullSpeed = MathF.Max(look.SpeedMax * s.Scale, 1e-4f);
            var half = MathF.Max(look.Width, look.Length * MathF.Min(1f, speed / fullSpeed)) * 0.5f * s.Scale;
            var length = along * half;
            var width = Vector3.Cross(along, cameraForward) * (look.Width * 0.5f * s.Scale);
            Billboard(center, length, width, EffectLayer.ColorOf(s));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLines()
    {
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var material = line.Material;
            var color = material is null ? line.Color : line.Color * material.Color * material.Tint;
            var texture = material?.Texture is { } t ? cache.Get(t) : white;
            Raylib.BeginBlendMode(material is { Additive: true } ? BlendMode.Additive : BlendMode.Alpha);
            // Begin before SetTexture: starting a new kind of primitive resets the batch's texture.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            var (r, g, b, a) = color.ToBytes();
            var points = line.Points;
            var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
            var half = line.Width * 0.5f;
            var previous = Point(points, 0, toWorld);
            var previousSide = Side(points, 0, toWorld) * half;
            for (var i = 1; i < points.Length; i++)
            {
                var current = Point(points, i, toWorld);
                var side = Side(points, i, toWorld) * half;
                var v0 = (i - 1) / (float)(points.Length - 1);
                var v1 = i / (float)(points.Length - 1);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(r, g, b, a);
                Vertex(previous + previousSide, v0, 0f);
                Vertex(previous - previousSide, v0, 1f);
                Vertex(current - side, v1, 1f);
                Vertex(current + side, v1, 0f);
                previous = current;
                previousSide = side;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Makes room in one of the per-frame lists. They only grow until they hold the busiest frame
    /// seen, so this is counted as filling up, apart from the frame's own allocation.
    /// </summary>
    private void Grow<T>(ref T[] array, int atLeast = 0)
    {
        using var growth = world.GrowingPool();
        Array.Resize(ref array, Math.Max(atLeast, array.Length * 2));
    }

    private void Add<T>(List<T> list, T item)
    {
        if (list.Count == list.Capacity)
        {
            using var growth = world.GrowingPool();
            list.Add(item);
        }
        else list.Add(item);
    }

    private static Vector3 Point(ReadOnlySpan<Vector3> points, int i, in Matrix4x4 toWorld) => Mirror(Vector3.Transform(points[i], toWorld));

    /// <summary>The strip's half-width direction at a point: across the line and across the view, so the strip faces the camera.</summary>
    private Vector3 Side(ReadOnlySpan<Vector3> points, int i, in Matrix4x4 toWorld)
    {
        var a = Point(points, Math.Max(0, i - 1), toWorld);
        var b = Point(points, Math.Min(points.Length - 1, i + 1), toWorld);
        var tangent = b - a;
        var side = Vector3.Cross(tangent, Point(points, i, toWorld) - eye);
        var len = side.Length();
        return len > 1e-6f ? side / len : cameraUp;
    }

    /// <summary>One textured quad of the batch open in <see cref="DrawMode.Quads"/>, spanned by two half-axes about its centre.</summary>
    private void Billboard(Vector3 center, Vector3 halfX, Vector3 halfY, Skylance.Engine.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Vertex(center - halfX + halfY, 0f, 0f);
        Vertex(center - halfX - halfY, 0f, 1f);
        Vertex(center + halfX - halfY, 1f, 1f);
        Vertex(center + halfX + halfY, 1f, 0f);
        ParticlesDrawn++;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    internal static RlColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A round white sprite whose alpha falls from the centre out as <paramref name="profile"/> says (0 centre, 1 rim).</summary>
    private static unsafe Texture2D MakeDot(Func<float, float> profile)
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new RlColor(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                pixels[(y * size + x) * 4 + 3] = (byte)(255f * Math.Clamp(profile(d), 0f, 1f));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var program in programs.Values) program.Dispose();
        programs.Clear();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        Raylib.UnloadTexture(softDot);
        Raylib.UnloadTexture(solidDot);
    }
}
