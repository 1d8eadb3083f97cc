/*
 * Tests the behaviour tree nodes, the blackboard they share and the BehaviourTree component that
 * runs them. Composite nodes are built from leaves that log their index when evaluated, which
 * shows both the result and how far evaluation went. The other tests attach nodes to a runner
 * through Root, then check parent links, shared data, allocation and the evaluation rate. Data
 * written through a node or through the runner lands in the same blackboard.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Utility.BehaviourTree;
using Xunit;

namespace Game.Tests.Core.BehaviourTreeTests;

public sealed class BehaviourTreeTests
{
    /// <summary>
    /// Indices of evaluated leaves in call order. xUnit creates a new class instance for each case,
    /// so the list starts empty.
    /// </summary>
    private readonly List<int> _evaluated = new();

    /// <summary>Leaves from letters: S and R are actions that succeed or run, T and F conditions that hold or not.</summary>
    private List<Node> Leaves(string letters)
    {
        var leaves = new List<Node>();
        // Dropping empty entries turns "" into no leaves at all, which supplies the cases of
        // composites without children.
        foreach (string letter in letters.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Declared inside the loop so that each lambda captures its own index rather than a
            // shared variable.
            int index = leaves.Count;
            leaves.Add(letter switch
            {
                "S" => new ActionNode(_ => Record(index, NodeState.SUCCESS)),
                "R" => new ActionNode(_ => Record(index, NodeState.RUNNING)),
                "T" => new ConditionNode(_ => Record(index, true)),
                _ => new ConditionNode(_ => Record(index, false)),
            });
        }
        return leaves;
    }

    /// <summary>
    /// Logs the call and passes the result through; being generic, it serves both actions, which
    /// return a NodeState, and conditions, which return a bool.
    /// </summary>
    private T Record<T>(int index, T result)
    {
        _evaluated.Add(index);
        return result;
    }

    /// <summary>
    /// A selector stops at the first child that succeeds or runs: "F,R,S" ends after two with
    /// RUNNING. A sequence stops only at a failure, so a running child does not end it: "R,F"
    /// evaluates both and fails, while "R,T" evaluates both and reports RUNNING. Without children a
    /// selector fails and a sequence succeeds.
    /// </summary>
    [Theory]
    [InlineData("selector", "S,F", NodeState.SUCCESS, 1)]
    [InlineData("selector", "F,R,S", NodeState.RUNNING, 2)]
    [InlineData("selector", "F,F", NodeState.FAILURE, 2)]
    [InlineData("selector", "", NodeState.FAILURE, 0)]
    [InlineData("sequence", "R,F", NodeState.FAILURE, 2)]
    [InlineData("sequence", "R,T", NodeState.RUNNING, 2)]
    [InlineData("sequence", "T,F,S", NodeState.FAILURE, 2)]
    [InlineData("sequence", "S,T", NodeState.SUCCESS, 2)]
    [InlineData("sequence", "", NodeState.SUCCESS, 0)]
    [InlineData("inverter", "S", NodeState.FAILURE, 1)]
    [InlineData("inverter", "F", NodeState.SUCCESS, 1)]
    [InlineData("inverter", "R", NodeState.RUNNING, 1)]
    public void Composite_results_and_the_children_they_evaluate(string kind, string children, NodeState expected, int evaluatedCount)
    {
        List<Node> leaves = Leaves(children);
        // The inverter takes the first leaf, so its rows must name at least one child.
        Node node = kind switch
        {
            "selector" => new Selector(leaves),
            "sequence" => new Sequence(leaves),
            _ => new Inverter(leaves[0]),
        };

        NodeState result = node.Evaluate();

        Assert.Equal(expected, result);
        Assert.Equal(expected, node.State);
        Assert.Equal(evaluatedCount, _evaluated.Count);
        // Each logged index must equal its position, which proves that children run from left to
        // right with none skipped or repeated.
        for (int i = 0; i < _evaluated.Count; i++)
            Assert.Equal(i, _evaluated[i]);
    }

    [Fact]
    public void Building_the_root_gives_every_node_the_runner_and_its_parent()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("Citizen").AddComponent<BehaviourTree>();
        var deep = new ConditionNode(_ => true);
        var inverter = new Inverter(deep);
        var sequence = new Sequence(inverter, new ActionNode(_ => NodeState.SUCCESS));
        var selector = new Selector(sequence);

        // The nodes are built from the leaf upwards, before any of them is given a runner.
        // Constructing the root must therefore carry the runner down through every level.
        var root = new Root(runner, selector);

        foreach (Node node in new Node[] { root, selector, sequence, inverter, deep })
            Assert.Same(runner, node.Tree);
        Assert.Same(root, selector.Parent);
        Assert.Same(selector, sequence.Parent);
        Assert.Same(sequence, inverter.Parent);
        Assert.Same(inverter, deep.Parent);
    }

    [Fact]
    public void Every_node_of_a_tree_shares_one_blackboard_with_empty_defaults()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("Zombie").AddComponent<BehaviourTree>();
        var writer = new ActionNode(_ => NodeState.SUCCESS);
        var reader = new ConditionNode(_ => true);
        // Writer and reader sit in different branches, so a value can pass between them only
        // through the data shared by the whole tree. The root itself is not needed after it has
        // linked the nodes.
        _ = new Root(runner, new Selector(new Sequence(writer), new Inverter(reader)));

        // Keys that were never written read as the default of the requested type: false, null or
        // the zero vector.
        Assert.False(reader.GetData<bool>("isAttack"));
        Assert.Null(reader.GetData<Behaviour>("currentEnemy"));
        Assert.Equal(Vector3.Zero, reader.GetData<Vector3>("enemyPosition"));

        writer.SetData("isAttack", true);
        writer.SetData("enemyPosition", new Vector3(1f, 0f, 2f));
        writer.SetData("currentEnemy", runner);
        // Writes the same key two more times with changing values, so the reads below show that
        // the last write wins.
        writer.SetData("isAttack", false);
        writer.SetData("isAttack", true);

        Assert.True(reader.GetData<bool>("isAttack"));
        Assert.True(runner.GetData<bool>("isAttack"));
        Assert.Equal(new Vector3(1f, 0f, 2f), reader.GetData<Vector3>("enemyPosition"));
        Assert.Same(runner, reader.GetData<BehaviourTree>("currentEnemy"));
        Assert.Equal(true, reader.GetData<object>("isAttack"));
    }

    [Fact]
    public void Steady_blackboard_writes_of_values_do_not_allocate()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("Zombie").AddComponent<BehaviourTree>();
        // Both keys are written once before measuring, so the measured writes only replace
        // existing entries.
        runner.SetData("isAttack", true);
        runner.SetData("enemyPosition", Vector3.One);

        void Writes(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Alternates between true and false, so each write really changes the stored
                // value.
                runner.SetData("isAttack", (i & 1) == 0);
                runner.SetData("enemyPosition", new Vector3(i, 0f, 0f));
            }
        }

        Assert.Equal(0, Allocation.During(() => Writes(2), () => Writes(1000)));
    }

    [Fact]
    public void A_cleared_blackboard_reads_empty_and_its_next_life_writes_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("Zombie").AddComponent<BehaviourTree>();

        // One life of a pooled runner: it fills the blackboard with a bool, a struct and two
        // references, then clears it as parking would.
        void Life()
        {
            runner.SetData("isAttack", true);
            runner.SetData("enemyPosition", Vector3.One);
            // The explicit type argument stores the runner as Behaviour, the type used to read it
            // below, instead of the inferred BehaviourTree.
            runner.SetData<Behaviour?>("currentEnemy", runner);
            runner.SetData("target", (object)runner);
            runner.ClearData(); // parked by the pool
        }

        Life();
        Assert.False(runner.GetData<bool>("isAttack"));
        Assert.Equal(Vector3.Zero, runner.GetData<Vector3>("enemyPosition"));
        Assert.Null(runner.GetData<Behaviour>("currentEnemy"));
        Assert.Null(runner.GetData<object>("target"));
        // A whole life after the first must allocate nothing, so clearing has to leave storage
        // that the next writes can use again.
        Assert.Equal(0, Allocation.During(Life, Life));
    }

    [Fact]
    public void Runner_evaluates_each_physics_step_only_while_enabled_and_rooted()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("Player").AddComponent<BehaviourTree>();
        // Runs the enabled component before it has a tree, which it must tolerate.
        host.RunFor(0.2);
        int steps = 0;
        runner.SetupTree(new Root(runner, new ActionNode(_ =>
        {
            steps++;
            return NodeState.RUNNING;
        })));

        host.RunFor(1.0);
        int whileEnabled = steps;
        runner.Enabled = false;
        host.RunFor(1.0);

        // One second is expected to bring about 50 evaluations, one per 0.02 s; the range allows
        // one step either way at the edges.
        Assert.InRange(whileEnabled, 49, 51);
        Assert.Equal(whileEnabled, steps);
    }
}
