using Halvorn.Kernel.Core.Models;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>A graph of nodes, in the order they were added.</summary>
public abstract class NodeGraph : ScriptableEntity
{
    [JsonIgnore]
    private readonly List<Node> nodes = new();

    [JsonIgnore]
    public IReadOnlyList<Node> Nodes => nodes;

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

    public virtual void RemoveNode(Node node)
    {
        node.ClearConnections();
        nodes.Remove(node);
    }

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
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            RemoveNode(nodes[i]);
        }

        nodes.Clear();
    }

    public Node? GetNodeById(string? id) => nodes.FirstOrDefault(n => n.Id == id);
}
