/*
 * Turns advert-view and chest-open requests into counters, rewards and a cycle timer, all kept in
 * the game state's store marks. The constructor registers Save, and Initialize reads back the same
 * keys. Run serves views before openings, so a view that completes a set can pay for a chest
 * opened in the same step. The timer is only started here.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The ads chest: every set of watched adverts makes a chest ready, a few chests open per cycle, and the cycle's
/// timer (counted down by the shop system) starts with its first chest. Saved under "ads_chest".
/// </summary>
public sealed class AdsChestSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private const string SaveKey = "ads_chest";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<GameState, AdsView> views;
    private readonly EcsFilter<GameState, TakeAdsViewReward> opens;

    private readonly ShoppingManager shopping;

    public AdsChestSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.saves = saves;
        views = world.GetFilter<EcsFilter<GameState, AdsView>>();
        opens = world.GetFilter<EcsFilter<GameState, TakeAdsViewReward>>();
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var gs = world.GameState!;
        // Without a saved object the store marks keep the values they already have.
        if (node is not JObject)
        {
            return;
        }

        gs.store.adsChestViewedCount = Math.Max(0, node.Get("ads_chest_view_count").AsInt());
        gs.store.adsChestOpenedChests = Math.Max(0, node.Get("ads_chest_opened_chests").AsInt());
        gs.store.adsChestTimer = node.Get("ads_chest_timer").AsFloat();
        // Opened chests with no time left belong to a finished cycle, so their count returns to 0
        // and the limit is free again; leftover views are kept.
        if (gs.store.adsChestOpenedChests > 0 && gs.store.adsChestTimer <= 0)
        {
            gs.store.adsChestOpenedChests = 0;
        }
    }

    public void Run()
    {
        var data = configuration.data;
        var k = data.ads.adsChestViewCountToOpen;
        var m = data.ads.adsChestMaxChestCount;
        var answers = RequestAnswers.Of(world);
        foreach (var i in views)
        {
            var gs = views.Get1(i);
            // The request lasts one frame: its answer goes with it, run only once the view is counted.
            var counted = answers.Take(views.Get2(i).answer);
            // Counts chests opened plus those the views already pay for. With k = 3 and m = 3, 7
            // views and none opened give 2, so another view counts; 9 views give 3 and the view is
            // refused, its answer taken but not run. The check on k avoids a division by zero.
            var accounted = gs.store.adsChestOpenedChests + (k > 0 ? gs.store.adsChestViewedCount / k : 0);
            if (accounted >= m)
            {
                continue;
            }

            gs.store.adsChestViewedCount++;
            counted?.Invoke();
            // Uses the value from before this view: with k = 3 and none opened, the third view
            // still sees 0, and the fourth sees 1 and starts the timer unless it is running.
            if (accounted == 1 && gs.store.adsChestTimer <= 0)
            {
                gs.store.adsChestTimer = data.ads.adsChestDelayTimer;
            }
        }

        foreach (var i in opens)
        {
            var gs = opens.Get1(i);
            var opened = answers.Take(opens.Get2(i).answer);
            // Opening needs a full set of views and room under the limit; otherwise the answer,
            // already taken, is dropped without running. A k of 0 or less opens nothing.
            if (k <= 0 || gs.store.adsChestViewedCount < k || gs.store.adsChestOpenedChests >= m)
            {
                continue;
            }

            // Swapping k views for one opened chest leaves the accounted total as it was: with k =
            // 3, 7 views and 0 opened become 4 and 1, still 2. Opening therefore makes no room for
            // more views.
            gs.store.adsChestViewedCount -= k;
            gs.store.adsChestOpenedChests++;
            shopping.ApplyReward(data.ads.adsChestReward, string.Empty, 0, 0, default);
            analytics.economy.OpenAdsChest();
            opened?.Invoke();
            world.EnsureComponent<AdsUpdate>(gs.eId);
            // Each opening reports its progress on an entity of its own, separate from the game
            // state.
            var quest = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
            quest.type = QuestType.OpenAdsChest;
            quest.progress["default_progress"] = 1;
            // Covers a first chest opened before any view started the timer; a running timer is
            // not restarted.
            if (gs.store.adsChestTimer <= 0 && gs.store.adsChestOpenedChests == 1)
            {
                gs.store.adsChestTimer = data.ads.adsChestDelayTimer;
            }
        }
    }

    public void Destroy()
    {
    }

    /// <summary>
    /// Keys must match those Initialize reads, or the progress is lost on load.
    /// </summary>
    public JObject Save(JObject json)
    {
        var gs = world.GameState!;
        json["ads_chest_view_count"] = gs.store.adsChestViewedCount;
        json["ads_chest_opened_chests"] = gs.store.adsChestOpenedChests;
        json["ads_chest_timer"] = gs.store.adsChestTimer;
        return json;
    }
}
