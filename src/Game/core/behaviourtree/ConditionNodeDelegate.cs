namespace Utility.BehaviourTree;

/// <summary>A condition leaf: true succeeds, false fails. The node gives access to the blackboard.</summary>
public delegate bool ConditionNodeDelegate(Node node);
