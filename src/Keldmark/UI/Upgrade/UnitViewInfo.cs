using System.Numerics;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Kernel.Core.Types;
using Halvorn.Kernel.Core.Utils;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// What every screen that shows one of the player's tower units needs of it: its level, whether and why it is locked,
/// how it is bought and for what, what its next level costs in gold or crystals, whether that level needs training,
/// where it stands in the tower, which skin it wears and the units it summons or turns into. It is recomputed from the
/// game state on the owner's request and never writes the game state: a summon's level follows its owner's in the view
/// only (the summon's own record is brought up to date by the game when the owner levels up). The balances, the shop
/// items and the reference pack of its prices are those of the shop its builder gives it; its summons share it.
/// </summary>
public sealed class UnitViewInfo
{
    private readonly UnitViewSources sources;
    private readonly IUnitsConfig unitsConfig;
    private readonly GameWorld world;
    private readonly ITutorialState? tutorial;
    private readonly ShoppingManager? shopping;
    private readonly GameConfiguration config;
    private readonly UnitsViewConfig? viewConfig;
    private readonly Subject<R3.Unit> onLevelUp = new();

    // The skin is drawn when the level changes and kept until it changes again.
    private int skinLevel = int.MinValue;

    // The components of the shown level, and that level.
    private readonly Dictionary<Type, object?> components = new();
    private readonly Dictionary<Type, object?> nextComponents = new();
    private int componentsLevel = int.MinValue;

    // The level and records the gold price was last worked out for.
    private int pricedLevel = int.MinValue;
    private LevelUpPrice? pricedBy;
    private CrucialLevels? pricedCrucial;

    public UnitViewInfo(int unitId, UnitViewSources sources, TypesOfSlots.Type currentType, bool isSummonUnit = false, UnitViewInfo? parentUnit = null)
    {
        this.sources = sources;
        tutorial = sources.Tutorial;
        shopping = sources.Shopping;
        this.unitId = unitId;
        unitsConfig = sources.Units;
        world = sources.World;
        config = sources.Config;
        viewConfig = sources.Views;
        this.currentType = currentType;
        this.isSummonUnit = isSummonUnit;
        this.parentUnit = parentUnit;
        unitType = TypesOfUnits.GetTypeEntity(unitsConfig, unitId);
        isNonAttacking = TypesOfUnits.CheckNonAttackingUnit(unitsConfig, unitId);
        isInvulnerable = TypesOfUnits.CheckInvulnerableUnit(unitsConfig, unitId);
        RecalculateInfo();
        TakeOtherInfo();
    }

    public readonly int unitId;
    public int oldlevel;
    public int level;
    public int levelOverride;
    public long appearTime;
    public long trainTime;
    public readonly TypesOfSlots.Type currentType;
    public readonly TypesOfUnits.Type unitType;
    public TypesOfModule.Type moduleType;
    public readonly bool isNonAttacking;
    public readonly bool isInvulnerable;
    public string? skinName;
    private TowerLevelLock? towerLevelLock;
    private bool unlockOnlyByScrolls;
    private bool isTowerLevelLock, isMapLock, isCrystalsLock, isScrollsLock, isBattlePassLock, isOfferLock, isPvPShopLock;
    public bool isSelected, isAttackRangeSelected;
    public bool isOnTrain, isNewUnit, isNewUnitForAlert, isOnTower, isLocked, isUpgradeable, isCanUpgrade, isCanUpgradeByCrystals, isHaveMoneyToTrain;
    public bool isCanBuy, isNeedToBuy, isModulePageLocked, isNeedToTrain, isLevelUpAfterRecalculate, isBuyByCrystals, ignoreIsNeedToBuy;
    private bool isCanTrain;
    public bool isBuyByRedCrystals, isBuyByScrolls, isInSet;
    private bool isWide;
    public Vector2 viewPivotOffset;
    public bool isHaveSummonUnit, isTransformationUnit;
    public readonly bool isSummonUnit;
    public readonly List<UnitViewInfo> summonUnit = new();
    public readonly UnitViewInfo? parentUnit;
    public Slot? slot;

