/*
 * Builds the player's quests and tracks them from offer to payment. QuestBuilder turns a
 * configuration record into a Quest subclass, whose constructor may draw a slot or a unit from the
 * shared Random. The builder does not test IsCanGetQuest, so its caller has to read it before
 * offering the result. UpdateProgress takes dictionaries of reported values and counts them;
 * CheckProgressEnd then moves a quest that met its target to NotTakedReward, and OnTakeReward
 * closes it. To restore a saved quest, build it first and call FromJSON on it, which replaces what
 * the constructor set or drew.
 */
using System.Globalization;
using Halvorn.GameCore.Json;
using Halvorn.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Utils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>Where a quest stands: counting, complete with its reward waiting, or paid.</summary>
    public enum QuestStatus
    {
        /// <summary>
        /// These numbers are written to the save record as quest_status and cast back on load, so
        /// renumbering a member changes the meaning of records already saved.
        /// </summary>
        InProgress = 0,
        NotTakedReward = 1,
        TakedReward = 2,
    }

    /// <summary>A quest as the quests system and the quests screens see it.</summary>
    public partial interface IQuest
    {
        QuestType QuestType { get; }

        QuestBase QuestBase { get; }

        QuestStatus QuestStatus { get; }

        int CurrentProgress { get; }

        int MaxProgress { get; }

        bool IsCanGetQuest { get; }

        string Description { get; }

        /// <summary>Set when the quest counted progress or was paid; the quests button clears it once it has shown the change.</summary>
        bool ProgressChanged { get; set; }

        void FromJSON(JToken node);

        JObject ToJSON();

        void UpdateProgress(IReadOnlyDictionary<string, object> progress);

        void OnTakeReward();
    }
}

namespace Halvorn.Keldmark.Game
{
    using Halvorn.Keldmark.Game.Components;

    /// <summary>
    /// The common part of every quest kind: its configuration record, status and counters, the plain progress rule
    /// (add "default_progress"), the description key and the save record.
    /// </summary>
    public abstract class Quest : IQuest
    {
        /// <summary>
        /// The progress keys are a contract with the code that reports progress. A missing key
        /// raises no error: IntOf yields 0 for it, so a renamed key shows up only as a quest that
        /// stops counting.
        /// </summary>
        public const string defaultProgressKey = "default_progress";
        public const string goldProgressKey = "gold_progress";
        public const string artifactTypeKey = "artifact_type";
        public const string unitIdKey = "unit_id";
        public const string descKey = "QUEST_DESCRIPTION_{0}";
        public const string countPluralKey = "COUNT_PLURAL";
        public const string battlesPluralKey = "BATTLES_PLURAL";

        protected readonly QuestBase questBase;
        /// <summary>
        /// May be null. Unit quests then find no unit and are not offered, and a description shows
        /// the unit's id in place of its name.
        /// </summary>
        protected readonly IUnitsConfig? unitsConfig;
        protected readonly GameWorld world;
        protected readonly GameConfiguration config;
        protected readonly Random rand;
        protected QuestStatus questStatus;
        protected int currentProgress;
        protected int maxProgress;

        protected Quest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        {
            this.questBase = questBase;
            this.world = world;
            this.config = config;
            this.rand = rand;
            this.unitsConfig = unitsConfig;
            questStatus = QuestStatus.InProgress;
            currentProgress = 0;
            // The target is copied from the configuration here and then saved with the quest, so a
            // restored quest keeps the target it started with even if needCount has changed since.
            maxProgress = questBase.questOptions.needCount;
        }

        /// <summary>The translations the descriptions are read from; the game's tables unless a test sets its own.</summary>
        public static Func<LocalizationTables> Texts { get; set; } = () => LocalizationTables.Instance;

        public abstract QuestType QuestType { get; }

        public QuestBase QuestBase => questBase;

        public QuestStatus QuestStatus => questStatus;

        public int CurrentProgress => currentProgress;

        public int MaxProgress => maxProgress;

