using System.Collections.Generic;

namespace Utility.BehaviourTree;

/// <summary>Tries its children in order; the first that runs or succeeds decides. Fails when all fail.</summary>
public sealed class Selector : Node
{
    public Selector(List<Node> children) : base(children) { }

    public Selector(params Node[] children) : base(new List<Node>(children)) { }

    public override NodeState Evaluate()
    {
        for (int i = 0; i < _childs.Count; i++)
        {
            NodeState result = _childs[i].Evaluate();
            if (result != NodeState.FAILURE)
            {
                _state = result;
                return result;
            }
        }
        _state = NodeState.FAILURE;
        return _state;
    }
}
