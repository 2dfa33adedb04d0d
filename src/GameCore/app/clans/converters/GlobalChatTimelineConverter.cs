using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>"chat/read-all" and "chat/read-region": one page of the global chat.</summary>
public sealed class GlobalChatTimelineConverter(Block<GlobalChatFeed>? onConvert, FailBlock? onFail) : DataConverter<GlobalChatFeed>(onConvert, onFail, null!)
{
    protected override bool Convert(ref GlobalChatFeed instance, JToken? data)
    {
        if (data is not JObject) return false;
        instance = new GlobalChatFeed(data);
        return true;
    }
}
