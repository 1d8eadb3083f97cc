using System.Collections.Generic;

namespace Gameplay;

/// <summary>A cut-scene: its identifier and its steps, in order.</summary>
public sealed class CinemaSequence
{
    public string ID = string.Empty;
    public List<CinemaStep> Steps = new();
}
