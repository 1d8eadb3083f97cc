using System;
using System.Collections.Generic;
using System.IO;
using Engine.Rendering;
using Gameplay.Content.Cameras;
using Gameplay.Content.Creatures;
using Gameplay.Content.Progression;
using Gameplay.Content.Tutorial;
using Gameplay.Content.UI;
using Gameplay.Content.World;
using Manager;

namespace Gameplay.Content;

/// <summary>
/// The JSON schemas of the content files, made by the framework's schema exporter from the very records the game reads
/// them into, then held to what the checked reading asks: every member present unless its rules let it be left
/// out, no member the record lacks, the ranges, colours, choices and sizes of the rules. They live in
/// content/schemas/, and each content file names its own in "$schema", so that an editor checks and completes
/// members as they are typed. This is the list of the kinds of file; the schemas' test makes each schema from its
/// kind (by reflection over the records, which the game itself never does) and fails when one differs from the folder's.
/// </summary>
internal static class ContentSchemas
{
    /// <summary>The folder of the schemas, under the content folder.</summary>
    public const string FOLDER = "schemas";

    /// <summary>What a colour member holds, as the reader takes it: "#rrggbb" or "#rrggbbaa".</summary>
    public const string COLOUR_PATTERN = "^#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})$";

    /// <summary>
    /// One kind of content file: its schema's name, the files it describes (one file, or "folder/*.json"), the record
    /// they are read into and the rules they are read with.
    /// </summary>
    /// <param name="Name">The schema's name: content/schemas/NAME.schema.json.</param>
    /// <param name="Files">The file under the content folder, or every JSON file of a folder ("creatures/*.json").</param>
    /// <param name="Record">The record the reader fills.</param>
    /// <param name="Rules">The record's rules; for a file of named entries (the palette), the rules of each entry.</param>
    /// <param name="MembersOptional">Every member may be left out (the file's format says so).</param>
    /// <param name="EnumsAsNumbers">The file writes enums as their numbers, as the save does (the presets).</param>
    public sealed record Kind(string Name, string Files, Type Record, IContentRules? Rules = null, bool MembersOptional = false,
        bool EnumsAsNumbers = false)
    {
        /// <summary>content/schemas/NAME.schema.json, relative to the content folder.</summary>
        public string SchemaFile => $"{FOLDER}/{Name}.schema.json";

        /// <summary>Whether <paramref name="file"/> (under the content folder) is one of this kind's files.</summary>
        public bool Holds(string file)
        {
            if (!Files.EndsWith("/*.json", StringComparison.Ordinal))
                return file == Files;
            string folder = Files[..^"*.json".Length];
            return file.StartsWith(folder, StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal)
                && file.IndexOf('/', folder.Length) < 0;
        }

        /// <summary>What <paramref name="file"/> writes in "$schema": the path of the schema from the file's folder.</summary>
        public string Reference(string file)
        {
            int depth = file.Split('/').Length - 1;
            return string.Concat(System.Linq.Enumerable.Repeat("../", depth)) + SchemaFile;
        }
    }

    /// <summary>Every kind of JSON content file, with the rules of <paramref name="content"/> (the names its scenes may use).</summary>
    public static IReadOnlyList<Kind> Kinds(GameContent content) =>
    [
        new("game-settings", GameContent.GAME_SETTINGS_FILE, typeof(GameSettingsData), GameContent.GameSettingsRules, MembersOptional: true),
        new("palette", Palette.FILE, typeof(Dictionary<string, Color>)),
        new("damage-numbers", DamageNumberSettings.FILE, typeof(DamageNumberSettings), DamageNumberSettings.Rules),
        new("screens", ScreenSettings.FILE, typeof(ScreenSettings), ScreenSettings.Rules),
        new("feel", FeelSettings.FILE, typeof(FeelSettings), FeelSettings.Rules),
        new("sounds", SoundSettings.FILE, typeof(Dictionary<string, SoundSettings>), SoundSettings.Rules, MembersOptional: true),
        new("boxes", WorldSettings.BOXES_FILE, typeof(BoxesSettings), BoxesSettings.Rules),
        new("gate", WorldSettings.GATE_FILE, typeof(GateSettings), GateSettings.Rules),
        new("healing", WorldSettings.HEALING_FILE, typeof(HealingSettings), HealingSettings.Rules),
        new("rewards", WorldSettings.REWARDS_FILE, typeof(RewardSettings), RewardSettings.Rules),
        new("props", TownProps.FILE, typeof(Dictionary<string, PropKind>), PropKind.Rules(content.Palette)),
        new("intro", HarbexSettings.RESOURCE + ".json", typeof(HarbexSettingsData)),
        new("tutorial", TutorialContent.FILE, typeof(TutorialSettings), TutorialContent.Rules),
        new("creature", CreatureKinds.FOLDER + "/*.json", typeof(CreatureSettings), CreatureSettings.Rules),
        new("scene", TownMapChecks.FOLDER + "/*.json", typeof(TownMap), TownMapChecks.Rules(content.Creatures, content.Props)),
        new("preset", "presets/*.json", typeof(PresetContent.PresetFile), EnumsAsNumbers: true),
        new("strings", StringTables.FOLDER + "/*.json", typeof(Dictionary<string, string>)),
        // the player's own file, in the data folder: its schema is for whoever edits it by hand
        new("settings", Gameplay.Settings.SettingsFile.FILE, typeof(Gameplay.Settings.UserSettings), Gameplay.Settings.SettingsFile.Rules, MembersOptional: true),
    ];

    /// <summary>The kind of JSON content file <paramref name="file"/> is; null for a file no kind holds.</summary>
    public static Kind? KindOf(IReadOnlyList<Kind> kinds, string file)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (Kind kind in kinds)
        {
            if (kind.Holds(file))
                return kind;
        }
        return null;
    }

    /// <summary>The JSON content files of <paramref name="root"/>, by their paths under it, the schemas left out.</summary>
    public static IEnumerable<string> JsonFiles(string root)
    {
        foreach (string path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            string file = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            if (!file.StartsWith(FOLDER + "/", StringComparison.Ordinal))
                yield return file;
        }
    }
}
