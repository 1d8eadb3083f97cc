namespace Utility.Storage;

/// <summary>One key of the persistent store bound to one value type. Storages never flush the store.</summary>
public abstract class AbstractStorage<T>
{
    protected readonly string _name;

    protected AbstractStorage(string name) => _name = name;

    public abstract void Save(T value);

    public abstract T Load();

    /// <summary>Says that the loaded value could not be used, so that the player's original is kept; silent by default.</summary>
    public virtual void ReportUnusable(string problem, string outcome)
    {
    }
}
