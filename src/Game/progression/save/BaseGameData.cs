namespace Manager;

/// <summary>A saved record: plain data stored as one JSON string under its own key.</summary>
public abstract class BaseGameData
{
    /// <summary>The store key of this record's class.</summary>
    public abstract string PrefName { get; }

    /// <summary>A new record of the same class and values sharing nothing with this one; null when it is not a <typeparamref name="T"/>.</summary>
    public abstract T? Copy<T>() where T : BaseGameData;

    /// <summary>False when the parsed values cannot be used (a list read as null).</summary>
    internal virtual bool IsUsable => true;
}
