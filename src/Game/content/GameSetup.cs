using System;
using Engine;
using Gameplay.Autoplay;
using Gameplay.Content.Progression;
using Gameplay.Content.World;
using Manager;
using Utility.MonoPool;

namespace Gameplay.Content;

/// <summary>Installs the game on the current runtime: the templates made from the content, the scenes, then the start-up operations.</summary>
public static class GameSetup
{
    public const string TABLE_RESOURCE_PREFIX = "database/";

    /// <summary>The scene the game opens with when no --scene is given: the intro, which then loads <see cref="PLAY_SCENE"/>.</summary>
    public const string START_SCENE = HarbexScene.NAME;

    /// <summary>Where play starts after the intro.</summary>
    public const string PLAY_SCENE = TownScene.NAME;

    /// <summary>The training yard (scenes/arena.json), where the built-in bot hunts whatever is nearest.</summary>
    public const string TRAINING_YARD = "arena";

    /// <summary>The built-in bot for <paramref name="scene"/> (for the intro, the scene it leads to): it feeds the joystick the way a player would.</summary>
    public static Engine.Input.IInputSource CreateAutoplay(string scene)
    {
        string played = scene == HarbexScene.NAME ? PLAY_SCENE : scene;
        return played == TRAINING_YARD ? new AutoplayBot(new YardTargets()) : new TownStrategy().CreateBot();
    }

    /// <summary>The settings screen, built with <paramref name="content"/>'s look; shut until opened, kept for the whole run.</summary>
    public static SettingsScreen SettingsScreen(GameContent content) => new Gameplay.Content.UI.SettingsScreenBuilder(content.Palette).Build();

    /// <summary>Reads and checks the shipped content, then installs the game from it (<see cref="Install(GameContent, bool)"/>).</summary>
    /// <exception cref="ContentException">A content file is broken; the error is already logged and nothing started.</exception>
    public static GameTemplates Install(bool debugKeys = false, bool watch = false) => Install(GameContent.Read(), debugKeys, watch);

    /// <summary>
    /// Makes the templates of <paramref name="content"/>, registers the resources and scenes, then runs the start-up
    /// operations once: the managers, then the pool's holder. A runtime is installed once.
    /// </summary>
    /// <param name="content">The checked content.</param>
    /// <param name="debugKeys">Builds in the debug keys (the launcher's <c>--debug</c>): F5 tables, F6 zombies, F7 town.</param>
    /// <param name="watch">Watches the content folder and puts a changed file into the running game (the launcher's <c>--watch</c>).</param>
    /// <exception cref="InvalidOperationException">The runtime is installed already.</exception>
    public static GameTemplates Install(GameContent content, bool debugKeys = false, bool watch = false)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (Resources.Load<Template<Transform>>(Initializer.SYSTEMS_NAME) is not null)
            throw new InvalidOperationException("the game is installed on this runtime already!");
        var game = new GameTemplates(content, debugKeys, watch);
        foreach (DatabaseTable table in content.Tables)
            Resources.Register(TABLE_RESOURCE_PREFIX + table.Name, table);
        Resources.Register(PresetContent.START_PRESET, content.StartPreset);
        if (content.DebugPreset is not null)
            Resources.Register(PresetContent.DEBUG_PRESET, content.DebugPreset);
        // the start-up operations read these by path: the settings as checked here, the intro's asset
        if (content.SettingsText is not null)
            Resources.Register(Initializer.GAME_SETTINGS_NAME, new TextAsset(Initializer.GAME_SETTINGS_NAME, content.SettingsText));
        Resources.Register(HarbexSettings.RESOURCE, content.Intro);
        SoundSettings.Apply(content.Sounds);
        new Texts(content.Strings).Install(); // English until the player's settings say otherwise
        Layers.Configure(); // what touches what holds in every scene, the test floors included

        Resources.Register(Initializer.SYSTEMS_NAME, SystemsTemplate.Create(game));
        RegisterScenes(game);
        HarbexScene.Register(PLAY_SCENE);

        Initializer.InitializeManagers();
        MonoPool.Init();
        return game;
    }

    /// <summary>A scene for every scene file of <paramref name="game"/>'s content, the play scene first; a reload registers them again over the old.</summary>
    public static void RegisterScenes(GameTemplates game)
    {
        ArgumentNullException.ThrowIfNull(game);
        int buildIndex = TownScene.BUILD_INDEX;
        new TownScene(game, PLAY_SCENE, game.Content.Town).Register(buildIndex);
        foreach ((string name, TownMap map) in game.Content.Scenes)
        {
            if (name != PLAY_SCENE)
                new TownScene(game, name, map).Register(++buildIndex);
        }
    }
}
