using System;
using System.Numerics;

namespace Engine.Navigation;

internal sealed partial class NavMeshData
{
    // How far a stopped point is pulled back from the wall it hit, so that it still lies in a walkable cell.
    private const float WALL_GAP = 1e-3f;

    /// <summary>
    /// Straight trace over walkable ground from <paramref name="from"/> to <paramref name="to"/>, rectangle by
    /// rectangle. True when blocked: <paramref name="t"/> is the fraction travelled, <paramref name="normal"/> faces
    /// back out of the wall. A start off the walkable area is blocked at once.
    /// </summary>
    public bool Raycast(Vector2 from, Vector2 to, out float t, out Vector2 normal)
    {
        normal = Vector2.Zero;
        t = 0f;
        int r = RectAt(from);
        if (r < 0)
            return true;
        Vector2 d = to - from;
        float invX = d.X != 0f ? 1f / d.X : float.PositiveInfinity;
        float invZ = d.Y != 0f ? 1f / d.Y : float.PositiveInfinity;
        for (int guard = 0; guard < 1 << 16; guard++)
        {
            ref readonly NavRect rect = ref _rects[r];
            float tx = d.X > 0f ? (rect.MaxX - from.X) * invX : d.X < 0f ? (rect.MinX - from.X) * invX : float.PositiveInfinity;
            float tz = d.Y > 0f ? (rect.MaxZ - from.Y) * invZ : d.Y < 0f ? (rect.MinZ - from.Y) * invZ : float.PositiveInfinity;
            int cx, cz;
            if (tx <= tz)
            {
                if (tx >= 1f)
                    return false;
                t = tx;
                cx = d.X > 0f ? rect.X1 + 1 : rect.X0 - 1;
                cz = Math.Clamp((int)MathF.Floor((from.Y + d.Y * tx - MinZ) * InvCell), rect.Z0, rect.Z1);
                normal = new Vector2(d.X > 0f ? -1f : 1f, 0f);
            }
            else
            {
                if (tz >= 1f)
                    return false;
                t = tz;
                cz = d.Y > 0f ? rect.Z1 + 1 : rect.Z0 - 1;
                cx = Math.Clamp((int)MathF.Floor((from.X + d.X * tz - MinX) * InvCell), rect.X0, rect.X1);
                normal = new Vector2(0f, d.Y > 0f ? -1f : 1f);
            }
            if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth)
                return true;
            int next = _rectOf[cz * Width + cx];
            if (next < 0)
                return true;
            r = next;
        }
        return true;
    }

    /// <summary>
    /// Where a walker at <paramref name="from"/> ends up when it tries to go to <paramref name="to"/>: the whole way if
    /// clear, else it stops at the wall and slides along it with what is left of the move.
    /// </summary>
    public Vector2 ConstrainMove(Vector2 from, Vector2 to)
    {
        if (!Raycast(from, to, out float t, out Vector2 n))
            return to;
        Vector2 d = to - from;
        float len = d.Length();
        if (len <= 0f || RectAt(from) < 0)
            return from;
        Vector2 stop = from + d * MathF.Max(0f, t - WALL_GAP / len);
        Vector2 rest = to - stop;
        Vector2 slide = rest - n * Vector2.Dot(rest, n);
        float slideLen = slide.Length();
        if (slideLen < 1e-5f)
            return stop;
        Vector2 end = stop + slide;
        if (!Raycast(stop, end, out float t2, out _))
            return end;
        return stop + slide * MathF.Max(0f, t2 - WALL_GAP / slideLen);
    }

    /// <summary>The walkable point nearest to <paramref name="p"/>; false when the mesh has no walkable cell at all.</summary>
    public bool Nearest(Vector2 p, out Vector2 nearest, out int rect, int component = -1)
    {
        rect = RectAt(p);
        if (rect >= 0 && (component < 0 || _component[rect] == component))
        {
            nearest = p;
            return true;
        }
        float best = float.MaxValue;
        nearest = p;
        rect = -1;
        for (int i = 0; i < RectCount; i++)
        {
            if (component >= 0 && _component[i] != component)
                continue;
            ref readonly NavRect r = ref _rects[i];
            // Clamp a hair inside so that the answer lies in the rectangle's cells, not on its edge.
            var q = new Vector2(
                Math.Clamp(p.X, r.MinX + WALL_GAP, r.MaxX - WALL_GAP),
                Math.Clamp(p.Y, r.MinZ + WALL_GAP, r.MaxZ - WALL_GAP));
            float dsq = Vector2.DistanceSquared(p, q);
            if (dsq < best)
            {
                best = dsq;
                nearest = q;
                rect = i;
            }
        }
        return rect >= 0;
    }
}
