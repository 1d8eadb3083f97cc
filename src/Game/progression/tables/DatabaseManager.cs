using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;
using Gameplay;

namespace Manager;

/// <summary>Holds every data table and finds one by row class and name.</summary>
[ExecutionOrder(-25)]
public sealed class DatabaseManager : SingletonBehaviour<DatabaseManager>
{
    internal List<DatabaseTable> _tables = new();

    /// <summary>The table with rows <typeparamref name="T"/> named exactly <paramref name="name"/>; null when none.</summary>
    public AbstractTable<T>? GetTable<T>(string name) where T : ATableData, new()
    {
        bool anyOfClass = false;
        foreach (DatabaseTable table in _tables)
        {
            if (table is not AbstractTable<T> typed)
                continue;
            anyOfClass = true;
            // Case counts, and the first match in list order wins over a later table of the same
            // class and name.
            if (string.Equals(typed.Name, name, System.StringComparison.Ordinal))
                return typed;
        }
        // Logged only when the row class has no table; a wrong name alone returns null silently.
        if (!anyOfClass)
            Log.Error("DatabaseManager: table with data type " + typeof(T).Name + " not found!", this);
        return null;
    }
}
