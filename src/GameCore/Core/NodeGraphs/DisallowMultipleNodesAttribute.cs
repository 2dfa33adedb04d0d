
namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>How many nodes of a class a graph may hold (for graph editors).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DisallowMultipleNodesAttribute : Attribute
{
    public int max;

    public DisallowMultipleNodesAttribute(int max = 1) => this.max = max;
}
