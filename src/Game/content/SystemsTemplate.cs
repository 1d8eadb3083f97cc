/*
 * Builds the single object that carries the managers and hands each one the content it works with.
 * Everything comes from the GameTemplates passed to Create: its Content supplies tables, presets,
 * tutorial and settings, while its DebugKeys and WatchContent flags decide whether two development
 * components are added.
 */
using System.Collections.Generic;
using Engine;
using Gameplay.Content.UI;
using Gameplay.Content.World;
using Gameplay.Debug;
using Gameplay.Stats;
using Manager;

namespace Gameplay.Content;

/// <summary>The manager template "SYSTEMS": one object carrying every manager, in the order of their priorities.</summary>
public static class SystemsTemplate
{
    public static Template<Transform> Create(GameTemplates game)
        => new(Initializer.SYSTEMS_NAME, root =>
        {
            // Read inside the callback, so it is the content the game holds when the callback
            // runs, not when Create was called.
            GameContent content = game.Content;
            // A list of its own, so adding or removing entries leaves content.Tables alone; the
            // database manager and the reload key share this one instance.
            var tables = new List<DatabaseTable>(content.Tables);
            root.AddComponent<DatabaseManager>()._tables = tables;
            SaveManager saves = root.AddComponent<SaveManager>();
            saves._startPreset = content.StartPreset;
            saves._debugPreset = content.DebugPreset;
            root.AddComponent<UpgradeManager>();
            root.AddComponent<UiManger>()._screenTemplates = ScreenTemplates.All(content);
            root.AddComponent<AudioManager>();
            root.AddComponent<GameManager>()._playerTemplate = game.Creatures.Player;
            TutorialManager tutorial = root.AddComponent<TutorialManager>();
            tutorial._sequence = content.Tutorial.Sequence();
            tutorial._targets = TownScene.TutorialTargetsOf(content.Town);
            if (game.DebugKeys)
            {
                TableReloadKey reload = root.AddComponent<TableReloadKey>();
                reload._tables = tables;
                reload._source = content.Source;
            }
            // Added whatever the flags say; only the watcher below depends on WatchContent.
            root.AddComponent<ContentReload>()._game = game;
            if (game.WatchContent)
                root.AddComponent<ContentWatcher>();
            root.AddComponent<HordeStats>();
            root.AddComponent<DamageNumbers>().Settings = content.DamageNumbers;
            return root.Transform;
        });
}
