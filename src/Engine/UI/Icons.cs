/*
 * Builds the shared icons once, when the static fields are initialised, out of boxes, rings,
 * triangles and bars in the square from −1 to 1 with y up. Plain signs list their parts in place,
 * while the gear, the star, the loudspeakers and the fullscreen corners get a part array from a
 * private helper. Parts draw first to last, so order matters where they overlap: the padlock's
 * dark keyhole comes after its body. The helpers read no static field, so the icons can be
 * declared in any order.
 */
using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>The common interface signs (play, pause, close, sound, fullscreen, ...); a game adds its own <see cref="Icon"/>s.</summary>
public static class Icons
{
    /// <summary>An arrow pointing up.</summary>
    public static readonly Icon Arrow = new("Arrow",
        IconPart.Triangle(new(0f, 1f), new(0.85f, 0.05f), new(-0.85f, 0.05f)),
        IconPart.Box(-0.3f, -0.95f, 0.3f, 0.15f, 0.1f));

    /// <summary>A five-pointed star.</summary>
    public static readonly Icon Star = new("Star", StarParts());

    /// <summary>A plus sign.</summary>
    public static readonly Icon Plus = new("Plus",
        IconPart.Box(-0.2f, -0.85f, 0.2f, 0.85f, 0.12f),
        IconPart.Box(-0.85f, -0.2f, 0.85f, 0.2f, 0.12f));

    /// <summary>A cross, for closing.</summary>
    public static readonly Icon Close = new("Close",
        IconPart.Bar(Vector2.Zero, 1.8f, 0.36f, MathF.PI / 4),
        IconPart.Bar(Vector2.Zero, 1.8f, 0.36f, -MathF.PI / 4));

    /// <summary>The play sign.</summary>
    public static readonly Icon Play = new("Play",
        IconPart.Triangle(new(-0.6f, 0.85f), new(0.9f, 0f), new(-0.6f, -0.85f)));

    /// <summary>The pause sign.</summary>
    public static readonly Icon Pause = new("Pause",
        IconPart.Box(-0.7f, -0.8f, -0.2f, 0.8f, 0.12f),
        IconPart.Box(0.2f, -0.8f, 0.7f, 0.8f, 0.12f));

    /// <summary>A loudspeaker with sound waves.</summary>
    public static readonly Icon SoundOn = new("SoundOn", Speaker(
        IconPart.Ring(0.05f, -0.4f, 0.55f, 0.4f, 0.4f, 0.13f),
        IconPart.Ring(0.2f, -0.75f, 0.95f, 0.75f, 0.75f, 0.13f)));

    /// <summary>A loudspeaker struck out.</summary>
    public static readonly Icon SoundOff = new("SoundOff", Speaker(
        IconPart.Bar(new(0.55f, 0f), 0.8f, 0.16f, MathF.PI / 4),
        IconPart.Bar(new(0.55f, 0f), 0.8f, 0.16f, -MathF.PI / 4)));

    /// <summary>The fullscreen sign: four corners.</summary>
    public static readonly Icon Fullscreen = new("Fullscreen", Corners());

    /// <summary>A padlock.</summary>
    public static readonly Icon Lock = new("Lock",
        IconPart.Ring(-0.55f, -0.1f, 0.55f, 1f, 0.55f, 0.2f),
        IconPart.Box(-0.85f, -0.95f, 0.85f, 0.25f, 0.2f),
        IconPart.Box(-0.12f, -0.6f, 0.12f, -0.15f, 0.1f, IconTone.Dark));

    /// <summary>A cogwheel, for settings.</summary>
    public static readonly Icon Gear = new("Gear", GearParts());

