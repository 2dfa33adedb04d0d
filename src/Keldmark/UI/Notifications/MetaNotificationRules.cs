using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Quests.Core;
using Halvorn.Keldmark.Game.Tower;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.UI.Notifications.NotificationPointsMediator;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.GameCore.App.DailyLogin;

namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>
/// The rules of the meta game's counters: the floors' skills, the city's buildings, the shop and its offers, the ads
/// chest, the player's status, the money box, the free crystals of the offer wall, the battle options, the PvP-event
/// shop, the quests, the daily login, the roulette, the clans and the cloud save. Every price is tested by the purse's one rule (exactly the price is enough), the same
/// test the building's, floor's or forge's request passes when it charges.
/// </summary>
public sealed class MetaNotificationRules
{
    private readonly NotificationPointsMediator mediator;
    private readonly GameWorld world;
    private readonly DailyLoginFeature? dailyLogin;
    private readonly TutorialManager? lessons;
    private readonly PVPEventManager? arena;
    private readonly ArtifactManager? artifacts;
    private readonly GameConfiguration configuration;
    private readonly ResourceManager? resources;
    private readonly RouletteManager? tickets;
    private readonly AdsManager? adverts;
    private readonly ShoppingManager? shopping;

    /// <summary>The statue's slots in the order their empty places are looked at.</summary>
    private static readonly TypeOfArtifactSlot[] StatueSlots =
        [TypeOfArtifactSlot.Breastplate, TypeOfArtifactSlot.Helmet, TypeOfArtifactSlot.LeftArm, TypeOfArtifactSlot.Medalion, TypeOfArtifactSlot.RightArm];

    private readonly HashSet<TypeOfArtifactSlot> ownedSlots = new();
    private readonly HashSet<int> seenPvpItems = new();
    private List<(int Id, int Crowns)>? crownShopItems;

    /// <summary>Whether the cloud save is connected; none: the game has no save feature to ask, and the cloud-save counter keeps its value.</summary>
    public Func<bool>? CloudConnected { get; set; }

    /// <summary>The offer wall as the free-crystals dot reads it; none: the game's ads manager's (no manager: the counter keeps its value).</summary>
    public Func<(bool Available, double Credits)?>? OfferWall { get; set; }

    /// <summary>The core quests whose reward waits, as the quests dot counts them; none: those of the running core.</summary>
    public Func<int>? CoreQuestsClaimable { get; set; }

    private static int CoreQuestsWaiting() => CoreQuests.Claimable(CoreQuests.Feature());

    private (bool Available, double Credits)? AdsOfferWall() => adverts is { } ads ? (ads.IsOfferWallAvailable, ads.OfferWallCredits) : null;

