using System;
using System.Collections.Generic;
using System.Globalization;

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
    // Characters written in place by SetChars: the buffer, and how many (-1 while the text is _value). The
    // strings are made only if someone reads them.
    private char[] _written = Array.Empty<char>();
    private int _writtenCount = -1;

    /// <summary>A label that lets pointer presses through to what lies below.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text as written, tags included.</summary>
    public string Value
    {
        get
        {
            MakeStrings();
            return _value;
        }
        set
        {
            value ??= string.Empty;
            if (_writtenCount < 0 && value == _value)
                return;
            _writtenCount = -1;
            _value = value;
            Reparse();
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> in plain digits (a minus sign before a negative one) without making a string:
    /// a counter that rolls through every amount allocates nothing. <see cref="Value"/> reads the same.
    /// </summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        SetChars(digits[..n]);
    }

    /// <summary>
    /// Shows <paramref name="chars"/> as they are (no tags), copied into a buffer the label keeps, so that a label
    /// written often from numbers makes no string; <see cref="Value"/> makes one only when it is read.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        int n = chars.Length;
        if (_writtenCount == n && chars.SequenceEqual(_written.AsSpan(0, n)))
            return;
        if (_writtenCount < 0 && !_richText && chars.SequenceEqual(_value))
            return;
        Reserve(n);
        chars.CopyTo(_written);
        _writtenCount = n;
        _runs.Clear();
        if (n > 0)
            _runs.Add(new TextRun(0, n, null));
        Version++;
    }

    /// <summary>
    /// Room for <see cref="SetChars"/> to write <paramref name="chars"/> characters without allocating: a label made
    /// ahead of need (a pooled creature's bar) makes it when it is built, not at its first figure in a fight.
    /// </summary>
    public void Reserve(int chars)
    {
        if (_written.Length < chars)
            _written = new char[Math.Max(chars, 16)];
    }

    /// <summary>The characters shown (tags removed), without making a string of what <see cref="SetChars"/> wrote.</summary>
    public ReadOnlySpan<char> DisplayChars => _writtenCount >= 0 ? _written.AsSpan(0, _writtenCount) : _shown.AsSpan();

    /// <summary>Whether colour tags are read (otherwise shown as written).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value)
                return;
            _richText = value;
            if (_writtenCount < 0)
                Reparse();
        }
    }

    /// <summary>Glyph height in interface units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>A one-line label drawn smaller when it is wider than its box at <see cref="FontSize"/> (a long figure in a small button), measured with the font's own widths.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A dark edge around the glyphs so labels read over the busy 3D scene; clear draws none.</summary>
    public Rendering.Color OutlineColor { get; set; } = Rendering.Color.Clear;

    /// <summary>Bumped on every change of what is shown; drawers cache their layout on it.</summary>
    public int Version { get; private set; }

    /// <summary>The characters shown (tags removed).</summary>
    public string DisplayText
    {
        get
        {
            MakeStrings();
            return _shown;
        }
    }

    /// <summary>The colour runs over <see cref="DisplayText"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    private void MakeStrings()
    {
        if (_writtenCount < 0)
            return;
        _value = _shown = new string(_written, 0, _writtenCount);
        _writtenCount = -1; // the same characters; runs and version stand
    }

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
