/*
 * Plain data whose defaults stand in code; ArenaScene.Build derives wall positions from Size and
 * hands the record to DummyTemplate.
 */
namespace Gameplay.Content;

/// <summary>The arena's layout: content/scenes/arena.json.</summary>
public sealed class ArenaSettings
{
    public float Size = 36f;
    public int Dummies = 7;
    public uint DummyHealth = 30;
    public uint DummyReward = 5;
    public float DummyRespawnSeconds = 4f;
    public float DummySinkSeconds = 1.2f;
    public float DummyRadius = 0.45f;
}
