using Engine.Input;

namespace Gameplay;

/// <summary>How keys and pad buttons are named to the player: letters, digits and F-keys as printed, the rest from the strings.</summary>
public static class KeyNames
{
    /// <summary>A key's name in the player's language ("W", "1", "F11", "Space").</summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => Texts.Of("key." + key, key.ToString()),
    };

    /// <summary>A key's name short enough for a small badge.</summary>
    public static string Short(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Space => "␣",
        _ => Of(key),
    };

    /// <summary>A pad button's name, by place ("bottom button").</summary>
    public static string Of(PadButton button) => Texts.Of("pad." + button, button.ToString());
}
