using Skylance.Content.Models;
using Skylance.Engine;
using Skylance.Engine.Rendering;

namespace Skylance.Content.Prefabs;

/// <summary>
/// Stand-ins that let a mission run end to end before the fighter and the enemy craft exist: a
/// fighter that only sits in the play area, and simple targets carried in by the level.
/// </summary>
public static class PlaceholderCraft
{
    public const string FighterPath = "Prefabs/Player/Fighter_Placeholder";
    public const string TargetPath = "Prefabs/Enemies/Target_Placeholder";
    public const string BossPath = "Prefabs/Enemies/Boss_Placeholder";

    public static void Register()
    {
        Templates.Register(FighterPath, Fighter);
        Templates.Register(TargetPath, () => Target(1f, 10));
        Templates.Register(BossPath, () => Target(2.5f, 500));
    }

    /// <summary>Tagged "Player"; its first child is where the weapon system sits.</summary>
    public static SceneObject Fighter()
    {
        var root = new SceneObject("Fighter") { Tag = "Player" };
        root.AddBehaviour<ContactBody>();
        var weapons = new SceneObject("WeaponSystem", root);
        weapons.AddBehaviour<PlaceholderWeaponSystem>();

        var model = new SceneObject("Model", root);
        var renderer = model.AddBehaviour<MeshRenderer>();
        renderer.Mesh = ModelLibrary.Get("Fighter_TX408");
        renderer.Material = new Material("Fighter", Color.White);

        var collider = root.AddBehaviour<SphereCollider>();
        collider.Radius = 0.5f;
        return root;
    }

    public static SceneObject Target(float size, int points)
    {
        var root = new SceneObject("Target") { Tag = "Enemy" };
        var renderer = root.AddBehaviour<MeshRenderer>();
        renderer.Mesh = ModelLibrary.Contains("Enemy_S01A") ? ModelLibrary.Get("Enemy_S01A") : MeshKit.Sphere(0.6f, new Color(0.8f, 0.3f, 0.3f));
        renderer.Material = new Material("Target", Color.White);
        root.Transform.LocalScale = new System.Numerics.Vector3(size);
        var collider = root.AddBehaviour<SphereCollider>();
        collider.Radius = 0.6f;
        var target = root.AddBehaviour<PlaceholderTarget>();
        target.Points = points;
        target.Hits = points >= 100 ? 40 : 1;
        return root;
    }
}
