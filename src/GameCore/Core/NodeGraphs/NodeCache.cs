using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.GameCore.Core.NodeGraphs;

/// <summary>The static ports of every node class, built once from the classes' marked members.</summary>
public static class NodeCache
{
    private static NodePortCache? nodePortCache;

    private static void BuildCache()
    {
        nodePortCache = new NodePortCache();
        foreach (var type in ReflectionUtils.FindChildTypesOf<Node>())
        {
            var key = type.AssemblyQualifiedName!;
            if (!nodePortCache.TryGetValue(key, out var list))
            {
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
                staticPorts[t.Name] = t;
            }
        }

        var removedConnections = new Dictionary<string, List<NodePort>>(StringComparer.Ordinal);
        var dynamicToRefresh = new List<NodePort>();
        foreach (var port in ports.Values.ToList())
        {
            if (staticPorts.TryGetValue(port.Name, out var template))
            {
                if (port.IsStatic && port.Direction == template.Direction)
                {
                    if (port.ConnectionType == template.ConnectionType && port.ConstraintType == template.ConstraintType)
                    {
                        port.ValueType = template.ValueType;
                        continue;
                    }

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
