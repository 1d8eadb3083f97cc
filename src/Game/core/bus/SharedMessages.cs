using System;
using System.Collections.Generic;

namespace EventHolder;

/// <summary>
/// One message per value of <typeparamref name="TKey"/>, made the first time it is asked for: for messages sent many
/// times a frame with a fixed value. Shared by every sender, so no listener may change one.
/// </summary>
internal sealed class SharedMessages<TKey, T> where TKey : struct, Enum where T : class
{
    private readonly Dictionary<TKey, T> _byValue = new();
    private readonly Func<TKey, T> _make;

    public SharedMessages(Func<TKey, T> make) => _make = make;

    public T Of(TKey value)
    {
        if (!_byValue.TryGetValue(value, out T? message))
            _byValue[value] = message = _make(value);
        return message;
    }
}
