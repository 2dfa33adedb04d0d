
namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>A type without members (a port that carries no value).</summary>
public sealed class EmptyPort
{
}
