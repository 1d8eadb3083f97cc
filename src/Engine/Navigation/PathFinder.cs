using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over the mesh's rectangles, then string pulling through the portals crossed. Each rectangle is entered at the
/// point of its portal nearest to the straight line toward the goal, which keeps the search's costs close to the
/// lengths of the pulled path. All buffers are kept between queries: a query allocates nothing.
/// </summary>
internal sealed class PathFinder
{
    // Portal ends are pulled in a little so that corners lie inside walkable cells, not on their edge.
    private const float PORTAL_MARGIN = 0.05f;

    private float[] _g = new float[256];
    private int[] _parent = new int[256];
    private int[] _parentPortal = new int[256];
    private Vector2[] _entry = new Vector2[256];
    private int[] _stamp = new int[256];
    private bool[] _closed = new bool[256];
    private HeapItem[] _heap = new HeapItem[1024];
    private int _heapCount;
    private int _search;
    private Vector2[] _left = new Vector2[64];
    private Vector2[] _right = new Vector2[64];
    private int[] _chain = new int[64];

    /// <summary>Nodes popped by the last query (for the benchmark and the docs).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="path"/>. A goal off
    /// the walkable area is moved to the nearest walkable point; a goal that cannot be reached gives a partial path
    /// to the reachable point nearest to it.
    /// </summary>
    public NavMeshPathStatus Find(NavMeshData mesh, Vector2 start, Vector2 goal, NavMeshPath path)
    {
        NavMeshPathStatus status = FindCore(mesh, start, goal, path);
        path.Status = status;
        return status;
    }

    private NavMeshPathStatus FindCore(NavMeshData mesh, Vector2 start, Vector2 goal, NavMeshPath path)
    {
        path.Clear();
        LastExpanded = 0;
        if (!mesh.Nearest(start, out start, out int rs))
            return NavMeshPathStatus.Invalid;
        NavMeshPathStatus status = NavMeshPathStatus.Complete;
        if (!mesh.Nearest(goal, out Vector2 snapped, out int rg))
            return NavMeshPathStatus.Invalid;
        if (mesh.ComponentOf(rg) != mesh.ComponentOf(rs))
        {
            mesh.Nearest(goal, out snapped, out rg, mesh.ComponentOf(rs));
            status = NavMeshPathStatus.Partial;
        }
        goal = snapped;
        float h = mesh.Height;
        path.Add(new Vector3(start.X, h, start.Y));
        if (rs == rg || !mesh.Raycast(start, goal, out _, out _))
        {
            path.Add(new Vector3(goal.X, h, goal.Y));
            return status;
        }
        if (!Search(mesh, rs, rg, start, goal))
        {
            path.Add(new Vector3(goal.X, h, goal.Y));
            return NavMeshPathStatus.Partial;
        }
        int portals = CollectPortals(mesh, rs, rg, start, goal);
        Funnel(mesh, portals, path, h);
        return status;
    }

    private void EnsureCapacity(int rects, int portals)
    {
        if (_g.Length < rects)
        {
            int n = rects * 2;
            _g = new float[n];
            _parent = new int[n];
            _parentPortal = new int[n];
            _entry = new Vector2[n];
            _stamp = new int[n];
            _closed = new bool[n];
        }
        if (_heap.Length < portals + rects + 1)
            _heap = new HeapItem[(portals + rects) * 2 + 1];
    }

