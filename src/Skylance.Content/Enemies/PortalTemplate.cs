using System.Numerics;
using Skylance.Content.Audio;
using Skylance.Content.Missions;
using Skylance.Content.Models.Craft;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;

namespace Skylance.Content.Enemies;

/// <summary>
/// The gate's keeper of the portal mission. The root carries the core, the collider and the
/// behaviour; the gate frame, its field and the turret hang under it, the gimbal rings tumble on a
/// child of their own, and the keeper's words are typed into a line of its own canvas, high in the
/// middle of the screen above the play band, so they never hide the fighter.
/// </summary>
public static class PortalTemplate
{
    public const string Path = "Prefabs/Enemies/Enemy_Portal";
    public const string BossGroup = "Enemy_Portal";
    public const int Hitpoints = 5000;
    /// <summary>Where it comes to rest, short of the line that ends a sweep across, so a sweep from here runs its course.</summary>
    public static readonly Vector3 RestPoint = new(6f, 1.5f, 0f);
    public const float DialogueFontSize = 26f;
    // Under the boss bar, which stands at the top centre once the fight is on.
    public static readonly Vector2 DialoguePosition = new(0f, -160f);
    public static readonly Vector2 DialogueSize = new(1040f, 44f);
    public static readonly Color DialogueColor = new(0.93f, 0.82f, 1f);

    public static IReadOnlyList<string> StartLines { get; } =
    [
        "So. Another pilot at my gate.",
        "Every wave you met came through me twice.",
        "Nothing passes here. Turn back, or be turned.",
    ];

    public static IReadOnlyList<string> EndLines { get; } =
    [
        "The gate... is failing...",
        "You think this was the way through?",
        "It only opens further in.",
    ];

    public static void Register() => Templates.Register(Path, Build);

    public static void RegisterGroups() => GroupCatalog.Register(GroupKind.FromTemplate(BossGroup, Path));

    public static SceneObject Build()
    {
        var root = EnemyKit.Root("Enemy_Portal");
        EnemyKit.Sphere(root, 2.2f);
        var gate = EnemyKit.Model(root, Portal.Gate, Quaternion.Identity, name: "Gate");
        var field = EnemyKit.Model(root, Portal.Field, Quaternion.Identity, name: "Field");
        field.CastShadows = false;
        var tumbler = new SceneObject("Tumbler", root);
        var rings = EnemyKit.Model(tumbler, Portal.Rings, Quaternion.Identity, name: "Rings");

        var turret = new SceneObject("Turret", root);
        turret.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        // Barrel (its +x, the way its fire leaves) toward the fighter; the sweep turns it about its forward axis.
        turret.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var turretLook = EnemyKit.Model(turret, Portal.Turret, Quaternion.Identity, name: "TurretModel");

        var core = EnemyKit.Core<Enemy_Boss>(root, Hitpoints, gate, rings, turretLook);
        core.MissionBoss = true;
        // Long enough, at the slowed clock of a falling boss, for the last words to be read.
        core.ExplosionCount = 5;
        core.explosionOffsets = new Vector2(2f, 2f);
        core.mesh = gate.SceneObject;

        var portal = root.AddBehaviour<Enemy_Portal>();
        portal.thisBoss = core;
        portal.Tumbler = tumbler;
        portal.TargetPos = RestPoint;
        portal.Turret = turret;
        portal.ProjectileFire = Templates.Get(BossFireTemplates.FireballPath);
        portal.ProjectileShot = Templates.Get(EnemyProjectileTemplates.BossShotPath);
        portal.ProjectileSeek = Templates.Get(EnemyProjectileTemplates.SeekerPath);
        portal.StartDialogueList = [.. StartLines];
        portal.EndDialogueList = [.. EndLines];
        portal.Audio_Typing = SoundBank.Get(SoundBank.Typing);
        portal.thisText = DialogueLine(root);
        return root;
    }

    private static Text DialogueLine(SceneObject root)
    {
        var canvas = UiFactory.Canvas("Dialogue", sortOrder: 5);
        canvas.Transform.SetParent(root.Transform, keepWorld: false);
        var text = UiFactory.Text(canvas.SceneObject, "Line", "", DialogueFontSize, DialogueColor, TextAlignment.MiddleCenter,
            DialoguePosition, DialogueSize, Anchors.Top);
        text.Outline = true;
        text.OutlineColor = new Color(0.08f, 0f, 0.14f);
        return text;
    }
}
