using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// A member's badge levels: a level above the one the server holds for that badge is kept and shown on the clan's
/// timeline; a level the server holds already is answered as taken again without a second item, so that a resend
/// after a lost answer is harmless. A badge id or a level the server never takes answers <see cref="BadgeRefused"/>,
/// on which the game stops resending. The levels are the "player_badges" state, badge id to level.
/// </summary>
internal static class PlayerBadgeCommands
{
    public const int PlayerBadgeItem = 322;
    public const string BadgesStateKind = "player_badges";

    /// <summary>The answer to a badge that can never be taken: the game drops it from its resend queue.</summary>
    public const int BadgeRefused = 99;

    public const int MaxBadgeLevel = 100;

    internal static JsonNode SendBadge(IStoreTransaction t, CommandForm form, PlayerRecord? signer, long now)
    {
        var member = ClanChatCommands.Member(t, signer!);
        var badge = form.Optional("badge_id", 64) ?? string.Empty;
        var level = form.Int("level", -1);
        if (badge.Length == 0 || level < 1 || level > MaxBadgeLevel) throw new CommandError(BadgeRefused, "The badge or its level is not one the server takes");

        var levels = ClanResourceCommands.Stored(t, BadgesStateKind, signer!.Id) ?? new JsonObject();
        if (ClanPerkCommands.Long(levels[badge]) >= level) return new JsonObject { ["successful"] = true };
        levels[badge] = level;
        t.SetState(BadgesStateKind, signer.Id, 0, 0, levels.ToJsonString(), now);
        ClanChatCommands.Item(t, member.ClanId, PlayerBadgeItem, signer.Id, now, new JsonObject { ["badge_id"] = badge, ["level"] = level });
        return new JsonObject { ["successful"] = true };
    }
}
