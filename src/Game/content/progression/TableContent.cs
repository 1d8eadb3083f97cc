using System;
using System.Collections.Generic;
using System.IO;
using Engine;
using Engine.Diagnostics;

namespace Gameplay.Content.Progression;

/// <summary>Makes the sixteen table assets from the tab-separated files under <c>content/tables/</c>.</summary>
public static class TableContent
{
    public const string FOLDER = "tables";

    private static readonly string[] _citizenTables = { "Civilian", "Policeman", "Soldier" };
    private static readonly string[] _zombieTables = { "ZombieCivilian", "ZombiePoliceman", "ZombieSoldier" };
    private static readonly string[] _playerUpgradeTables = { "PlayerHealth", "PlayerDamage", "PlayerSpeed", "PlayerAttack", "MaxZombie", "MaxCurrency" };
    private static readonly string[] _zombieUpgradeTables = { "ZombieHealth", "ZombieDamage", "ZombieSpeed", "ZombieAttack" };

    /// <summary>
    /// Every table of the game, each filled from its file. A file that is missing, has no rows or holds a line that
    /// cannot be read stops the start: the game never runs on an empty table.
    /// </summary>
    /// <exception cref="InvalidDataException">A table file failed; the message names the file and the line and has been logged.</exception>
    public static List<DatabaseTable> Read(ContentSource source)
    {
        var tables = new List<DatabaseTable>(16);
        foreach (string name in _citizenTables)
            tables.Add(Fill(source, new CitizenCharacteristicEnhancement(name)));
        foreach (string name in _zombieTables)
            tables.Add(Fill(source, new ZombieCharacteristicEnhancement(name)));
        foreach (string name in _playerUpgradeTables)
            tables.Add(Fill(source, new PlayerCharacteristicUpgrade(name)));
        foreach (string name in _zombieUpgradeTables)
            tables.Add(Fill(source, new ZombieCharacteristicUpgrade(name)));
        return tables;
    }

    /// <summary>Reads every updatable table again from its file, so balance can be tuned while the game runs.</summary>
    public static void ReimportUpdatable(IEnumerable<DatabaseTable> tables)
    {
        foreach (DatabaseTable table in tables)
        {
            if (!table.IsUpdatable)
                continue;
            string? full = Resources.ContentPath(table.URL);
            if (full is null || !File.Exists(full))
            {
                Log.Warning($"table file {table.URL} not found!");
                continue;
            }
            if (!table.TryUpdateTableData(SplitLines(File.ReadAllText(full)), out int line))
                Log.Warning($"table file {table.URL}: line {line + 1} cannot be read, table kept!");
        }
    }

    /// <summary>Lines of a table file; the line breaks of any platform, without the empty tail after the last one.</summary>
    public static string[] SplitLines(string text)
    {
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        int count = lines.Length;
        while (count > 0 && lines[count - 1].Length == 0)
            count--;
        return count == lines.Length ? lines : lines[..count];
    }

    private static T Fill<T>(ContentSource source, T table) where T : DatabaseTable
    {
        table._url = FOLDER + "/" + table.Name + ".tsv";
        table._isWebUpdatable = true;
        string text = source.Text(table._url) ?? throw Fail($"table file {table._url} not found!");
        string[] lines = SplitLines(text);
        if (!table.TryUpdateTableData(lines, out int line))
            throw Fail($"table file {table._url}: line {line + 1} cannot be read!");
        if (lines.Length < 2)
            throw Fail($"table file {table._url} has no rows!");
        return table;
    }

    private static InvalidDataException Fail(string message)
    {
        Log.Error(message);
        return new InvalidDataException(message);
    }
}
