using System;
using Engine;
using Engine.UI;

namespace Gameplay;

/// <summary>A label that shows the text of its key, in the player's language, and changes with it.</summary>
[RequireComponent(typeof(Text))]
public sealed class LocalizedText : Behaviour
{
    internal string _key = string.Empty;
    internal string? _fallback;
    private Text _text = null!;
    private Texts? _texts;
    private Action? _onChange;

    /// <summary>The key of the text shown.</summary>
    public string Key => _key;

    /// <summary>Puts a label of <paramref name="key"/> on <paramref name="text"/>'s object and shows it; <paramref name="fallback"/> when no table has the key.</summary>
    public static LocalizedText On(Text text, string key, string? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        LocalizedText label = text.GameObject.GetComponent<LocalizedText>() ?? text.GameObject.AddComponent<LocalizedText>();
        label._key = key;
        label._fallback = fallback;
        label._text = text;
        label.Show();
        return label;
    }

    protected override void Awake() => _text = GetComponent<Text>()!;

    protected override void OnEnable()
    {
        _texts = Texts.Current;
        if (_texts is not null)
            _texts.Changed += _onChange ??= Show;
        Show();
    }

    protected override void OnDisable()
    {
        if (_texts is not null)
            _texts.Changed -= _onChange;
    }

    private void Show()
    {
        if (_key.Length == 0 || _text is null)
            return;
        Texts? texts = Texts.Current;
        if (texts is not null)
            _text.Value = _fallback is null ? texts.Get(_key) : texts.GetOr(_key, _fallback);
        else if (_fallback is not null)
            _text.Value = _fallback;
    }
}
