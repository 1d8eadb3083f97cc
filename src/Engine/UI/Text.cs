using System.Collections.Generic;

namespace Engine.UI;

/// <summary>
/// A text label. <see cref="Value"/> may carry colour tags (see <see cref="RichText"/>); the tags are parsed once per
/// change of the value, never per frame.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private string _shown = string.Empty;
    private bool _richText = true;
    private readonly List<TextRun> _runs = new(2);

    /// <summary>A label that lets pointer presses through to what lies below.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text as written, tags included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (value == _value)
                return;
            _value = value;
            Reparse();
        }
    }

    /// <summary>Whether colour tags are read (otherwise shown as written).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value)
                return;
            _richText = value;
            Reparse();
        }
    }

    /// <summary>Glyph height in interface units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A dark edge around the glyphs so labels read over the busy 3D scene; clear draws none.</summary>
    public Rendering.Color OutlineColor { get; set; } = Rendering.Color.Clear;

    /// <summary>Bumped on every change of what is shown; drawers cache their layout on it.</summary>
    public int Version { get; private set; }

    /// <summary>The characters shown (tags removed).</summary>
    public string DisplayText => _shown;

    /// <summary>The colour runs over <see cref="DisplayText"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    private void Reparse()
    {
        if (_richText)
        {
            _shown = UI.RichText.Parse(_value, _runs);
        }
        else
        {
            _shown = _value;
            _runs.Clear();
            if (_value.Length > 0)
                _runs.Add(new TextRun(0, _value.Length, null));
        }
        Version++;
    }
}
