using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Square cells over the x-z plane, each listing the collider slots whose bounds reach into it. Bounds outside
/// the covered area are clamped into the border cells, so nothing is ever lost, only slower to find.
/// </summary>
internal sealed class UniformGrid
{
    private const int BASE = 16;
    private int[][] _cells = Array.Empty<int[]>();
    private int[] _counts = Array.Empty<int>();
    // Cell arrays bigger than the base, by size (32, 64, ...), handed back by cells a crowd has left: the next cell
    // a crowd fills takes one instead of allocating, so a horde roaming the town stops allocating once it has been
    // as dense as it gets.
    private readonly Stack<int[]>[] _spare = NewSpares();

    public UniformGrid(Vector2 origin, float cellSize, int countX, int countZ) => Configure(origin, cellSize, countX, countZ);

    public Vector2 Origin { get; private set; }
    public float CellSize { get; private set; }
    public int CountX { get; private set; }
    public int CountZ { get; private set; }
    public float InverseCellSize { get; private set; }

    /// <summary>The far corner of the covered area.</summary>
    public Vector2 End => Origin + new Vector2(CountX, CountZ) * CellSize;

    public void Configure(Vector2 origin, float cellSize, int countX, int countZ)
    {
        Origin = origin;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        CountX = Math.Max(1, countX);
        CountZ = Math.Max(1, countZ);
        _cells = new int[CountX * CountZ][];
        _counts = new int[CountX * CountZ];
        for (int i = 0; i < _cells.Length; i++)
            _cells[i] = new int[BASE]; // roomy from the start: a crowd gathering in one cell should not allocate mid-game
    }

    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - Origin.X) * InverseCellSize), 0, CountX - 1);

    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - Origin.Y) * InverseCellSize), 0, CountZ - 1);

    /// <summary>True when the bounds lie wholly inside the covered area.</summary>
    public bool Covers(Vector3 min, Vector3 max)
    {
        Vector2 end = End;
        return min.X >= Origin.X && min.Z >= Origin.Y && max.X < end.X && max.Z < end.Y;
    }

    /// <summary>
    /// The one walk over the cells from (<paramref name="x0"/>, <paramref name="z0"/>) to (<paramref name="x1"/>,
    /// <paramref name="z1"/>) inclusive: lists in <paramref name="into"/> each slot found there that
    /// <paramref name="filter"/> keeps. A slot is looked at once: it is skipped when its <paramref name="stamps"/> entry
    /// already holds <paramref name="stamp"/>, and marked when looked at, so one stamp can span several walks (a ray's
    /// cells). Returns how many were listed; <paramref name="into"/> grows when full.
    /// </summary>
    /// <remarks>The filter is a struct type argument so that its test is compiled into the loop.</remarks>
    public int Gather<TFilter>(int x0, int z0, int x1, int z1, int[] stamps, int stamp, ref int[] into, TFilter filter)
        where TFilter : struct, ISlotFilter
    {
        int count = 0;
        int[] list = into;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = z * CountX + x;
                int[] cell = _cells[c];
                int n = Math.Min(_counts[c], cell.Length); // lets the loop run without bounds checks
                for (int k = 0; k < n; k++)
                {
                    int j = cell[k];
                    if (stamps[j] == stamp)
                        continue;
                    stamps[j] = stamp;
                    if (!filter.Keep(j))
                        continue;
                    if (count == list.Length)
                        list = Doubled(list); // not Array.Resize: a local passed by ref would live in memory
                    list[count++] = j;
                }
            }
        }
        into = list;
        return count;
    }

    /// <summary>Which slots a walk of the grid lists.</summary>
    public interface ISlotFilter
    {
        bool Keep(int slot);
    }

    /// <summary>Lists every slot.</summary>
    public readonly struct AnySlot : ISlotFilter
    {
        public bool Keep(int slot) => true;
    }

    private static int[] Doubled(int[] list)
    {
        int[] bigger = new int[list.Length * 2];
        Array.Copy(list, bigger, list.Length);
        return bigger;
    }

    public int[][] CellsX => _cells;
    public int[] CountsX => _counts;

    public void Add(int slot, int x0, int z0, int x1, int z1)
    {
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * CountX + x;
                int n = _counts[i];
                int[] cell = _cells[i];
                if (n == cell.Length)
                {
                    cell = Swap(cell, n * 2, n);
                    _cells[i] = cell;
                }
                cell[n] = slot;
                _counts[i] = n + 1;
            }
        }
    }

    // The cell's first count entries moved into an array of length size, a spare one if there is; the old one is spare.
    private int[] Swap(int[] cell, int size, int count)
    {
        Stack<int[]> spares = _spare[Size(size)];
        int[] next = spares.Count > 0 ? spares.Pop() : new int[size];
        Array.Copy(cell, next, count);
        _spare[Size(cell.Length)].Push(cell);
        return next;
    }

    // 16 → 0, 32 → 1, 64 → 2, ...
    private static int Size(int length) => System.Numerics.BitOperations.Log2((uint)(length / BASE));

    /// <summary>
    /// Makes spare cell lists ahead for a world of <paramref name="slots"/> colliders, so that however a crowd of them
    /// gathers, its cells find a bigger list waiting: of the lists longer than n, no more than (about twice the slots)
    /// ÷ n can be in use at once.
    /// </summary>
    public void Reserve(int slots)
    {
        long listed = 2L * slots; // a small collider straddles a cell edge now and then
        for (int level = 1; level < _spare.Length && (BASE << (level - 1)) < listed; level++)
        {
            int need = (int)Math.Min(listed / (BASE << (level - 1)), 4096);
            int made = _made[level];
            if (made >= need)
                continue;
            Stack<int[]> spares = _spare[level];
            for (; made < need; made++)
                spares.Push(new int[BASE << level]);
            _made[level] = made;
        }
    }

    // Lists made ahead per size, in use or spare: Reserve tops them up to what the world can need.
    private readonly int[] _made = MadeAhead();

    private static int[] MadeAhead()
    {
        var made = new int[32];
        s_madeAhead.CopyTo(made, 0);
        return made;
    }

    // Made ahead, so that the first crowds of a game find their cells' arrays too: 16 cells of 17–32 colliders, 8 of
    // up to 64 and 4 of up to 128 at once (some 7 KB).
    private static readonly int[] s_madeAhead = { 0, 16, 8, 4 };

    private static Stack<int[]>[] NewSpares()
    {
        var spares = new Stack<int[]>[32];
        for (int i = 0; i < spares.Length; i++)
        {
            spares[i] = new Stack<int[]>(64);
            for (int k = 0; i < s_madeAhead.Length && k < s_madeAhead[i]; k++)
                spares[i].Push(new int[BASE << i]);
        }
        return spares;
    }

    public void Remove(int slot, int x0, int z0, int x1, int z1)
    {
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * CountX + x;
                int[] cell = _cells[i];
                int n = _counts[i];
                for (int k = 0; k < n; k++)
                {
                    if (cell[k] == slot)
                    {
                        cell[k] = cell[n - 1]; // order inside a cell does not matter: results are sorted later
                        _counts[i] = n - 1;
                        // A cell the crowd has left gives its big array back for the next one it fills.
                        if (cell.Length > BASE && n - 1 <= cell.Length / 4 && _spare[Size(cell.Length / 2)].Count > 0)
                            _cells[i] = Swap(cell, cell.Length / 2, n - 1);
                        break;
                    }
                }
            }
        }
    }
}
