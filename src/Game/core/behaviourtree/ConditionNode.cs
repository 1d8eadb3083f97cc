namespace Utility.BehaviourTree;

/// <summary>A leaf that asks a condition of its creature: true succeeds, false fails.</summary>
public sealed class ConditionNode : Node
{
    private readonly ConditionNodeDelegate _condition;

    public ConditionNode(ConditionNodeDelegate condition) => _condition = condition;

    public override NodeState Evaluate()
    {
        _state = _condition(this) ? NodeState.SUCCESS : NodeState.FAILURE;
        return _state;
    }
}
