/*
 * Holds one end of a node's wires together with the rules for joining it to other ports. A link is
 * stored twice, as a PortConnection in each port's list, so Connect and Disconnect change both
 * lists before they tell the nodes. Values are pulled: an input follows its list to an output
 * port, and that port asks its node. An entry can stop resolving when its partner is gone; some
 * readers skip such entries and others remove them, so a read may shorten the list.
 */
using System.Text.RegularExpressions;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>A named input or output of a node, with its value type, connection rule and type constraint.</summary>
[Serializable]
public sealed class NodePort
{
    /// <summary>
    /// Matches letters, digits and underscores up to the first other character: "items 2" gives
    /// "items", while "items_2" stays whole.
    /// </summary>
    private static readonly Regex nameReg = new(@"^(\w+)", RegexOptions.CultureInvariant);

    private string name;
    private string? typeName;
    private PortType direction;
    private ConnectionType connectionType;
    private ConstraintType constraintType;
    private bool dynamic;
    private int index;
    [JsonIgnore]
    private Node? node;
    [JsonIgnore]
    private List<PortConnection> connections = new();
    [NonSerialized]
    private Type? valueType;

    /// <summary>A static port from a member that carries an input or output attribute.</summary>
    public NodePort(MemberData member)
    {
        name = member.path;
        ValueType = member.valueType;
        dynamic = false;
        if (member.GetAttribute<InputAttribute>() is { } input)
        {
            direction = PortType.Input;
            connectionType = input.connectionType;
            constraintType = input.constraintType;
        }
        else if (member.GetAttribute<OutputAttribute>() is { } output)
        {
            direction = PortType.Output;
            connectionType = output.connectionType;
            constraintType = output.constraintType;
        }
        else
        {
            direction = PortType.Input;
            connectionType = ConnectionType.Multiple;
            constraintType = ConstraintType.None;
        }
    }

    /// <summary>A copy of a template port for a node, without connections.</summary>
    public NodePort(NodePort template, Node node)
    {
        // Fields are copied directly instead of through ValueType, so a type not yet resolved
        // stays a name and is not loaded here.
        name = template.name;
        valueType = template.valueType;
        typeName = template.typeName;
        direction = template.direction;
        connectionType = template.connectionType;
        constraintType = template.constraintType;
        dynamic = template.dynamic;
        this.node = node;
    }

    /// <summary>A dynamic port.</summary>
    public NodePort(string name, int index, Type? type, PortType direction, ConnectionType connectionType, ConstraintType constraintType, Node node)
    {
        this.name = name;
        this.index = index;
        ValueType = type;
        this.direction = direction;
        this.connectionType = connectionType;
        this.constraintType = constraintType;
        this.node = node;
        dynamic = true;
    }

    public Type? ValueType
    {
        get
        {
            // The type is looked up from its stored name on first need; a name that is not found
            // gives null and is tried again on the next read.
            if (valueType is null && !string.IsNullOrEmpty(typeName))
            {
                valueType = Type.GetType(typeName, throwOnError: false);
            }

            return valueType;
        }

        set
        {
            valueType = value;
            if (value is not null)
            {
                typeName = value.AssemblyQualifiedName;
            }
        }
    }

    public string? TypeName => typeName;

    public bool IsInput => direction == PortType.Input;

    public bool IsOutput => direction == PortType.Output;

    public bool IsStatic => !dynamic;

    public bool IsDynamic => dynamic;

    public int Index => index;

    public Node? Node => node;

    public string Name => name;

    /// <summary>The leading run of word characters of a dynamic port's name (its family); the name of a static one.</summary>
    public string DynamicName => dynamic ? nameReg.Match(name) is { Success: true } m ? m.Groups[1].Value : string.Empty : name;

    public PortType Direction { get => direction; set => direction = value; }

    public ConnectionType ConnectionType { get => connectionType; set => connectionType = value; }

    public ConstraintType ConstraintType { get => constraintType; set => constraintType = value; }

    public bool IsConnected => connections.Count > 0;

    public int ConnectionCount => connections.Count;

    /// <summary>The port of the first entry that resolves, or none.</summary>
    public NodePort? Connection
    {
        get
        {
            // Entries that do not resolve are passed over but stay in the list, unlike in
            // GetConnections.
            foreach (var c in connections)
            {
                if (c?.Port is { } p)
                {
                    return p;
                }
            }

            return null;
        }
    }

    /// <summary>The connected port of entry <paramref name="i"/>; a broken entry is removed and none answered.</summary>
    private NodePort? GetConnection(int i)
    {
        var c = connections[i];
        // Asks the node by name because c.Port may answer from its cache with a port the node no
        // longer has.
        if (c.node is null || string.IsNullOrEmpty(c.name) || c.node.GetPort(c.name) is null)
        {
            connections.RemoveAt(i);
            return null;
        }

        return c.Port;
    }

