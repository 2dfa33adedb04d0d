namespace Halvorn.Keldmark.Server.Clans;

/// <summary>
/// Every path of the clan server with its signature. The signature covers ids only; what a command may do is decided
/// from the server's records (the signer moderates the clan, the member acted on ranks lower, a join fits the clan).
/// </summary>
public static class ClanPaths
{
    /// <summary>The prefix the clan server's paths are served under.</summary>
    public const string Prefix = "clans";

    private static ClanPath None(string path) => new(path, ClanSigning.None, []);

    private static ClanPath Plain(string path, params string[] fields) => new(path, ClanSigning.Plain, fields);

    private static ClanPath Player(string path, params string[] fields) => new(path, ClanSigning.Player, fields);

    private static ClanPath By(string signer, string path, params string[] fields) => new(path, ClanSigning.Player, fields, signer);

    public static readonly IReadOnlyList<ClanPath> All =
    [
        // Clans and tops.
        By("clan[player_id]", "clan/create", "clan[player_id]"),
        By("admin_id", "clan/update", "clan[id]", "admin_id"),
        By("admin_id", "clan/delete", "admin_id", "clan_id"),
        Plain("clan/view", "id"),
        None("clan/get-clans"),
        None("clan/search"),
        None("clan/search-recommend"),
        By("admin_id", "clan/incoming-players", "clan_id", "admin_id"),
        None("clan/get-players-clans"),
        None("top/get-top"),

        // Members.
        new("clan-user/view", ClanSigning.OwnOrPlain, ["player_id"]),
        new("clan-user/main-info", ClanSigning.OwnOrViewer, ["player_id"]),
        None("clan-user/perk-list"),
        Player("clan-user/update-score", "player_id", "clan_id", "score"),
        Player("clan-user/join-clan", "player_id", "clan_id"),
        Player("clan-user/leave-clan", "player_id", "clan_id"),
        By("admin_id", "clan-user/kick-user", "clan_id", "admin_id"),
        By("admin_id", "clan-user/promote-user", "clan_id", "admin_id"),
        By("admin_id", "clan-user/demote-user", "clan_id", "admin_id"),
        Player("clan-user/accept-pushes", "player_id"),

        // Timeline and chats.
        Player("clan/get-timeline", "player_id", "clan_id"),
        Player("clan/stick-timeline", "player_id"),
        Player("clan/unstick-timeline", "player_id"),
        Player("clan-user/send-message", "player_id"),
        Player("clan-user/send-sticker", "player_id"),
        Player("chat/send", "player_id", "country"),
        Player("chat/read-all", "player_id"),
        Player("chat/read-region", "player_id", "country"),
        Player("chat/send-clan", "player_id"),

        // Perks, badges, pings and resources.
        Player("clan/spend-perk", "player_id", "perk_id"),
        Player("clan/get-perks", "player_id"),
        Player("clan/reset-perks", "player_id"),
        Player("clan-user/send-badge", "player_id"),
        Player("clan-user/ping", "player_id", "receiver_id"),
        Player("clan-user/request-resource", "player_id"),
        Player("clan-user/give-resource", "player_id", "request_id"),
        Player("clan-user/check-resource", "player_id"),
        Player("clan-user/grab-resources", "player_id"),

        // Clan battle and PvP.
        Plain("clan-user/battle-info", "battle_id"),
        Plain("clan-user/battle-top-users", "battle_id"),
        Player("clan-user/grab-battle-reward", "player_id", "battle_id"),
        Player("clan-user/pvp", "player_id"),

        // Versus event.
        Player("battle/start", "player_id"),
        Player("battle/finish", "player_id"),
        Player("battle/grab-reward", "player_id"),
        Player("battle/get-info", "player_id"),
        Player("battle/buy-energy", "player_id"),

        // Daily chest and events.
        None("daily-event-chest/info"),
        Player("daily-event-chest/grab-reward", "player_id", "\"get-reward\""),
        Player("events/get", "player_id"),
        Player("events/check-reward", "player_id"),
        Player("events/event-reward", "player_id"),
    ];
}