    internal MetaNotificationRules(NotificationPointsMediator mediator, GameWorld world, GameConfiguration configuration, NotificationSources sources)
    {
        var perks = sources.Perks;
        var rouletteSeason = sources.RouletteSeason;
        var tickets = sources.Tickets;
        shopping = sources.Shopping;
        this.mediator = mediator;
        arena = sources.Arena;
        artifacts = sources.Artifacts;
        this.world = world;
        resources = sources.Resources;
        this.tickets = tickets;
        adverts = sources.Adverts;
        this.configuration = configuration;
        dailyLogin = sources.DailyLogin;
        lessons = sources.Tutorial;
        mediator.SetRule(NotificationCheck.FloorSkill, FloorSkillRule);
        mediator.SetRule(NotificationCheck.Library, () => perks != null ? Count(perks.SkillPoints > 0) : Unchanged);
        mediator.SetRule(NotificationCheck.Storage, StorageRule);
        mediator.SetRule(NotificationCheck.Mine, () => City?.mine is { } mine
            ? Count(configuration.collections.mineCosts.GetByLevel(LevelOf(mine.level) + 1) is { } next && mediator.Affordable(next.cost))
            : Unchanged);
        mediator.SetRule(NotificationCheck.TrainField, () => City?.trainingField is { } field
            ? Count(configuration.collections.trainingField.GetByLevel(LevelOf(field.level) + 1) is { } next && mediator.Affordable(next.cost))
            : Unchanged);
        mediator.SetRule(NotificationCheck.Forge, ForgeRule);
        mediator.SetRule(NotificationCheck.Statue, StatueRule);
        mediator.SetRule(NotificationCheck.Store, () => world.GameState?.features.shop is { } shop ? shop.offerTimeDictionary.Count : Unchanged);
        mediator.SetRule(NotificationCheck.AdsProgress, () => world.GameState is { } gs
            ? Count(gs.store.adsChestViewedCount >= Data.ads.adsChestViewCountToOpen && gs.store.adsChestOpenedChests < Data.ads.adsChestMaxChestCount)
            : Unchanged);
        mediator.SetRule(NotificationCheck.AdsProgressChestCount, () => world.GameState is { } gs
            ? gs.store.adsChestViewedCount >= Data.ads.adsChestViewCountToOpen && Data.ads.adsChestViewCountToOpen != 0 ? gs.store.adsChestViewedCount / Data.ads.adsChestViewCountToOpen : 0
            : Unchanged);
        mediator.SetRule(NotificationCheck.PlayerStatus, () => world.GameState?.features.playerStatus is { } status
            ? Count(status.chestTimer <= 0 && status.currentPlayerStatus != PlayerStatus.None)
            : Unchanged);
        mediator.SetRule(NotificationCheck.MoneyBox, () => world.GameState?.features.moneyBox is { } box ? Count(box.moneyBoxList is [{ IsFilled: true }, ..]) : Unchanged);
        mediator.SetRule(NotificationCheck.FreeItem, FreeItemRule);
        // The offer wall not yet shown in the store while it is there, and credits it gave still to take.
        mediator.SetRule(NotificationCheck.FreeCrystals, () => world.GameState is { } gs && (OfferWall ?? AdsOfferWall)() is { } wall
            ? Count(!gs.store.freeCrystalsItemWasShowed && wall.Available) + Count(wall.Credits > 0)
            : Unchanged);
        mediator.SetRule(NotificationCheck.DailyLogin, DailyLoginRule);
        // While a roulette season runs: tickets for the next spin (exactly its price is enough).
        mediator.SetRule(NotificationCheck.Roulette, () => rouletteSeason is { IsActive: true } roulette && tickets is { } wallet
            ? Count(wallet.Tickets.Value >= roulette.GetSpinPrice())
            : 0);
        mediator.SetRule(NotificationCheck.PermanentOffer, () => world.GameState is { } gs
            ? Count(!gs.store.permanentOfferWasViewed && Data.store.enablePermanentOffer && gs.WaveLevel >= Data.store.permanentOfferUnlockWave)
            : Unchanged);
        mediator.SetRule(NotificationCheck.Fair, () => world.GameState is { } gs
            ? Count(!gs.store.fairWasViewed && Data.store.enableFair && gs.WaveLevel >= Data.unlocks.fairOpenWave && City?.fair is { timeToEnd: > 0 })
            : Unchanged);
        mediator.SetRule(NotificationCheck.BattleSpeeds, BattleSpeedsRule);
        mediator.SetRule(NotificationCheck.AutoPlay, () => world.GameState?.features.autoPlay is { } autoPlay
            ? Count(autoPlay.adsCountThatCanTake >= 1 && autoPlay.autoPlayTryCount == 0 && !Subscriber)
            : Unchanged);
        mediator.SetRule(NotificationCheck.PvpEvent, PvpEventRule);
        // The game's quests (the chest to open, the rewards waiting) and the core quests' rewards waiting in the quest book.
        mediator.SetRule(NotificationCheck.Quests, () => world.GameState?.features.quests is { } quests
            ? Count(quests.currentKeys >= Data.questInfoBase.keysToOpenChest) + RewardsWaiting(quests.questList) + (CoreQuestsClaimable ?? CoreQuestsWaiting)()
            : Unchanged);
        mediator.SetRule(NotificationCheck.Clans, ClansRule);
        mediator.SetRule(NotificationCheck.CloudSave, () => CloudConnected is { } connected ? Count(!connected()) : Unchanged);
    }

