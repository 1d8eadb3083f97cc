/*
 * Covers how upgrade and enhancement tables parse tab-separated lines, hand out rows and are found
 * in the database. Parsing tests feed UpdateTableData a header and rows, then read back through
 * GetDataByIndex and GetCount. An import either replaces the whole table or leaves it untouched,
 * and success is what writes a log entry, so several tests check the log as well as the rows.
 */
using System.Globalization;
using System.Threading;
using Engine.Diagnostics;
using Engine.Hosting;
using Gameplay;
using Manager;
using Xunit;

namespace Game.Tests.Progression.Tables;

public sealed class TableTests
{
    /// <summary>
    /// Rig gives row i the value i + 1, so with five rows index 4 reads 5, and indexes 9 and
    /// uint.MaxValue fall back to that same last row.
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

        // The write goes to the object handed out; a second read must still see 30.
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
        // Names are matched with case, and the line below shows that a right name with the wrong
        // row class also finds nothing.
        Assert.Null(database.GetTable<PlayerUpgradeData>("playerspeed"));
        Assert.Null(database.GetTable<ZombieUpgradeData>("PlayerSpeed"));
        // A missing name is no error as long as some table has the row class; the next test covers
        // the case where none has.
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Asking_for_a_row_class_no_table_has_logs_its_name()
    {
        using var host = new HeadlessHost();
        Rig.Managers();

        // Rig builds upgrade tables for players and zombies only, so no table holds citizen rows.
        Assert.Null(DatabaseManager.Instance!.GetTable<CitizenCharacteristicData>("Civilian"));
        Assert.True(host.Log.Contains(LogLevel.Error, "DatabaseManager: table with data type CitizenCharacteristicData not found!"));
    }

    [Fact]
    public void Import_reads_one_row_per_line_after_the_header_and_reports_it()
    {
        using var host = new HeadlessHost();
        var table = new ZombieCharacteristicEnhancement("ZombiePoliceman");

        // The rows also show what is tolerated: a surplus cell is ignored, a kind may be given by
        // its number, and spaces and a plus sign around a number are accepted.
        table.UpdateTableData(new[] { "Type\tHealth\tDamage", "Policeman\t60\t7\textra", "1\t +100 \t11", "Policeman\t160\t16" });

        Assert.Equal(3, table.GetCount());
        ZombieCharacteristicData second = table.GetDataByIndex(1);
        Assert.Equal((ZombieType.Policeman, 100u, 11u), (second.Type, second.Health, second.Damage));
        Assert.True(host.Log.Contains(LogLevel.Info, "Database: ZombiePoliceman table, successful updated!"));
    }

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

    /// <summary>
    /// The costs fail as text, as a negative, as one above the uint maximum of 4294967295, and as a
    /// missing cell. The values fail as words, as blank, with a comma as decimal or group
    /// separator, as not finite, and as 1e39, which exceeds the float range.
    /// </summary>
    [Theory]
    [InlineData("0.5\tabc")]
    [InlineData("0.5\t-3")]
    [InlineData("0.5\t4294967296")]
    [InlineData("0.5")]
    [InlineData("abc\t150")]
    [InlineData("fast\t150")]
    [InlineData("\t150")]
    [InlineData("3,5\t150")]
    [InlineData("1,000.5\t150")]
    [InlineData("NaN\t150")]
    [InlineData("Infinity\t150")]
    [InlineData("1e39\t150")]
    public void A_bad_line_leaves_the_table_as_it_was_and_logs_nothing(string badLine)
    {
        using var host = new HeadlessHost();
        PlayerCharacteristicUpgrade table = Rig.PlayerTable("MaxZombie", 2);
        // Building the table logs its own success, which would spoil the empty-log check.
        host.Log.Clear();

        // A good row comes before the bad one. Still finding two rows with a first value of 1, not
        // 9, proves that nothing of a failed import is kept.
        table.UpdateTableData(new[] { "Value\tCost", "9\t9", badLine });

        Assert.Equal(2, table.GetCount());
        Assert.Equal(1f, table.GetDataByIndex(0).Value);
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>
    /// A wrong case, an unknown kind and a blank cell are all refused, so the new table stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("civilian")]
    [InlineData("Zombie")]
    [InlineData("")]
    public void A_kind_cell_must_name_a_kind_exactly(string kind)
    {
        using var host = new HeadlessHost();
        var table = new CitizenCharacteristicEnhancement("Civilian");

        table.UpdateTableData(new[] { "Type\tHealth\tDamage\tAttackDelay\tMoney", kind + "\t30\t2\t1.5\t5" });

        Assert.Equal(0, table.GetCount());
    }

    [Fact]
    public void Decimal_cells_read_the_same_where_the_decimal_separator_is_a_comma()
    {
        using var host = new HeadlessHost();
        CultureInfo previous = Thread.CurrentThread.CurrentCulture;
        // German culture treats the dot as a group separator, so a parse that followed the
        // thread's culture would not give 0.25.
        Thread.CurrentThread.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var table = new ZombieCharacteristicUpgrade("ZombieHealth");
            table.UpdateTableData(new[] { "Value\tCost", "0.25\t20" });

            Assert.Equal(0.25f, table.GetDataByIndex(0).Value);
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use next.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
