using System;

namespace Engine;

/// <summary>
/// A recipe whose build step receives the new root object (named after the template, not yet awake) and adds
/// components and children to it, returning the root component. Awake and OnEnable run after the build.
/// </summary>
public sealed class Template<T> : Template where T : Component
{
    private readonly Func<GameObject, T> _build;

    /// <summary>A template named <paramref name="name"/> whose copies <paramref name="build"/> makes from a fresh root object.</summary>
    public Template(string name, Func<GameObject, T> build) : base(name) => _build = build;

    /// <inheritdoc/>
    public override Type ComponentType => typeof(T);

    internal override Component BuildUntyped(GameObject root) => Build(root);

    internal T Build(GameObject root)
    {
        T result = _build(root);
        if (result is null || result.GameObject != root)
            throw new InvalidOperationException($"template {Name} must return a component of its root object");
        CheckRequirements(root);
        return result;
    }
}