    private Data Data => configuration.data;

    private Game.Components.City? City => world.GameState?.City;

    private bool Subscriber => shopping?.IsHaveSubscription ?? false;

    private static int LevelOf(Level? level) => level?.level ?? 0;

    /// <summary>Each floor above the first whose skill may rise at this wave and whose next level the purse pays.</summary>
    private int FloorSkillRule()
    {
        if (world.GameState is not { } gs) return 0;
        var count = 0;
        foreach (var floor in gs.mainFloors)
        {
            if (floor.number == 1) continue;
            var record = FloorRecord(floor.number);
            if (record == null || record.levelUpInterval <= 0) continue;
            var cap = ((gs.WaveLevel - record.waveLevel) / record.levelUpInterval) + 1;
            var level = LevelOf(floor.level);
            if (level < cap && world.GetComponent<LevelUpPrice>(floor.eId) is { } price
                && mediator.Affordable(LevelUpFloorSystem.GoldPrice(price, level)))
            {
                count++;
            }
        }

        return count;
    }

    private OpenedFloorBase? FloorRecord(int number)
    {
        foreach (var record in Data.countFloors)
        {
            if (record.floorCount == number) return record;
        }

        return null;
    }

    /// <summary>The warehouse's next level the purse pays, and a full warehouse.</summary>
    private int StorageRule()
    {
        if (City?.mineWarehouse is not { } warehouse) return Unchanged;
        var levelUp = configuration.collections.mineWarehouses.GetByLevel(LevelOf(warehouse.level) + 1) is { } next && mediator.Affordable(next.cost);
        var full = warehouse.baseData is { } data && warehouse.gold.Value >= data.capacity.Value;
        return Count(levelUp) + Count(full);
    }

    /// <summary>The forge's next level, and a craft of the first rarity whose resources and gold are there; nothing while a craft runs.</summary>
    private int ForgeRule()
    {
        if (City?.forge is not { } forge) return Unchanged;
        if (forge.craftArtifact != null) return 0;
        var levelUp = configuration.collections.artifacts.forgeLevels.GetByLevel(LevelOf(forge.level) + 1) is { } next && mediator.Affordable(next.cost);
        var craft = false;
        // Every rarity the forge prices (their ids start at 1): any one that can be crafted lights the dot.
        foreach (var (rarity, resources) in forge.resourcesInRarities ?? [])
        {
            if (craft)
            {
                break;
            }

            if (configuration.collections.artifacts.artifactRarity.GetById(rarity) is { } record
                && (this.resources?.CanSpendResources(resources) ?? false)
                && mediator.Affordable(ForgeSystem.CraftPrice(record, LevelOf(forge.level))))
            {
                craft = true;
            }
        }

        return Count(levelUp) + Count(craft);
    }

    /// <summary>New artifacts, and an empty statue slot an owned artifact could fill.</summary>
    private int StatueRule()
    {
        if (this.artifacts is not { } artifacts) return Unchanged;
        ownedSlots.Clear();
        foreach (var artifact in artifacts.AvailableArtifacts) ownedSlots.Add(artifact.slot);
        var fillable = false;
        foreach (var slot in StatueSlots)
        {
            if ((!artifacts.SlotArtifacts.TryGetValue(slot, out var on) || on == null) && ownedSlots.Contains(slot))
            {
                fillable = true;
                break;
            }
        }

        return Count(artifacts.HaveNewArtifacts) + Count(fillable);
    }

    /// <summary>The free item of the changing offers, not yet taken, once that section is open.</summary>
    private int FreeItemRule()
    {
        if (world.GameState is not { } gs) return Unchanged;
        var taken = false;
        foreach (var (section, took) in City?.store?.changingSectionItemsId ?? [])
        {
            if (configuration.collections.sectionWithChangingOffers.GetById(section) is { typeCurrency: CurrencyTypeForChangingSection.Free })
            {
                taken = took;
            }
        }

        return taken ? 0 : Count(Data.store.enableSectionWithChangingOffers && gs.WaveLevel >= Data.store.waveForOpenChangingOffers);
    }

