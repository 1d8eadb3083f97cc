namespace Utility.BehaviourTree;

/// <summary>A leaf that runs an action of its creature and reports the action's result.</summary>
public sealed class ActionNode : Node
{
    private readonly ActionNodeDelegate _action;

    public ActionNode(ActionNodeDelegate action) => _action = action;

    public override NodeState Evaluate()
    {
        _state = _action(this);
        return _state;
    }
}
