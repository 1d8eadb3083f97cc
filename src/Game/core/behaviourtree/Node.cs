using System.Collections.Generic;

namespace Utility.BehaviourTree;

/// <summary>
/// A node of a behaviour tree. Every node of a tree shares the one blackboard of its runner; there is no per-node
/// storage. Trees keep no running child between steps: each step evaluates again from the root.
/// </summary>
public abstract class Node
{
    protected BehaviourTree? _tree;
    protected Node? _parent;
    protected NodeState _state;
    protected readonly List<Node> _childs = new();

    protected Node() { }

    protected Node(List<Node> children)
    {
        for (int i = 0; i < children.Count; i++)
            Attach(children[i]);
    }

    protected Node(BehaviourTree tree, List<Node> children) : this(children) => SetTree(tree);

    /// <summary>The runner whose blackboard this node uses; null until the tree's root was built.</summary>
    public BehaviourTree? Tree => _tree;

    /// <summary>The node this one is attached to; null for the root.</summary>
    public Node? Parent => _parent;

    /// <summary>The result of the last evaluation, for the classes that record one.</summary>
    public NodeState State => _state;

    /// <summary>The children in evaluation order.</summary>
    public IReadOnlyList<Node> Children => _childs;

    /// <summary>Evaluates this node for the current step.</summary>
    public abstract NodeState Evaluate();

    /// <summary>Makes <paramref name="node"/> the last child of this node.</summary>
    public void Attach(Node node)
    {
        node._parent = this;
        _childs.Add(node);
    }

    /// <summary>Gives this node and every node below it the runner <paramref name="tree"/>.</summary>
    public void SetTree(BehaviourTree tree)
    {
        _tree = tree;
        for (int i = 0; i < _childs.Count; i++)
            _childs[i].SetTree(tree);
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> on the runner's blackboard.</summary>
    public void SetData(string key, object? value) => _tree?.SetData(key, value);

    /// <summary>Stores a value without boxing it again when the key already holds one of its type.</summary>
    public void SetData<T>(string key, T value) => _tree?.SetData(key, value);

    /// <summary>The value under <paramref name="key"/> on the runner's blackboard; the default of <typeparamref name="T"/> when absent.</summary>
    public T? GetData<T>(string key) => _tree is null ? default : _tree.GetData<T>(key);
}
