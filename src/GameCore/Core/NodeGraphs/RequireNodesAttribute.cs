
namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>The node classes a graph needs (for graph editors).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RequireNodesAttribute : Attribute
{
    public Type[] nodeTypes;

    public RequireNodesAttribute(params Type[] nodeTypes) => this.nodeTypes = nodeTypes;

    public bool Requires(Type? nodeType) => nodeType is not null && Array.IndexOf(nodeTypes, nodeType) >= 0;
}
