using System;
using System.Reflection;
using System.Text.Json.Serialization;
using Engine.Input;

namespace Gameplay.Settings;

/// <summary>"controls.deadZone", "controls.stickSensitivity", "controls.joystickSize", and the remapped "controls.keys.*" and "controls.pad.*".</summary>
public sealed class ControlOptions
{
    /// <summary>How far the pad's stick must lean (of its travel) before it counts; drift inside it reads as released.</summary>
    [JsonPropertyName("deadZone")]
    public float DeadZone = 0.25f;

    [JsonPropertyName("stickSensitivity")]
    public float StickSensitivity = 1f;

    /// <summary>The size of the on-screen stick a drag makes: 0.5 to 2 of its own.</summary>
    [JsonPropertyName("joystickSize")]
    public float JoystickSize = 1f;

    [JsonPropertyName("keys")]
    public KeyBindings Keys = new();

    [JsonPropertyName("pad")]
    public PadBindings Pad = new();

    /// <summary>Gives <paramref name="bindings"/> the keys and buttons of <paramref name="controls"/>, action by action (each field is named after its action).</summary>
    public static void ApplyTo(ControlOptions controls, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(bindings);
        // unbound first, so that a key moved from one action to another is not taken back by the first
        var fresh = InputBindings.CreateDefault();
        foreach (InputAction a in InputBindings.Actions)
        {
            fresh.SetKeys(a, []);
            fresh.SetButtons(a, []);
        }
        foreach (FieldInfo f in typeof(KeyBindings).GetFields(BindingFlags.Public | BindingFlags.Instance))
            fresh.SetKeys(Enum.Parse<InputAction>(f.Name), (Key[]?)f.GetValue(controls.Keys) ?? []);
        foreach (FieldInfo f in typeof(PadBindings).GetFields(BindingFlags.Public | BindingFlags.Instance))
            fresh.SetButtons(Enum.Parse<InputAction>(f.Name), (PadButton[]?)f.GetValue(controls.Pad) ?? []);
        bindings.CopyFrom(fresh);
    }

    /// <summary>Writes the keys and buttons of <paramref name="bindings"/> into <paramref name="controls"/> (after a remapping on the screen).</summary>
    public static void TakeFrom(ControlOptions controls, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(bindings);
        foreach (FieldInfo f in typeof(KeyBindings).GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(controls.Keys, new System.Collections.Generic.List<Key>(bindings.KeysOf(Enum.Parse<InputAction>(f.Name))).ToArray());
        foreach (FieldInfo f in typeof(PadBindings).GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(controls.Pad, new System.Collections.Generic.List<PadButton>(bindings.ButtonsOf(Enum.Parse<InputAction>(f.Name))).ToArray());
    }
}
