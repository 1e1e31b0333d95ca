/*
 * Times one scene in two renderers within this process and divides the median frame times.
 * CompareWithOurs runs DrawOurs first, whose AfterFrame callback collects times and has Take copy
 * the world into a Snapshot on the last frame; DrawPlain then replays that snapshot in a window of
 * its own. The order is fixed, because the second half has nothing to draw without the first.
 * Positions, directions and matrices are mirrored in z as they are copied, so DrawPlain's culling
 * and shaders all work in mirrored space. A half that yields too few frames gives NaN.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Skylance.Content.Sandbox;
using Skylance.Desktop;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using EngineCamera = Skylance.Engine.Rendering.Camera;
using EngineMesh = Skylance.Engine.Rendering.Mesh;
using Light = Skylance.Engine.Rendering.Light;
using MeshRenderer = Skylance.Engine.Rendering.MeshRenderer;

namespace Skylance.Bench;

/// <summary>
/// The renderer against a plain Raylib-cs program. Our host draws the renderer benchmark's scene
/// (500 extra lit meshes, nothing else added) for a while; at its last frame every visible mesh, its
/// place, its material colour, the camera, the sun lights and the fog are copied out. A second window
/// then draws exactly those meshes the textbook way: one uploaded mesh each, one lit and fogged
/// shader, one draw call per mesh, the same face culling. Both are timed unpaced over the same
/// number of frames; the ratio of median frame times is ours over the plain one.
/// </summary>
public static class RawScene
{
    /// <summary>
    /// Both halves aim for 500 frames, drop the first 100 and take the median of the other 400, so
    /// a change here affects both alike.
    /// </summary>
    private const int Frames = 400;
    private const int Warmup = 100;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// Model is already mirrored and in System.Numerics row-vector layout; DrawPlain transposes it
    /// when drawing.
    /// </summary>
    private readonly record struct Draw(EngineMesh Mesh, Matrix4x4 Model, Vector4 Color);

    /// <summary>
    /// Fog.W is a switch, 1 for fog on and 0 for off; FogRange holds start and end distance. Draws
    /// refers to the engine's meshes, whose arrays are read later, in Upload.
    /// </summary>
    private sealed record Snapshot(List<Draw> Draws, Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView,
        List<(Vector3 Direction, Vector3 Color)> Lights, Vector3 Ambient, Vector4 Fog, Vector2 FogRange);

    /// <summary>
    /// Above 1 means ours is slower: 6 ms against 4 ms gives 1.5.
    /// </summary>
    public static double CompareWithOurs()
    {
        var (ours, snapshot) = DrawOurs();
        // There is no snapshot when the host failed, stopped before frame 500 or had no active
        // camera.
        if (snapshot is null) return double.NaN;
        var plain = DrawPlain(snapshot);
        Console.WriteLine($"raw: meshes={snapshot.Draws.Count} ours_ms={GameRuns.Invariant(ours, "F2")} plain_ms={GameRuns.Invariant(plain, "F2")}");
        return ours / plain;
    }

    private static (double Ms, Snapshot? Scene) DrawOurs()
    {
        EngineReset.All();
        // Particles and UI are zero because the snapshot carries only meshes, and the plain
        // program could not match their cost.
        SandboxScene.Load = new SandboxLoad(Meshes: 500, Particles: 0, UiElements: 0);
        var world = new World();
        SandboxScene.Register(world);
        var data = GameRuns.FreshDataFolder();
        var options = LaunchOptions.Parse(["--scene", "sandbox", "--fixed-dt", "0.0166667", "--frames", (Frames + Warmup).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data]);
        // Disposed when this method returns, which is before DrawPlain opens its window.
        using var session = new HostSession(world, options, SandboxScene.BuildIndex, hostPlaysAudio: true, TextWriter.Null, Console.Error, "skylance-bench");
        var host = new DesktopHost(session, Console.Error);
        var samples = new List<double>(Frames + Warmup);
        Snapshot? snapshot = null;
        host.AfterFrame = ms =>
        {
            samples.Add(ms);
            // Runs once, on sample 500. That frame's time is already recorded, so walking the
            // world does not count in it.
            if (samples.Count == Frames + Warmup) snapshot = Take(world);
        };
        if (host.Run() != 0 || samples.Count <= Warmup) return (double.NaN, null);
        return (Median(samples.GetRange(Warmup, samples.Count - Warmup)), snapshot);
    }

    private static Snapshot? Take(World world)
    {
        var draws = new List<Draw>();
        EngineCamera? camera = null;
        var lights = new List<(Vector3, Vector3)>();
        foreach (var b in world.AllBehaviours)
        {
            if (!b.IsActiveAndEnabled) continue;
            switch (b)
            {
                // Only what would produce triangles is copied: a visible renderer with a mesh, a
                // material and at least one index.
                case MeshRenderer { Visible: true, Mesh: { } mesh, Material: { } material } r when mesh.Indices.Length > 0:
                    var c = material.Color * material.Tint;
                    // With row vectors the right-hand matrix applies last, so the mesh is placed
                    // in the world first and mirrored afterwards.
                    draws.Add(new Draw(mesh, r.Transform.LocalToWorld * MirrorZ, new Vector4(c.R, c.G, c.B, c.A)));
                    break;
                // The first active camera found wins; later ones match no case and are ignored.
                case EngineCamera cam when camera is null:
                    camera = cam;
                    break;
                case Light { Kind: Skylance.Engine.Rendering.LightKind.Directional } light:
                    // Intensity is folded into the colour, so the shader needs just a direction
                    // and a colour per sun.
                    lights.Add((Vector3.Normalize(Mirror(light.Transform.Forward)), new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity));
                    break;
            }
        }
        if (camera is null) return null;
        var render = world.Render;
        var t = camera.Transform;
        return new Snapshot(draws, Mirror(t.Position), Vector3.Normalize(Mirror(t.Forward)), Vector3.Normalize(Mirror(t.Up)), camera.FieldOfView, lights,
            new Vector3(render.AmbientColor.R, render.AmbientColor.G, render.AmbientColor.B) * render.AmbientIntensity,
            new Vector4(render.FogColor.R, render.FogColor.G, render.FogColor.B, render.Fog ? 1f : 0f), new Vector2(render.FogStart, render.FogEnd));
    }

    /// <summary>
    /// Does to points and directions what MirrorZ does to matrices; the two must agree or camera
    /// and lights would no longer fit the meshes.
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static unsafe double DrawPlain(Snapshot scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "plain raylib");
        // Zero lifts Raylib's frame cap, so the loop runs unpaced.
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        // Renderers that share a mesh share one upload, while each still gets its own draw call.
        var meshes = new Dictionary<EngineMesh, Mesh>();
        foreach (var d in scene.Draws)
            if (!meshes.ContainsKey(d.Mesh)) meshes[d.Mesh] = Upload(d.Mesh);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        var sunDirections = new Vector3[2];
        var sunColors = new Vector3[2];
        // The shader has two sun slots. An unfilled slot keeps a zero colour and adds no light; a
        // third sun or later is left out.
        for (var i = 0; i < Math.Min(2, scene.Lights.Count); i++) (sunDirections[i], sunColors[i]) = scene.Lights[i];
        SetVec3(shader, "sunDir0", sunDirections[0]);
        SetVec3(shader, "sunDir1", sunDirections[1]);
        SetVec3(shader, "sunColor0", sunColors[0]);
        SetVec3(shader, "sunColor1", sunColors[1]);
        SetVec3(shader, "ambient", scene.Ambient);
        var fog = scene.Fog;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), scene.FogRange, ShaderUniformDataType.Vec2);
        var eyeLocation = Raylib.GetShaderLocation(shader, "eye");

        // Raylib wants a target point, not a direction, hence eye plus forward.
        var camera = new Camera3D(scene.Eye, scene.Eye + scene.Forward, scene.Up, scene.FieldOfView, CameraProjection.Perspective);
        // Clearing to the fog colour lets fully fogged meshes blend into the background. The cast
        // truncates: 0.5 * 255 = 127.5 becomes 127.
        var background = new Color((byte)(fog.X * 255), (byte)(fog.Y * 255), (byte)(fog.Z * 255), (byte)255);
        var samples = new List<double>(Frames + Warmup);
        var clock = Stopwatch.StartNew();
        // Closing the window ends the loop early; the samples taken so far still count if there
        // are more than 100.
        for (var frame = 0; frame < Frames + Warmup && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.BeginMode3D(camera);
            Raylib.SetShaderValue(shader, eyeLocation, scene.Eye, ShaderUniformDataType.Vec3);
            // The same culling as ours: mirroring z turns every triangle round.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            foreach (var d in scene.Draws)
            {
                // Raylib passes the colour of map 0 to the shader as colDiffuse, so it is set anew
                // before each draw.
                material.Maps[0].Color = new Color((byte)(d.Color.X * 255), (byte)(d.Color.Y * 255), (byte)(d.Color.Z * 255), (byte)(d.Color.W * 255));
                // Raylib expects column-vector matrices, so the row-vector one is transposed;
                // otherwise its translation would land in the wrong place.
                Raylib.DrawMesh(meshes[d.Mesh], material, Matrix4x4.Transpose(d.Model));
            }
            // Restores back-face culling, Raylib's default, before the frame is finished.
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            // A sample spans the whole frame, including the buffer swap in EndDrawing; the first
            // also includes the short gap after the clock was started.
            samples.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
        }
        // GPU resources are released while the window's OpenGL context still exists, so
        // CloseWindow comes last.
        foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return samples.Count > Warmup ? Median(samples.GetRange(Warmup, samples.Count - Warmup)) : double.NaN;
    }

    private static void SetVec3(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Copies an engine mesh into Raylib's own buffers. It needs an open window, and no more
    /// normals than positions, or the copy throws. 36 indices make 12 triangles.
    /// </summary>
    private static Mesh Upload(EngineMesh source)
    {
        var mesh = new Mesh(source.Positions.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < source.Positions.Length; i++)
        {
            // Vertices without a colour become white, which leaves the material colour unchanged
            // when the shader multiplies the two.
            var c = i < source.Colors.Length ? source.Colors[i] : Skylance.Engine.Color.White;
            colors[i] = new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
        }
        // Raylib indices are 16 bits wide and reach vertices 0 to 65535.
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        // Uploading writes the buffer ids into the struct, so it is passed by ref and returned
        // only afterwards. False asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Sorts the list in place, which is harmless to callers because GetRange hands over a copy.
    /// The list must not be empty. An even count takes the upper middle: index 200 of 400.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// The attribute names, mvp and matModel are names Raylib binds by itself; renaming one here
    /// would cut it off from DrawMesh.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 color;
        void main() {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(mat3(matModel) * vertexNormal);
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Sun directions point the way the light travels, so they are negated before the dot product.
    /// Fog grows linearly with distance from the eye: with a range of 20 to 60, a point 40 away is
    /// half fogged. A fogColor.a of 0 turns it off, and fog leaves the alpha alone.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 color;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir0;
        uniform vec3 sunDir1;
        uniform vec3 sunColor0;
        uniform vec3 sunColor1;
        uniform vec3 ambient;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec3 eye;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(worldNormal);
            vec3 light = ambient + sunColor0 * max(dot(n, -sunDir0), 0.0) + sunColor1 * max(dot(n, -sunDir1), 0.0);
            vec4 base = color * colDiffuse;
            vec3 lit = base.rgb * light;
            float fog = fogColor.a * clamp((distance(worldPosition, eye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor.rgb, fog), base.a);
        }
        """;
}
