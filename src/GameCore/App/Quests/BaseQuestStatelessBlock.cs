/*
 * Runs one block of quests: it reads their configurations, creates the quests, routes progress and
 * rewards to them and saves them as JSON. Initialize comes first, because ApplyConfig needs the
 * configuration factory and the rewards feature. ApplyConfig comes before ParseSaveData and
 * ActivateNewQuests, which know only the quests in questConfigs. Loading comes before activation:
 * both skip ids that are already active, so a quest activated first would not receive its saved
 * progress. Subclasses decide what counts as completed by overriding IsQuestCompleted.
 */
using Halvorn.GameCore.App.Rewards;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A block without a state of its own: its configured quests, the active ones and an optional chest.</summary>
public class BaseQuestStatelessBlock : IQuestBlock
{
    private const string LogTag = "Quests Feature";
    /// <summary>
    /// Keeps keysState non-null until Initialize supplies the one to use.
    /// </summary>
    private static readonly QuestBlocksKeysState NoKeys = new();

#pragma warning disable CA1051
    protected readonly Dictionary<string, IQuestConfig> questConfigs = new(StringComparer.Ordinal);
    /// <summary>
    /// The configurations of questConfigs in configured order, which is the order of activation;
    /// the two must be filled together.
    /// </summary>
    protected readonly List<IQuestConfig> questConfigsInOrder = new();
    /// <summary>
    /// Loading and activation both check FindActive before adding, so that an id is held only once.
    /// </summary>
    protected readonly List<IQuest> activeQuests = new();
    protected IQuestConfigsFactory? questConfigsFactory;
    protected IQuestsFactory? questsFactory;
    protected IQuestsActivationVerifier? activationVerifier;
    protected RewardsFeature? rewardsFeature;
    protected QuestBlocksKeysState keysState = NoKeys;
    protected Random random = Random.Shared;
    protected IQuestBlockChest? questBlockChest;
    protected IQuestBlockConfig? config;
#pragma warning restore CA1051

    public IQuestBlockChest? QuestBlockChest => questBlockChest;

    public IReadOnlyList<IQuest> ActiveQuests => activeQuests;

    public string SaveKey => Id;

    /// <summary>
    /// Comes from the configuration, so the id and with it the save key are empty until ApplyConfig
    /// has run.
    /// </summary>
    public string Id => config?.Id ?? string.Empty;

    public int Order => config?.Order ?? 0;

    public bool CanUserReset => config?.CanUserReset ?? false;

    public virtual bool CanTakeAnyReward => RewardsCount > 0;

