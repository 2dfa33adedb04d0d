using System.Numerics;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>One connected port as a port records it: the partner's name and node, and the wire's bend points.</summary>
[Serializable]
public sealed class PortConnection
{
    public string name;
    [JsonIgnore]
    public Node? node;
    public List<Vector2> reroutePoints = new();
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
}
