using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;

namespace Shambletown.Pictures;

/// <summary>
/// The game's icon: a zombie's green face with the logo's two yellow eyes, drawn large and scaled down so that every
/// size comes out smooth. Written as the window's PNGs (content/icons), the Windows executable's .ico and the macOS
/// bundle's .icns (packaging/).
/// </summary>
public static class IconPicture
{
    private const int SIDE = 1024;

    /// <summary>The window's and the Linux desktop's sizes.</summary>
    public static readonly int[] PNG_SIZES = [16, 32, 48, 64, 128, 256];

    private static readonly int[] ICO_SIZES = [16, 24, 32, 48, 64, 128, 256];

    // the .icns entry types that hold a PNG of each size
    private static readonly (string Type, int Size)[] ICNS_ENTRIES = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    private static readonly Color OUTLINE = Color.FromBytes(20, 27, 43);
    private static readonly Color SKIN = Color.FromBytes(111, 176, 84);
    private static readonly Color SKIN_DARK = Color.FromBytes(82, 138, 64);
    private static readonly Color EYE = Color.FromBytes(255, 235, 64);
    private static readonly Color TOOTH = Color.FromBytes(246, 240, 214);
    private static readonly Color MOUTH = Color.FromBytes(58, 24, 36);

    /// <summary>Draws the icon and writes every file under <paramref name="repository"/>; 0 when all were written.</summary>
    public static int WriteAll(string repository)
    {
        string icons = Path.Combine(repository, "content", "icons");
        string packaging = Path.Combine(repository, "packaging");
        Directory.CreateDirectory(icons);
        Directory.CreateDirectory(packaging);
        using Picture picture = Draw();

        var pngs = new Dictionary<int, byte[]>();
        string scratch = Path.Combine(Path.GetTempPath(), $"shambletown-icon-{Environment.ProcessId}.png");
        try
        {
            var sizes = new SortedSet<int>(PNG_SIZES);
            sizes.UnionWith(ICO_SIZES);
            foreach ((string _, int size) in ICNS_ENTRIES)
                sizes.Add(size);
            foreach (int size in sizes)
            {
                if (!picture.Save(scratch, size, size))
                {
                    Console.Error.WriteLine($"icon: cannot write {scratch}");
                    return 1;
                }
                pngs[size] = File.ReadAllBytes(scratch);
            }
        }
        finally
        {
            File.Delete(scratch);
        }

        foreach (int size in PNG_SIZES)
            File.WriteAllBytes(Path.Combine(icons, $"shambletown-{size}.png"), pngs[size]);
        File.WriteAllBytes(Path.Combine(packaging, "shambletown.ico"), Ico(pngs));
        File.WriteAllBytes(Path.Combine(packaging, "shambletown.icns"), Icns(pngs));
        Console.WriteLine($"icon: {PNG_SIZES.Length} PNGs in {icons}, shambletown.ico and shambletown.icns in {packaging}");
        return 0;
    }

    private static Picture Draw()
    {
        var picture = new Picture(SIDE, SIDE, new Color(0f, 0f, 0f, 0f));
        var c = new Vector2(SIDE * 0.5f);
        RoundedSquare(picture, c, 944f, 190f, OUTLINE);
        RoundedSquare(picture, c, 872f, 156f, SKIN);
        // a darker brow across the top, and a stitched scar through it
        picture.Box(new Vector2(512f, 183f), new Vector2(872f - 2f * 156f, 214f), 0f, SKIN_DARK);
        picture.Box(new Vector2(512f, 236f), new Vector2(872f, 108f), 0f, SKIN_DARK);
        picture.Disc(new Vector2(232f, 232f), 156f, SKIN_DARK);
        picture.Disc(new Vector2(792f, 232f), 156f, SKIN_DARK);
        picture.Box(new Vector2(512f, 345f), new Vector2(872f, 110f), 0f, SKIN);
        picture.Line(new Vector2(600f, 150f), new Vector2(820f, 250f), 22f, OUTLINE);
        for (int i = 0; i < 4; i++)
        {
            Vector2 at = Vector2.Lerp(new Vector2(624f, 161f), new Vector2(796f, 239f), i / 3f);
            picture.Line(at + new Vector2(-24f, 44f), at + new Vector2(24f, -44f), 18f, OUTLINE);
        }

        // the logo's eyes, one a little larger, both looking the same way
        Eye(picture, new Vector2(336f, 470f), 132f, new Vector2(28f, 18f));
        Eye(picture, new Vector2(680f, 452f), 156f, new Vector2(30f, 22f));

        // a crooked grin with three teeth left
        picture.Box(new Vector2(512f, 742f), new Vector2(520f, 176f), -5f, OUTLINE);
        picture.Box(new Vector2(512f, 742f), new Vector2(468f, 126f), -5f, MOUTH);
        picture.Box(new Vector2(380f, 702f), new Vector2(76f, 62f), -5f, TOOTH);
        picture.Box(new Vector2(548f, 688f), new Vector2(76f, 74f), -5f, TOOTH);
        picture.Box(new Vector2(640f, 786f), new Vector2(70f, 56f), -5f, TOOTH);
        return picture;
    }

    private static void Eye(Picture picture, Vector2 centre, float radius, Vector2 look)
    {
        picture.Disc(centre, radius + 30f, OUTLINE);
        picture.Disc(centre, radius, EYE);
        picture.Disc(centre + look, radius * 0.42f, OUTLINE);
    }

    private static void RoundedSquare(Picture picture, Vector2 centre, float side, float corner, Color color)
    {
        float inner = side - 2f * corner;
        picture.Box(centre, new Vector2(inner, side), 0f, color);
        picture.Box(centre, new Vector2(side, inner), 0f, color);
        float h = inner * 0.5f;
        picture.Disc(centre + new Vector2(-h, -h), corner, color);
        picture.Disc(centre + new Vector2(h, -h), corner, color);
        picture.Disc(centre + new Vector2(-h, h), corner, color);
        picture.Disc(centre + new Vector2(h, h), corner, color);
    }

    // An .ico of PNG entries: a six-byte header, a sixteen-byte entry per size, then the PNGs.
    private static byte[] Ico(Dictionary<int, byte[]> pngs)
    {
        using var stream = new MemoryStream();
        Span<byte> head = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)ICO_SIZES.Length);
        stream.Write(head[..6]);
        int offset = 6 + 16 * ICO_SIZES.Length;
        foreach (int size in ICO_SIZES)
        {
            head.Clear();
            head[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            head[1] = head[0];
            BinaryPrimitives.WriteUInt16LittleEndian(head[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(head[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(head[8..], (uint)pngs[size].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(head[12..], (uint)offset);
            stream.Write(head);
            offset += pngs[size].Length;
        }
        foreach (int size in ICO_SIZES)
            stream.Write(pngs[size]);
        return stream.ToArray();
    }

    // An .icns: "icns" and the whole length, then per entry its type, its length with the header, and the PNG.
    private static byte[] Icns(Dictionary<int, byte[]> pngs)
    {
        using var stream = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        int total = 8;
        foreach ((string _, int size) in ICNS_ENTRIES)
            total += 8 + pngs[size].Length;
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)total);
        stream.Write(head);
        foreach ((string type, int size) in ICNS_ENTRIES)
        {
            for (int i = 0; i < 4; i++)
                head[i] = (byte)type[i];
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + pngs[size].Length));
            stream.Write(head);
            stream.Write(pngs[size]);
        }
        return stream.ToArray();
    }
}
