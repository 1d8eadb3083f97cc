using Engine;

namespace Manager;

/// <summary>
/// A manager of which one instance serves the whole process: the first to wake takes <see cref="Instance"/>, and
/// any later copy destroys itself in its Awake. The instance is forgotten only at a process reset.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private static T? s_instance;

    static SingletonBehaviour() => ProcessState.RegisterReset(static () => s_instance = null);

    /// <summary>The single instance; null until the first one has woken.</summary>
    public static T? Instance => s_instance;

    /// <summary>True for the instance that serves; false for a copy that is destroying itself.</summary>
    protected bool IsInstance => ReferenceEquals(s_instance, this);

    /// <summary>Takes the single place, or destroys this copy; the instance then runs <see cref="AwakeInstance"/>.</summary>
    protected sealed override void Awake()
    {
        if (s_instance is not null)
        {
            Destroy(this);
            return;
        }
        s_instance = (T)this;
        AwakeInstance();
    }

    /// <summary>The serving instance's own Awake (a copy never runs it).</summary>
    protected virtual void AwakeInstance()
    {
    }
}