    /// <summary>Faster battle speed time left, for a player who has met auto play and is past its wave, without a subscription.</summary>
    private int BattleSpeedsRule()
    {
        if (world.GameState is not { } gs) return Unchanged;
        if ((gs.speed.battleSpeedProDailyTimeLeft <= 0 && gs.speed.battleSpeedProRewardedTimeLeft <= 0) || Subscriber) return 0;
        var auto = Data.autoBattle;
        if (gs.WaveLevel < auto.unlockedWave && (gs.features.autoPlay?.autoPlayTryCount ?? 0) <= 0 && !(lessons?.State.Features.AutoPlayActivated ?? false))
        {
            return 0;
        }

        return Count(gs.WaveLevel >= auto.minUnlockWave);
    }

    /// <summary>
    /// While a calendar runs: today's reward not taken yet; on a day the calendar gives nothing, a day of it still to
    /// take; otherwise fewer days taken than the calendar has run.
    /// </summary>
    private int DailyLoginRule()
    {
        if (dailyLogin is not { IsDailyLoginActive: true } login) return 0;
        var today = login.CurrentDay;
        var taken = login.TakedRewards;
        if (!taken.ContainsKey(today)) return 1;
        var days = login.CurrentElementConfig?.RewardsList;
        if (days == null) return 0;
        var todayListed = false;
        var missing = false;
        foreach (var entry in days)
        {
            todayListed |= entry.Day == today;
            missing |= !taken.ContainsKey(entry.Day);
        }

        return todayListed ? Count(taken.Count < today) : Count(missing);
    }

    private static int RewardsWaiting(List<IQuest> quests)
    {
        var count = 0;
        foreach (var quest in quests)
        {
            if (quest.QuestStatus == QuestStatus.NotTakedReward) count++;
        }

        return count;
    }

    /// <summary>The crown-shop items the crowns reach that the player has not seen yet.</summary>
    private int PvpEventRule()
    {
        if (world.GameState is not { } gs || arena is not { } pvp) return Unchanged;
        if (crownShopItems == null)
        {
            crownShopItems = new();
            foreach (var item in configuration.collections.shopItems)
            {
                var need = item.json.Value<int?>("need_crowns_to_show") ?? 0;
                if (need != 0) crownShopItems.Add((item.Id, need));
            }
        }

        seenPvpItems.Clear();
        seenPvpItems.UnionWith(gs.shown.showedPVPEventUnits);
        var count = 0;
        foreach (var (id, need) in crownShopItems)
        {
            if (!seenPvpItems.Contains(id) && pvp.AvailableCrowns(new CurrencyAmount(need))) count++;
        }

        return count;
    }

    /// <summary>Past the clans' wave: a clan event waiting for the player, registering in the clans still to do, and the clan core's counters.</summary>
    private int ClansRule()
    {
        if (world.GameState is not { } gs) return Unchanged;
        if (gs.WaveLevel < Data.unlocks.clanButtonUnlockWaveLevel) return 0;
        var server = world.ClanServer;
        return Count(ClanEventWaiting(server.Events, gs)) + Count(!server.Registered) + mediator.Clans.ClanCountersRule();
    }

    private bool ClanEventWaiting(JObject? events, GameState gs)
    {
        if (events == null) return false;
        if (events["daily_chest_event"] is JObject chest && (chest.Value<int?>("reward_status") == 0 || DailyEventReady(gs))) return true;
        return events.SelectToken("clan_battle.energy.energy") is { Type: JTokenType.Integer } energy && energy.Value<int>() > 0;
    }

    private bool DailyEventReady(GameState gs) => gs.events.dailyEventInfo is { } info
        && ((info.currentWave < info.waves.Count && info.timeToNextWave <= 0) || info.endData < world.ActualTime());
}
