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

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener is not null)
            _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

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
