namespace Utility.BehaviourTree;

/// <summary>The result of evaluating a node for one step.</summary>
public enum NodeState
{
    RUNNING = 0,
    SUCCESS = 1,
    FAILURE = 2,
}
