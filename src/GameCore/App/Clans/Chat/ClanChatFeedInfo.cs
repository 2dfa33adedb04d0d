using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>The "info" of a clan timeline item; every key is read for every kind, absent ones as empty text, 0 or false.</summary>
public class ClanChatFeedInfo
{
    public readonly string message;
    public readonly string moderatorId;
    public readonly string mentionedPlayerId;

    /// <summary>-1 when absent; 0 when the answered message was deleted.</summary>
    public readonly long mentionedMessageId;
    public readonly string mentionedMessage;
    public readonly string requestId;
    public readonly int resourceType;
    public readonly long resourceId;
    public readonly double value;
    public readonly long place;
    public readonly long daysRemain;

    /// <summary>Only when "player_top" is an array; none otherwise.</summary>
    public readonly PlayerScore[]? playerScores;
    public readonly string stickerId;
    public readonly long perkId;
    public readonly long availablePoints;
    public readonly int perkLevel;
    public readonly string badgeId;
    public readonly int badgeLevel;

    /// <summary>The picture of a photo message ("photo_id"); empty for other kinds.</summary>
    public readonly string photoId;

    public ClanChatFeedInfo(JToken? info)
    {
        message = Text(info, "message");
        moderatorId = Text(info, "admin_id");
        mentionedPlayerId = Text(info, "mentioned_player_id");
        mentionedMessageId = info.Get("mentioned_message_id").AsLong(-1);
        mentionedMessage = Text(info, "mentioned_message");
        requestId = Text(info, "request_id");
        resourceType = info.Get("resource_type").AsInt();
        resourceId = info.Get("resource_id").AsLong();
        value = info.Get("value").AsDouble();
        place = info.Get("place").AsLong();
        daysRemain = info.Get("days_remain").AsLong();
        if (info.Get("player_top") is JArray top)
        {
            playerScores = new PlayerScore[top.Count];
            for (var i = 0; i < top.Count; i++) playerScores[i] = new PlayerScore(Text(top[i], "player_id"), top[i].Get("score").AsDouble());
        }

        stickerId = Text(info, "sticker_id");
        perkId = info.Get("perk_id").AsLong();
        availablePoints = info.Get("points").AsLong();
        perkLevel = info.Get("level").AsInt();
        badgeId = Text(info, "badge_id");
        badgeLevel = perkLevel;
        photoId = Text(info, "photo_id");
        CurrentValue = info.Get("cur_value").AsDouble();
    }

    /// <summary>The amount collected so far for a resource request.</summary>
    public double CurrentValue { get; set; }

    /// <summary>Takes a donation's collected amount when it is of this request.</summary>
    public void ApplyTransition(ResourceTransition? transition)
    {
        if (transition is not null && string.Equals(transition.requestId, requestId, StringComparison.Ordinal)) CurrentValue = transition.resourceCollected;
    }

    protected static string Text(JToken? node, string key) => node.Get(key).AsString(string.Empty)!;
}
