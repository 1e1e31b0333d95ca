using Raylib_cs;
using Skylance.Engine;
using Skylance.Engine.UI;

namespace Skylance.Desktop;

/// <summary>
/// The pictures of the UI's scene views: each view's camera is drawn into a texture of the view's
/// size in pixels before the UI pass, and the UI pass draws that texture in the view's place. A
/// texture is made again only when its view changes size, and freed once its view has not been
/// drawn for a while (a menu closed), so an open view costs no allocation from frame to frame.
/// </summary>
internal sealed class ViewTextures : IDisposable
{
    private const int IdleFrames = 300;

    private sealed class Target
    {
        public RenderTexture2D Texture;
        public int LastUsedFrame;
    }

    private readonly Dictionary<SceneView, Target> targets = new();
    private readonly SceneRenderer renderer;
    private readonly World world;
    private int frame;

    public ViewTextures(SceneRenderer renderer, World world)
    {
        this.renderer = renderer;
        this.world = world;
    }

    /// <summary>Draws every view of this frame's draw list into its texture; <paramref name="pixelsPerUnit"/> turns reference units into render pixels.</summary>
    public void Render(List<UiDrawItem> items, float pixelsPerUnit)
    {
        frame++;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Kind != UiDrawKind.View || items[i].Source is not SceneView { Camera: { } camera } view) continue;
            var width = Math.Max(1, (int)MathF.Round(items[i].Rect.Width * pixelsPerUnit));
            var height = Math.Max(1, (int)MathF.Round(items[i].Rect.Height * pixelsPerUnit));
            if (!targets.TryGetValue(view, out var target))
            {
                // A view seen for the first time: filling up, counted apart like a pool growing.
                using var growth = world.GrowingPool();
                target = new Target { Texture = Load(width, height) };
                targets.Add(view, target);
            }
            else if (target.Texture.Texture.Width != width || target.Texture.Texture.Height != height)
            {
                Raylib.UnloadRenderTexture(target.Texture);
                target.Texture = Load(width, height);
            }
            target.LastUsedFrame = frame;
            renderer.DrawView(camera, target.Texture);
        }
        if (frame % IdleFrames == 0) Sweep();
    }

    /// <summary>The picture drawn for a view this frame.</summary>
    public bool TryGet(Graphic source, out Texture2D texture)
    {
        if (source is SceneView view && targets.TryGetValue(view, out var target) && target.LastUsedFrame == frame)
        {
            texture = target.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    private static RenderTexture2D Load(int width, int height)
    {
        var texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        return texture;
    }

    // Removing while enumerating is allowed for a dictionary and needs no list of the doomed.
    private void Sweep()
    {
        foreach (var (view, target) in targets)
            if (frame - target.LastUsedFrame >= IdleFrames)
            {
                Raylib.UnloadRenderTexture(target.Texture);
                targets.Remove(view);
            }
    }

    public void Dispose()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target.Texture);
        targets.Clear();
    }
}
