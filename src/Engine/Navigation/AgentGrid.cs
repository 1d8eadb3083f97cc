using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Buckets of agents over their bounding box, rebuilt every step by a counting sort, so that finding neighbours
/// touches only the buckets around an agent. Buffers grow with the crowd and are kept.
/// </summary>
internal sealed class AgentGrid
{
    private const int MAX_CELLS = 1 << 16;

    private int[] _start = new int[1];
    private Entry[] _items = new Entry[64];
    private int[] _cellOf = new int[64];
    private int[] _cursor = new int[1];
    private float _minX, _minZ, _inv;
    private int _width, _depth;

    public float CellSize { get; private set; }

    /// <summary>
    /// Sizes the buckets for agents spread over <paramref name="extent"/> (the walkable area's), so that a crowd
    /// reaching the far corners for the first time grows nothing in mid-game.
    /// </summary>
    public void Reserve(Vector2 extent, float cellSize)
    {
        int cells = Cells(extent.X, extent.Y, ref cellSize, out _, out _);
        if (_start.Length < cells + 1)
            _start = new int[cells + 1];
        if (_cursor.Length < cells)
            _cursor = new int[cells];
    }

    private static int Cells(float spanX, float spanZ, ref float cellSize, out int width, out int depth)
    {
        while (true)
        {
            width = (int)(spanX / cellSize) + 1;
            depth = (int)(spanZ / cellSize) + 1;
            if ((long)width * depth <= MAX_CELLS)
                return width * depth;
            cellSize *= 2f; // a crowd spread over a huge area: coarser buckets rather than a huge table
        }
    }

    /// <summary>
    /// Sorts the agents into cells of about <paramref name="cellSize"/>; each cell's entries carry the agent's position
    /// and priority, so a search reads one cell's agents from one stretch of memory.
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> positions, ReadOnlySpan<int> priorities, float cellSize)
    {
        int n = positions.Length;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = positions[i];
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Y);
        }
        if (n == 0)
            minX = minZ = maxX = maxZ = 0f;
        int cells = Cells(maxX - minX, maxZ - minZ, ref cellSize, out _width, out _depth);
        CellSize = cellSize;
        _minX = minX;
        _minZ = minZ;
        _inv = 1f / CellSize;
        if (_start.Length < cells + 1)
            _start = new int[Math.Max(cells + 1, _start.Length * 2)];
        if (_items.Length < n)
        {
            _items = new Entry[n * 2];
            _cellOf = new int[n * 2];
        }
        if (_cursor.Length < cells)
            _cursor = new int[Math.Max(cells, _cursor.Length * 2)];
        Array.Clear(_start, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            int c = CellIndex(positions[i]);
            _cellOf[i] = c;
            _start[c + 1]++;
        }
        for (int c = 0; c < cells; c++)
            _start[c + 1] += _start[c];
        Array.Copy(_start, _cursor, cells);
        for (int i = 0; i < n; i++)
            _items[_cursor[_cellOf[i]]++] = new Entry(positions[i], priorities[i], i); // each bucket in index order
    }

    private int CellIndex(Vector2 p)
    {
        int x = Math.Clamp((int)((p.X - _minX) * _inv), 0, _width - 1);
        int z = Math.Clamp((int)((p.Y - _minZ) * _inv), 0, _depth - 1);
        return z * _width + x;
    }

    /// <summary>
    /// The squared distance from <paramref name="p"/> to cell (<paramref name="x"/>, <paramref name="z"/>), a hair
    /// short so that rounding never puts an agent of the cell nearer than it.
    /// </summary>
    public float CellDistanceSquared(int x, int z, Vector2 p)
    {
        float x0 = _minX + x * CellSize, z0 = _minZ + z * CellSize;
        float dx = MathF.Max(0f, MathF.Max(x0 - p.X, p.X - (x0 + CellSize)) - 1e-3f);
        float dz = MathF.Max(0f, MathF.Max(z0 - p.Y, p.Y - (z0 + CellSize)) - 1e-3f);
        return dx * dx + dz * dz;
    }

    /// <summary>Cells across (x) and deep (z).</summary>
    public int Width => _width;

    public int Depth => _depth;

    /// <summary>The cell holding <paramref name="p"/>, and how far <paramref name="p"/> lies inside it from its nearest side.</summary>
    public void Locate(Vector2 p, out int x, out int z, out float inside)
    {
        float fx = (p.X - _minX) * _inv;
        float fz = (p.Y - _minZ) * _inv;
        x = Math.Clamp((int)fx, 0, _width - 1);
        z = Math.Clamp((int)fz, 0, _depth - 1);
        float ox = fx - x, oz = fz - z; // 0..1 inside the cell (outside when clamped: then 0, the safe bound)
        inside = MathF.Max(0f, MathF.Min(MathF.Min(ox, 1f - ox), MathF.Min(oz, 1f - oz))) * CellSize;
    }

    /// <summary>The agents of one cell, by index.</summary>
    public ReadOnlySpan<Entry> Cell(int x, int z)
    {
        int c = z * _width + x;
        return _items.AsSpan(_start[c], _start[c + 1] - _start[c]);
    }

    /// <summary>An agent as its cell lists it.</summary>
    public readonly record struct Entry(Vector2 Position, int Priority, int Index);
}
