using System.Collections.Generic;
using Engine.Diagnostics;

namespace Gameplay;

/// <summary>A table of rows of class <typeparamref name="T"/>.</summary>
public abstract class AbstractTable<T> : DatabaseTable where T : ATableData, new()
{
    protected List<T> _data = new();

    protected AbstractTable(string name, TableColumn[] columns, string? kind) : base(name, columns, kind) { }

    /// <summary>A copy of row <paramref name="value"/>; an index past the end gives the last row.</summary>
    public T GetDataByIndex(uint value) => RowAt(value).Copy<T>()!;

    /// <summary>Row <paramref name="value"/> itself, as <see cref="GetDataByIndex"/> finds it, for readers that change nothing.</summary>
    internal T RowAt(uint value)
    {
        int count = _data.Count;
        // Compared as floats on purpose: level 0 gives index uint.MaxValue, which must land on the last row too.
        int index = (float)value > (float)(count - 1) ? count - 1 : (int)value;
        return _data[index];
    }

    public int GetCount() => _data.Count;

    internal override int RowCount => _data.Count;

    internal override void TakeRows(DatabaseTable other)
    {
        if (other is AbstractTable<T> table && table.RowCount > 0)
            _data = new List<T>(table._data);
    }

    internal override bool TryUpdateTableData(string[] rows, out TableFault fault)
    {
        var data = new List<T>(rows.Length);
        for (int i = 1; i < rows.Length; i++)
        {
            var cells = new TableCells(this, rows[i], i + 1);
            var row = new T();
            if (!row.TryRead(cells) || !cells.NoneLeft())
            {
                fault = cells.Fault!.Value;
                return false;
            }
            data.Add(row);
        }
        if (data.Count == 0)
        {
            fault = new TableFault(rows.Length == 0 ? 1 : 2, 0, null, "has no rows below its header: the game needs at least one");
            return false;
        }
        _data = data;
        fault = default;
        Log.Info("Database: " + Name + " table, successful updated!");
        return true;
    }
}
