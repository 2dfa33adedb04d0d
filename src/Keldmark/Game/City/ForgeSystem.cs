/*
 * Runs the forge around one Forge component, which Initialize builds from the save and puts into
 * the game state's City, where Create, Bonus and Save look it up. Work arrives as request
 * components that Run serves by kind in a fixed order, with the timers in the middle. Paid work
 * goes through the shopping manager, whose callbacks may run after Run has returned, so a
 * request's values are read out and the request is removed before payment starts. Once loaded, a
 * rarity's offered slot, announced slot, resource cost and level seed are renewed together in
 * CreateNextSlot.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.City;

/// <summary>
/// The forge building: bought once, levelled for gold or crystals, offers one body slot and a resource cost per
/// rarity (rotated on a timer), crafts artifacts on a timer that can be skipped, charges dismantling, and takes its
/// level and granted artifacts from bonus data. Saved under "forge".
/// </summary>
public sealed class ForgeSystem : IEcsInitSystem, IEcsRunSystem
{
    private const string SaveKey = "forge";
    private const string LogTag = "ForgeSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly TutorialManager tutorial;
    private readonly ArtifactManager artifactManager;
    private readonly GameConfiguration configuration;
    private readonly BadgesManager badges;
    private readonly ResourceManager resources;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<Forge> forges;
    private readonly EcsFilter<CreateArtifact> creates;
    private readonly EcsFilter<Forge, DisassembleArtifact> dismantles;
    private readonly EcsFilter<Forge, Click> clicks;
    private readonly EcsFilter<ChangeSlotAfterTutorial, Forge> afterTutorial;
    private readonly EcsFilter<Forge, ChangeSlot> changes;
    private readonly EcsFilter<Forge, SkipCraft> skips;
    private readonly EcsFilter<BonusData> bonuses;
    private readonly List<int> served = new();
    /// <summary>
    /// Draws slots, resources and a rarity's first level seed; later seeds are drawn from the seed
    /// before them, not from here.
    /// </summary>
    private Random random = new();

    private readonly ShoppingManager shopping;

    public ForgeSystem(GameWorld world, GameConfiguration configuration, ForgeOwners owners, ISaveSystemsManager saveSystemsManager, AnalyticsManager analytics,
        TutorialManager tutorial, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.tutorial = tutorial;
        artifactManager = owners.Artifacts;
        this.configuration = configuration;
        badges = owners.Badges;
        resources = owners.Resources;
        this.saveSystemsManager = saveSystemsManager;
        forges = world.GetFilter<EcsFilter<Forge>>();
        creates = world.GetFilter<EcsFilter<CreateArtifact>>();
        dismantles = world.GetFilter<EcsFilter<Forge, DisassembleArtifact>>();
        clicks = world.GetFilter<EcsFilter<Forge, Click>>();
        afterTutorial = world.GetFilter<EcsFilter<ChangeSlotAfterTutorial, Forge>>();
        changes = world.GetFilter<EcsFilter<Forge, ChangeSlot>>();
        skips = world.GetFilter<EcsFilter<Forge, SkipCraft>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    /// <summary>The number of rotation periods a timer standing at <paramref name="timeLeft"/> has run through: 0 while it is above 0.</summary>
    public static long PeriodsDue(float timeLeft, float period) =>
        timeLeft > 0 || period <= 0 ? 0 : (long)Math.Floor(-(double)timeLeft / period) + 1;

    /// <summary>
    /// The body slots whose crafts may take <paramref name="resourceId"/> in some rarity of the configuration, in slot
    /// order, each once; empty for a resource no craft takes.
    /// </summary>
    public static List<TypeOfArtifactSlot> SlotsCraftedWith(GameConfiguration configuration, int resourceId)
    {
        // The sorted set gives both the slot order and the removal of duplicates when several
        // rarities list the resource for one slot.
        var slots = new SortedSet<int>();
        foreach (var rarity in configuration.collections.artifacts.artifactRarity)
        {
            foreach (var (slot, info) in rarity.slots)
            {
                // A slot that takes 0 resources is left out even if it lists some, since
                // CreateNextSlot would draw none of them for its cost.
                if (info.amountOfResources > 0 && info.resources.ContainsKey(resourceId))
                {
                    slots.Add(slot);
                }
            }
        }

        return slots.Select(s => (TypeOfArtifactSlot)s).ToList();
    }

    /// <summary>Gold for crafting at forge level <paramref name="level"/>: the start price plus the level factor times 0 + 1 + ... + (level − 1).</summary>
    public static CurrencyAmount CraftPrice(ArtifactRarity rarity, int level)
    {
        // With a start price of 100 and a factor of 10, level 4 adds 0 + 10 + 20 + 30 and costs
        // 160. Levels 0 and 1 both cost the plain start price, because the first step adds 0.
        double price = rarity.craftingPriceStart;
        for (var i = 0; i < level; i++)
        {
            price += (float)(i * rarity.craftingPriceLevelFactor);
        }

        return price;
    }

    /// <summary>Crystals to skip a craft with <paramref name="timeLeft"/> of <paramref name="craftTime"/> seconds to go.</summary>
    public static CurrencyAmount SkipPrice(CurrencyAmount craftSkipPrice, float timeLeft, float craftTime) =>
        Math.Ceiling((float)craftSkipPrice.Value * (craftTime <= 0 ? 0f : Math.Max(0f, timeLeft) / craftTime));

    /// <summary>
    /// Gold to dismantle an artifact: the base price times the per-level price times the artifact's level, times the
    /// rarity's factor (base 10, 2 a level, level 3, factor 1.5: 90). The screens show it and the forge takes it.
    /// </summary>
    public static CurrencyAmount DismantlePrice(ForgeBase forge, Artifact artifact) =>
        forge.dissasamblePrice * (forge.dissasamblePricePerLevel * Math.Max(0, artifact.level))
        * forge.disassambleByRare.GetValueOrDefault(artifact.rarity);

    private GameState State => world.GameState!;

    private ForgeBase BaseData => configuration.data.forge;

    public void Initialize()
    {
        // A save that is absent or not a JSON object counts as no save: the forge then takes its
        // level from the configuration, is locked, and has no offers or timers.
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var forge = world.AddComponent<Forge>(entity);
        var level = world.AddComponent<Level>(entity);
        forge.eId = entity;
        forge.baseData = BaseData;
        level.level = save != null ? save.Get("level").AsInt() : configuration.data.start.initForgeLevel;
        forge.level = level;
        forge.levelBase = configuration.collections.artifacts.forgeLevels.GetByLevel(level.level);
        var unlocked = save != null && save.Get("unlocked").AsBool();
        if (!unlocked)
        {
            // This reference is the mark of a locked forge: OnClick and Save treat null as bought.
            // Whoever unlocks the forge has to clear it together with the component.
            forge.cUnlockPrice = world.AddComponent<UnlockPrice>(entity);
            forge.cUnlockPrice.gold = BaseData.unlockPrice;
        }

        // The four maps are keyed by rarity id, and resourcesInRarities maps on to resource id and
        // amount. They are made for a locked forge too, since CreateNextSlots clears and fills
        // them without a null check when the forge is bought.
        forge.slotsInRarities = new Dictionary<int, int>();
        forge.nextSlotsInRarities = new Dictionary<int, int>();
        forge.resourcesInRarities = new Dictionary<int, Dictionary<int, int>>();
        forge.nextRandomInRarities = new Dictionary<int, int>();
        if (save != null)
        {
            var changeTime = save.Get("change_slot_time").AsFloat();
            // An unlocked forge gets its rotation timer even when the saved time is 0 or less, so
            // that Timers can rotate the offer on the next Run. A locked forge gets one only for a
            // time above 0.
            if (changeTime > 0 || unlocked)
            {
                forge.changeSlotTimer = Artifacts.CreateTimer(changeTime);
            }

            ReadPairs(save.Get("slots_in_rarities"), "id_slot", forge.slotsInRarities);
            ReadPairs(save.Get("next_slots_in_rarities"), "id_slot", forge.nextSlotsInRarities);
            ReadPairs(save.Get("next_levels_in_rarities"), "level", forge.nextRandomInRarities);
            foreach (var element in save.Get("resources_in_rarities") as JArray ?? new JArray())
            {
                var cost = new Dictionary<int, int>();
                foreach (var r in element.Get("resources") as JArray ?? new JArray())
                {
                    cost[r.Get("id_resource").AsInt()] = r.Get("amount").AsInt();
                }

                forge.resourcesInRarities[element.Get("id_rarity").AsInt()] = cost;
            }

            // The saved artifact decides whether a craft is running; a craft time without an
            // artifact is ignored. Timer and artifact are restored as a pair because Timers and
            // the skip requests need both.
            if (!save.Get("craft_artifact").IsNullOrAbsent())
            {
                forge.craftTimer = Artifacts.CreateTimer(save.Get("craft_time").AsFloat());
                forge.craftArtifact = new Artifact(save.Get("craft_artifact"), configuration);
            }
        }

        // An existing City is kept, so whatever it already holds survives; only its forge is set.
        State.City ??= new Components.City();
        State.City.forge = forge;
        Artifacts.CheckBadArtifacts();
    }

    private ArtifactManager Artifacts => artifactManager;

    public void Run()
    {
        // Here the whole entity is removed, not just the component, so a craft request needs an
        // entity of its own. The other requests sit on the forge's entity and lose only their
        // component.
        foreach (var entity in Snapshot(creates))
        {
            Create(world.GetComponent<CreateArtifact>(entity)!);
            world.RemoveEntity(entity);
        }

        foreach (var entity in Snapshot(dismantles))
        {
            var request = world.GetComponent<DisassembleArtifact>(entity)!;
            var artifact = request.artifact;
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            world.RemoveComponent<DisassembleArtifact>(entity);
            // A request without an artifact is used up without a charge, and its answer is not
            // called.
            if (artifact != null)
            {
                shopping.TakeGold(DismantlePrice(BaseData, artifact), () =>
                {
                    Artifacts.DisassembleArtifact(artifact);
                    onSuccess?.Invoke();
                });
            }
        }

        foreach (var entity in Snapshot(clicks))
        {
            var byCrystals = world.GetComponent<Click>(entity)!.byCrystals;
            world.RemoveComponent<Click>(entity);
            OnClick(world.GetComponent<Forge>(entity)!, byCrystals);
        }

        // Timers run before the skips, so a craft whose time is up ends here and a skip in the
        // same Run finds nothing to finish and asks for no crystals. They run after the craft
        // requests, so a request arriving in the Run that ends the old craft still finds the forge
        // busy.
        foreach (var i in forges)
        {
            Timers(forges.Get1(i));
        }

        foreach (var entity in Snapshot(changes))
        {
            var forge = world.GetComponent<Forge>(entity)!;
            var request = world.GetComponent<ChangeSlot>(entity)!;
            var rarity = request.rarity;
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            world.RemoveComponent<ChangeSlot>(entity);
            var prices = BaseData.slotChangePrice;
            // The price list starts at rarity 1, so rarity 1 pays prices[0] and rarity 3 pays
            // prices[2]. A rarity outside the list is dropped after its answer has been taken, so
            // the asker is not called back.
            if (rarity - 1 < 0 || rarity - 1 >= prices.Count)
            {
                Logger.Warning(LogTag, "No slot change price for rarity " + rarity + ": the change is dropped.");
                continue;
            }

            shopping.TakeCrystals(prices[rarity - 1], () =>
            {
                ChangeSlotOf(forge, rarity);
                analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.ChangeArtifactSlot, 0);
                onSuccess?.Invoke();
            });
        }

        foreach (var entity in Snapshot(skips))
        {
            var forge = world.GetComponent<Forge>(entity)!;
            var byFree = world.GetComponent<SkipCraft>(entity)!.byFree;
            world.RemoveComponent<SkipCraft>(entity);
            if (forge.craftArtifact == null || forge.craftTimer == null)
            {
                continue;
            }

            var rarity = configuration.collections.artifacts.artifactRarity.GetById(forge.craftArtifact.rarity);
            // Without a rarity record there is no skip price to work out, so the craft is finished
            // as if the skip were free.
            if (byFree || rarity == null)
            {
                FinishCraft(forge);
                continue;
            }

            // The price shrinks with the time left and is rounded up: at a full price of 100 with
            // 90 of 400 seconds to go, 22.5 becomes 23 crystals.
            var price = SkipPrice(rarity.craftSkipPrice, forge.craftTimer.timeLeft, rarity.craftTime);
            shopping.TakeCrystals(price, () =>
            {
                if (forge.craftArtifact != null)
                {
                    FinishCraft(forge);
                    analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.SkipCraftTime, 0);
                }
            });
        }

        // Bonus data is read in place and stays on its entity after the loop. It has to be gone
        // before the next Run, or its artifacts are granted a second time.
        for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
        {
            Bonus(bonuses.Get1(i));
        }

        // The redraw replaces the slot forced by the tutorial, but only if the tutorial state
        // already counts the first artifact as crafted; until then CreateNextSlot would offer the
        // same forced slot again.
        foreach (var entity in Snapshot(afterTutorial))
        {
            CreateNextSlots(world.GetComponent<Forge>(entity)!);
            world.RemoveComponent<ChangeSlotAfterTutorial>(entity);
        }
    }

    public JToken? Save(JObject json)
    {
        var forge = State.City?.forge;
        if (forge == null)
        {
            // The observer is registered in the constructor, so a save may be asked for before
            // Initialize has built the forge. The loaded data is then handed back as a copy, and
            // progress is not overwritten with an empty forge.
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["level"] = forge.level?.level ?? 0;
        json["unlocked"] = forge.cUnlockPrice == null;
        json["change_slot_time"] = forge.changeSlotTimer?.timeLeft ?? 0f;
        json["craft_time"] = forge.craftTimer?.timeLeft ?? 0f;
        if (forge.craftArtifact != null)
        {
            json["craft_artifact"] = forge.craftArtifact.ToJSON();
        }

        // A locked forge writes no offers, because buying it draws them afresh. The key names here
        // must match those Initialize reads.
        if (forge.cUnlockPrice == null)
        {
            json["slots_in_rarities"] = Pairs(forge.slotsInRarities!, "id_slot");
            json["next_slots_in_rarities"] = Pairs(forge.nextSlotsInRarities!, "id_slot");
            json["resources_in_rarities"] = new JArray(forge.resourcesInRarities!.Select(p => new JObject
            {
                ["id_rarity"] = p.Key,
                ["resources"] = new JArray(p.Value.Select(r => new JObject { ["id_resource"] = r.Key, ["amount"] = r.Value })),
            }));
            json["next_levels_in_rarities"] = Pairs(forge.nextRandomInRarities!, "level");
        }

        return json;
    }

    /// <summary>Runs the rotation and craft timers. A long absence rotates in one pass.</summary>
    private void Timers(Forge forge)
    {
        if (forge.changeSlotTimer is { } rotation && rotation.timeLeft <= 0)
        {
            // The floor of one second matters: with a period of 0, PeriodsDue would return 0, the
            // timer would stay at or below zero, and the offer would be redrawn on each Run.
            var period = Math.Max(1f, BaseData.slotChangeTime);
            // Whole periods are added back, so the rhythm of the rotation is kept. With a period
            // of 100 and the timer at -250, 3 periods are due and the timer goes on at 50; at
            // exactly 0, one is due and it goes on at 100.
            var due = PeriodsDue(rotation.timeLeft, period);
            rotation.timeLeft = (float)(rotation.timeLeft + due * (double)period);

            // Every elapsed period offers the slot the period before announced and announces a new one; those draws
            // are followed period by period, while the resource cost and the level seed that each period would roll
            // anew are rolled once, for the period that stands now.
            CreateNextSlots(forge, due);

            LastRotations = due;
            world.EnsureComponent<UpdateInfo>(forge.eId);
        }

        if (forge.craftTimer is { timeLeft: <= 0 } && forge.craftArtifact != null)
        {
            FinishCraft(forge);
        }
    }

    /// <summary>The number of rotation periods the last rotation caught up on.</summary>
    public long LastRotations { get; private set; }

    /// <summary>
    /// Serves a request in one of three ways. A fast craft works without a forge and beside a
    /// running craft. A free craft needs an idle forge but no payment. A paid craft also needs a
    /// known rarity, the resources, and then gold, with scrolls on top for an overpaid set craft. A
    /// request turned away before payment leaves the level seed as it was.
    /// </summary>
    private void Create(CreateArtifact request)
    {
        var forge = State.City?.forge;
        // The level is fixed before the seed moves on. A payment completed later thus still crafts
        // the level worked out for this request, although AdvanceSeed has by then replaced the
        // forge's seed.
        var level = Artifacts.CalculateArtifactLevel(request.rarity, request.inSet, request.useRandomSeed, request.randomSeed);
        if (request.fastCraft)
        {
            ReportCraft(Artifacts.CraftArtifact(request.rarity, true, request.blankArtifact, false, level, -1, false, string.Empty, request.overpaid, request.inSet),
                request.inSet, request.overpaid);
            AdvanceSeed(forge, request);
            return;
        }

        if (forge == null || forge.craftArtifact != null)
        {
            return;
        }

        if (request.free)
        {
            ReportCraft(Artifacts.CraftArtifact(request.rarity, false, null, true, level, -1, false, string.Empty, request.overpaid, request.inSet),
                request.inSet, request.overpaid);
            AdvanceSeed(forge, request);
            return;
        }

        var rarity = configuration.collections.artifacts.artifactRarity.GetById(request.rarity);
        if (rarity == null)
        {
            Logger.Warning(LogTag, "No artifact rarity " + request.rarity + ": the craft is dropped.");
            return;
        }

        // Overpaying counts only for a craft within a set; without inSet the flag changes neither
        // the resource cost nor the price, and no scrolls are taken.
        var overpaid = request.inSet && request.overpaid;
        var cost = Artifacts.CraftCost(forge, request.rarity, overpaid);
        // This is a check made before any gold is asked for. The resources may still be gone when
        // the payment completes, which is why Craft tests the result of CraftArtifact.
        if (!resources.CanSpendResourcesWithAlert(cost))
        {
            return;
        }

        // The price is held for the callback, so a refund returns exactly what was taken even if
        // the forge has gained a level in between.
        var price = CraftPrice(rarity, forge.level?.level ?? 1);
        var rarityId = request.rarity;
        var inSet = request.inSet;
        var requestOverpaid = request.overpaid;
        // A payment may complete later (after the purchase dialog): when by then another craft runs or the resources
        // are gone, nothing is crafted and what was paid is given back.
        void Craft()
        {
            if (forge.craftArtifact == null
                && Artifacts.CraftArtifact(rarityId, false, null, false, level, -1, false, string.Empty, requestOverpaid, inSet) is { } crafted)
            {
                ReportCraft(crafted, inSet, requestOverpaid);
            }
            else
            {
                shopping.AddGold(price);
                if (overpaid)
                {
                    shopping.AddScrolls(BaseData.paidAmount);
                }
            }
        }

        if (overpaid)
        {
            shopping.TryTakeGoldAndScrolls(price, BaseData.paidAmount, Craft);
        }
        else
        {
            shopping.TakeGold(price, Craft);
        }

        AdvanceSeed(forge, request);
    }

    /// <summary>
    /// Requests with changeNextRandomInRarity unset leave the seed standing, as do requests served
    /// while there is no forge.
    /// </summary>
    private void AdvanceSeed(Forge? forge, CreateArtifact request)
    {
        if (forge?.nextRandomInRarities != null && request.changeNextRandomInRarity)
        {
            AdvanceSeed(forge, request.rarity);
        }
    }

    /// <summary>
    /// Each new seed is the first draw of a generator built from the old one, so the order of a
    /// rarity's seeds follows from the saved value and reloading does not reroll it. A rarity
    /// without a seed takes its first from the shared generator.
    /// </summary>
    private void AdvanceSeed(Forge forge, int rarity)
    {
        var generator = forge.nextRandomInRarities!.TryGetValue(rarity, out var seed) ? new Random(seed) : random;
        forge.nextRandomInRarities[rarity] = generator.Next(0, int.MaxValue);
    }

    /// <summary>
    /// One click serves two purposes: on a locked forge it buys the building, always for gold, and
    /// on a bought one it buys the next level for gold or crystals. Below the configured wave level
    /// it does nothing.
    /// </summary>
    private void OnClick(Forge forge, bool byCrystals)
    {
        if (State.WaveLevel < BaseData.unlockWaveLevel)
        {
            return;
        }

        if (forge.cUnlockPrice != null)
        {
            shopping.TakeGold(forge.cUnlockPrice.gold, () =>
            {
                if (forge.cUnlockPrice == null)
                {
                    return;
                }

                CreateNextSlots(forge);
                // A locked forge may have got a timer from its save, so an existing one is reused.
                // Either way the first offer lasts a full rotation period from the purchase.
                forge.changeSlotTimer ??= Artifacts.CreateTimer(0);
                forge.changeSlotTimer.timeLeft = BaseData.slotChangeTime;
                world.RemoveComponent<UnlockPrice>(forge.eId);
                forge.cUnlockPrice = null;
                world.EnsureComponent<UpdateInfo>(forge.eId);
            });
            return;
        }

        var next = configuration.collections.artifacts.forgeLevels.GetByLevel((forge.level?.level ?? 0) + 1);
        // No record for the following level means the forge is at its top level, and the click
        // ends without a charge.
        if (next == null)
        {
            return;
        }

        if (byCrystals)
        {
            shopping.TakeCrystals(next.crystalsCost, () => LevelUp(forge, true));
        }
        else
        {
            shopping.TakeGold(next.cost, () => LevelUp(forge, false), null, tryToUseCrystals: true,
                spent => analytics.economy.BuyUnitWithAdditionalBuy(AnalyticsManager.BuildingType.Forge, spent));
        }
    }

    /// <summary>The forge's craft of an artifact, for the analytics; a craft that made nothing reports nothing.</summary>
    private void ReportCraft(Artifact? artifact, bool inSet, bool overpaid)
    {
        if (artifact != null)
        {
            analytics.progression.CraftArtifact(artifact, inSet, overpaid);
        }
    }

    /// <summary>
    /// Runs once the level is paid for. The level is raised before CreateNextSlots because the
    /// resource amounts are worked out from it. The rotation timer is left alone, so the redrawn
    /// offer lasts only for the rest of the current period.
    /// </summary>
    private void LevelUp(Forge forge, bool byCrystals)
    {
        forge.level!.level += 1;
        analytics.progression.ForgeUpgrade(byCrystals);
        GameVibration.LevelUp();
        forge.levelBase = configuration.collections.artifacts.forgeLevels.GetByLevel(forge.level.level);
        CreateNextSlots(forge);
        world.EnsureComponent<UpdateInfo>(forge.eId);
        world.EnsureComponent<UpdateLevel>(forge.eId);
        world.EnsureComponent<ForgeUpgradeTrigger>(forge.eId);
    }

    /// <summary>
    /// Callers must make sure that an artifact is being crafted. Clearing craftArtifact is what
    /// lets Create accept the next craft, and it happens only after the artifact has been handed to
    /// the artifact manager.
    /// </summary>
    private void FinishCraft(Forge forge)
    {
        var artifact = forge.craftArtifact!;
        badges.ArtifactCrafter();
        world.EnsureComponent<ArtifactCrafted>(forge.eId).artifact = artifact;
        Artifacts.AddArtifact(artifact);
        forge.craftArtifact = null;
        // The timer lives on an entity of its own, which may already be gone, so it is marked for
        // destruction only if it still exists.
        if (forge.craftTimer != null && world.IsEntityExists(forge.craftTimer.eId))
        {
            world.EnsureComponent<Destroy>(forge.craftTimer.eId);
        }

        forge.craftTimer = null;
        world.EnsureComponent<UpdateInfo>(forge.eId);
    }

    /// <summary>
    /// Changes the offer of one rarity, but the timer is shared: setting it to a full period puts
    /// off the next rotation for the other rarities too. If the rarity has no record, its old offer
    /// is removed and none takes its place.
    /// </summary>
    private void ChangeSlotOf(Forge forge, int rarity)
    {
        forge.changeSlotTimer ??= Artifacts.CreateTimer(0);
        forge.changeSlotTimer.timeLeft = BaseData.slotChangeTime;
        forge.slotsInRarities!.Remove(rarity);
        forge.resourcesInRarities!.Remove(rarity);
        if (configuration.collections.artifacts.artifactRarity.GetById(rarity) is { } record)
        {
            CreateNextSlot(forge, record);
        }

        world.EnsureComponent<UpdateInfo>(forge.eId);
    }

    /// <summary>
    /// Artifacts are granted even when there is no forge, while the level needs one. An artifact
    /// entry the configuration cannot serve is skipped and the entries after it are still granted.
    /// </summary>
    private void Bonus(BonusData bonus)
    {
        var forge = State.City?.forge;
        if (bonus.addData.Get("artifacts") is JArray artifacts)
        {
            foreach (var element in artifacts)
            {
                var rarity = element.Get("rarity").AsInt();
                var slot = element.Get("slot").AsInt();
                var set = element.Get("set_id").IsNullOrAbsent() ? 0 : element.Get("set_id").AsInt();
                if (!Artifacts.CanCraft(rarity, slot, set))
                {
                    Logger.Warning(LogTag, "A granted artifact names rarity " + rarity + ", slot " + slot + " and set " + set
                        + ", which the configuration does not hold: it is not granted.");
                    continue;
                }

                // A level below 1 is raised to 1, so a granted artifact has at least level 1.
                Artifacts.CraftArtifact(rarity, true, null, true, Math.Max(1, element.Get("level").AsInt()), slot, false, string.Empty, false, false, set);
            }
        }

        if (forge != null && bonus.replaceData.Get("forge_level") is { } levelNode && !levelNode.IsNullOrAbsent())
        {
            var level = levelNode.AsInt();
            var record = configuration.collections.artifacts.forgeLevels.GetByLevel(level);
            if (record == null)
            {
                Logger.Warning(LogTag, "A granted forge level " + level + " has no record: the level stays " + forge.level?.level + ".");
                return;
            }

            // The granted level replaces the current one and is not added to it, so it can also
            // lower the forge. It is set before the slots are redrawn, since their costs depend on
            // it.
            forge.level!.level = level;
            forge.levelBase = record;
            CreateNextSlots(forge);
            world.EnsureComponent<UpdateInfo>(forge.eId);
            world.EnsureComponent<UpdateLevel>(forge.eId);
        }
    }

    /// <summary>
    /// Offers and costs are cleared first, so a rarity that has left the configuration does not
    /// linger. The announced slots are kept on purpose: CreateNextSlot takes the new offer from
    /// them.
    /// </summary>
    private void CreateNextSlots(Forge forge, long rotations = 1)
    {
        forge.slotsInRarities!.Clear();
        forge.resourcesInRarities!.Clear();
        foreach (var rarity in configuration.collections.artifacts.artifactRarity)
        {
            CreateNextSlot(forge, rarity, rotations);
        }
    }

    private void CreateNextSlot(Forge forge, ArtifactRarity rarity, long rotations = 1)
    {
        var slotCount = configuration.collections.artifacts.artifactSlots.Count;
        rotations = Math.Max(1, rotations);

        // Each rotation offers the slot the one before announced and announces a slot other than the offered one.
        // The announced slots form a chain in which every link differs from the one before; the link a number of
        // rotations on is drawn at once from its distribution, so a long absence costs no more than one rotation.
        int offered;
        // Until the first artifact is crafted, the same configured slot is offered in each rarity,
        // whatever was announced and however many rotations are due.
        if (!tutorial.State.City.ArtifactCraftedFirstTime)
        {
            offered = configuration.data.tutorial.forgeFirstArtifactSlot;
        }
        else
        {
            // The announced slot already accounts for the first rotation, so only the rest are
            // followed down the chain: with slot 3 announced, one rotation offers slot 3 itself
            // and three rotations offer the slot two links further on.
            var first = forge.nextSlotsInRarities!.TryGetValue(rarity.Id, out var next) ? next : random.Next(1, slotCount + 1);
            offered = SlotChain(first, rotations - 1, slotCount);
        }

        forge.slotsInRarities![rarity.Id] = offered;
        // With a single slot there is nothing else to announce, and OtherSlot would return 2, a
        // slot that does not exist.
        if (slotCount > 1)
        {
            forge.nextSlotsInRarities![rarity.Id] = OtherSlot(offered, slotCount);
        }

        var cost = new Dictionary<int, int>();
        if (rarity.slots.TryGetValue(offered, out var info))
        {
            // Resources are drawn from this copy without replacement, so a cost names a resource
            // once. If the pool runs dry before amountOfResources is reached, the cost simply has
            // fewer entries.
            var pool = info.resources.Keys.ToList();
            var perRarity = new Dictionary<int, int>();
            var level = forge.level?.level ?? 1;
            for (var n = 0; n < info.amountOfResources && pool.Count > 0; n++)
            {
                var id = pool[random.Next(pool.Count)];
                pool.Remove(id);
                // The level part is 1 at forge level 1 and grows evenly. With a rarity factor of
                // 2, a forge factor of 0.5 and a base amount of 10, level 3 asks for 2 × (2 × 0.5
                // + 1) × 10 = 40.
                var amount = rarity.resourceFactor * ((level - 1) * BaseData.resourceFactor + 1) * info.resources[id];
                cost[id] = (int)Math.Round(amount, MidpointRounding.ToEven);
                var resourceRarity = configuration.collections.resources.GetById(id)?.rarity ?? 0;
                perRarity[resourceRarity] = perRarity.GetValueOrDefault(resourceRarity) + 1;
                var caps = rarity.maximumAmountOfResourcesForRarity;
                // The caps are listed from resource rarity 1. Once a rarity reaches its cap, its
                // remaining resources leave the pool, so later draws fall on other rarities. A
                // rarity outside the list, such as the 0 used for an unknown resource, is not
                // capped.
                if (resourceRarity - 1 >= 0 && resourceRarity - 1 < caps.Count && perRarity[resourceRarity] >= caps[resourceRarity - 1])
                {
                    pool.RemoveAll(r => (configuration.collections.resources.GetById(r)?.rarity ?? 0) == resourceRarity);
                }
            }
        }

        // The cost is stored even when it is empty, as it is when the rarity has no entry for the
        // offered slot.
        forge.resourcesInRarities![rarity.Id] = cost;
        AdvanceSeed(forge, rarity.Id);
    }

    /// <summary>
    /// The slot <paramref name="steps"/> links down a chain from <paramref name="start"/> whose every link is drawn
    /// uniformly from the slots other than the link before: it is <paramref name="start"/> again with probability
    /// (1 + m × (−1/m)^steps) / S for S slots and m = S − 1, else any other slot alike.
    /// </summary>
    private int SlotChain(int start, long steps, int slotCount)
    {
        if (steps <= 0 || slotCount <= 1)
        {
            return start;
        }

        var m = slotCount - 1;
        // For 5 slots, one step gives (1 - 1) / 5 = 0, as a link cannot repeat the one before. Two
        // steps give (1 + 4/16) / 5 = 0.25, and many steps settle near 0.2. With 2 slots the
        // result swings between 0 and 1, so the chain simply alternates.
        var same = (1 + m * Math.Pow(-1.0 / m, steps)) / slotCount;
        return random.NextDouble() < same ? start : OtherSlot(start, slotCount);
    }

    /// <summary>A slot id from 1 to <paramref name="slotCount"/> other than <paramref name="slot"/>, each alike.</summary>
    private int OtherSlot(int slot, int slotCount)
    {
        // A slot outside the range, for example one saved under a larger configuration, excludes
        // nothing, so the full range is open.
        if (slot < 1 || slot > slotCount)
        {
            return random.Next(1, slotCount + 1);
        }

        // The draw covers one value fewer than there are slots, and values from the excluded slot
        // upwards move up by one. With 5 slots and slot 3 excluded, the draws 1, 2, 3, 4 become 1,
        // 2, 4, 5.
        var draw = random.Next(1, slotCount);
        return draw >= slot ? draw + 1 : draw;
    }

    /// <summary>
    /// A node that is missing or not an array adds nothing. If a rarity id occurs twice, the later
    /// entry wins.
    /// </summary>
    private static void ReadPairs(JToken? node, string valueKey, Dictionary<int, int> into)
    {
        foreach (var element in node as JArray ?? new JArray())
        {
            into[element.Get("id_rarity").AsInt()] = element.Get(valueKey).AsInt();
        }
    }

    /// <summary>
    /// The reverse of ReadPairs: a map comes back unchanged only if both are given the same value
    /// key.
    /// </summary>
    private static JArray Pairs(Dictionary<int, int> map, string valueKey) =>
        new(map.Select(p => new JObject { ["id_rarity"] = p.Key, [valueKey] = p.Value }));

    /// <summary>
    /// Copies the entity ids out of the filter, because serving a request removes components and so
    /// changes the filter being walked. The returned list is the shared buffer and holds good only
    /// until the next call, so one loop must end before another snapshot is taken.
    /// </summary>
    private List<int> Snapshot(EcsFilter filter)
    {
        ServedRequests.Copy(filter, served);

        return served;
    }
}
