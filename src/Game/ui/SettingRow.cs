using System;
using Engine.UI;

namespace Gameplay;

/// <summary>
/// One line of the settings screen: a wide button with its name on the left and its value on the right. The
/// sideways keys (and the small arrows beside the value, for a pointer) turn it; a press toggles it, steps it on,
/// runs its action or starts a remapping. Its texts are set again whenever a setting or the language changes.
/// </summary>
public sealed class SettingRow
{
    internal SettingRow(Button button, Text label, Text value, Image? fill, Button? less, Button? more, Button? bar = null)
    {
        Bar = bar;
        Button = button;
        Label = label;
        Value = value;
        Fill = fill;
        Less = less;
        More = more;
    }

    public Button Button { get; }

    public Text Label { get; }

    public Text Value { get; }

    /// <summary>A slider's filled part (its width is the value's share), or null.</summary>
    public Image? Fill { get; }

    /// <summary>A slider's bar, which a pointer presses or drags to set the value where it is; null for other rows.</summary>
    public Button? Bar { get; }

    /// <summary>The small arrows a pointer turns the value with; null for a row that is only pressed.</summary>
    public Button? Less { get; }

    public Button? More { get; }

    /// <summary>The row's name, in the player's language.</summary>
    public Func<string> Name { get; set; } = static () => "";

    /// <summary>What the row shows as its value.</summary>
    public Func<string> Shown { get; set; } = static () => "";

    /// <summary>A slider's value as a share of its range, 0..1; null for other rows.</summary>
    public Func<float>? Share { get; set; }

    /// <summary>Whether the row can be changed now (fullscreen on a display that cannot).</summary>
    public Func<bool> Available { get; set; } = static () => true;

    /// <summary>Turns the value one step down (-1) or up (+1).</summary>
    public Action<int>? Turn { get; set; }

    /// <summary>
    /// For a row of two keys: what the cap of each place (0, 1) shows; the row's small buttons are then those caps
    /// instead of arrows. Null for other rows.
    /// </summary>
    public Func<int, string>? Slot { get; set; }

    /// <summary>False for a row that is only an action (its name takes the whole line).</summary>
    public bool HasValue { get; set; } = true;

    /// <summary>What a press does: toggle, step on, an action, a remapping.</summary>
    public Action? Press { get; set; }
}
