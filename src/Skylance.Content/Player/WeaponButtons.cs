using System.Numerics;
using Skylance.Content.Icons;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game;
using Skylance.Game.Controls;

namespace Skylance.Content.Player;

/// <summary>
/// The on-screen controls of the fighter: a round button per weapon (the primary one placed in the
/// mission scene, the others spawned by the mission controller from the loadout), the overload
/// button and the flight pad.
/// </summary>
public static class WeaponButtons
{
    public static readonly Vector2 ButtonSize = new(124f, 124f);
    public static readonly Vector2 OverloadSize = new(100f, 100f);
    public const float IconShare = 0.72f;
    public const float PadOpacity = 0.14f;

    private static readonly (GameManager.Weapon Weapon, string Icon)[] Secondaries =
    [
        (GameManager.Weapon.Seeker, "Icon_Seeker"),
        (GameManager.Weapon.Vulcan, "Icon_Vulcan"),
        (GameManager.Weapon.Wave, "Icon_Wave"),
        (GameManager.Weapon.Blaze, "Icon_Blaze"),
        (GameManager.Weapon.Strike, "Icon_Strike"),
    ];

    public static void Register()
    {
        foreach (var (weapon, icon) in Secondaries)
        {
            var path = GameController.WeaponButtonPath(weapon)!;
            var name = path[(path.LastIndexOf('/') + 1)..];
            Templates.Register(path, () => WeaponButton(name, icon));
        }
    }

    /// <summary>
    /// A weapon button: a round tinted plate with the weapon's icon. <paramref name="inputButton"/>
    /// is the named input that mirrors it; the mission controller sets it on spawned buttons.
    /// </summary>
    public static SceneObject WeaponButton(string name, string icon, InputButton? inputButton = null)
    {
        var root = new SceneObject(name);
        var rect = RectTransform.Of(root);
        rect.Size = ButtonSize;
        var plate = root.AddBehaviour<Image>();
        plate.Sprite = IconLibrary.Get("Button_Round");
        plate.Color = Plate(IconLibrary.WeaponTint(icon));
        var press = root.AddBehaviour<Button>();
        press.Target = plate;

        Icon(root, icon, ButtonSize * IconShare);

        var change = root.AddBehaviour<UI_WeaponChange>();
        if (inputButton is { } mirrored) change.thisButton = mirrored;
        return root;
    }

    /// <summary>The Plasma button of the mission scene, mirrored by the "Primary" input.</summary>
    public static SceneObject BuildPrimaryButton(SceneObject parent, Vector2 anchoredPosition, Vector2 anchor)
    {
        var button = WeaponButton("Button_WeaponPrimary", "Icon_Plasma", GameActions.Primary);
        button.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = RectTransform.Of(button);
        rect.Anchor = anchor;
        rect.AnchoredPosition = anchoredPosition;
        return button;
    }

    /// <summary>The overload button; the weapon system restores its colour when overload runs dry.</summary>
    public static UI_WeaponOverload BuildOverloadButton(SceneObject parent, Vector2 anchoredPosition, Vector2 anchor, Player_Attack? attack = null)
    {
        var root = new SceneObject("Button_Overload", parent);
        var rect = RectTransform.Of(root);
        rect.Anchor = anchor;
        rect.Size = OverloadSize;
        rect.AnchoredPosition = anchoredPosition;
        var plate = root.AddBehaviour<Image>();
        plate.Sprite = IconLibrary.Get("Button_Round");
        plate.Color = Plate(IconLibrary.WeaponTint("Icon_Overload"));
        var press = root.AddBehaviour<Button>();
        press.Target = plate;
        Icon(root, "Icon_Overload", OverloadSize * IconShare);

        var overload = root.AddBehaviour<UI_WeaponOverload>();
        if (attack is not null) attack.Overload_BTN = overload;
        return overload;
    }

    /// <summary>
    /// The flight pad: an almost clear panel over the given part of the canvas (anchors as fractions
    /// of the parent), behind the buttons so they still take their own touches. An invisible pad
    /// still takes touches.
    /// </summary>
    public static SimpleTouchPad BuildTouchPad(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Player_Control? control, bool visible = true)
    {
        var root = new SceneObject("TouchPad", parent);
        var rect = RectTransform.Of(root);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Size = Vector2.Zero;
        var image = root.AddBehaviour<Image>();
        image.Sprite = IconLibrary.Get("TouchPad");
        image.Color = new Color(1f, 1f, 1f, visible ? PadOpacity : 0f);
        var pad = root.AddBehaviour<SimpleTouchPad>();
        pad.smoothing = 0.1f;
        if (control is not null) control.touchPad = pad;
        return pad;
    }

    private static void Icon(SceneObject button, string icon, Vector2 size)
    {
        var obj = new SceneObject("Icon", button);
        RectTransform.Of(obj).Size = size;
        var image = obj.AddBehaviour<Image>();
        image.Sprite = IconLibrary.Get(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    // The plate carries a darker shade of the weapon's colour so the bright icon stands out on it.
    private static Color Plate(Color tint) => new(tint.R * 0.55f, tint.G * 0.55f, tint.B * 0.55f, 0.9f);
}
