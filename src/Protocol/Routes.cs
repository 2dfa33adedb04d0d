/*
 * Holds compile-time strings only: nothing here builds, checks or sends a path, so joining the
 * address, the slashes and the clan folder is left to the callers. The nested classes mirror the
 * part of a path before its slash, yet each constant spells out the whole path instead of deriving
 * it from its class. Renaming a class or constant therefore leaves the sent text alone, while
 * editing a string changes what client and server must agree on. As the values are const, the
 * compiler copies them into the assemblies that use them, so both sides must be rebuilt after an
 * edit.
 */
namespace Halvorn.Protocol;

/// <summary>
/// The paths of the server's commands, named once: the game's clients send to them and the server answers on them.
/// A path is the command's group and its name ("clan-user/main-info"); the server serves each under "/" + path.
/// </summary>
public static class Routes
{
    /// <summary>The clan server's commands stand under this folder of the server's address ("clans/clan/view").</summary>
    public const string ClanServer = "clans";

    /// <summary>
    /// This path and RemoteConfig have no group and so no slash: splitting at "/" yields one part
    /// here, not two.
    /// </summary>
    public const string HouseAds = "house-ads";
    public const string RemoteConfig = "remote-config";

    /// <summary>
    /// Start, Finish and BuyEnergy recur in Pvp and PvpArena, where only the prefix tells them
    /// apart ("battle/start", "pvp/start", "pvp-arena/start"). The compiler accepts a constant
    /// copied between these groups with its old prefix.
    /// </summary>
    public static class Battle
    {
        public const string BuyEnergy = "battle/buy-energy";
        public const string Finish = "battle/finish";
        public const string GetInfo = "battle/get-info";
        public const string GrabReward = "battle/grab-reward";
        public const string Start = "battle/start";
    }

    public static class Chat
    {
        public const string ReadAll = "chat/read-all";
        public const string ReadRegion = "chat/read-region";
        public const string Send = "chat/send";
        public const string SendClan = "chat/send-clan";
    }

    /// <summary>
    /// The singular group is not the plural ClanServer folder. These constants leave the folder
    /// out, so View alone gives "clan/view" and needs ClanServer and a slash before it to become
    /// "clans/clan/view".
    /// </summary>
    public static class Clan
    {
        public const string Create = "clan/create";
        public const string Delete = "clan/delete";
        public const string GetClans = "clan/get-clans";
        public const string GetPerks = "clan/get-perks";
        public const string GetPlayersClans = "clan/get-players-clans";
        public const string GetTimeline = "clan/get-timeline";
        public const string IncomingPlayers = "clan/incoming-players";
        public const string ResetPerks = "clan/reset-perks";
        public const string Search = "clan/search";
        /// <summary>
        /// Search is a leading part of this text, so paths must be compared whole: a StartsWith
        /// test for "clan/search" would also take this one.
        /// </summary>
        public const string SearchRecommend = "clan/search-recommend";
        public const string SpendPerk = "clan/spend-perk";
        public const string StickTimeline = "clan/stick-timeline";
        public const string UnstickTimeline = "clan/unstick-timeline";
        public const string Update = "clan/update";
        public const string View = "clan/view";
    }

    /// <summary>
    /// Telling this group from Clan by prefix needs the slash: "clan" also begins "clan-user/view",
    /// while "clan/" does not.
    /// </summary>
    public static class ClanUser
    {
        public const string AcceptPushes = "clan-user/accept-pushes";
        public const string BattleInfo = "clan-user/battle-info";
        public const string BattleTopUsers = "clan-user/battle-top-users";
        public const string CheckResource = "clan-user/check-resource";
        public const string DemoteUser = "clan-user/demote-user";
        public const string GiveResource = "clan-user/give-resource";
        public const string GrabBattleReward = "clan-user/grab-battle-reward";
        /// <summary>
        /// Plural, unlike the singular "check-resource", "give-resource" and "request-resource";
        /// evening out the spelling would change the path.
        /// </summary>
        public const string GrabResources = "clan-user/grab-resources";
        public const string JoinClan = "clan-user/join-clan";
        public const string KickUser = "clan-user/kick-user";
        public const string LeaveClan = "clan-user/leave-clan";
        public const string MainInfo = "clan-user/main-info";
        public const string PerkList = "clan-user/perk-list";
        public const string Ping = "clan-user/ping";
        public const string PromoteUser = "clan-user/promote-user";
        public const string Pvp = "clan-user/pvp";
        public const string RequestResource = "clan-user/request-resource";
        public const string SendBadge = "clan-user/send-badge";
        public const string SendMessage = "clan-user/send-message";
        public const string SendSticker = "clan-user/send-sticker";
        public const string UpdateScore = "clan-user/update-score";
        public const string View = "clan-user/view";
    }