    /// <summary>The place of the unit's slot in the unit's world; none without a slot or when the slot's entity has none.</summary>
    public Position? SlotPosition => slot?.PositionIn(world);
    public string setId = string.Empty;
    public float scaleFactorInSelectSlot = 1;
    private float heightUnits, posYOffsetUnits, additionalInfoScaleFactor = 1;
    private ShopLock? shopLock;
    public UnitViewData? unitViewData;

    /// <summary>What the unit costs: to unlock, to level up in gold or crystals, to train, in red crystals, and in which currency it unlocks.</summary>
    public readonly UnitViewPrices prices = new();

    /// <summary>What keeps the unit locked: the wave, the shop, the all-in-one offer, the PvP event, and the unlock price's record.</summary>
    public readonly UnitViewLocks locks = new();

    /// <summary>The unit's fighting figures at its level and the next: damage, critical hits, health, attack speed and range, targets, the skill's cooldown.</summary>
    public readonly UnitViewFigures figures = new();

    /// <summary>Raised by the owning screen when it sees this unit level up; cells and detail views play their effect.</summary>
    public Observable<R3.Unit> OnLevelUp => onLevelUp;

    public void RaiseLevelUp() => onLevelUp.OnNext(R3.Unit.Default);

    private GameState State => world.GameState!;

    /// <summary>
    /// The unit's component at a level. The catalogue hands out a fresh copy on every ask, so the copies of the shown
    /// level and the next are kept until the level changes: a recalculation at the same level asks the catalogue nothing.
    /// </summary>
    private T? Component<T>(int at)
        where T : class
    {
        if (CacheFor(at) is not { } cache)
        {
            return unitsConfig.GetObjectComponent<T>(unitId, at);
        }

        if (!cache.TryGetValue(typeof(T), out var found))
        {
            found = unitsConfig.GetObjectComponent<T>(unitId, at);
            cache[typeof(T)] = found;
        }

        return found as T;
    }

    /// <summary>The unit's struct component at a level, kept as <see cref="Component{T}"/> keeps a class one (boxed).</summary>
    private T? Value<T>(int at)
        where T : struct
    {
        if (CacheFor(at) is not { } cache)
        {
            return unitsConfig.GetObjectValue<T>(unitId, at);
        }

        if (!cache.TryGetValue(typeof(T), out var found))
        {
            found = unitsConfig.GetObjectValue<T>(unitId, at);
            cache[typeof(T)] = found;
        }

        return found as T?;
    }

    /// <summary>The kept copies of the shown level's components or the next level's, emptied when the level changed; none for another level.</summary>
    private Dictionary<Type, object?>? CacheFor(int at)
    {
        var next = at == level + 1;
        if (at != level && !next)
        {
            return null;
        }

        if (componentsLevel != level)
        {
            components.Clear();
            nextComponents.Clear();
            componentsLevel = level;
        }

        return next ? nextComponents : components;
    }

