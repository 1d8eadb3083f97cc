namespace Utility.MonoPool;

/// <summary>
/// A component that puts itself back as its template made it when the pool parks its object, so that the object
/// is handed out again as a new one. The pool calls every such component of the object and its children, in
/// hierarchy order, before the object is switched off. A component resets its own state and the engine parts
/// only it drives; never a sibling's.
/// </summary>
public interface IReusable
{
    /// <summary>Forgets the life that ended: its targets, timers, effects and what it was told by that life.</summary>
    void ResetForReuse();
}
