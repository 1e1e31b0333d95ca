using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Catalogue;

namespace Skylance.Content.Sandbox;

/// <summary>
/// Every model of the model library on one screen, each scaled to its cell, turning slowly and
/// labelled with its name: for checking silhouettes, colours and facing at a glance, and every
/// clip of the sound bank on the keys (<see cref="GalleryControls"/>). The camera is
/// orthographic, so a cell's place on screen is known exactly and the labels can sit under it.
/// </summary>
public static class GalleryScene
{
    public const int BuildIndex = SceneIds.Gallery;
    public const string Name = "gallery";

    private const float HalfHeight = 9f;
    private const float HalfWidth = HalfHeight * 16f / 9f;
    private const int Columns = 8;

    public static void Register(World world) => world.Scenes.Register(BuildIndex, Name, Build);

    private static void Build(SceneBuilder scene)
    {
        Spinner.SpeedFactor = 1f;
        scene.Render.AmbientColor = new Color(0.8f, 0.85f, 1f);
        scene.Render.AmbientIntensity = 0.4f;

        var camera = scene.Add("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -30f);
        var cam = camera.AddBehaviour<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = HalfHeight;
        cam.Background = new Color(0.12f, 0.14f, 0.2f);

        var sun = scene.Add("Sun");
        sun.Transform.EulerAngles = new Vector3(35f, -30f, 0f);
        sun.AddBehaviour<Light>().Intensity = 1.1f;

        var canvas = UiFactory.Canvas("Gallery UI");
        var controls = scene.Add("Gallery controls").AddBehaviour<GalleryControls>();
        controls.Caption = UiFactory.Text(canvas.SceneObject, "Sound caption", "", 16f, new Color(1f, 0.9f, 0.55f), TextAlignment.MiddleCenter,
            new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight - 14f), new Vector2(Canvas.ReferenceWidth, 24f), Anchors.BottomLeft);
        var names = ModelLibrary.Names;
        var rows = (names.Count + Columns - 1) / Columns;
        var cellWidth = 2f * HalfWidth / Columns;
        var cellHeight = 2f * HalfHeight / rows;
        var paint = new Material("Gallery_Paint", Color.White);
        var glow = new Material("Gallery_Glow", Color.White) { Unlit = true };
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var mesh = ModelLibrary.Get(name);
            var centre = new Vector3(-HalfWidth + cellWidth * (i % Columns + 0.5f), HalfHeight - cellHeight * (i / Columns + 0.45f), 0f);
            var (min, max) = mesh.Bounds;
            var size = MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z));
            var scale = size > 0f ? MathF.Min(cellWidth, cellHeight) * 0.62f / size : 1f;

            var holder = scene.Add(name);
            holder.Transform.Position = centre;
            holder.AddBehaviour<Spinner>().DegreesPerSecond = new Vector3(0f, 25f, 0f);
            controls.Models.Add(holder.Transform);
            var model = new SceneObject("Model", holder);
            model.Transform.LocalScale = new Vector3(scale);
            model.Transform.LocalPosition = -(min + max) * 0.5f * scale;
            var renderer = model.AddBehaviour<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = ModelLibrary.Glows(name) ? glow : paint;

            // World units to the 1280 × 720 screen, y up as the canvas counts it.
            var labelX = (centre.X + HalfWidth) / (2f * HalfWidth) * Canvas.ReferenceWidth;
            var labelY = (centre.Y - cellHeight * 0.42f + HalfHeight) / (2f * HalfHeight) * Canvas.ReferenceHeight;
            UiFactory.Text(canvas.SceneObject, "Label " + name, name, 13f, new Color(0.85f, 0.9f, 1f), TextAlignment.MiddleCenter,
                new Vector2(labelX, labelY), new Vector2(cellWidth / (2f * HalfWidth) * Canvas.ReferenceWidth, 20f), Anchors.BottomLeft);
        }
        scene.Add(canvas.SceneObject);
    }
}
