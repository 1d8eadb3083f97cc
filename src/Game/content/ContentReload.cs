using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.UI;
using EventHolder;
using Gameplay.Content.Progression;
using Gameplay.Content.UI;
using Gameplay.Content.World;
using Manager;

namespace Gameplay.Content;

/// <summary>
/// Puts edited content into the running game: every file is read and checked again, and a refused text leaves the
/// game as it runs, with its one line on screen and in the log. Tables are refilled where they are; anything else
/// makes the templates again and rebuilds the scene being played around the same player, horde and wallet. Lives on
/// the managers' object; the watcher (<c>--watch</c>) and the debug keys (F5, F7) reload through it.
/// </summary>
public sealed class ContentReload : SingletonBehaviour<ContentReload>
{
    // files the game reads at start only: a change to them shows at the next start
    private static readonly string[] s_atStart = ["presets/", GameContent.GAME_SETTINGS_FILE, HarbexSettings.RESOURCE + ".json"];

    internal GameTemplates? _game;
    private readonly List<GameObject> _kept = new();
    private PlayerController? _keptPlayer;
    private string? _enterZoneOf; // the scene whose zone under the player is entered once its zones have started
    private int _enterZoneIn;
    private Text? _errorLine;
    private GameObject? _errorPanel;

    /// <summary>The templates of the content the game runs on now.</summary>
    public GameTemplates? Game => _game;

    /// <summary>The line shown on screen for the last refused reload; null when the last one passed.</summary>
    public string? Error { get; private set; }

    /// <summary>How many reloads have been put into the game.</summary>
    public int Reloads { get; private set; }

    protected override void OnEnable()
    {
        if (IsInstance)
            SceneManager.SceneLoaded += h_SceneLoaded;
    }

    protected override void OnDisable()
    {
        if (IsInstance)
            SceneManager.SceneLoaded -= h_SceneLoaded;
    }

    /// <summary>Reads the game's content folder again, after <paramref name="changed"/> (files under it) changed.</summary>
    /// <returns>False when a file is refused: the game runs on as it was and the refusal is on screen.</returns>
    public bool Reload(IReadOnlyCollection<string> changed) => _game is not null && Reload(_game.Content.Source, changed);

