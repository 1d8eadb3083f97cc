using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using Image = Engine.UI.Image;

namespace Engine.Desktop.UI;

/// <summary>
/// Draws the interface model: world-space canvases projected through the camera (health bars face it anyway), then
/// screen canvases by sorting order. Every shape and glyph is a quad from <see cref="UiAtlas"/>, written straight
/// into Raylib's batch, so a full HUD plus a hundred bars costs a few draw calls. A screen-with-camera canvas is
/// projected through its own camera, and its 3D parts are drawn by the scene renderer in hierarchy order among its
/// graphics (the batch is sent before each group of them), so whatever comes later in the tree covers them.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiAtlas _atlas;
    private readonly List<UiDrawItem> _items = new(256);
    private readonly List<Canvas> _world = new();
    private float[] _depth = new float[256];
    private readonly Vector2[] _contour = new Vector2[64];
    private readonly Vector2[] _inner = new Vector2[64];
    private int _screenH;
    private Camera? _camera;
    private float _textScale = 1f; // the player's text size, read at each draw
    private readonly Func<char, float> _emAdvance; // made once: fitting a grown label allocates nothing
    private readonly Rendering.SceneRenderer? _scene;
    private readonly List<CanvasPart> _parts = new();
    private int _slot; // camera canvases with parts drawn so far this frame

    private readonly UiBatch _batch;

    /// <param name="fontPath">The font file of the atlas.</param>
    /// <param name="scene">Draws the 3D parts of camera canvases; without it they are not drawn.</param>
    public UiRenderer(string fontPath, Rendering.SceneRenderer? scene = null)
    {
        _atlas = new UiAtlas(fontPath);
        _batch = new UiBatch(_atlas.Texture);
        _scene = scene;
        _emAdvance = c => _atlas.Advance(_atlas.GlyphIndex(c)) / UiAtlas.FONT_SIZE;
    }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>A quad in window pixels (y down): its top-left corner and unit edge vectors per pixel of its size.</summary>
    internal readonly struct Quad
    {
        public Quad(Vector2 topLeft, Vector2 right, Vector2 down, float width, float height)
        {
            TopLeft = topLeft;
            Right = right;
            Down = down;
            Width = width;
            Height = height;
        }

        public readonly Vector2 TopLeft;
        public readonly Vector2 Right;
        public readonly Vector2 Down;
        public readonly float Width;
        public readonly float Height;

        /// <summary>
        /// Takes x and y in pixels along the quad's own edges, so shapes built with it follow a
        /// rotated or skewed graphic. Nothing is clipped to Width and Height.
        /// </summary>
        public Vector2 At(float x, float y) => TopLeft + Right * x + Down * y;

        /// <summary>
        /// Moves each side inwards by d and stops the size at zero: 100 × 20 inset by 3 gives 94 ×
        /// 14, inset by 15 gives 70 × 0.
        /// </summary>
        public Quad Inset(float d) => new(At(d, d), Right, Down, MathF.Max(0f, Width - 2 * d), MathF.Max(0f, Height - 2 * d));

        /// <summary>
        /// Shifts along the window's axes, not along the quad's edges as At does.
        /// </summary>
        public Quad Offset(Vector2 o) => new(TopLeft + o, Right, Down, Width, Height);

        /// <summary>
        /// Scales about the centre: 200 × 100 with k = 0.9 becomes 180 × 90, with its corner moved
        /// in by (10, 5).
        /// </summary>
        public Quad Scaled(float k)
        {
            float w = Width * k, h = Height * k;
            return new Quad(At((Width - w) * 0.5f, (Height - h) * 0.5f), Right, Down, w, h);
        }
    }

    public void Draw(UiSystem ui, Camera? camera, int width, int height)
    {
        _screenH = height;
        _camera = camera;
        _slot = 0;
        Drawn = 0;
        ui.Layout(new Vector2(width, height));
        _textScale = ui.TextScale;
        IReadOnlyList<Canvas> canvases = ui.Canvases;

        // World canvases far to near, so nearer bars cover farther ones.
        _world.Clear();
        if (camera is not null)
        {
            // Room for every canvas there is: a fight showing more bars than ever before grows nothing.
            _world.EnsureCapacity(ui.ExistingCanvases);
            for (int i = 0; i < canvases.Count; i++)
            {
                if (!canvases[i].IsScreenSpace)
                    _world.Add(canvases[i]);
            }
            // Each distance once: a canvas's world position walks its hierarchy, too dear inside the sort.
            Vector3 eye = camera.Transform.Position;
            if (_depth.Length < _world.Count)
                _depth = new float[Math.Max(Math.Max(_world.Count, ui.ExistingCanvases), _depth.Length * 2)];
            for (int i = 0; i < _world.Count; i++)
            {
                Canvas c = _world[i];
                float d = Vector3.DistanceSquared(c.Transform.Position, eye);
                int j = i - 1;
                while (j >= 0 && _depth[j] < d)
                {
                    _world[j + 1] = _world[j];
                    _depth[j + 1] = _depth[j];
                    j--;
                }
                _world[j + 1] = c;
                _depth[j + 1] = d;
            }
        }

        for (int i = 0; i < _world.Count; i++)
            DrawCanvas(ui, _world[i]);
        if (_world.Count > 0)
        {
            // Let the rasteriser fill the bars while the screen canvases are built.
            _batch.Flush();
            Rendering.GlFlush.Now();
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsScreenSpace)
                DrawCanvas(ui, canvases[i]);
        }
    }

    /// <summary>Sends the frame's quads (after the interface and any overlay have added theirs).</summary>
    public void Flush() => _batch.Flush();

    private void DrawCanvas(UiSystem ui, Canvas canvas)
    {
        ui.CollectDrawList(canvas, _items);
        // World canvases go through the main camera, camera canvases through their own, overlays not at all.
        Camera? through = canvas.IsScreenSpace ? canvas.ViewCamera : _camera;
        if (!canvas.IsScreenSpace && through is null)
            return;
        // Cleared even when nothing is collected, or the previous canvas's parts would be drawn
        // again. Parts are gathered only with a ViewCamera, and in that case through is not null
        // either, which the through! below relies on.
        _parts.Clear();
        if (_scene is not null && canvas.ViewCamera is not null)
            canvas.CollectSceneParts(_parts, _items);
        // Index of the first part not drawn yet. It only moves forward, so _parts has to be in
        // ascending DrawIndex. With four graphics and parts at 2, 2 and 4, the first two go out
        // together before graphic 2 and the last one after the loop.
        int part = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            // Comes before the TryQuad test, so a graphic that is skipped does not hold back the
            // parts due before it.
            if (part < _parts.Count && _parts[part].DrawIndex <= i)
                part = DrawParts(through!, part, i);
            UiDrawItem item = _items[i];
            if (!TryQuad(item.Graphic.RectTransform, through, out Quad q, out float ppu))
                continue;
            float alpha = item.GroupAlpha;
            EngineColor tint = EngineColor.White;
            // The button's state colours and shrinks its target graphic alone; other graphics keep
            // a white tint, which changes nothing.
            if (item.Graphic.OwnerButton is { } b && b.TargetGraphic == item.Graphic)
            {
                tint = b.CurrentTint;
                // Shrinks the quad but leaves ppu as it was, so outline widths and font sizes do
                // not change while the button is pressed.
                if (b.Look == ButtonLook.Pressed)
                    q = q.Scaled(b.PressedScale);
            }
            // Counts graphics that got a quad, including those that turn out too transparent or
            // too small to emit anything.
            Drawn++;
            if (item.Graphic is Image img)
                DrawImage(img, q, ppu, alpha, tint);
            else if (item.Graphic is Text text)
                DrawText(text, q, ppu, alpha, tint);
        }
        // Parts whose DrawIndex equals the number of graphics come after the last one, so the loop
        // never reaches them.
        if (part < _parts.Count)
            DrawParts(through!, part, _items.Count);
        // Every group of one canvas passes the same slot, and the next canvas with parts gets a
        // new one.
        if (_parts.Count > 0)
            _slot++;
    }

    /// <summary>Sends the quads so far, then the group of parts that draws before graphic <paramref name="next"/>.</summary>
    private int DrawParts(Camera camera, int part, int next)
    {
        // Finds the run of parts due now and returns its end, which becomes the caller's new
        // position.
        int end = part;
        while (end < _parts.Count && _parts[end].DrawIndex <= next)
            end++;
        // Quads queued so far belong beneath these parts, so they must reach the screen before the
        // scene renderer draws.
        _batch.Flush();
        _scene!.DrawCanvasParts(camera, _parts, part, end, _slot);
        return end;
    }

    /// <summary>
    /// Builds the window quad from three corners and lets the fourth complete a parallelogram, so
    /// perspective narrowing across a tilted graphic is not reproduced. Returns false when the
    /// graphic should be skipped.
    /// </summary>
    private bool TryQuad(RectTransform rt, Camera? through, out Quad q, out float ppu)
    {
        rt.GetWorldCorners(out Vector3 bl, out Vector3 tl, out Vector3 tr, out Vector3 br);
        Vector2 a, b, d;
        if (through is not null)
        {
            Vector3 sa = through.WorldToScreenPoint(tl), sb = through.WorldToScreenPoint(tr), sd = through.WorldToScreenPoint(bl);
            // One corner at or before the near plane drops the whole graphic, as its projection
            // would not be usable and quads are not clipped here.
            if (sa.Z <= through.NearClip || sb.Z <= through.NearClip || sd.Z <= through.NearClip)
            {
                q = default;
                ppu = 0f;
                return false;
            }
            // Flips y, since corners count up from the bottom and the batch counts down from the
            // top: with a height of 720, y = 700 becomes 20.
            a = new Vector2(sa.X, _screenH - sa.Y);
            b = new Vector2(sb.X, _screenH - sb.Y);
            d = new Vector2(sd.X, _screenH - sd.Y);
        }
        else
        {
            // Without a camera the corners are taken as window pixels already and need just the
            // flip.
            a = new Vector2(tl.X, _screenH - tl.Y);
            b = new Vector2(tr.X, _screenH - tr.Y);
            d = new Vector2(bl.X, _screenH - bl.Y);
        }
        _ = br;
        Vector2 right = b - a, down = d - a;
        float w = right.Length(), h = down.Length();
        UiRect r = rt.Rect;
        // Window pixels per layout unit, used to scale radii, outlines, shadows and fonts. A
        // rectangle 200 units wide that covers 100 pixels gives 0.5, so a corner radius of 12 is
        // drawn as 6. The height stands in when the width is almost zero, and 1 when both are.
        ppu = r.Width > 1e-4f ? w / r.Width : r.Height > 1e-4f ? h / r.Height : 1f;
        // Both sides must be tiny, so a thin line that still has length is kept.
        if (w < 0.01f && h < 0.01f)
        {
            q = default;
            return false;
        }
        // An edge of almost no length has no direction, so a window axis replaces it and avoids a
        // division by zero.
        q = new Quad(a, w > 1e-5f ? right / w : Vector2.UnitX, h > 1e-5f ? down / h : Vector2.UnitY, w, h);
        return true;
    }

    /// <summary>
    /// Colour channels stop at 1, so a tint above 1 can brighten without overflowing: 0.8 × 1.5
    /// gives 1. Alpha is multiplied without that limit.
    /// </summary>
    private static EngineColor Mul(EngineColor c, EngineColor tint, float alpha)
        => new(Math.Min(1f, c.R * tint.R), Math.Min(1f, c.G * tint.G), Math.Min(1f, c.B * tint.B), c.A * tint.A * alpha);

    private void DrawImage(Image img, Quad q, float ppu, float alpha, EngineColor tint)
    {
        EngineColor fill = Mul(img.Color, tint, alpha);
        if (img.FillAmount < 1f)
            q = new Quad(q.TopLeft, q.Right, q.Down, q.Width * Math.Clamp(img.FillAmount, 0f, 1f), q.Height);
        float radius = img.Shape switch
        {
            ImageShape.RoundedPanel => MathF.Min(img.CornerRadius * ppu, MathF.Min(q.Width, q.Height) * 0.5f),
            ImageShape.Circle => MathF.Min(q.Width, q.Height) * 0.5f,
            _ => 0f,
        };
        if (img.Shape == ImageShape.Icon)
        {
            if (img.Icon is not { } icon)
                return;
            if (img.ShadowColor.A > 0f)
                DrawIcon(icon, q.Offset(ShadowOffset(img, ppu)), Mul(img.ShadowColor, EngineColor.White, alpha));
            DrawIcon(icon, q, fill);
            return;
        }
        if (img.ShadowColor.A > 0f)
        {
            EngineColor sh = Mul(img.ShadowColor, EngineColor.White, alpha);
            Quad sq = q.Offset(ShadowOffset(img, ppu));
            float grow = 3f * ppu + 1f;
            // Two layers fake a soft edge.
            RoundRect(new Quad(sq.At(-grow, -grow), sq.Right, sq.Down, sq.Width + 2 * grow, sq.Height + 2 * grow), radius + grow, sh.WithAlpha(sh.A * 0.45f));
            RoundRect(sq, radius, sh.WithAlpha(sh.A * 0.7f));
        }
        float outline = img.OutlineWidth * ppu;
        if (outline > 0.25f && img.OutlineColor.A > 0f)
        {
            RoundRect(q.Inset(outline), MathF.Max(0f, radius - outline), fill);
            Ring(q, radius, outline, Mul(img.OutlineColor, EngineColor.White, alpha));
        }
        else
        {
            RoundRect(q, radius, fill);
        }
    }

    /// <summary>
    /// Offsets are given y up, hence the minus: (2, −3) at ppu 2 moves the shadow 4 pixels right
    /// and 6 down.
    /// </summary>
    private static Vector2 ShadowOffset(Image img, float ppu) => new(img.ShadowOffset.X * ppu, -img.ShadowOffset.Y * ppu);

    // ---- primitives, in window pixels ----

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels: one quad, rounded per pixel.</summary>
    internal void RoundRect(Quad q, float radius, EngineColor color)
    {
        if (color.A <= 0.002f || q.Width <= 0f || q.Height <= 0f)
            return;
        Raylib_cs.Color c = ToRl(color);
        if (radius < 0.5f)
        {
            Vector2 t = _atlas.White;
            Emit(q.At(0, 0), q.At(0, q.Height), q.At(q.Width, q.Height), q.At(q.Width, 0), t, t, t, t, c);
            return;
        }
        radius = MathF.Min(radius, MathF.Min(q.Width, q.Height) * 0.5f);
        _batch.Rounded(q.TopLeft, q.Right, q.Down, q.Width, q.Height, radius, _atlas.White, c);
    }

    /// <summary>A band of <paramref name="width"/> pixels just inside the rounded rectangle's edge.</summary>
    internal void Ring(Quad q, float radius, float width, EngineColor color)
    {
        if (color.A <= 0.002f)
            return;
        radius = MathF.Min(radius, MathF.Min(q.Width, q.Height) * 0.5f);
        // About one segment per 3 pixels of radius: radius 12 gives 4 segments, so 5 points a
        // corner and 20 in all. Both contours use the same count, so point i of one lies opposite
        // point i of the other.
        int perCorner = Math.Clamp((int)(radius / 3f), 1, 12);
        int n = Contour(q, radius, perCorner, _contour);
        Contour(q.Inset(width), MathF.Max(0f, radius - width), perCorner, _inner);
        Raylib_cs.Color c = ToRl(color);
        Vector2 t = _atlas.White;
        for (int i = 0; i < n; i++)
        {
            // Wraps from the last point to the first, which closes the band.
            int k = (i + 1) % n;
            _batch.Quad(_contour[i], _inner[i], _inner[k], _contour[k], t, t, t, t, c);
        }
    }

    /// <summary>A filled triangle (a quad with its last corner doubled).</summary>
    internal void Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        Vector2 t = _atlas.White;
        Emit(a, b, c, c, t, t, t, t, ToRl(color));
        Emit(a, c, b, b, t, t, t, t, ToRl(color)); // either winding survives culling
    }

    /// <summary>A rectangle given by its centre, size and rotation (radians, clockwise on screen).</summary>
    internal void Bar(Vector2 centre, Vector2 size, float angle, EngineColor color)
    {
        // ux runs along the bar and uy is ux turned a quarter. As y points down, an angle of π/4
        // slopes to the lower right.
        Vector2 ux = new(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 uy = new(-ux.Y, ux.X);
        // Steps back half the size along both axes, so the bar turns about its centre.
        Vector2 tl = centre - ux * size.X * 0.5f - uy * size.Y * 0.5f;
        var q = new Quad(tl, ux, uy, size.X, size.Y);
        RoundRect(q, 0f, color);
    }

    /// <summary>
    /// Writes perCorner + 1 points for each corner, both arc ends included, and returns the count.
    /// The straight sides arise from joining one corner's last point to the next one's first. The
    /// length check stops at the end of the array.
    /// </summary>
    private static int Contour(Quad q, float r, int perCorner, Vector2[] points)
    {
        int n = 0;
        // Corner centres clockwise on screen from the top left, with the arc's start angle.
        Span<Vector2> centres = stackalloc Vector2[] { new(r, r), new(q.Width - r, r), new(q.Width - r, q.Height - r), new(r, q.Height - r) };
        // With y down, growing angles turn clockwise, and π points left. For r = 10 and perCorner
        // = 2 the top-left corner runs (0, 10), (2.9, 2.9), (10, 0).
        Span<float> starts = stackalloc float[] { MathF.PI, 1.5f * MathF.PI, 0f, 0.5f * MathF.PI };
        for (int k = 0; k < 4; k++)
        {
            for (int s = 0; s <= perCorner && n < points.Length; s++)
            {
                float a = starts[k] + 0.5f * MathF.PI * s / perCorner;
                Vector2 p = centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                points[n++] = q.At(p.X, p.Y);
            }
        }
        return n;
    }

    private void Emit(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Raylib_cs.Color color)
        => _batch.Quad(a, b, c, d, ta, tb, tc, td, color);

    private static Raylib_cs.Color ToRl(EngineColor c)
        => new(Rendering.GpuMesh.ToByte(c.R), Rendering.GpuMesh.ToByte(c.G), Rendering.GpuMesh.ToByte(c.B), Rendering.GpuMesh.ToByte(c.A));

    // ---- text ----

    private void DrawText(Text text, Quad q, float ppu, float alpha, EngineColor tint)
    {
        ReadOnlySpan<char> s = text.DisplayChars;
        if (s.Length == 0)
            return;
        float px = text.FontSize * ppu;
        // the player's text size grows a label as far as its box still holds it
        if (_textScale > 1f)
            px *= TextFit.Grow(s, px, q.Width, q.Height, _textScale, _emAdvance);
        if (text.ShrinkToFit)
        {
            float width = 0f;
            foreach (char c in s)
                width += _emAdvance(c) * px;
            if (width > q.Width)
                px *= q.Width / width;
        }
        if (px < 2f)
            return;
        float scale = px / UiAtlas.FONT_SIZE;
        float lineH = px * TextFit.LINE_HEIGHT;

        // broken where the fitting above breaks them, so a label grown to fit its box stays in it
        int lines = 0;
        Span<int> starts = stackalloc int[32];
        Span<int> ends = stackalloc int[32];
        Span<float> widths = stackalloc float[32];
        for (int start = 0; lines < 32;)
        {
            int end = TextFit.LineEnd(s, start, px, q.Width, _emAdvance, out float w);
            starts[lines] = start;
            ends[lines] = end;
            widths[lines] = w;
            lines++;
            if (end >= s.Length)
                break;
            start = end + 1; // past the break or the space
        }

        float blockH = lines * lineH;
        float y0 = VerticalStart(text.Alignment, q.Height, blockH);
        IReadOnlyList<TextRun> runs = text.Runs;
        EngineColor baseColor = Mul(text.Color, tint, alpha);
        bool outline = text.OutlineColor.A > 0f;
        EngineColor outlineColor = Mul(text.OutlineColor, EngineColor.White, alpha);
        for (int pass = outline ? 0 : 4; pass < 5; pass++)
        {
            Vector2 shift = pass switch
            {
                0 => new(-1, -1),
                1 => new(1, -1),
                2 => new(-1, 1),
                3 => new(1, 1),
                _ => Vector2.Zero,
            } * MathF.Max(1f, px * 0.06f);
            int run = 0;
            for (int l = 0; l < lines; l++)
            {
                float x = HorizontalStart(text.Alignment, q.Width, widths[l]);
                float y = y0 + l * lineH;
                for (int k = starts[l]; k < ends[l]; k++)
                {
                    while (run < runs.Count - 1 && k >= runs[run].Start + runs[run].Length)
                        run++;
                    EngineColor color = pass < 4 ? outlineColor
                        : run < runs.Count && runs[run].Color is { } rc ? Mul(rc, tint, alpha * text.Color.A) : baseColor;
                    int g = _atlas.GlyphIndex(s[k]);
                    if (s[k] != ' ')
                        Glyph(q, g, x + shift.X, y + shift.Y, scale, color);
                    x += _atlas.Advance(g) * scale;
                }
            }
        }
    }

    private void Glyph(Quad q, int index, float x, float y, float scale, EngineColor color)
    {
        ref GlyphInfo info = ref _atlas.Glyph(index);
        Rectangle rec = _atlas.GlyphRect(index);
        float pad = _atlas.GlyphPadding;
        float gx = x + (info.OffsetX - pad) * scale;
        float gy = y + (info.OffsetY - pad) * scale;
        float gw = (rec.Width + 2 * pad) * scale;
        float gh = (rec.Height + 2 * pad) * scale;
        Vector2 ts = _atlas.TexelSize;
        float u0 = (rec.X - pad) * ts.X, v0 = (rec.Y - pad) * ts.Y;
        float u1 = (rec.X + rec.Width + pad) * ts.X, v1 = (rec.Y + rec.Height + pad) * ts.Y;
        Emit(q.At(gx, gy), q.At(gx, gy + gh), q.At(gx + gw, gy + gh), q.At(gx + gw, gy),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), ToRl(color));
    }

    /// <summary>
    /// A line wider than the rectangle gives a negative start. With width 100 and a line of 120,
    /// right alignment starts at −20 and centring at −10, so the excess sticks out at the left or
    /// on both sides.
    /// </summary>
    private static float HorizontalStart(TextAlignment a, float width, float lineWidth) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => width - lineWidth,
        _ => (width - lineWidth) * 0.5f,
    };

    /// <summary>
    /// Works on the whole block of lines in the same way: a block of 30 in a height of 20 starts at
    /// −5 when centred.
    /// </summary>
    private static float VerticalStart(TextAlignment a, float height, float blockHeight) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => height - blockHeight,
        _ => (height - blockHeight) * 0.5f,
    };

    /// <summary>Width of <paramref name="text"/> in pixels at <paramref name="px"/> pixels tall (debug overlay).</summary>
    public float Measure(string text, float px)
    {
        // Sums the same advances that Print steps by, so the result is the distance Print's pen
        // travels. Line breaks get no special treatment.
        float w = 0f, scale = px / UiAtlas.FONT_SIZE;
        foreach (char ch in text)
            w += _atlas.Advance(_atlas.GlyphIndex(ch)) * scale;
        return w;
    }

    /// <summary>Draws a line of plain text at a window point (top left), for overlays outside the interface model.</summary>
    public void Print(ReadOnlySpan<char> text, Vector2 at, float px, EngineColor color)
    {
        // The quad only supplies an origin and upright axes. Glyph does not clip to it, so 4096 is
        // no limit on the text's length.
        var q = new Quad(at, Vector2.UnitX, Vector2.UnitY, 4096, px * 1.2f);
        float scale = px / UiAtlas.FONT_SIZE, x = 0f;
        for (int k = 0; k < text.Length; k++)
        {
            int g = _atlas.GlyphIndex(text[k]);
            if (text[k] != ' ')
                Glyph(q, g, x, 0f, scale, color);
            x += _atlas.Advance(g) * scale;
        }
    }

    /// <summary>A plain or rounded rectangle in window pixels, for overlays.</summary>
    public void Fill(float x, float y, float w, float h, float radius, EngineColor color)
    {
        RoundRect(new Quad(new Vector2(x, y), Vector2.UnitX, Vector2.UnitY, w, h), radius, color);
    }

    public void Dispose()
    {
        // The batch goes first because its material refers to the atlas texture; it lets go of
        // that reference, and the atlas then unloads the texture. The scene renderer was passed in
        // and is left to its owner.
        _batch.Dispose();
        _atlas.Dispose();
    }

    /// <summary>Draws an icon's parts, fitted to the middle of <paramref name="q"/> (its −1..1 square, y up).</summary>
    private void DrawIcon(Icon icon, Quad q, EngineColor c)
    {
        float s = MathF.Min(q.Width, q.Height) * 0.5f;
        Vector2 centre = q.At(q.Width * 0.5f, q.Height * 0.5f);
        EngineColor dark = new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
        EngineColor light = new(Math.Min(1f, c.R * 1.25f + 0.1f), Math.Min(1f, c.G * 1.25f + 0.1f), Math.Min(1f, c.B * 1.25f + 0.1f), c.A);
        foreach (ref readonly IconPart part in icon.Parts)
        {
            EngineColor tone = part.Tone switch
            {
                IconTone.Dark => dark,
                IconTone.Light => light,
                _ => c,
            };
            if (part.Alpha != 1f)
                tone = tone.WithAlpha(tone.A * part.Alpha);
            switch (part.Kind)
            {
                case IconPartKind.Box:
                    RoundRect(IconBox(q, centre, s, part.A, part.B), s * part.Round, tone);
                    break;
                case IconPartKind.Ring:
                    Ring(IconBox(q, centre, s, part.A, part.B), s * part.Round, s * part.Width, tone);
                    break;
                case IconPartKind.Triangle:
                    Triangle(IconPoint(q, centre, s, part.A), IconPoint(q, centre, s, part.B), IconPoint(q, centre, s, part.C), tone);
                    break;
                case IconPartKind.Bar:
                    Bar(IconPoint(q, centre, s, part.A), part.B * s, part.Round, tone);
                    break;
            }
        }
    }

    private static Vector2 IconPoint(Quad q, Vector2 centre, float s, Vector2 p) => centre + q.Right * (p.X * s) - q.Down * (p.Y * s);

    private static Quad IconBox(Quad q, Vector2 centre, float s, Vector2 min, Vector2 max)
        => new(IconPoint(q, centre, s, new Vector2(min.X, max.Y)), q.Right, q.Down, (max.X - min.X) * s, (max.Y - min.Y) * s);
}
