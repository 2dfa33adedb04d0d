/*
 * Models graphs of nodes whose named ports are wired together and whose values are pulled on
 * demand. Members of a Node class marked with InputAttribute or OutputAttribute become static
 * ports: NodeCache reads them by reflection into templates, and UpdatePorts copies these into a
 * node when NodeGraph.AddNode enables it. NodePort.Connect records a wire as two PortConnection
 * entries, one on each end, storing the partner's node and name. Reading an input follows its
 * connection to the partner output, whose node computes the value in GetValue. Wires should be
 * changed through Connect and Disconnect, which update both ends and tell the nodes.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Halvorn.Common.Models;
using Halvorn.Common.Utils;
using Halvorn.Engine.Rendering;
using Newtonsoft.Json;

namespace Halvorn.NodeGraphs;

public enum PortType
{
    Input = 0,
    Output = 1,
}

public enum ConnectionType
{
    /// <summary>Any number of connections.</summary>
    Multiple = 0,

    /// <summary>A new connection replaces the existing ones.</summary>
    Override = 1,
}

/// <summary>
/// How the value types of an input and an output must relate. Inherited wants the output's type
/// assignable to the input's, InheritedInverse the reverse, and Strict the same type. CanConnectTo
/// applies the constraint of each end, and both must allow the wire.
/// </summary>
public enum ConstraintType
{
    None = 0,
    Inherited = 1,
    Strict = 2,
    InheritedInverse = 3,
}

/// <summary>Makes a member of a node class a static input port.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InputAttribute : Attribute
{
    public ConnectionType connectionType;
    public ConstraintType constraintType;

    public InputAttribute(ConnectionType connection = ConnectionType.Multiple, ConstraintType constraint = ConstraintType.None)
    {
        connectionType = connection;
        constraintType = constraint;
    }
}

/// <summary>Makes a member of a node class a static output port.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OutputAttribute : Attribute
{
    public ConnectionType connectionType;
    public ConstraintType constraintType;

    public OutputAttribute(ConnectionType connection = ConnectionType.Multiple, ConstraintType constraint = ConstraintType.None)
    {
        connectionType = connection;
        constraintType = constraint;
    }
}

/// <summary>How many nodes of a class a graph may hold (for graph editors).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DisallowMultipleNodesAttribute : Attribute
{
    public int max;

    public DisallowMultipleNodesAttribute(int max = 1) => this.max = max;
}

/// <summary>The node classes a graph needs (for graph editors).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RequireNodesAttribute : Attribute
{
    public Type[] nodeTypes;

    public RequireNodesAttribute(params Type[] nodeTypes) => this.nodeTypes = nodeTypes;

    /// <summary>
    /// Compares exact types: a subclass of a listed node type does not count, and null gives false.
    /// </summary>
    public bool Requires(Type? nodeType) => nodeType is not null && Array.IndexOf(nodeTypes, nodeType) >= 0;
}

/// <summary>A type without members (a port that carries no value).</summary>
public sealed class EmptyPort
{
}

/// <summary>One connected port as a port records it: the partner's name and node, and the wire's bend points.</summary>
[Serializable]
public sealed class PortConnection
{
    /// <summary>
    /// Together with node this is the lasting form of the link: Port finds the partner again from
    /// these two when no port is cached.
    /// </summary>
    public string name;
    [JsonIgnore]
    public Node? node;
    public List<Vector2> reroutePoints = new();
    /// <summary>
    /// Not serialized; after a Redirect, or when nothing has been resolved yet, it is empty and the
    /// next read of Port looks it up.
    /// </summary>
    [NonSerialized]
    private NodePort? port;

    public PortConnection(NodePort port)
    {
        this.port = port;
        name = port.Name;
        node = port.Node;
    }

    /// <summary>The connected port: cached, else looked up on the node by name; none when it is gone.</summary>
    public NodePort? Port
    {
        get
        {
            if (port is not null)
            {
                return port;
            }

            if (node is not null && !string.IsNullOrEmpty(name))
            {
                port = node.GetPort(name);
            }

            return port;
        }
    }

    /// <summary>
    /// The cached port belongs to the old node and must go, otherwise Port would keep answering it.
    /// The name stays, so the new node needs a port of the same name.
    /// </summary>
    internal void Redirect(Node to)
    {
        node = to;
        port = null;
    }
}

/// <summary>The ports of a node by name.</summary>
[Serializable]
public sealed class NodePortDictionary : SerializableDictionary<string, NodePort>
{
}

/// <summary>A named input or output of a node, with its value type, connection rule and type constraint.</summary>
[Serializable]
public sealed class NodePort
{
    /// <summary>
    /// Takes word characters from the start of a name; underscores and digits count. "items 3"
    /// gives "items", while "items_3" is a family of its own, "items_3". A name that starts with
    /// another character has no match, and DynamicName is then empty.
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
        // The member's path becomes the port's name, and with it the key by which UpdatePorts
        // matches old ports; a static port whose name no longer turns up loses its connections. No
        // node is set here, as NodeCache uses such ports as templates.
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

    /// <summary>
    /// Resolved on first use from typeName when no type is cached. A type that cannot be found
    /// gives null instead of an exception and is looked for again on the next read. Setting null
    /// clears only the cached type: typeName stays, so the next read resolves the stored name.
    /// </summary>
    public Type? ValueType
    {
        get
        {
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
            // Entries that do not resolve are passed over, not removed. An input with several
            // wires answers the first in order of connection.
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
    public NodePort? GetConnection(int i)
    {
        var c = connections[i];
        // Asks the node afresh by name, since the cached port would still answer after the node
        // dropped it. Removing the entry shifts the later ones down, so a caller looping over
        // indexes must not step on after a null.
        if (c.node is null || string.IsNullOrEmpty(c.name) || c.node.GetPort(c.name) is null)
        {
            connections.RemoveAt(i);
            return null;
        }

        return c.Port;
    }

    /// <summary>
    /// The resolved partners as a new list, in order of connection, with broken entries dropped on
    /// the way. Callers can change the wires while they go through it.
    /// </summary>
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

    public int GetConnectionIndex(NodePort port)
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

    public void VerifyConnections()
    {
        for (var i = connections.Count - 1; i >= 0; i--)
        {
            var c = connections[i];
            if (c.node is null || string.IsNullOrEmpty(c.name) || c.node.GetPort(c.name) is null)
            {
                connections.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// An input answers null, as does a port without a node. Otherwise the owning node is asked on
    /// each call, with no value kept here.
    /// </summary>
    public object? GetOutputValue() => direction == PortType.Output ? node?.GetValue(this) : null;

    /// <summary>
    /// Pulls from the first connection that resolves; further wires are read only by
    /// GetInputValues. Without a connection the result is null.
    /// </summary>
    public object? GetInputValue() => Connection?.GetOutputValue();

    public object?[] GetInputValues()
    {
        // Dropping unresolved entries first is what allows Port! below, and it keeps the array's
        // length equal to the number of partners read.
        connections.RemoveAll(c => c.Port is null);
        var values = new object?[connections.Count];
        for (var i = 0; i < connections.Count; i++)
        {
            values[i] = connections[i].Port!.GetOutputValue();
        }

        return values;
    }

    /// <summary>
    /// A value of another type, or null, gives T's default, the same as no connection. For int, a
    /// real 0 and no value look alike; TryGetInputValue tells them apart.
    /// </summary>
    public T? GetInputValue<T>() => GetInputValue() is T t ? t : default;

    public bool TryGetInputValue<T>(out T? value)
    {
        if (GetInputValue() is T t)
        {
            value = t;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>The connected outputs' values that are a <typeparamref name="T"/>; other values are left out.</summary>
    public T[] GetInputValues<T>() => GetInputValues().OfType<T>().ToArray();

    public List<Vector2> GetReroutePoints(int i) => connections[i].reroutePoints;

    public bool ParentIs(string parentPortName) => name.Contains(parentPortName, StringComparison.Ordinal);

    /// <summary>Whether the two ports' directions and type constraints allow a connection (<see cref="Connect"/> does not ask).</summary>
    public bool CanConnectTo(NodePort port)
    {
        // Sorts the pair into one input and one output, whichever port was asked. Two inputs or
        // two outputs leave one of them null and are refused.
        NodePort? input = IsInput ? this : port.IsInput ? port : null;
        NodePort? output = IsOutput ? this : port.IsOutput ? port : null;
        if (input is null || output is null)
        {
            return false;
        }

        return Allows(input.constraintType, input.ValueType, output.ValueType)
            && Allows(output.constraintType, input.ValueType, output.ValueType);
    }

    public void Connect(NodePort? port)
    {
        if (port is null || ReferenceEquals(port, this) || IsConnectedTo(port) || port.direction == direction)
        {
            return;
        }

        // An Override port holds one wire, so it drops its old ones first. Both ends are cleared
        // before anything is added, otherwise the new wire would be cleared too.
        if (port.connectionType == ConnectionType.Override && port.IsConnected)
        {
            port.ClearConnections();
        }

        if (connectionType == ConnectionType.Override && IsConnected)
        {
            ClearConnections();
        }

        connections.Add(new PortConnection(port));
        // The partner may already hold an entry for this port from a wire recorded on one side
        // only; the check prevents a second one.
        if (!port.IsConnectedTo(this))
        {
            port.connections.Add(new PortConnection(this));
        }

        // The nodes are told once both entries exist. Both receive the ports in the same order, so
        // the first is the port Connect was called on, which can be the input.
        node?.OnCreateConnection(this, port);
        port.node?.OnCreateConnection(this, port);
    }

    /// <summary>
    /// Removes the wire from both ends, then tells each node about its own port, even when no entry
    /// matched. With null it clears this port's entries that no longer resolve and tells only this
    /// port's node.
    /// </summary>
    public void Disconnect(NodePort? port)
    {
        connections.RemoveAll(c => ReferenceEquals(c.Port, port) || (port is null && c.Port is null));
        if (port is not null)
        {
            port.connections.RemoveAll(c => ReferenceEquals(c.Port, this));
        }

        node?.OnRemoveConnection(this);
        if (port is not null)
        {
            port.node?.OnRemoveConnection(port);
        }
    }

    /// <summary>
    /// Goes through Disconnect so that partners lose their entries and the nodes are told. One call
    /// can remove several entries, hence the loop on the count.
    /// </summary>
    public void ClearConnections()
    {
        while (connections.Count > 0)
        {
            var before = connections.Count;
            Disconnect(connections[0].Port);
            // Guarantees progress: an entry that Disconnect left in place is removed directly, or
            // the loop would not end.
            if (connections.Count == before)
            {
                connections.RemoveAt(0);
            }
        }
    }

    public void AddConnections(NodePort targetPort)
    {
        // Works on a copy of the list because Connect can change targetPort's entries: an Override
        // partner drops its old wire, the one to targetPort, before it takes this one.
        foreach (var c in targetPort.connections.ToList())
        {
            Connect(c.Port);
        }
    }

    /// <summary>Connects this port to the partners of the target's first entries (as many as this port has), then clears this port's own connections.</summary>
    public void MoveConnections(NodePort targetPort)
    {
        var count = Math.Min(connections.Count, targetPort.connections.Count);
        var partners = targetPort.connections.Take(count).Select(c => c.Port).ToList();
        ClearConnections();
        foreach (var p in partners)
        {
            Connect(p);
        }
    }

    public void SwapConnections(NodePort targetPort)
    {
        // Both lists are taken before either port is cleared, since clearing empties the entries
        // they come from. Connect then applies its own rules, so partners of the same direction
        // are skipped and an Override port ends with the last partner it accepted.
        var mine = GetConnections();
        var theirs = targetPort.GetConnections();
        ClearConnections();
        targetPort.ClearConnections();
        foreach (var p in mine)
        {
            targetPort.Connect(p);
        }

        foreach (var p in theirs)
        {
            Connect(p);
        }
    }

    /// <summary>
    /// Points wires at other nodes: oldNodes[i] is replaced by newNodes[i], so the lists must run
    /// in parallel. Nodes not listed keep their wires. Only this port's entries change; the
    /// partners' entries need a call of their own.
    /// </summary>
    public void Redirect(List<Node> oldNodes, List<Node> newNodes)
    {
        foreach (var c in connections)
        {
            var i = c.node is null ? -1 : oldNodes.IndexOf(c.node);
            if (i >= 0 && i < newNodes.Count)
            {
                c.Redirect(newNodes[i]);
            }
        }
    }

    internal void SetNode(Node owner) => node = owner;

    /// <summary>
    /// With an object input and a string output, Inherited passes, while Strict and
    /// InheritedInverse refuse. Inherited needs the input's type and InheritedInverse the output's,
    /// or Need throws; an unknown type on the other side just gives false.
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

/// <summary>The static ports of every node class, built once from the classes' marked members.</summary>
public static class NodeCache
{
    /// <summary>
    /// Holds template ports that belong to no node. UpdatePorts copies them for each node, so nodes
    /// do not share a port. Null means not built yet.
    /// </summary>
    private static NodePortCache? nodePortCache;

    public static void BuildCache()
    {
        nodePortCache = new NodePortCache();
        foreach (var type in ReflectionUtils.FindChildTypesOf<Node>())
        {
            var key = type.AssemblyQualifiedName!;
            if (!nodePortCache.TryGetValue(key, out var list))
            {
                // The list is stored before the members are read, so a class without marked
                // members still gets an entry, an empty one.
                nodePortCache[key] = list = new List<NodePort>();
            }

            var members = new List<MemberData>();
            ReflectionUtils.GetMembersByAttribute<InputAttribute>(type, members, null, string.Empty, 0, 1);
            ReflectionUtils.GetMembersByAttribute<OutputAttribute>(type, members, null, string.Empty, 0, 1);
            foreach (var m in members)
            {
                list.Add(new NodePort(m));
            }
        }
    }

    /// <summary>Forgets the cache (it is built again on the next use).</summary>
    public static void Clear() => nodePortCache = null;

    /// <summary>Brings a node's ports in line with its class: static ports that changed are rebuilt and reconnected where allowed.</summary>
    public static void UpdatePorts(Node node, IDictionary<string, NodePort> ports)
    {
        if (nodePortCache is null)
        {
            BuildCache();
        }

        var staticPorts = new Dictionary<string, NodePort>(StringComparer.Ordinal);
        if (nodePortCache!.TryGetValue(node.GetType().AssemblyQualifiedName!, out var templates))
        {
            foreach (var t in templates)
            {
                // If two templates share a name the later one wins, so an output replaces an input
                // of that name, as BuildCache gathers inputs first.
                staticPorts[t.Name] = t;
            }
        }

        var removedConnections = new Dictionary<string, List<NodePort>>(StringComparer.Ordinal);
        var dynamicToRefresh = new List<NodePort>();
        // Sorts the existing ports: static ones that still fit stay, changed or vanished ones go,
        // and dynamic ones whose name no static port claims wait for the last loop. The list is a
        // copy because entries are removed from ports on the way.
        foreach (var port in ports.Values.ToList())
        {
            if (staticPorts.TryGetValue(port.Name, out var template))
            {
                if (port.IsStatic && port.Direction == template.Direction)
                {
                    if (port.ConnectionType == template.ConnectionType && port.ConstraintType == template.ConstraintType)
                    {
                        // At most the value type has changed; updating it in place keeps the port
                        // object and its wires.
                        port.ValueType = template.ValueType;
                        continue;
                    }

                    // Remembers the partners before ClearConnections drops them; the rebuilt port
                    // is wired to them below. A port whose direction changed, or a dynamic one
                    // with a static port's name, is not remembered and loses its wires.
                    removedConnections[port.Name] = port.GetConnections();
                }

                port.ClearConnections();
                ports.Remove(port.Name);
            }
            else if (port.IsDynamic)
            {
                dynamicToRefresh.Add(port);
            }
            else
            {
                port.ClearConnections();
                ports.Remove(port.Name);
            }
        }

        foreach (var template in staticPorts.Values)
        {
            if (ports.ContainsKey(template.Name))
            {
                continue;
            }

            var port = new NodePort(template, node);
            if (removedConnections.TryGetValue(template.Name, out var partners))
            {
                foreach (var partner in partners)
                {
                    // Connect does not test types, so partners that the new rules refuse are
                    // filtered out here.
                    if (partner is not null && port.CanConnectTo(partner))
                    {
                        port.Connect(partner);
                    }
                }
            }

            ports[port.Name] = port;
        }

        foreach (var port in dynamicToRefresh)
        {
            // A dynamic port whose family names no static port keeps its own settings.
            if (!staticPorts.TryGetValue(port.DynamicName, out var template))
            {
                continue;
            }

            port.ValueType = ElementType(template.ValueType);
            port.Direction = template.Direction;
            port.ConnectionType = template.ConnectionType;
            port.ConstraintType = template.ConstraintType;
        }
    }

    /// <summary>
    /// The type a dynamic port takes from its family's static port: a List&lt;float&gt; or float[]
    /// member gives float, and any other type, including other collections, is taken over as it is.
    /// </summary>
    private static Type? ElementType(Type? type)
    {
        if (type is null)
        {
            return null;
        }

        if (type.IsArray)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }

        return type;
    }
}

/// <summary>A node class's name to its static ports.</summary>
[Serializable]
public sealed class NodePortCache : SerializableDictionary<string, List<NodePort>>
{
}

/// <summary>A node of a graph: a place on the canvas, named ports, and the values it computes for its outputs.</summary>
public abstract class Node : ScriptableEntity
{
    [JsonProperty("position")]
    private Vector2 position;
    /// <summary>
    /// Keyed by the port's own name. Removal relies on that, since it passes port.Name as the key.
    /// </summary>
    [JsonIgnore]
    private NodePortDictionary ports = new();
    [JsonIgnore]
    private NodeGraph? graph;

    protected Node()
    {
    }

    [JsonIgnore]
    public Vector2 Position => position;

    [JsonIgnore]
    public NodeGraph? Graph => graph;

    /// <summary>The port table itself (as stored), for loaders and checks.</summary>
    internal IDictionary<string, NodePort> PortTable => ports;

    [JsonIgnore]
    public IEnumerable<NodePort> Ports => ports.Values;

    [JsonIgnore]
    public IEnumerable<NodePort> DynamicPorts => ports.Values.Where(p => p.IsDynamic);

    [JsonIgnore]
    public IEnumerable<NodePort> Inputs => ports.Values.Where(p => p.IsInput);

    [JsonIgnore]
    public IEnumerable<NodePort> Outputs => ports.Values.Where(p => p.IsOutput);

    [JsonIgnore]
    public IEnumerable<NodePort> DynamicInputs => ports.Values.Where(p => p.IsDynamic && p.IsInput);

    [JsonIgnore]
    public IEnumerable<NodePort> DynamicOutputs => ports.Values.Where(p => p.IsDynamic && p.IsOutput);

    public void SetPosition(Vector2 value) => position = value;

    public void SetParent(NodeGraph? owner) => graph = owner;

    /// <summary>The engine enabled the node asset: its ports follow its class.</summary>
    public virtual void OnEnable() => UpdatePorts();

    public virtual void OnCreateConnection(NodePort from, NodePort to)
    {
    }

    public virtual void OnRemoveConnection(NodePort port)
    {
    }

    /// <summary>The value of one of this node's outputs; node classes compute theirs.</summary>
    public virtual object? GetValue(NodePort port) => null;

    public NodePort? GetPort(string name) => ports.TryGetValue(name, out var p) ? p : null;

    public NodePort? GetInputPort(string name) => GetPort(name) is { IsInput: true } p ? p : null;

    public NodePort? GetOutputPort(string name) => GetPort(name) is { IsOutput: true } p ? p : null;

    public bool HasPort(string name) => ports.ContainsKey(name);

    /// <summary>
    /// Searches by family and index rather than by full name, so it scans the table and answers the
    /// first match.
    /// </summary>
    public NodePort? GetDynamicPort(string name, int index) =>
        ports.Values.FirstOrDefault(p => p.IsDynamic && p.DynamicName == name && p.Index == index);

    public NodePort? GetDynamicInputPort(string name, int index) => GetDynamicPort(name, index) is { IsInput: true } p ? p : null;

    public NodePort? GetDynamicOutputPort(string name, int index) => GetDynamicPort(name, index) is { IsOutput: true } p ? p : null;

    public bool HasDynamicPort(string name, int index) => GetDynamicPort(name, index) is not null;

    /// <summary>
    /// The name has to be free among static and dynamic ports alike. A taken name only logs a
    /// warning and returns the existing port unchanged, whatever type or direction was asked for.
    /// </summary>
    public NodePort AddDynamicPort(string name, int index, Type? type, PortType direction, ConnectionType connectionType = ConnectionType.Multiple, ConstraintType typeConstraint = ConstraintType.None)
    {
        if (ports.TryGetValue(name, out var existing))
        {
            Halvorn.GameCore.Logger.Warning(nameof(Node), "Port '" + name + "' already exists in " + Title);
            return existing;
        }

        var port = new NodePort(name, index, type, direction, connectionType, typeConstraint, this);
        ports[name] = port;
        return port;
    }

    public NodePort AddDynamicInput(string name, int index, Type? type, ConnectionType connectionType = ConnectionType.Multiple, ConstraintType typeConstraint = ConstraintType.None) =>
        AddDynamicPort(name, index, type, PortType.Input, connectionType, typeConstraint);

    public NodePort AddDynamicOutput(string name, int index, Type? type, ConnectionType connectionType = ConnectionType.Multiple, ConstraintType typeConstraint = ConstraintType.None) =>
        AddDynamicPort(name, index, type, PortType.Output, connectionType, typeConstraint);

    public void RemoveDynamicPort(string name)
    {
        if (!ports.TryGetValue(name, out var port))
        {
            throw new ArgumentException("Port " + name + " does not exist");
        }

        RemoveDynamicPort(port);
    }

    /// <summary>
    /// Only dynamic ports can be removed this way; static ones follow the class through
    /// UpdatePorts. The wires go before the port leaves the table, so its partners lose their
    /// entries for it.
    /// </summary>
    public void RemoveDynamicPort(NodePort? port)
    {
        if (port is null)
        {
            throw new ArgumentNullException(nameof(port));
        }

        if (port.IsStatic)
        {
            throw new ArgumentException("A static port cannot be removed");
        }

        port.ClearConnections();
        ports.Remove(port.Name);
    }

    public void ClearDynamicPorts()
    {
        foreach (var port in DynamicPorts.ToList())
        {
            RemoveDynamicPort(port);
        }
    }

    public void ClearConnections()
    {
        foreach (var port in ports.Values.ToList())
        {
            port.ClearConnections();
        }
    }

    public void UpdatePorts() => NodeCache.UpdatePorts(this, ports);

    /// <summary>
    /// The default covers only a missing or unconnected port. A connected port whose value is null
    /// or of another type gives T's own default: with defaultValue 5 and a string arriving, an int
    /// read answers 0.
    /// </summary>
    public T? GetInputValue<T>(string name, T? defaultValue = default) =>
        GetPort(name) is { IsConnected: true } p ? p.GetInputValue<T>() : defaultValue;

    public T[]? GetInputValues<T>(string name, params T[]? defaultValues) =>
        GetPort(name) is { IsConnected: true } p ? p.GetInputValues<T>() : defaultValues;

    /// <summary>The entity copy with the same ports (no connections) and the title without the copy mark.</summary>
    public override object Clone()
    {
        var copy = (Node)base.Clone();
        copy.ports = new NodePortDictionary();
        foreach (var port in ports.Values)
        {
            // Dynamic ports need the full constructor to keep their index, which the template
            // constructor does not carry over.
            var p = port.IsDynamic
                ? new NodePort(port.Name, port.Index, port.ValueType, port.Direction, port.ConnectionType, port.ConstraintType, copy)
                : new NodePort(port, copy);
            copy.ports[p.Name] = p;
        }

        copy.RemoveCloneSuffix();
        return copy;
    }
}

/// <summary>A frame on the canvas that holds the nodes inside it.</summary>
public class NodeGroup : Node
{
    public int width = 400;
    public int height = 400;
    public Color bgColor = new(1f, 1f, 1f, 0.1f);
    public Color titleColor = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Tests the node's position as a point, edges included, and ignores its size. With a 400 by
    /// 400 group at (0,0), X may run from 0 to 400 and Y from 0 to 430. The group does not count
    /// itself.
    /// </summary>
    public bool CheckNodePosition(Node node)
    {
        if (ReferenceEquals(node, this))
        {
            return false;
        }

        var n = node.Position;
        var g = Position;
        return n.X >= g.X && n.Y >= g.Y && n.X <= g.X + (float)width && n.Y <= (g.Y + (float)height) + 30f;
    }

    /// <summary>
    /// Worked out from positions on each call; no membership is stored, so moving a node or the
    /// group changes the answer. A group without a graph gives an empty list.
    /// </summary>
    public List<Node> GetNodes() => Graph?.Nodes.Where(CheckNodePosition).ToList() ?? new List<Node>();
}

/// <summary>A graph of nodes, in the order they were added.</summary>
public abstract class NodeGraph : ScriptableEntity
{
    [JsonIgnore]
    private readonly List<Node> nodes = new();

    [JsonIgnore]
    public IReadOnlyList<Node> Nodes => nodes;

    /// <summary>
    /// The parent is set before OnEnable so that an override can read Graph, but the node joins
    /// Nodes only afterwards. The type has to be a Node class, otherwise the cast throws.
    /// </summary>
    public virtual Node AddNode(Type type)
    {
        var node = (Node)ScriptableEntity.Create(type);
        node.SetParent(this);
        node.OnEnable();
        nodes.Add(node);
        return node;
    }

    public T AddNode<T>()
        where T : Node => (T)AddNode(typeof(T));

    /// <summary>
    /// The wires go first, so that partners staying in the graph do not keep entries for the
    /// removed node.
    /// </summary>
    public virtual void RemoveNode(Node node)
    {
        node.ClearConnections();
        nodes.Remove(node);
    }

    /// <summary>
    /// Adds the copy at the end of the list. Its ports come from Clone, without the original's
    /// wires, and OnEnable is not called here.
    /// </summary>
    public virtual Node CopyNode(Node original)
    {
        var copy = (Node)original.Clone();
        copy.SetParent(this);
        copy.ClearConnections();
        nodes.Add(copy);
        return copy;
    }

    public virtual void Clear()
    {
        // Goes through RemoveNode so that overrides run and wires are cleared, and from the end
        // because each removal shortens the list.
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            RemoveNode(nodes[i]);
        }

        // Drops whatever an override of RemoveNode left in the list.
        nodes.Clear();
    }

    public Node? GetNodeById(string? id) => nodes.FirstOrDefault(n => n.Id == id);
}