    public List<NodePort> GetConnections()
    {
        var result = new List<NodePort>();
        for (var i = 0; i < connections.Count; i++)
        {
            var p = GetConnection(i);
            if (p is null)
            {
                i--; // the broken entry was removed: the next one moved into its place
                continue;
            }

            result.Add(p);
        }

        return result;
    }

    /// <summary>
    /// Compares by reference, so ports of the same name on different nodes stay distinct; -1 means
    /// not connected.
    /// </summary>
    private int GetConnectionIndex(NodePort port)
    {
        for (var i = 0; i < connections.Count; i++)
        {
            if (ReferenceEquals(connections[i].Port, port))
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsConnectedTo(NodePort? port) => port is not null && GetConnectionIndex(port) >= 0;

    /// <summary>
    /// The node computes the value; an input port, or a port without a node, yields null.
    /// </summary>
    private object? GetOutputValue() => direction == PortType.Output ? node?.GetValue(this) : null;

    /// <summary>
    /// Only the first partner that resolves is asked; GetInputValues asks all of them.
    /// </summary>
    public object? GetInputValue() => Connection?.GetOutputValue();

    public object?[] GetInputValues()
    {
        // Dropping dead entries first makes the array length equal the number of live partners and
        // lets the loop rely on Port being non-null.
        connections.RemoveAll(c => c.Port is null);
        var values = new object?[connections.Count];
        for (var i = 0; i < connections.Count; i++)
        {
            values[i] = connections[i].Port!.GetOutputValue();
        }

        return values;
    }

    /// <summary>
    /// The type test does not convert numbers: an output of int 3 read as float gives 0, the
    /// default.
    /// </summary>
    public T? GetInputValue<T>() => GetInputValue() is T t ? t : default;

    /// <summary>Whether the two ports' directions and type constraints allow a connection (<see cref="Connect"/> does not ask).</summary>
    public bool CanConnectTo(NodePort port)
    {
        // Sorting the pair by direction makes the answer the same whichever port is asked; two
        // inputs or two outputs leave one side null.
        NodePort? input = IsInput ? this : port.IsInput ? port : null;
        NodePort? output = IsOutput ? this : port.IsOutput ? port : null;
        if (input is null || output is null)
        {
            return false;
        }

        // Both ports' constraints must hold, each judged on the same input and output types.
        return Allows(input.constraintType, input.ValueType, output.ValueType)
            && Allows(output.constraintType, input.ValueType, output.ValueType);
    }

    public void Connect(NodePort? port)
    {
        if (port is null || ReferenceEquals(port, this) || IsConnectedTo(port) || port.direction == direction)
        {
            return;
        }

        // Old links must go before the new one is added, or clearing would take the new one too.
        // An Override input wired to A and then connected to B ends with B alone, and A's list
        // loses its entry.
        if (port.connectionType == ConnectionType.Override && port.IsConnected)
        {
            port.ClearConnections();
        }

        if (connectionType == ConnectionType.Override && IsConnected)
        {
            ClearConnections();
        }

        connections.Add(new PortConnection(port));
        // The partner may already list this port, so the check prevents a second mirror entry.
        if (!port.IsConnectedTo(this))
        {
            port.connections.Add(new PortConnection(this));
        }

        // Both nodes get the same arguments, the port Connect was called on first, so the first
        // argument can be an input or an output.
        node?.OnCreateConnection(this, port);
        port.node?.OnCreateConnection(this, port);
    }

    private void Disconnect(NodePort? port)
    {
        // A null port stands for a dead partner and removes the entries that no longer resolve.
        connections.RemoveAll(c => ReferenceEquals(c.Port, port) || (port is null && c.Port is null));
        if (port is not null)
        {
            port.connections.RemoveAll(c => ReferenceEquals(c.Port, this));
        }

        // Runs after both lists have changed; each node is given its own port, and a dead partner
        // gets no call.
        node?.OnRemoveConnection(this);
        if (port is not null)
        {
            port.node?.OnRemoveConnection(port);
        }
    }

    public void ClearConnections()
    {
        while (connections.Count > 0)
        {
            // One Disconnect can remove several entries, so the loop takes index 0 afresh each
            // time. If the count did not fall, the entry is removed directly so that the loop
            // ends.
            var before = connections.Count;
            Disconnect(connections[0].Port);
            if (connections.Count == before)
            {
                connections.RemoveAt(0);
            }
        }
    }

    /// <summary>
    /// Inherited lets a string output feed an object input; InheritedInverse lets an object output
    /// feed a string input. Both throw through Need when the type they test against is unknown,
    /// while Strict only compares and treats two unknown types as equal.
    /// </summary>
    private static bool Allows(ConstraintType constraint, Type? input, Type? output) => constraint switch
    {
        ConstraintType.Inherited => Need(input).IsAssignableFrom(output),
        ConstraintType.Strict => input == output,
        ConstraintType.InheritedInverse => Need(output).IsAssignableFrom(input),
        _ => true,
    };

    private static Type Need(Type? type) => type ?? throw new NullReferenceException("The port's value type is not known");
}