    private bool Search(NavMeshData mesh, int rs, int rg, Vector2 start, Vector2 goal)
    {
        EnsureCapacity(mesh.RectCount, mesh.PortalCount);
        _search++;
        _heapCount = 0;
        Visit(rs, 0f, -1, -1, start);
        Push(rs, Vector2.Distance(start, goal));
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur])
                continue;
            _closed[cur] = true;
            LastExpanded++;
            if (cur == rg)
                return true;
            Vector2 from = _entry[cur];
            float g0 = _g[cur];
            ReadOnlySpan<NavPortal> portals = mesh.PortalsOf(cur);
            for (int i = 0; i < portals.Length; i++)
            {
                ref readonly NavPortal p = ref portals[i];
                int to = p.To;
                if (_stamp[to] == _search && _closed[to])
                    continue;
                Vector2 at = EntryPoint(p, from, goal);
                float g = g0 + Vector2.Distance(from, at);
                if (to == rg)
                    g += Vector2.Distance(at, goal); // the goal's rectangle is convex: straight on from its entry
                if (_stamp[to] == _search && _g[to] <= g)
                    continue;
                Visit(to, g, cur, i, at);
                Push(to, to == rg ? g : g + Vector2.Distance(at, goal));
            }
        }
        return false;
    }

    private void Visit(int node, float g, int parent, int portal, Vector2 entry)
    {
        if (_stamp[node] != _search)
        {
            _stamp[node] = _search;
            _closed[node] = false;
        }
        _g[node] = g;
        _parent[node] = parent;
        _parentPortal[node] = portal;
        _entry[node] = entry;
    }

    /// <summary>The point of the portal on the line from <paramref name="from"/> to the goal, clamped to the portal.</summary>
    private static Vector2 EntryPoint(in NavPortal p, Vector2 from, Vector2 goal)
    {
        float lo = p.Lo + PORTAL_MARGIN;
        float hi = p.Hi - PORTAL_MARGIN;
        if (lo > hi)
            lo = hi = (p.Lo + p.Hi) * 0.5f;
        if (p.Vertical)
        {
            float s = Cross(from.X, goal.X, p.Line);
            float z = s >= 0f && s <= 1f ? from.Y + (goal.Y - from.Y) * s : goal.Y;
            return new Vector2(p.Line, Math.Clamp(z, lo, hi));
        }
        float sz = Cross(from.Y, goal.Y, p.Line);
        float x = sz >= 0f && sz <= 1f ? from.X + (goal.X - from.X) * sz : goal.X;
        return new Vector2(Math.Clamp(x, lo, hi), p.Line);
    }

    private static float Cross(float a, float b, float line) => a == b ? -1f : (line - a) / (b - a);

    /// <summary>Walks the parents back from the goal and lays out each crossed portal as a left and a right end.</summary>
    private int CollectPortals(NavMeshData mesh, int rs, int rg, Vector2 start, Vector2 goal)
    {
        int n = 0;
        for (int c = rg; c != rs; c = _parent[c])
        {
            if (n == _chain.Length)
                Array.Resize(ref _chain, n * 2);
            _chain[n++] = c;
        }
        int count = n + 2;
        if (_left.Length < count)
        {
            _left = new Vector2[count * 2];
            _right = new Vector2[count * 2];
        }
        _left[0] = _right[0] = start;
        int k = 1;
        for (int i = n - 1; i >= 0; i--)
        {
            int to = _chain[i];
            int from = _parent[to];
            ref readonly NavPortal p = ref mesh.PortalsOf(from)[_parentPortal[to]];
            float lo = p.Lo;
            float hi = p.Hi;
            ref readonly NavRect a = ref mesh.Rect(from);
            // "Left" is counter-clockwise of the direction of travel, in the x–z plane seen with z as the second axis.
            if (p.Vertical)
            {
                bool east = a.CenterX < p.Line;
                Vector2 low = NudgeOffCorner(mesh, new Vector2(p.Line, lo));
                Vector2 high = NudgeOffCorner(mesh, new Vector2(p.Line, hi));
                _left[k] = east ? high : low;
                _right[k] = east ? low : high;
            }
            else
            {
                bool north = a.CenterZ < p.Line;
                Vector2 low = NudgeOffCorner(mesh, new Vector2(lo, p.Line));
                Vector2 high = NudgeOffCorner(mesh, new Vector2(hi, p.Line));
                _left[k] = north ? low : high;
                _right[k] = north ? high : low;
            }
            k++;
        }
        _left[k] = _right[k] = goal;
        return k + 1;
    }

    private static float Area(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>String pulling: the funnel of visible portal ends narrows until one side crosses the other.</summary>
    private void Funnel(NavMeshData mesh, int count, NavMeshPath path, float h)
    {
        Vector2 apex = _left[0];
        Vector2 left = _left[0];
        Vector2 right = _right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            Vector2 l = _left[i];
            Vector2 r = _right[i];
            if (Area(apex, right, r) >= 0f)
            {
                if (apex == right || Area(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddDistinct(path, apex, h);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area(apex, left, l) <= 0f)
            {
                if (apex == left || Area(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddDistinct(path, apex, h);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        Vector2 goal = _left[count - 1];
        AddDistinct(path, goal, h);
    }

    private static void AddDistinct(NavMeshPath path, Vector2 p, float h)
    {
        var c = new Vector3(p.X, h, p.Y);
        if (path.CornerCount == 0 || path[path.CornerCount - 1] != c)
            path.Add(c);
    }

    /// <summary>
    /// A portal's end on the vertex of blocked cells would make a path leg that grazes it neither in nor out. Step the
    /// end a little away from the blocked cells around the vertex before pulling the string, so that every leg keeps
    /// clear by a margin.
    /// </summary>
    private static Vector2 NudgeOffCorner(NavMeshData mesh, Vector2 c)
    {
        const float PROBE = 1e-3f;
        Vector2 push = Vector2.Zero;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var q = new Vector2(sx, sz);
                if (mesh.RectAt(c + q * PROBE) < 0)
                    push -= q;
            }
        }
        if (push == Vector2.Zero)
            return c;
        Vector2 moved = c + Vector2.Normalize(push) * PORTAL_MARGIN;
        return mesh.RectAt(moved) >= 0 ? moved : c;
    }

    private void Push(int node, float f)
    {
        int i = _heapCount++;
        if (i == _heap.Length)
            Array.Resize(ref _heap, i * 2);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= f)
                break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = new HeapItem(node, f);
    }

    private int Pop()
    {
        int top = _heap[0].Node;
        HeapItem last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= _heapCount)
                break;
            if (c + 1 < _heapCount && _heap[c + 1].F < _heap[c].F)
                c++;
            if (_heap[c].F >= last.F)
                break;
            _heap[i] = _heap[c];
            i = c;
        }
        if (_heapCount > 0)
            _heap[i] = last;
        return top;
    }

    private readonly record struct HeapItem(int Node, float F);
}
