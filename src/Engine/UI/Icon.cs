using System;

namespace Engine.UI;

/// <summary>
/// A small picture made of simple shapes (<see cref="IconPart"/>), drawn by an <see cref="Image"/> whose shape is
/// <see cref="ImageShape.Icon"/>: fitted to the middle of its rectangle and tinted by its colour. Whoever builds the
/// interface makes its icons once and shares them; <see cref="Icons"/> holds the common ones.
/// </summary>
public sealed class Icon
{
    private readonly IconPart[] _parts;

    /// <summary>An icon called <paramref name="name"/> drawn from <paramref name="parts"/>, first to last.</summary>
    public Icon(string name, params IconPart[] parts)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parts);
        Name = name;
        _parts = (IconPart[])parts.Clone();
    }

    /// <summary>The icon's name (for logs and tests).</summary>
    public string Name { get; }

    /// <summary>The shapes in drawing order.</summary>
    public ReadOnlySpan<IconPart> Parts => _parts;

    /// <summary>The icon's name.</summary>
    public override string ToString() => Name;
}