        /// <summary>
        /// Answers whether the quest may be offered now. The overrides that read the world compute
        /// it on each access, so the answer can change. UpdateProgress does not consult it: a quest
        /// that is already running goes on counting after its condition stops holding.
        /// </summary>
        public virtual bool IsCanGetQuest => true;

        public string Description => GetDescription();

        /// <summary>
        /// Not part of the save record, so a restored quest starts with false until it counts or is
        /// paid.
        /// </summary>
        public bool ProgressChanged { get; set; }

        /// <summary>
        /// Reads the world on each access instead of keeping a reference, so a replaced game state
        /// is seen at once. The null check is only suppressed, so the state must exist before a
        /// quest that uses it is built or asked.
        /// </summary>
        protected GameState State => world.GameState!;

        public virtual void UpdateProgress(IReadOnlyDictionary<string, object> progress)
        {
            // The amount is added before the status is tested, so a finished quest keeps counting:
            // at 5 of 5, a report of 2 gives 7 of 5 with the status unchanged. Code that shows the
            // counter must expect values above the target.
            currentProgress += IntOf(progress, defaultProgressKey);
            if (questStatus == QuestStatus.InProgress)
            {
                // Set for each report to a running quest, even when the key was missing and
                // nothing was added.
                ProgressChanged = true;
                CheckProgressEnd();
            }
        }

        public virtual void FromJSON(JToken node)
        {
            // A value missing from the node keeps what the constructor set, which lets records
            // without it load. No end test runs here: a record in progress with its target already
            // met is completed by the next UpdateProgress.
            currentProgress = node.Get("current_progress").AsInt(currentProgress);
            questStatus = (QuestStatus)node.Get("quest_status").AsInt((int)questStatus);
            maxProgress = node.Get("max_progress").AsInt(maxProgress);
        }

        /// <summary>
        /// Subclasses add their own values to this object and must read them back in FromJSON. The
        /// quest_id is written but not read there, so the loader has to use it to find the record
        /// the quest is built from.
        /// </summary>
        public virtual JObject ToJSON() => new()
        {
            ["quest_id"] = questBase.Id,
            ["current_progress"] = currentProgress,
            ["quest_status"] = (int)questStatus,
            ["max_progress"] = maxProgress,
        };

        public virtual void OnTakeReward()
        {
            // Only marks the quest as paid. It grants nothing and does not test the earlier
            // status, so the caller must have checked for NotTakedReward and handed out the
            // reward.
            questStatus = QuestStatus.TakedReward;
            ProgressChanged = true;
        }

        protected void CheckProgressEnd()
        {
            // The InProgress test makes this a one-way step: a quest whose reward was taken does
            // not return to NotTakedReward, however often later reports call this with the counter
            // above the target.
            if (questStatus == QuestStatus.InProgress && currentProgress >= maxProgress)
            {
                questStatus = QuestStatus.NotTakedReward;
            }
        }

        /// <summary>Counts one step (with the change flag while in progress), then the end test.</summary>
        protected void CountOne()
        {
            currentProgress++;
            if (questStatus == QuestStatus.InProgress)
            {
                ProgressChanged = true;
            }

            CheckProgressEnd();
        }

        protected virtual string GetDescription() => Format(Translate(DescriptionKey), Plural(countPluralKey, maxProgress));

        /// <summary>
        /// The key is made from the numeric value of the kind, so type 12 reads
        /// QUEST_DESCRIPTION_12. Renumbering QuestType would give quests each other's texts.
        /// </summary>
        protected string DescriptionKey => string.Format(CultureInfo.InvariantCulture, descKey, (int)QuestType);

        /// <summary>
        /// Texts is called for each lookup, so a changed table shows in the next description read.
        /// The optional count selects the plural form; Plural then puts the same number into the
        /// chosen text.
        /// </summary>
        protected static string Translate(string key, long? count = null) => Texts().Translate(key, null, count);

        /// <summary>A plural term for <paramref name="count"/> with the count in its {0}.</summary>
        protected static string Plural(string key, long count) => Format(Translate(key, count), count.ToString(CultureInfo.InvariantCulture));

