using System;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Gameplay;

/// <summary>A label showing the key that does an action ("1" over the first upgrade plate), and following a remapping.</summary>
[RequireComponent(typeof(Text))]
public sealed class KeyHint : Behaviour
{
    internal InputAction _action;
    private Text _text = null!;
    private int _shownVersion = -1;
    private int _shownLanguage = -1;

    /// <summary>Puts a hint of <paramref name="action"/>'s key on <paramref name="text"/>'s object.</summary>
    public static KeyHint On(Text text, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(text);
        KeyHint hint = text.GameObject.GetComponent<KeyHint>() ?? text.GameObject.AddComponent<KeyHint>();
        hint._action = action;
        hint._text = text;
        hint._shownVersion = -1;
        return hint;
    }

    protected override void Awake() => _text = GetComponent<Text>()!;

    // Bindings change rarely and only from the settings screen; a version compare a frame is all it costs.
    protected override void Update()
    {
        if (!Runtime.HasCurrent)
            return;
        InputBindings bindings = Runtime.Current.Input.Bindings;
        int language = Texts.Current?.Version ?? 0;
        if (bindings.Version == _shownVersion && language == _shownLanguage)
            return;
        _shownVersion = bindings.Version;
        _shownLanguage = language;
        var keys = bindings.KeysOf(_action);
        _text.Value = keys.Count == 0 ? "" : KeyNames.Short(keys[0]);
    }
}
