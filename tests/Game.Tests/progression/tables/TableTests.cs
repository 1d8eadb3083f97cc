/*
 * Checks how the balance tables are filled from tab-separated text, looked up by row class and
 * name, and read by index. Rows arrive in two ways: UpdateTableData takes the header and rows as
 * lines, while TableContent.Fill takes a file's whole text and throws a ContentException when it
 * refuses it. The lookup tests use the tables that Rig.Managers builds. Messages are read from the
 * log of the HeadlessHost, which is therefore created before the tables are touched.
 */
using System.Globalization;
using System.Linq;
using System.Threading;
using Engine.Diagnostics;
using Engine.Hosting;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.Progression;
using Manager;
using Xunit;

namespace Game.Tests.Progression.Tables;

public sealed class TableTests
{
    /// <summary>
    /// Row i of the Rig table holds i + 1, so index 4 gives 5, and 9 is cut back to that same last
    /// row. Level 0 minus 1 wraps to uint.MaxValue as an unsigned number, so it reads the last row
    /// and not the first.
    /// </summary>
    [Theory]
    [InlineData(0u, 1f)]
    [InlineData(4u, 5f)]
    [InlineData(9u, 5f)]
    [InlineData(uint.MaxValue, 5f)] // level 0 made into an index
    public void An_index_past_the_end_reads_the_last_row(uint index, float expected)
    {
        using var host = new HeadlessHost();
        PlayerCharacteristicUpgrade table = Rig.PlayerTable("PlayerHealth", 5);

        Assert.Equal(expected, table.GetDataByIndex(index).Value);
    }

    [Fact]
    public void A_row_handed_out_is_a_copy()
    {
        using var host = new HeadlessHost();
        var table = new CitizenCharacteristicEnhancement("Civilian");
        table.UpdateTableData(new[] { "Type\tHealth\tDamage\tAttackDelay\tMoney", "Civilian\t30\t2\t1.5\t5" });

        // The write lands on the object just returned, and the next read still gives 30, so
        // callers cannot alter the balance by accident.
        table.GetDataByIndex(0).Health = 999;

        Assert.Equal(30u, table.GetDataByIndex(0).Health);
    }

