using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Utility.Tags;

namespace Gameplay.Content;

/// <summary>The game scene: for now the spawn point and the main camera; the town and the player join it later.</summary>
public static class TownScene
{
    public const string NAME = "Town";
    public const int BUILD_INDEX = 1;

    public static void Build(Scene scene)
    {
        _ = new GameObject("PlayerSpawner") { Tag = nameof(Tag.PlayerSpawner) };

        var camera = new GameObject("Main Camera") { Tag = nameof(Tag.MainCamera) };
        camera.Transform.Position = new Vector3(0f, 18f, -12f);
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
    }
}
