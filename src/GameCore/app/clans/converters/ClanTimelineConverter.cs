using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary>"clan/get-timeline": one page of the clan's timeline.</summary>
public sealed class ClanTimelineConverter(Block<ClanChatFeed>? onConvert, FailBlock? onFail) : DataConverter<ClanChatFeed>(onConvert, onFail, null!)
{
    protected override bool Convert(ref ClanChatFeed instance, JToken? data)
    {
        if (data is not JObject) return false;
        instance = new ClanChatFeed(data);
        return true;
    }
}