        protected static string Format(string format, params object[] args)
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, format, args);
            }
            catch (FormatException)
            {
                // A translation whose placeholders don't match the arguments, such as one using
                // {3} when two are given, is shown unformatted instead of breaking the screen that
                // reads the description.
                return format;
            }
        }

        /// <summary>An int of the progress dictionary; 0 when the sender left the key out or sent another kind of value.</summary>
        protected static int IntOf(IReadOnlyDictionary<string, object> progress, string key) => progress.TryGetValue(key, out var v)
            ? v switch
            {
                int i => i,
                long l => (int)l,
                TypeOfArtifactSlot s => (int)s,
                Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
                IConvertible c => c.ToInt32(CultureInfo.InvariantCulture),
                _ => 0,
            }
            : 0;
    }

    /// <summary>The kinds whose progress is the plain rule and whose description is "COUNT_PLURAL" of the target.</summary>
    public sealed class PlainQuest : Quest
    {
        private readonly QuestType type;

        public PlainQuest(QuestType type, QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
            : base(questBase, world, config, rand, unitsConfig) => this.type = type;

        public override QuestType QuestType => type;

        /// <summary>
        /// Wave and map battles use their own plural term, and hell mode passes the bare number, so
        /// its translation must carry the noun itself. The other kinds fall through to the common
        /// counted form.
        /// </summary>
        protected override string GetDescription() => type switch
        {
            QuestType.PlayBattleOnWave or QuestType.PlayBattleOnMap => Format(Translate(DescriptionKey), Plural(battlesPluralKey, maxProgress)),
            QuestType.PlayBattleOnHellMode => Format(Translate(DescriptionKey), maxProgress.ToString(CultureInfo.InvariantCulture)),
            _ => base.GetDescription(),
        };
    }

    /// <summary>Type 12: offered while the player may still open ads chests.</summary>
    public sealed class OpenAdsChestQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : Quest(questBase, world, config, rand, unitsConfig)
    {
        public override QuestType QuestType => QuestType.OpenAdsChest;

        /// <summary>
        /// The limit itself is excluded: with a maximum of 5, the quest is offered at 4 opened
        /// chests and not at 5.
        /// </summary>
        public override bool IsCanGetQuest => State.adsChestOpenedChests < config.data.adsChestMaxChestCount;
    }

    /// <summary>Type 15: offered once the player holds at least two keys fewer than a quest chest costs.</summary>
    public sealed class OpenQuestChestQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : Quest(questBase, world, config, rand, unitsConfig)
    {
        public override QuestType QuestType => QuestType.OpenQuestChest;

        /// <summary>
        /// With a chest cost of 10 keys the quest is offered from 8 keys on. A state without a
        /// quests record counts as holding 0 keys.
        /// </summary>
        public override bool IsCanGetQuest => (State.quests?.currentKeys ?? 0) >= config.data.questInfoBase.keysToOpenChest - 2;
    }

    /// <summary>Type 25: every battering-ram level-up counts, whichever unit it was.</summary>
    public sealed class UpgradeBatteringRamQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : Quest(questBase, world, config, rand, unitsConfig)
    {
        public override QuestType QuestType => QuestType.UpgradeBatteringRam;

        public override void UpdateProgress(IReadOnlyDictionary<string, object> progress)
        {
            // The dictionary is ignored, unlike in the base rule: each call counts one, whatever
            // it holds. The caller must therefore call this only for a battering-ram level-up.
            currentProgress++;
            if (questStatus == QuestStatus.InProgress)
            {
                ProgressChanged = true;
                CheckProgressEnd();
            }
        }
    }

    /// <summary>Type 2: earn a gold target worth <c>needGoldFactor</c> waves at the player's wave level.</summary>
    public sealed class EarnGoldQuest : Quest
    {
        /// <summary>
        /// The gold sum is what this quest really tracks. currentProgress is recomputed from it on
        /// each update, so both amounts have to be saved beside the common counters.
        /// </summary>
        private CurrencyAmount currentGoldAmount;
        private CurrencyAmount neededGoldAmount;

        public EarnGoldQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
            : base(questBase, world, config, rand, unitsConfig)
        {
            try
            {
                neededGoldAmount = PriceUtilities.CalculateGoldForWaveAnalog(State.WaveLevel, config, questBase.questOptions.needGoldFactor);
            }
            catch (MissingWaveException)
            {
                // Without a wave record for the level the target is unknown: the quest is not offered.
                neededGoldAmount = CurrencyAmount.zero;
            }

            currentGoldAmount = CurrencyAmount.zero;
            currentProgress = 0;
            // Replaces the needCount target set by the base constructor, since this quest is
            // measured in gold. The fraction is cut off, so a target of 1000.5 gives 1000 steps.
            maxProgress = (int)neededGoldAmount.Value;
        }

        public override QuestType QuestType => QuestType.EarnGold;

        public override bool IsCanGetQuest => neededGoldAmount.Value > 0;

        public CurrencyAmount NeededGold => neededGoldAmount;

        public CurrencyAmount CurrentGold => currentGoldAmount;

        public override void UpdateProgress(IReadOnlyDictionary<string, object> progress)
        {
            if (progress.TryGetValue(goldProgressKey, out var value))
            {
                // Accepts the game's own amount type or a plain number; another kind of value,
                // null included, adds nothing.
                currentGoldAmount += value switch
                {
                    CurrencyAmount a => a,
                    IConvertible c => new CurrencyAmount(c.ToDouble(CultureInfo.InvariantCulture)),
                    _ => CurrencyAmount.zero,
                };
            }

            if (questStatus == QuestStatus.InProgress)
            {
                ProgressChanged = true;
            }

            // Scales the share of gold earned to the step count and cuts off the fraction. With
            // 1000.5 needed and 1000 steps, 1000 gold gives 999 and the quest stays open; 1000.5
            // gives 1000 and completes it. The test for a positive target avoids dividing by zero,
            // and a zero target counts as met.
            currentProgress = neededGoldAmount.Value > 0 ? (int)(currentGoldAmount.Value / neededGoldAmount.Value * maxProgress) : maxProgress;
            CheckProgressEnd();
        }

        public override void FromJSON(JToken node)
        {
            base.FromJSON(node);
            currentGoldAmount = new CurrencyAmount(node.Get("current_gold").AsDouble(currentGoldAmount.Value));
            // The constructor computed a target for the current wave level. The saved one replaces
            // it, so the goal does not move when the player advances.
            neededGoldAmount = new CurrencyAmount(node.Get("needed_gold").AsDouble(neededGoldAmount.Value));
        }

        public override JObject ToJSON()
        {
            var json = base.ToJSON();
            // The round-trip format with the invariant culture lets the same double be read back,
            // whatever decimal separator the device uses.
            json["current_gold"] = currentGoldAmount.Value.ToString("R", CultureInfo.InvariantCulture);
            json["needed_gold"] = neededGoldAmount.Value.ToString("R", CultureInfo.InvariantCulture);
            return json;
        }

        protected override string GetDescription() =>
            Format(Translate(DescriptionKey), AmountUtils.ToPrettyString(neededGoldAmount.Value, false, "{0:0.##}{1}", false));
    }

    /// <summary>Type 3: craft artifacts of one slot, drawn at construction; offered once the forge is unlocked.</summary>
    public sealed class CraftArtifactQuest : Quest
    {
        public const string artifactTypeDescKey = "ARTIFACT_TYPE_{0}";
        private TypeOfArtifactSlot artifactSlot;

        /// <summary>
        /// The upper bound of Next is exclusive, so the slot drawn is 1 to 5. For a restored quest
        /// FromJSON replaces this draw.
        /// </summary>
        public CraftArtifactQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
            : base(questBase, world, config, rand, unitsConfig) => artifactSlot = (TypeOfArtifactSlot)rand.Next(1, 6);

        public override QuestType QuestType => QuestType.CraftArtifact;

        public TypeOfArtifactSlot ArtifactSlot => artifactSlot;

        /// <summary>
        /// A forge with no unlock price left counts as unlocked. A missing city or forge means the
        /// quest is not offered.
        /// </summary>
        public override bool IsCanGetQuest => State.City?.forge is { } forge && forge.cUnlockPrice == null;

        public override void UpdateProgress(IReadOnlyDictionary<string, object> progress)
        {
            // The key is tested first because IntOf returns 0 for a missing one, which must not be
            // mistaken for a reported slot.
            if (progress.ContainsKey(artifactTypeKey) && IntOf(progress, artifactTypeKey) == (int)artifactSlot)
            {
                currentProgress++;
                if (questStatus == QuestStatus.InProgress)
                {
                    ProgressChanged = true;
                }
            }

            // Runs for a non-matching report too, so a restored quest that already has enough
            // steps completes on the next report of any slot.
            CheckProgressEnd();
        }

        public override void FromJSON(JToken node)
        {
            base.FromJSON(node);
            // Without the saved slot a reloaded quest would ask for whichever slot the constructor
            // had just drawn, while keeping progress made on another.
            artifactSlot = (TypeOfArtifactSlot)node.Get("artifact_type").AsInt((int)artifactSlot);
        }

        public override JObject ToJSON()
        {
            var json = base.ToJSON();
            json["artifact_type"] = (int)artifactSlot;
            return json;
        }

        protected override string GetDescription() => Format(Translate(DescriptionKey),
            Translate(string.Format(CultureInfo.InvariantCulture, artifactTypeDescKey, (int)artifactSlot)), Plural(countPluralKey, maxProgress));
    }

    /// <summary>Types 7, 8, 9 and 14: a quest about one unit of the player, chosen at construction.</summary>
    public sealed class UnitQuest : Quest
    {
        private readonly QuestType type;
        /// <summary>
        /// The unit's global id, or -1 when no unit was eligible; IsCanGetQuest relies on that
        /// value.
        /// </summary>
        private int selectedUnitId;

        public UnitQuest(QuestType type, QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
            : base(questBase, world, config, rand, unitsConfig)
        {
            // Must be set before ChooseUnit runs, because the choice switches on it.
            this.type = type;
            selectedUnitId = ChooseUnit();
        }

        public override QuestType QuestType => type;

        public int SelectedUnitId => selectedUnitId;

        public override bool IsCanGetQuest => selectedUnitId != -1;

        public override void UpdateProgress(IReadOnlyDictionary<string, object> progress)
        {
            if (type == QuestType.WinWavesWithUnit)
            {
                // Looks at the army as it stands when the report arrives: the waves count only if
                // the chosen unit is in the tower at that moment. A missing army counts as not
                // having it.
                if (State.MyArmy?.TowerUnits.Exists(u => u.cGlobalId?.globalId == selectedUnitId) == true)
                {
                    currentProgress += IntOf(progress, defaultProgressKey);
                    if (questStatus == QuestStatus.InProgress)
                    {
                        ProgressChanged = true;
                    }
                }

                CheckProgressEnd();
                return;
            }

            // The other kinds count one per report that names the chosen unit, ignoring
            // default_progress. The key test keeps a report without a unit from being read as unit
            // 0.
            if (progress.ContainsKey(unitIdKey) && IntOf(progress, unitIdKey) == selectedUnitId)
            {
                currentProgress++;
                if (questStatus == QuestStatus.InProgress)
                {
                    ProgressChanged = true;
                }
            }

            CheckProgressEnd();
        }

        public override void FromJSON(JToken node)
        {
            base.FromJSON(node);
            // Keeps the quest on the unit it was given; the constructor has just chosen one anew.
            selectedUnitId = node.Get("unit_id").AsInt(selectedUnitId);
        }

        public override JObject ToJSON()
        {
            var json = base.ToJSON();
            json["unit_id"] = selectedUnitId;
            return json;
        }

        protected override string GetDescription()
        {
            if (type == QuestType.UpgradeUnit && selectedUnitId < 1)
            {
                return string.Empty;
            }

            // The name is a translation key taken from the unit's level 1 description. If the
            // configuration, the component or the key is missing or empty, the id is shown
            // instead.
            var name = unitsConfig?.GetObjectComponent<Description>(selectedUnitId, 1)?.name is { Length: > 0 } key
                ? Translate(key)
                : selectedUnitId.ToString(CultureInfo.InvariantCulture);
            return Format(Translate(DescriptionKey), name, Plural(countPluralKey, maxProgress));
        }

        private int ChooseUnit()
        {
            if (unitsConfig == null)
            {
                return -1;
            }

            try
            {
                // Only UpgradeUnit asks for the training check and passes its target, so the unit
                // must have room for the whole quest. The 1 passed by the other kinds has no
                // effect while that check is off.
                return type switch
                {
                    QuestType.UpgradeUnit => QuestUnitHelper.FindRandomUnit(unitsConfig.GetIdsUnitsHaveComponent<Defender>(), rand, true, world, unitsConfig,
                        questBase.questOptions.needCount),
                    QuestType.UpgradeModule => QuestUnitHelper.FindRandomUnit(unitsConfig.GetIdsUnitsHaveComponent<Module>(), rand, false, world, unitsConfig, 1),
                    QuestType.UpgradeAdditionalTower => QuestUnitHelper.FindRandomUnit(unitsConfig.GetIdsUnitsHaveComponent<AdditionalTower>(), rand, false, world,
                        unitsConfig, 1),
                    _ => QuestUnitHelper.FindRandomUnit(unitsConfig.GetIdsUnitsHaveComponent<Defender>(), rand, false, world, unitsConfig, 1),
                };
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or NullReferenceException or ArgumentException)
            {
                // Incomplete configuration or state ends as "no unit", so the quest is not offered
                // and building it does not fail.
                return -1;
            }
        }
    }

    /// <summary>Type 5: offered while a castle near the player's wave level is still to be taken.</summary>
    public sealed class WinCastleQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : Quest(questBase, world, config, rand, unitsConfig)
    {
        public const string castlesPluralKey = "CASTLES_PLURAL";

        /// <summary>The widest gap between the player's wave level and an offered castle's.</summary>
        public const int MaxWaveLevelGap = 99;

        public override QuestType QuestType => QuestType.WinCastle;

        public override bool IsCanGetQuest
        {
            get
            {
                var map = State.map;
                foreach (var entity in config.collections.entitiesOnMap)
                {
                    // An entity that depends on another is considered only when that other one is
                    // completed, held as a castle or listed among the islands; -1 means no
                    // dependency. Without map data no dependency can be met, so only independent
                    // entities remain.
                    if (entity.unlockMapEntityIdToShow != -1 && !(map != null && (map.completedEntities.Contains(entity.unlockMapEntityIdToShow)
                            || map.castles.Exists(c => c.id == entity.unlockMapEntityIdToShow)
                            || map.islandsInfo.Exists(c => c.id == entity.unlockMapEntityIdToShow))))
                    {
                        continue;
                    }

                    // Castles already completed or held are no longer there to be won.
                    if (map != null && (map.completedEntities.Contains(entity.Id) || map.castles.Exists(c => c.id == entity.Id)))
                    {
                        continue;
                    }

                    // One match is enough. At wave level 150 castles of levels 51 to 249 qualify,
                    // both ends included.
                    if (entity.IsCastle && Math.Abs(State.WaveLevel - entity.waveLevel) <= MaxWaveLevelGap)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        protected override string GetDescription() => Format(Translate(DescriptionKey), Plural(castlesPluralKey, maxProgress));
    }

    /// <summary>Type 16: offered while the player's castles still miss at least the target's levels.</summary>
    public sealed class UpgradeCastleQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : Quest(questBase, world, config, rand, unitsConfig)
    {
        public override QuestType QuestType => QuestType.UpgradeCastle;

        public override bool IsCanGetQuest
        {
            get
            {
                var sum = 0;
                var max = config.data.map.castleLevelMax;
                foreach (var castle in State.map?.castles ?? [])
                {
                    // Recaptured castles are left out of the sum. A castle without a configuration
                    // record has a null type, matches neither pattern and is counted.
                    var type = config.collections.entitiesOnMap.GetById(castle.id)?.type;
                    if (type is TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages)
                    {
                        continue;
                    }

                    // A castle above the maximum would otherwise subtract from the levels the
                    // others still miss.
                    if (castle.level < max)
                    {
                        sum += max - castle.level;
                    }
                }

                // With a maximum of 10, castles at levels 8 and 9 miss 2 + 1 = 3 levels, so a
                // target of 3 is offered and a target of 4 is not. Without castles the sum is 0.
                return sum >= questBase.questOptions.needCount;
            }
        }
    }

    /// <summary>
    /// Type 18: offered while the versus event's record is loaded, not finished, and its end is further away than the
    /// quests' renewal period.
    /// </summary>
    public sealed class WinInVersusEventQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : Quest(questBase, world, config, rand, unitsConfig)
    {
        public override QuestType QuestType => QuestType.WinInVersusEvent;

        /// <summary>
        /// A missing manager, missing data or a finished battle fails the pattern, and the end time
        /// is then not read. The comparison is strict: a distance of exactly one renewal period
        /// does not qualify.
        /// </summary>
        public override bool IsCanGetQuest => world.VersusEventManager?.Data is { battleFinished: false } data
            && Math.Abs(data.endTime - world.ActualTime()) > config.data.questInfoBase.updateTime;
    }

    /// <summary>
    /// Type 17: offered while the arena's data is valid (it has its energy record) and its end is further away than the
    /// quests' renewal period.
    /// </summary>
    public sealed class WinInPVPEventQuest(QuestBase questBase, GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
        : Quest(questBase, world, config, rand, unitsConfig)
    {
        public override QuestType QuestType => QuestType.WinInPVPEvent;

        public override bool IsCanGetQuest => world.PVPEventManager?.ActualData is { energy: not null } data
            && Math.Abs(data.endTime - world.ActualTime()) > config.data.questInfoBase.updateTime;
    }

    /// <summary>Builds the quest of a configuration record's kind.</summary>
    public sealed class QuestBuilder(GameWorld world, GameConfiguration config, Random rand, IUnitsConfig? unitsConfig)
    {
        /// <summary>The quest of <paramref name="questBase"/>'s kind; null for a kind outside 1–25.</summary>
        public Quest? BuildQuest(QuestBase questBase)
        {
            // A new kind needs an arm in this switch, or its records yield null, which callers
            // must handle. PlainQuest suits a kind that counts default_progress and has no
            // condition for being offered.
            var t = questBase.questType;
            return t switch
            {
                QuestType.EarnGold => new EarnGoldQuest(questBase, world, config, rand, unitsConfig),
                QuestType.CraftArtifact => new CraftArtifactQuest(questBase, world, config, rand, unitsConfig),
                QuestType.WinCastle => new WinCastleQuest(questBase, world, config, rand, unitsConfig),
                QuestType.UpgradeUnit or QuestType.UpgradeModule or QuestType.UpgradeAdditionalTower or QuestType.WinWavesWithUnit =>
                    new UnitQuest(t, questBase, world, config, rand, unitsConfig),
                QuestType.OpenAdsChest => new OpenAdsChestQuest(questBase, world, config, rand, unitsConfig),
                QuestType.OpenQuestChest => new OpenQuestChestQuest(questBase, world, config, rand, unitsConfig),
                QuestType.UpgradeCastle => new UpgradeCastleQuest(questBase, world, config, rand, unitsConfig),
                QuestType.WinInPVPEvent => new WinInPVPEventQuest(questBase, world, config, rand, unitsConfig),
                QuestType.WinInVersusEvent => new WinInVersusEventQuest(questBase, world, config, rand, unitsConfig),
                QuestType.UpgradeBatteringRam => new UpgradeBatteringRamQuest(questBase, world, config, rand, unitsConfig),
                QuestType.ViewAds or QuestType.WinWaves or QuestType.WinPortal or QuestType.UpgradeTower or QuestType.WinMapChest
                    or QuestType.WinWavesWithoutAutoplay or QuestType.PlayBattleOnWave or QuestType.PlayBattleOnMap or QuestType.AttackingOnCaravan
                    or QuestType.CatchAdsGoblin or QuestType.PlayBattleOnHellMode or QuestType.ParticipateInEvent =>
                    new PlainQuest(t, questBase, world, config, rand, unitsConfig),
                _ => null,
            };
        }
    }

    /// <summary>The unit choice of the unit quests.</summary>
    public static class QuestUnitHelper
    {
        /// <summary>A uniformly drawn owned, unlocked unit of <paramref name="unitIds"/>; -1 when none is eligible.</summary>
        public static int FindRandomUnit(IEnumerable<int> unitIds, Random rand, bool withTrainCheck, GameWorld world, IUnitsConfig unitsConfig,
            int unitLevelNeedUpgrade)
        {
            var gs = world.GameState!;
            var candidates = new List<int>();
            foreach (var id in unitIds)
            {
                // Drops units that belong to enemy towers and units with no entry in the player's
                // available units; the entry found also supplies the level used below.
                if (unitsConfig.DoesThisUnitHaveComponent<EnemyTowerUnit>(id, 1) || !gs.availableUnits.TryGetValue(id, out var info))
                {
                    continue;
                }

                // The training field must be strictly above the level the quest leads to. For a
                // unit at level 10 and a target of 3, a field at level 13 is rejected and one at
                // 14 accepted. A missing field counts as level 0.
                if (withTrainCheck && (gs.City?.trainingField?.unitLevel ?? 0) <= info.level + unitLevelNeedUpgrade)
                {
                    continue;
                }

                // A unit already levelled is taken whatever locks its configuration has; the locks
                // matter only at level 0.
                if (info.level != 0 || !IsHeldBack(id, gs, unitsConfig))
                {
                    candidates.Add(id);
                }
            }

            // The empty case is tested first because there would be no element to index. An id
            // listed twice in the input is also listed twice here and is twice as likely to be
            // drawn.
            return candidates.Count > 0 ? candidates[rand.Next(0, candidates.Count)] : -1;
        }

        private static bool IsHeldBack(int id, GameState gs, IUnitsConfig units)
        {
            var wave = gs.WaveLevel;
            // Both wave levels must be reached: with showLevel 5 and level 10, wave 8 still holds
            // the unit back and wave 10 does not. A unit marked onlyByCrystals is held at any
            // wave.
            if (units.GetObjectComponent<WaveLevelLock>(id, 1) is { } waveLock
                && (waveLock.showLevel > wave || waveLock.level > wave || waveLock.onlyByCrystals))
            {
                return true;
            }

            // A missing tower counts as level 0. This lock and the wave lock are decided before
            // unlockUnits is read, so an entry there does not lift them.
            if (units.GetObjectComponent<TowerLevelLock>(id, 1) is { } towerLock && towerLock.level > (gs.MyArmy?.Tower?.cLevel?.level ?? 0))
            {
                return true;
            }

            // Any one of these components locks the unit, and its id in unlockUnits is what
            // releases it. A new kind of lock has to be added here, or its units could be chosen
            // while still locked.
            var locked = units.GetObjectComponent<MapLock>(id, 1) != null || units.GetObjectComponent<ShopLock>(id, 1) != null
                || units.GetObjectComponent<BattlePassLock>(id, 1) != null || units.GetObjectComponent<OfferLock>(id, 1) != null
                || units.GetObjectComponent<PvPShopLock>(id, 1) != null;
            return locked && !gs.unlockUnits.Contains(id);
        }
    }
}
