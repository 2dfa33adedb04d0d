using Halvorn.Kernel.Core.Models;

namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>A node class's name to its static ports.</summary>
[Serializable]
public sealed class NodePortCache : SerializableDictionary<string, List<NodePort>>
{
}
