using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

/// <summary>The game as the core library sees it.</summary>
public interface IGameAdapter
{
    /// <summary>The local player's id; empty while the player has none.</summary>
    string PlayerId { get; }

    /// <summary>The local player's private key from the players manager; none before the account.</summary>
    string? PlayerKey => null;

    string Nickname => string.Empty;

    /// <summary>The icon's JSON text.</summary>
    string Icon => string.Empty;

    string Country => string.Empty;

    int League => 1;

    /// <summary>The time of the game's first start (Unix seconds).</summary>
    long StartGameDate => 0;

    double Score => 0;

    double WeeklyScore => 0;

    long Spheres => 0;

    long WeeklySpheres => 0;

    string? ClanJoinToken => null;

    /// <summary>Keeps a new clan join token with the local player.</summary>
    void UpdateClanJoinToken(string? token)
    {
    }

    /// <summary>Extra fields of a clan score upload (the game's daily-event count).</summary>
    Newtonsoft.Json.Linq.JObject GenerateAdditionalScoreData() => new();

    /// <summary>Extra form fields of a clan's creation ("player[score]" and the game's own).</summary>
    Newtonsoft.Json.Linq.JObject GenerateAdditionalDataForCreateClan() => new();

    /// <summary>Recomputes the weekly score and spheres.</summary>
    void UpdateWeeklyScores()
    {
    }

    /// <summary>The player's active badge, kept with the player record.</summary>
    ActiveBadge? ActiveBadge
    {
        get => null;
        set { }
    }

    /// <summary>The local player's badges: definitions, levels and the shown one; none when the game keeps none.</summary>
    PlayerBadgesStorage? PlayerBadgesStorage => null;

    /// <summary>The definitions of the clan badges the clan server gives; none when the game defines none.</summary>
    IBadgeConfigurationRepository? ClanBadgesConfig => null;

    /// <summary>The player's owned badges, kept with the player record.</summary>
    List<PlayerBadge>? UnlockedBadges
    {
        get => null;
        set { }
    }

    /// <summary>The soft-currency income per second.</summary>
    double CoinsPerSecond => 0;

    void AddHardCurrency(double currency)
    {
    }

    /// <summary>Gives soft currency (a donation's reward); true when the game took it.</summary>
    bool AddSoftCurrency(double amount) => false;

    /// <summary>A new list of the resources clans may share; none by default.</summary>
    List<GameResource> CreateResourceList() => new();

    bool IsAvailableResource(GameResource? resource) => false;

    bool IsAvailableResource(int resourceType, long resourceId) => false;

    double GetCurrentAmountOfResources(GameResource resource) => 0;

    /// <summary>The amount a clan request of the resource asks for.</summary>
    double GetRequestingAmountOfResources(GameResource resource) => 0;

    bool CanSpendResource(int resourceType, long resourceId, double amount) => false;

    /// <summary>Takes the amount from the player; true when it was taken.</summary>
    bool SpendResource(int resourceType, long resourceId, double amount) => false;

    /// <summary>The clan battle's reward for the clan's place, from 1; what it grants is the game's.</summary>
    void GiveClanBattleReward(int battlePosition)
    {
    }

    /// <summary>The clan battle's personal reward for the player's place among the leaders, from 1.</summary>
    void GiveClanTopReward(int topPosition)
    {
    }

    /// <summary>Gives the amount to the player; true when the game took it.</summary>
    bool AddResource(int resourceType, long resourceId, double value) => false;

    /// <summary>What the resource is used for; the game answers at once, with none when it tells nothing.</summary>
    void GetInGameResourceDependInfo(int resType, long resId, int maxRequired, Block<ResourceDependInfo?>? onSuccess) => onSuccess?.Invoke(null);

    bool HasSubscription => false;

    string? SubscriptionId => null;

    /// <summary>Sells the subscription; a game that sells none fails at once and nothing changes.</summary>
    void PurchaseSubscription(Block? onSuccess, FailBlock? onFail) =>
        onFail?.Invoke(-1, "this game sells no subscription here");

    /// <summary>The player's hard currency as the short text of <see cref="AmountToPrettyString"/>.</summary>
    string CurrencyAmount => AmountToPrettyString(0);

    /// <summary>An amount as a short text with a magnitude suffix ("{0:0.##}{1}": 1500 is "1.5k").</summary>
    string AmountToPrettyString(double amount) => AmountUtils.ToPrettyString(amount);

    /// <summary>
    /// Succeeds at once when the player has <paramref name="currency"/>; otherwise offers the missing hard currency
    /// and fails with -200 when the player does not top up.
    /// </summary>
    void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-200, null);

    /// <summary>Takes <paramref name="currency"/> hard currency, spent at <paramref name="place"/>.</summary>
    void SpendHardCurrency(double currency, PlaceOfSpendResources place)
    {
    }

    /// <summary>Writes the nickname, icon and country into the local player and sends them; on failure the old values come back and onFail gets (-1, none).</summary>
    void RegisterPlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, null);

    void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, null);

    /// <summary>No spheres for the local player and the clan perks.</summary>
    void ResetSpheres()
    {
    }

    /// <summary>The clan perks the game knows, in display order; none by default.</summary>
    IReadOnlyList<PerkData> CreatePerksList() => Array.Empty<PerkData>();

    /// <summary>Whether the game has unlocked the clan perk for the player.</summary>
    bool IsAvailablePerk(long perkId) => true;

    /// <summary>What the game's perk icon shows beside its picture (text keys to values); nothing by default.</summary>
    IReadOnlyDictionary<string, object?> GetPerkIconData(long perkId) => EmptyPerkIconData;

    /// <summary>The version of the game's configuration; none when the game does not tell.</summary>
    string? ConfigVersion => null;

    /// <summary>Whether the main reward of that calendar day may be given; otherwise the alternative is. A game that does not tell allows it.</summary>
    bool CanTakeDailyLoginMainReward(int day) => true;

    /// <summary>Grants a taken daily-login reward. A game that has no daily login refuses it.</summary>
    bool TakeDailyLoginReward(DailyLoginRewardInfo info) => false;

    /// <summary>Whether a currency can stand in for adverts; the game has none.</summary>
    bool EnabledSkipAdsCurrency => false;

    double SkipAdsCurrency => 0;

    /// <summary>Shows a rewarded ad for a missed day; a game that shows none fails at once.</summary>
    void ShowAds(Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, "this game shows no rewarded ads");

    /// <summary>An event of a type was entered, from the clan screens or from the calendar; the game reports it to its analytics.</summary>
    void EventOpened(int eventType, bool fromClans)
    {
    }

    /// <summary>Opens the game's screen of an event type (the calendar's enter button); a game without one does nothing.</summary>
    void ShowEventScreen(int eventType)
    {
    }

    /// <summary>
    /// Gives the reward of an ended event the server confirmed as due; the game calls <paramref name="onSuccess"/>
    /// once it is applied. A game without rewards for the type gives nothing and never calls it.
    /// </summary>
    void TakeEventReward(int eventType, int place, JToken? additionalData, Block onSuccess)
    {
    }

    /// <summary>Whether a battle of the event may start now (the calendar's badge on the running event).</summary>
    bool CheckCanBattle(int eventId, long endData, JToken? additionalData = null) => false;

    /// <summary>Gives the player the reward for rating the game; a game without one gives nothing.</summary>
    void GiveRateReward(int rewardCount)
    {
    }

    private static readonly IReadOnlyDictionary<string, object?> EmptyPerkIconData = new Dictionary<string, object?>();
}
