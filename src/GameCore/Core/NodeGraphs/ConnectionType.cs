
namespace Halvorn.GameCore.Core.NodeGraphs;

public enum ConnectionType
{
    /// <summary>Any number of connections.</summary>
    Multiple = 0,

    /// <summary>A new connection replaces the existing ones.</summary>
    Override = 1,
}
