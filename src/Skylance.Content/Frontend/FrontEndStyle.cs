using System.Numerics;
using Skylance.Content.Icons;
using Skylance.Engine;
using Skylance.Engine.UI;
using Skylance.Game.Controls;

namespace Skylance.Content.Frontend;

/// <summary>The look the front end's panels share: colours, sizes and a few widget builders.</summary>
internal static class FrontEndStyle
{
    public static readonly Color Accent = new(0.45f, 0.85f, 1f);
    public static readonly Color Muted = new(0.62f, 0.72f, 0.84f);
    public static readonly Color Warm = new(1f, 0.84f, 0.35f);
    public static readonly Color Overlay = new(0.015f, 0.025f, 0.06f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    public const float TitleSize = 52f;
    public const float HeadingSize = 34f;
    public const float EntrySize = 30f;
    public const float BodySize = 22f;
    public const float HintSize = 18f;

    public static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment,
        Vector2 position, Vector2 box, Vector2? anchor = null)
    {
        var text = UiFactory.Text(parent, name, content, size, color, alignment, position, box, anchor ?? Anchors.Center);
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        return text;
    }

    /// <summary>A hint line whose <c>{confirm}</c>-style words name the player's own keys and follow them when they change.</summary>
    public static Text HintLabel(SceneObject parent, string name, string template, float size, Color color, TextAlignment alignment,
        Vector2 position, Vector2 box, Vector2? anchor = null)
    {
        var text = Label(parent, name, ControlHint.Format(template, ControlScheme.Default()), size, color, alignment, position, box, anchor);
        var hint = text.SceneObject.AddBehaviour<ControlHint>();
        hint.Template = template;
        hint.Target = text;
        return text;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size,
        float fontSize = EntrySize, Vector2? anchor = null)
    {
        var button = UiFactory.Button(parent, name, caption, position, size, Color.White, fontSize, IconLibrary.Get("Button"), anchor);
        if (button.Label is { } label)
        {
            label.Outline = true;
            label.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        }
        return button;
    }

    /// <summary>The bracket frame that marks the entry keyboard and gamepad input will act on.</summary>
    public static Image Marker(SceneObject parent, string name, Vector2 size)
    {
        var marker = UiFactory.Image(parent, name, Vector2.Zero, size, Color.White, IconLibrary.Get("Selection"));
        marker.RaycastTarget = false;
        return marker;
    }

    /// <summary>A full-screen layer that dims what is under it and keeps the pointer from reaching it.</summary>
    public static SceneObject Cover(SceneObject parent, string name, Color color) =>
        UiFactory.Panel(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, color).SceneObject;

    public static Image Window(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        UiFactory.Image(parent, name, position, size, Color.White, IconLibrary.Get("Panel"));
}
