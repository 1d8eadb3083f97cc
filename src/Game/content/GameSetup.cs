using System.Collections.Generic;
using System.IO;
using Engine;
using Gameplay.Content.Creatures;
using Gameplay.Content.Progression;
using Gameplay.Content.Tutorial;
using Gameplay.Content.World;
using Manager;
using Utility.MonoPool;

namespace Gameplay.Content;

/// <summary>Installs the game on the current runtime: resources, templates, scenes and the start-up operations.</summary>
public static class GameSetup
{
    public const string TABLE_RESOURCE_PREFIX = "database/";

    private static bool _installed;

    static GameSetup() => ProcessState.RegisterReset(static () =>
    {
        _installed = false;
        DebugKeys = false;
    });

    /// <summary>Whether the debug keys work (the launcher's <c>--debug</c>): F5 re-imports the tables.</summary>
    public static bool DebugKeys { get; set; }

    /// <summary>The scene the game opens with when no --scene is given: the intro, which then loads <see cref="PLAY_SCENE"/>.</summary>
    public const string START_SCENE = HarbexScene.NAME;

    /// <summary>Where play starts after the intro.</summary>
    public const string PLAY_SCENE = TownScene.NAME;

    /// <summary>The built-in bot for <paramref name="scene"/> (for the intro, the scene it leads to): it feeds the joystick the way a player would.</summary>
    public static Engine.Input.IInputSource CreateAutoplay(string scene)
    {
        string played = scene == HarbexScene.NAME ? PLAY_SCENE : scene;
        return played == ArenaScene.NAME ? new Autoplay.AutoplayBot(new Autoplay.YardTargets()) : new Autoplay.TownStrategy().CreateBot();
    }

    /// <summary>
    /// Registers the game's resources and scenes, then runs the start-up operations once per runtime: the managers,
    /// then the pool's holder.
    /// </summary>
    /// <exception cref="InvalidDataException">A table file cannot be read; the error is already logged and nothing started.</exception>
    /// <exception cref="ContentException">A JSON content file is broken; the error is already logged and nothing started.</exception>
    public static void Install()
    {
        if (_installed)
            return;

        List<DatabaseTable> tables = TableContent.CreateAll();
        ArenaScene.UseSettings(ContentChecks.CheckAll());
        WorldTemplates.Install();
        HarbexSettings.Install(ContentFile.LoadChecked<HarbexSettingsData>(HarbexSettings.RESOURCE));
        TutorialContent.Load();
        TownScene.UseMap(TownMapChecks.Load());
        foreach (DatabaseTable table in tables)
            Resources.Register(TABLE_RESOURCE_PREFIX + table.Name, table);
        Layers.Configure(); // what touches what holds in every scene, the test floors included
        CreatureContent.Install();

        // The start values equal a fresh record's, so a missing start preset still gives a sound first run.
        SaveDataPreset startPreset = PresetContent.Create(PresetContent.START_PRESET, PresetContent.START_PRESET_FILE) ?? new SaveDataPreset(PresetContent.START_PRESET);
        SaveDataPreset? debugPreset = PresetContent.Create(PresetContent.DEBUG_PRESET, PresetContent.DEBUG_PRESET_FILE);
        Resources.Register(PresetContent.START_PRESET, startPreset);
        if (debugPreset is not null)
            Resources.Register(PresetContent.DEBUG_PRESET, debugPreset);

        Resources.Register(Initializer.SYSTEMS_NAME, SystemsTemplate.Create(tables, startPreset, debugPreset));
        TownScene.Register();
        ArenaScene.Register();
        HarbexScene.Register(PLAY_SCENE);

        _installed = true;
        Initializer.InitializeManagers();
        MonoPool.Init();
    }
}
