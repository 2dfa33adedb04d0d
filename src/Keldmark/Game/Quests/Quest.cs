/*
 * Holds the state and rules shared by the quest kinds. QuestBuilder constructs a quest from its
 * configuration record, and QuestsSystem then passes progress requests of the matching kind to
 * UpdateProgress. Status moves one way, from InProgress to NotTakedReward once the counter reaches
 * its maximum, then to TakedReward when the reward is paid. A saved quest is first built from its
 * record and then overwritten by FromJSON, so constructor values serve as defaults. Subclasses
 * override the progress rule, the offer condition, the description or the save record.
 */
using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Quests;

using Halvorn.Keldmark.Game.Components;
/// <summary>
/// The common part of every quest kind: its configuration record, status and counters, the plain progress rule
/// (add "default_progress"), the description key and the save record.
/// </summary>
public abstract class Quest : IQuest
{
    public const string goldProgressKey = "gold_progress";
    public const string artifactTypeKey = "artifact_type";
    public const string unitIdKey = "unit_id";
    public const string descKey = "QUEST_DESCRIPTION_{0}";
    public const string countPluralKey = "COUNT_PLURAL";
    public const string battlesPluralKey = "BATTLES_PLURAL";

    protected readonly QuestBase questBase;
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
        maxProgress = questBase.questOptions.needCount;
    }

    public abstract QuestType QuestType { get; }

    public QuestBase QuestBase => questBase;

    public QuestStatus QuestStatus => questStatus;

    public int CurrentProgress => currentProgress;

    public int MaxProgress => maxProgress;

    /// <summary>
    /// Asked when a new list is drawn: a quest answering false is left out of the candidates.
    /// Quests restored from a save are not asked again.
    /// </summary>
    public virtual bool IsCanGetQuest => true;

    /// <summary>What the quest asks, written from <paramref name="texts"/> in their language.</summary>
    public string Description(LocalizationTables texts) => GetDescription(texts);

    /// <summary>
    /// Raised here for changes made in progress and when the reward is taken; quest code does not
    /// lower it.
    /// </summary>
    public bool ProgressChanged { get; set; }

    /// <summary>
    /// The null-forgiving operator checks nothing, so members using this need a loaded game state.
    /// </summary>
    protected GameState State => world.GameState!;

    public virtual void UpdateProgress(IReadOnlyDictionary<string, object> progress)
    {
        // The counter grows in any status, but the flag and the end test apply only while in
        // progress.
        currentProgress += IntOf(progress, QuestProgressAchieved.defaultProgressKey);
        if (questStatus == QuestStatus.InProgress)
        {
            ProgressChanged = true;
            CheckProgressEnd();
        }
    }

    public virtual void FromJSON(JToken node)
    {
        // Each field missing from the record keeps its constructed value. The saved maximum wins
        // over the configuration: a quest saved with 5 still needs 5 after needCount becomes 8.
        currentProgress = node.Get("current_progress").AsInt(currentProgress);
        questStatus = (QuestStatus)node.Get("quest_status").AsInt((int)questStatus);
        maxProgress = node.Get("max_progress").AsInt(maxProgress);
    }

    /// <summary>
    /// QuestsSystem looks up the configuration record by "quest_id" when loading, so the id must be
    /// written although FromJSON does not read it.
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
        questStatus = QuestStatus.TakedReward;
        ProgressChanged = true;
    }

    protected void CheckProgressEnd()
    {
        // Reaching the maximum exactly is enough: 5 of 5 ends the quest. Testing the status first
        // keeps a reward already taken from becoming available again.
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

    protected virtual string GetDescription(LocalizationTables texts) => Format(Translate(texts, DescriptionKey), Plural(texts, countPluralKey, maxProgress));

    /// <summary>
    /// The numeric value of the kind is part of the localization key, so type 16 reads
    /// QUEST_DESCRIPTION_16; renumbering the enum would break the lookup.
    /// </summary>
    protected string DescriptionKey => string.Format(CultureInfo.InvariantCulture, descKey, (int)QuestType);

    protected static string Translate(LocalizationTables texts, string key, long? count = null) => texts.Translate(key, null, count);

    /// <summary>A plural term for <paramref name="count"/> with the count in its {0}.</summary>
    protected static string Plural(LocalizationTables texts, string key, long count) => Format(Translate(texts, key, count), count.ToString(CultureInfo.InvariantCulture));

    protected static string Format(string format, params object[] args)
    {
        try
        {
            // A translated text with a broken or unmatched placeholder is shown unfilled instead
            // of throwing.
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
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
