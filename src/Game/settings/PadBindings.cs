/*
 * Holds the starting pad buttons as public fields, since SettingsFile.Walk finds settings by
 * reflecting over fields and would miss a property.
 */
using System.Text.Json.Serialization;
using Engine.Input;

namespace Gameplay.Settings;

/// <summary>The pad buttons of each action ("controls.pad.confirm": ["South"]), by place; fields named after their <see cref="InputAction"/>.</summary>
public sealed class PadBindings
{
    /// <summary>
    /// An override replaces the whole array instead of adding to it: "south,East" gives both
    /// buttons, matched by name in any case.
    /// </summary>
    [JsonPropertyName("confirm")]
    public PadButton[] Confirm = [PadButton.South];

    [JsonPropertyName("back")]
    public PadButton[] Back = [PadButton.East];

    [JsonPropertyName("pause")]
    public PadButton[] Pause = [PadButton.Start];

    [JsonPropertyName("focusNext")]
    public PadButton[] FocusNext = [PadButton.DpadDown];

    [JsonPropertyName("focusPrevious")]
    public PadButton[] FocusPrevious = [PadButton.DpadUp];

    [JsonPropertyName("decrease")]
    public PadButton[] Decrease = [PadButton.DpadLeft];

    [JsonPropertyName("increase")]
    public PadButton[] Increase = [PadButton.DpadRight];
}
