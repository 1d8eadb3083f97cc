using System;
using System.Collections.Generic;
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

    // What each upgrade's Value means, and so what it may be: hit points and damage are whole (the player takes them
    // as whole numbers), speeds in m/s, attacks in seconds between blows, the zombies' health and damage a fraction
    // added to their kind's own. A 0 or a negative here starts a game nobody can play.
    private static readonly Dictionary<string, (double Min, double Max, bool Whole)> s_values = new(StringComparer.Ordinal)
    {
        ["PlayerHealth"] = (1, 100_000_000, true),
        ["PlayerDamage"] = (1, 10_000_000, true),
        ["PlayerSpeed"] = (0.5, 50, false),
        ["PlayerAttack"] = (0.05, 60, false),
        ["MaxZombie"] = (0, 500, true),
        ["MaxCurrency"] = (1, 4_000_000_000, true),
        ["ZombieHealth"] = (0, 100, false),
        ["ZombieDamage"] = (0, 100, false),
        ["ZombieSpeed"] = (0.5, 50, false),
        ["ZombieAttack"] = (0.05, 60, false),
    };

    /// <summary>
    /// Every table of the game, each filled from its file. A file that is missing, has no rows or holds a line that
    /// cannot be read stops the start: the game never runs on an empty table.
    /// </summary>
    /// <exception cref="ContentException">A table file failed; the message names the file, the line, the column and the value, and has been logged.</exception>
    public static List<DatabaseTable> Read(ContentSource source)
    {
        var tables = new List<DatabaseTable>(16);
        foreach (DatabaseTable table in Tables())
        {
            string text = source.Text(table.URL) ?? throw ContentFile.Fail(table.URL, null, "not found");
            Fill(table, text);
            tables.Add(table);
        }
        return tables;
    }

    /// <summary>The sixteen tables, empty, each with its file and the values its columns may hold.</summary>
    public static List<DatabaseTable> Tables()
    {
        var tables = new List<DatabaseTable>(16);
        foreach (string name in _citizenTables)
            tables.Add(Prepare(new CitizenCharacteristicEnhancement(name)));
        foreach (string name in _zombieTables)
            tables.Add(Prepare(new ZombieCharacteristicEnhancement(name)));
        foreach (string name in _playerUpgradeTables)
            tables.Add(Prepare(new PlayerCharacteristicUpgrade(name)));
        foreach (string name in _zombieUpgradeTables)
            tables.Add(Prepare(new ZombieCharacteristicUpgrade(name)));
        return tables;
    }

    /// <summary>
    /// Reads every updatable table again from <paramref name="source"/>, so balance can be tuned while the game runs.
    /// A table whose file is missing or refused keeps its rows; the refusals are logged, one line each, and returned.
    /// </summary>
    public static List<string> ReimportUpdatable(IEnumerable<DatabaseTable> tables, ContentSource source)
    {
        var refused = new List<string>();
        foreach (DatabaseTable table in tables)
        {
            if (!table.IsUpdatable)
                continue;
            try
            {
                Fill(table, source.Text(table.URL) ?? throw ContentFile.Fail(table.URL, null, "not found"));
            }
            catch (ContentException e)
            {
                refused.Add(e.Message);
            }
        }
        return refused;
    }

    /// <summary>Fills <paramref name="table"/> from the text of its file; a refused text leaves the table as it was.</summary>
    /// <exception cref="ContentException">The text is refused (logged): the message names the file, the line, the column and the value.</exception>
    public static void Fill(DatabaseTable table, string text)
    {
        if (!table.TryUpdateTableData(SplitLines(text), out TableFault fault))
        {
            ContentPosition? at = fault.Column > 0 ? new ContentPosition(fault.Line, fault.Column) : null;
            throw ContentFile.Fail(table.URL, fault.Member, fault.Problem, at);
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

    private static T Prepare<T>(T table) where T : DatabaseTable
    {
        table._url = FOLDER + "/" + table.Name + ".tsv";
        table._isWebUpdatable = true;
        if (s_values.TryGetValue(table.Name, out var value))
            table.Limit("Value", value.Min, value.Max, value.Whole);
        return table;
    }
}
