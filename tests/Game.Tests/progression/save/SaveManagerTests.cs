/*
 * Checks how SaveManager moves game records to and from the key-value store, and which preset
 * stands in when a record is missing or cannot be read. The tests create a HeadlessHost, then the
 * managers through Rig.Managers, and only then use SaveManager.Instance. Stored text has to be in
 * place before the managers exist, because the upgrade manager loads its record while it is being
 * created. Warnings in the host's log and the store's UnreadableKeys show whether a repair took
 * place and whether the old text was kept.
 */
using System.Collections.Generic;
using System.Linq;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using EventHolder;
using Manager;
using Xunit;

namespace Game.Tests.Progression.Save;

public sealed class SaveManagerTests
{
    /// <summary>
    /// The texts are compared character by character, so they fix the member order, the lack of
    /// spaces and the enum form: CurrencyReward is stored as 3, not by name. Levels left unset in
    /// UpgradeData appear as 1, and an empty list as [].
    /// </summary>
    public static TheoryData<BaseGameData, string, string> StoredForms => new()
    {
        { new CurrencyData { Money = 12, Diamond = 3 }, "CURRENCY-DATA", "{\"Data\":{\"Money\":12,\"Diamond\":3}}" },
        { new TutorialData { CurrentStep = TutorialStep.CurrencyReward }, "TUTORIAL-DATA", "{\"Data\":{\"CurrentStep\":3}}" },
        {
            new UpgradeData { PlayerSpeedLevel = 2, MaxZombieLevel = 3 }, "UPGRADE-DATA",
            "{\"Data\":{\"PlayerHealthLevel\":1,\"PlayerDamageLevel\":1,\"PlayerSpeedLevel\":2,\"PlayerAttackLevel\":1,"
            + "\"ZombieHealthLevel\":1,\"ZombieDamageLevel\":1,\"ZombieSpeedLevel\":1,\"ZombieAttackLevel\":1,"
            + "\"MaxZombieLevel\":3,\"MaxCurrencyLevel\":1}}"
        },
        { new GateData { Gates = new List<string> { "G1-2" } }, "GATE-DATA", "{\"Data\":{\"Gates\":[\"G1-2\"]}}" },
        { new LairData(), "LAIR-DATA", "{\"Data\":{\"Lairs\":[]}}" },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void Saving_a_record_stores_its_compact_envelope_and_flushes(BaseGameData record, string key, string expected)
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        Rig.Managers();

        // The compiler picks the call by the static type of its argument, and record is only a
        // BaseGameData here, so the switch restores the concrete type first. A record type without
        // a case would save nothing and fail the comparison below.
        switch (record)
        {
            case CurrencyData r: SaveManager.Instance!.Save(r); break;
            case TutorialData r: SaveManager.Instance!.Save(r); break;
            case UpgradeData r: SaveManager.Instance!.Save(r); break;
            case GateData r: SaveManager.Instance!.Save(r); break;
            case LairData r: SaveManager.Instance!.Save(r); break;
        }

        Assert.Equal(expected, store.GetString(key));
        // The count covers the creation of the managers too, so neither that nor a second flush
        // may add to it.
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void First_run_loads_the_start_preset_without_writing_the_store()
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        // An unset level is 1, so the 4 read back can only have come from this preset.
        var preset = new SaveDataPreset("start") { _upgradeData = new UpgradeData { PlayerDamageLevel = 4 } };
        Rig.Managers(preset: preset);

        UpgradeData loaded = SaveManager.Instance!.Load<UpgradeData>();

        Assert.Equal(4, loaded.PlayerDamageLevel);
        Assert.False(store.HasKey(UpgradeData.PREF_NAME));
    }

    [Fact]
    public void A_first_run_gate_list_is_the_callers_own_and_survives_a_save()
    {
        using var host = new HeadlessHost();
        var preset = new SaveDataPreset("start");
        Rig.Managers(preset: preset);
        SaveManager saves = SaveManager.Instance!;

        GateData gates = saves.Load<GateData>();
        // This changes the loaded list in place. If the list were shared with the preset, the gate
        // would also be in the preset, which the check on the preset below rules out.
        gates.Gates.Add("G1-2");
        saves.Save(gates);

        Assert.Equal(new[] { "G1-2" }, saves.Load<GateData>().Gates);
        Assert.Empty(preset.GetGameData<GateData>().Gates);
        // Two requests give two objects, so a caller cannot change what the next one gets.
        Assert.NotSame(preset.GetGameData<GateData>(), preset.GetGameData<GateData>());
    }

    [Fact]
    public void A_saved_tutorial_step_reads_back_as_the_same_step()
    {
        using var host = new HeadlessHost();
        Rig.Managers();
        SaveManager.Instance!.Save(new TutorialData { CurrentStep = TutorialStep.SecondLairFight });

        Assert.Equal(TutorialStep.SecondLairFight, SaveManager.Instance.Load<TutorialData>().CurrentStep);
    }