    [Fact]
    public void Tables_of_one_row_class_are_told_apart_by_name()
    {
        using var host = new HeadlessHost();
        Rig.Managers();
        DatabaseManager database = DatabaseManager.Instance!;

        Assert.Equal("PlayerSpeed", database.GetTable<PlayerUpgradeData>("PlayerSpeed")!.Name);
        Assert.Null(database.GetTable<PlayerUpgradeData>("playerspeed"));
        // Both the row class and the name have to match, and the name is case-sensitive. A miss on
        // the name alone returns null without an error in the log, as long as some table has the
        // row class.
        Assert.Null(database.GetTable<ZombieUpgradeData>("PlayerSpeed"));
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Asking_for_a_row_class_no_table_has_logs_its_name()
    {
        using var host = new HeadlessHost();
        Rig.Managers();

        // Rig builds only player and zombie upgrade tables, so no table has this row class. That
        // case is logged as an error, and the message names the class rather than the table asked
        // for.
        Assert.Null(DatabaseManager.Instance!.GetTable<CitizenCharacteristicData>("Civilian"));
        Assert.True(host.Log.Contains(LogLevel.Error, "DatabaseManager: table with data type CitizenCharacteristicData not found!"));
    }

    [Fact]
    public void Import_reads_one_row_per_line_after_the_header_and_reports_it()
    {
        using var host = new HeadlessHost();
        var table = new ZombieCharacteristicEnhancement("ZombiePoliceman");

        // Four lines give three rows, since the header is not counted. The cell " +100 " checks
        // that spaces around a number and a leading plus sign are accepted.
        table.UpdateTableData(new[] { "Type\tHealth\tDamage", "Policeman\t60\t7", "Policeman\t +100 \t11", "Policeman\t160\t16" });

        Assert.Equal(3, table.GetCount());
        ZombieCharacteristicData second = table.GetDataByIndex(1);
        Assert.Equal((ZombieType.Policeman, 100u, 11u), (second.Type, second.Health, second.Damage));
        Assert.True(host.Log.Contains(LogLevel.Info, "Database: ZombiePoliceman table, successful updated!"));
    }

    /// <summary>
    /// Outer spaces, a minus sign and an exponent are all read: 2e-3 becomes 0.002. The negative
    /// value passes as well, so this way of importing sets no lower limit for the table.
    /// </summary>
    [Theory]
    [InlineData("0.25\t150", 0.25f, 150u)]
    [InlineData(" -1.5 \t150", -1.5f, 150u)]
    [InlineData("2e-3\t7", 0.002f, 7u)]
    public void A_decimal_cell_reads_in_the_invariant_form(string line, float value, uint cost)
    {
        using var host = new HeadlessHost();
        var table = new PlayerCharacteristicUpgrade("PlayerDamage");

        table.UpdateTableData(new[] { "Value\tCost", line });

        Assert.Equal((value, cost), (table.GetDataByIndex(0).Value, table.GetDataByIndex(0).Cost));
    }

    // The game's own tables, as the content folder makes them: each column has its range, a kind cell names the
    // table's kind, and a refused text keeps the rows with one line naming the file, the line, the column and the value.
    [Theory]
    [InlineData("PlayerSpeed", "4\tabc", "line 3, column 2: member Cost is not a whole number: 'abc'")]
    [InlineData("PlayerSpeed", "4\t-3", "line 3, column 2: member Cost must be from 0 to 4294967295, not -3")]
    [InlineData("PlayerSpeed", "4\t4294967296", "line 3, column 2: member Cost must be from 0 to 4294967295, not 4294967296")]
    [InlineData("PlayerSpeed", "4", "line 3, column 2: member Cost is missing")]
    [InlineData("PlayerSpeed", "4\t150\t7", "line 3, column 3: the line has a cell past the last column (Cost): '7'")]
    [InlineData("PlayerSpeed", "abc\t150", "line 3, column 1: member Value is not a number written like 2 or 1.5: 'abc'")]
    [InlineData("PlayerSpeed", "\t150", "line 3, column 1: member Value is not a number written like 2 or 1.5: ''")]
    [InlineData("PlayerSpeed", "3,5\t150", "line 3, column 1: member Value is not a number written like 2 or 1.5: '3,5'")]
    [InlineData("PlayerSpeed", "1,000.5\t150", "line 3, column 1: member Value is not a number written like 2 or 1.5: '1,000.5'")]
    [InlineData("PlayerSpeed", "NaN\t150", "line 3, column 1: member Value is not a number written like 2 or 1.5: 'NaN'")]
    [InlineData("PlayerSpeed", "Infinity\t150", "line 3, column 1: member Value is not a number written like 2 or 1.5: 'Infinity'")]
    [InlineData("PlayerSpeed", "1e39\t150", "line 3, column 1: member Value is not a number written like 2 or 1.5: '1e39'")]
    [InlineData("PlayerSpeed", "0\t150", "line 3, column 1: member Value must be from 0.5 to 50, not 0")]
    [InlineData("PlayerHealth", "-100\t0", "line 3, column 1: member Value must be from 1 to 100000000, not -100")]
    [InlineData("PlayerHealth", "0\t0", "line 3, column 1: member Value must be from 1 to 100000000, not 0")]
    [InlineData("PlayerHealth", "99.5\t0", "line 3, column 1: member Value is not a whole number: '99.5'")]
    [InlineData("PlayerAttack", "-1\t0", "line 3, column 1: member Value must be from 0.05 to 60, not -1")]
    [InlineData("Civilian", "7\t30\t2\t1.5\t5", "line 3, column 1: member Type must be Civilian, the kind of this table, not '7'")]
    [InlineData("Civilian", "Soldier\t30\t2\t1.5\t5", "line 3, column 1: member Type must be Civilian, the kind of this table, not 'Soldier'")]
    [InlineData("Civilian", "civilian\t30\t2\t1.5\t5", "line 3, column 1: member Type must be Civilian, the kind of this table, not 'civilian'")]
    [InlineData("Civilian", "Civilian\t30\t2\t0\t5", "line 3, column 4: member AttackDelay must be from 0.05 to 60, not 0")]
    [InlineData("Civilian", "Civilian\t30\t2\t1.5\t5\textra", "line 3, column 6: the line has a cell past the last column (Money): 'extra'")]
    [InlineData("ZombieSoldier", "Civilian\t90\t9", "line 3, column 1: member Type must be Soldier, the kind of this table, not 'Civilian'")]
    [InlineData("ZombieSoldier", "Soldier\t0\t9", "line 3, column 2: member Health must be from 1 to 100000000, not 0")]
    [InlineData("MaxZombie", null, "has no rows below its header: the game needs at least one")]
    public void A_refused_table_keeps_its_rows_with_one_line_naming_file_line_column_and_value(string name, string? badLine, string problem)
    {
        using var host = new HeadlessHost();
        DatabaseTable table = TableContent.Tables().Single(t => t.Name == name);
        string header = string.Join('\t', table.Columns.Select(c => c.Name));
        // The good line is built from the table's own columns, with the kind in a kind cell and
        // the column's maximum elsewhere. It therefore suits every table named above, and shows
        // that the upper limit itself is allowed.
        string good = string.Join('\t', table.Columns.Select(c => c.IsKind ? table.Kind : c.Max.ToString(CultureInfo.InvariantCulture)));
        TableContent.Fill(table, $"{header}\n{good}\n");
        // Clearing the log after the good fill lets the check below demand that the refusal is the
        // only entry.
        host.Log.Clear();

        ContentException e = Assert.Throws<ContentException>(() => TableContent.Fill(table, badLine is null ? header : $"{header}\n{good}\n{badLine}\n"));

        // A comma follows the file name only when a line and column come next; the complaint about
        // missing rows concerns the whole file and reads straight on.
        string message = badLine is null ? $"content file tables/{name}.tsv {problem}!" : $"content file tables/{name}.tsv, {problem}!";
        Assert.Equal(message, e.Message);
        Assert.Equal(message, Assert.Single(host.Log.Entries).Message);
        // The row from the first fill is still there, even after the text that has a header and no
        // rows.
        Assert.Equal(1, table.RowCount);
    }

    /// <summary>
    /// Text that is not a number in the invariant form gives 0 here instead of an exception: "3,5"
    /// becomes neither 3.5 nor 35, and "1,000" is not 1000.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData("3,5", 0f)] // the import refuses it, so no reading of it is a number
    [InlineData("1,000", 0f)]
    public void A_decimal_text_is_read_the_same_way_by_the_import_and_by_ConvertStringToFloat(string text, float expected)
        => Assert.Equal(expected, new PlayerCharacteristicUpgrade("PlayerSpeed").ConvertStringToFloat(text));

    [Fact]
    public void Decimal_cells_read_the_same_where_the_decimal_separator_is_a_comma()
    {
        using var host = new HeadlessHost();
        CultureInfo previous = Thread.CurrentThread.CurrentCulture;
        // German uses the comma for decimals and the dot for grouping, so a parse that followed
        // the thread's culture would take "0.25" for 25.
        Thread.CurrentThread.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var table = new ZombieCharacteristicUpgrade("ZombieHealth");
            table.UpdateTableData(new[] { "Value\tCost", "0.25\t20" });

            Assert.Equal(0.25f, table.GetDataByIndex(0).Value);
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is put back even when the
            // assertion fails.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
