/*
 * Tracks the player's spender rank, the progress towards the next one and the timer of the rank's
 * chest. The constructor builds the filters and registers Save, Initialize creates the status
 * entity from the save, and Run then turns event components on that entity into changes. Crystals
 * and purchases fill nextStatusRequirements, and CheckRequirements moves the rank up once they are
 * met. PrepareChest stores a rank's artifacts under ChestKey when the rank is set, and the chest
 * request in Run hands them out under the same key. Initialize must come before Run and Save,
 * which rely on the status it creates.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The player's spender rank: crystals spent and real purchases raise it one rank at a time, and each rank's chest
/// opens once per chest period. Saved under "player_status".
/// </summary>
public sealed class PlayerStatusSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public const string SaveKey = "player_status";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly TutorialManager tutorial;
    private readonly ArtifactManager artifactManager;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saves;
    private readonly EcsFilter<PlayerStatusComponent> statuses;
    /// <summary>
    /// Each of the filters from here on matches the status entity only while it also carries the
    /// second component, so its loop in Run is idle in other frames.
    /// </summary>
    private readonly EcsFilter<PlayerStatusComponent, OfflineTick> offline;
    private readonly EcsFilter<PlayerStatusComponent, CrystalsChanged> spends;
    private readonly EcsFilter<PlayerStatusComponent, RealBuySucceeded> realBuys;
    private readonly EcsFilter<PlayerStatusComponent, PlayerStatusTakeReward> chestRequests;
    private readonly EcsFilter<PlayerStatusComponent, PlayerStatusChange> changes;

    private readonly ShoppingManager shopping;

    public PlayerStatusSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saves, AnalyticsManager analytics, TutorialManager tutorial, ArtifactManager artifactManager, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.tutorial = tutorial;
        this.artifactManager = artifactManager;
        this.configuration = configuration;
        this.saves = saves;
        statuses = world.GetFilter<EcsFilter<PlayerStatusComponent>>();
        offline = world.GetFilter<EcsFilter<PlayerStatusComponent, OfflineTick>>();
        spends = world.GetFilter<EcsFilter<PlayerStatusComponent, CrystalsChanged>>();
        realBuys = world.GetFilter<EcsFilter<PlayerStatusComponent, RealBuySucceeded>>();
        chestRequests = world.GetFilter<EcsFilter<PlayerStatusComponent, PlayerStatusTakeReward>>();
        changes = world.GetFilter<EcsFilter<PlayerStatusComponent, PlayerStatusChange>>();
        // Saving can reach Save from now on, but Save needs the status that Initialize puts in the
        // game state.
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        var node = saves.GetSaveDataByKey(SaveKey);
        var entity = world.NewEntity();
        var status = world.AddComponent<PlayerStatusComponent>(entity);
        status.eId = entity;
        // Set before the early return below, so a new game has a status to save as well.
        world.GameState!.features.playerStatus = status;
        // Without saved data the player starts with no rank, works towards Wood and has a chest
        // timer at its default.
        if (node is not JObject)
        {
            status.currentPlayerStatus = PlayerStatus.None;
            status.nextStatusRequirements = new StatusRequirements(PlayerStatus.Wood, configuration);
            return;
        }

        // The saved number is forced into the known ranks: -1 becomes 0, and a number above
        // Diamond becomes Diamond.
        status.currentPlayerStatus = (PlayerStatus)Math.Clamp(node.Get("crnt_plyr_sts").AsInt(), 0, (int)PlayerStatus.Diamond);
        // The requirement is built from the configuration and the saved progress is laid over it.
        // It is null when no rank follows, and then the saved part is ignored.
        var next = StatusRequirements.After(status.currentPlayerStatus, configuration);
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
        // Ranks set from outside go first, so crystals and purchases of the same frame count
        // towards the requirement after the new rank.
        foreach (var i in changes)
        {
            var status = changes.Get1(i);
            SetStatus(status, changes.Get2(i).statusToSetup);
            world.RemoveComponent<PlayerStatusChange>(changes.GetEntity(i));
        }

        foreach (var i in statuses)
        {
            var status = statuses.Get1(i);
            // The timer may end a little below zero; the code only asks whether it is above zero,
            // so the overshoot does no harm.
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
                // Time away is taken off in one piece. A timer of 100 with 3600 away ends at
                // -3500, which means one chest is ready, not several.
                status.chestTimer -= offline.Get2(i).time;
            }

            world.RemoveComponent<OfflineTick>(offline.GetEntity(i));
        }

        foreach (var i in spends)
        {
            var status = spends.Get1(i);
            // Crystals count only if the next requirement asks for them. Otherwise, or at the last
            // rank, the spending is not recorded and only the event is removed.
            if (status.nextStatusRequirements is StatusRequirements { CountsCrystals: true } next)
            {
                next.CrystalsSpended += spends.Get2(i).crystalsTaked;
                // The local still points to the requirement just filled, even after
                // CheckRequirements has replaced the one on the status.
                status.updateStatusWithSub = next.CrystalsSpended >= next.NeedCrystalsSpend;
                CheckRequirements(status);
                world.EnsureComponent<UpdateInfo>(status.eId);
            }

            world.RemoveComponent<CrystalsChanged>(spends.GetEntity(i));
        }

        foreach (var i in realBuys)
        {
            // Until this tutorial step is done purchases do not count at all, not even in
            // realBuyFullCount.
            if (!tutorial.State.Units.ModuleUpgradeFirstTime)
            {
                continue;
            }

            var status = realBuys.Get1(i);
            var dollars = realBuys.Get2(i).dollars;
            status.realBuyFullCount++;
            // With no further rank to reach, the purchase is counted in the total but fills no
            // requirement.
            if (status.nextStatusRequirements is not StatusRequirements next)
            {
                status.subWasBuyed = false;
                continue;
            }

            switch (next.RequirementsType)
            {
                case StatusRequirementsType.RealBuy:
                    // Any purchase meets this kind, whatever its price.
                    next.RealBuy = true;
                    CheckRequirements(status);
                    status.updateStatusWithSub = true;
                    world.EnsureComponent<UpdateInfo>(status.eId);
                    break;
                case StatusRequirementsType.RealBuyWithPriceMoreThenId:
                case StatusRequirementsType.CrystalsSpendingAndRealBuyWithPrice:
                    var reference = shopping.Catalogue.GetShopItemById(next.NeedToSpendMoreId);
                    // The price is measured against a catalogue item named by the requirement:
                    // with an equivalent of 5, a purchase of 5 is enough and one of 4 is not. An
                    // item missing from the catalogue counts as not enough.
                    var enough = reference != null && dollars >= reference.equivalent;
                    next.RealBuy = enough;
                    CheckRequirements(status);
                    if (enough)
                    {
                        status.updateStatusWithSub = true;
                        world.EnsureComponent<UpdateInfo>(status.eId);
                    }

                    break;
                default:
                    status.subWasBuyed = false;
                    break;
            }
        }

        // Handled last, so a rank gained earlier in this frame, which sets the timer to 0, already
        // decides which chest is opened.
        foreach (var i in chestRequests)
        {
            var status = chestRequests.Get1(i);
            // A request made while the timer still runs gives nothing.
            if (status.chestTimer > 0)
            {
                continue;
            }

            // Must be the key PrepareChest used for this rank; the entry may be removed only after
            // ApplyReward has been given the key.
            var key = ChestKey(status.currentPlayerStatus);
            shopping.ApplyReward(ChestReward(status.currentPlayerStatus), key, 0, 0, default);
            analytics.economy.TakeChestFromStatus();

            // The prepared artifacts are granted once: a later chest of the same rank does not add them again.
            world.GameState!.units.artifactsThatWillBeCrafted.Remove(key);
            // The new period starts when the chest is taken, not when it became ready, so waiting
            // does not save up chests.
            status.chestTimer = configuration.data.playerStatus.playerStatusChestTimer;
            world.EnsureComponent<UpdateInfo>(status.eId);
        }
    }

    public void Destroy()
    {
    }

    /// <summary>Raises the rank when the next requirement is met and the previous rank-up has been shown.</summary>
    private void CheckRequirements(PlayerStatusComponent status)
    {
        // A rank-up that has not been shown yet holds back the next one. The progress stays in the
        // requirement, and this is asked again only at the next crystal spending or purchase that
        // counts.
        if (status.nextStatusRequirements is not StatusRequirements next || !next.IsRequirementsReached || world.HasComponent<PlayerStatusChanged>(status.eId))
        {
            return;
        }

        status.currentPlayerStatus = next.Status;
        // The chest of the new rank can be opened at once, whatever was left on the old rank's
        // timer.
        status.chestTimer = 0;
        // Only the rank is passed on, so a surplus is not carried over: 120 crystals spent on a
        // need of 100 raise the rank, and the extra 20 do not count for the next.
        status.nextStatusRequirements = StatusRequirements.After(next.Status, configuration);
        PrepareChest(status.currentPlayerStatus);
        world.EnsureComponent<PlayerStatusChanged>(status.eId);
        analytics.economy.PlayerStatusUpgrade();
    }

    public JObject Save(JObject json)
    {
        var status = world.GameState!.features.playerStatus!;
        json["crnt_plyr_sts"] = (int)status.currentPlayerStatus;
        json["tmr"] = status.chestTimer;
        json["rl_by_cnt"] = status.realBuyFullCount;
        if (status.nextStatusRequirements is StatusRequirements next)
        {
            // Left out when no rank follows. The names written here must match those Initialize
            // reads, or the progress is lost on loading.
            json["status_req"] = next.ToJSON();
        }

        return json;
    }

    /// <summary>
    /// Sets a rank directly, up or down, and starts its requirement afresh. Unlike
    /// CheckRequirements it adds no PlayerStatusChanged and reports no upgrade to the analytics.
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
        // The table depends on the subscription at the moment of the call. A rank with no entry
        // gives null, which PrepareChest takes as nothing to prepare.
        var table = shopping.IsHaveSubscription == true ? configuration.data.playerStatus.playerStatusSubChestBonus : configuration.data.playerStatus.playerStatusChestBonus;
        return table.GetValueOrDefault((int)rank);
    }

    private void PrepareChest(PlayerStatus rank)
    {
        if (ChestReward(rank)?.artifacts is not { } list || artifactManager is not { } artifacts)
        {
            return;
        }

        var made = new List<Artifact>();
        foreach (var a in list)
        {
            // Crafted free of charge and with notAdd set, as these artifacts are only kept ready
            // for the chest. An artifact that could not be made is left out of the list.
            if (artifacts.CraftArtifact(a.rarity, true, free: true, substitutionLevel: a.level, substitutionSlot: a.type, notAdd: true, overrideSetId: a.setId) is { } artifact)
            {
                made.Add(artifact);
            }
        }

        // Replaces an earlier list for the same rank, so preparing it twice does not double the
        // artifacts.
        world.GameState!.units.artifactsThatWillBeCrafted[ChestKey(rank)] = made;
    }

    /// <summary>
    /// Rank number 3 gives "player_status_3". PrepareChest and Run both build the key here, so they
    /// cannot drift apart.
    /// </summary>
    private static string ChestKey(PlayerStatus rank) => string.Format(CultureInfo.InvariantCulture, "player_status_{0}", (int)rank);
}
