using System.Collections.Generic;

namespace Engine.Diagnostics;

/// <summary>
/// Keeps the objects that have something to show on the debug overlay. They add themselves when enabled and leave
/// when disabled; nothing is drawn or computed unless the overlay asks.
/// </summary>
public sealed class DebugDrawSystem : EngineSystem
{
    private readonly List<IDebugDrawable> _drawables = new();

    /// <summary>How many objects are registered.</summary>
    public int Count => _drawables.Count;

    /// <summary>Registers <paramref name="drawable"/> (once, however often it is added).</summary>
    public void Add(IDebugDrawable drawable)
    {
        if (!_drawables.Contains(drawable))
            _drawables.Add(drawable);
    }

    /// <summary>Forgets <paramref name="drawable"/>.</summary>
    public void Remove(IDebugDrawable drawable) => _drawables.Remove(drawable);

    /// <summary>Empties <paramref name="model"/> and lets every registered object add its lines.</summary>
    public void Fill(DebugLineModel model)
    {
        model.Clear();
        for (int i = 0; i < _drawables.Count; i++)
            _drawables[i].FillDebugModel(model);
    }
}
