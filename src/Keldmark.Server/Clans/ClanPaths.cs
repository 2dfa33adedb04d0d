/*
 * Declares, as data, how requests to the clan server are signed: each entry pairs a route with a
 * signing mode, the ordered form fields that make the signed value, and the field naming the
 * signer. Four small private helpers build the common shapes, and the two entries with an "own or"
 * mode call the record's constructor directly. Nothing here checks a signature or runs a command;
 * the table only states what a check needs. It is built once, when the class is initialized, and
 * offered as a read-only list.
 */
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// Every path of the clan server with its signature. The signature covers ids only; what a command may do is decided
/// from the server's records (the signer moderates the clan, the member acted on ranks lower, a join fits the clan).
/// </summary>
public static class ClanPaths
{
    /// <summary>The prefix the clan server's paths are served under.</summary>
    public const string Prefix = Routes.ClanServer;

    /// <summary>
    /// The field list is empty, so there is no signed value; Signer still holds its default
    /// "player_id", which says nothing about such a path.
    /// </summary>
    private static ClanPath None(string path) => new(path, ClanSigning.None, []);

    /// <summary>
    /// The signed value here is the id of the thing asked for, such as a clan's "id" or a
    /// "battle_id", not a player's.
    /// </summary>
    private static ClanPath Plain(string path, params string[] fields) => new(path, ClanSigning.Plain, fields);

    /// <summary>
    /// Signer keeps its default "player_id". That does not put the field into the signed value, so
    /// each entry lists "player_id" among its fields as well.
    /// </summary>
    private static ClanPath Player(string path, params string[] fields) => new(path, ClanSigning.Player, fields);

    /// <summary>
    /// For requests whose signer stands in another field, such as "admin_id". The signer comes
    /// before the path and both are strings, so swapping them still compiles.
    /// </summary>
    private static ClanPath By(string signer, string path, params string[] fields) => new(path, ClanSigning.Player, fields, signer);

    /// <summary>
    /// Field order is part of the contract, as the texts are joined as listed: with clan_id 12 and
    /// admin_id 7, KickUser signs "127", while Delete, listing admin_id first, signs "712". A name
    /// in inner quotes adds its own text: the daily chest's reward for player 42 signs
    /// "42get-reward".
    /// </summary>
    public static readonly IReadOnlyList<ClanPath> All =
    [
        // Clans and tops.
        By("clan[player_id]", Routes.Clan.Create, "clan[player_id]"),
        By("admin_id", Routes.Clan.Update, "clan[id]", "admin_id"),
        By("admin_id", Routes.Clan.Delete, "admin_id", "clan_id"),
        Plain(Routes.Clan.View, "id"),
        None(Routes.Clan.GetClans),
        None(Routes.Clan.Search),
        None(Routes.Clan.SearchRecommend),
        By("admin_id", Routes.Clan.IncomingPlayers, "clan_id", "admin_id"),
        None(Routes.Clan.GetPlayersClans),
        None(Routes.Top.GetTop),

        // Members.
        new(Routes.ClanUser.View, ClanSigning.OwnOrPlain, ["player_id"]),
        new(Routes.ClanUser.MainInfo, ClanSigning.OwnOrViewer, ["player_id"]),
        None(Routes.ClanUser.PerkList),
        Player(Routes.ClanUser.UpdateScore, "player_id", "clan_id", "score"),
        Player(Routes.ClanUser.JoinClan, "player_id", "clan_id"),
        Player(Routes.ClanUser.LeaveClan, "player_id", "clan_id"),
        By("admin_id", Routes.ClanUser.KickUser, "clan_id", "admin_id"),
        By("admin_id", Routes.ClanUser.PromoteUser, "clan_id", "admin_id"),
        By("admin_id", Routes.ClanUser.DemoteUser, "clan_id", "admin_id"),
        Player(Routes.ClanUser.AcceptPushes, "player_id"),

        // Timeline and chats.
        Player(Routes.Clan.GetTimeline, "player_id", "clan_id"),
        Player(Routes.Clan.StickTimeline, "player_id"),
        Player(Routes.Clan.UnstickTimeline, "player_id"),
        Player(Routes.ClanUser.SendMessage, "player_id"),
        Player(Routes.ClanUser.SendSticker, "player_id"),
        Player(Routes.Chat.Send, "player_id", "country"),
        Player(Routes.Chat.ReadAll, "player_id"),
        Player(Routes.Chat.ReadRegion, "player_id", "country"),
        Player(Routes.Chat.SendClan, "player_id"),

        // Perks, badges, pings and resources.
        Player(Routes.Clan.SpendPerk, "player_id", "perk_id"),
        Player(Routes.Clan.GetPerks, "player_id"),
        Player(Routes.Clan.ResetPerks, "player_id"),
        Player(Routes.ClanUser.SendBadge, "player_id"),
        Player(Routes.ClanUser.Ping, "player_id", "receiver_id"),
        Player(Routes.ClanUser.RequestResource, "player_id"),
        Player(Routes.ClanUser.GiveResource, "player_id", "request_id"),
        Player(Routes.ClanUser.CheckResource, "player_id"),
        Player(Routes.ClanUser.GrabResources, "player_id"),

        // Clan battle and PvP.
        Plain(Routes.ClanUser.BattleInfo, "battle_id"),
        Plain(Routes.ClanUser.BattleTopUsers, "battle_id"),
        Player(Routes.ClanUser.GrabBattleReward, "player_id", "battle_id"),
        Player(Routes.ClanUser.Pvp, "player_id"),

        // Versus event.
        Player(Routes.Battle.Start, "player_id"),
        Player(Routes.Battle.Finish, "player_id"),
        Player(Routes.Battle.GrabReward, "player_id"),
        Player(Routes.Battle.GetInfo, "player_id"),
        Player(Routes.Battle.BuyEnergy, "player_id"),

        // Daily chest and events.
        None(Routes.DailyEventChest.Info),
        Player(Routes.DailyEventChest.GrabReward, "player_id", "\"get-reward\""),
        Player(Routes.Events.Get, "player_id"),
        Player(Routes.Events.CheckReward, "player_id"),
        Player(Routes.Events.EventReward, "player_id"),
    ];
}