    public virtual int RewardsCount
    {
        get
        {
            var count = 0;
            foreach (var quest in activeQuests)
            {
                if (quest.ProgressValue >= quest.MaxProgressValue && quest.QuestRewardStatus != QuestRewardStatus.Taken)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// An empty list gives true, as no quest in it is left untaken.
    /// </summary>
    public virtual bool AllQuestsCompleted
    {
        get
        {
            foreach (var quest in activeQuests)
            {
                if (quest.QuestRewardStatus != QuestRewardStatus.Taken)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Without a state there is nowhere to record a completion, so the answer is that nothing
    /// changed.
    /// </summary>
    public virtual bool AddCompletedQuest(IQuest quest) => false;

    public virtual bool DeactivateQuest(IQuest quest) => false;

    public virtual bool IsQuestCompleted(string questId) => false;

    public virtual void Initialize(IQuestConfigsFactory questConfigsFactory, IQuestsFactory questsFactory, IQuestsActivationVerifier activationVerifier,
        RewardsFeature? rewardsFeature, QuestBlocksKeysState keysState, Random random)
    {
        this.questConfigsFactory = questConfigsFactory;
        this.questsFactory = questsFactory;
        this.activationVerifier = activationVerifier;
        this.rewardsFeature = rewardsFeature;
        this.keysState = keysState;
        this.random = random;
    }

    public virtual bool UpdateProgress<T>(string questId, T progressData)
    {
        // The pattern also tests the progress type. DefaultQuest takes long, so passing 5 with T
        // inferred as int returns false and changes nothing, while 5L is added.
        if (!questConfigs.ContainsKey(questId) || FindActive(questId) is not IQuestProgress<T> quest)
        {
            return false;
        }

        quest.UpdateProgress(progressData);
        return true;
    }

    /// <summary>
    /// Checks only that the quest is configured here and not yet completed, then tells the chest.
    /// It does not itself look at progress, grant the quest's rewards or mark the quest as taken.
    /// </summary>
    public virtual bool TakeReward(IQuest quest)
    {
        if (!questConfigs.ContainsKey(quest.Id) || IsQuestCompleted(quest.Id))
        {
            return false;
        }

        questBlockChest?.AddCompletedQuest(quest);
        return true;
    }

    public virtual bool ActivateNewQuests()
    {
        var added = false;
        foreach (var questConfig in questConfigsInOrder)
        {
            // Without a verifier the last test compares null with false, which is false, so the
            // quest may be activated; only an explicit refusal skips it.
            if (SkipOnActivation(questConfig) || FindActive(questConfig.Id) is not null || activationVerifier?.CanActivateQuest(questConfig) == false)
            {
                continue;
            }

            // A quest that the factory cannot make is not remembered, so the next call tries it
            // again.
            if (questsFactory?.CreateQuest(questConfig) is { } quest)
            {
                activeQuests.Add(quest);
                added = true;
            }
        }

        return added;
    }

    /// <summary>
    /// Null leaves the block as it is. A configuration of another type than DefaultQuestBlockConfig
    /// sets only the id, order and reset flag, and no chest or quests are read.
    /// </summary>
    public virtual void ApplyConfig(IQuestBlockConfig? blockConfig)
    {
        if (blockConfig is null)
        {
            return;
        }

        // Set before anything is read, because the chest and the log messages below use Id, which
        // comes from config.
        config = blockConfig;
        if (blockConfig is not DefaultQuestBlockConfig defaultConfig)
        {
            return;
        }

        var data = defaultConfig.Data;
        if (data[DefaultQuestsConfigKeys.ChestKey] is JObject chestJson)
        {
            try
            {
                var chestConfig = chestJson.ToObject<DefaultChestConfig>() ?? new DefaultChestConfig();
                // Without a rewards feature the chest is still built, with an empty reward set.
                var rewards = rewardsFeature?.GenerateRewardsFromJson(chestConfig.RewardsJson, RewardContext.QuestsChestContext)
                    ?? new RewardSet(Array.Empty<IReward>(), RewardContext.QuestsChestContext);
                questBlockChest = new QuestBlockChest(chestConfig, rewards, Id, keysState);
            }
            catch (JsonException e)
            {
                // An unreadable chest does not stop the block: the pack values and quests below
                // are still read.
                Logger.Error(LogTag, "block \"" + Id + "\": its \"chest\" cannot be read (" + e.Message + "); the block has no chest");
            }
        }

        // Runs before the quests are read, and even when there are none, so an override cannot
        // rely on this configuration's quests being in questConfigs.
        ReadPackValues(data);
        if (data[DefaultQuestsConfigKeys.QuestsKey] is not JArray quests || questConfigsFactory is null)
        {
            return;
        }

        foreach (var element in quests)
        {
            if (questConfigsFactory.CreateQuest(element) is { } questConfig)
            {
                // A repeated id keeps the first configuration: the saved state of that id belongs to it.
                if (questConfigs.TryAdd(questConfig.Id, questConfig))
                {
                    questConfigsInOrder.Add(questConfig);
                }
                else
                {
                    Logger.Warning(LogTag, "block \"" + Id + "\": quest \"" + questConfig.Id + "\" is configured twice; the first one is kept");
                }
            }
        }
    }

    public virtual void ParseSaveData(JToken? node)
    {
        // Without a "data" object nothing is loaded, the chest state included.
        if (node?[QuestsSaveKeys.Data] is not JObject data)
        {
            return;
        }

        foreach (var member in data.Properties())
        {
            // A saved id that is no longer configured is skipped, and since saving writes only
            // active quests, its progress is gone from the next save.
            if (!questConfigs.TryGetValue(member.Name, out var questConfig) || FindActive(member.Name) is not null
                || questsFactory?.CreateQuest(questConfig) is not { } quest)
            {
                continue;
            }

            quest.FromJson(member.Value);
            activeQuests.Add(quest);
        }

        // ApplyConfig builds the chest, so its saved state is used only while the configuration
        // has one.
        if (questBlockChest is not null && node[QuestsSaveKeys.ChestState] is { } chestState)
        {
            questBlockChest.ParseSaveData(chestState);
        }
    }

    public virtual JObject GenerateSaveData()
    {
        var json = new JObject();
        if (questBlockChest is not null)
        {
            json[QuestsSaveKeys.ChestState] = questBlockChest.GenerateSaveData();
        }

        var data = new JObject();
        foreach (var quest in activeQuests)
        {
            // Keyed by quest id, because ParseSaveData looks up the configuration by the member
            // name.
            data[quest.Id] = quest.ToJson();
        }

        // Written even when empty: ParseSaveData stops without it and would not reach the chest
        // state.
        json[QuestsSaveKeys.Data] = data;
        return json;
    }

    /// <summary>Packs read their duration and draw size here.</summary>
    protected virtual void ReadPackValues(JObject data)
    {
    }

    /// <summary>Whether a block kind leaves a configuration out of activation (main quests: the completed ones).</summary>
    protected virtual bool SkipOnActivation(IQuestConfig questConfig) => false;

    protected IQuest? FindActive(string questId)
    {
        foreach (var quest in activeQuests)
        {
            if (quest.Id == questId)
            {
                return quest;
            }
        }

        return null;
    }
}
