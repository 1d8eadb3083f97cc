using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The baked walkable area. A fine grid of cells says what is blocked (static obstacles baked once, carving obstacles
/// counted per cell so that overlapping ones free their cells only when the last leaves). Over the walkable cells
/// lies a mesh of axis-aligned rectangles joined by portals: path search runs over the rectangles, traces walk them,
/// and a cell-to-rectangle map finds the rectangle under any point in O(1). The rectangles are rebuilt lazily after
/// the grid changes.
/// </summary>
internal sealed partial class NavMeshData
{
    // Longest side of a rectangle, in cells. Large rectangles keep the graph small and traces short; the cap keeps
    // the portal-point costs of the search honest across wide open ground.
    private const int MAX_RECT_SIDE = 96;

    private readonly byte[] _static;
    private readonly ushort[] _carve;
    private readonly int[] _rectOf;
    private NavRect[] _rects = new NavRect[256];
    private NavPortal[] _portals = new NavPortal[1024];
    private int[] _rectPortalStart = new int[257];
    private int[] _component = new int[256];
    private int[] _floodStack = new int[256];
    private PortalSeed[] _seeds = new PortalSeed[1024];
    private int[] _portalFill = new int[256];
    private bool _rectsDirty = true;

    public NavMeshData(Vector3 min, Vector3 max, float agentRadius, float cellSize)
    {
        CellSize = cellSize;
        InvCell = 1f / cellSize;
        MinX = MathF.Min(min.X, max.X);
        MinZ = MathF.Min(min.Z, max.Z);
        Height = MathF.Min(min.Y, max.Y);
        Width = Math.Max(1, (int)MathF.Ceiling((MathF.Max(min.X, max.X) - MinX) * InvCell - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling((MathF.Max(min.Z, max.Z) - MinZ) * InvCell - 1e-4f));
        MaxX = MinX + Width * cellSize;
        MaxZ = MinZ + Depth * cellSize;
        AgentRadius = agentRadius;
        _static = new byte[Width * Depth];
        _carve = new ushort[Width * Depth];
        _rectOf = new int[Width * Depth];
        BlockBorder();
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }

    /// <summary>Height of the ground: every point the mesh returns lies at it.</summary>
    public float Height { get; }

    public float CellSize { get; }
    public float InvCell { get; }
    public int Width { get; }
    public int Depth { get; }
    public float AgentRadius { get; }

    /// <summary>Bumped whenever the walkable area changes, so that agents know their paths are stale.</summary>
    public int Version { get; private set; }

    public int RectCount { get; private set; }

    public int PortalCount { get; private set; }

    internal ReadOnlySpan<NavRect> Rects => _rects.AsSpan(0, RectCount);

    internal ref readonly NavRect Rect(int index) => ref _rects[index];

    internal ReadOnlySpan<NavPortal> PortalsOf(int rect)
        => _portals.AsSpan(_rectPortalStart[rect], _rectPortalStart[rect + 1] - _rectPortalStart[rect]);

    internal int ComponentOf(int rect) => _component[rect];

    /// <summary>Cells within an agent radius of the ground's edge are blocked: agents keep clear of the edge too.</summary>
    private void BlockBorder()
    {
        int band = (int)MathF.Ceiling(AgentRadius * InvCell - 1e-4f);
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (x < band || z < band || x >= Width - band || z >= Depth - band)
                    _static[z * Width + x] = 1;
            }
        }
    }

    /// <summary>Marks the footprint's cells blocked for good.</summary>
    public void StampStatic(in ObstacleFootprint f)
    {
        ForEachCell(f, static (NavMeshData d, int i, int _) => d._static[i] = 1, 0);
        _rectsDirty = true;
    }

    /// <summary>Adds (+1) or removes (−1) a carving footprint.</summary>
    public void StampCarve(in ObstacleFootprint f, int delta)
    {
        ForEachCell(f, static (NavMeshData d, int i, int delta) => d._carve[i] = (ushort)Math.Max(0, d._carve[i] + delta), delta);
        _rectsDirty = true;
    }

    private void ForEachCell(in ObstacleFootprint f, Action<NavMeshData, int, int> action, int arg)
    {
        float hx = f.HalfX + AgentRadius;
        float hz = f.HalfZ + AgentRadius;
        float ex = MathF.Abs(f.AxisX.X) * hx + MathF.Abs(f.AxisZ.X) * hz;
        float ez = MathF.Abs(f.AxisX.Y) * hx + MathF.Abs(f.AxisZ.Y) * hz;
        int x0 = Math.Max(0, (int)MathF.Floor((f.Center.X - ex - MinX) * InvCell));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((f.Center.X + ex - MinX) * InvCell));
        int z0 = Math.Max(0, (int)MathF.Floor((f.Center.Y - ez - MinZ) * InvCell));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((f.Center.Y + ez - MinZ) * InvCell));
        for (int z = z0; z <= z1; z++)
        {
            float cz = MinZ + (z + 0.5f) * CellSize - f.Center.Y;
            for (int x = x0; x <= x1; x++)
            {
                float cx = MinX + (x + 0.5f) * CellSize - f.Center.X;
                float lx = cx * f.AxisX.X + cz * f.AxisX.Y;
                float lz = cx * f.AxisZ.X + cz * f.AxisZ.Y;
                // A cell is blocked when its centre lies within the inflated box.
                if (MathF.Abs(lx) <= hx && MathF.Abs(lz) <= hz)
                    action(this, z * Width + x, arg);
            }
        }
    }

    /// <summary>Rebuilds the rectangles if the grid changed since the last query.</summary>
    public void EnsureRects()
    {
        if (!_rectsDirty)
            return;
        _rectsDirty = false;
        BuildRects();
        BuildPortals();
        LabelComponents();
        Version++;
    }

    private bool IsFree(int index) => _static[index] == 0 && _carve[index] == 0;

    /// <summary>Greedy cover of the walkable cells: take the longest free run of a row, then grow it upward.</summary>
    private void BuildRects()
    {
        Array.Fill(_rectOf, -1);
        int count = 0;
        int w = Width;
        for (int z = 0; z < Depth; z++)
        {
            int row = z * w;
            int x = 0;
            while (x < w)
            {
                if (!IsFree(row + x) || _rectOf[row + x] >= 0)
                {
                    x++;
                    continue;
                }
                int x1 = x;
                while (x1 + 1 < w && x1 + 1 - x < MAX_RECT_SIDE && IsFree(row + x1 + 1) && _rectOf[row + x1 + 1] < 0)
                    x1++;
                int z1 = z;
                while (z1 + 1 < Depth && z1 + 1 - z < MAX_RECT_SIDE && RowFree(z1 + 1, x, x1))
                    z1++;
                if (count == _rects.Length)
                    Array.Resize(ref _rects, count * 2);
                _rects[count] = new NavRect(x, z, x1, z1,
                    MinX + x * CellSize, MinZ + z * CellSize, MinX + (x1 + 1) * CellSize, MinZ + (z1 + 1) * CellSize);
                for (int zz = z; zz <= z1; zz++)
                    Array.Fill(_rectOf, count, zz * w + x, x1 - x + 1);
                count++;
                x = x1 + 1;
            }
        }
        RectCount = count;
    }

    private bool RowFree(int z, int x0, int x1)
    {
        int row = z * Width;
        for (int x = x0; x <= x1; x++)
        {
            if (!IsFree(row + x) || _rectOf[row + x] >= 0)
                return false;
        }
        return true;
    }

    /// <summary>Portals are the shared stretches of the right and top sides of each rectangle, stored both ways.</summary>
    private void BuildPortals()
    {
        int seeds = 0;
        for (int r = 0; r < RectCount; r++)
        {
            NavRect rect = _rects[r];
            if (rect.X1 + 1 < Width)
            {
                int x = rect.X1 + 1;
                int z = rect.Z0;
                while (z <= rect.Z1)
                {
                    int n = _rectOf[z * Width + x];
                    int start = z;
                    while (z + 1 <= rect.Z1 && _rectOf[(z + 1) * Width + x] == n)
                        z++;
                    if (n >= 0)
                        AddSeed(ref seeds, new PortalSeed(r, n, true, MinX + x * CellSize, MinZ + start * CellSize, MinZ + (z + 1) * CellSize));
                    z++;
                }
            }
            if (rect.Z1 + 1 < Depth)
            {
                int z = rect.Z1 + 1;
                int x = rect.X0;
                while (x <= rect.X1)
                {
                    int n = _rectOf[z * Width + x];
                    int start = x;
                    while (x + 1 <= rect.X1 && _rectOf[z * Width + x + 1] == n)
                        x++;
                    if (n >= 0)
                        AddSeed(ref seeds, new PortalSeed(r, n, false, MinZ + z * CellSize, MinX + start * CellSize, MinX + (x + 1) * CellSize));
                    x++;
                }
            }
        }

        if (_rectPortalStart.Length < RectCount + 1)
            _rectPortalStart = new int[RectCount * 2 + 1];
        if (_portalFill.Length < RectCount)
            _portalFill = new int[RectCount * 2];
        Array.Clear(_rectPortalStart, 0, RectCount + 1);
        for (int i = 0; i < seeds; i++)
        {
            _rectPortalStart[_seeds[i].A + 1]++;
            _rectPortalStart[_seeds[i].B + 1]++;
        }
        for (int r = 0; r < RectCount; r++)
            _rectPortalStart[r + 1] += _rectPortalStart[r];
        PortalCount = seeds * 2;
        if (_portals.Length < PortalCount)
            _portals = new NavPortal[PortalCount * 2];
        Array.Copy(_rectPortalStart, _portalFill, RectCount);
        for (int i = 0; i < seeds; i++)
        {
            PortalSeed s = _seeds[i];
            _portals[_portalFill[s.A]++] = new NavPortal(s.B, s.Vertical, s.Line, s.Lo, s.Hi);
            _portals[_portalFill[s.B]++] = new NavPortal(s.A, s.Vertical, s.Line, s.Lo, s.Hi);
        }
    }

    private void AddSeed(ref int count, PortalSeed seed)
    {
        if (count == _seeds.Length)
            Array.Resize(ref _seeds, count * 2);
        _seeds[count++] = seed;
    }

    /// <summary>Connected groups of rectangles: a goal in another group can only be approached, never reached.</summary>
    private void LabelComponents()
    {
        if (_component.Length < RectCount)
        {
            _component = new int[RectCount * 2];
            _floodStack = new int[RectCount * 2];
        }
        Array.Fill(_component, -1, 0, RectCount);
        int label = 0;
        for (int r = 0; r < RectCount; r++)
        {
            if (_component[r] >= 0)
                continue;
            int top = 0;
            _floodStack[top++] = r;
            _component[r] = label;
            while (top > 0)
            {
                int c = _floodStack[--top];
                foreach (NavPortal p in PortalsOf(c))
                {
                    if (_component[p.To] < 0)
                    {
                        _component[p.To] = label;
                        _floodStack[top++] = p.To;
                    }
                }
            }
            label++;
        }
    }

    /// <summary>The rectangle under a point, or −1 when the point is blocked or off the grid.</summary>
    public int RectAt(Vector2 p)
    {
        int x = (int)MathF.Floor((p.X - MinX) * InvCell);
        int z = (int)MathF.Floor((p.Y - MinZ) * InvCell);
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
            return -1;
        return _rectOf[z * Width + x];
    }

    public bool IsWalkableCell(int x, int z)
        => (uint)x < (uint)Width && (uint)z < (uint)Depth && _rectOf[z * Width + x] >= 0;

    private readonly record struct PortalSeed(int A, int B, bool Vertical, float Line, float Lo, float Hi);
}