    /// <summary>As <see cref="Reload(IReadOnlyCollection{string})"/>, reading <paramref name="source"/> (a test's files in place of the folder's).</summary>
    public bool Reload(ContentSource source, IReadOnlyCollection<string> changed)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(changed);
        if (_game is null)
            return false;
        GameContent content;
        try
        {
            content = GameContent.Read(source);
        }
        catch (ContentException e)
        {
            ShowError(e.Message); // logged already, naming the file, the place and the member
            return false;
        }
        ShowError(null);
        Reloads++;
        bool inPlace = true;
        foreach (string file in changed)
        {
            if (AtStartOnly(file))
                Log.Info($"content file {file} is read at the start: the change shows at the next start");
            else if (!file.StartsWith(TableContent.FOLDER + "/", StringComparison.Ordinal) && !file.StartsWith(StringTables.FOLDER + "/", StringComparison.Ordinal))
                inPlace = false;
        }
        RefillTables(content);
        // every label follows the texts as they change, in the language shown
        Texts.Current?.Use(content.Strings);
        if (inPlace)
        {
            Log.Info($"content reloaded in place ({string.Join(", ", changed)})");
            return true;
        }
        Install(content);
        Log.Info($"content reloaded ({string.Join(", ", changed)})");
        string scene = SceneManager.ActiveScene.Name;
        if (content.Scenes.ContainsKey(scene))
            RebuildKeepingPlayer(scene);
        return true;
    }

    private static bool AtStartOnly(string file)
    {
        foreach (string start in s_atStart)
        {
            if (file == start || (start.EndsWith('/') && file.StartsWith(start, StringComparison.Ordinal)))
                return true;
        }
        return false;
    }

    // The tables the managers hold are the ones refilled, so every reader keeps its table and sees the new rows.
    private static void RefillTables(GameContent content)
    {
        if (DatabaseManager.Instance is not { } database)
            return;
        foreach (DatabaseTable running in database._tables)
        {
            foreach (DatabaseTable read in content.Tables)
            {
                if (read.Name == running.Name)
                    running.TakeRows(read);
            }
        }
        EventHolder<UpgradeChangeInfo>.NotifyListeners(new UpgradeChangeInfo());
    }

    // The templates made again from the new content, and handed to whatever builds from them from now on.
    private void Install(GameContent content)
    {
        var game = new GameTemplates(content, _game!.DebugKeys, _game.WatchContent);
        _game = game;
        GameSetup.RegisterScenes(game);
        SoundSettings.Apply(content.Sounds);
        if (GetComponent<UiManger>() is { } ui)
            ui._screenTemplates = ScreenTemplates.All(content);
        if (GameManager.Instance is { } manager)
            manager._playerTemplate = game.Creatures.Player;
        if (TutorialManager.Instance is { } tutorial)
        {
            tutorial._sequence = content.Tutorial.Sequence();
            tutorial._targets = TownScene.TutorialTargetsOf(content.Town); // a gate renamed keeps its steps
        }
        if (DamageNumbers.Instance is { } numbers)
            numbers.Settings = content.DamageNumbers;
    }

    /// <summary>
    /// Loads <paramref name="scene"/> again from its file (at the end of the frame), carrying the living player and
    /// its horde over: they stand where they stood, with their health, and the zone under the player is entered.
    /// </summary>
    public void RebuildKeepingPlayer(string scene)
    {
        PlayerController? player = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;
        _kept.Clear();
        _keptPlayer = null;
        if (player.IsAlive() && player!.GetComponent<HealthComponent>() is { IsDied: false })
        {
            Keep(player.GameObject);
            foreach (ZombieController zombie in player.Zombies)
            {
                if (zombie.IsAlive())
                    Keep(zombie.GameObject);
            }
            _keptPlayer = player;
            if (GameManager.Instance is { } manager)
                manager._keptPlayer = player;
        }
        SceneManager.LoadScene(scene);
    }

    private void Keep(GameObject go)
    {
        GameObject root = go.Transform.Root.GameObject;
        DontDestroyOnLoad(root);
        _kept.Add(root);
    }

    private void h_SceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_kept.Count == 0)
            return;
        // back to living and dying with the scene, on the ground baked anew
        foreach (GameObject root in _kept)
        {
            if (root.IsDestroyed)
                continue;
            SceneManager.MoveGameObjectToScene(root, scene);
            if (root.GetComponent<NavMeshAgent>() is { Enabled: true } agent)
                agent.Warp(root.Transform.Position);
        }
        _kept.Clear();
        if (_keptPlayer.IsAlive())
        {
            _enterZoneOf = scene.Name;
            _enterZoneIn = 2; // after the zones' first frame, where the zone of level 1 switches itself on
        }
        _keptPlayer = null;
    }

    protected override void LateUpdate()
    {
        if (_enterZoneOf is null || --_enterZoneIn > 0)
            return;
        string scene = _enterZoneOf;
        _enterZoneOf = null;
        if (_game is null || !_game.Content.Scenes.TryGetValue(scene, out TownMap? map)
            || EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController is not { } player || !player.IsAlive())
            return;
        Vector3 at = player.Transform.Position;
        foreach (TownMap.Zone zone in map.Zones)
        {
            if (at.X < zone.Min[0] || at.X > zone.Max[0] || at.Z < zone.Min[1] || at.Z > zone.Max[1])
                continue;
            foreach (ZoneController controller in FindObjectsOfType<ZoneController>())
            {
                if (controller.GameObject.Name == zone.Name)
                    EventHolder<ZoneEnterInfo>.NotifyListeners(new ZoneEnterInfo(controller));
            }
            return;
        }
    }

    // One line at the foot of the screen over everything (the wallets sit at its top), kept across scene loads on the
    // managers' object.
    private void ShowError(string? message)
    {
        Error = message;
        if (message is null)
        {
            _errorPanel?.SetActive(false);
            return;
        }
        if (_errorLine is null)
        {
            Canvas canvas = ScreenLook.Canvas(GameObject, 900);
            Palette? palette = _game?.Palette;
            Image panel = UiBuilder.Panel(canvas.Transform, new Vector2(1880f, 76f), palette?.Get("ui-outline", 0.92f) ?? new Engine.Rendering.Color(0.1f, 0.05f, 0.05f, 0.92f),
                12f, new Vector2(0.5f, 0f), new Vector2(0f, 50f));
            _errorPanel = panel.GameObject;
            _errorLine = UiBuilder.Label(panel.Transform, message, 26f, new Vector2(1840f, 70f), new Vector2(0.5f, 0.5f), Vector2.Zero, TextAlignment.Left);
            _errorLine.Color = new Engine.Rendering.Color(1f, 0.55f, 0.5f);
        }
        _errorLine.Value = message;
        _errorPanel!.SetActive(true);
    }
}