    /// <summary>
    /// The cases fail at different depths: text that is no JSON, an envelope without a record, a
    /// list member holding a string, and a list member holding null. In all four the whole record
    /// is replaced by the preset's.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Data\":null}")]
    [InlineData("{\"Data\":{\"Gates\":\"G1-2\"}}")]
    [InlineData("{\"Data\":{\"Gates\":null}}")]
    public void An_unreadable_record_loads_as_the_preset_and_is_repaired_once_after_its_original_is_kept(string stored)
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        store.SetString(GateData.PREF_NAME, stored);
        var preset = new SaveDataPreset("start") { _gateData = new GateData { Gates = new List<string> { "G9" } } };
        Rig.Managers(preset: preset);

        GateData loaded = SaveManager.Instance!.Load<GateData>();
        // The first load has already written the preset's record over the bad text, so this one
        // reads good text and adds neither a second warning nor a second kept key.
        GateData again = SaveManager.Instance.Load<GateData>();

        Assert.Equal(new[] { "G9" }, loaded.Gates);
        Assert.Equal(new[] { "G9" }, again.Gates);
        Assert.Equal(new[] { GateData.PREF_NAME }, store.UnreadableKeys);
        Assert.Equal("{\"Data\":{\"Gates\":[\"G9\"]}}", store.GetString(GateData.PREF_NAME));
        LogEntry warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("GATE-DATA", warning.Message, System.StringComparison.Ordinal);
    }

    /// <summary>
    /// With a preset speed of 2, the wrong type gives 2, the doubled member gives 3 (the first of 3
    /// and 1) and the missing member gives 2. The old text is kept only where the repair drops
    /// something that was written; a missing member loses nothing.
    /// </summary>
    [Theory]
    [InlineData("\"PlayerSpeedLevel\":\"fast\",", "stored UPGRADE-DATA PlayerSpeedLevel cannot be read, start value used!", true)]
    [InlineData("\"PlayerSpeedLevel\":3,\"PlayerSpeedLevel\":1,", "stored UPGRADE-DATA holds PlayerSpeedLevel twice, the first used!", true)]
    [InlineData("", "stored UPGRADE-DATA lacks PlayerSpeedLevel, start value used!", false)]
    public void A_stored_record_with_one_bad_member_keeps_the_others_and_is_repaired_once(string speed, string message, bool keepsOriginal)
    {
        var store = new MemoryStore();
        using var host = new HeadlessHost(store);
        // The speed fragment brings its own trailing comma, so an empty fragment still leaves
        // valid JSON between the damage and attack levels.
        store.SetString(UpgradeData.PREF_NAME, "{\"Data\":{\"PlayerHealthLevel\":3,\"PlayerDamageLevel\":4," + speed + "\"PlayerAttackLevel\":2,"
            + "\"ZombieHealthLevel\":5,\"ZombieDamageLevel\":2,\"ZombieSpeedLevel\":3,\"ZombieAttackLevel\":4,\"MaxZombieLevel\":5,\"MaxCurrencyLevel\":2}}");
        // The preset's damage level of 1 differs from the stored 4, so the result shows that a
        // readable member is not overwritten along with the bad one.
        var preset = new SaveDataPreset("start") { _upgradeData = new UpgradeData { PlayerSpeedLevel = 2, PlayerDamageLevel = 1 } };
        Rig.Managers(preset: preset);

        // the upgrade manager loaded the record once already when it was created, and repaired it then
        UpgradeData loaded = SaveManager.Instance!.Load<UpgradeData>();

        // Only the doubled fragment contains ":3,", so it alone expects 3; the other two fall back
        // to the preset's 2.
        int expectedSpeed = speed.Contains(":3,", System.StringComparison.Ordinal) ? 3 : 2;
        Assert.Equal((3, 4, expectedSpeed, 2), (loaded.PlayerHealthLevel, loaded.PlayerDamageLevel, loaded.PlayerSpeedLevel, loaded.PlayerAttackLevel));
        Assert.Equal((5, 2, 3, 4, 5, 2), (loaded.ZombieHealthLevel, loaded.ZombieDamageLevel, loaded.ZombieSpeedLevel, loaded.ZombieAttackLevel, loaded.MaxZombieLevel, loaded.MaxCurrencyLevel));
        // The record is loaded twice but one message is expected, because the second load finds
        // the repaired text.
        Assert.Equal(new[] { message }, host.Log.Entries.Where(static e => e.Level == LogLevel.Warning).Select(static e => e.Message));
        Assert.Contains($"\"PlayerSpeedLevel\":{expectedSpeed},", store.GetString(UpgradeData.PREF_NAME), System.StringComparison.Ordinal);
        Assert.Equal(keepsOriginal ? new[] { UpgradeData.PREF_NAME } : System.Array.Empty<string>(), store.UnreadableKeys);
    }

    [Fact]
    public void With_debug_save_data_set_loading_falls_back_to_the_debug_preset()
    {
        using var host = new HeadlessHost();
        // The store is empty, so loading has to fall back to a preset. Rig supplies a start preset
        // as well, and this flag decides that the debug one is used.
        GameSettings.Init(new GameSettingsData { ApplicationFrameRate = 60, UseDebugSaveData = true });
        var debug = new SaveDataPreset("debug") { _tutorialData = new TutorialData { CurrentStep = TutorialStep.EndTutorial } };
        Rig.Managers(debugPreset: debug);

        Assert.Equal(TutorialStep.EndTutorial, SaveManager.Instance!.Load<TutorialData>().CurrentStep);
    }
}
