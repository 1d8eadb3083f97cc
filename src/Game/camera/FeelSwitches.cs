using Engine;

namespace Gameplay;

/// <summary>
/// The player's switches for the game's feel effects, each plain on or off: the settings bind them, and what shakes,
/// stops or flashes asks here each time. Registered as a resource of the runtime; all on when none is.
/// </summary>
public sealed class FeelSwitches
{
    /// <summary>The resource the switches are found under.</summary>
    public const string RESOURCE = "feel-switches";

    private static readonly FeelSwitches s_allOn = new();

    /// <summary>The camera shakes on falls and heavy blows.</summary>
    public bool CameraShake = true;

    /// <summary>The game's clock stops for a moment on falls and heavy blows.</summary>
    public bool HitStop = true;

    /// <summary>What is struck flashes, and the low-health edge pulses (off: it stays lit, still).</summary>
    public bool Flashes = true;

    /// <summary>The switches of the current runtime.</summary>
    public static FeelSwitches Current => Runtime.HasCurrent ? Resources.Load<FeelSwitches>(RESOURCE) ?? s_allOn : s_allOn;

    /// <summary>Makes these the current runtime's switches.</summary>
    public void Install() => Resources.Register(RESOURCE, this);
}
