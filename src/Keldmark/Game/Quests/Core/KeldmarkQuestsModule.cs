using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Quests;
using Halvorn.GameCore.App.Rewards;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Quests.Core;

using IQuest = Halvorn.GameCore.App.Quests.IQuest;

/// <summary>The places of the game a quest's go-to leads the player to.</summary>
public enum QuestPlace
{
    /// <summary>The main screen, whose battle button starts the next wave battle.</summary>
    Battle,

    /// <summary>The tower's management screen, where the units in the slots are levelled.</summary>
    Units,

    /// <summary>The game's quests screen with its quest chest.</summary>
    QuestChest,
}

/// <summary>
/// The game's quest blocks for the core quests: the main, event, daily and weekly blocks of
/// "core_quests_defaults.json", with the reset price of that file. Besides the core's own kinds ("gold": gold earned in
/// wave battles, "wave": waves won) the game's quests count "unit_level" (units levelled) and "chest" (chests opened);
/// <see cref="CoreQuestsProgressSystem"/> counts them from play. A quest's text is "CORE_QUEST_" and its id in capitals.
/// </summary>
public sealed class KeldmarkQuestsModule : IGameQuestsModule
{
    public const string FileName = "core_quests_defaults.json";
    public const string LogTag = "KeldmarkQuests";
    private const string TextPrefix = "CORE_QUEST_";

    /// <summary>Units levelled up on the tower.</summary>
    public const string UnitLevelKind = "unit_level";

    /// <summary>Chests opened: the quest chest, a won map chest and the ads chest.</summary>
    public const string ChestKind = "chest";

    private readonly JsonQuestsModule blocks;

    private KeldmarkQuestsModule(JsonQuestsModule blocks, Func<RewardsFeature?> rewards)
    {
        this.blocks = blocks;
        ServiceCollection = new Services(rewards);
    }

    /// <summary>Every quest kind this game counts, in the order the file may name them.</summary>
    public static IReadOnlyList<string> Kinds { get; } =
        [DefaultQuestsConfigsFactory.GoldKey, DefaultQuestsConfigsFactory.WaveKey, UnitLevelKind, ChestKind];

    public IQuestsFeatureParams FeatureParams => blocks.FeatureParams;

    public IQuestsServiceCollection? ServiceCollection { get; }

    public IEnumerable<IQuestBlockConfig> QuestBlockConfigs => blocks.QuestBlockConfigs;

    /// <summary>The module of the file's text; a broken text is a <see cref="FormatException"/> naming the file and key.</summary>
    /// <remarks>The quests' texts are read from <paramref name="texts"/> (the core's) in the language of the moment.</remarks>
    public static KeldmarkQuestsModule Parse(string? json, Func<RewardsFeature?> rewards, LocalizationTables? texts = null) =>
        new(JsonQuestsModule.Parse(json, FileName, quest => Translated(texts, quest)), rewards);

    /// <summary>The quest's text in the player's language; its key when the tables have none.</summary>
    private static string Translated(LocalizationTables? tables, IQuest quest)
    {
        var key = TextPrefix + quest.Id.ToUpperInvariant();
        return tables?.HasTranslation(key) == true ? tables.Translate(key) : key;
    }

    public bool CanTakeChestReward(IQuestBlockChest chest) => true;

    public string GetQuestLocalization(IQuest quest) => blocks.GetQuestLocalization(quest);

    /// <summary>Leads the player to a place of the game; none while no screens run (the headless game): the request is only said.</summary>
    public Action<QuestPlace>? Lead { get; set; }

    /// <summary>
    /// Where a quest of <paramref name="kind"/> is advanced: gold and waves in the wave battle the main screen starts,
    /// unit levels on the tower's management screen, chests at the quest chest of the game's quests screen; none for
    /// a kind the game does not count.
    /// </summary>
    public static QuestPlace? PlaceOf(string? kind) => kind switch
    {
        DefaultQuestsConfigsFactory.GoldKey or DefaultQuestsConfigsFactory.WaveKey => QuestPlace.Battle,
        UnitLevelKind => QuestPlace.Units,
        ChestKind => QuestPlace.QuestChest,
        _ => null,
    };

    public void GoToRequest(IQuest quest)
    {
        if (PlaceOf(quest.Type) is not { } place)
        {
            Logger.Warning(LogTag, "quest \"" + quest.Id + "\" (" + quest.Type + ") has no place to lead to");
            return;
        }

        Logger.Log(LogTag, "quest \"" + quest.Id + "\" (" + quest.Type + ") leads to " + place + (Lead == null ? ", but no screens run" : string.Empty));
        Lead?.Invoke(place);
    }

    /// <summary>The core's services, knowing the game's quest kinds too; the verifier and lifetimes stay the core's.</summary>
    private sealed class Services(Func<RewardsFeature?> rewards) : IQuestsServiceCollection
    {
        public IQuestConfigsFactory? QuestConfigsFactory { get; } = new ConfigsFactory();

        public IQuestsFactory? QuestsFactory { get; } = new QuestsFactory(rewards);

        public IQuestsActivationVerifier? ActivationVerifier => null;

        public IQuestsLifetimeManager? LifetimeManager => null;
    }

    private sealed class ConfigsFactory : IQuestConfigsFactory
    {
        private readonly DefaultQuestsConfigsFactory blocks = new();

        public IQuestConfig? CreateQuest(JToken config) =>
            config is JObject json && json[DefaultQuestsConfigsFactory.TypeKey] is { Type: JTokenType.String } type && Kinds.Contains((string)type!)
                ? DefaultQuestsConfigsFactory.ReadQuest(json)
                : null;

        public List<IQuestBlockConfig>? CreateBlockConfigs(JObject? configsData) => blocks.CreateBlockConfigs(configsData);
    }

    private sealed class QuestsFactory(Func<RewardsFeature?> rewards) : IQuestsFactory
    {
        private readonly DefaultQuestsFactory blocks = new(rewards);

        public IQuest? CreateQuest(IQuestConfig? questConfig)
        {
            if (questConfig is not DefaultQuestConfig config || string.IsNullOrEmpty(config.Id) || !Kinds.Contains(config.Type))
            {
                return null;
            }

            var set = rewards()?.GenerateRewardsFromJson(config.RewardsJson, RewardContext.QuestContext)
                ?? new RewardSet(Array.Empty<IReward>(), RewardContext.QuestContext);
            return new DefaultQuest(config, set);
        }

        public IQuestBlock? CreateBlock(IQuestBlockConfig config) => blocks.CreateBlock(config);
    }
}
