using System;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Storage;
using EventHolder;
using Gameplay;
using Utility.Storage;
using Utility.Tags;

namespace Manager;

/// <summary>Owns the two wallets and answers each game-scene load: balances first, then the player.</summary>
[ExecutionOrder(-5)]
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    /// <summary>The publisher's start-up scene: the managers let its load pass; the game begins with the next one.</summary>
    public const string PUBLISHER_SCENE_NAME = "HarbexScene";

    /// <summary>The tag of the object the player spawns at; a scene without one has nobody to play.</summary>
    public const string PLAYER_SPAWNER_TAG = "PlayerSpawner";
    public const string MONEY_KEY = "MONEY";
    public const string DIAMOND_KEY = "DIAMOND";

    internal Template<PlayerController>? _playerTemplate;

    // A player carried over a content reload: placed again instead of a new one, with its health and its horde.
    internal PlayerController? _keptPlayer;
    private MoneyDeposite _moneyWallet = null!;
    private DiamondDeposite _diamondWallet = null!;

    public MoneyDeposite MoneyWallet => _moneyWallet;

    public DiamondDeposite DiamondWallet => _diamondWallet;

    protected override void AwakeInstance()
    {
        Init();
    }

    public void Init()
    {
        Engine.Tweening.Tweens.Init();
        Runtime.Current.TargetFrameRate = GameSettings.Data.ApplicationFrameRate;
        if (GameSettings.Data.UseDebugSaveData)
            SeedDebugCurrency();
        _moneyWallet = new MoneyDeposite(new IntPlayerPrefStorage(MONEY_KEY));
        _diamondWallet = new DiamondDeposite(new IntPlayerPrefStorage(DIAMOND_KEY));
    }

    /// <summary>Makes the wallets again from the store (the progress was reset); the next scene load announces them.</summary>
    public void ReloadWallets()
    {
        _moneyWallet = new MoneyDeposite(new IntPlayerPrefStorage(MONEY_KEY));
        _diamondWallet = new DiamondDeposite(new IntPlayerPrefStorage(DIAMOND_KEY));
    }

    protected override void OnEnable()
    {
        if (IsInstance)
            SceneManager.SceneLoaded += SceneLoadedHandler;
    }

    protected override void OnDisable()
    {
        if (IsInstance)
            SceneManager.SceneLoaded -= SceneLoadedHandler;
    }

    public void SceneLoadedHandler(Scene scene, LoadSceneMode loadSceneMode)
    {
        if (scene.Name == PUBLISHER_SCENE_NAME)
            return;
        _moneyWallet.SetCurrency(0);
        _diamondWallet.SetCurrency(0);
        Bootstrap();
    }

    /// <summary>Spawns the player at the object tagged PlayerSpawner, then announces it and the start of the game.</summary>
    public void Bootstrap()
    {
        NavMesh.AvoidancePredictionTime = 0.5f;
        GameObject? spawner = GameObject.FindWithTag(PLAYER_SPAWNER_TAG);
        if (spawner is null)
            return; // not a game scene (the showroom, the demo): nobody to play
        if (_playerTemplate is null)
        {
            Log.Warning("player not spawned: no player template!", this);
            return;
        }
        PlayerController player;
        if (_keptPlayer.IsAlive())
        {
            player = _keptPlayer!;
            player.GetComponent<NavMeshAgent>()?.Warp(player.Transform.Position); // onto the walkable ground baked anew
        }
        else
        {
            player = Instantiate(_playerTemplate, spawner.Transform.Position, Quaternion.Identity);
            player.Init();
        }
        _keptPlayer = null;
        EventHolder<PlayerSpawnInfo>.NotifyListeners(new PlayerSpawnInfo(player));
        EventHolder<GameplayEventInfo>.NotifyListeners(new GameplayEventInfo(GameplayEvent.StartGame));
    }

    // A debug run starts with the debug preset's purse, but never overwrites a purse already stored.
    private static void SeedDebugCurrency()
    {
        if (SaveManager.Instance is not { } saves)
            return;
        CurrencyData purse = saves.Load<CurrencyData>();
        if (!Prefs.HasKey(MONEY_KEY))
            Prefs.SetLong(MONEY_KEY, (long)Math.Min(purse.Money, uint.MaxValue));
        if (!Prefs.HasKey(DIAMOND_KEY))
            Prefs.SetLong(DIAMOND_KEY, (long)Math.Min(purse.Diamond, uint.MaxValue));
    }
}
