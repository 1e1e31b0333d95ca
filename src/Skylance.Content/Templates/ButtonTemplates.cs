using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;

namespace Skylance.Content.Prefabs;

/// <summary>The on-screen weapon buttons the mission controller spawns for the secondary and tertiary slots.</summary>
public static class ButtonTemplates
{
    public static readonly Vector2 ButtonSize = new(120f, 120f);

    private static readonly (GameManager.Weapon Weapon, string Caption, Color Color)[] Buttons =
    [
        (GameManager.Weapon.Seeker, "SEEKER", new Color(0.25f, 0.6f, 0.3f, 0.85f)),
        (GameManager.Weapon.Vulcan, "VULCAN", new Color(0.55f, 0.5f, 0.2f, 0.85f)),
        (GameManager.Weapon.Wave, "WAVE", new Color(0.25f, 0.4f, 0.7f, 0.85f)),
        (GameManager.Weapon.Blaze, "BLAZE", new Color(0.7f, 0.35f, 0.15f, 0.85f)),
        (GameManager.Weapon.Strike, "STRIKE", new Color(0.45f, 0.3f, 0.7f, 0.85f)),
    ];

    public static void Register()
    {
        foreach (var (weapon, caption, color) in Buttons)
        {
            var path = GameController.WeaponButtonPath(weapon)!;
            Templates.Register(path, () => WeaponButton(path[(path.LastIndexOf('/') + 1)..], caption, color));
        }
    }

    /// <summary>A round-cornered square button with a caption, centred on its anchor, carrying the weapon button stub.</summary>
    public static SceneObject WeaponButton(string name, string caption, Color color)
    {
        var root = new SceneObject(name);
        var rect = RectTransform.Of(root);
        rect.Size = ButtonSize;
        var image = root.AddBehaviour<Image>();
        image.Color = color;
        var button = root.AddBehaviour<Button>();
        button.Target = image;

        var label = new SceneObject("Text", root);
        RectTransform.Of(label).Stretch();
        var text = label.AddBehaviour<Text>();
        text.Content = caption;
        text.FontSize = 22f;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        button.Label = text;

        root.AddBehaviour<WeaponButtonStub>();
        return root;
    }
}
