using System;
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Only the first entries, up to the count CollectOverlaps returned, are valid, and only until
    /// the next overlap query.
    /// </summary>
    private int[] _hits = new int[64];

    /// <summary>
    /// Every enabled collider overlapping the sphere whose layer is in <paramref name="layerMask"/>, in creation
    /// order, copied into <paramref name="results"/> as far as it has room. Returns how many were copied.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.ALL_LAYERS, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = CollectOverlaps(center, radius, layerMask, includeTriggers);
        // Cut only after all hits are found and sorted, so a short array gets the colliders
        // created first and not those found first.
        int n = Math.Min(count, results.Length);
        for (int k = 0; k < n; k++)
            results[k] = _proxies[_hits[k]].Collider!;
        return n;
    }

    /// <summary>Same as <see cref="OverlapSphere(Vector3, float, Collider[], int, bool)"/>, into a fresh array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.ALL_LAYERS, bool includeTriggers = true)
    {
        int count = CollectOverlaps(center, radius, layerMask, includeTriggers);
        if (count == 0)
            return Array.Empty<Collider>();
        var results = new Collider[count];
        for (int k = 0; k < count; k++)
            results[k] = _proxies[_hits[k]].Collider!;
        return results;
    }

    private int CollectOverlaps(Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        EnsureSynced();
        radius = MathF.Max(0f, radius);
        Vector3 min = center - new Vector3(radius);
        Vector3 max = center + new Vector3(radius);
        var touches = new SphereTouch(_proxies, _bounds, center, radius, min, max, layerMask, includeTriggers);
        int count = _grid.Gather(_grid.CellX(min.X), _grid.CellZ(min.Z), _grid.CellX(max.X), _grid.CellZ(max.Z), _stamps, NextStamp(), ref _hits, touches);
        SortHitsBySerial(count);
        return count;
    }

    /// <summary>The colliders of the mask that a sphere overlaps: bounds first, then the shape.</summary>
    private readonly struct SphereTouch(Proxy[] proxies, SlotBounds[] bounds, Vector3 center, float radius, Vector3 min, Vector3 max, int layerMask, bool includeTriggers)
        : UniformGrid.ISlotFilter
    {
        public bool Keep(int slot)
        {
            ref SlotBounds b = ref bounds[slot];
            if ((layerMask & b.LayerBit) == 0 || (b.Trigger && !includeTriggers) || !b.Overlaps(min, max))
                return false;
            return ShapeTests.SphereOverlaps(center, radius, proxies[slot].Shape);
        }
    }

    private void SortHitsBySerial(int count)
    {
        // Insertion sort: the answers are short, and creation order is what makes them stable.
        int[] hits = _hits;
        SlotBounds[] bounds = _bounds;
        // Entries before i are already in order, and larger serials move right to make room: 30,
        // 10, 20 becomes 10, 30, 20 and then 10, 20, 30.
        for (int i = 1; i < count; i++)
        {
            int h = hits[i];
            long key = bounds[h].Serial;
            int j = i - 1;
            while (j >= 0 && bounds[hits[j]].Serial > key)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>
    /// The nearest enabled collider the ray enters within <paramref name="maxDistance"/>. Rays that start inside
    /// a shape do not hit it; the ground plane is not a collider and is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.ALL_LAYERS, bool includeTriggers = true)
    {
        hit = default;
        float len = direction.Length();
        // A direction this short cannot be normalised. The negated comparison also turns away a
        // maxDistance that is NaN.
        if (len < 1e-9f || !(maxDistance > 0f))
            return false;
        EnsureSynced();
        // With unit length, every t below is a distance in world units.
        Vector3 dir = direction / len;
        int best = -1;
        // Starts at the limit and shrinks with each hit, so later shapes have to be nearer to
        // count.
        float bestT = maxDistance;
        Vector3 bestNormal = default;
        int stamp = NextStamp();

        // With no shape outside the grid, a ray that misses the grid's area can hit nothing, so
        // neither search runs and best stays -1.
        if (_outsideGrid > 0 || !ClipToGrid(origin, dir, maxDistance, out float tEnter, out float tExit))
        {
            if (_outsideGrid > 0)
            {
                // Some shapes reach beyond the grid: walking the cells could miss them, so look at all.
                for (int j = 0; j < _slotCount; j++)
                    RayTest(j, origin, dir, layerMask, includeTriggers, ref best, ref bestT, ref bestNormal);
            }
        }
        else
        {
            WalkCells(origin, dir, tEnter, tExit, stamp, layerMask, includeTriggers, ref best, ref bestT, ref bestNormal);
        }
        if (best < 0)
            return false;
        hit.Collider = _proxies[best].Collider!;
        hit.Distance = bestT;
        hit.Point = origin + dir * bestT;
        hit.Normal = bestNormal;
        return true;
    }

    /// <summary>
    /// Tests one slot and keeps it if it is nearer than the best so far. The null check is for the
    /// full scan, which also passes over empty slots.
    /// </summary>
    private void RayTest(int j, Vector3 origin, Vector3 dir, int layerMask, bool includeTriggers, ref int best, ref float bestT, ref Vector3 bestNormal)
    {
        ref Proxy q = ref _proxies[j];
        if (q.Collider is null || (layerMask & (1 << q.Layer)) == 0 || (q.Trigger && !includeTriggers))
            return;
        // The first hit is taken even if it lies exactly at maxDistance; after that an equal
        // distance does not replace the earlier one.
        if (ShapeTests.Ray(q.Shape, origin, dir, bestT, 0f, out float t, out Vector3 n) && (t < bestT || best < 0))
        {
            best = j;
            bestT = t;
            bestNormal = n;
        }
    }

    /// <summary>The part of the ray over the grid's area, as distances along it.</summary>
    private bool ClipToGrid(Vector3 o, Vector3 d, float maxDistance, out float tEnter, out float tExit)
    {
        // The grid is flat, so the Y of its corners holds world Z.
        Vector2 lo = _grid.Origin;
        Vector2 hi = _grid.End;
        tEnter = 0f;
        tExit = maxDistance;
        if (!ClipAxis(o.X, d.X, lo.X, hi.X, ref tEnter, ref tExit))
            return false;
        return ClipAxis(o.Z, d.Z, lo.Y, hi.Y, ref tEnter, ref tExit);
    }

    /// <summary>
    /// Narrows the range from tEnter to tExit to the part between lo and hi on one axis, and
    /// returns false if nothing is left. From o = -5 with d = 1, the span 0 to 10 gives 5 to 15.
    /// </summary>
    private static bool ClipAxis(float o, float d, float lo, float hi, ref float tEnter, ref float tExit)
    {
        // Almost parallel to the borders: dividing would blow up, and the ray is either between
        // them all the way or not at all.
        if (MathF.Abs(d) < 1e-12f)
            return o >= lo && o <= hi;
        float ta = (lo - o) / d;
        float tb = (hi - o) / d;
        if (ta > tb)
            (ta, tb) = (tb, ta);
        tEnter = MathF.Max(tEnter, ta);
        tExit = MathF.Min(tExit, tb);
        return tEnter <= tExit;
    }

    /// <summary>Visits the cells under the ray in order and stops once the best hit lies before the next cell.</summary>
    private void WalkCells(Vector3 o, Vector3 d, float tEnter, float tExit, int stamp, int layerMask, bool includeTriggers, ref int best, ref float bestT, ref Vector3 bestNormal)
    {
        UniformGrid g = _grid;
        float cs = g.CellSize;
        Vector3 start = o + d * tEnter;
        int cx = g.CellX(start.X);
        int cz = g.CellZ(start.Z);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        float nextX = stepX == 0 ? float.PositiveInfinity : (g.Origin.X + (cx + (stepX > 0 ? 1 : 0)) * cs - o.X) / d.X;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : (g.Origin.Y + (cz + (stepZ > 0 ? 1 : 0)) * cs - o.Z) / d.Z;
        float deltaX = stepX == 0 ? float.PositiveInfinity : cs / MathF.Abs(d.X);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : cs / MathF.Abs(d.Z);
        while (true)
        {
            int near = g.Gather(cx, cz, cx, cz, _stamps, stamp, ref _near, default(UniformGrid.AnySlot));
            for (int s = 0; s < near; s++)
                RayTest(_near[s], o, d, layerMask, includeTriggers, ref best, ref bestT, ref bestNormal);
            float cellExit = MathF.Min(nextX, nextZ);
            if (cellExit > tExit || (best >= 0 && bestT <= cellExit))
                return;
            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
            }
            if (cx < 0 || cz < 0 || cx >= g.CountX || cz >= g.CountZ)
                return;
        }
    }
}
