using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The global chat's parameters, the object "global_chat"; a missing node or key reads 0.</summary>
public sealed class GlobalChatConfig
{
    /// <summary>Seconds between two posts.</summary>
    public readonly int sendMessageInterval;

    /// <summary>Messages the introduction grants.</summary>
    public readonly int introduceFreeMessages;

    /// <summary>Messages one purchase adds.</summary>
    public readonly int buyMessagesCount;

    /// <summary>The hard-currency price of one purchase.</summary>
    public readonly int buyMessagesPrice;

    public GlobalChatConfig(JToken? node)
    {
        if (node is not JObject) return;
        sendMessageInterval = node.Get("send_message_interval").AsInt();
        introduceFreeMessages = node.Get("introduce_free_messages").AsInt();
        buyMessagesCount = node.Get("buy_messages_count").AsInt();
        buyMessagesPrice = node.Get("buy_messages_price").AsInt();
    }
}
