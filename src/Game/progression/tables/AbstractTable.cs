using System.Collections.Generic;
using Engine.Diagnostics;

namespace Gameplay;

/// <summary>A table of rows of class <typeparamref name="T"/>.</summary>
public abstract class AbstractTable<T> : DatabaseTable where T : ATableData, new()
{
    protected List<T> _data = new();

    protected AbstractTable(string name) : base(name) { }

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

    internal override bool TryUpdateTableData(string[] rows, out int failedLine)
    {
        var data = new List<T>(rows.Length);
        for (int i = 1; i < rows.Length; i++)
        {
            var row = new T();
            if (!row.TryRead(rows[i].Split('\t'), this))
            {
                failedLine = i;
                return false;
            }
            data.Add(row);
        }
        _data = data;
        failedLine = -1;
        Log.Info("Database: " + Name + " table, successful updated!");
        return true;
    }
}
