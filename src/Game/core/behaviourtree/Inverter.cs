using System.Collections.Generic;

namespace Utility.BehaviourTree;

/// <summary>Swaps success and failure of its child; running stays running.</summary>
public sealed class Inverter : Node
{
    public Inverter(Node child) : base(new List<Node>(1) { child }) { }

    public override NodeState Evaluate()
    {
        _state = _childs[0].Evaluate() switch
        {
            NodeState.SUCCESS => NodeState.FAILURE,
            NodeState.FAILURE => NodeState.SUCCESS,
            _ => NodeState.RUNNING,
        };
        return _state;
    }
}
