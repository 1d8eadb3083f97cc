namespace Utility.Storage;

/// <summary>One key of the persistent store bound to one value type. Storages never flush the store.</summary>
public abstract class AbstractStorage<T>
{
    protected readonly string _name;

    protected AbstractStorage(string name) => _name = name;

    public abstract void Save(T value);

    public abstract T Load();
}
