using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>
/// A material instance: a base colour plus named colour properties. "_EmissionColor" is added on top of the lit
/// colour by the renderer, which is how hit flashes glow.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the emission colour property.</summary>
    public const string EMISSION_COLOR = "_EmissionColor";
    /// <summary>Name of the base colour property.</summary>
    public const string BASE_COLOR = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    /// <summary>A material of base colour <paramref name="color"/> without emission.</summary>
    public Material(Color color) => Color = color;

    /// <summary>A copy of <paramref name="source"/> with all its colours; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        Color = source.Color;
        Emission = source.Emission;
        foreach (var (k, v) in source._colors)
            _colors[k] = v;
    }

    /// <summary>The base colour.</summary>
    public Color Color { get; set; }

    /// <summary>The emission colour (the "_EmissionColor" property).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Sets the colour property <paramref name="name"/> ("_Color" and "_EmissionColor" are the base and emission colours).</summary>
    public void SetColor(string name, Color value)
    {
        if (name == EMISSION_COLOR)
            Emission = value;
        else if (name == BASE_COLOR)
            Color = value;
        else
            _colors[name] = value;
    }

    /// <summary>The colour property <paramref name="name"/>; black when it was never set.</summary>
    public Color GetColor(string name)
    {
        if (name == EMISSION_COLOR)
            return Emission;
        if (name == BASE_COLOR)
            return Color;
        return _colors.TryGetValue(name, out Color c) ? c : Color.Black;
    }

    /// <summary>True for the base and emission colours and for any property set before.</summary>
    public bool HasColor(string name) => name == EMISSION_COLOR || name == BASE_COLOR || _colors.ContainsKey(name);
}
