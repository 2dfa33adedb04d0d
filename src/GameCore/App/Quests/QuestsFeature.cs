/*
 * Owns the list of live quest blocks and takes each through creation, restoring, expiry, payment
 * and reset. InitializeServices and PrepareFromSave only fill fields that Connect reads once, so
 * both must run before the game connects. Connect then builds the blocks, lays saved state over
 * them, replaces expired ones and opens quests. From there on, ticks arrive at CheckQuestsByTime,
 * while rewards and resets come in through public methods. One id has at most one live block,
 * because CreateBlock refuses an id still in the list; a replacement therefore needs the old block
 * removed first.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>
/// The player's quest blocks: main quests, event quests, and daily and weekly packs. Builds the blocks from the
/// game's quests module when the game connects, restores them from "quests_feature", replaces a pack whose time
/// ran out on the chronometer's ticks, pays quest and chest rewards through the rewards feature and lets the
/// player reset a block for hard currency. Every time is the chronometer's total time.
/// </summary>
public sealed class QuestsFeature : Feature, ICoreSaveable, IQuestBlockResets
{
    public const string FeatureName = "Quests Feature";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles, FeatureDependencyType.Chronometer, FeatureDependencyType.Alerts,
        FeatureDependencyType.CoreDefaults, FeatureDependencyType.Rewards,
    };

    private readonly DefaultQuestsServiceCollection coreServiceCollection;
    private readonly QuestBlocksKeysState questBlocksKeysState = new();
    private readonly QuestsCheckTimer timer = new();
    private readonly List<IQuestBlock> questsBlocks = new();
    /// <summary>
    /// Saved state by block save key, kept from PrepareFromSave for Connect, its one reader. Blocks
    /// created later by expiry or reset do not look here, so they start fresh.
    /// </summary>
    private readonly Dictionary<string, JToken> blocksSaveData = new(StringComparer.Ordinal);
    private ChronometerFeature? chronometer;
    private AlertsFeature? alerts;
    private CoreDefaultsFeature? coreDefaults;
    private IGameAdapter? gameAdapter;
    private IGameQuestsModule? gameQuestsModule;
    private IQuestsServiceCollection? services;
    private IQuestsFeatureParams? paramsConfig;
    /// <summary>
    /// Stands at 0 until InitProcess or Standalone supplies a time source.
    /// </summary>
    private Func<long> clock = static () => 0;
    private Random random = Random.Shared;
    /// <summary>
    /// Set by the first Connect, so that a second one cannot lay the old save over live progress.
    /// </summary>
    private bool connected;

    public QuestsFeature(QuestsFeatureConfig? featureConfig)
        : base(FeatureDependencyType.Quests, FeatureName)
    {
        FeatureConfig = featureConfig ?? new QuestsFeatureConfig();
        coreServiceCollection = new DefaultQuestsServiceCollection(this);
    }

    public event Action<QuestRewardTakeData>? OnQuestRewardTaken;

    public event Action<string>? OnQuestProgressChanged;

    public event Action<string>? OnBlockReset;

    public event Action<string>? OnChestRewardTaken;

    /// <summary>
    /// Carries the ids of the blocks one periodic check replaced; not raised when there were none.
    /// </summary>
    public event Action<IReadOnlyList<string>>? OnCheckTimerUpdated;

    public QuestsFeatureConfig FeatureConfig { get; }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public string SaveKey => QuestsSaveKeys.SaveKey;

    public RewardsFeature? RewardsFeature { get; private set; }

    /// <summary>
    /// The live list, not a copy: ticks, rewards and resets can change it, so do not enumerate it
    /// across such calls.
    /// </summary>
    public IReadOnlyList<IQuestBlock> QuestsBlocks => questsBlocks;

    public QuestBlocksKeysState KeysState => questBlocksKeysState;

    public double ResetPrice => paramsConfig?.ResetPrice ?? 0;

    /// <summary>
    /// The services are looked up on every access: the module's own where it supplies one, else the
    /// default. InitializeServices can therefore run after construction.
    /// </summary>
    public IQuestConfigsFactory QuestConfigsFactory => services?.QuestConfigsFactory ?? coreServiceCollection.QuestConfigsFactory;

    public IQuestsFactory QuestsFactory => services?.QuestsFactory ?? coreServiceCollection.QuestsFactory;

    public IQuestsActivationVerifier ActivationVerifier => services?.ActivationVerifier ?? coreServiceCollection.ActivationVerifier;

    public IQuestsLifetimeManager LifetimeManager => services?.LifetimeManager ?? coreServiceCollection.LifetimeManager;

    /// <summary>
    /// Built from the configurations rather than the live blocks, so a configuration whose block
    /// was refused or could not be built still has a tab.
    /// </summary>
    public List<QuestBlockTabData> BlockTabs
    {
        get
        {
            var tabs = new List<QuestBlockTabData>();
            if (gameQuestsModule is not null)
            {
                foreach (var config in gameQuestsModule.QuestBlockConfigs)
                {
                    tabs.Add(new QuestBlockTabData(config.Id, config.Order));
                }
            }

            return tabs;
        }
    }

    private long TotalTime => clock();

    /// <summary>
    /// A feature outside the feature storage (tests, the benchmark, the gallery): its module, rewards, clock and
    /// game given, and connected at once. Ticks come through <see cref="CheckQuestsByTime"/>.
    /// </summary>
    public static QuestsFeature Standalone(IGameQuestsModule module, RewardsFeature? rewards, Func<long> totalTime, IGameAdapter? game = null,
        JToken? save = null, Random? random = null, AlertsFeature? alerts = null)
    {
        var feature = new QuestsFeature(null) { RewardsFeature = rewards, clock = totalTime, gameAdapter = game, alerts = alerts };
        feature.random = random ?? Random.Shared;
        // The module and the save have to be in place before Connect, which reads them once.
        feature.InitializeServices(module);
        feature.PrepareFromSave(save);
        feature.Connect();
        return feature;
    }

    public void InitializeServices(IGameQuestsModule? module)
    {
        gameQuestsModule = module;
        services = module?.ServiceCollection;
        paramsConfig = module?.FeatureParams;
    }

    public bool IsQuestCompleted(string questId)
    {
        foreach (var block in questsBlocks)
        {
            if (block.IsQuestCompleted(questId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The time left, not a point in time: start 100, duration 50 and a total time of 120 give 30.
    /// It goes negative once the pack has run out.
    /// </summary>
    public long GetQuestBlockExpireTime(IQuestTimeBlock timeBlock) => timeBlock.StartTime + timeBlock.TimeDuration - TotalTime;

    public string GetQuestLocalization(IQuest quest) => gameQuestsModule?.GetQuestLocalization(quest) ?? quest.Id;

    /// <summary>The game's quest module handed over by <see cref="InitializeServices"/>; none before.</summary>
    public IGameQuestsModule? GameQuestsModule => gameQuestsModule;

    public void GoToRequest(IQuest quest) => gameQuestsModule?.GoToRequest(quest);

    public QuestsFeatureViewConfig ViewConfig => FeatureConfig.ViewConfig;

    /// <summary>The text key of the tab of a block kind (exact match); null when none is configured.</summary>
    public string? GetQuestTabLocalization(string blockType)
    {
        foreach (var tab in ViewConfig.questTabViewConfigs)
        {
            if (tab.blockType == blockType)
            {
                return tab.tabLocalizationKey;
            }
        }

        return null;
    }

    /// <summary>
    /// Blocks are asked in list order and the first that accepts the progress ends the search, so
    /// an id held by two blocks moves on in one of them. False means that no block accepted it and
    /// no event was raised.
    /// </summary>
    public bool UpdateQuest<T>(string questId, T progressData)
    {
        foreach (var block in questsBlocks)
        {
            if (block.UpdateProgress(questId, progressData))
            {
                OnQuestProgressChanged?.Invoke(questId);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Pays a quest whose reward can be taken. Refused (false, nothing recorded) when no block accepts it or the
    /// game has no grant side for rewards: a completion is never recorded for a reward that was not given.
    /// </summary>
    public bool TakeReward(IQuest? quest)
    {
        if (quest is null || quest.QuestRewardStatus != QuestRewardStatus.CanTake)
        {
            return false;
        }

        if (RewardsFeature is not { CanTakeRewards: true } rewards)
        {
            Logger.Error(LogTag, "quest \"" + quest.Id + "\": no rewards can be given now; the reward stays to be taken");
            return false;
        }

        for (var i = 0; i < questsBlocks.Count; i++)
        {
            var block = questsBlocks[i];
            if (!block.TakeReward(quest))
            {
                continue;
            }

            rewards.TakeRewards(quest.Rewards);
            quest.SetRewardTaken();
            // The quest's completion may let the block open new quests, so it is checked at once.
            // An expired block can be replaced here, which changes the list; that is harmless to
            // the loop because the method returns right after. The event still names the right
            // block, as a replacement has the same id.
            CheckQuest(block);
            OnQuestRewardTaken?.Invoke(new QuestRewardTakeData(quest.Id, block.Id));
            return true;
        }

        return false;
    }

    /// <summary>
    /// Refused without a module, when the game forbids it, when the chest is already taken, or with
    /// too few keys. The blockId argument serves the log and the event; the keys spent are those of
    /// the id the chest was built with.
    /// </summary>
    public bool TakeChestReward(IQuestBlockChest? chest, string blockId)
    {
        if (chest is null || gameQuestsModule?.CanTakeChestReward(chest) != true || chest.RewardTaken || chest.StoredKeysCount < chest.KeysAmountToComplete)
        {
            return false;
        }

        if (RewardsFeature is not { CanTakeRewards: true } rewards)
        {
            Logger.Error(LogTag, "the chest of \"" + blockId + "\": no rewards can be given now; the chest stays closed");
            return false;
        }

        chest.SetRewardTaken();
        rewards.TakeRewards(chest.Rewards);
        OnChestRewardTaken?.Invoke(blockId);
        return true;
    }

    /// <summary>
    /// The alert receives this feature as its way back to a paid reset. The price is read now for
    /// the alert and read again in ProcessResetBlock.
    /// </summary>
    public void ShowResetQuestsAlert(IQuestBlock block)
    {
        if (alerts is null)
        {
            Logger.Error(LogTag, "no alerts feature: the reset of \"" + block.Id + "\" cannot be offered");
            return;
        }

        alerts.AddAlert(new QuestsResetAlert(block, ResetPrice, this));
    }

    void IQuestBlockResets.ProcessResetBlock(UI.Core.IQuestBlock block, Block onSucceed, FailBlock onFail) =>
        ProcessResetBlock(block as IQuestBlock, onSucceed, onFail);

    /// <summary>
    /// Resets a block for the reset price. The game first confirms the player can pay; the price is spent only
    /// once the block was reset, so a reset that fails costs nothing.
    /// </summary>
    public void ProcessResetBlock(IQuestBlock? block, Block? onSucceed, FailBlock? onFail)
    {
        // The interface method's cast gives null for a UI block of another type. Such a call ends
        // here, and neither callback runs.
        if (block is null)
        {
            return;
        }

        if (gameAdapter is not { } game)
        {
            DelegateUtils.SafeInvoke(onFail, -1, "no game is connected to pay the reset");
            return;
        }

        // Read once, so the amount the game confirms and the amount later spent are the same.
        var price = ResetPrice;
        game.PrepareForSpendHardCurrency(price, () =>
        {
            // This runs when the game calls back. If the block was replaced in the meantime,
            // ResetBlockCore refuses with -1, onFail is told and nothing is spent.
            if (ResetBlockCore(block, out var code, out var message) is { } fresh)
            {
                game.SpendHardCurrency(price, PlaceOfSpendResources.Quests);
                Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "block \"{0}\" reset for {1} hard currency", fresh.Id, price));
                DelegateUtils.SafeInvoke(onSucceed);
                OnBlockReset?.Invoke(fresh.Id);
            }
            else
            {
                DelegateUtils.SafeInvoke(onFail, code, message);
            }
        }, onFail);
    }

    /// <summary>Replaces the block by a fresh one of its configuration; its keys stay.</summary>
    public void ResetBlock(IQuestBlock block, Block? onSucceed, FailBlock? onFail)
    {
        // This road is free of charge: no game adapter is asked and no currency is spent.
        if (ResetBlockCore(block, out var code, out var message) is { } fresh)
        {
            DelegateUtils.SafeInvoke(onSucceed);
            OnBlockReset?.Invoke(fresh.Id);
        }
        else
        {
            DelegateUtils.SafeInvoke(onFail, code, message);
        }
    }

    /// <summary>The periodic check: replaces every pack whose time ran out and lets the others open new quests.</summary>
    public void CheckQuestsByTime()
    {
        List<string>? updated = null;
        for (var i = 0; i < questsBlocks.Count; i++)
        {
            var block = questsBlocks[i];
            // Blocks without a time limit are passed over here; CheckQuest reaches them when one
            // of their quests is paid.
            if (block is IQuestTimeBlock && CheckQuest(block))
            {
                (updated ??= new List<string>()).Add(block.Id);
                i--; // the replacement went to the end; this position now holds the next block
            }
        }

        if (updated is not null)
        {
            // Raised once after the loop, so handlers see the finished list and may change it
            // without disturbing the iteration.
            OnCheckTimerUpdated?.Invoke(updated);
        }
    }

    /// <summary>
    /// The blocks member is left out when there are no blocks, while the key counts are written
    /// regardless, including those of ids that have no live block.
    /// </summary>
    public JToken? GenerateSaveData()
    {
        var json = new JObject();
        if (questsBlocks.Count > 0)
        {
            var blocks = new JObject();
            foreach (var block in questsBlocks)
            {
                blocks[block.SaveKey] = block.GenerateSaveData();
            }

            json[QuestsSaveKeys.Blocks] = blocks;
        }

        json[QuestsSaveKeys.KeysState] = questBlocksKeysState.GenerateSaveData();
        return json;
    }

    /// <summary>
    /// Block states are only stored here, as the blocks do not exist before Connect; the keys
    /// belong to ids and are applied at once. A node that is no object changes nothing.
    /// </summary>
    public void PrepareFromSave(JToken? node)
    {
        if (node is not JObject json)
        {
            return;
        }

        if (json[QuestsSaveKeys.Blocks] is JObject blocks)
        {
            foreach (var member in blocks.Properties())
            {
                blocksSaveData[member.Name] = member.Value;
            }
        }

        questBlocksKeysState.ParseSaveData(json[QuestsSaveKeys.KeysState]);
    }

    /// <summary>
    /// Nothing to prepare: without a save the stored block states and keys simply stay empty.
    /// </summary>
    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    /// <summary>
    /// Connects at once when the game is already connected, otherwise on the core's event. Success
    /// is reported in either case, so the feature can be initialized while its block list is still
    /// empty.
    /// </summary>
    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        chronometer = featureStorage.GetFeature<ChronometerFeature>();
        alerts = featureStorage.GetFeature<AlertsFeature>();
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        RewardsFeature = featureStorage.GetFeature<RewardsFeature>();
        var source = chronometer;
        // The lambda holds the local variable, so it needs no null check on the field at each
        // call. Without a chronometer the time stays at 0.
        clock = source is null ? static () => 0 : () => source.TotalTime;
        if (coreDefaults is { GameConnected: true })
        {
            OnGameConnected();
        }
        else if (coreDefaults is not null)
        {
            coreDefaults.OnGameConnectedToCore += OnGameConnected;
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private void OnGameConnected()
    {
        if (coreDefaults is not null)
        {
            // Removing a handler that was never added does nothing, so this suits both the direct
            // call and the event, and a second event cannot run the method again.
            coreDefaults.OnGameConnectedToCore -= OnGameConnected;
            gameAdapter = coreDefaults.GameAdapter;
        }

        Connect();
        // Subscribed after Connect, so that the first tick finds restored blocks. With no
        // chronometer StartTimer attaches nothing and the periodic check does not run.
        timer.Ticked += CheckQuestsByTime;
        timer.StartTimer(chronometer);
    }

    private void Connect()
    {
        if (connected)
        {
            return;
        }

        // Set before the module check: a connect without a module counts too, and a module handed
        // over later builds no blocks.
        connected = true;
        if (gameQuestsModule is null)
        {
            Logger.Warning(LogTag, "the game supplies no quests module; there are no quests");
            return;
        }

        foreach (var config in gameQuestsModule.QuestBlockConfigs)
        {
            if (CreateBlock(config) is { } block)
            {
                questsBlocks.Add(block);
            }
        }

        // Saved state goes over freshly configured blocks. A block without an entry keeps its
        // fresh state, and an entry without a block is ignored.
        foreach (var block in questsBlocks)
        {
            if (blocksSaveData.TryGetValue(block.SaveKey, out var saved))
            {
                block.ParseSaveData(saved);
            }
        }

        // Has to follow the restore, because expiry is judged on the restored blocks, and to
        // precede the activation, so that no quests are opened in a block about to be dropped.
        CheckBlocksExpired();
        foreach (var block in questsBlocks)
        {
            block.ActivateNewQuests();
        }
    }

    /// <summary>
    /// Gives null for a missing configuration, a refused or already live id, or a factory that
    /// builds nothing. The new block is not in the list yet; adding it and opening its quests is
    /// left to the caller.
    /// </summary>
    private IQuestBlock? CreateBlock(IQuestBlockConfig? config)
    {
        if (config is null || !ActivationVerifier.CanActivateBlock(config.Id) || FindBlock(config.Id) is not null)
        {
            return null;
        }

        if (QuestsFactory.CreateBlock(config) is not { } block)
        {
            return null;
        }

        block.Initialize(QuestConfigsFactory, QuestsFactory, ActivationVerifier, RewardsFeature, questBlocksKeysState, random);
        block.ApplyConfig(config);
        if (block is IQuestTimeBlock timeBlock)
        {
            // A pack's time runs from its creation, so a replacement starts its full duration at
            // the current total time.
            timeBlock.SetStartTime(TotalTime);
        }

        return block;
    }

    /// <summary>
    /// Either the lifetime manager ends the block or its time does: a time block with 1 left is
    /// still live, one with 0 left has expired.
    /// </summary>
    private bool IsExpired(IQuestBlock block) =>
        LifetimeManager.IsBlockExpired(block) || (block is IQuestTimeBlock timeBlock && GetQuestBlockExpireTime(timeBlock) < 1);

    /// <summary>
    /// Used once, on connect. It removes all expired blocks first and then creates their
    /// replacements at the end of the list. A block without a configuration is dropped for good
    /// here, whereas CheckQuest keeps it.
    /// </summary>
    private void CheckBlocksExpired()
    {
        List<IQuestBlockConfig>? recreate = null;
        // The index moves on only past a kept block: after removing index 1 of three blocks, the
        // former third one sits at 1 and is checked next.
        for (var i = 0; i < questsBlocks.Count;)
        {
            var block = questsBlocks[i];
            if (!IsExpired(block))
            {
                i++;
                continue;
            }

            if (FindConfig(block.Id) is { } config)
            {
                (recreate ??= new List<IQuestBlockConfig>()).Add(config);
            }

            questsBlocks.RemoveAt(i);
        }

        if (recreate is null)
        {
            return;
        }

        foreach (var config in recreate)
        {
            if (CreateBlock(config) is { } block)
            {
                questsBlocks.Add(block);
            }
        }
    }

    /// <returns>True when the block expired and was replaced.</returns>
    private bool CheckQuest(IQuestBlock block)
    {
        if (!IsExpired(block))
        {
            block.ActivateNewQuests();
            return false;
        }

        // With no configuration to build from, the expired block stays in the list. False tells
        // CheckQuestsByTime that nothing moved, so its index goes on to the next block.
        if (FindConfig(block.Id) is not { } config)
        {
            return false;
        }

        // Removal comes first because CreateBlock refuses a live id. The true returned below rests
        // on this removal: even if no fresh block can be built, the positions have shifted and the
        // caller must step its index back.
        questsBlocks.Remove(block);
        if (CreateBlock(config) is { } fresh)
        {
            questsBlocks.Add(fresh);
            fresh.ActivateNewQuests();
        }

        return true;
    }

    /// <summary>
    /// Shared by the free and the paid reset. It returns the fresh block with code 0, or null with
    /// -1 when the block is not live, -2 when it has no configuration and -3 when no new block
    /// could be built.
    /// </summary>
    private IQuestBlock? ResetBlockCore(IQuestBlock block, out long code, out string? message)
    {
        code = 0;
        message = null;
        if (FindBlock(block.Id) is null)
        {
            (code, message) = (-1, "Block Doesnt Exists");
            return null;
        }

        if (FindConfig(block.Id) is not { } config)
        {
            (code, message) = (-2, "Block Config Doesnt Exists");
            return null;
        }

        var position = questsBlocks.IndexOf(block);
        if (position < 0)
        {
            // Another object with this id is the live block: the one asked for was already replaced.
            (code, message) = (-1, "Block Doesnt Exists");
            return null;
        }

        questsBlocks.RemoveAt(position);
        if (CreateBlock(config) is not { } fresh)
        {
            // Nothing could take its place: the old block comes back where it was, so no progress is lost.
            questsBlocks.Insert(position, block);
            (code, message) = (-3, "Block Not Created");
            return null;
        }

        // The fresh block goes to the end of the list instead of the old position, so a reset
        // changes the order of the blocks.
        questsBlocks.Add(fresh);
        fresh.ActivateNewQuests();
        return fresh;
    }

    private IQuestBlock? FindBlock(string id)
    {
        foreach (var block in questsBlocks)
        {
            if (block.Id == id)
            {
                return block;
            }
        }

        return null;
    }

    /// <summary>
    /// The first configuration with the id wins, in keeping with CreateBlock, which refuses a
    /// second block of the same id.
    /// </summary>
    private IQuestBlockConfig? FindConfig(string id)
    {
        if (gameQuestsModule is null)
        {
            return null;
        }

        foreach (var config in gameQuestsModule.QuestBlockConfigs)
        {
            if (config.Id == id)
            {
                return config;
            }
        }

        return null;
    }
}
