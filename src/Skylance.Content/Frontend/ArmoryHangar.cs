using System.Numerics;
using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;
using Skylance.Engine.UI;
using Skylance.Game.Scenery;

namespace Skylance.Content.Frontend;

/// <summary>
/// The armory's hangar: the three fighters' models on a turntable, far below the menus where no
/// other camera looks, seen by an offscreen camera through a view in the hangar window. The stage
/// hangs under the armory panel, so it is live only while the armory is open.
/// </summary>
internal static class ArmoryHangar
{
    /// <summary>Where the stage stands: far out of the front end's own camera's sight.</summary>
    public static readonly Vector3 StagePosition = new(0f, -1000f, 0f);

    /// <summary>A slow turn, about one every fifteen seconds, so the fighter shows every side without a spin.</summary>
    public const float TurnSpeed = 24f;

    /// <summary>Builds the stage under <paramref name="panel"/> and the view filling <paramref name="window"/>; returns the fighters in the record's order.</summary>
    public static SceneObject?[] Build(SceneObject panel, Image window, Vector2 viewSize)
    {
        var stage = new SceneObject("HangarStage", panel);
        stage.Transform.LocalPosition = StagePosition;

        var eye = new SceneObject("HangarCamera", stage);
        // Looks down at the turntable from above its edge, so the wings read as well as the profile.
        eye.Transform.LocalPosition = new Vector3(0f, 3.0f, -5.1f);
        eye.Transform.LocalRotation = MathUtil.Euler(32f, 0f, 0f);
        var camera = eye.AddBehaviour<Camera>();
        camera.Offscreen = true;
        camera.Background = Color.Clear;
        camera.FieldOfView = 27f;
        camera.Near = 0.5f;
        camera.Far = 30f;

        Lamp(stage, "KeyLight", MathUtil.Euler(48f, 35f, 0f), new Color(1f, 0.96f, 0.9f), 1.1f);
        Lamp(stage, "RimLight", MathUtil.Euler(15f, -150f, 0f), new Color(0.45f, 0.7f, 1f), 0.6f);

        var pad = new SceneObject("Pad", stage);
        pad.Transform.LocalPosition = new Vector3(0f, -0.62f, 0f);
        // The kit's cylinder lies along x; standing it up makes a round deck under the fighter.
        pad.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var deck = pad.AddBehaviour<MeshRenderer>();
        deck.Mesh = MeshKit.Cylinder(0.08f, 1.6f, new Color(0.16f, 0.22f, 0.3f), sides: 24);
        deck.Material = new Material("Hangar_Pad", Color.White) { Emission = new Color(0.02f, 0.05f, 0.09f) };

        var turntable = new SceneObject("Turntable", stage);
        var turn = turntable.AddBehaviour<OrbitRotate>();
        turn.RotateForward = false;
        turn.RotateUp = true;
        turn.RotateSpeed = TurnSpeed;
        // A three-quarter view from the start: nose toward the player, to the right.
        turntable.Transform.LocalRotation = MathUtil.Euler(0f, -30f, 0f);

        var names = ModelLibrary.FighterNames;
        var fighters = new SceneObject?[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            // Upright as built: nose along +x, wings level, canopy up.
            var fighter = new SceneObject("Fighter_" + i, turntable);
            var renderer = fighter.AddBehaviour<MeshRenderer>();
            renderer.Mesh = ModelLibrary.Get(names[i]);
            renderer.Material = new Material("Hangar_" + names[i], Color.White);
            fighters[i] = fighter;
        }

        var view = new SceneObject("HangarView", window.SceneObject);
        var rt = RectTransform.Of(view);
        rt.Size = viewSize;
        view.AddBehaviour<SceneView>().Camera = camera;
        return fighters;
    }

    private static void Lamp(SceneObject stage, string name, Quaternion direction, Color color, float intensity)
    {
        var lamp = new SceneObject(name, stage);
        lamp.Transform.LocalRotation = direction;
        var light = lamp.AddBehaviour<Light>();
        light.Kind = LightKind.Directional;
        light.Color = color;
        light.Intensity = intensity;
    }
}
