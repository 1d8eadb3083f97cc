using System;
using System.Collections.Generic;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A list of operations a control calls, in the order they were added. A failing listener is logged and the
/// others still run. Bind an argument with a lambda: <c>button.OnClick.AddListener(() => screen.Buy("PlayerSpeed"))</c>.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new(1);

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Appends <paramref name="listener"/>; null is ignored, duplicates run twice.</summary>
    public void AddListener(Action listener)
    {
        if (listener is not null)
            _listeners.Add(listener);
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