    private static IconPart[] GearParts()
    {
        var parts = new IconPart[9];
        // The corner radius equals half the box's side, which makes the ring a circle; a band of
        // 0.32 inside radius 0.62 leaves a hole of radius 0.3.
        parts[0] = IconPart.Ring(-0.62f, -0.62f, 0.62f, 0.62f, 0.62f, 0.32f);
        for (int k = 0; k < 8; k++)
        {
            // Eight teeth at 45° steps. Centred at radius 0.74 and 0.42 long, each runs from 0.53
            // to 0.95, so its foot overlaps the ring and its end stays inside the square.
            float a = k * MathF.Tau / 8;
            // a tooth points outward: its length runs along the radius (turns are clockwise on screen, y is up here)
            parts[k + 1] = IconPart.Bar(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.74f, 0.42f, 0.34f, -a);
        }
        return parts;
    }

    private static IconPart[] StarParts()
    {
        var parts = new IconPart[10];
        for (int k = 0; k < 5; k++)
        {
            // Tips lie on the unit circle, 72° apart, starting at 90° so that one points straight
            // up.
            float a0 = MathF.PI / 2 + k * MathF.Tau / 5;
            // The notches beside a tip lie 36° to either side, so one tip's left notch is the next
            // tip's right notch and the five sections close without gaps.
            float a1 = a0 + MathF.PI / 5, am = a0 - MathF.PI / 5;
            Vector2 left = new(MathF.Cos(a1) * 0.42f, MathF.Sin(a1) * 0.42f), right = new(MathF.Cos(am) * 0.42f, MathF.Sin(am) * 0.42f);
            // For k = 0 the tip is (0, 1) and the notches are about (−0.25, 0.34) and (0.25,
            // 0.34).
            parts[2 * k] = IconPart.Triangle(new(MathF.Cos(a0), MathF.Sin(a0)), left, right);
            // Fills from the centre out to the same notch edge, making a kite with the tip's
            // triangle.
            parts[2 * k + 1] = IconPart.Triangle(Vector2.Zero, left, right);
        }
        return parts;
    }

    /// <summary>
    /// The cone is a trapezoid split into three triangles that meet at (−0.6, 0.05); its narrow end
    /// overlaps the box by 0.1. The caller's two marks come last and sit to the right of the cone,
    /// which ends at x = 0.05.
    /// </summary>
    private static IconPart[] Speaker(IconPart first, IconPart second) => new[]
    {
        IconPart.Box(-0.95f, -0.3f, -0.5f, 0.3f, 0.06f),
        IconPart.Triangle(new(-0.6f, 0.05f), new(0.05f, 0.75f), new(0.05f, -0.75f)),
        IconPart.Triangle(new(-0.6f, 0.05f), new(-0.6f, 0.3f), new(0.05f, 0.75f)),
        IconPart.Triangle(new(-0.6f, -0.3f), new(-0.6f, 0.05f), new(0.05f, -0.75f)),
        first,
        second,
    };

    // Each corner is two strips along the square's edges.
    private static IconPart[] Corners()
    {
        ReadOnlySpan<Vector2> corners = stackalloc Vector2[] { new(-1f, 1f), new(1f, 1f), new(1f, -1f), new(-1f, -1f) };
        var parts = new IconPart[8];
        for (int i = 0; i < corners.Length; i++)
        {
            float x = corners[i].X, y = corners[i].Y;
            // Min and Max put the lower-left corner first whatever the sign: x = −1 gives −1 to
            // −0.4, x = 1 gives 0.4 to 1. This strip is the horizontal one, 0.6 by 0.18; the next
            // swaps the two factors for the vertical one.
            parts[2 * i] = IconPart.Box(MathF.Min(x, x * 0.4f), MathF.Min(y, y * 0.82f), MathF.Max(x, x * 0.4f), MathF.Max(y, y * 0.82f));
            parts[2 * i + 1] = IconPart.Box(MathF.Min(x, x * 0.82f), MathF.Min(y, y * 0.4f), MathF.Max(x, x * 0.82f), MathF.Max(y, y * 0.4f));
        }
        return parts;
    }
}
