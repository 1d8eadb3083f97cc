using System;
using System.Collections.Generic;
using System.IO;
using Gameplay.Content.Cameras;
using Gameplay.Content.Creatures;
using Gameplay.Content.Progression;
using Gameplay.Content.Tutorial;
using Gameplay.Content.UI;
using Gameplay.Content.World;
using Manager;

namespace Gameplay.Content;

/// <summary>
/// Every content file of the game, read and checked once, before anything is built from it: the install hands this
/// object to the builders, which give each component its settings when they build it. Nothing reads a content file
/// in the middle of play except a debug key. A new kind of content file gets a member here, read in
/// <see cref="Read(ContentSource)"/> with the rules declared beside its record.
/// </summary>
public sealed class GameContent
{
    public const string GAME_SETTINGS_FILE = Initializer.GAME_SETTINGS_NAME + ".json";

    private GameContent(ContentSource source) => Source = source;

    /// <summary>Where the files were read from; the debug keys read from it again.</summary>
    public ContentSource Source { get; }

    /// <summary>game-settings.json as checked (a missing file is allowed: the start-up warns and uses the defaults).</summary>
    public string? SettingsText { get; private set; }

    public Palette Palette { get; private set; } = null!;

    /// <summary>The data tables (tables/*.tsv), one per table name.</summary>
    public IReadOnlyList<DatabaseTable> Tables { get; private set; } = null!;

    /// <summary>What a first run loads (presets/start.json; its own values when the file is missing or broken).</summary>
    public SaveDataPreset StartPreset { get; private set; } = null!;

    /// <summary>What a run with <c>UseDebugSaveData</c> loads (presets/debug.json); null when the file is missing or broken.</summary>
    public SaveDataPreset? DebugPreset { get; private set; }

    public DamageNumberSettings DamageNumbers { get; private set; } = null!;

    public ScreenSettings Screens { get; private set; } = null!;

    /// <summary>Every text a player reads, by language (strings/*.json).</summary>
    public StringTables Strings { get; private set; } = null!;

    /// <summary>How blows and falls feel (feel.json).</summary>
    public FeelSettings Feel { get; private set; } = null!;

    /// <summary>How each of the game's sounds is mixed (sounds.json), by the sound's name.</summary>
    public IReadOnlyDictionary<string, SoundSettings> Sounds { get; private set; } = null!;

    /// <summary>The start-up scene's settings (Harbex/Settings.json).</summary>
    public HarbexSettingsData Intro { get; private set; } = null!;

    public TutorialContent Tutorial { get; private set; } = null!;

    /// <summary>The breakables, gates, healers and rewards (world/*.json).</summary>
    public WorldSettings World { get; private set; } = null!;

    /// <summary>Every creature kind (creatures/*.json).</summary>
    public CreatureKinds Creatures { get; private set; } = null!;

    /// <summary>The kinds of prop a scene places (world/props.json).</summary>
    public TownProps Props { get; private set; } = null!;

    /// <summary>Every scene file (scenes/*.json) by the scene's name, its file's: "town", "arena".</summary>
    public IReadOnlyDictionary<string, TownMap> Scenes { get; private set; } = null!;

    /// <summary>The play scene (scenes/town.json).</summary>
    public TownMap Town => Scenes[TownScene.NAME];

    /// <summary>Reads and checks the running game's content folder (<see cref="ContentSource.Shipped"/>).</summary>
    /// <exception cref="ContentException">A content file is broken (logged).</exception>
    public static GameContent Read() => Read(ContentSource.Shipped());

    /// <summary>Reads and checks every file of <paramref name="source"/>; the first broken one stops it with one error naming the file.</summary>
    /// <exception cref="ContentException">A content file is broken (logged).</exception>
    public static GameContent Read(ContentSource source)
    {
        var content = new GameContent(source);
        using ContentFile.CheckingScope scope = ContentFile.Checking(source);
        content.Tables = TableContent.Read(source);
        content.SettingsText = source.Text(GAME_SETTINGS_FILE);
        if (content.SettingsText is not null)
            ContentFile.Parse(GAME_SETTINGS_FILE, content.SettingsText, GameSettingsRules, membersOptional: true);
        content.Palette = Palette.Read(source);
        content.DamageNumbers = ContentFile.Read(source, DamageNumberSettings.FILE, DamageNumberSettings.Rules);
        content.Screens = ContentFile.Read(source, ScreenSettings.FILE, ScreenSettings.Rules);
        content.Feel = ContentFile.Read(source, FeelSettings.FILE, FeelSettings.Rules);
        content.Sounds = SoundSettings.Read(source);
        content.Strings = StringTables.Read(source);
        content.World = WorldSettings.Read(source);
        content.Props = TownProps.Read(source, content.Palette);
        content.Intro = ContentFile.Read<HarbexSettingsData>(source, HarbexSettings.RESOURCE + ".json");
        content.Tutorial = TutorialContent.Read(source);
        content.Creatures = CreatureKinds.Read(source);
        content.Scenes = ReadScenes(source, content);
        // The start values equal a fresh record's, so a missing start preset still gives a sound first run.
        content.StartPreset = PresetContent.Read(source, PresetContent.START_PRESET, PresetContent.START_PRESET_FILE) ?? new SaveDataPreset(PresetContent.START_PRESET);
        content.DebugPreset = PresetContent.Read(source, PresetContent.DEBUG_PRESET, PresetContent.DEBUG_PRESET_FILE);
        return content;
    }

    // Every file of scenes/ is a scene, held to the one rule set of scene files; the play scene must be among them.
    private static Dictionary<string, TownMap> ReadScenes(ContentSource source, GameContent content)
    {
        var scenes = new Dictionary<string, TownMap>(StringComparer.Ordinal);
        if (source.Text(TownMapChecks.FILE) is null)
            throw ContentFile.Fail(TownMapChecks.FILE, null, "not found");
        foreach (string file in source.Files(TownMapChecks.FOLDER, ".json"))
            scenes[Path.GetFileNameWithoutExtension(file)] = TownMapChecks.Read(source, file, content.Palette, content.Creatures, content.Props);
        return scenes;
    }

    /// <summary>game-settings.json; a member left out keeps 0 or false, as the format allows. 0 or less runs unpaced.</summary>
    public static readonly ContentRules<GameSettingsData> GameSettingsRules = new ContentRules<GameSettingsData>()
        .Range(nameof(GameSettingsData.ApplicationFrameRate), -1, 1000);
}
