using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Skylance.Engine;
using Skylance.Engine.UI;
using EngineColor = Skylance.Engine.Color;
using RlColor = Raylib_cs.Color;
using Sprite = Skylance.Engine.Rendering.Sprite;

namespace Skylance.Desktop;

/// <summary>
/// Draws the UI draw list over the 3D picture: rectangles, sprites (stretched or nine-sliced),
/// horizontal fills (already cropped by the list) and radial fills cut here as a pie, and texts
/// laid out in their rectangles. Everything is scaled from the 1280 × 720 reference screen to the
/// picture and clipped to it, so nothing spills onto the bars.
/// </summary>
internal sealed class UiRenderer
{
    private readonly List<UiDrawItem> items = new();
    private readonly GpuCache cache;
    private readonly FontSet fonts;
    private readonly ViewTextures views;
    private readonly World world;
    private readonly ConditionalWeakTable<Graphic, TextLayout> layouts = new();
    private readonly Vector2[] fan = new Vector2[8];
    private readonly float[] fanAngles = new float[8];

    public UiRenderer(GpuCache cache, FontSet fonts, ViewTextures views, World world)
    {
        this.world = world;
        this.cache = cache;
        this.fonts = fonts;
        this.views = views;
    }

    public int ItemsDrawn { get; private set; }

    /// <summary>Measures in reference pixels with the real font, for layout code that sizes boxes to their text.</summary>
    public Vector2 MeasureReference(string text, float fontSize) => fonts.Measure(text, fontSize);

    public void Draw(PictureLayout picture)
    {
        UiDrawList.Collect(world, items);
        ItemsDrawn = items.Count;
        if (items.Count == 0) return;
        var scale = picture.Scale;
        // Views draw their cameras into textures first: that needs the whole target, not a scissored one.
        views.Render(items, scale * Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth()));

