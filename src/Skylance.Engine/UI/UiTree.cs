using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skylance.Engine.UI;

/// <summary>Walks of the UI trees shared by hit testing and drawing, so both agree on order and clipping.</summary>
internal static class UiTree
{
    internal readonly record struct Hit(SceneObject? Target, bool Interactable);

    /// <summary>Topmost raycast target at a canvas point: canvases from the highest sort order down, each tree back to front.</summary>
    public static Hit Raycast(World world, Vector2 point)
    {
        var canvases = Canvas.SortedAll();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsDrawnIn(world)) continue;
            if (HitNode(canvas.SceneObject, point, true, true, out var hit)) return hit;
        }
        return default;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool HitNode(SceneObject obj, Vector2 point, bool interactable, bool blocks, out Hit hit)
    {
        hit = default;
        if (!obj.ActiveSelf) return false;
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case CanvasGroup { Enabled: true } g:
                    if (g.IgnoreParentGroups)
                    {
                        interactable = g.Interactable;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        interactable &= g.Interactable;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case ScrollArea { Enabled: true, Clip: true } s:
                    // Content scrolled out of the viewport cannot be touched.
                    if (!s.RectTransform.Rect.Contains(point)) return false;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (var c = children.Count - 1; c >= 0; c--)
            if (HitNode(children[c].SceneObject, point, interactable, blocks, out hit)) return true;
        if (!blocks) return false;
        for (var i = behaviours.Count - 1; i >= 0; i--)
        {
            if (behaviours[i] is Graphic { Enabled: true, RaycastTarget: true } g && g.HitTest(point))
            {
                hit = new Hit(obj, interactable);
                return true;
            }
        }
        return false;
    }
}
