using System;

namespace Engine;

/// <summary>Execution priority of a behaviour type: lower runs first in every callback list; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    /// <summary>Runs the behaviour's callbacks at <paramref name="order"/>; lower runs first, no attribute is 0.</summary>
    public ExecutionOrderAttribute(int order) => Order = order;

    /// <summary>The priority: lower runs first.</summary>
    public int Order { get; }
}
