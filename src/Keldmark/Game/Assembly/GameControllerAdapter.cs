using Halvorn.GameCore;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The game as the core library sees it: the player's identity and scores through the players manager, resources and
/// hard currency through the economy managers, and the members the game leaves empty (they call no callback).
/// </summary>
public sealed partial class GameController : IGameAdapter
{
    /// <summary>The kinds of event the core library names by number.</summary>
    public enum EventType
    {
        Versus = 0,
        Daily = 1,
        Abyss = 2,
        SeasonBattlePass = 3,
        PVP = 4,
    }

    /// <summary>The only kind of resource the game offers.</summary>
    public enum GameResourceType
    {
        Resource = 0,
    }

    /// <summary>What steps aside while a game screen asked for by the core library shows (the clans window, the core pages); none in tests.</summary>
    public IGameScreenCover? Cover { get; set; }

    /// <summary>The code a hard-currency top-up that the player abandons reports.</summary>
    public const long AbandonedTopUpCode = -200;

    private event Action? onChangeCurrency;

    public event Action? OnChangeCurrency
    {
        add => onChangeCurrency += value;
        remove => onChangeCurrency -= value;
    }

    public string PlayerId => playersManager?.PlayerId ?? string.Empty;

    public long Spheres => playersManager?.Player?.Spheres ?? 0;

    public long WeeklySpheres => playersManager?.Player?.WeeklySpheres ?? 0;

    public string? ClanJoinToken => playersManager?.Player?.ClanJoinToken;

    public string Icon => playersManager?.Player?.Icon ?? string.Empty;

    /// <summary>The player's active badge; setting it sends the player.</summary>
    public ActiveBadge? ActiveBadge
    {
        get => playersManager?.Player?.ActiveBadge;
        set => playersManager?.UpdateActiveBadge(value);
    }

    public PlayerBadgesStorage? PlayerBadgesStorage => World?.BadgesManager?.Storage?.Core;

    public IBadgeConfigurationRepository? ClanBadgesConfig => services?.ClanBadges;

    /// <summary>The player's unlocked badges; setting them sends the player.</summary>
    public List<PlayerBadge>? UnlockedBadges
    {
        get => playersManager?.Player?.UnlockedBadges;
        set => playersManager?.UpdateUnlockedBadges(value);
    }

    public string Country => playersManager?.Player?.Country ?? string.Empty;

    /// <summary>The account's private key, for signing the core library's requests; never logged.</summary>
    public string? PlayerKey => playersManager?.Player?.PrivateKey;

    public int League => 1;

    public long StartGameDate => gameManager?.SaveSystemsManager.FirstStartTime ?? 0;

    public double Score => playersManager?.Player?.Score ?? 0;

    public double WeeklyScore => playersManager?.Player?.WeeklyScore ?? 0;

    public double CoinsPerSecond => 0;

    public bool HasSubscription => !string.IsNullOrEmpty(SubscriptionId);

    /// <summary>
    /// The subscription's product id while the shop holds a subscription (bought in the store or with crystals), none
    /// otherwise; the clans' allowance, badges and names read it.
    /// </summary>
    public string? SubscriptionId => World?.ShoppingManager is { IsHaveSubscription: true } shop
        ? (shop.Catalogue.SubIap.Length > 0 ? shop.Catalogue.SubIap : SubscriptionStandInId)
        : null;

    /// <summary>The id a subscription reports when the shop's configuration names no subscription product.</summary>
    public const string SubscriptionStandInId = "subscription";

    /// <summary>
    /// Sells the shop's subscription item through the store (the clans' purchase panels offer it); a closed purchase
    /// fails with the cancel code, and a shop with no subscription item fails at once.
    /// </summary>
    public void PurchaseSubscription(Block? onSuccess, FailBlock? onFail)
    {
        var shopping = World?.ShoppingManager;
        var item = shopping?.ShopItems.FirstOrDefault(static i => i.type == TypeShopItem.Subscription && !i.hidden);
        if (shopping == null || item == null)
        {
            onFail?.Invoke(-1, "this game sells no subscription here");
            return;
        }

        shopping.BuyShopItem(item.id, onSuccess, () => onFail?.Invoke(GameErrorCodes.PurchaseCanceled, "the purchase was closed"), onFail);
    }

    public JObject GenerateAdditionalScoreData() => new() { ["kilometer"] = World?.GameState?.events.dailyEventKeys ?? 0 };

    public JObject GenerateAdditionalDataForCreateClan() => new()
    {
        ["player[kilometer]"] = World?.GameState?.events.dailyEventKeys ?? 0,
        ["player[score]"] = Score,
    };

    public void UpdateClanJoinToken(string? token) => playersManager?.UpdateClanJoinToken(token);

