using System.Collections.Generic;
using Engine;
using Gameplay.Content.Creatures;
using Gameplay.Content.Tutorial;
using Gameplay.Content.UI;
using Gameplay.Debug;
using Gameplay.Stats;
using Manager;

namespace Gameplay.Content;

/// <summary>The manager template "SYSTEMS": one object carrying every manager, in the order of their priorities.</summary>
public static class SystemsTemplate
{
    public static Template<Transform> Create(List<DatabaseTable> tables, SaveDataPreset startPreset, SaveDataPreset? debugPreset)
        => new(Initializer.SYSTEMS_NAME, root =>
        {
            root.AddComponent<DatabaseManager>()._tables = tables;
            SaveManager saves = root.AddComponent<SaveManager>();
            saves._startPreset = startPreset;
            saves._debugPreset = debugPreset;
            root.AddComponent<UpgradeManager>();
            root.AddComponent<UiManger>()._screenTemplates = ScreenTemplates.All();
            root.AddComponent<AudioManager>();
            root.AddComponent<GameManager>()._playerTemplate = PlayerTemplate.Create();
            root.AddComponent<TutorialManager>()._sequence = TutorialContent.Sequence();
            root.AddComponent<TableReloadKey>()._tables = tables;
            root.AddComponent<HordeStats>();
            return root.Transform;
        });
}