        // Start clipped to the picture; a scroll area's clip narrows it further.
        var pictureClip = new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var currentClip = pictureClip;
        BeginClip(picture, currentClip);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var clip = item.HasClip ? item.Clip.Intersect(pictureClip) : pictureClip;
            if (clip.IsEmpty) continue;
            if (clip != currentClip)
            {
                Raylib.EndScissorMode();
                BeginClip(picture, clip);
                currentClip = clip;
            }
            switch (item.Kind)
            {
                case UiDrawKind.Text: DrawText(item, picture, scale); break;
                case UiDrawKind.View: DrawView(item, picture, scale); break;
                default: DrawImage(item, picture, scale); break;
            }
        }
        Raylib.EndScissorMode();
    }

    private static void BeginClip(PictureLayout picture, UiRect clip)
    {
        var a = picture.FromReference(clip.Min);
        var b = picture.FromReference(clip.Max);
        var x = (int)MathF.Floor(a.X);
        var y = (int)MathF.Floor(a.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(b.X) - x), Math.Max(0, (int)MathF.Ceiling(b.Y) - y));
    }

    // ---------- images ----------

    private void DrawImage(in UiDrawItem item, PictureLayout picture, float scale)
    {
        var color = ToRaylib(item.Color);
        var topLeft = picture.FromReference(item.Rect.Min);
        var rect = new Rectangle(topLeft.X, topLeft.Y, item.Rect.Width * scale, item.Rect.Height * scale);
        var pivot = picture.FromReference(item.Pivot);

        if (item.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(item, rect, color);
            return;
        }

        if (item.Sprite is not { } sprite)
        {
            if (item.Rotation == 0f) Raylib.DrawRectangleRec(rect, color);
            else Raylib.DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, rect.Width, rect.Height), pivot - topLeft, item.Rotation, color);
            return;
        }

        var texture = TextureOf(sprite);
        var uv = item.Uv;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, (uv.Z - uv.X) * texture.Width, (uv.W - uv.Y) * texture.Height);
        if (item.Border > 0 && item.Rotation == 0f)
        {
            DrawNineSlice(texture, source, rect, item.Border, scale, color);
            return;
        }
        if (item.Rotation == 0f) Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
        else Raylib.DrawTexturePro(texture, source, new Rectangle(pivot.X, pivot.Y, rect.Width, rect.Height), pivot - topLeft, item.Rotation, color);
    }

    /// <summary>
    /// A sprite's picture on the card. One painted the first time it shows (a banner that only a
    /// boss brings) is painted once per run, so that is counted apart like a pool filling.
    /// </summary>
    private Texture2D TextureOf(Sprite sprite)
    {
        if (!sprite.IsPainted)
        {
            using var growth = world.GrowingPool();
            _ = sprite.Texture;
        }
        return cache.Get(sprite.Texture);
    }

    /// <summary>A view's camera picture; render textures are stored bottom row first, so it is drawn flipped.</summary>
    private void DrawView(in UiDrawItem item, PictureLayout picture, float scale)
    {
        if (!views.TryGet(item.Source, out var texture)) return;
        var topLeft = picture.FromReference(item.Rect.Min);
        var dest = new Rectangle(topLeft.X, topLeft.Y, item.Rect.Width * scale, item.Rect.Height * scale);
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), dest, System.Numerics.Vector2.Zero, 0f, ToRaylib(item.Color));
    }

    /// <summary>Corners keep their size (scaled with the UI), edges stretch one way, the middle both ways.</summary>
    private static void DrawNineSlice(Texture2D texture, Rectangle source, Rectangle dest, int border, float scale, RlColor color)
    {
        var b = MathF.Min(border, MathF.Min(source.Width, source.Height) * 0.5f);
        var d = b * scale;
        // A box smaller than its two borders squeezes the borders rather than overlapping them.
        var dx = MathF.Min(d, dest.Width * 0.5f);
        var dy = MathF.Min(d, dest.Height * 0.5f);
        ReadOnlySpan<float> sx = [source.X, source.X + b, source.X + source.Width - b, source.X + source.Width];
        ReadOnlySpan<float> sy = [source.Y, source.Y + b, source.Y + source.Height - b, source.Y + source.Height];
        ReadOnlySpan<float> tx = [dest.X, dest.X + dx, dest.X + dest.Width - dx, dest.X + dest.Width];
        ReadOnlySpan<float> ty = [dest.Y, dest.Y + dy, dest.Y + dest.Height - dy, dest.Y + dest.Height];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var w = tx[col + 1] - tx[col];
                var h = ty[row + 1] - ty[row];
                if (w <= 0f || h <= 0f) continue;
                Raylib.DrawTexturePro(texture,
                    new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]),
                    new Rectangle(tx[col], ty[row], w, h), Vector2.Zero, 0f, color);
            }
    }

    /// <summary>
    /// A pie cut from the rectangle: from the fill origin (0 bottom, 1 right, 2 top, 3 left) through
    /// the fill amount of a full turn, clockwise on screen unless told otherwise. The outline follows
    /// the rectangle's edges exactly, corners included.
    /// </summary>
    private void DrawRadial(in UiDrawItem item, Rectangle rect, RlColor color)
    {
        var amount = Math.Clamp(item.FillAmount, 0f, 1f);
        if (amount <= 0f) return;
        var count = RadialOutline(rect, item.FillOrigin, item.FillClockwise, amount, fan, fanAngles);
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);

        uint textureId;
        Vector4 uv;
        if (item.Sprite is { } sprite)
        {
            var texture = TextureOf(sprite);
            textureId = texture.Id;
            uv = item.Uv;
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
            uv = new Vector4(0f, 0f, 1f, 1f);
        }

        // Begin before SetTexture: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < count; i++)
        {
            // The library culls triangles that run clockwise on screen; a clockwise sweep is walked backwards.
            var (a, b) = item.FillClockwise ? (fan[i + 1], fan[i]) : (fan[i], fan[i + 1]);
            FanVertex(center, rect, uv);
            FanVertex(a, rect, uv);
            FanVertex(b, rect, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 p, Rectangle rect, Vector4 uv)
    {
        var u = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0f;
        var v = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0f;
        Rlgl.TexCoord2f(uv.X + (uv.Z - uv.X) * u, uv.Y + (uv.W - uv.Y) * v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// The boundary points of a radial fill, in order of the sweep: the start, every rectangle corner
    /// passed, the end. Returns how many were written (at most 6). Screen space, y down.
    /// </summary>
    internal static int RadialOutline(Rectangle rect, int origin, bool clockwise, float amount, Span<Vector2> points, Span<float> scratch)
    {
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        // Angle 0 points at the origin edge; angles grow in the direction of the fill.
        var start = (origin & 3) switch
        {
            0 => MathF.PI * 0.5f,  // bottom (y down)
            1 => 0f,               // right
            2 => -MathF.PI * 0.5f, // top
            _ => MathF.PI,         // left
        };
        var sign = clockwise ? 1f : -1f;
        var sweep = amount * MathF.Tau;

        var n = 0;
        scratch[n++] = 0f;
        Span<Vector2> corners = [new(hw, hh), new(-hw, hh), new(-hw, -hh), new(hw, -hh)];
        var cornerStart = n;
        foreach (var k in corners)
        {
            var a = (MathF.Atan2(k.Y, k.X) - start) * sign;
            a = ((a % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (a > 1e-5f && a < sweep - 1e-5f) scratch[n++] = a;
        }
        scratch[cornerStart..n].Sort();
        scratch[n++] = sweep;

        for (var i = 0; i < n; i++)
        {
            var angle = start + sign * scratch[i];
            var (sin, cos) = MathF.SinCos(angle);
            var tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
            var ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
            var t = MathF.Min(tx, ty);
            points[i] = c + new Vector2(cos, sin) * t;
        }
        return n;
    }

    // ---------- texts ----------

    private sealed class TextLayout
    {
        public int Version = -1;
        public float PixelSize;
        public float WrapWidth;
        public bool Wrap;
        public readonly List<Line> Lines = new();
        public int LineCount;
    }

    private sealed class Line
    {
        public byte[] Utf8 = new byte[32];
        public float Width;
    }

    private unsafe void DrawText(in UiDrawItem item, PictureLayout picture, float scale)
    {
        if (item.Text.IsEmpty) return;
        var px = item.FontSize * scale;
        if (px < 1f) return;
        var rect = item.Rect;
        var layout = Layout(item, px, rect.Width * scale);
        var font = fonts.For(px);
        var spacing = fonts.Spacing(px);
        var lineHeight = px * (item.LineSpacing > 0f ? item.LineSpacing : 1f);
        var total = lineHeight * (layout.LineCount - 1) + px;

        var topLeft = picture.FromReference(rect.Min);
        var w = rect.Width * scale;
        var h = rect.Height * scale;
        var (column, row) = Split(item.Alignment);
        var y = row switch
        {
            0 => topLeft.Y,
            1 => topLeft.Y + (h - total) * 0.5f,
            _ => topLeft.Y + h - total,
        };
        var color = ToRaylib(item.Color);
        var outline = ToRaylib(item.OutlineColor);
        var offset = MathF.Max(1f, scale * 1.5f);
        var pivot = picture.FromReference(item.Pivot);

        for (var i = 0; i < layout.LineCount; i++)
        {
            var line = layout.Lines[i];
            var x = column switch
            {
                0 => topLeft.X,
                1 => topLeft.X + (w - line.Width) * 0.5f,
                _ => topLeft.X + w - line.Width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* p = line.Utf8)
            {
                var s = (sbyte*)p;
                if (item.Outline)
                {
                    DrawLine(font, s, at + new Vector2(-offset, -offset), px, spacing, outline, item.Rotation, pivot);
                    DrawLine(font, s, at + new Vector2(offset, -offset), px, spacing, outline, item.Rotation, pivot);
                    DrawLine(font, s, at + new Vector2(-offset, offset), px, spacing, outline, item.Rotation, pivot);
                    DrawLine(font, s, at + new Vector2(offset, offset), px, spacing, outline, item.Rotation, pivot);
                }
                DrawLine(font, s, at, px, spacing, color, item.Rotation, pivot);
            }
            y += lineHeight;
        }
    }

    private static unsafe void DrawLine(Font font, sbyte* text, Vector2 at, float px, float spacing, RlColor color, float rotation, Vector2 pivot)
    {
        if (rotation == 0f) Raylib.DrawTextEx(font, text, at, px, spacing, color);
        else Raylib.DrawTextPro(font, text, pivot, pivot - at, rotation, px, spacing, color);
    }

    private static (int Column, int Row) Split(TextAlignment a) => ((int)a % 3, (int)a / 3);

    /// <summary>Line breaks for a text; worked out again only when the text, its size or its box changes.</summary>
    private TextLayout Layout(in UiDrawItem item, float px, float width)
    {
        if (!layouts.TryGetValue(item.Source, out var layout))
        {
            // A text seen for the first time: the cache of layouts filling up, counted apart.
            using var growth = world.GrowingPool();
            layout = new TextLayout();
            layouts.Add(item.Source, layout);
        }
        var wrap = item.WordWrap;
        if (layout.Version != item.TextVersion || layout.PixelSize != px || layout.WrapWidth != width || layout.Wrap != wrap)
            Break(layout, item.Text.Span, px, width, wrap);
        layout.Version = item.TextVersion;
        layout.PixelSize = px;
        layout.WrapWidth = width;
        layout.Wrap = wrap;
        return layout;
    }

    private void Break(TextLayout layout, ReadOnlySpan<char> text, float px, float width, bool wrap)
    {
        layout.LineCount = 0;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var paragraph = text[start..end].TrimEnd('\r');
            if (wrap && width > 0f) Wrap(layout, paragraph, px, width);
            else AddLine(layout, paragraph, px);
            start = end + 1;
        }
    }

    /// <summary>Greedy word wrap; a single word wider than the box gets a line of its own rather than being cut.</summary>
    private void Wrap(TextLayout layout, ReadOnlySpan<char> paragraph, float px, float width)
    {
        var lineStart = SkipSpaces(paragraph, 0);
        if (lineStart >= paragraph.Length)
        {
            AddLine(layout, ReadOnlySpan<char>.Empty, px);
            return;
        }
        while (lineStart < paragraph.Length)
        {
            var lineEnd = -1;
            var pos = lineStart;
            while (true)
            {
                var space = paragraph[pos..].IndexOf(' ');
                var wordEnd = space < 0 ? paragraph.Length : pos + space;
                var fits = fonts.Measure(fonts.Encode(paragraph[lineStart..wordEnd]), px) <= width + 0.5f;
                if (!fits && lineEnd >= 0) break;
                lineEnd = wordEnd;
                if (!fits || wordEnd >= paragraph.Length) break;
                pos = SkipSpaces(paragraph, wordEnd);
                if (pos >= paragraph.Length) break;
            }
            AddLine(layout, paragraph[lineStart..lineEnd].TrimEnd(' '), px);
            lineStart = SkipSpaces(paragraph, lineEnd);
        }
    }

    private static int SkipSpaces(ReadOnlySpan<char> s, int i)
    {
        while (i < s.Length && s[i] == ' ') i++;
        return i;
    }

    private void AddLine(TextLayout layout, ReadOnlySpan<char> text, float px)
    {
        var bytes = fonts.Encode(text);
        if (layout.LineCount == layout.Lines.Count || layout.Lines[layout.LineCount].Utf8.Length < bytes.Length)
        {
            // More lines, or a longer one, than this text has held: its store grows, once.
            using var growth = world.GrowingPool();
            if (layout.LineCount == layout.Lines.Count) layout.Lines.Add(new Line());
            var shorter = layout.Lines[layout.LineCount];
            if (shorter.Utf8.Length < bytes.Length) shorter.Utf8 = new byte[Math.Max(bytes.Length, shorter.Utf8.Length * 2)];
        }
        var line = layout.Lines[layout.LineCount++];
        bytes.CopyTo(line.Utf8);
        line.Width = bytes.Length > 1 ? fonts.Measure(bytes, px) : 0f;
    }

    private static RlColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