    /// <summary>Level, locks, buy mode, prices, tower place, training and marks; child views follow.</summary>
    public void RecalculateInfo()
    {
        var state = State;
        var owned = state.units.availableUnits.TryGetValue(unitId, out var record) ? record : null;
        if (levelOverride != 0)
        {
            level = levelOverride;
        }
        else if (isSummonUnit && parentUnit != null)
        {
            level = parentUnit.level;
        }
        else
        {
            oldlevel = level;
            level = owned != null ? Math.Max(1, owned.level) : 1;
            isLevelUpAfterRecalculate = level != oldlevel;
        }

        var unlocked = state.units.unlockUnits.Contains(unitId);
        var shown = state.shown.unlockedToShowUnits.Contains(unitId);
        var wave = state.WaveLevel;
        locks.cUnlockPrice = Component<UnlockPrice>(level);
        var waveLock = Component<WaveLevelLock>(level);
        towerLevelLock = Component<TowerLevelLock>(level);
        shopLock = Component<ShopLock>(level);
        var inSet = Component<UnitInSet>(level);
        isInSet = inSet != null;
        setId = inSet?.setId ?? string.Empty;

        // The PvP shop sells some units for red crystals, once the arena's crowns (the game's, from the containers) reach them.
        var shopItem = FindShopItem();
        if (shopItem != null)
        {
            var crowns = ButtonServices.Find<PVPEventManager>()?.Crowns.Value ?? 0;
            isBuyByRedCrystals = shopItem.redCrystalsPrice.Value > 0 && crowns >= shopItem.needCrownsToShop
                && wave >= config.collections.pvp.pvpArenaBase.waveLevel && !unlocked;
            prices.redCrystalsPrice = shopItem.redCrystalsPrice;
        }
        else
        {
            isBuyByRedCrystals = false;
            prices.redCrystalsPrice = CurrencyAmount.zero;
        }

        locks.isWaveLevelLock = waveLock != null && wave < waveLock.showLevel && !unlocked && !shown;
        isTowerLevelLock = towerLevelLock != null && towerLevelLock.level > (state.MyArmy?.Tower?.cLevel?.level ?? 0);
        isMapLock = Component<MapLock>(level) != null && !unlocked;
        locks.isAllInOneLock = Component<AllInOneLock>(level) != null && !unlocked;
        locks.isShopLock = shopLock != null && !unlocked;
        isBattlePassLock = Component<BattlePassLock>(level) != null && !unlocked && !shown;
        isOfferLock = Component<OfferLock>(level) != null && !unlocked && !shown;
        isPvPShopLock = Component<PvPShopLock>(level) != null && !unlocked && !shown && !isBuyByRedCrystals;
        locks.isPvPLockEvent = Component<PvPEventLock>(level) != null;

        var crystals = locks.cUnlockPrice != null && locks.cUnlockPrice.crystals.Value > 0;
        var scrolls = locks.cUnlockPrice != null && locks.cUnlockPrice.scrolls.Value > 0;
        if (waveLock != null)
        {
            isBuyByCrystals = (wave < waveLock.level || waveLock.onlyByCrystals) && !waveLock.onlyByScrolls && !locks.isWaveLevelLock && crystals;
            isBuyByScrolls = (wave >= waveLock.level || waveLock.onlyByScrolls) && !waveLock.onlyByCrystals && !locks.isWaveLevelLock && scrolls;
            var both = waveLock.onlyByCrystals && waveLock.onlyByScrolls;
            locks.waveLevelLockLevel = both ? 0 : waveLock.level;
            prices.unlockPriceInGold = prices.willUnlockPriceInGold = !both;
            prices.unlockOnlyByCrystals = waveLock.onlyByCrystals;
            unlockOnlyByScrolls = waveLock.onlyByScrolls;
        }
        else
        {
            isBuyByCrystals = crystals;
            isBuyByScrolls = scrolls;
            locks.waveLevelLockLevel = 0;
            prices.unlockPriceInGold = prices.willUnlockPriceInGold = true;
            prices.unlockOnlyByCrystals = unlockOnlyByScrolls = false;
        }

        RecalculateUpgradeAndBuyInfo();
        RecalculateFigures();
        isCrystalsLock = isBuyByCrystals && prices.unlockPrice == CurrencyAmount.zero && isNeedToBuy;
        isScrollsLock = isBuyByScrolls && prices.unlockPrice == CurrencyAmount.zero && isNeedToBuy;
        appearTime = owned?.appearTime ?? 0;
        FindSlot();
        var field = state.City?.trainingField;
        isOnTrain = AnySlotHolds(field, unitId);
        isNewUnit = !state.shown.shownAllInOneUnits.Contains(unitId) && !isLocked;
        isNewUnitForAlert = owned == null || wave - owned.appearWaveLevel < config.data.switches.newUnitForAlertDelay;
        isOnTower = OnTower();
        var neededTowerLevel = moduleType switch
        {
            TypesOfModule.Type.Middle => config.data.unlocks.moduleCenterOpenTowerLevel,
            TypesOfModule.Type.Down => config.data.unlocks.moduleDownOpenTowerLevel,
            _ => 0,
        };
        isModulePageLocked = currentType == TypesOfSlots.Type.Module && (state.MyArmy?.Tower?.cLevel?.level ?? 0) < neededTowerLevel;
        isLocked = Locked(state, wave);
        isCanTrain = AnySlotHolds(field, -1);
        if (isHaveSummonUnit)
        {
            foreach (var child in summonUnit)
            {
                child.level = level;
                child.RecalculateInfo();
            }
        }

        if (skinLevel != level && unitViewData != null)
        {
            PickSkin();
        }
    }

