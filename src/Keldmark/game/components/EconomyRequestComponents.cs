/*
 * Carries requests and notices about currencies, offers, quests, crafting, map income and tower
 * units from the code that raises them to the systems that act on them. Nothing here spends,
 * grants or checks anything: a type is a set of parameters, often with a callback for the outcome.
 * Reset matters for options such as free, withAds or byCrystals, because a flag left from a former
 * request would alter the terms of the next. Ids use −1 in some types and 0 in others as their
 * unset value, so look at the type before testing one.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Components;

// Requests of the economy, the city, the map, the tower and the units. A request is removed by the system that
// serves it; the kinds marked one-frame end with the step.

public sealed class AddGold : IEcsAutoReset
{
    public CurrencyAmount amount;

    public void Reset() => amount = CurrencyAmount.zero;
}

public sealed class AddCrystals : IEcsAutoReset
{
    public CurrencyAmount amount;

    public void Reset() => amount = CurrencyAmount.zero;
}

public sealed class AddScrolls : IEcsAutoReset
{
    public CurrencyAmount amount;

    public void Reset() => amount = CurrencyAmount.zero;
}

/// <summary>
/// Counts in a plain long, where the gold, crystal and scroll requests use CurrencyAmount.
/// </summary>
public sealed class AddSpheres : IEcsAutoReset
{
    public long amount;

    public void Reset() => amount = 0;
}

public sealed class AddExperience : IEcsAutoReset
{
    public long amount;

    public void Reset() => amount = 0;
}

/// <summary>
/// Ends with the step even when no system has served it, so a sender cannot count on onSuccess
/// being called.
/// </summary>
public sealed class TakeAdsViewReward : IEcsOneFrame, IEcsAutoReset
{
    public Block? onSuccess;

    public void Reset() => onSuccess = null;
}

public sealed class AdsView : IEcsOneFrame, IEcsAutoReset
{
    public Block? onSuccess;

    public void Reset() => onSuccess = null;
}

public sealed class TakePermanentOfferReward : IEcsOneFrame, IEcsAutoReset
{
    public Block? onSuccess;
    public ShopItem? shopItem;
    /// <summary>
    /// The unset value is 0 here, while TakeRewardChangingOffers uses −1 for its id.
    /// </summary>
    public int offerId;

    public void Reset()
    {
        onSuccess = null;
        shopItem = null;
        offerId = 0;
    }
}

public sealed class TakeRewardChangingOffers : IEcsOneFrame, IEcsAutoReset
{
    public Block? onSuccess;
    public int id = -1;

    public void Reset()
    {
        onSuccess = null;
        id = -1;
    }
}

public sealed class SkipTimerForChangingOffers : IEcsOneFrame
{
}

public sealed class TakeRewardDice : IEcsOneFrame, IEcsAutoReset
{
    public DiceReward? Reward;
    public int DiceRarity = -1;
    public int RewardId = -1;
    /// <summary>
    /// Receives a RewardItem, so the serving system must have settled on one reward before it calls
    /// this.
    /// </summary>
    public Block<RewardItem>? OnSuccess;

    public void Reset()
    {
        Reward = null;
        DiceRarity = -1;
        RewardId = -1;
        OnSuccess = null;
    }
}

public sealed class TakeRewardFair : IEcsOneFrame, IEcsAutoReset
{
    public ShopItem? ShopItem;
    public int FairItemId = -1;
    public Block? OnSuccess;

    /// <summary>
    /// Drops the shop item together with its id, so the two cannot come from different requests.
    /// </summary>
    public void Reset()
    {
        ShopItem = null;
        FairItemId = -1;
        OnSuccess = null;
    }
}

public sealed class TakeBattlePass : IEcsAutoReset
{
    public int id;

    public void Reset() => id = 0;
}

public sealed class CheckAfterMapEntityWinOffers : IEcsAutoReset
{
    public int entityId;

    public void Reset() => entityId = 0;
}

public sealed class CheckAfterRenewOffers
{
}

public sealed class CreateRenewOffer
{
}

public sealed class FirstBuyBonusOffer
{
}

public sealed class CheckSeasonOffer
{
}

public sealed class PlayerStatusChange : IEcsAutoReset
{
    public PlayerStatus statusToSetup;

    /// <summary>
    /// None has the value 0, so a new request and a reset one agree.
    /// </summary>
    public void Reset() => statusToSetup = PlayerStatus.None;
}

public sealed class PlayerStatusTakeReward : IEcsOneFrame
{
}

public sealed class RealBuySucceeded : IEcsOneFrame, IEcsAutoReset
{
    public double dollars;

    public void Reset() => dollars = 0;
}

public sealed class CrystalsChanged : IEcsAutoReset
{
    public CurrencyAmount crystalsTaked;

    public void Reset() => crystalsTaked = CurrencyAmount.zero;
}

public sealed class RouletteServerTrigger : IEcsAutoReset
{
    public RouletteTriggerData? rouletteTriggersData;

    public void Reset() => rouletteTriggersData = null;
}

public sealed class QuestProgressAchieved : IEcsAutoReset
{
    public QuestType type;
    /// <summary>
    /// Senders fill this instance in place and Reset empties the same one, so a reader that needs
    /// the entries later has to copy them.
    /// </summary>
    public readonly Dictionary<string, object> progress = new();

    /// <summary>
    /// Leaves type as it was; the sender sets it along with the new entries.
    /// </summary>
    public void Reset() => progress.Clear();
}

public sealed class QuestTakeReward : IEcsOneFrame, IEcsAutoReset
{
    public int questId = -1;
    public Block? onTake;

    public void Reset()
    {
        questId = -1;
        onTake = null;
    }
}

public sealed class QuestTakeChestReward : IEcsOneFrame, IEcsAutoReset
{
    public Block? onTake;

    public void Reset() => onTake = null;
}

public sealed class GenerateQuests : IEcsOneFrame
{
}

public sealed class SaveGame : IEcsAutoReset
{
    public bool saveToNextFrame;
    public bool important;

    /// <summary>
    /// Both flags go down, so an ordinary save does not inherit the urgency or the delay of an
    /// earlier one.
    /// </summary>
    public void Reset()
    {
        saveToNextFrame = false;
        important = false;
    }
}

public sealed class OfflineTick : IEcsAutoReset
{
    public float time;

    /// <summary>
    /// Zeroed so that time away which has been counted once is not counted again by a recycled
    /// tick.
    /// </summary>
    public void Reset() => time = 0;
}

public sealed class Click : IEcsOneFrame, IEcsAutoReset
{
    public bool withAds;
    public bool byCrystals;

    public void Reset()
    {
        withAds = false;
        byCrystals = false;
    }
}

public sealed class Unlock : IEcsOneFrame
{
}

public sealed class Lock : IEcsOneFrame
{
}

public sealed class LevelUp : IEcsAutoReset
{
    public bool byCrystals;
    public int levels = 1;
    public bool rebuild = true;
    public bool changeFloorVisualId = true;

    /// <summary>
    /// An untouched request means one level, with rebuild and the visual change both on, so these
    /// go back to 1 and true, not to 0 and false. Example: after a request with levels 10 and
    /// rebuild false, the next one starts with 1 and true again.
    /// </summary>
    public void Reset()
    {
        byCrystals = false;
        levels = 1;
        rebuild = true;
        changeFloorVisualId = true;
    }
}

/// <summary>
/// Has no level count or rebuild switches, unlike LevelUp; the sender can choose the payment and
/// nothing else.
/// </summary>
public sealed class TryLevelUp : IEcsAutoReset
{
    public bool byCrystals;

    public void Reset() => byCrystals = false;
}

public sealed class ChangeLevelTower : IEcsAutoReset
{
    public int level;
    public Block? onChange;

    /// <summary>
    /// Clears the callback alone, so level has to be written with every request.
    /// </summary>
    public void Reset() => onChange = null;
}

public sealed class Skip : IEcsAutoReset
{
    public int id;

    public void Reset() => id = 0;
}

public sealed class BuyTrainingFieldSlot : IEcsOneFrame, IEcsAutoReset
{
    public int slotId;
    public Block? onSuccess;

    public void Reset()
    {
        slotId = 0;
        onSuccess = null;
    }
}

public sealed class CreateArtifact : IEcsAutoReset
{
    public int rarity;
    public bool fastCraft;
    public Artifact? blankArtifact;
    public bool free;
    /// <summary>
    /// A flag of its own says whether randomSeed counts, so −1 need not double as the sign for no
    /// seed.
    /// </summary>
    public bool useRandomSeed;
    public int randomSeed = -1;
    public bool changeNextRandomInRarity;
    public bool inSet;
    public bool overpaid;

    /// <summary>
    /// Leaves rarity to the sender. Clearing free, fastCraft and overpaid matters because they
    /// would carry the previous craft's terms over to the next one.
    /// </summary>
    public void Reset()
    {
        fastCraft = false;
        blankArtifact = null;
        free = false;
        useRandomSeed = false;
        randomSeed = -1;
        changeNextRandomInRarity = false;
        inSet = false;
        overpaid = false;
    }
}

public sealed class SkipCraft : IEcsAutoReset
{
    public bool byFree;

    public void Reset() => byFree = false;
}

public sealed class ChangeSlot : IEcsAutoReset
{
    public int rarity;
    public Block? onSuccess;

    /// <summary>
    /// Returns rarity to 0, whereas CreateArtifact keeps its rarity through Reset.
    /// </summary>
    public void Reset()
    {
        rarity = 0;
        onSuccess = null;
    }
}

public sealed class ChangeSlotAfterTutorial
{
}

public sealed class DisassembleArtifact : IEcsAutoReset
{
    public Artifact? artifact;
    public Block? onSuccess;

    /// <summary>
    /// Drops the artifact so that a recycled request cannot point at one that has already been
    /// taken apart.
    /// </summary>
    public void Reset()
    {
        artifact = null;
        onSuccess = null;
    }
}

public sealed class OpenChest
{
}

public sealed class LevelUpMapCastle : IEcsAutoReset
{
    public int entity;
    public bool withAds;
    public bool free;

    /// <summary>
    /// Empty, so entity, withAds and free carry over; a sender assigns all three, false included.
    /// </summary>
    public void Reset()
    {
    }
}

public sealed class TakeCastleGold : IEcsAutoReset
{
    /// <summary>
    /// A list in spite of the singular name, so one request can cover several entities; it is null
    /// until a sender supplies it.
    /// </summary>
    public List<int>? entity;
    public bool withAds;

    public void Reset()
    {
        // Lets go of the list without clearing it, since clearing would also empty it for a sender
        // that still holds it.
        entity = null;
        withAds = false;
    }
}

public sealed class UpdateChestPosition : IEcsAutoReset
{
    public int[]? unlockedPos;
    public Block? onSuccess;

    public void Reset()
    {
        unlockedPos = null;
        onSuccess = null;
    }
}

public sealed class OpenPortalChest : IEcsAutoReset
{
    public Block<RewardItem>? onComplete;

    public void Reset() => onComplete = null;
}

public sealed class SkipHellModeTimer : IEcsOneFrame, IEcsAutoReset
{
    public int mapEntityId;

    public void Reset() => mapEntityId = 0;
}

public sealed class SkipToOpenHellModeTimer : IEcsOneFrame
{
}

public sealed class StartToOpenHellModeTimer : IEcsOneFrame
{
}

public sealed class AddTowerSkin : IEcsAutoReset
{
    public bool withSelect;
    public int towerId = -1;

    /// <summary>
    /// −1 is the unset id, which keeps a request without a tower from naming tower 0.
    /// </summary>
    public void Reset()
    {
        withSelect = false;
        towerId = -1;
    }
}

public sealed class SelectTowerSkin : IEcsAutoReset
{
    public int towerId = -1;

    public void Reset() => towerId = -1;
}

public sealed class CreateTowerSlots : IEcsAutoReset
{
    public float xFactor = 1;
    public bool onlyTowerSlots;
    public Block? onSuccess;

    /// <summary>
    /// xFactor returns to 1, not 0, because a factor of 0 would wipe out whatever it multiplies.
    /// </summary>
    public void Reset()
    {
        xFactor = 1;
        onlyTowerSlots = false;
        onSuccess = null;
    }
}

public sealed class CreateTowerUnits : IEcsAutoReset
{
    public List<CreateTowerUnitInfo>? units;
    public Block? onSuccess;
    public bool pvpPlayer;
    public bool available = true;

    /// <summary>
    /// available is true unless a sender says otherwise, so Reset raises it while it lowers
    /// pvpPlayer. The unit list is released, not cleared, because the sender may still hold it.
    /// </summary>
    public void Reset()
    {
        units = null;
        onSuccess = null;
        pvpPlayer = false;
        available = true;
    }
}

public sealed class LevelUpTowerUnit : IEcsAutoReset
{
    public int globalId;
    public bool byCrystals;
    public bool byScrolls;
    public bool byFree;
    /// <summary>
    /// −1 means that no slot was given, which leaves 0 free to be a real slot.
    /// </summary>
    public int selectedSlot = -1;
    public int addLevel;

    public void Reset()
    {
        globalId = -1;
        byCrystals = false;
        byFree = false;
        selectedSlot = -1;
        addLevel = -1;
    }
}

public sealed class UnlockTowerUnit : IEcsAutoReset
{
    public Block? onSuccess;
    public int globalId;
    public bool withCrystals;
    public bool withScrolls;

    /// <summary>
    /// Clears both payment choices, so a request names its own currency and does not inherit one.
    /// </summary>
    public void Reset()
    {
        onSuccess = null;
        globalId = -1;
        withCrystals = false;
        withScrolls = false;
    }
}

public sealed class OpenTowerUnit : IEcsAutoReset
{
    /// <summary>
    /// Keyed by unit id, so a unit has one cell per request and one request can open several units.
    /// The dictionary does not stop two units from naming the same cell.
    /// </summary>
    public readonly Dictionary<int, int> unitIdToSlotCell = new();

    public void Reset() => unitIdToSlotCell.Clear();
}

public sealed class Clear
{
}

public sealed class RecalculateUnitViewInfo : IEcsAutoReset
{
    public int globalId;
    public bool levelUp;
    public bool unlockByPrice;
    public int previoutSlotCell = -1;

    public void Reset()
    {
        globalId = 0;
        levelUp = false;
        previoutSlotCell = -1;
    }
}

/// <summary>
/// Has no fields, so the unit concerned must follow from the entity that holds the component or
/// from the serving system.
/// </summary>
public sealed class RecalculateHealth
{
}

public sealed class RecalculateRange
{
}

public sealed class CheckBleedingStat
{
}

