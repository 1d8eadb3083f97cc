using System;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using EventHolder;
using Gameplay;
using Gameplay.Content;
using Gameplay.Content.Cameras;
using Gameplay.Content.World;

namespace Game.Tests.Creatures;

/// <summary>
/// The real start-up on a headless host, in a bare walkable floor (or a named scene): managers from "SYSTEMS",
/// the player spawned by the game manager, the camera rig, the joystick screen.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const string FLOOR = "test floor";
    public static readonly Vector3 Spawn = new(0f, 0f, 0f);

    private GameWorld(HeadlessHost host, GameTemplates game)
    {
        Host = host;
        Game = game;
    }

    public HeadlessHost Host { get; }

    /// <summary>What the install made: the world's pieces and the creature kinds' templates.</summary>
    public GameTemplates Game { get; }

    public PlayerController Player => EventHolder<PlayerSpawnInfo>.CurrentInfo!.PlayerController;

    /// <param name="content">The content to install, the shipped one when null: a test's fixture files go in through <see cref="ContentSource.With"/>.</param>
    /// <param name="sounds">Registers the game's sounds first, as a run with a window does.</param>
    /// <param name="watch">Watches the content's folder, as <c>--watch</c> does.</param>
    public static GameWorld Start(string? scene = null, Action<GameTemplates>? furnish = null, MemoryStore? store = null, Action? beforeLoad = null,
        Func<ContentSource, ContentSource>? content = null, bool debugKeys = false, bool sounds = false, bool watch = false)
    {
        var host = new HeadlessHost(store ?? new MemoryStore());
        if (sounds)
            Manager.SoundBank.RegisterAll();
        ContentSource source = ContentSource.Shipped();
        GameTemplates game = GameSetup.Install(GameContent.Read(content?.Invoke(source) ?? source), debugKeys, watch);
        SceneManager.Register(FLOOR, s =>
        {
            StaticGeometry.Ground(Vector3.Zero, new Vector2(60f, 60f), Engine.Rendering.Color.White);
            StaticGeometry.Walkable(new Vector3(-25f, 0f, -25f), new Vector3(25f, 0f, 25f), 0.45f);
            var spawner = new GameObject("PlayerSpawner") { Tag = "PlayerSpawner" };
            spawner.Transform.Position = Spawn;
            // the floor is won as the town is, so its cut-scenes and win can be tried without the town's size
            CameraRig.Build(Spawn, Gates(game.Content), Lairs(game.Content));
            furnish?.Invoke(game);
        });
        beforeLoad?.Invoke();
        SceneManager.LoadScene(scene ?? FLOOR);
        var world = new GameWorld(host, game);
        host.Step();
        return world;
    }

    /// <summary>A crate of <paramref name="health"/> at <paramref name="position"/>: a target that stands still and does not hit back.</summary>
    public BoxController Crate(Vector3 position, uint health = 1000)
    {
        BoxController crate = Game.World.PlaceBox(WorldTemplates.CRATE, position);
        crate._health = health; // read at its first frame
        return crate;
    }

    /// <summary>A level-1 guard of <paramref name="kind"/> on its post at <paramref name="position"/>.</summary>
    public CitizenController Citizen(Vector3 position, string kind = "Civilian")
    {
        CitizenController citizen = Utility.MonoPool.MonoPool.Instantiate(Game.Creatures.Citizen(kind));
        citizen.Transform.Position = position;
        citizen.SetLevel(1);
        citizen.Init(BehaviourType.Guard, Player, position);
        return citizen;
    }

    /// <summary>The town's gates, whose fall (with its lairs') wins it.</summary>
    public static string[] Gates(GameContent content) => content.Town.Gates.ConvertAll(static g => g.Id).ToArray();

    /// <summary>The town's lairs.</summary>
    public static string[] Lairs(GameContent content) => content.Town.Lairs.ConvertAll(static l => l.Id).ToArray();

    public void Dispose() => Host.Dispose();
}