    public static class Code
    {
        public const string Use = "code/use";
    }

    public static class DailyEventChest
    {
        public const string GrabReward = "daily-event-chest/grab-reward";
        public const string Info = "daily-event-chest/info";
    }

    public static class Events
    {
        public const string CheckReward = "events/check-reward";
        public const string EventReward = "events/event-reward";
        public const string Get = "events/get";
    }

    public static class Hellmode
    {
        public const string GetTop = "hellmode/get-top";
        public const string Info = "hellmode/info";
        public const string Update = "hellmode/update";
    }

    /// <summary>
    /// The one group whose prefix does not follow from its class name: DailyEventChest hyphenates
    /// to "daily-event-chest", but this one is "hvgames".
    /// </summary>
    public static class OtherGames
    {
        public const string Banners = "hvgames/banners";
    }

    public static class Player
    {
        public const string ActivateLeagues = "player/activate-leagues";
        public const string Create = "player/create";
        public const string GetLeague = "player/get-league";
        /// <summary>
        /// Mixed case, as in GetBySoc and Webshop.GetPayments, where the other paths are lower case
        /// with hyphens. Lower-casing a path before an ordinal comparison would turn it into
        /// "player/getbyids", which no longer matches.
        /// </summary>
        public const string GetByIds = "player/getByIds";
        public const string GetBySoc = "player/getBySoc";
        public const string Update = "player/update";
    }

    public static class Privacy
    {
        public const string Agreement = "privacy/agreement";
    }

    public static class Pvp
    {
        public const string BuyEnergy = "pvp/buy-energy";
        public const string Finish = "pvp/finish";
        public const string GetNearTop = "pvp/get-near-top";
        public const string GetTop = "pvp/get-top";
        public const string Info = "pvp/info";
        public const string Start = "pvp/start";
        public const string UpdateEnemies = "pvp/update-enemies";
    }

    public static class PvpArena
    {
        public const string BuyEnergy = "pvp-arena/buy-energy";
        public const string Finish = "pvp-arena/finish";
        public const string Info = "pvp-arena/info";
        public const string InfoWithEvents = "pvp-arena/info-with-events";
        public const string Roll = "pvp-arena/roll";
        public const string Start = "pvp-arena/start";
        public const string TakeReward = "pvp-arena/take-reward";
    }

    public static class State
    {
        public const string Check = "state/check";
        public const string GetByName = "state/get-by-name";
        public const string Save = "state/save";
    }

    public static class Top
    {
        public const string GetTimedTop = "top/get-timed-top";
        public const string GetTop = "top/get-top";
    }

    /// <summary>
    /// Inside Routes the plain name Version means this class and hides System.Version. AppVersions,
    /// in the same namespace, still gets the System type because this class is nested.
    /// </summary>
    public static class Version
    {
        public const string Check = "version/check";
    }

    public static class Webshop
    {
        public const string Catalogue = "webshop/catalogue";
        public const string Delivered = "webshop/delivered";
        public const string GetPayments = "webshop/getPayments";
        public const string Order = "webshop/order";
        public const string Page = "webshop/page";
        public const string Pay = "webshop/pay";
        public const string Plans = "webshop/plans";
        public const string Subscribe = "webshop/subscribe";
    }
}
