namespace Engine.Audio;

/// <summary>The mixer's groups, each with its own volume under the master volume.</summary>
public enum AudioGroup : byte
{
    /// <summary>The looping background music.</summary>
    Music,
    /// <summary>What happens in the world: hits, shots, gates, screams.</summary>
    Effects,
    /// <summary>Buttons and screens; heard while the game is paused.</summary>
    Interface,
}
