using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>
/// The player's active quests: draws a new list from the segment of the player's wave level whenever the refresh timer
/// runs out (in play and offline time), hands every progress request to the quests of its kind, pays a taken reward,
/// opens the quest chest for keys, refreshes early for crystals, and saves it all under "active_quests". Nothing is drawn
/// or counted below the configuration's <c>minWave</c>: progress requests and offline ticks wait there.
/// </summary>
public sealed class QuestsSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "active_quests";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    private readonly EcsFilter<QuestsComponent, Win> winFilter;
    private readonly EcsFilter<QuestsComponent> questsFilter;
    private readonly EcsFilter<QuestsComponent, OfflineTick> offlineFilter;
    private readonly EcsFilter<QuestsComponent, QuestTakeReward> rewardFilter;
    private readonly EcsFilter<QuestProgressAchieved, QuestProgressSeen> progressFilter;
    private readonly EcsFilter<QuestProgressAchieved>.Exclude<QuestProgressSeen> freshFilter;
    private readonly EcsFilter<QuestsComponent, QuestTakeChestReward> chestFilter;
    private readonly EcsFilter<QuestsComponent, GenerateQuests> generateFilter;
    private readonly Random rand;
    private readonly QuestBuilder questBuilder;
    private readonly List<int> scratch = new();
    private readonly List<PendingProgress> pending = new();

    /// <summary>The most progress requests kept while the quests are closed; older ones are dropped first.</summary>
    private const int MaxPendingProgress = 1000;

    /// <summary>The shortest time between two refreshes: a zero period would redraw the quests every step.</summary>
    private const float MinRefreshSeconds = 1f;

    private readonly ShoppingManager shopping;

    public QuestsSystem(GameWorld world, QuestSources sources, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager, IUnitsConfig? unitsConfig,
        AnalyticsManager analytics, ShoppingManager shopping, int? seed = null)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
        winFilter = world.GetFilter<EcsFilter<QuestsComponent, Win>>();
        questsFilter = world.GetFilter<EcsFilter<QuestsComponent>>();
        offlineFilter = world.GetFilter<EcsFilter<QuestsComponent, OfflineTick>>();
        rewardFilter = world.GetFilter<EcsFilter<QuestsComponent, QuestTakeReward>>();
        progressFilter = world.GetFilter<EcsFilter<QuestProgressAchieved, QuestProgressSeen>>();
        freshFilter = world.GetFilter<EcsFilter<QuestProgressAchieved>.Exclude<QuestProgressSeen>>();
        chestFilter = world.GetFilter<EcsFilter<QuestsComponent, QuestTakeChestReward>>();
        generateFilter = world.GetFilter<EcsFilter<QuestsComponent, GenerateQuests>>();
        rand = new Random(seed ?? world.Random.Range(0, int.MaxValue));
        questBuilder = new QuestBuilder(world, sources.Adverts, gameConfiguration, rand, unitsConfig, sources.Versus, sources.Arena);
        saveManager.AddObserver(SaveKey, Save);
    }

    private QuestInfoBase Info => gameConfiguration.data.questInfoBase;

    private bool QuestsOpen => world.GameState is { } gs && gs.WaveLevel >= Info.minWave && gameConfiguration.collections.questsBases.Count > 0;

    /// <summary>Progress requests taken off the world while the quests are closed, counted in the first step they are open.</summary>
    public int PendingProgressCount => pending.Sum(p => p.count);

    public void Initialize()
    {
        var block = saveManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var quests = world.AddComponent<QuestsComponent>(entity);
        quests.eId = entity;
        if (world.GameState is { } gs)
        {
            gs.features.quests = quests;
        }

        if (block == null)
        {
            quests.shortTimerCounter = 0;
            quests.updateTimer = 0;
            return;
        }

        quests.currentKeys = block.Get("current_keys").AsInt();
        quests.currentQuestSegment = gameConfiguration.collections.questsBases.GetById(block.Get("quest_segment").AsInt());
        if (quests.currentQuestSegment is not { } segment || !block.Get("override_check").AsBool())
        {
            quests.updateTimer = 0;
            return;
        }

        foreach (var record in block.Get("quest_list") as JArray ?? [])
        {
            var questBase = segment.GetById(record.Get("quest_id").AsInt(-1));
            var quest = questBase == null ? null : questBuilder.BuildQuest(questBase);
            if (quest == null)
            {
                quests.updateTimer = 0;
                return;
            }

            quest.FromJSON(record);
            quests.questList.Add(quest);
        }

        quests.updateTimer = block.Get("update_timer").AsFloat();
        quests.shortTimerCounter = block.Get("short_timer_counter") is { } counter ? counter.AsInt() : Info.customTimers.Count;
    }

    public void Run()
    {
        foreach (var i in winFilter)
        {
            if (world.GameState?.WaveLevel == Info.minWave)
            {
                UpdateQuests(winFilter.Get1(i));
            }

            world.RemoveComponent<Win>(winFilter.GetEntity(i));
        }

        if (QuestsOpen)
        {
            foreach (var i in questsFilter)
            {
                var quests = questsFilter.Get1(i);
                quests.updateTimer -= world.DeltaTime;

                // A refresh that falls due during a battle waits for its end: the battle's steps build no quests.
                if (quests.updateTimer <= 0 && world.GameState!.CurrentState != GameState.State.Battle)
                {
                    UpdateQuests(quests);
                }
            }

            foreach (var i in offlineFilter)
            {
                var quests = offlineFilter.Get1(i);
                quests.updateTimer -= offlineFilter.Get2(i).time;
                if (quests.updateTimer <= 0)
                {
                    UpdateQuests(quests);
                }

                world.RemoveComponent<OfflineTick>(offlineFilter.GetEntity(i));
            }
        }

        foreach (var i in rewardFilter)
        {
            var request = rewardFilter.Get2(i);
            var quest = rewardFilter.Get1(i).questList.Find(q => q.QuestBase.Id == request.questId);
            // A request lasts one frame: its answer goes with it, run only for a reward taken.
            var then = RequestAnswers.Of(world).Take(request.answer);
            if (quest is { QuestStatus: QuestStatus.NotTakedReward })
            {
                quest.OnTakeReward();
                ApplyReward(quest.QuestBase.reward);
                then?.Invoke();
            }
        }

        CountProgress(QuestsOpen);
        MarkFresh();

        foreach (var i in chestFilter)
        {
            var quests = chestFilter.Get1(i);
            var opened = RequestAnswers.Of(world).Take(chestFilter.Get2(i).answer);
            if (quests.currentKeys < Info.keysToOpenChest)
            {
                continue;
            }

            quests.currentKeys -= Info.keysToOpenChest;
            var chestEntity = world.NewEntity();
            var progress = world.AddComponent<QuestProgressAchieved>(chestEntity);
            progress.type = QuestType.OpenQuestChest;
            progress.progress[QuestProgressAchieved.defaultProgressKey] = 1;
            world.AddComponent<QuestProgressSeen>(chestEntity);
            ApplyReward(Info.chestRewardBase);
            opened?.Invoke();
        }

        foreach (var i in generateFilter)
        {
            var quests = generateFilter.Get1(i);
            shopping.TakeCrystals(Info.updateQuestsPrice, () =>
            {
                analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.SkipQuests, 0);
                UpdateQuests(quests);
            });
        }
    }

    /// <summary>Draws a new list and schedules the next refresh: the custom timers in order, then the renewal period.</summary>
    public void UpdateQuests(QuestsComponent cQuests)
    {
        GenerateQuests(cQuests);
        var timers = Info.customTimers;
        cQuests.updateTimer = Math.Max(MinRefreshSeconds, cQuests.shortTimerCounter < timers.Count ? timers[cQuests.shortTimerCounter] : Info.updateTime);
        cQuests.shortTimerCounter++;
        world.EnsureComponent<UpdateInfo>(cQuests.eId);
    }

    /// <summary>Draws up to <c>questCount</c> distinct quests of the wave level's segment by their weights.</summary>
    private void GenerateQuests(QuestsComponent cQuests)
    {
        cQuests.questList.Clear();
        var segment = gameConfiguration.collections.questsBases.GetQuestSegment(world.GameState?.WaveLevel ?? 0);
        cQuests.currentQuestSegment = segment;
        if (segment == null)
        {
            return;
        }

        var candidates = new List<Quest>();
        foreach (var questBase in segment.questList)
        {
            if (questBuilder.BuildQuest(questBase) is { IsCanGetQuest: true } quest)
            {
                candidates.Add(quest);
            }
        }

        // Weights by quest-base id in candidate order; a second candidate with the same id keeps the first's place.
        var weights = new List<(int id, float weight)>();
        foreach (var quest in candidates)
        {
            if (!weights.Exists(w => w.id == quest.QuestBase.Id))
            {
                weights.Add((quest.QuestBase.Id, quest.QuestBase.probability));
            }
        }

        while (cQuests.questList.Count < Info.questCount && weights.Count > 0)
        {
            var index = DrawIndex(weights);
            var id = weights[index].id;
            cQuests.questList.Add(candidates.Find(q => q.QuestBase.Id == id)!);
            weights.RemoveAt(index);
        }
    }

    public JToken? Save(JObject json)
    {
        var quests = world.GameState?.features.quests;
        if (quests == null)
        {
            return saveManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["quest_segment"] = quests.currentQuestSegment?.Id ?? 0;
        json["quest_list"] = new JArray(quests.questList.Select(q => q.ToJSON()));
        json["update_timer"] = quests.updateTimer;
        json["current_keys"] = quests.currentKeys;
        json["override_check"] = true;
        json["short_timer_counter"] = quests.shortTimerCounter;
        return json;
    }

    /// <summary>
    /// Hands every progress request to the active quests of its kind when the quests are open (the ones kept while they
    /// were closed first); while they are closed the requests are taken off the world and kept for later.
    /// </summary>
    private void CountProgress(bool open)
    {
        var quests = world.GameState?.features.quests;
        scratch.Clear();
        foreach (var i in progressFilter)
        {
            scratch.Add(progressFilter.GetEntity(i));
        }

        if (!open)
        {
            foreach (var entity in scratch)
            {
                var request = world.GetComponent<QuestProgressAchieved>(entity)!;
                Keep(request);
                world.RemoveEntity(entity);
            }

            return;
        }

        if (quests == null)
        {
            return;
        }

        foreach (var kept in pending)
        {
            for (var n = 0; n < kept.count; n++)
            {
                Count(quests, kept.type, kept.progress);
            }
        }

        pending.Clear();
        foreach (var entity in scratch)
        {
            var request = world.GetComponent<QuestProgressAchieved>(entity)!;
            Count(quests, request.type, request.progress);
            world.RemoveEntity(entity);
        }
    }

    /// <summary>
    /// Marks the requests raised in this step: they are counted in the next one, so every part of the game that reads a
    /// request in the step it appeared still sees it.
    /// </summary>
    private void MarkFresh()
    {
        scratch.Clear();
        foreach (var i in freshFilter)
        {
            scratch.Add(freshFilter.GetEntity(i));
        }

        foreach (var entity in scratch)
        {
            world.AddComponent<QuestProgressSeen>(entity);
        }
    }

    /// <summary>Keeps a request for later; one equal to a kept one (same kind and values) only raises that one's count.</summary>
    private void Keep(QuestProgressAchieved request)
    {
        foreach (var kept in pending)
        {
            if (kept.Matches(request))
            {
                kept.count++;
                return;
            }
        }

        if (pending.Count >= MaxPendingProgress)
        {
            pending.RemoveAt(0);
        }

        pending.Add(new PendingProgress(request.type, new Dictionary<string, object>(request.progress)));
    }

    private void Count(QuestsComponent quests, QuestType type, IReadOnlyDictionary<string, object> progress)
    {
        foreach (var quest in quests.questList)
        {
            if (quest.QuestType == type)
            {
                quest.UpdateProgress(progress);
            }
        }

        world.EnsureComponent<UpdateInfo>(quests.eId);
    }

    private void ApplyReward(RewardBase reward) =>
        shopping.ApplyReward(reward, string.Empty, 0, 0, new RewardModifiers(), null, false, 1f);

    /// <summary>
    /// A weighted draw: r = total × u with u uniform in [0, 1] (both ends); the first entry after whose weight r falls
    /// below 0; the first entry when none does (all weights 0, or u = 1).
    /// </summary>
    private int DrawIndex(List<(int id, float weight)> weights)
    {
        var total = 0f;
        foreach (var (_, w) in weights)
        {
            total += w;
        }

        var r = total * (float)(rand.Next(0, 16777217) / 16777216.0);
        for (var i = 0; i < weights.Count; i++)
        {
            r -= weights[i].weight;
            if (r < 0)
            {
                return i;
            }
        }

        return 0;
    }
}
