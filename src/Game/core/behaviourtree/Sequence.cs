using System.Collections.Generic;

namespace Utility.BehaviourTree;

/// <summary>
/// Evaluates its children in order until one fails. A running child does not stop the others: the sequence
/// then reports running, unless a later child fails.
/// </summary>
public sealed class Sequence : Node
{
    public Sequence(List<Node> children) : base(children) { }

    public Sequence(params Node[] children) : base(new List<Node>(children)) { }

    public override NodeState Evaluate()
    {
        NodeState result = NodeState.SUCCESS;
        for (int i = 0; i < _childs.Count; i++)
        {
            switch (_childs[i].Evaluate())
            {
                case NodeState.FAILURE:
                    _state = NodeState.FAILURE;
                    return _state;
                case NodeState.RUNNING:
                    result = NodeState.RUNNING;
                    break;
            }
        }
        _state = result;
        return result;
    }
}
