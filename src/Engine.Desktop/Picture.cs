using System;
using System.IO;
using System.Numerics;
using Engine.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>
/// A picture drawn on the CPU and written as a PNG, with no window: filled boxes (turned or not), discs, lines and
/// text in pixel coordinates, y down. For plans and other generated images; the glyphs come from the game's font,
/// blended by coverage, since the window's default font does not exist without a window.
/// </summary>
public sealed unsafe class Picture : IDisposable
{
    private const string FONT = "fonts/DejaVuSans-Bold.ttf";
    private const int GLYPH_SIZE = 32;

    private Image _image;
    private GlyphInfo* _glyphs;
    private int _glyphCount;
    private bool _disposed;

    public Picture(int width, int height, EngineColor background)
    {
        Width = width;
        Height = height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // a tool's output is its own lines, not the library's notes
        _image = Raylib.GenImageColor(width, height, background.ToRaylib());
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A filled box of <paramref name="size"/> pixels centred at <paramref name="centre"/>, turned <paramref name="degrees"/> clockwise.</summary>
    public void Box(Vector2 centre, Vector2 size, float degrees, EngineColor color)
    {
        float r = degrees * MathF.PI / 180f;
        var x = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (size.X * 0.5f);
        var y = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * (size.Y * 0.5f);
        Vector2 a = centre - x - y, b = centre + x - y, c = centre + x + y, d = centre - x + y;
        Raylib_cs.Color col = color.ToRaylib();
        // both windings: the image's triangle fill wants one order, and a turn may flip it
        Raylib.ImageDrawTriangle(ref _image, a, b, c, col);
        Raylib.ImageDrawTriangle(ref _image, a, c, b, col);
        Raylib.ImageDrawTriangle(ref _image, a, c, d, col);
        Raylib.ImageDrawTriangle(ref _image, a, d, c, col);
    }

    public void Disc(Vector2 centre, float radius, EngineColor color)
        => Raylib.ImageDrawCircleV(ref _image, centre, Math.Max(1, (int)MathF.Round(radius)), color.ToRaylib());

    public void Ring(Vector2 centre, float radius, EngineColor color)
    {
        fixed (Image* image = &_image)
            Raylib.ImageDrawCircleLinesV(image, centre, Math.Max(1, (int)MathF.Round(radius)), color.ToRaylib());
    }

    public void Line(Vector2 from, Vector2 to, float thickness, EngineColor color)
        => Raylib.ImageDrawLineEx(ref _image, from, to, Math.Max(1, (int)MathF.Round(thickness)), color.ToRaylib());

    /// <summary>Text whose top-left corner is <paramref name="at"/>, <paramref name="height"/> pixels tall; nothing when the font is missing.</summary>
    public void Text(Vector2 at, string text, float height, EngineColor color)
    {
        if (!LoadGlyphs())
            return;
        float scale = height / GLYPH_SIZE;
        float x = at.X;
        foreach (char ch in text)
        {
            int index = ch - 32;
            if (index < 0 || index >= _glyphCount)
                index = '?' - 32;
            GlyphInfo g = _glyphs[index];
            Blend(g.Image, x + g.OffsetX * scale, at.Y + g.OffsetY * scale, scale, color);
            x += g.AdvanceX * scale;
        }
    }

    /// <summary>The width in pixels of <paramref name="text"/> at <paramref name="height"/>.</summary>
    public float Measure(string text, float height)
    {
        if (!LoadGlyphs())
            return 0f;
        float w = 0f;
        foreach (char ch in text)
        {
            int index = ch - 32;
            if (index >= 0 && index < _glyphCount)
                w += _glyphs[index].AdvanceX;
        }
        return w * height / GLYPH_SIZE;
    }

    /// <summary>Writes the picture as a PNG; false when the file cannot be written.</summary>
    public bool Save(string path) => Raylib.ExportImage(_image, path);

    /// <summary>Writes the picture scaled to <paramref name="width"/> by <paramref name="height"/> pixels (filtered: drawn large, it comes out smooth).</summary>
    public bool Save(string path, int width, int height)
    {
        Image copy = Raylib.ImageCopy(_image);
        Raylib.ImageResize(ref copy, width, height);
        bool saved = Raylib.ExportImage(copy, path);
        Raylib.UnloadImage(copy);
        return saved;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_glyphs != null)
            Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.UnloadImage(_image);
    }

    private bool LoadGlyphs()
    {
        if (_glyphs != null)
            return true;
        string? path = DesktopHost.FindContent(FONT);
        if (path is null)
            return false;
        byte[] data = File.ReadAllBytes(path);
        _glyphCount = 95; // the printable ASCII range
        fixed (byte* bytes = data)
            _glyphs = Raylib.LoadFontData(bytes, data.Length, GLYPH_SIZE, null, _glyphCount, FontType.Default);
        return _glyphs != null;
    }

    // Glyph images are grey coverage: each pixel blends the colour over what is there by its coverage.
    private void Blend(Image glyph, float left, float top, float scale, EngineColor color)
    {
        byte* cov = (byte*)glyph.Data;
        if (cov == null)
            return;
        int w = (int)MathF.Ceiling(glyph.Width * scale);
        int h = (int)MathF.Ceiling(glyph.Height * scale);
        for (int y = 0; y < h; y++)
        {
            int py = (int)top + y;
            if (py < 0 || py >= Height)
                continue;
            int sy = Math.Min(glyph.Height - 1, (int)(y / scale));
            for (int x = 0; x < w; x++)
            {
                int px = (int)left + x;
                if (px < 0 || px >= Width)
                    continue;
                int sx = Math.Min(glyph.Width - 1, (int)(x / scale));
                float a = cov[sy * glyph.Width + sx] / 255f * color.A;
                if (a <= 0f)
                    continue;
                Raylib_cs.Color under = Raylib.GetImageColor(_image, px, py);
                var mixed = new Raylib_cs.Color(
                    (byte)(under.R + (color.R * 255f - under.R) * a),
                    (byte)(under.G + (color.G * 255f - under.G) * a),
                    (byte)(under.B + (color.B * 255f - under.B) * a),
                    (byte)255);
                Raylib.ImageDrawPixel(ref _image, px, py, mixed);
            }
        }
    }
}
