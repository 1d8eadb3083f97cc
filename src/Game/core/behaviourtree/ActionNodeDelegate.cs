namespace Utility.BehaviourTree;

/// <summary>An action leaf: does its work for one step and tells how it went. The node gives access to the blackboard.</summary>
public delegate NodeState ActionNodeDelegate(Node node);
