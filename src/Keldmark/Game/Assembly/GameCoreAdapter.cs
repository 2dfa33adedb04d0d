/*
 * Hands the core library's requests to the game controller's parts, so the library can read and
 * change the game through interfaces alone. It keeps no game state of its own: each answer is read
 * from the controller when asked for, and can change between two calls. Paying in hard currency
 * takes two calls, first the preparation, which may offer a top-up, then the spending, which takes
 * the crystals. Refusals come back as a false result, a failure callback or only a logged warning,
 * depending on the part. A subclass adjusts the perk list through the two protected virtual
 * properties, since explicit interface members cannot be overridden.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The game as the core library sees it, over the game controller's parts: the account, the hard currency, the
/// resources, the clan perks, the events, the daily login and the battle passes. The core library reaches these only
/// through its interfaces, so they are implemented for them alone.
/// </summary>
public class GameCoreAdapter(GameController game) : IGameAdapter, IBattlePassGameAdapter, IGameProviderSource
{
    /// <summary>The game controller whose parts answer.</summary>
    protected GameController Game => game;

    /// <summary>The game these answers come from (the reward views find its world through it).</summary>
    public IGameProvider Provider => game;

    /// <summary>The icon template the clan perks are listed with; none here, the host's clans kit gives its own.</summary>
    protected virtual object? PerkIcon => null;

    /// <summary>The tables the clan perks' names and bonuses are written from; none here (their keys), the host gives the core's.</summary>
    protected virtual LocalizationTables? PerkTexts => null;

    string IGameAdapter.PlayerId => game.PlayerId;

    string? IGameAdapter.PlayerKey => game.Account.PlayerKey;

    string IGameAdapter.Nickname => game.Nickname;

    string IGameAdapter.Icon => game.Account.Icon;

    string IGameAdapter.Country => game.Account.Country;

    int IGameAdapter.League => game.Account.League;

    long IGameAdapter.StartGameDate => game.Account.StartGameDate;

    double IGameAdapter.Score => game.Account.Score;

    double IGameAdapter.WeeklyScore => game.Account.WeeklyScore;

    long IGameAdapter.Spheres => game.Account.Spheres;

    long IGameAdapter.WeeklySpheres => game.Account.WeeklySpheres;

    string? IGameAdapter.ClanJoinToken => game.Account.ClanJoinToken;

    void IGameAdapter.UpdateClanJoinToken(string? token) => game.Account.UpdateClanJoinToken(token);

    JObject IGameAdapter.GenerateAdditionalScoreData() => game.Account.GenerateAdditionalScoreData();

    JObject IGameAdapter.GenerateAdditionalDataForCreateClan() => game.Account.GenerateAdditionalDataForCreateClan();

    void IGameAdapter.UpdateWeeklyScores() => game.Account.UpdateWeeklyScores();

    /// <summary>
    /// Reads and writes both go straight to the account, so a badge set here is what the next read
    /// asks the account for; nothing is cached in between.
    /// </summary>
    ActiveBadge? IGameAdapter.ActiveBadge
    {
        get => game.Account.ActiveBadge;
        set => game.Account.ActiveBadge = value;
    }

    PlayerBadgesStorage? IGameAdapter.PlayerBadgesStorage => game.Account.PlayerBadgesStorage;

    IBadgeConfigurationRepository? IGameAdapter.ClanBadgesConfig => game.Account.ClanBadgesConfig;

    List<PlayerBadge>? IGameAdapter.UnlockedBadges
    {
        get => game.Account.UnlockedBadges;
        set => game.Account.UnlockedBadges = value;
    }

    void IGameAdapter.RegisterPlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) =>
        game.Account.RegisterPlayer(nickname, icon, country, onSuccess, onFail);

    void IGameAdapter.UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) =>
        game.Account.UpdatePlayer(nickname, icon, country, onSuccess, onFail);

    string? IGameAdapter.ConfigVersion => game.ConfigVersion;

    /// <summary>
    /// Adds to the shop's crystals without asking for a save, unlike the reward methods below,
    /// which save at once. Without a running game manager the call does nothing.
    /// </summary>
    void IGameAdapter.AddHardCurrency(double currency) => game.Currency.AddHardCurrency(currency);

    /// <summary>
    /// Derived from the subscription id being non-empty. That is why the id has a fallback: a held
    /// subscription whose catalogue product id is empty reports "subscription", and this stays
    /// true.
    /// </summary>
    bool IGameAdapter.HasSubscription => game.Currency.HasSubscription;

    string? IGameAdapter.SubscriptionId => game.Currency.SubscriptionId;

    /// <summary>
    /// Without a shop or a visible subscription item, onFail gets code -1 at once. Closing the
    /// purchase also ends in onFail, with the purchase-cancelled code, so a caller can tell the two
    /// apart.
    /// </summary>
    void IGameAdapter.PurchaseSubscription(Block? onSuccess, FailBlock? onFail) => game.Currency.PurchaseSubscription(onSuccess, onFail);

    string IGameAdapter.CurrencyAmount => game.Currency.CurrencyAmountText;

    string IGameAdapter.AmountToPrettyString(double amount) => game.Currency.AmountToPrettyString(amount);

    /// <summary>
    /// A count of zero or less, or no running game, gives nothing and leaves only a warning in the
    /// log; the caller is not told.
    /// </summary>
    void IGameAdapter.GiveRateReward(int rewardCount) => game.Currency.GiveRateReward(rewardCount);

    /// <summary>
    /// The argument is a place, not an amount: the prize table turns it into crystals, and a place
    /// worth zero or less gives nothing. The leaders' reward below reads the same table with its
    /// other flag.
    /// </summary>
    void IGameAdapter.GiveClanBattleReward(int battlePosition) => game.Currency.GiveClanBattleReward(battlePosition);

    void IGameAdapter.GiveClanTopReward(int topPosition) => game.Currency.GiveClanTopReward(topPosition);

    /// <summary>
    /// Takes no crystals itself. With 30 held and 100 needed, the player is offered a top-up for
    /// the missing 70, and onSuccess waits until that offer succeeds; with enough held, onSuccess
    /// runs before this call returns.
    /// </summary>
    void IGameAdapter.PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) =>
        game.Currency.PrepareForSpendHardCurrency(currency, onSuccess, onFail);

    /// <summary>
    /// Does not check the balance or report a result, so the preparation above has to succeed
    /// first. The place matters only for stickers, whose purchase is also reported to analytics.
    /// </summary>
    void IGameAdapter.SpendHardCurrency(double currency, PlaceOfSpendResources place) => game.Currency.SpendHardCurrency(currency, place);

    /// <summary>
    /// Both interfaces declare this pair of methods, and explicit implementation needs a body for
    /// each. They lead to the same currency part, so battle pass and clan spending draw on one
    /// balance.
    /// </summary>
    void IBattlePassGameAdapter.PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) =>
        game.Currency.PrepareForSpendHardCurrency(currency, onSuccess, onFail);

    void IBattlePassGameAdapter.SpendHardCurrency(double currency, PlaceOfSpendResources place) => game.Currency.SpendHardCurrency(currency, place);

    List<GameResource> IGameAdapter.CreateResourceList() => game.Resources.CreateResourceList();

    bool IGameAdapter.IsAvailableResource(GameResource? resource) => game.Resources.IsAvailableResource(resource);

    bool IGameAdapter.IsAvailableResource(int resourceType, long resourceId) => game.Resources.IsAvailableResource(resourceType, resourceId);

    double IGameAdapter.GetCurrentAmountOfResources(GameResource resource) => game.Resources.GetCurrentAmountOfResources(resource);

    double IGameAdapter.GetRequestingAmountOfResources(GameResource resource) => game.Resources.GetRequestingAmountOfResources(resource);

    bool IGameAdapter.CanSpendResource(int resourceType, long resourceId, double amount) => game.Resources.CanSpendResource(resourceType, resourceId, amount);

    bool IGameAdapter.SpendResource(int resourceType, long resourceId, double amount) => game.Resources.SpendResource(resourceType, resourceId, amount);

    bool IGameAdapter.AddResource(int resourceType, long resourceId, double value) => game.Resources.AddResource(resourceType, resourceId, value);

    void IGameAdapter.GetInGameResourceDependInfo(int resType, long resId, int maxRequired, Block<ResourceDependInfo?>? onSuccess) =>
        game.Resources.GetInGameResourceDependInfo(resType, resId, maxRequired, onSuccess);

    /// <summary>
    /// The icon and texts are read from the virtual properties on each call, so an override's
    /// current values are used.
    /// </summary>
    IReadOnlyList<PerkData> IGameAdapter.CreatePerksList() => game.Perks.CreatePerksList(PerkIcon, PerkTexts);

    bool IGameAdapter.IsAvailablePerk(long perkId) => game.Perks.IsAvailablePerk(perkId);

    IReadOnlyDictionary<string, object?> IGameAdapter.GetPerkIconData(long perkId) => game.Perks.GetPerkIconData(perkId);

    void IGameAdapter.ResetSpheres() => game.Perks.ResetSpheres();

    void IGameAdapter.EventOpened(int eventType, bool fromClans) => game.Events.EventOpened(eventType, fromClans);

    void IGameAdapter.ShowEventScreen(int eventType) => game.Events.ShowEventScreen(eventType);

    /// <summary>
    /// The signature has no failure path: a chest that is not given shows only in onSuccess not
    /// being called.
    /// </summary>
    void IGameAdapter.TakeEventReward(int eventType, int place, JToken? additionalData, Block onSuccess) =>
        game.Events.TakeEventReward(eventType, place, additionalData, onSuccess);

    bool IGameAdapter.CheckCanBattle(int eventId, long endData, JToken? additionalData) => game.Events.CheckCanBattle(eventId, endData, additionalData);

    /// <summary>
    /// Answers true when the day has no main reward or no game state is loaded, so true does not
    /// prove that a reward exists.
    /// </summary>
    bool IGameAdapter.CanTakeDailyLoginMainReward(int day) => game.DailyLogin.CanTakeDailyLoginMainReward(day);

    /// <summary>
    /// False is returned before anything is granted or reported. The grant is labelled with the
    /// integer "id" in the additional info, or else with the info's own id: {"id": 12} gives
    /// "daily_login_12".
    /// </summary>
    bool IGameAdapter.TakeDailyLoginReward(DailyLoginRewardInfo info) => game.DailyLogin.TakeDailyLoginReward(info);

    /// <summary>
    /// When no advert is ready, this starts loading one and fails at once with code -1 and no
    /// message, so a later attempt may succeed.
    /// </summary>
    void IGameAdapter.ShowAds(Block? onSuccess, FailBlock? onFail) => game.DailyLogin.ShowAds(onSuccess, onFail);

    BattlePassRewardType IBattlePassGameAdapter.CanTakeBattlePassReward(int battlePassId, BattlePassLevelInfo levelInfo) =>
        game.BattlePasses.CanTakeBattlePassReward(battlePassId, levelInfo);

    /// <summary>
    /// Gives back neither a result nor a callback, unlike the daily-login grant, which returns a
    /// bool.
    /// </summary>
    void IBattlePassGameAdapter.TakeBattlePassReward(int battlePassId, BattlePassRewardInfo rewardInfo) =>
        game.BattlePasses.TakeBattlePassReward(battlePassId, rewardInfo);

    void IBattlePassGameAdapter.PurchaseBattlePass(int battlePassId, Block? onSuccess, FailBlock? onFail) =>
        game.BattlePasses.PurchaseBattlePass(battlePassId, onSuccess, onFail);

    void IBattlePassGameAdapter.StartBattlePassBattle(int battlePassId) => game.BattlePasses.StartBattlePassBattle(battlePassId);
}
