using System.Numerics;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Models;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>A node of a graph: a place on the canvas, named ports, and the values it computes for its outputs.</summary>
public abstract class Node : ScriptableEntity
{
    [JsonProperty("position")]
    private Vector2 position;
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

    public NodePort? GetDynamicPort(string name, int index) =>
        ports.Values.FirstOrDefault(p => p.IsDynamic && p.DynamicName == name && p.Index == index);

    private NodePort AddDynamicPort(string name, int index, Type? type, PortType direction, ConnectionType connectionType = ConnectionType.Multiple, ConstraintType typeConstraint = ConstraintType.None)
    {
        if (ports.TryGetValue(name, out var existing))
        {
            Logger.Warning(nameof(Node), "Port '" + name + "' already exists in " + Title);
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

    public void RemoveDynamicPort(NodePort? port)
    {
        ArgumentNullException.ThrowIfNull(port);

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

    public T? GetInputValue<T>(string name, T? defaultValue = default) =>
        GetPort(name) is { IsConnected: true } p ? p.GetInputValue<T>() : defaultValue;

    /// <summary>The entity copy with the same ports (no connections) and the title without the copy mark.</summary>
    public override object Clone()
    {
        var copy = (Node)base.Clone();
        copy.ports = new NodePortDictionary();
        foreach (var port in ports.Values)
        {
            var p = port.IsDynamic
                ? new NodePort(port.Name, port.Index, port.ValueType, port.Direction, port.ConnectionType, port.ConstraintType, copy)
                : new NodePort(port, copy);
            copy.ports[p.Name] = p;
        }

        copy.RemoveCloneSuffix();
        return copy;
    }
}
