/*
 * Checks how a node graph builds ports from marked fields, which connections it accepts, and what
 * happens to connections when ports or nodes change. MathNode is the sample node: its fields give
 * ports with different rules, and its Log records the connection callbacks. Three makes a fresh
 * graph with three such nodes, whose ports the tests then connect by name. To imitate a node whose
 * fields were marked differently when its ports were made, some tests write an outdated port
 * straight into PortTable and call UpdatePorts.
 */
using System.Numerics;
using Halvorn.GameCore.Core.NodeGraphs;
using Halvorn.Kernel.Core.Models;

namespace Halvorn.GameCore.Tests.Views;

/// <summary>
/// Empty like DerivedValue: only the inheritance between the two matters, for the constraints that
/// compare an output's type with an input's.
/// </summary>
public class BaseValue
{
}

public sealed class DerivedValue : BaseValue
{
}

public sealed class TestGraph : NodeGraph
{
}

/// <summary>
/// The field names serve as port names. The fields themselves stay unset, since the value of an
/// output comes from GetValue.
/// </summary>
public sealed class MathNode : Node
{
    /// <summary>
    /// Override keeps one connection at a time, and Inherited also accepts an output of a derived
    /// type, such as DerivedValue.
    /// </summary>
    [Input(ConnectionType.Override, ConstraintType.Inherited)]
    public BaseValue? input;

    [Input(ConnectionType.Multiple, ConstraintType.Strict)]
    public BaseValue? strict;

    /// <summary>
    /// Dynamic ports of the family "items" take this field's direction and the list's element type,
    /// int, when the ports are updated.
    /// </summary>
    [Input]
    public List<int>? items;

    [Output]
    public DerivedValue? output;

    [Output(ConnectionType.Multiple, ConstraintType.None)]
    public BaseValue? baseOutput;

    /// <summary>
    /// Filled by the two connection callbacks; a test clears it to see whether a later call raises
    /// one.
    /// </summary>
    public List<string> Log { get; } = new();

    /// <summary>
    /// Makes a new value at each call, so tests check the type of a result and not its identity.
    /// </summary>
    public override object? GetValue(NodePort port) => port.Name == "output" ? new DerivedValue() : new BaseValue();

    public override void OnCreateConnection(NodePort from, NodePort to) => Log.Add("connect");

    public override void OnRemoveConnection(NodePort port) => Log.Add("remove");
}

public sealed class NodeGraphTests
{
    private static (TestGraph Graph, MathNode A, MathNode B, MathNode C) Three()
    {
        var g = ScriptableEntity.Create<TestGraph>();
        return (g, g.AddNode<MathNode>(), g.AddNode<MathNode>(), g.AddNode<MathNode>());
    }