    private bool Locked(GameState state, int wave)
    {
        if (locks.isWaveLevelLock || isTowerLevelLock || isMapLock || locks.isAllInOneLock || isCrystalsLock || isScrollsLock || isBattlePassLock || isOfferLock
            || isPvPShopLock || (!isSummonUnit && (unitType & state.units.availableUnitsToShow) == 0))
        {
            return !isSummonUnit;
        }

        if (locks.isShopLock && shopLock != null)
        {
            return shopLock.showWave != 0
                ? wave < shopLock.showWave && !isSummonUnit
                : !(tutorial?.City.TalkAboutCity ?? false) && !isSummonUnit;
        }

        return false;
    }

    private ShopItem? FindShopItem()
    {
        if (shopping is not { } wallet)
        {
            return null;
        }

        var items = wallet.Catalogue.ShopItems;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].unitId == unitId)
            {
                return items[i];
            }
        }

        return null;
    }

    /// <summary>The prices alone: training, gold and crystals level-up, buying. Enough for a change of the currencies.</summary>
    public void RecalculateUpgradeAndBuyInfo()
    {
        var state = State;
        var gold = shopping?.Gold.Value ?? 0;
        var crucial = Component<CrucialLevels>(level);
        var next = UnitPrices.NextCrucialLevel(crucial, level);
        if (next != null)
        {
            trainTime = next.time;
            prices.trainPrice = next.gold;
            isHaveMoneyToTrain = UnitPrices.IsEnough(gold, prices.trainPrice);
        }
        else if (crucial != null)
        {
            isHaveMoneyToTrain = false;
        }

        if (Component<LevelUpPrice>(level) is { } price)
        {
            // The gold price is a sum over the levels: it is worked out again only when the level or its record changes.
            if (pricedLevel != level || !ReferenceEquals(pricedBy, price) || !ReferenceEquals(pricedCrucial, crucial))
            {
                prices.levelUpPrice = UnitPrices.NextLevelGold(price, crucial, level);
                (pricedLevel, pricedBy, pricedCrucial) = (level, price, crucial);
            }

            isCanUpgrade = UnitPrices.IsEnough(gold, prices.levelUpPrice);
            var (packGold, packCrystals) = ReferencePack(state);
            prices.levelUpByCrystalsPrice = UnitPrices.CrystalsLevelUpPrice(config.data, level, prices.levelUpPrice, packGold, packCrystals);
            isUpgradeable = true;
        }
        else
        {
            isCanUpgrade = false;
            isUpgradeable = isSummonUnit;
        }

        isCanUpgradeByCrystals = crucial != null && CanUpgradeByCrystals(state, crucial);
        if (isSummonUnit && parentUnit != null)
        {
            isNeedToBuy = parentUnit.isNeedToBuy;
        }
        else
        {
            prices.isUnlockPriceInGoldAndCrystals = locks.cUnlockPrice != null && locks.cUnlockPrice.crystals.Value != 0 && locks.cUnlockPrice.gold.Value != 0;
            if (state.units.availableUnits.TryGetValue(unitId, out var owned) && owned.level != 0)
            {
                isCanBuy = false;
                isNeedToBuy = false;
            }
            else if (locks.cUnlockPrice != null)
            {
                prices.unlockPrice = isBuyByCrystals ? locks.cUnlockPrice.crystals : isBuyByScrolls ? locks.cUnlockPrice.scrolls : locks.cUnlockPrice.gold;
                var balance = isBuyByCrystals ? shopping?.Crystals.Value ?? 0 : isBuyByScrolls ? shopping?.Scrolls.Value ?? 0 : gold;
                isCanBuy = UnitPrices.IsEnough(balance, prices.unlockPrice);
                isNeedToBuy = true;
            }
        }

        if (locks.isShopLock || isBuyByRedCrystals)
        {
            isNeedToBuy = true;
        }

        isNeedToTrain = next != null;
    }

    /// <summary>The gold and crystals of the reference pack the crystals prices are measured by; no gold without one.</summary>
    private (double gold, CurrencyAmount crystals) ReferencePack(GameState state)
    {
        // The pack's gold follows the wave and the gold factor only; it is worked out again when either changes.
        if (packWave == state.WaveLevel && packFactor == state.factors.totalGoldFactor && packItem != null)
        {
            return (packGold, packItem.crystalsPrice);
        }

        if (shopping?.Catalogue.GetShopItemById(config.data.crystals.crystalsCalculateShopItemId) is not { } item)
        {
            return (0, CurrencyAmount.zero);
        }

        (packWave, packFactor, packItem) = (state.WaveLevel, state.factors.totalGoldFactor, item);
        packGold = PriceUtilities.CalculateGoldForWaveAnalog(state, config, item).Value;
        return (packGold, item.crystalsPrice);
    }

    private int packWave = int.MinValue;
    private float packFactor;
    private ShopItem? packItem;
    private double packGold;

    private static bool AnySlotHolds(TrainingField? field, int id)
    {
        if (field == null)
        {
            return false;
        }

        foreach (var s in field.slotList)
        {
            if (s.currentUnitId == id)
            {
                return true;
            }
        }

        return false;
    }

    private bool CanUpgradeByCrystals(GameState state, CrucialLevels crucial)
    {
        var field = state.City?.trainingField;
        var count = config.data.crystals.unitByCrystalsLevelUpCount;
        var unlockLevel = config.data.trainingFieldMainBase.unlockUnitLevel;
        CrucialLevelData? after = null;
        foreach (var entry in crucial.levels)
        {
            if (entry.level > level)
            {
                after = entry;
                break;
            }
        }

        var built = level >= unlockLevel || (field?.level?.level ?? 0) > 0;
        var end = built ? after?.level ?? 0 : unlockLevel;
        return (field?.unitLevel ?? 0) - level > count && state.units.canUpgradeUnitByCrystals.Contains(unitId)
            && (after == null || end - level > count);
    }

    /// <summary>Damage, attack speed, cooldown, targets, range, critical hit and health at the shown level and the next.</summary>
    private void RecalculateFigures()
    {
        var attack = Value<AttackParameters>(level);
        var nextAttack = Value<AttackParameters>(level + 1);
        if (attack is { } shown)
        {
            figures.currentDamage = (int)shown.originPower + (int)(shown.levelFactor * (level - 1));
            figures.attackSpeed = SpeedOf(shown.rechargeSpeed, config.data.defenderBase.rechargeSpeeds);
        }

        figures.nextLevelDamage = nextAttack is { } next ? (int)next.originPower + (int)(next.levelFactor * level) : figures.currentDamage;
        figures.cooldownTime = Component<ActiveSkill>(level)?.rechargeTime ?? -1;
        figures.targetList.Clear();
        if (Component<TypesOfTargets>(level) is { } targets)
        {
            figures.targetList.AddRange(targets.targets);
        }

        figures.attackRange = Component<Keldmark.Battle.Core.Components.Range>(level);
        var critical = Component<CriticalDamage>(level);
        figures.criticalChance = critical?.probability ?? 0;
        figures.criticalDamageFactor = critical?.powerFactor ?? 0;
        if (Value<Health>(level) is { } h && Value<Health>(level + 1) is { } h2)
        {
            figures.health = h.totalHealth + h.levelFactor * (level - 1);
            figures.nextLevelHealth = h2.totalHealth + h2.levelFactor * level;
        }
        else
        {
            figures.health = figures.nextLevelHealth = -1;
        }
    }

    /// <summary>The speed class of a recharge: none at 0, high below the first threshold, middle up to the second, else low.</summary>
    public static AttackSpeed SpeedOf(float recharge, IReadOnlyList<float> thresholds)
    {
        if (recharge == 0)
        {
            return AttackSpeed.None;
        }

        var high = thresholds.Count > 0 ? thresholds[0] : 0;
        var middle = thresholds.Count > 1 ? thresholds[1] : high;
        return recharge < high ? AttackSpeed.High : recharge <= middle ? AttackSpeed.Middle : AttackSpeed.Low;
    }

    private void FindSlot()
    {
        slot = null;
        var tower = State.MyArmy?.Tower;
        if (tower == null)
        {
            return;
        }

        slot = SlotOf(tower, currentType, unitId);
        if (isTransformationUnit && slot == null && summonUnit.Count > 0)
        {
            slot = SlotOf(tower, TypesOfSlots.Type.Summon, summonUnit[0].unitId);
        }

        if (parentUnit is { isTransformationUnit: true })
        {
            slot ??= SlotOf(tower, TypesOfSlots.Type.Unit, parentUnit.unitId);
            parentUnit.slot = slot;
        }
    }

    private static Slot? SlotOf(TowerComponent tower, TypesOfSlots.Type type, int id)
    {
        if (TypesOfSlots.GetListSlotsByType(tower, type) is not { } slots)
        {
            return null;
        }

        foreach (var s in slots)
        {
            if (s.unit?.cGlobalId?.globalId == id)
            {
                return s;
            }
        }

        return null;
    }

    private bool OnTower()
    {
        var units = State.MyArmy?.TowerUnits;
        if (units == null)
        {
            return false;
        }

        var id = unitId;
        if (isTransformationUnit && summonUnit.Count > 0 && slot?.type == TypesOfSlots.Type.Summon)
        {
            id = summonUnit[0].unitId;
        }
        else if (parentUnit is { isTransformationUnit: true } && slot?.type == TypesOfSlots.Type.Unit)
        {
            id = parentUnit.unitId;
        }

        TowerUnit? first = null;
        var copies = 0;
        foreach (var u in units)
        {
            // A carrier's crew (the lookout's archers) is no unit of the player's standing in the tower.
            if (u.cGlobalId?.globalId == id && !world.HasComponent<Children>(u.eId))
            {
                first ??= u;
                copies++;
            }
        }

        if (first == null)
        {
            return false;
        }

        if (!world.IsEntityExists(first.eId))
        {
            return !isOnTrain;
        }

        var destroyed = world.HasComponent<Destroy>(first.eId);
        return isOnTrain ? destroyed && copies == 2 : !destroyed || isLevelUpAfterRecalculate || copies == 2;
    }

    /// <summary>Builds the child views (summoned, called, transformed into or left behind) and the module position.</summary>
    public void TakeOtherInfo()
    {
        var summons = Component<SummonUnits>(level);
        var constantly = Component<ConstantlySummonUnits>(level);
        var phantom = Component<PhantomCallActiveSkill>(level);
        var transformation = Component<TransformationPassiveSkill>(level);
        var afterDead = Component<SummonUnitsAfterDead>(level);
        summonUnit.Clear();
        isTransformationUnit = false;
        if (summons != null)
        {
            if (summons.globalId < 1)
            {
                foreach (var random in summons.randomUnits ?? [])
                {
                    AddChild(random.globalId, currentType);
                }
            }
            else
            {
                AddChild(summons.globalId, currentType);
            }
        }
        else if (constantly != null || phantom != null)
        {
            AddChild(constantly?.globalId ?? phantom!.globalId, currentType);
        }
        else if (transformation != null)
        {
            isTransformationUnit = true;
            AddChild(transformation.globalId, TypesOfSlots.Type.Summon);
        }
        else if (afterDead != null)
        {
            AddChild(afterDead.globalId, currentType);
        }

        isHaveSummonUnit = summons != null || constantly != null || phantom != null || transformation != null || afterDead != null;
        moduleType = currentType == TypesOfSlots.Type.Module
            ? Component<Module>(level)?.typeOfModule ?? TypesOfModule.Type.None
            : TypesOfModule.Type.None;
    }

    private void AddChild(int id, TypesOfSlots.Type type)
    {
        // A unit that summons itself (or a catalogue without the child) gets no child view.
        if (id == unitId || !unitsConfig.HasUnit(id) || (parentUnit != null && parentUnit.unitId == id))
        {
            return;
        }

        var child = new UnitViewInfo(id, sources, type, true, this);
        summonUnit.Add(child);
        UpdateViewData();
    }

    /// <summary>Loads the view data and the skin of the shown level, for this view and its child views.</summary>
    public void UpdateViewData()
    {
        if (viewConfig != null)
        {
            var data = unitViewData = viewConfig.GetDataById(unitId);
            heightUnits = data.height;
            posYOffsetUnits = data.healthYOffset;
            scaleFactorInSelectSlot = data.scaleFactorInSelectSlot;
            additionalInfoScaleFactor = data.additionalInfoScaleFactor;
            isWide = data.isWideSize;
            viewPivotOffset = data.viewPivotOffset;
            if (skinLevel != level)
            {
                PickSkin();
            }
        }

        foreach (var child in summonUnit)
        {
            child.UpdateViewData();
        }
    }

    /// <summary>Shows the look of another level (the end of a training, a bought unit) without waiting for a recalculation.</summary>
    public void ForceSkinFindByLevel(int at)
    {
        if (unitViewData != null)
        {
            skinName = FindSkinName(unitViewData, at, RandomUtils.Random);
            skinLevel = at;
        }
    }

    private void PickSkin()
    {
        skinName = unitViewData != null ? FindSkinName(unitViewData, level, RandomUtils.Random) : null;
        skinLevel = level;
    }

    /// <summary>
    /// One of the skins of the highest skin level the unit has reached, each of them equally likely; the first skin
    /// for a unit below every skin level; none without skins.
    /// </summary>
    public static string? FindSkinName(UnitViewData data, int level, Random random)
    {
        var skins = data.skins;
        if (skins.Count == 0)
        {
            return null;
        }

        var tier = skins[0].level;
        var count = 0;
        foreach (var skin in skins)
        {
            if (skin.level > level || skin.level < tier)
            {
                continue;
            }

            if (skin.level != tier)
            {
                tier = skin.level;
                count = 0;
            }

            count++;
        }

        if (count == 0)
        {
            return skins[0].skin;
        }

        var pick = random.Next(count);
        foreach (var skin in skins)
        {
            if (skin.level == tier && skin.level <= level && pick-- == 0)
            {
                return skin.skin;
            }
        }

        return skins[0].skin;
    }

    /// <summary>The slot kind a unit goes into: unit, module, additional tower, summon or battering ram by its components.</summary>
    public static TypesOfSlots.Type GetUnitType(int id, IUnitsConfig units)
    {
        if (units.GetObjectComponent<Defender>(id, 1) != null) return TypesOfSlots.Type.Unit;
        if (units.GetObjectComponent<Module>(id, 1) != null) return TypesOfSlots.Type.Module;
        if (units.GetObjectComponent<AdditionalTower>(id, 1) != null) return TypesOfSlots.Type.AdditionalTower;
        if (units.GetObjectComponent<SummonDefender>(id, 1) != null) return TypesOfSlots.Type.Summon;
        if (units.GetObjectComponent<BatteringRamDefender>(id, 1) != null) return TypesOfSlots.Type.BatteringRam;
        return TypesOfSlots.Type.None;
    }
}
