/*
 * Turns the content object of a global chat item into fields, once, in the constructor. The kind
 * decides which JSON names are read, so the caller must have settled the kind first; fields of the
 * other kind keep their initial values.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>The content of a global chat item: a player's text ("message"), or a clan advert's text ("text") and card.</summary>
public sealed class GlobalChatFeedInfo
{
    public readonly string? message;
    /// <summary>The advertised clan's id; empty for none.</summary>
    public readonly string clanId = string.Empty;
    public readonly string? clanTitle;
    public readonly string? clanIcon;
    public readonly string? clanCountry;
    /// <summary>
    /// In the three numbers -1 means "not given", which keeps a missing value apart from a real 0.
    /// </summary>
    public readonly int clanAmountUsers = -1;
    public readonly int clanLocalPlace = -1;
    public readonly long clanJoinRequirement = -1;

    public GlobalChatFeedInfo(GlobalChatFeedItemType type, JToken? data)
    {
        // A kind outside both cases does not throw: message stays null and clanId empty.
        switch (type)
        {
            case GlobalChatFeedItemType.GlobalMessage:
                message = data.Get("message").AsString();
                break;
            case GlobalChatFeedItemType.ClanMessage:
                message = data.Get("text").AsString();
                clanId = data.Get("clan_id").AsString(string.Empty)!;
                clanTitle = data.Get("title").AsString();
                clanIcon = data.Get("icon").AsString();
                clanCountry = data.Get("country").AsString();
                clanAmountUsers = data.Get("amount_users").AsInt(-1);
                clanLocalPlace = data.Get("local_place").AsInt(-1);
                clanJoinRequirement = data.Get("join_requirement").AsLong(-1);
                break;
        }
    }
}
