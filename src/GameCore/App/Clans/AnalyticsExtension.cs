/*
 * Turns clan actions into analytics calls, so that event names, parameter keys and value types are
 * decided in one place. Callers invoke the extension methods on an adapter that may be null; the
 * method builds a parameter dictionary from the key constants and hands it to PostEvent, or passes
 * a bare count to AddNumberToUserProfile. No state is kept between calls, and values are forwarded
 * without checks, so null names and zero counts go out as given.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// Every clan event and clan profile number the clans kit reports, by name. Each operation extends the analytics adapter
/// and does nothing without one; only the sticker purchase counts per day and session.
/// </summary>
public static class AnalyticsExtension
{
    /// <summary>
    /// These strings are the names that reports are grouped by, so changing one starts a separate
    /// series. They do not always follow the constant's name: ClanPerkUpgraded is sent as
    /// "clan_put_in_upgrade_point". As public constants they are copied into calling assemblies at
    /// compile time, so those need rebuilding after a change.
    /// </summary>
    public static class EventKeys
    {
        public const string CreateClan = "hvgc_clans_clan_created";
        public const string UpdateClan = "hvgc_clans_clan_updated";
        public const string JoinClan = "hvgc_clans_join_clan";
        public const string DisbandClan = "hvgc_clans_disband_clan";
        public const string LeaveClan = "hvgc_clans_leave_clan";
        public const string BoughtMessages = "buy_messages_for_chat";
        public const string SubscriptionAlertOpen = "open_alert_with_sub_about_new_messages";
        public const string SubscribedFromAlert = "subscribe_from_alert_about_new_messages";
        public const string BoughtSticker = "buy_stickers";
        public const string BoughtStickerError = "error_buy_stickers";
        public const string PlayerPing = "player_ping";
        public const string ChatNickTapped = "tap_on_nick";
        public const string ClanPerkUpgraded = "clan_put_in_upgrade_point";
    }

    /// <summary>
    /// Keys inside an event's dictionary. Several events share a key, so a new string here changes
    /// all the events that use it; ClanId, for one, appears in the clan, perk and ping events.
    /// </summary>
    public static class ParametersKeys
    {
        public const string Error = "error";
        public const string ClanId = "clan_id";
        public const string ClanName = "clan_name";
        public const string CurrentCurrencyAmount = "current_crystals";
        /// <summary>
        /// The score given to OnBuySticker is reported under "wave", not under a key named after
        /// the score.
        /// </summary>
        public const string Score = "wave";
        public const string SenderNick = "ping_sender_nick";
        public const string ReceiverId = "pinged_player_id";
        public const string ReceiverNick = "pinged_player_nick";
        /// <summary>
        /// Holds the text of a ClanChatFeedItemType member, so renaming a member of that enum
        /// changes the reported value.
        /// </summary>
        public const string MessageType = "message_type";
        public const string PerkId = "id_perk";
    }

    /// <summary>
    /// Names of numbers on the user profile. They go to AddNumberToUserProfile and not to
    /// PostEvent, so they are kept apart from the event and parameter keys.
    /// </summary>
    public static class AttributeKeys
    {
        public const string MessageInGlobal = "global_chat_messages";
        public const string SentClansInGlobal = "global_chat_clans_sent";
        public const string MessageInClan = "clan_chat_messages";
        public const string ResourceRequest = "resource_requests";
        public const string SentStickers = "stickers_sent";
    }

    /// <summary>
    /// Only OnBuySticker passes this; the other events pass default. One shared instance is enough
    /// because its values are the same for each purchase.
    /// </summary>
    private static readonly AdditionalProps StickerProps = new(true, true, false);

    /// <summary>
    /// Both keys are present even when a value is null, so the set of parameters stays the same for
    /// create, update, join, leave and disband.
    /// </summary>
    private static Dictionary<string, object?> CreateClanData(string? clanId, string? clanName) =>
        new() { [ParametersKeys.ClanId] = clanId, [ParametersKeys.ClanName] = clanName };

    /// <summary>
    /// Returns a new dictionary on each call, which lets OnBuySticker add its score without
    /// touching the data of another event.
    /// </summary>
    private static Dictionary<string, object?> CreateCurrencyData(string? currencyAmount) =>
        new() { [ParametersKeys.CurrentCurrencyAmount] = currencyAmount };

    /// <summary>
    /// With a null adapter the conditional call also skips its arguments, so no dictionary is
    /// built. The other single-expression methods here work the same way.
    /// </summary>
    public static void OnClanCreated(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) =>
        analytics?.PostEvent(EventKeys.CreateClan, CreateClanData(clanId, clanName), default);

    public static void OnClanUpdated(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) =>
        analytics?.PostEvent(EventKeys.UpdateClan, CreateClanData(clanId, clanName), default);

    public static void OnJoinToClan(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) =>
        analytics?.PostEvent(EventKeys.JoinClan, CreateClanData(clanId, clanName), default);

    public static void OnLeaveClan(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) =>
        analytics?.PostEvent(EventKeys.LeaveClan, CreateClanData(clanId, clanName), default);

    public static void OnDisbandClan(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) =>
        analytics?.PostEvent(EventKeys.DisbandClan, CreateClanData(clanId, clanName), default);

    /// <summary>
    /// Builds its own dictionary because the event carries the perk's id in place of the clan's
    /// name.
    /// </summary>
    public static void OnClanPerkUpgraded(this IAnalyticsAdapter? analytics, string? clanId, long perkId) =>
        analytics?.PostEvent(EventKeys.ClanPerkUpgraded, new Dictionary<string, object?> { [ParametersKeys.ClanId] = clanId, [ParametersKeys.PerkId] = perkId }, default);

    /// <summary>
    /// The amount is text and is sent exactly as the caller formatted it.
    /// </summary>
    public static void OnBoughtMessagesForChat(this IAnalyticsAdapter? analytics, string? currentCurrencyAmount) =>
        analytics?.PostEvent(EventKeys.BoughtMessages, CreateCurrencyData(currentCurrencyAmount), default);

    /// <summary>
    /// An event without parameters passes an empty dictionary, not null.
    /// </summary>
    public static void OnSubscriptionAlertOpen(this IAnalyticsAdapter? analytics) =>
        analytics?.PostEvent(EventKeys.SubscriptionAlertOpen, new Dictionary<string, object?>(), default);

    public static void OnSubscribedFromAlert(this IAnalyticsAdapter? analytics) =>
        analytics?.PostEvent(EventKeys.SubscribedFromAlert, new Dictionary<string, object?>(), default);

    public static void OnBuySticker(this IAnalyticsAdapter? analytics, double score, string? currentCurrencyAmount)
    {
        // The explicit check stands in for the conditional call used elsewhere, since the data is
        // built in several statements and the final call dereferences the adapter.
        if (analytics is null) return;
        var data = CreateCurrencyData(currentCurrencyAmount);
        // Extends the currency data: an amount of "250" and a score of 12 give current_crystals =
        // "250" and wave = 12, the latter kept as a double.
        data[ParametersKeys.Score] = score;
        analytics.PostEvent(EventKeys.BoughtSticker, data, StickerProps);
    }

    /// <summary>
    /// Failures have an event name of their own, so they do not add to the "buy_stickers" count,
    /// and they are posted without StickerProps.
    /// </summary>
    public static void OnBuyStickerError(this IAnalyticsAdapter? analytics, long error) =>
        analytics?.PostEvent(EventKeys.BoughtStickerError, new Dictionary<string, object?> { [ParametersKeys.Error] = error }, default);

    /// <summary>
    /// The receiver is described by id and nick, the sender by nick alone. The ping is read only
    /// when there is an adapter.
    /// </summary>
    public static void ReportPlayerPing(this IAnalyticsAdapter? analytics, PingToSend ping) =>
        analytics?.PostEvent(EventKeys.PlayerPing, new Dictionary<string, object?>
        {
            [ParametersKeys.SenderNick] = ping.SenderNick,
            [ParametersKeys.ReceiverId] = ping.PlayerId,
            [ParametersKeys.ReceiverNick] = ping.PlayerNick,
            [ParametersKeys.ClanId] = ping.ClanId,
            [ParametersKeys.ClanName] = ping.ClanTitle,
        }, default);

    /// <summary>The kind's member name ("Message", "StickerMessage"); a kind without a name as its number.</summary>
    public static void ReportChatNickTapped(this IAnalyticsAdapter? analytics, ClanChatFeedItemType itemType) =>
        analytics?.PostEvent(EventKeys.ChatNickTapped, new Dictionary<string, object?> { [ParametersKeys.MessageType] = itemType.ToString() }, default);

    /// <summary>
    /// The count methods from here on post no event. The caller supplies the number to pass on, and
    /// nothing is accumulated here.
    /// </summary>
    public static void AddClansMessageCountToUserProfile(this IAnalyticsAdapter? analytics, long count) =>
        analytics?.AddNumberToUserProfile(AttributeKeys.MessageInClan, count);

    public static void AddClanResourceRequestsCountToUserProfile(this IAnalyticsAdapter? analytics, long count) =>
        analytics?.AddNumberToUserProfile(AttributeKeys.ResourceRequest, count);

    public static void AddGlobalMessagesCountToUserProfile(this IAnalyticsAdapter? analytics, long count) =>
        analytics?.AddNumberToUserProfile(AttributeKeys.MessageInGlobal, count);

    public static void AddGlobalClanMessagesCountToUserProfile(this IAnalyticsAdapter? analytics, long count) =>
        analytics?.AddNumberToUserProfile(AttributeKeys.SentClansInGlobal, count);

    public static void AddStickerMessageCountToUserProfile(this IAnalyticsAdapter? analytics, long count) =>
        analytics?.AddNumberToUserProfile(AttributeKeys.SentStickers, count);
}
