using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>
/// One texture for the whole interface: the font's glyphs and a white block (plain and rounded quads; the batch's
/// shader rounds corners per pixel). With everything in one texture the interface draws in one batch instead of one
/// call per shape.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int FONT_SIZE = 64;

    private readonly Font _font;
    private readonly int[] _ascii = new int[256];
    private readonly Dictionary<int, int> _extra = new();

    public UiAtlas(string fontPath)
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
            codepoints.Add(c);
        for (int c = 160; c < 256; c++)
            codepoints.Add(c);
        // … • → ← ↑ ↓ ★ К – — € ◀ ▶ ▲ ▼ ␣ ✓ ×
        codepoints.AddRange(new[] { 0x2026, 0x2022, 0x2192, 0x2190, 0x2191, 0x2193, 0x2605, 0x041A, 0x2013, 0x2014, 0x20AC, 0x25C0, 0x25B6, 0x25B2, 0x25BC, 0x2423, 0x2713 });
        _font = Raylib.LoadFontEx(fontPath, FONT_SIZE, codepoints.ToArray(), codepoints.Count);
        Array.Fill(_ascii, -1);
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            int cp = _font.Glyphs[i].Value;
            if (cp < 256)
                _ascii[cp] = i;
            else
                _extra[cp] = i;
        }

        Image glyphs = Raylib.LoadImageFromTexture(_font.Texture);
        Raylib.ImageFormat(ref glyphs, PixelFormat.UncompressedR8G8B8A8);
        int w = Math.Max(glyphs.Width, 16);
        int h = glyphs.Height + 12;
        Image atlas = Raylib.GenImageColor(w, h, new Color(255, 255, 255, 0));
        Raylib.ImageDraw(ref atlas, glyphs, new Rectangle(0, 0, glyphs.Width, glyphs.Height), new Rectangle(0, 0, glyphs.Width, glyphs.Height), Color.White);
        Raylib.UnloadImage(glyphs);

        var pixels = (Color*)atlas.Data;
        int whiteX = 2, whiteY = h - 10;
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
                pixels[(whiteY + y) * w + whiteX + x] = Color.White;
        }

        Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        // Bilinear without mipmaps: trilinear costs the software renderer a tenth more fill for little gain.
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);

        float iw = 1f / w, ih = 1f / h;
        White = new Vector2((whiteX + 4) * iw, (whiteY + 4) * ih);
        TexelSize = new Vector2(iw, ih);
        Raylib.UnloadTexture(_font.Texture);
    }

    public Texture2D Texture { get; private set; }

    /// <summary>Texture coordinate of a fully white texel.</summary>
    public Vector2 White { get; }

    public Vector2 TexelSize { get; }

    public int GlyphPadding => _font.GlyphPadding;

    /// <summary>The glyph index of a character, or the index of '?' when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        int i = codepoint < 256 ? _ascii[codepoint] : _extra.GetValueOrDefault(codepoint, -1);
        return i >= 0 ? i : _ascii['?'];
    }

    public ref GlyphInfo Glyph(int index) => ref _font.Glyphs[index];

    public Rectangle GlyphRect(int index) => _font.Recs[index];

    /// <summary>Horizontal advance of a glyph at the atlas size.</summary>
    public float Advance(int index)
    {
        ref GlyphInfo g = ref _font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[index].Width;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Raylib.MemFree(_font.Recs);
    }
}
