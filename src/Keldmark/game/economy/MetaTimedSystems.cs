/*
 * Runs three timed reward features: crystal money boxes, the player's spender rank with its chest,
 * and the chest earned by watching adverts. Each system registers its Save in the constructor and
 * restores its state in Initialize, which needs world.GameState to exist already. In Run they
 * react to marker components that other code puts beside their state, and the first two also count
 * down their timers. Money boxes and rank live on entities of their own, linked from GameState,
 * while the advert counters are fields of GameState itself. StatusRequirements holds the progress
 * to the next rank and is replaced whenever PlayerStatusSystem changes the rank.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The money boxes: a box is offered at its wave level, fills with crystals over time and with won battles up to
/// its capacity, and once full stays on offer for its duration; then it expires and, after a pause, the next waiting
/// box is offered. Saved under "money_box" (expired boxes not yet shown are not saved).
/// </summary>
public sealed class MoneyBoxSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public const string SaveKey = "money_box";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<MoneyBoxComponent> boxes;
    private readonly EcsFilter<MoneyBoxComponent, OfflineTick> offline;
    private readonly EcsFilter<MoneyBoxComponent, Win> wins;
    private readonly EcsFilter<MoneyBoxComponent, MoneyBoxWinBattle> battleWins;
    /// <summary>
    /// Scratch list of Tick, which clears it first. It is needed because a box cannot be taken out
    /// of moneyBoxList while that list is being enumerated.
    /// </summary>
    private readonly List<MoneyBox> expired = new();

    public MoneyBoxSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves)
    {
        this.world = world;
        this.configuration = configuration;
        this.saves = saves;
        boxes = world.GetFilter<EcsFilter<MoneyBoxComponent>>();
        offline = world.GetFilter<EcsFilter<MoneyBoxComponent, OfflineTick>>();
        wins = world.GetFilter<EcsFilter<MoneyBoxComponent, Win>>();
        battleWins = world.GetFilter<EcsFilter<MoneyBoxComponent, MoneyBoxWinBattle>>();
        // Save reads the component that Initialize creates, so Initialize must have run before a
        // save is taken.
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var component = world.AddComponent<MoneyBoxComponent>(entity);
        // Win, MoneyBoxWinBattle and OfflineTick have to be put on this entity, since the filters
        // match them only beside a MoneyBoxComponent.
        component.eId = entity;
        world.GameState!.moneyBox = component;
        // The component is created and linked before this check, so a player with no saved node
        // still has one for Run and Save to use.
        if (node is not JObject)
        {
            return;
        }

        Read(node.Get("money_box_list"), component.moneyBoxList);
        Read(node.Get("money_box_to_add_list"), component.moneyBoxToAddList);
        component.moneyBoxToAddTimer = node.Get("money_box_to_add_timer").AsFloat();
    }

    /// <summary>
    /// The order of the loops matters. Battle crystals are shared out before new boxes are added,
    /// so a box that this run's Win brings gets nothing from a battle handled in the same run, and
    /// its clocks start with the next run.
    /// </summary>
    public void Run()
    {
        foreach (var i in boxes)
        {
            Tick(boxes.Get1(i), world.DeltaTime, online: true);
        }

        foreach (var i in offline)
        {
            Tick(offline.Get1(i), offline.Get2(i).time, online: false);
            world.RemoveComponent<OfflineTick>(offline.GetEntity(i));
        }

        foreach (var i in battleWins)
        {
            var won = battleWins.Get2(i);
            foreach (var box in battleWins.Get1(i).moneyBoxList)
            {
                foreach (var reward in box.baseData!.moneyBoxRewards)
                {
                    // For a Map battle the reward's mapType must also equal the entity type; for
                    // other battles the type alone decides. The first match pays and the break
                    // skips the rest, so the order of moneyBoxRewards counts.
                    if (reward.type == (int)won.battleType && (won.battleType != TypeOfBattle.Map || reward.mapType == (int)won.entityType))
                    {
                        AddCrystals(box, reward.crystalsReward);
                        break;
                    }
                }
            }

            world.RemoveComponent<MoneyBoxWinBattle>(battleWins.GetEntity(i));
        }

        foreach (var i in wins)
        {
            var component = wins.Get1(i);
            var wave = world.GameState!.WaveLevel;
            foreach (var record in configuration.collections.moneyBoxes)
            {
                if (record.wave != wave)
                {
                    continue;
                }

                var box = new MoneyBox(record.duration, record);
                // A box goes straight on offer only when none is on offer and no pause is running.
                // If two records share the wave, the first takes the free place and the second
                // finds Count at 1 and waits in the queue.
                if (component.moneyBoxList.Count == 0 && component.moneyBoxToAddTimer <= 0)
                {
                    component.moneyBoxList.Add(box);
                }
                else
                {
                    component.moneyBoxToAddList.Add(box);
                }
            }

            world.RemoveComponent<Win>(wins.GetEntity(i));
        }
    }

    public void Destroy()
    {
    }

    public JObject Save(JObject json)
    {
        var component = world.GameState!.moneyBox!;
        json["money_box_list"] = new JArray(component.moneyBoxList.Select(b => b.ToJSON()));
        json["money_box_to_add_list"] = new JArray(component.moneyBoxToAddList.Select(b => b.ToJSON()));
        json["money_box_to_add_timer"] = component.moneyBoxToAddTimer;
        return json;
    }

    /// <summary>Adds crystals to a box, never beyond its capacity.</summary>
    public static void AddCrystals(MoneyBox box, CurrencyAmount amount)
    {
        if (box.baseData is not { } data)
        {
            return;
        }

        // With a capacity of 100, a box holding 95 that gets 10 ends at 100. An amount already
        // above the capacity is cut down to it as well.
        box.containsCrystals = Math.Min(box.containsCrystals.Value + amount.Value, data.maxCrystalsCount.Value);
    }

    /// <summary>
    /// Moves the boxes on offer and the pause between boxes forward by t; waiting boxes do not age.
    /// The online path adds crystals at most once per box and call, which suits one frame, while
    /// the offline path handles a single long step that may span many periods.
    /// </summary>
    private void Tick(MoneyBoxComponent component, float t, bool online)
    {
        expired.Clear();
        foreach (var box in component.moneyBoxList)
        {
            var data = box.baseData!;
            // Tested before this tick adds crystals, so the tick that fills a box takes nothing
            // off its duration, even when t is a long absence.
            if (box.IsFilled)
            {
                box.time -= t;
                if (box.time <= 0)
                {
                    expired.Add(box);
                }
            }

            if (online)
            {
                box.autoAddtime -= t;
                if (box.autoAddtime <= 0)
                {
                    // The next period starts in full: whatever the frame overshot below zero is
                    // not carried over.
                    box.autoAddtime = data.autoAddTimer;
                    AddCrystals(box, data.crystalsToAutoAdd);
                }
            }
            else if (t > 0)
            {
                // Every whole period inside the absence adds once; the period under way keeps its time left. The
                // period is positive (checked when the configuration is read), so this ends.
                var r = -t;
                // With a period of 10, 4 left and an absence of 25, r starts at -25 and goes to
                // -21, -11 and -1, adding crystals each time, then to 9. That makes three
                // additions, and 9 is left of the period under way. If r lands on exactly 0, that
                // period still adds and a full one begins.
                do
                {
                    r += box.autoAddtime;
                    box.autoAddtime = r;
                    if (r <= 0)
                    {
                        box.autoAddtime = data.autoAddTimer;
                        AddCrystals(box, data.crystalsToAutoAdd);
                    }
                }
                while (r < 0);
            }
        }

        foreach (var box in expired)
        {
            component.moneyBoxList.Remove(box);
            component.moneyBoxToRemoveList.Add(box);
        }

        // The pause set here is reduced by the same t just below, so a long absence can use it up
        // within one tick and bring the next box on offer at once.
        if (expired.Count > 0)
        {
            component.moneyBoxToAddTimer = configuration.data.moneyBoxAfterLastEndAddTime;
        }

        if (component.moneyBoxToAddTimer > 0)
        {
            component.moneyBoxToAddTimer -= t;
            // Offers the box that has waited longest, once, as the timer runs out. If none waits,
            // the timer stays at or below zero, and the next box won goes on offer directly as
            // long as the list is empty.
            if (component.moneyBoxToAddTimer <= 0 && component.moneyBoxToAddList.Count > 0)
            {
                var next = component.moneyBoxToAddList[0];
                component.moneyBoxToAddList.RemoveAt(0);
                component.moneyBoxList.Add(next);
            }
        }
    }

    private void Read(JToken? array, List<MoneyBox> into)
    {
        foreach (var e in array.Items())
        {
            var box = new MoneyBox(e, configuration);
            // Saved boxes left without baseData are skipped here, which is what lets Run and Tick
            // use baseData without a null check.
            if (box.baseData != null)
            {
                into.Add(box);
            }
        }
    }
}

/// <summary>How the next player status is reached.</summary>
public enum StatusRequirementsType
{
    CrystalsSpending = 0,
    RealBuy = 1,
    CrystalsSpendingAndRealBuyWithPrice = 2,
    RealBuyWithPriceMoreThenId = 3,
}

/// <summary>What the next rank asks for, and how far the player is: crystals spent since the last rank and a qualifying real purchase.</summary>
public sealed class StatusRequirements : Components.IStatusRequirements
{
    public StatusRequirements(PlayerStatus status, GameConfiguration configuration)
    {
        Status = status;
        // A rank with no row in the configuration gives null here, and both needs below fall back
        // to zero.
        playerStatusBase = configuration.data.playerStatusCrystalsRequirments.Find(r => r.status == (int)status);
        NeedCrystalsSpend = playerStatusBase?.crystalsSpend ?? CurrencyAmount.zero;
        NeedToSpendMoreId = playerStatusBase?.realBuyWithPriceMoreId ?? 0;
    }

    public readonly PlayerStatusBase? playerStatusBase;

    public PlayerStatus Status { get; }

    public CurrencyAmount CrystalsSpended { get; set; }

    public bool RealBuy { get; set; }

    public CurrencyAmount NeedCrystalsSpend { get; }

    public int NeedToSpendMoreId { get; }

    public StatusRequirementsType RequirementsType
    {
        // Derived from which needs are set. A need of 500 crystals alone gives CrystalsSpending;
        // 500 crystals with an item id of 3 gives the combined kind; no crystals, no realBuy and
        // id 3 gives RealBuyWithPriceMoreThenId. With no crystals needed, a set realBuy wins over
        // an id.
        get
        {
            var need = NeedCrystalsSpend.Value;
            var realBuy = playerStatusBase?.realBuy ?? false;
            if (need > 0 && !realBuy && NeedToSpendMoreId < 1)
            {
                return StatusRequirementsType.CrystalsSpending;
            }

            if (need <= 0 && realBuy)
            {
                return StatusRequirementsType.RealBuy;
            }

            return need <= 0 && NeedToSpendMoreId > 0 ? StatusRequirementsType.RealBuyWithPriceMoreThenId : StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice;
        }
    }

    /// <summary>
    /// Despite the "And" in its name, the combined kind is met by either one: enough crystals or
    /// the qualifying purchase. The kinds that ask for a purchase only look at RealBuy and ignore
    /// crystals.
    /// </summary>
    public bool IsRequirementsReached => RequirementsType switch
    {
        StatusRequirementsType.CrystalsSpending => CrystalsSpended >= NeedCrystalsSpend,
        StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice => CrystalsSpended >= NeedCrystalsSpend || RealBuy,
        _ => RealBuy,
    };

    /// <summary>
    /// PlayerStatusSystem.Run checks this before it adds spent crystals, so progress is not
    /// collected for a rank that cannot use it.
    /// </summary>
    public bool CountsCrystals => RequirementsType is StatusRequirementsType.CrystalsSpending or StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice;

    /// <summary>The requirement of the rank after <paramref name="status"/>; none after the last rank.</summary>
    public static StatusRequirements? After(PlayerStatus status, GameConfiguration configuration) =>
        status >= PlayerStatus.Diamond ? null : new StatusRequirements(status + 1, configuration);

    /// <summary>
    /// Restores progress only. The rank and its needs come from the constructor, so saved progress
    /// is measured against the configuration loaded now.
    /// </summary>
    public void FromJSON(JToken? node)
    {
        CrystalsSpended = node.Get("crystals_buyed").AsDouble();
        RealBuy = node.Get("real_buy").AsBool();
    }

    public JObject ToJSON() => new() { ["crystals_buyed"] = CrystalsSpended.Value, ["real_buy"] = RealBuy };
}

/// <summary>
/// The player's spender rank: crystals spent and real purchases raise it one rank at a time, and each rank's chest
/// opens once per chest period. Saved under "player_status".
/// </summary>
public sealed class PlayerStatusSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public const string SaveKey = "player_status";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<PlayerStatusComponent> statuses;
    private readonly EcsFilter<PlayerStatusComponent, OfflineTick> offline;
    private readonly EcsFilter<PlayerStatusComponent, CrystalsChanged> spends;
    private readonly EcsFilter<PlayerStatusComponent, RealBuySucceeded> realBuys;
    private readonly EcsFilter<PlayerStatusComponent, PlayerStatusTakeReward> chestRequests;
    private readonly EcsFilter<PlayerStatusComponent, PlayerStatusChange> changes;

    public PlayerStatusSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves)
    {
        this.world = world;
        this.configuration = configuration;
        this.saves = saves;
        statuses = world.GetFilter<EcsFilter<PlayerStatusComponent>>();
        offline = world.GetFilter<EcsFilter<PlayerStatusComponent, OfflineTick>>();
        spends = world.GetFilter<EcsFilter<PlayerStatusComponent, CrystalsChanged>>();
        realBuys = world.GetFilter<EcsFilter<PlayerStatusComponent, RealBuySucceeded>>();
        chestRequests = world.GetFilter<EcsFilter<PlayerStatusComponent, PlayerStatusTakeReward>>();
        changes = world.GetFilter<EcsFilter<PlayerStatusComponent, PlayerStatusChange>>();
        // As Save uses world.GameState and its playerStatus without a null check, Initialize has
        // to come before the first save.
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var status = world.AddComponent<PlayerStatusComponent>(entity);
        status.eId = entity;
        world.GameState!.playerStatus = status;
        if (node is not JObject)
        {
            status.currentPlayerStatus = PlayerStatus.None;
            status.nextStatusRequirements = new StatusRequirements(PlayerStatus.Wood, configuration);
            return;
        }

        // Keeps the rank within the known range whatever the save holds: 99 becomes Diamond and -1
        // becomes 0.
        status.currentPlayerStatus = (PlayerStatus)Math.Clamp(node.Get("crnt_plyr_sts").AsInt(), 0, (int)PlayerStatus.Diamond);
        var next = StatusRequirements.After(status.currentPlayerStatus, configuration);
        // At the last rank there is no next requirement, so saved progress is ignored.
        if (next != null && node.Get("status_req") is JObject saved)
        {
            next.FromJSON(saved);
        }

        status.nextStatusRequirements = next;
        status.chestTimer = node.Get("tmr").AsDouble();
        status.realBuyFullCount = node.Get("rl_by_cnt").AsInt();
    }

    public void Run()
    {
        // Forced changes come first, so crystals and purchases handled later in this run count
        // towards the requirement that follows the new rank.
        foreach (var i in changes)
        {
            var status = changes.Get1(i);
            SetStatus(status, changes.Get2(i).statusToSetup);
            world.RemoveComponent<PlayerStatusChange>(changes.GetEntity(i));
        }

        foreach (var i in statuses)
        {
            var status = statuses.Get1(i);
            // The timer may end a little below zero; code here only asks whether it is above zero,
            // so the exact rest does not matter.
            if (status.chestTimer > 0)
            {
                status.chestTimer -= world.DeltaTime;
            }
        }

        foreach (var i in offline)
        {
            var status = offline.Get1(i);
            if (status.chestTimer > 0)
            {
                status.chestTimer -= offline.Get2(i).time;
            }

            world.RemoveComponent<OfflineTick>(offline.GetEntity(i));
        }

        foreach (var i in spends)
        {
            var status = spends.Get1(i);
            if (status.nextStatusRequirements is StatusRequirements { CountsCrystals: true } next)
            {
                // Crystals beyond the need are not carried over. With 80 of 100 already spent, 50
                // more make 130; the rank rises and the next requirement starts from 0, not from
                // 30.
                next.CrystalsSpended += spends.Get2(i).crystalsTaked;
                status.updateStatusWithSub = next.CrystalsSpended >= next.NeedCrystalsSpend;
                CheckRequirements(status);
                world.EnsureComponent<UpdateInfo>(status.eId);
            }

            // Done outside the check above, so a spend that does not count towards the next rank
            // is removed too.
            world.RemoveComponent<CrystalsChanged>(spends.GetEntity(i));
        }

        foreach (var i in realBuys)
        {
            // While a tutorial manager exists and its ModuleUpgradeFirstTime is not set, a
            // purchase neither raises the count nor moves the rank. Without a tutorial manager it
            // counts at once.
            if (world.TutorialManager is { } tutorial && !tutorial.State.ModuleUpgradeFirstTime)
            {
                continue;
            }

            var status = realBuys.Get1(i);
            var dollars = realBuys.Get2(i).dollars;
            status.realBuyFullCount++;
            // After the last rank there is nothing left to work towards, so a purchase only raises
            // the total count.
            if (status.nextStatusRequirements is not StatusRequirements next)
            {
                status.subWasBuyed = false;
                continue;
            }

            switch (next.RequirementsType)
            {
                case StatusRequirementsType.RealBuy:
                    next.RealBuy = true;
                    CheckRequirements(status);
                    status.updateStatusWithSub = true;
                    world.EnsureComponent<UpdateInfo>(status.eId);
                    break;
                case StatusRequirementsType.RealBuyWithPriceMoreThenId:
                case StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice:
                    // The configured id names a shop item whose equivalent is the least a purchase
                    // must reach; an equal price is enough. If that item is 5, a purchase of 5 or
                    // 10 qualifies and one of 3 does not. An unknown item, or no shopping manager,
                    // means no purchase qualifies.
                    var reference = world.ShoppingManager?.GetShopItemById(next.NeedToSpendMoreId);
                    var enough = reference != null && dollars >= reference.equivalent;
                    next.RealBuy = enough;
                    CheckRequirements(status);
                    if (enough)
                    {
                        status.updateStatusWithSub = true;
                        world.EnsureComponent<UpdateInfo>(status.eId);
                    }

                    break;
                // Reached by CrystalsSpending, where a purchase brings the rank no closer although
                // it was added to realBuyFullCount.
                default:
                    status.subWasBuyed = false;
                    break;
            }
        }

        foreach (var i in chestRequests)
        {
            var status = chestRequests.Get1(i);
            // A request made during the countdown gives nothing. A rank change sets the timer to
            // 0, so the chest of the new rank can be opened right away.
            if (status.chestTimer > 0)
            {
                continue;
            }

            var key = ChestKey(status.currentPlayerStatus);
            // The key is the one PrepareChest stored this rank's artifacts under, so the entry
            // must still exist during this call and is removed only afterwards.
            world.ShoppingManager?.ApplyReward(ChestReward(status.currentPlayerStatus), key, 0, 0, default);

            // The prepared artifacts are granted once: a later chest of the same rank does not add them again.
            world.GameState!.artifactsThatWillBeCrafted.Remove(key);
            status.chestTimer = configuration.data.playerStatusChestTimer;
            world.EnsureComponent<UpdateInfo>(status.eId);
        }
    }

    public void Destroy()
    {
    }

    /// <summary>Raises the rank when the next requirement is met and the previous rank-up has been shown.</summary>
    public void CheckRequirements(PlayerStatusComponent status)
    {
        // While PlayerStatusChanged is still on the entity the rank does not rise again. The
        // progress stays in the requirement, and Run tests it again at the next spend or purchase
        // that counts.
        if (status.nextStatusRequirements is not StatusRequirements next || !next.IsRequirementsReached || world.HasComponent<PlayerStatusChanged>(status.eId))
        {
            return;
        }

        status.currentPlayerStatus = next.Status;
        status.chestTimer = 0;
        // Creates a fresh requirement with no progress, or null once the last rank is reached.
        status.nextStatusRequirements = StatusRequirements.After(next.Status, configuration);
        PrepareChest(status.currentPlayerStatus);
        world.EnsureComponent<PlayerStatusChanged>(status.eId);
    }

    public JObject Save(JObject json)
    {
        var status = world.GameState!.playerStatus!;
        json["crnt_plyr_sts"] = (int)status.currentPlayerStatus;
        json["tmr"] = status.chestTimer;
        json["rl_by_cnt"] = status.realBuyFullCount;
        // Left out at the last rank, where Initialize has no requirement to restore it into.
        if (status.nextStatusRequirements is StatusRequirements next)
        {
            json["status_req"] = next.ToJSON();
        }

        return json;
    }

    /// <summary>
    /// Sets a rank up or down without looking at requirements, dropping the progress made so far.
    /// Unlike CheckRequirements, it does not add PlayerStatusChanged.
    /// </summary>
    private void SetStatus(PlayerStatusComponent status, PlayerStatus to)
    {
        status.currentPlayerStatus = (PlayerStatus)Math.Clamp((int)to, 0, (int)PlayerStatus.Diamond);
        status.chestTimer = 0;
        status.nextStatusRequirements = StatusRequirements.After(status.currentPlayerStatus, configuration);
        PrepareChest(status.currentPlayerStatus);
    }

    private RewardBase? ChestReward(PlayerStatus rank)
    {
        // The subscription is looked up at each call: once when the chest is prepared at a rank
        // change, and again when it is opened. A rank missing from the chosen table gives null.
        var table = world.ShoppingManager?.IsHaveSubscription == true ? configuration.data.playerStatusSubChestBonus : configuration.data.playerStatusChestBonus;
        return table.GetValueOrDefault((int)rank);
    }

    /// <summary>
    /// Crafts the chest's artifacts when the rank is set, so they are already fixed when the chest
    /// opens. A reward without an artifact list, or a world without an artifact manager, stores
    /// nothing.
    /// </summary>
    private void PrepareChest(PlayerStatus rank)
    {
        if (ChestReward(rank)?.artifacts is not { } list || world.ArtifactManager is not { } artifacts)
        {
            return;
        }

        var made = new List<Artifact>();
        foreach (var a in list)
        {
            // A craft that returns null is skipped, so the stored list can be shorter than the
            // configured one.
            if (artifacts.CraftArtifact(a.rarity, true, free: true, substitutionLevel: a.level, substitutionSlot: a.type, notAdd: true, overrideSetId: a.setId) is { } artifact)
            {
                made.Add(artifact);
            }
        }

        world.GameState!.artifactsThatWillBeCrafted[ChestKey(rank)] = made;
    }

    /// <summary>
    /// The rank's number is used, not its name: number 3 gives "player_status_3". Storing and
    /// opening both build the key here, so they must pass the same rank.
    /// </summary>
    private static string ChestKey(PlayerStatus rank) => string.Format(CultureInfo.InvariantCulture, "player_status_{0}", (int)rank);
}

/// <summary>
/// The ads chest: every set of watched adverts makes a chest ready, a few chests open per cycle, and the cycle's
/// timer (counted down by the shop system) starts with its first chest. Saved under "ads_chest".
/// </summary>
public sealed class AdsChestSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public const string SaveKey = "ads_chest";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<GameState, AdsView> views;
    private readonly EcsFilter<GameState, TakeAdsViewReward> opens;

    public AdsChestSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves)
    {
        this.world = world;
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
        if (node is not JObject)
        {
            return;
        }

        // Negative saved counts become 0, as the chest arithmetic in Run expects counts from zero
        // up.
        gs.adsChestViewedCount = Math.Max(0, node.Get("ads_chest_view_count").AsInt());
        gs.adsChestOpenedChests = Math.Max(0, node.Get("ads_chest_opened_chests").AsInt());
        gs.adsChestTimer = node.Get("ads_chest_timer").AsFloat();
        // A timer that has run out ends the cycle, so opened chests no longer count against the
        // limit. Adverts already watched are kept.
        if (gs.adsChestOpenedChests > 0 && gs.adsChestTimer <= 0)
        {
            gs.adsChestOpenedChests = 0;
        }
    }

    public void Run()
    {
        var data = configuration.data;
        var k = data.adsChestViewCountToOpen;
        var m = data.adsChestMaxChestCount;
        foreach (var i in views)
        {
            var gs = views.Get1(i);
            // Counts opened chests plus those ready to open. With k at 3, one opened chest and 7
            // views give 1 + 2 = 3, as the division drops the odd view. The test on k avoids a
            // division by zero.
            var accounted = gs.adsChestOpenedChests + (k > 0 ? gs.adsChestViewedCount / k : 0);
            if (accounted >= m)
            {
                continue;
            }

            gs.adsChestViewedCount++;
            // Called only for a view that was counted; at the chest limit the loop has already
            // moved on.
            views.Get2(i).onSuccess?.Invoke();
            // The count was taken before this view was added. It is 1 also when a chest is ready
            // but unopened, so the cycle's timer can start before any chest is opened.
            if (accounted == 1 && gs.adsChestTimer <= 0)
            {
                gs.adsChestTimer = data.adsChestDelayTimer;
            }
        }

        foreach (var i in opens)
        {
            var gs = opens.Get1(i);
            // Opening needs a full set of views and a free place in the cycle; a k of zero or less
            // switches opening off.
            if (k <= 0 || gs.adsChestViewedCount < k || gs.adsChestOpenedChests >= m)
            {
                continue;
            }

            // Takes off one set and keeps the rest: with k at 3, 7 views leave 4, enough for
            // another chest.
            gs.adsChestViewedCount -= k;
            gs.adsChestOpenedChests++;
            world.ShoppingManager?.ApplyReward(data.adsChestReward, string.Empty, 0, 0, default);
            opens.Get2(i).onSuccess?.Invoke();
            world.EnsureComponent<AdsUpdate>(gs.eId);
            // Progress is reported on a new entity of its own, so opening several chests gives
            // several separate quest events.
            var quest = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
            quest.type = QuestType.OpenAdsChest;
            quest.progress["default_progress"] = 1;
            // Starts the timer with the first opened chest unless a view has already started it;
            // the check on the timer keeps a running countdown from being reset.
            if (gs.adsChestTimer <= 0 && gs.adsChestOpenedChests == 1)
            {
                gs.adsChestTimer = data.adsChestDelayTimer;
            }
        }
    }

    public void Destroy()
    {
    }

    public JObject Save(JObject json)
    {
        var gs = world.GameState!;
        json["ads_chest_view_count"] = gs.adsChestViewedCount;
        json["ads_chest_opened_chests"] = gs.adsChestOpenedChests;
        json["ads_chest_timer"] = gs.adsChestTimer;
        return json;
    }
}
