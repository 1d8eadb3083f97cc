using System;
using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;

namespace EventHolder;

/// <summary>
/// The channel of one message type: its listeners in order of subscription and the last message sent. A send
/// delivers to a snapshot of the listeners, so subscribing or leaving during a send only changes the next send.
/// Channels live for the whole process; channels of messages that are sent empty pass null to their listeners,
/// whose handlers take a <c>T?</c>. A listener that throws is logged with its handler and the send goes on to the next.
/// </summary>
public static class EventHolder<T> where T : class
{
    private static readonly List<Action<T>> _listeners = new();
    private static Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private static bool _snapshotStale;
    private static T? _currentInfo;

    static EventHolder() => ProcessState.RegisterReset(Reset);

    /// <summary>The last message sent on this channel; null before the first send and after an empty send.</summary>
    public static T? CurrentInfo => _currentInfo;

    /// <summary>Stores <paramref name="info"/> (null for an empty send) and calls every listener subscribed at this moment.</summary>
    public static void NotifyListeners(T? info)
    {
        _currentInfo = info;
        // The snapshot is rebuilt only after the list changed, so a steady channel sends without allocating.
        // A rebuild makes a new array: an outer send that is still walking the old one is not disturbed.
        if (_snapshotStale)
        {
            _snapshot = _listeners.ToArray();
            _snapshotStale = false;
        }
        Action<T>[] snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            Action<T> listener = snapshot[i];
            if (listener is null)
                continue;
            // One failing listener must not stop the others: a half-delivered death or tutorial event leaves the
            // game in a state nobody planned for.
            try
            {
                listener(info!);
            }
            catch (Exception e)
            {
                Fail(listener, e);
            }
        }
    }

    /// <summary>Appends <paramref name="callback"/> (duplicates allowed); with <paramref name="instantNotify"/> it also receives the stored message now.</summary>
    public static void AddListener(Action<T> callback, bool instantNotify)
    {
        _listeners.Add(callback);
        _snapshotStale = true;
        if (instantNotify && callback is not null && _currentInfo is not null)
            callback(_currentInfo);
    }

    /// <summary>Removes the first subscription equal to <paramref name="callback"/> (same receiver and handler); absent ones are ignored.</summary>
    public static void RemoveListener(Action<T> callback)
    {
        if (_listeners.Remove(callback))
            _snapshotStale = true;
    }

    // Kept out of the send loop so that the loop itself stays small and allocation-free.
    private static void Fail(Action<T> listener, Exception e)
        => Log.Error($"{typeof(T).Name} listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: "
            + $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", listener.Target);

    private static void Reset()
    {
        _listeners.Clear();
        _snapshot = Array.Empty<Action<T>>();
        _snapshotStale = false;
        _currentInfo = null;
    }
}
