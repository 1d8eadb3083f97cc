/*
 * Checks how UpgradeManager turns levels into table rows, corrects stored levels, and raises,
 * saves and announces them. Rig.Managers builds the managers on a running host, with levels taken
 * from the store's record or from a start preset. The tests ask the manager directly or send an
 * UpgradeIncreaseInfo, then compare its answers with the save, the log and the messages caught by
 * a BusRecorder. In the tables read here a row's value equals its level, from 1 to 5, so a value
 * shows which row was used.
 */
using Engine.Hosting;
using Engine.Storage;
using EventHolder;
using Gameplay;
using Manager;
using Xunit;

namespace Game.Tests.Progression.Upgrades;

public sealed class UpgradeManagerTests
{
    /// <summary>
    /// Level 3 reads row 3 and row 4 as the next. Both look-ups stop at row 5, so level 7 gives 5
    /// for each of them.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 2f)]
    [InlineData(3, 3f, 4f)]
    [InlineData(5, 5f, 5f)] // the highest level: the next row is the last one again
    [InlineData(7, 5f, 5f)] // past the highest, as the debug panel allows
    public void Rows_in_force_and_next_follow_the_level(int level, float current, float next)
    {
        using var host = new HeadlessHost();
        // The store is empty, so the preset supplies the level.
        var preset = new SaveDataPreset("start") { _upgradeData = new UpgradeData { PlayerDamageLevel = level } };
        Rig.Managers(preset: preset);
        UpgradeManager upgrades = UpgradeManager.Instance!;

        Assert.Equal(current, upgrades.GetData<PlayerUpgradeData>(UpgradeType.PlayerDamage).Value);
        Assert.Equal(next, upgrades.GetNextData<PlayerUpgradeData>(UpgradeType.PlayerDamage).Value);
        Assert.Equal(5, upgrades.GetMaxLevel<PlayerUpgradeData>(UpgradeType.PlayerDamage));
    }

    /// <summary>
    /// Covers zero, a negative level and one far too high. The first two become 1, the last becomes
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1_000_000, 5)]
    public void A_stored_level_outside_the_table_is_clamped_with_a_warning_naming_the_record(int stored, int level)
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        // ZombieDamageLevel is within the range and must come through unchanged, which shows that
        // only the bad level is corrected.
        var saved = new UpgradeData { PlayerSpeedLevel = stored, ZombieDamageLevel = 3 };
        // Written before Rig.Managers, since the levels are read from the record when the managers
        // are built.
        store.SetString(UpgradeData.PREF_NAME, Engine.Serialization.Json.ToJson(new SaveData<UpgradeData>(saved), GameJson.Default.SaveDataUpgradeData));
        Rig.Managers();
        UpgradeManager upgrades = UpgradeManager.Instance!;

        Assert.Equal(level, upgrades.GetLevel(UpgradeType.PlayerSpeed));
        Assert.Equal(3, upgrades.GetLevel(UpgradeType.ZombieDamage));
        Assert.Equal(level, upgrades.GetData<PlayerUpgradeData>(UpgradeType.PlayerSpeed).Value);
        // The level is read more than once above, yet a single warning may be logged, and it
        // concerns the bad level alone.
        Engine.Diagnostics.LogEntry warning = Assert.Single(host.Log.Entries, static e => e.Level == Engine.Diagnostics.LogLevel.Warning);
        Assert.Equal($"stored UPGRADE-DATA has PlayerSpeedLevel {stored}, outside 1 to 5; {level} used!", warning.Message);
    }

    [Fact]
    public void The_levels_are_announced_before_the_first_frame()
    {
        using var host = new HeadlessHost();
        Rig.Managers();
        // Attached after the managers are built and before the first step; exactly one message is
        // expected.
        using var bus = new BusRecorder();

        host.Step();

        Assert.Equal(new[] { "UpgradeChange" }, bus.Messages);
    }

    [Fact]
    public void An_increase_raises_one_level_saves_all_and_announces_once()
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        var preset = new SaveDataPreset("start") { _upgradeData = new UpgradeData { PlayerSpeedLevel = 2 } };
        Rig.Managers(preset: preset);
        // Lets the announcement of the start go by first, so the recorder hears only what the
        // increase causes.
        host.Step();
        using var bus = new BusRecorder();

        EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(UpgradeType.PlayerSpeed));

        Assert.Equal(3, UpgradeManager.Instance!.GetLevel(UpgradeType.PlayerSpeed));
        // The record is written whole: the speed has gone from 2 to 3, and the other nine levels
        // are there with their 1.
        Assert.Equal(
            "{\"Data\":{\"PlayerHealthLevel\":1,\"PlayerDamageLevel\":1,\"PlayerSpeedLevel\":3,\"PlayerAttackLevel\":1,"
            + "\"ZombieHealthLevel\":1,\"ZombieDamageLevel\":1,\"ZombieSpeedLevel\":1,\"ZombieAttackLevel\":1,"
            + "\"MaxZombieLevel\":1,\"MaxCurrencyLevel\":1}}",
            store.GetString(UpgradeData.PREF_NAME));
        Assert.Equal(new[] { "UpgradeChange" }, bus.Messages);
    }

    [Fact]
    public void A_level_raised_past_the_highest_is_kept_and_reads_the_last_row()
    {
        using var host = new HeadlessHost();
        var preset = new SaveDataPreset("start") { _upgradeData = new UpgradeData { ZombieAttackLevel = 5 } };
        Rig.Managers(preset: preset);

        // A raise is not capped at the table's end: 5 becomes 6 in memory and in the save. Only
        // the look-up of the row stops at 5.
        EventHolder<UpgradeIncreaseInfo>.NotifyListeners(new UpgradeIncreaseInfo(UpgradeType.ZombieAttack));

        Assert.Equal(6, UpgradeManager.Instance!.GetLevel(UpgradeType.ZombieAttack));
        Assert.Equal(6, SaveManager.Instance!.Load<UpgradeData>().ZombieAttackLevel);
        Assert.Equal(5f, UpgradeManager.Instance.GetData<ZombieUpgradeData>(UpgradeType.ZombieAttack).Value);
    }
}