    [Fact]
    public void StaticPortsComeFromTheMarkedMembers()
    {
        var (_, a, _, _) = Three();
        // The names are sorted first, so the test does not depend on the order in which the ports
        // are listed.
        Assert.Equal(new[] { "baseOutput", "input", "items", "output", "strict" }, a.Ports.Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.True(a.GetInputPort("input")!.IsStatic);
        // The port exists, but as an output, so a lookup among the inputs gives null.
        Assert.Null(a.GetInputPort("output"));
        Assert.Equal(typeof(DerivedValue), a.GetOutputPort("output")!.ValueType);
        Assert.Equal(ConnectionType.Override, a.GetPort("input")!.ConnectionType);
    }

    [Fact]
    public void AConnectionToAnOverrideInputReplacesTheOldOneOnBothSides()
    {
        var (_, a, b, c) = Three();
        var input = c.GetPort("input")!;
        a.GetPort("output")!.Connect(input);
        // The second connection pushes out the first. The port of a has to drop it as well, or it
        // would still count as connected to an input that no longer knows it.
        b.GetPort("output")!.Connect(input);
        Assert.Same(b.GetPort("output"), Assert.Single(input.GetConnections()));
        Assert.False(a.GetPort("output")!.IsConnected);
        // The value is pulled through the remaining connection, from the GetValue of b.
        Assert.IsType<DerivedValue>(input.GetInputValue());
        Assert.IsType<DerivedValue>(c.GetInputValue<BaseValue>("input"));
    }

    [Fact]
    public void ConnectingTwoInputsAPortToItselfOrAPairTwiceChangesNothing()
    {
        var (_, a, b, _) = Three();
        a.GetPort("strict")!.Connect(b.GetPort("input"));
        a.GetPort("output")!.Connect(a.GetPort("output"));
        // A DerivedValue output does not match a strict BaseValue input, yet the connection is
        // made and counted below. Connect does not enforce the constraint; CanConnectTo is what
        // answers that question.
        a.GetPort("output")!.Connect(b.GetPort("strict"));
        // Cleared after the valid connection, so an entry found later can come only from the
        // repeated Connect.
        a.Log.Clear();
        b.Log.Clear();
        a.GetPort("output")!.Connect(b.GetPort("strict"));
        Assert.Empty(a.Log);
        Assert.Empty(b.Log);
        Assert.Equal(1, a.GetPort("output")!.ConnectionCount);
        Assert.False(a.GetPort("strict")!.IsConnected);
    }

    /// <summary>
    /// Inherited accepts an output whose type is the input's or derived from it, InheritedInverse
    /// works the other way round, Strict wants equal types, and None accepts even a string output
    /// on an int input.
    /// </summary>
    [Theory]
    [InlineData(ConstraintType.Inherited, typeof(BaseValue), typeof(DerivedValue), true)]
    [InlineData(ConstraintType.Inherited, typeof(DerivedValue), typeof(BaseValue), false)]
    [InlineData(ConstraintType.Strict, typeof(BaseValue), typeof(DerivedValue), false)]
    [InlineData(ConstraintType.Strict, typeof(BaseValue), typeof(BaseValue), true)]
    [InlineData(ConstraintType.InheritedInverse, typeof(DerivedValue), typeof(BaseValue), true)]
    [InlineData(ConstraintType.None, typeof(int), typeof(string), true)]
    public void TheInputsConstraintDecidesWhichOutputsItAccepts(ConstraintType constraint, Type inputType, Type outputType, bool allowed)
    {
        var (_, a, b, _) = Three();
        var input = b.AddDynamicInput("in", 0, inputType, ConnectionType.Multiple, constraint);
        var output = a.AddDynamicOutput("out", 0, outputType);
        // Asked from both ends, because the answer must not depend on which port starts the
        // connection.
        Assert.Equal(allowed, input.CanConnectTo(output));
        Assert.Equal(allowed, output.CanConnectTo(input));
        Assert.False(input.CanConnectTo(b.GetPort("input")!));
    }

    [Fact]
    public void APortWhoseMemberChangedDirectionIsRebuiltWithoutItsConnections()
    {
        var (_, a, b, _) = Three();
        var table = a.PortTable;
        // A copy of the output port is turned into an input and put in the table, so UpdatePorts
        // finds a direction that differs from the field's mark.
        var old = new NodePort(a.GetPort("output")!, a) { Direction = PortType.Input };
        table["output"] = old;
        b.GetPort("baseOutput")!.Connect(old);
        a.UpdatePorts();
        Assert.NotSame(old, a.GetPort("output"));
        Assert.True(a.GetPort("output")!.IsOutput);
        Assert.False(a.GetPort("output")!.IsConnected);
        // The partner must lose its end too, or it would stay connected to a port that is no
        // longer in the table.
        Assert.False(b.GetPort("baseOutput")!.IsConnected);
    }

    [Fact]
    public void APortWhoseConnectionRuleChangedIsReconnectedToThePartnersItAllows()
    {
        var (_, a, b, c) = Three();
        var table = c.PortTable;
        // Only the connection type differs from the field's Override, so two partners fit on this
        // port. The direction is still right, which is why the partners are offered to the rebuilt
        // port instead of being dropped.
        var old = new NodePort(c.GetPort("input")!, c) { ConnectionType = ConnectionType.Multiple };
        table["input"] = old;
        a.GetPort("output")!.Connect(old);
        b.GetPort("output")!.Connect(old);
        Assert.Equal(2, old.ConnectionCount);
        c.UpdatePorts();
        var rebuilt = c.GetPort("input")!;
        Assert.NotSame(old, rebuilt);
        Assert.Equal(ConnectionType.Override, rebuilt.ConnectionType);
        Assert.Single(rebuilt.GetConnections()); // reconnected in order; the override rule keeps the last one
        Assert.True(rebuilt.IsConnectedTo(b.GetPort("output")));
    }

    [Theory]
    [InlineData("items 2", "items")]
    [InlineData("_3x", "_3x")]
    [InlineData(" lead", "")]
    public void ADynamicPortsFamilyIsItsLeadingWord(string name, string family)
    {
        var (_, a, _, _) = Three();
        // The family is read from the name, with the same index of 2 in each case. A name that
        // starts with a space has no leading word and gets an empty family.
        Assert.Equal(family, a.AddDynamicInput(name, 2, typeof(int)).DynamicName);
    }

    [Fact]
    public void ADynamicPortOfAListFamilyTakesTheElementTypeWhenPortsAreUpdated()
    {
        var (_, a, _, _) = Three();
        // Starts with the wrong direction and the wrong type, an output of string. The update
        // corrects both on the same object, so references to the port stay valid.
        var port = a.AddDynamicOutput("items 0", 0, typeof(string));
        a.UpdatePorts();
        Assert.Equal(typeof(int), port.ValueType);
        Assert.True(port.IsInput);
        Assert.Same(port, a.GetDynamicPort("items", 0));
    }

    [Fact]
    public void DynamicPortMistakesAreReportedAndAnExistingNameOnlyWarns()
    {
        var (_, a, _, _) = Three();
        var first = a.AddDynamicInput("extra", 0, typeof(int));
        // The name is taken, so the existing port comes back instead of a second one.
        Assert.Same(first, a.AddDynamicInput("extra", 1, typeof(int)));
        Assert.Equal("Port missing does not exist", Assert.Throws<ArgumentException>(() => a.RemoveDynamicPort("missing")).Message);
        Assert.StartsWith("A static port cannot be removed", Assert.Throws<ArgumentException>(() => a.RemoveDynamicPort(a.GetPort("input"))).Message);
        // The cast picks the overload that takes a port, since a bare null would also fit the one
        // that takes a name.
        Assert.Throws<ArgumentNullException>(() => a.RemoveDynamicPort((NodePort?)null));
        a.ClearDynamicPorts();
        Assert.False(a.HasPort("extra"));
    }

    [Fact]
    public void ConnectionsToARemovedNodeAreDroppedWhenMet()
    {
        var (g, a, b, c) = Three();
        var many = c.AddDynamicInput("many", 0, typeof(BaseValue));
        a.GetPort("baseOutput")!.Connect(many);
        b.GetPort("baseOutput")!.Connect(many);
        b.RemoveDynamicPort(b.AddDynamicOutput("tmp", 0, typeof(int)));
        var table = b.PortTable;
        table.Remove("baseOutput"); // the partner port is gone without a disconnect
        Assert.Single(many.GetConnections()); // the entry of the vanished port is pruned
        Assert.Single(many.GetInputValues());
        // The entry of b is already pruned, so this removes the last connection; b and c stay in
        // the graph.
        g.RemoveNode(a);
        Assert.False(many.IsConnected);
        Assert.Equal(2, g.Nodes.Count);
    }

    [Fact]
    public void ACopiedNodeHasTheSamePortsButNoConnectionsAndAFreshId()
    {
        var (g, a, b, _) = Three();
        a.SetPosition(new Vector2(5, 6));
        a.Title = "Adder";
        a.AddDynamicInput("extra", 3, typeof(int));
        a.GetPort("output")!.Connect(b.GetPort("input"));
        var copy = g.CopyNode(a);
        Assert.NotEqual(a.Id, copy.Id);
        Assert.Equal("Adder", copy.Title);
        Assert.Equal(new Vector2(5, 6), copy.Position);
        Assert.Equal(3, copy.GetDynamicPort("extra", 3)!.Index);
        // Connections are neither copied nor moved: the copy starts with none, and the source
        // keeps its own.
        Assert.All(copy.Ports, p => Assert.False(p.IsConnected));
        Assert.True(a.GetPort("output")!.IsConnected);
        Assert.Same(copy, g.GetNodeById(copy.Id));
        g.Clear();
        Assert.Empty(g.Nodes);
    }

    [Fact]
    public void AGroupHoldsTheNodesInsideItsFrameWithThirtyUnitsOfTitleBelow()
    {
        var g = ScriptableEntity.Create<TestGraph>();
        var group = g.AddNode<NodeGroup>();
        group.SetPosition(new Vector2(10, 20));
        var inside = g.AddNode<MathNode>();
        // Measured from the group's position this is 410 - 10 = 400 across and 450 - 20 = 430
        // down, which is 400 plus the 30 of the title. A node exactly on the edge still counts as
        // inside; 0.001 further it does not.
        inside.SetPosition(new Vector2(410, 450));
        var outside = g.AddNode<MathNode>();
        outside.SetPosition(new Vector2(410.001f, 450));
        Assert.True(group.CheckNodePosition(inside));
        Assert.False(group.CheckNodePosition(outside));
        // The group is not a member of itself, although it is a node of the same graph.
        Assert.False(group.CheckNodePosition(group));
        Assert.Equal(new Node[] { inside }, group.GetNodes());
    }
}