    public void RegisterPlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) =>
        playersManager?.UpdatePlayer(nickname, icon, country, onSuccess, onFail);

    public void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail) =>
        playersManager?.UpdatePlayer(nickname, icon, country, onSuccess, onFail);

    public void UpdateWeeklyScores() => playersManager?.UpdateWeeklyScores();

    public List<GameResource> CreateResourceList()
    {
        var list = new List<GameResource>();
        foreach (var record in GameConfiguration?.collections.resources ?? Enumerable.Empty<ResourceBase>())
        {
            list.Add(new GameResource((int)GameResourceType.Resource, record.Id, null, "RESOURCE_" + record.Id));
        }

        list.Reverse();
        return list;
    }

    /// <summary>
    /// What a shared resource is forged into, for a resource request's craft line: the answer of
    /// <see cref="ResourceDependInfoSource"/> (the window's interface draws it; without one, none), given at once.
    /// </summary>
    public void GetInGameResourceDependInfo(int resType, long resId, int maxRequired, Block<ResourceDependInfo?>? onSuccess) =>
        onSuccess?.Invoke(ResourceDependInfoSource?.Invoke(resType, resId, maxRequired));

    /// <summary>Answers <see cref="GetInGameResourceDependInfo"/> (kind, id, icon slots); set by the interface that names and draws the crafts.</summary>
    public Func<int, long, int, ResourceDependInfo?>? ResourceDependInfoSource { get; set; }

    public bool IsAvailableResource(GameResource? resource) => resource != null && IsAvailableResource(resource.type, resource.id);

    public bool IsAvailableResource(int resourceType, long resourceId) =>
        resourceId is >= int.MinValue and <= int.MaxValue && (World?.ResourceManager?.IsAvailableResource((int)resourceId) ?? false);

    public double GetCurrentAmountOfResources(GameResource resource) =>
        IsAvailableResource(resource) ? World!.ResourceManager!.GetResourceAmount((int)resource.id) : 0;

    public double GetRequestingAmountOfResources(GameResource resource) =>
        IsAvailableResource(resource) ? World!.ResourceManager!.GetResource((int)resource.id)?.clanReuestAmount ?? 0 : 0;

    /// <summary>
    /// True when the player holds at least the amount (rounded half to even). Holding exactly the amount is enough:
    /// refusing it would make the last units of a resource impossible to spend.
    /// </summary>
    public bool CanSpendResource(int resourceType, long resourceId, double amount) =>
        IsAvailableResource(resourceType, resourceId) && World!.ResourceManager!.CanSpendResource((int)resourceId, Round(amount));

    /// <summary>Adds the amount (rounded half to even); a negative amount is refused, never a spend.</summary>
    public bool AddResource(int resourceType, long resourceId, double value)
    {
        if (!IsAvailableResource(resourceType, resourceId) || Round(value) < 0)
        {
            return false;
        }

        World!.ResourceManager!.AddResource((int)resourceId, Round(value));
        return true;
    }

    public bool SpendResource(int resourceType, long resourceId, double amount)
    {
        if (!CanSpendResource(resourceType, resourceId, amount))
        {
            return false;
        }

        World!.ResourceManager!.SpendResource((int)resourceId, Round(amount));
        return true;
    }

    /// <summary>The clan battle's reward for the clan's place: the crystals <see cref="ClanBattlePrizes"/> names, saved at once.</summary>
    public void GiveClanBattleReward(int battlePosition) => GiveClanBattleCrystals("clan battle reward", battlePosition, ClanBattlePrizes.For(false, battlePosition));

    /// <summary>The battle's personal reward for the player's place among its leaders, as the server granted it.</summary>
    public void GiveClanTopReward(int topPosition) => GiveClanBattleCrystals("clan battle leader's reward", topPosition, ClanBattlePrizes.For(true, topPosition));

    private void GiveClanBattleCrystals(string what, int place, long crystals)
    {
        if (crystals <= 0 || World?.ShoppingManager is not { } shop)
        {
            Logger.Warning(LogTag, what + " for place " + place + " cannot be given: " + (crystals <= 0 ? "no amount" : "no game is running"));
            return;
        }

        shop.AddCrystals(new CurrencyAmount(crystals));
        Logger.Log(LogTag, what + " for place " + place + " is given: " + crystals + " crystals");
        SaveManager.Save(SavePriority.Important);
    }

    public void LeagueTakeReward(int playerLeague)
    {
    }

    public void ShowRewarded(Block? onSuccess, FailBlock? onFail)
    {
        if (World?.AdsManager is { } ads)
        {
            ads.ShowRewardedAds(onSuccess, null, onFail, "core");
        }
        else
        {
            onFail?.Invoke(AdsFailCodes.NoAds, AdsFailCodes.NoAdsForShow);
        }
    }

    public void ShowInterstitial(Block? onSuccess, FailBlock? onFail)
    {
        if (World?.AdsManager is { } ads)
        {
            ads.ShowInterstitial(onSuccess, onFail, "core");
        }
        else
        {
            onFail?.Invoke(AdsFailCodes.NoAds, AdsFailCodes.NoAdsForShow);
        }
    }

    /// <summary>The reward for rating the game: that many crystals, saved at once.</summary>
    public void GiveRateReward(int rewardCount)
    {
        if (rewardCount <= 0 || World?.ShoppingManager is not { } shop)
        {
            Logger.Warning(LogTag, "the reward for rating (" + rewardCount + ") cannot be given: " + (rewardCount <= 0 ? "no amount" : "no game is running"));
            return;
        }

        shop.AddCrystals(new CurrencyAmount(rewardCount));
        Logger.Log(LogTag, "the reward for rating is given: " + rewardCount + " crystals");
        SaveManager.Save(SavePriority.Important);
    }

    public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail)
    {
    }

    public object? GetDebugModeData() => null;

    /// <summary>
    /// Calls <paramref name="onSuccess"/> when the player can pay; otherwise asks the alerting manager for the missing
    /// amount, and a top-up that does not end in a purchase reports <see cref="AbandonedTopUpCode"/> with its message.
    /// </summary>
    public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail)
    {
        var shopping = World?.ShoppingManager;
        var amount = new CurrencyAmount(currency);
        if (shopping != null && shopping.AvailableCrystals(amount))
        {
            onSuccess?.Invoke();
            return;
        }

        var missing = amount - (shopping?.Crystals ?? CurrencyAmount.zero);
        var alerting = World?.AlertingManager;
        if (alerting == null)
        {
            onFail?.Invoke(AbandonedTopUpCode, null);
            return;
        }

        // The offer is one of the game's screens: the clans window and the core pages step aside for it, and come back
        // whatever the player does there.
        Cover?.HideForGameScreen();
        alerting.RequestNotEnoughHardCurrencyAlert(missing, () =>
        {
            Cover?.ShowAfterGameScreen();
            onSuccess?.Invoke();
        }, (_, message) =>
        {
            Cover?.ShowAfterGameScreen();
            onFail?.Invoke(AbandonedTopUpCode, message);
        });
    }

    public void AddHardCurrency(double currency) => World?.ShoppingManager?.AddCrystals(new CurrencyAmount(currency));

    public void SpendHardCurrency(double currency, PlaceOfSpendResources place)
    {
        var world = World;
        world?.ShoppingManager?.TakeCrystals(new CurrencyAmount(currency), place == PlaceOfSpendResources.BuySticker
            ? () => world.AnalyticsManager?.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.Stickers, 0)
            : null);
    }

    /// <summary>An amount as a short text with a magnitude suffix ("{0:0.##}{1}": 1500 is "1.5k").</summary>
    public string AmountToPrettyString(double amount) => AmountUtils.ToPrettyString(amount);

    /// <summary>The player's hard currency as the short text of <see cref="AmountToPrettyString"/>.</summary>
    public string CurrencyAmountText => AmountToPrettyString((World?.ShoppingManager?.Crystals ?? CurrencyAmount.zero).Value);

    /// <summary>The content's clan perks for the clans kit.</summary>
    public IReadOnlyList<PerkData> CreatePerksList() => CreatePerksList(null);

    /// <summary>The clan perks with the interface's perk icon template (the host gives the clans kit's).</summary>
    public IReadOnlyList<PerkData> CreatePerksList(object? icon) => ClanPerkList.Create(GameConfiguration, icon);

    /// <summary>Whether the player's wave has unlocked the clan perk.</summary>
    public bool IsAvailablePerk(long perkId) => World?.ClanPerkManager?.IsPerkAvailable(perkId) ?? false;

    public IReadOnlyDictionary<string, object?> GetPerkIconData(long perkId) =>
        World?.ClanPerkManager?.PerkIconData(perkId) ?? new Dictionary<string, object?>();

    /// <summary>No spheres for the local player (now or in its weekly history) and for the clan perks.</summary>
    public void ResetSpheres()
    {
        playersManager?.Player?.ResetSpheres();
        World?.ClanPerkManager?.ResetSpheres();
    }

    /// <summary>The id of the player's current clan; the clan server's when not given; empty while the player has none.</summary>
    public Func<string>? CurrentClanId { get; set; }

    /// <summary>
    /// Whether a clan or PvP event battle may start now. The daily event counts the waves played in this event against
    /// the day's limit; the versus events and the PvP arena answer false while the clan state's events and the arena's
    /// energy are not available; the battle pass always answers false.
    /// </summary>
    public bool CheckCanBattle(int eventId, long endData, JToken? additionalData = null)
    {
        switch ((EventType)eventId)
        {
            case EventType.Daily:
                if (additionalData is null || GameConfiguration is not { } config)
                {
                    return false;
                }

                var settings = config.data.clanDailyEvent;
                var limit = additionalData.Get("is_holiday").AsBool() ? settings.amountWavesInDayOff : settings.amountWavesInWeekday;
                var record = World?.GameState?.events.dailyEventInfo;
                if (record == null)
                {
                    return limit > 0;
                }

                var clanId = CurrentClanId?.Invoke() ?? World?.ClanServer.ClanId ?? string.Empty;
                var sameEvent = record.endData == endData && record.clanId == clanId;
                var played = sameEvent ? record.currentWave : 0;
                if (played >= limit)
                {
                    return false;
                }

                return !sameEvent || record.timeToNextWave <= 0;
            default:
                return false;
        }
    }


    internal void RaiseCurrencyChanged() => onChangeCurrency?.Invoke();

    /// <summary>Rounds a resource amount to the nearest whole number, a half going to the even neighbour.</summary>
    private static int Round(double amount) => (int)Math.Round(amount, MidpointRounding.ToEven);
}
