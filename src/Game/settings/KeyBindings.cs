using System.Text.Json.Serialization;
using Engine.Input;

namespace Gameplay.Settings;

/// <summary>
/// The keys of each action ("controls.keys.moveUp": ["W", "Up"]), named as <see cref="Key"/> names them. Each field
/// is named after its <see cref="InputAction"/>; an action left out keeps its default keys.
/// </summary>
public sealed class KeyBindings
{
    [JsonPropertyName("moveUp")]
    public Key[] MoveUp = [Key.W, Key.Up];

    [JsonPropertyName("moveDown")]
    public Key[] MoveDown = [Key.S, Key.Down];

    [JsonPropertyName("moveLeft")]
    public Key[] MoveLeft = [Key.A, Key.Left];

    [JsonPropertyName("moveRight")]
    public Key[] MoveRight = [Key.D, Key.Right];

    [JsonPropertyName("confirm")]
    public Key[] Confirm = [Key.Enter, Key.Space];

    [JsonPropertyName("focusNext")]
    public Key[] FocusNext = [Key.Tab];

    [JsonPropertyName("pause")]
    public Key[] Pause = [Key.Escape];

    [JsonPropertyName("fullscreen")]
    public Key[] Fullscreen = [Key.F11];

    [JsonPropertyName("overlay")]
    public Key[] Overlay = [Key.F3];

    [JsonPropertyName("pick1")]
    public Key[] Pick1 = [Key.Digit1];

    [JsonPropertyName("pick2")]
    public Key[] Pick2 = [Key.Digit2];

    [JsonPropertyName("pick3")]
    public Key[] Pick3 = [Key.Digit3];

    [JsonPropertyName("pick4")]
    public Key[] Pick4 = [Key.Digit4];

    [JsonPropertyName("pick5")]
    public Key[] Pick5 = [Key.Digit5];
}
