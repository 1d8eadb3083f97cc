using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The world boxes of the static things that stand up from the ground, in a grid of cells, to tell cheaply whether
/// anything of the town can be between the eye and a moving part. A horde in the open street then sends no
/// silhouettes at all: each one would cost the software renderer's main thread its vertices and set-up only for the
/// depth test to reject every pixel.
/// </summary>
internal sealed class Occluders
{
    private const float CELL = 4f;

    // Flat things (the ground, roads, pavements) hide nothing the silhouette shader keeps (it drops fragments below
    // 0.15 m).
    private const float MIN_TOP = 0.15f;

    private readonly List<(Vector3 Min, Vector3 Max)> _boxes = new();
    private (Vector3 Min, Vector3 Max)[] _all = Array.Empty<(Vector3, Vector3)>();
    private int[] _cellStart = Array.Empty<int>();
    private int[] _cellBoxes = Array.Empty<int>();
    private int[] _stamp = Array.Empty<int>(); // the query that last tested each box, so no box is tested twice
    private int _query;
    private int _originX, _originZ, _width, _depth;
    private float _top;

    public void Clear()
    {
        _boxes.Clear();
        _all = Array.Empty<(Vector3, Vector3)>();
        _cellStart = Array.Empty<int>();
        _cellBoxes = Array.Empty<int>();
        _stamp = Array.Empty<int>();
        _width = _depth = 0;
        _top = 0f;
    }

    /// <summary>Adds the box <paramref name="bounds"/> moved by <paramref name="world"/>, unless it lies flat on the ground.</summary>
    public void Add((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            Vector3 w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        if (max.Y > MIN_TOP)
            _boxes.Add((min, max));
    }

    /// <summary>Files the boxes added since <see cref="Clear"/> into the grid.</summary>
    public void Build()
    {
        _all = _boxes.ToArray();
        _stamp = new int[_all.Length];
        if (_all.Length == 0)
            return;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach ((Vector3 a, Vector3 b) in _all)
        {
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        _top = max.Y;
        _originX = Cell(min.X);
        _originZ = Cell(min.Z);
        _width = Cell(max.X) - _originX + 1;
        _depth = Cell(max.Z) - _originZ + 1;
        var cells = new List<int>[_width * _depth];
        for (int i = 0; i < _all.Length; i++)
        {
            (Vector3 a, Vector3 b) = _all[i];
            for (int z = Cell(a.Z) - _originZ; z <= Cell(b.Z) - _originZ; z++)
            {
                for (int x = Cell(a.X) - _originX; x <= Cell(b.X) - _originX; x++)
                    (cells[z * _width + x] ??= new List<int>()).Add(i);
            }
        }
        _cellStart = new int[cells.Length + 1];
        var flat = new List<int>();
        for (int c = 0; c < cells.Length; c++)
        {
            _cellStart[c] = flat.Count;
            if (cells[c] is { } list)
                flat.AddRange(list);
        }
        _cellStart[cells.Length] = flat.Count;
        _cellBoxes = flat.ToArray();
    }

    /// <summary>
    /// Whether a static box may hide some of a sphere of <paramref name="radius"/> at <paramref name="at"/> seen from
    /// <paramref name="eye"/>: the segment from the centre to the eye meets a box grown by the radius (every sight line
    /// to a point of the sphere stays within the radius of that segment). Errs towards true.
    /// </summary>
    public bool MayHide(Vector3 eye, Vector3 at, float radius)
    {
        if (_width == 0)
            return false;
        Vector3 toEye = eye - at;
        float horizontal = MathF.Sqrt(toEye.X * toEye.X + toEye.Z * toEye.Z);
        // Only the stretch of the sight line below the tallest thing can meet one.
        float climb = toEye.Y > 1e-3f ? (_top + radius - at.Y) / toEye.Y : 1f;
        float reach = Math.Clamp(climb, 0f, 1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(horizontal * reach / (CELL * 0.5f)));
        // Samples half a cell apart: the sight line between two lies within a quarter cell of one.
        float margin = radius + CELL * 0.25f;
        int query = ++_query;
        for (int s = 0; s <= steps; s++)
        {
            Vector3 p = at + toEye * (reach * s / steps);
            // The cells a radius round the sampled point, so a box grown by the radius is never missed.
            for (int z = Cell(p.Z - margin); z <= Cell(p.Z + margin); z++)
            {
                int gz = z - _originZ;
                if ((uint)gz >= (uint)_depth)
                    continue;
                for (int x = Cell(p.X - margin); x <= Cell(p.X + margin); x++)
                {
                    int gx = x - _originX;
                    if ((uint)gx >= (uint)_width)
                        continue;
                    int cell = gz * _width + gx;
                    for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    {
                        int box = _cellBoxes[k];
                        if (_stamp[box] == query)
                            continue;
                        _stamp[box] = query;
                        (Vector3 min, Vector3 max) = _all[box];
                        if (SegmentMeetsBox(at, eye, min - new Vector3(radius), max + new Vector3(radius)))
                            return true;
                    }
                }
            }
        }
        return false;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CELL);

    /// <summary>Slab test of the segment from <paramref name="a"/> to <paramref name="b"/> against a box.</summary>
    internal static bool SegmentMeetsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        Vector3 d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], dir = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(dir) < 1e-8f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            float inv = 1f / dir;
            float n = (lo - o) * inv, f = (hi - o) * inv;
            if (n > f)
                (n, f) = (f, n);
            t0 = MathF.Max(t0, n);
            t1 = MathF.Min(t1, f);
            if (t0 > t1)
                return false;
        }
        return true;
    }
}
