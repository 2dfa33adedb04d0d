using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The seasonal fair: while a dated season runs, its items are sold strictly in order, each granting its shop item's
/// reward or, when that would give something already owned, its alternative's. The season is found from its dates
/// (parsed once) on the fair's calendar: the trusted time while the chronometer holds one, else the last such time
/// (or the first time the fair ever looked) advanced by the chronometer's total time since, so moving the device clock
/// forward and back neither ends a season early nor loses its sales. The sold state and the calendar are saved under "fair".
/// </summary>
public sealed class FairSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private const string SaveKey = "fair";
    private const string CalendarTimeKey = "calendar_time";
    private const string CalendarTotalTimeKey = "calendar_total_time";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly ArtifactManager artifactManager;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly FairBase[] seasons;
    private readonly DateWindow[] windows;
    private readonly EcsFilter<Fair> fairs;
    private readonly EcsFilter<Fair, TakeRewardFair> requests;
    private long lastSearch = long.MinValue;
    private long calendarTime = long.MinValue;
    private long calendarTotalTime;

    private readonly ShoppingManager shopping;

    public FairSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, AnalyticsManager analytics, ArtifactManager artifactManager, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.artifactManager = artifactManager;
        this.configuration = configuration;
        this.saves = saves;
        seasons = configuration.collections.fairContainer.ToArray();
        windows = seasons.Select(s => DateWindow.Parse(s.startDateTime, s.endDateTime, ConfigurationFiles.Main + " collections.fairs id " + s.Id + " trigger")).ToArray();
        fairs = world.GetFilter<EcsFilter<Fair>>();
        requests = world.GetFilter<EcsFilter<Fair, TakeRewardFair>>();
        saves.AddObserver(SaveKey, Save);
    }

    private GameState State => world.GameState!;

    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var fair = world.AddComponent<Fair>(entity);
        fair.eId = entity;
        fair.timeToEnd = -1;
        State.City ??= new Components.City();
        State.City.fair = fair;
        if (node.Get(CalendarTimeKey).AsLong(long.MinValue) is var time && time != long.MinValue)
        {
            calendarTime = time;
            calendarTotalTime = node.Get(CalendarTotalTimeKey).AsLong();
        }

        FindSeason(fair);

        // Saved sales count only for the season they were made in: a new season keeps its own fresh items.
        if (fair.currentSeason != -1 && node.Get("season").AsInt(-1) == fair.currentSeason)
        {
            var saved = node.Get("fair_items").Items().ToList();
            if (saved.Count > 0)
            {
                var items = seasons.First(s => s.Id == fair.currentSeason).fairItemBaseList;
                foreach (var e in saved)
                {
                    var id = e.Get("item_id").AsInt();
                    if (fair.fairItemsId.ContainsKey(id) || items.Exists(i => i.Id == id))
                    {
                        fair.fairItemsId[id] = e.Get("sold_items").AsInt();
                    }
                }

                GetCanBuyItem(fair);
            }
        }
    }

    public void Run()
    {
        foreach (var i in fairs)
        {
            var fair = fairs.Get1(i);
            if (fair.timeToEnd >= 0)
            {
                fair.remainingTime -= world.DeltaTime;
                fair.timeToEnd = (long)Math.Ceiling(fair.remainingTime);
                if (fair.remainingTime <= 0)
                {
                    fair.timeToEnd = -1;
                    fair.currentSeason = -1;
                    fair.canByItemId = -1;
                    fair.fairItemsId.Clear();
                    world.EnsureComponent<EndTimeForFair>(fair.eId);
                }
            }

            FindSeason(fair);
            CompleteLateSale(fair);
        }

        foreach (var i in requests)
        {
            Buy(requests.Get1(i), requests.Get2(i));
        }
    }

    /// <summary>
    /// A store purchase of the item on sale that completed while the game was closed was granted by the store at this
    /// start, with no screen waiting for it: the sale is completed here, so the item counts as sold and the next opens.
    /// </summary>
    private void CompleteLateSale(Fair fair)
    {
        if (shopping.Completion.LateShopItemPurchases.Count == 0 || fair.canByItemId == -1)
        {
            return;
        }

        CompleteLateSale(fair, shopping);
    }

    // Apart from the check above, which runs every step: its lambdas would make the step allocate.
    private void CompleteLateSale(Fair fair, ShoppingManager shopping)
    {
        var season = fair.currentSeason;
        var onSale = fair.canByItemId;
        var item = seasons.FirstOrDefault(s => s.Id == season)?.fairItemBaseList.Find(i => i.Id == onSale);
        if (item == null || FairRules.ShopItemFor(world, item, 0, artifactManager, shopping) is not { } sold || !FairRules.IsRealMoney(sold) || !shopping.Completion.TakeLateShopItemPurchase(sold.id))
        {
            return;
        }

        Logger.Log("FairSystem", "Fair item " + item.Id.ToString(CultureInfo.InvariantCulture) + " (shop item " + sold.id.ToString(CultureInfo.InvariantCulture)
            + ") was bought from the store while the game was closed: it counts as sold now.");
        Buy(fair, new TakeRewardFair { ShopItem = sold, FairItemId = item.Id, PaidByStore = true });
    }

    public void Destroy()
    {
    }

    /// <summary>Takes up the first season running now (start and end exclusive); looked for at most once per second.</summary>
    private void FindSeason(Fair fair)
    {
        if (fair.currentSeason != -1)
        {
            return;
        }

        var now = Now();
        if (now == lastSearch)
        {
            return;
        }

        lastSearch = now;
        for (var n = 0; n < seasons.Length; n++)
        {
            if (!windows[n].Contains(now))
            {
                continue;
            }

            StartSeason(world, fair, seasons[n], windows[n].SecondsToEnd(now), artifactManager, shopping);
            return;
        }
    }

    /// <summary>The fair's calendar time, Unix seconds: the trusted time when held, else the last one taken advanced by the total time since.</summary>
    public long Now()
    {
        var total = world.TotalTime();
        if (calendarTime == long.MinValue || world.ActualTimeTrusted())
        {
            calendarTime = world.ActualTime();
            calendarTotalTime = total;
            return calendarTime;
        }

        return calendarTime + Math.Max(0, total - calendarTotalTime);
    }

    public JObject Save(JObject json)
    {
        var fair = State.City!.fair!;
        Now(); // takes up a trusted time that came during a season
        json["season"] = fair.currentSeason;
        json["fair_items"] = new JArray(fair.fairItemsId.Select(p => new JObject { ["item_id"] = p.Key, ["sold_items"] = p.Value }));
        json[CalendarTimeKey] = calendarTime;
        json[CalendarTotalTimeKey] = calendarTotalTime;
        return json;
    }

    /// <summary>Takes up <paramref name="season"/> with its items unsold, its promised artifacts made, for <paramref name="secondsLeft"/>.</summary>
    public static void StartSeason(GameWorld world, Fair fair, FairBase season, long secondsLeft, ArtifactManager? artifactManager, ShoppingManager? shopping)
    {
        fair.currentSeason = season.Id;
        fair.timeToEnd = secondsLeft;
        fair.remainingTime = secondsLeft;
        FillItems(world, fair, season, artifactManager, shopping);
        GetCanBuyItem(fair);
    }

    private static void FillItems(GameWorld world, Fair fair, FairBase season, ArtifactManager? artifactManager, ShoppingManager? shopping)
    {
        fair.fairItemsId.Clear();
        foreach (var item in season.fairItemBaseList)
        {
            if (shopping?.Catalogue.GetShopItemById(item.shopItemId) is { shopItemReward.artifacts: { } artifacts } shopItem)
            {
                var made = new List<Artifact>();
                foreach (var a in artifacts)
                {
                    if (artifactManager?.CraftArtifact(a.rarity, true, free: true, substitutionLevel: a.level, substitutionSlot: a.type, notAdd: true,
                            overrideSetId: a.setId) is { } artifact)
                    {
                        made.Add(artifact);
                    }
                }

                world.GameState!.units.artifactsThatWillBeCrafted[FairKey(shopItem.id)] = made;
            }

            fair.fairItemsId[item.Id] = 0;
        }
    }

    private static void GetCanBuyItem(Fair fair)
    {
        fair.canByItemId = -1;
        foreach (var (id, sold) in fair.fairItemsId)
        {
            if (sold == 0)
            {
                fair.canByItemId = id;
                return;
            }
        }
    }

    /// <summary>
    /// Sells the item whose turn it is, and only it: the request must name that item's shop item (the main one, or
    /// the alternative when the main reward would give nothing new) and, when it names a fair item, that fair item.
    /// An in-game price is charged here; a real-money item is sold only once the store took its price and granted
    /// it, so it is not granted twice. A refused or failed sale runs the request's failure.
    /// </summary>
    private void Buy(Fair fair, TakeRewardFair request)
    {
        // The request lasts one frame: both its answers go with it, and one of them runs, now or once the price is taken.
        var answers = RequestAnswers.Of(world);
        var onSuccess = answers.Take(request.Answer);
        var onFail = answers.Take(request.FailAnswer);
        var season = seasons.FirstOrDefault(s => s.Id == fair.currentSeason);
        var item = season?.fairItemBaseList.Find(i => i.Id == fair.canByItemId);
        var sold = item == null ? null : FairRules.ShopItemFor(world, item, 0, artifactManager, shopping);
        if (item == null || sold == null)
        {
            Logger.Warning("FairSystem", "A fair purchase was asked while no item can be bought: nothing charged.");
            onFail?.Invoke();
            return;
        }

        if (request.ShopItem?.id != sold.id || (request.FairItemId != -1 && request.FairItemId != item.Id))
        {
            Logger.Warning("FairSystem", "A fair purchase named shop item " + (request.ShopItem?.id ?? -1).ToString(CultureInfo.InvariantCulture) + " of fair item "
                + request.FairItemId.ToString(CultureInfo.InvariantCulture) + " while fair item " + item.Id.ToString(CultureInfo.InvariantCulture) + " sells shop item "
                + sold.id.ToString(CultureInfo.InvariantCulture) + ": nothing charged.");
            onFail?.Invoke();
            return;
        }

        var realMoney = FairRules.IsRealMoney(sold);
        if (realMoney && !request.PaidByStore)
        {
            Logger.Warning("FairSystem", "Fair shop item " + sold.id.ToString(CultureInfo.InvariantCulture) + " costs real money and the store has not sold it: nothing granted.");
            onFail?.Invoke();
            return;
        }

        var itemId = item.Id;
        var free = !realMoney && sold.goldFactorPrice <= 0 && sold.crystalsPrice <= CurrencyAmount.zero;
        void Success()
        {
            analytics.store.FairItemWasBuyed(itemId, free);
            // The store grants what it sold; an in-game price is granted here.
            var granted = realMoney ? null : shopping.ApplyReward(sold.shopItemReward, FairKey(sold.id), 0, 0, default);
            State.units.artifactsThatWillBeCrafted.Remove(FairKey(sold.id));
            fair.fairItemsId[itemId] = sold.id;
            GetCanBuyItem(fair);
            if (fair.canByItemId == -1)
            {
                world.EnsureComponent<EndTimeForFair>(fair.eId);
            }

            var done = world.EnsureComponent<TakeRewardSuccessFair>(fair.eId);
            done.id = fair.canByItemId;
            done.rewardItem = granted;
            onSuccess?.Invoke();
        }

        // A price that cannot be taken now fails the request at once (the not-enough alert may still buy what is
        // missing and complete the sale later, which then succeeds); the failure is told once.
        var failed = false;
        void Failed(long code, string? message)
        {
            if (failed)
            {
                return;
            }

            failed = true;
            Logger.Warning("FairSystem", "The price of fair shop item " + sold.id.ToString(CultureInfo.InvariantCulture) + " was not taken: " + message);
            onFail?.Invoke();
        }

        if (realMoney)
        {
            Success();
        }
        else if (sold.goldFactorPrice > 0)
        {
            if (!shopping.TakeGold(PriceUtilities.CalculateGoldForWaveAnalog(State, configuration, sold.goldFactorPrice), Success, Failed))
            {
                Failed(DelegateUtils.UnknownErrorCode, "not enough gold");
            }
        }
        else if (sold.crystalsPrice > CurrencyAmount.zero)
        {
            if (!shopping.TakeCrystals(sold.crystalsPrice, Success, Failed))
            {
                Failed(DelegateUtils.UnknownErrorCode, "not enough crystals");
            }
        }
        else
        {
            Success();
        }
    }

    private static string FairKey(int shopItemId) => string.Format(CultureInfo.InvariantCulture, "fair_{0}", shopItemId);
}
