using Halvorn.Kernel.Core.Models;

namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>The ports of a node by name.</summary>
[Serializable]
public sealed class NodePortDictionary : SerializableDictionary<string, NodePort>
{
}
