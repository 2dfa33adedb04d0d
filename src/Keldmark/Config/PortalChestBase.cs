using System.Globalization;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A portal chest: the keys it needs and its reward.</summary>
public sealed class PortalChestBase : BaseEntity
{
    public readonly List<PortalKey> keys;
    public readonly RewardBase reward;

    public PortalChestBase(JToken? node)
        : base(node)
    {
        keys = node.PlainList("keys", e => new PortalKey(e));
        reward = new RewardBase(node.Present("reward") ?? new JObject());
    }

    /// <summary>The key under which the economy keeps the artifacts prepared for this chest's reward.</summary>
    public string ArtifactsKey => string.Format(CultureInfo.InvariantCulture, "portal_chest_{0}", Id);
}
