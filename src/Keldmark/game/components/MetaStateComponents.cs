/*
 * Holds the lasting state of the city, map, shop, quests, auto-play and player status, together
 * with the components that hold back alerts. Systems read and change the public fields directly;
 * the logic here is Reset, the offer checks and the save form of a training slot. An eId of −1
 * means that no entity is linked. Readonly collections are emptied in place, so whoever shares the
 * reference sees them become empty. Countdowns live either in a linked TimerComponent or in a
 * number on the component itself.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;
using R3;

using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Game.Components
{
    public enum MapType
    {
        /// <summary>
        /// Starts at 1, so the default 0 names no map; this is why MapComponent.lastOpenedMap needs
        /// its explicit initializer.
        /// </summary>
        Default = 1,
        Hard = 2,
    }

    public enum AutoPlayConditionType
    {
        /// <summary>
        /// No member has the value 0, so AutoPlayComponent.currentCondition matches none of them
        /// until a condition is chosen.
        /// </summary>
        StopEveryWaveBattle = 1,
        StopAfterTimeEnded = 2,
        StopAfterOneDefeat = 3,
        StopAfterThreeDefeat = 4,
    }

    public enum PlayerStatus
    {
        /// <summary>
        /// The values ascend from None at 0 to Diamond at 7, so statuses can be compared by number:
        /// Gold (5) is greater than Iron (3). A new member has to keep that order.
        /// </summary>
        None = 0,
        Wood = 1,
        Bronze = 2,
        Iron = 3,
        Silver = 4,
        Gold = 5,
        Platinum = 6,
        Diamond = 7,
    }

    /// <summary>The forge: crafting slots per rarity, the artifact being crafted and its timers.</summary>
    public sealed class Forge : IEcsAutoReset
    {
        public int eId = -1;
        public ForgeBase? baseData;
        public ForgeLevelBase? levelBase;
        public Level? level;
        public UnlockPrice? cUnlockPrice;
        public Dictionary<int, int>? slotsInRarities;
        /// <summary>
        /// Kept apart from slotsInRarities so that the present and the coming slot counts can exist
        /// side by side.
        /// </summary>
        public Dictionary<int, int>? nextSlotsInRarities;
        /// <summary>
        /// A nested lookup: a reader has to allow for a missing outer key as well as a missing
        /// inner one.
        /// </summary>
        public Dictionary<int, Dictionary<int, int>>? resourcesInRarities;
        public TimerComponent? changeSlotTimer;
        public Artifact? craftArtifact;
        public TimerComponent? craftTimer;
        public Dictionary<int, int>? nextRandomInRarities;

        // The owner creates the dictionaries; a reused forge drops them rather than emptying them.
        public void Reset()
        {
            // Between this and the owner's setup the four dictionaries are null, so a reader has
            // to check or it gets a NullReferenceException. The two timers are just unlinked;
            // removing their entities is up to other code.
            eId = -1;
            baseData = null;
            levelBase = null;
            level = null;
            cUnlockPrice = null;
            slotsInRarities = null;
            nextSlotsInRarities = null;
            resourcesInRarities = null;
            changeSlotTimer = null;
            craftArtifact = null;
            craftTimer = null;
            nextRandomInRarities = null;
        }
    }

    public sealed class Mine : IEcsAutoReset
    {
        public int eId = -1;
        public MineBase? baseData;
        public Level? level;
        public TimerComponent? timer;
        public UnlockPrice? cUnlockPrice;

        /// <summary>
        /// Unlinks the level, timer and unlock price without changing those objects, so an entity
        /// made for the timer has to be removed elsewhere.
        /// </summary>
        public void Reset()
        {
            eId = -1;
            baseData = null;
            level = null;
            timer = null;
            cUnlockPrice = null;
        }
    }

    public sealed class MineWarehouse : IEcsAutoReset
    {
        public int eId = -1;
        public MineWarehouseBase? baseData;
        public Level? level;
        public CurrencyAmount gold;
        public bool unlocked;
        public bool firstTapWas;
        public float adsTimer;

        public void Reset()
        {
            eId = -1;
            baseData = null;
            level = null;
            // Stored gold is discarded here, not paid out, so it has to be collected before the
            // component is recycled.
            gold = CurrencyAmount.zero;
            firstTapWas = false;
            adsTimer = 0;
        }
    }

    public sealed class TrainingField : IEcsAutoReset
    {
        public int eId = -1;
        public TrainingFieldBase? baseData;
        public Level? level;
        public UnlockPrice? cUnlockPrice;
        public int unitLevel;
        public int lastUnitId = -1;
        public readonly List<TrainingFieldSlot> slotList = new();

        public void Reset()
        {
            baseData = null;
            level = null;
            cUnlockPrice = null;
            eId = -1;
            unitLevel = 0;
            lastUnitId = -1;
            // Drops the slots without touching their cTimerComponent, so timers that still run are
            // not stopped by this.
            slotList.Clear();
        }
    }

    /// <summary>A slot of the training field with the unit in training and its countdown.</summary>
    public sealed class TrainingFieldSlot
    {
        public int id;
        /// <summary>
        /// −1 while no unit is in training; it is saved as it stands under training_unit_id.
        /// </summary>
        public int currentUnitId = -1;
        /// <summary>
        /// Null while no countdown exists. ToJson writes that as −1, and FromJson makes no timer
        /// for −1, so the state survives a save and a load.
        /// </summary>
        public TimerComponent? cTimerComponent;
        public float totalTime;
        public CurrencyAmount skipPrice;

        /// <summary>
        /// FromJson reads these exact keys, taining_time and total_taining_time included, so a
        /// changed spelling on one side loses the value of existing saves. Example: a slot with
        /// 42.5 left writes 42.5, and a slot without a timer writes −1. The price goes out as text
        /// and is parsed again on loading.
        /// </summary>
        public JObject ToJson() => new()
        {
            ["id"] = id,
            ["training_unit_id"] = currentUnitId,
            ["taining_time"] = cTimerComponent?.timeLeft ?? -1f,
            ["total_taining_time"] = totalTime,
            ["skip_price"] = skipPrice.ToString(),
        };

        /// <summary>Reads the save form; a saved time other than -1 becomes a new timer entity in <paramref name="world"/>.</summary>
        public void FromJson(JToken? node, GameWorld world)
        {
            currentUnitId = node.Get("training_unit_id").AsInt();
            totalTime = node.Get("total_taining_time").AsFloat();
            id = node.Get("id").AsInt();
            var price = node.Get("skip_price");
            // The invariant culture keeps "1.5" from being misread on a device that uses a decimal
            // comma. NumberStyles.Float takes a sign, a decimal point and an exponent, so
            // "1.5E+20" parses, while "1,000" does not and goes to the AsInt branch.
            skipPrice = double.TryParse(price.ValueText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
                ? new CurrencyAmount(parsed)
                : new CurrencyAmount(price.AsInt());
            var time = node.Get("taining_time").AsFloat();
            // An exact comparison works because −1 has an exact float form and ToJson writes that
            // very value. A saved 0 passes this test and still gets a timer. The early return
            // leaves cTimerComponent as it was, so load into a new slot if no older timer may
            // remain.
            if (time == -1f)
            {
                return;
            }

            // The timer gets an entity of its own, and eId stores that entity's id so that a
            // holder of cTimerComponent can find its way back to it. Loading twice into one slot
            // makes a second entity; the first timer is replaced here but not removed from the
            // world.
            var entity = world.NewEntity();
            var timer = world.AddComponent<TimerComponent>(entity);
            timer.eId = entity;
            timer.battle = false;
            timer.timeLeft = time;
            cTimerComponent = timer;
        }
    }

    public sealed class Statue : IEcsAutoReset
    {
        public int eId = -1;
        public bool unlocked;

        public void Reset() => eId = -1;
    }

    public sealed class Store : IEcsAutoReset
    {
        public int eId = -1;
        public TimerComponent? changeSectionTimer;
        /// <summary>
        /// Counted separately from beforeRenewChangingOfferTimer, so the two kinds of offer can
        /// renew at different moments.
        /// </summary>
        public float beforeRenewPermanentOfferTimer;
        public float beforeRenewChangingOfferTimer;
        /// <summary>
        /// Indexing with an id that is not in the table throws, so test for the key before reading
        /// its flag.
        /// </summary>
        public readonly Dictionary<int, bool> changingSectionItemsId = new();
        public readonly Dictionary<int, bool> permanentOffersId = new();
        public readonly List<int> permanentOffersIdWasBuy = new();

        public void Reset()
        {
            changeSectionTimer = null;
            eId = -1;
            beforeRenewPermanentOfferTimer = 0;
            beforeRenewChangingOfferTimer = 0;
            changingSectionItemsId.Clear();
            permanentOffersId.Clear();
            permanentOffersIdWasBuy.Clear();
        }
    }

    public sealed class Fair : IEcsAutoReset
    {
        public int eId = -1;
        public int canByItemId = -1;
        public TimerComponent? fairTimer;
        public readonly Dictionary<int, int> fairItemsId = new();
        /// <summary>
        /// Holds whole units. A step of 0.016 s can be taken off remainingTime, a double, but a
        /// long cannot hold the fraction.
        /// </summary>
        public long timeToEnd;

        /// <summary>The running season's time left with its fraction of a second.</summary>
        public double remainingTime;
        public int currentSeason = -1;

        public void Reset()
        {
            fairTimer = null;
            // −1, not 0, so a reset fair can be told from one whose time has just run down to 0.
            timeToEnd = -1;
            remainingTime = 0;
            eId = -1;
            fairItemsId.Clear();
            canByItemId = -1;
            currentSeason = -1;
        }
    }

    public sealed class MapComponent : IEcsAutoReset
    {
        public int eId = -1;
        public readonly List<int> completedEntities = new();
        public readonly List<MapIslandInfo> islandsInfo = new();
        public readonly List<MapCastleInfo> castles = new();
        public readonly List<MapBossInfo> bosses = new();
        public readonly Dictionary<int, UnitSetBase[]> entitySets = new();
        public readonly List<MapPortalInfo> portalsInfo = new();
        public readonly List<MapHellModeInfo> hellModeInfo = new();
        /// <summary>
        /// Kept beside currentPortalKeys under the same key type, so a total and a present count
        /// can be compared kind by kind.
        /// </summary>
        public readonly Dictionary<TypeOfPortalKey, int> totalPortalKeys = new();
        public readonly Dictionary<TypeOfPortalKey, int> currentPortalKeys = new();
        /// <summary>
        /// Counting begins at 1, and Reset returns to 1 as well, not to 0.
        /// </summary>
        public int currentPortalChest = 1;
        public float chestTime;
        public bool chestVisible = true;
        public int chestPosition;
        public int chestWaveLevel;
        public float castleGoldFactor;
        public TypesOfRacesOnMap.Type chestRandomedRace;
        public WaveSegment? chestWaveSegment;
        public WaveSegment? islandAndPortalWaveSegment;
        public int islandAndPortalWaveSegmentGeneratedWaveLevel;
        public EntitiesOnMapBase? chestEntity;
        public float takeGoldAdsTime;
        public float upgradeCastleAdsTime;
        public bool canTakeGoldAds;
        public bool canUpgradeCastleByAdsTimerEnd;
        public bool canUpgradeCastleByAds;
        public float toOpenHellModeTimer;
        public MapType lastOpenedMap = MapType.Default;

        /// <summary>
        /// Values not listed here, such as chestTime, chestPosition and takeGoldAdsTime, carry
        /// over, so whoever sets up a reused map has to write them.
        /// </summary>
        public void Reset()
        {
            eId = -1;
            completedEntities.Clear();
            islandsInfo.Clear();
            castles.Clear();
            bosses.Clear();
            entitySets.Clear();
            portalsInfo.Clear();
            hellModeInfo.Clear();
            totalPortalKeys.Clear();
            currentPortalKeys.Clear();
            chestVisible = true;
            chestWaveSegment = null;
            islandAndPortalWaveSegment = null;
            chestEntity = null;
            // Goes with the segment set to null above: −1 is no real wave level, so a reset map
            // cannot appear to have a segment generated for the current one.
            islandAndPortalWaveSegmentGeneratedWaveLevel = -1;
            chestWaveLevel = 0;
            currentPortalChest = 1;
            castleGoldFactor = 0;
            canTakeGoldAds = false;
            toOpenHellModeTimer = 0;
            lastOpenedMap = MapType.Default;
        }
    }

    public sealed class ShopComponent : IEcsAutoReset
    {
        public int eId = -1;
        /// <summary>
        /// Keeps the order of insertion, which a plain Dictionary does not promise, so offers can
        /// be walked in the order they were added. The indexer takes the offer id, not a position,
        /// although both are ints.
        /// </summary>
        public readonly OrderedDictionary<int, double> offerTimeDictionary = new();
        public readonly Dictionary<int, float> defeatOfferTimeDictionary = new();
        public readonly Dictionary<int, int> offerDefeatCollected = new();
        public readonly Dictionary<int, List<int>> offerRandomedTowerDictionary = new();
        public readonly Dictionary<int, int> offerPurchareTypeDictionary = new();
        public readonly List<int> takedOffersAfterDaysOfPlay = new();
        public readonly List<int> seasonOffersShowed = new();
        public readonly List<int> seasonOffersEnded = new();
        public readonly Dictionary<int, float> afterRenewSubTimeDictionary = new();
        public readonly Dictionary<long, List<int>> happyHoursOfferTaked = new();
        public bool showOfferAfterBattle;
        public bool showRenewSubOffer;
        public int lastWaveOnWasShowedSubPromo;
        public PurchaserType currentPurchaserType;
        /// <summary>
        /// A double can count a long time down in small steps where a float cannot: near 2,592,000
        /// seconds (30 days) neighbouring floats lie 0.25 apart, so taking off 0.016 would change
        /// nothing.
        /// </summary>
        public double crystalsSubTimer;
        public bool crystalsSubWasBuyed;
        public float buyByCrystalsAndGoldTimer;
        public float afterBuySubTimer;
        public bool needToUseAfterBuySub;
        public bool checkSeasonOffersShow;
        public bool checkAfterRenewSubTimerShow;
        public bool checkOfflineOffersShow;
        public bool inShopFromFinishScreen;
        public bool shopAlertClosed;
        /// <summary>
        /// Links to the component that gathers the four offer checks; null when no such wait is
        /// going on.
        /// </summary>
        public AlertBlockByOffer? alertBlockByOffer;

        // The purchase types per offer, the promo flags and the purchaser type survive a reuse.
        public void Reset()
        {
            eId = -1;
            offerTimeDictionary.Clear();
            defeatOfferTimeDictionary.Clear();
            offerDefeatCollected.Clear();
            offerRandomedTowerDictionary.Clear();
            takedOffersAfterDaysOfPlay.Clear();
            seasonOffersShowed.Clear();
            seasonOffersEnded.Clear();
            afterRenewSubTimeDictionary.Clear();
            happyHoursOfferTaked.Clear();
            // Lets go of the link without calling CheckAll, so a blocker that still waits for the
            // checks has to be released by other code.
            alertBlockByOffer = null;
            crystalsSubTimer = 0;
            buyByCrystalsAndGoldTimer = 0;
            afterBuySubTimer = 0;
            crystalsSubWasBuyed = false;
            needToUseAfterBuySub = false;
            checkSeasonOffersShow = false;
            checkAfterRenewSubTimerShow = false;
            checkOfflineOffersShow = false;
            inShopFromFinishScreen = false;
            shopAlertClosed = false;
        }
    }

    public sealed class MoneyBoxComponent : IEcsAutoReset
    {
        public int eId = -1;
        public readonly List<MoneyBox> moneyBoxList = new();
        /// <summary>
        /// Additions and removals can wait in two side lists while a system walks moneyBoxList;
        /// changing a List inside its own foreach throws an InvalidOperationException.
        /// </summary>
        public readonly List<MoneyBox> moneyBoxToAddList = new();
        public readonly List<MoneyBox> moneyBoxToRemoveList = new();
        public float moneyBoxToAddTimer;

        /// <summary>
        /// Empties the waiting lists too, so a box queued before the reuse cannot turn up in the
        /// next state.
        /// </summary>
        public void Reset()
        {
            moneyBoxToAddTimer = 0;
            eId = -1;
            moneyBoxList.Clear();
            moneyBoxToAddList.Clear();
            moneyBoxToRemoveList.Clear();
        }
    }

    public sealed class QuestsComponent : IEcsAutoReset
    {
        public int eId = -1;
        public readonly List<IQuest> questList = new();
        public float updateTimer;
        public int currentKeys;
        public QuestSegment? currentQuestSegment;
        public int shortTimerCounter;

        public void Reset()
        {
            eId = -1;
            // The quests leave the list without any call on them, so clean-up that a quest needs
            // has to happen before this.
            questList.Clear();
            currentQuestSegment = null;
            updateTimer = 0;
            currentKeys = 0;
            shortTimerCounter = 0;
        }
    }

    public sealed class RouletteComponent : IEcsAutoReset
    {
        public int Eid = -1;
        public readonly List<RouletteTriggerElement> Triggers = new();

        public void Reset()
        {
            Eid = -1;
            Triggers.Clear();
        }
    }

    public sealed class AutoPlayComponent : IEcsAutoReset
    {
        public int eId = -1;
        public bool autoPlayEnabled;
        public bool fullAutoPlayEnabled;
        public AutoPlayConditionType currentCondition;
        public int autoPlayTryCount;
        public bool autoPlayTryCountWasMinusInCurBattle;
        public bool autoPlayWasTimerStarted;
        public float autoPlayStartBattleDelay;
        public float timeToNextAdsRewardAviable;
        public int adsCountThatCanTake;
        public bool autoPlayWasStartedIsPast;
        public int winBattleStreakCount;
        public int defeatBattleStreakCount;
        public CurrencyAmount streakGoldAmount;
        public CurrencyAmount streakCrystalsAmount;
        public long streakExperience;

        /// <summary>
        /// Ends the run: both modes go off, and the win and defeat streaks and their gathered
        /// rewards return to zero. currentCondition, autoPlayTryCount and adsCountThatCanTake are
        /// kept, so the chosen stop condition outlives a reuse.
        /// </summary>
        public void Reset()
        {
            autoPlayEnabled = false;
            fullAutoPlayEnabled = false;
            winBattleStreakCount = 0;
            defeatBattleStreakCount = 0;
            eId = -1;
            autoPlayStartBattleDelay = 0;
            streakGoldAmount = CurrencyAmount.zero;
            streakCrystalsAmount = CurrencyAmount.zero;
            streakExperience = 0;
        }
    }

    public sealed class PlayerStatusComponent : IEcsAutoReset
    {
        public int eId = -1;
        public PlayerStatus currentPlayerStatus;
        public IStatusRequirements? nextStatusRequirements;
        public double chestTimer;
        public int realBuyFullCount;
        public bool subWasBuyed;
        public bool updateStatusWithSub;

        public void Reset()
        {
            // Dropped together with the status it follows from; once the status is None, the next
            // requirements have to be worked out again.
            nextStatusRequirements = null;
            eId = -1;
            currentPlayerStatus = PlayerStatus.None;
            chestTimer = 0;
            realBuyFullCount = 0;
            subWasBuyed = false;
        }
    }

    /// <summary>The battle chest.</summary>
    public sealed class Chest : IEcsAutoReset
    {
        /// <summary>
        /// Starts at 0, not at the −1 that other components here use for no entity, so a test for
        /// −1 does not find an unlinked chest.
        /// </summary>
        public int eId;
        public float probability;
        public TimerComponent? cTimer;
        public CurrencyAmount goldAmount;
        /// <summary>
        /// A subscriber gets the current value at once and then the changes; writing an equal value
        /// notifies nobody. Reset neither disposes nor lowers it, so subscriptions and the last
        /// value carry over to the next use.
        /// </summary>
        public readonly ReactiveProperty<bool> active = new(false);

        public void Reset() => cTimer = null;
    }

    public sealed class SecondPassedTimerComponent : IEcsAutoReset
    {
        public TimerComponent? timerComponent;

        public void Reset() => timerComponent = null;
    }

    public sealed class DailyLoginComponent
    {
    }

    /// <summary>Bonus data of a redeemed code or a deep link, handed to the world for one step.</summary>
    public sealed class BonusData : IEcsOneFrame, IEcsAutoReset
    {
        /// <summary>
        /// Separate from replaceData so that one bonus can bring both kinds; either may be null, so
        /// a reader tests each on its own.
        /// </summary>
        public JToken? addData;
        public JToken? replaceData;

        /// <summary>
        /// Clears both so that a recycled component cannot hand out the same bonus a second time.
        /// </summary>
        public void Reset()
        {
            addData = null;
            replaceData = null;
        }
    }
}

namespace Halvorn.Keldmark.Game.Components.Alerts
{
    public enum AlertBlockerType
    {
        /// <summary>
        /// The value 0 is the neutral member, so an unset blockerType claims no real reason for
        /// blocking.
        /// </summary>
        None = 0,
        Battle = 1,
        Offers = 2,
        TowerUpgrade = 3,
    }

    public sealed class AlertBlocker : IEcsAutoReset
    {
        /// <summary>
        /// Typed as object, so different things can do the blocking; a reader has to test the
        /// runtime type before a cast.
        /// </summary>
        public object? blocker;
        public AlertBlockerType blockerType;

        public void Reset()
        {
            blocker = null;
            blockerType = AlertBlockerType.None;
        }
    }

    /// <summary>
    /// Names a kind, not an instance, as RemoveAlertBlocker does, so a creation and its removal can
    /// be matched by blockerType alone.
    /// </summary>
    public sealed class CreateAlertBlocker : IEcsAutoReset
    {
        public AlertBlockerType blockerType;

        public void Reset() => blockerType = AlertBlockerType.None;
    }

    public sealed class RemoveAlertBlocker : IEcsAutoReset
    {
        public AlertBlockerType blockerType;

        /// <summary>
        /// Falling back to None keeps a recycled request from lifting the kind that an earlier one
        /// named.
        /// </summary>
        public void Reset() => blockerType = AlertBlockerType.None;
    }
}

namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>Holds the offers blocker until all four offer checks are done.</summary>
    public sealed class AlertBlockByOffer : IEcsAutoReset
    {
        public bool seasonOffersChecked;
        public bool offlineOffersChecked;
        public bool versusEventOffersChecked;
        public bool subRenewOffersChecked;

        /// <summary>
        /// One open check is enough to hold the blocker: with the season, offline and versus-event
        /// checks done and the renewal check open, the result is false.
        /// </summary>
        public bool CanReleaseBlocker => seasonOffersChecked && offlineOffersChecked && versusEventOffersChecked && subRenewOffersChecked;

        public void CheckAll() => SetForAll(true);

        /// <summary>
        /// CheckAll and Reset both go through here. A fifth check has to be added here and in
        /// CanReleaseBlocker; if it were missing here, CheckAll could no longer release the
        /// blocker.
        /// </summary>
        public void SetForAll(bool value)
        {
            seasonOffersChecked = value;
            offlineOffersChecked = value;
            versusEventOffersChecked = value;
            subRenewOffersChecked = value;
        }

        public void CheckSeasonOffers() => seasonOffersChecked = true;

        public void CheckOfflineOffers() => offlineOffersChecked = true;

        public void CheckVersusEventOffers() => versusEventOffersChecked = true;

        public void CheckSubRenewOffers() => subRenewOffersChecked = true;

        /// <summary>
        /// Opens all four checks again, so results gathered for an earlier wait cannot release the
        /// next one.
        /// </summary>
        public void Reset() => SetForAll(false);
    }
}
