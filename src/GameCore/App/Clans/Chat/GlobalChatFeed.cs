using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>One page of the global chat: the "messages" array in order.</summary>
public sealed class GlobalChatFeed : Feed<GlobalChatFeedItemType>
{
    public GlobalChatFeed(JToken? data)
    {
        if (data.Get("messages") is JArray messages)
        {
            foreach (var element in messages) items.Add(new GlobalChatFeedItem(element));
        }
    }
}
