using System.Collections.Generic;

namespace Utility.BehaviourTree;

/// <summary>The top of a tree: building it hands the runner to every node below.</summary>
public sealed class Root : Node
{
    public Root(BehaviourTree tree, Node child) : base(tree, new List<Node>(1) { child }) { }

    /// <summary>The result of the single child; the root records no state of its own.</summary>
    public override NodeState Evaluate() => _childs[0].Evaluate();
}
