using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>
/// A material instance: a base colour plus named colour properties. "_EmissionColor" is added on top of the lit
/// colour by the renderer, which is how hit flashes glow.
/// </summary>
public sealed class Material
{
    public const string EMISSION_COLOR = "_EmissionColor";
    public const string BASE_COLOR = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(Color color) => Color = color;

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

    public void SetColor(string name, Color value)
    {
        if (name == EMISSION_COLOR)
            Emission = value;
        else if (name == BASE_COLOR)
            Color = value;
        else
            _colors[name] = value;
    }

    public Color GetColor(string name)
    {
        if (name == EMISSION_COLOR)
            return Emission;
        if (name == BASE_COLOR)
            return Color;
        return _colors.TryGetValue(name, out Color c) ? c : Color.Black;
    }

    public bool HasColor(string name) => name == EMISSION_COLOR || name == BASE_COLOR || _colors.ContainsKey(name);
}
