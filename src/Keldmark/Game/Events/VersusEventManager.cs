using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using R3;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The game-side client of the clan versus event: fetches the event (with the clans and players taking part), asks the
/// versus event system to generate a new event's waves, starts and finishes battles on the clan server, buys energy,
/// pays the chests and answers place queries. Every answer is checked before it is indexed: an entity without a star
/// entry or an energy price is refused with a message, not a crash.
/// </summary>
public sealed class VersusEventManager
{
    private const string SaveKey = "versus_event_manager";
    private const string LogTag = "VersusEventManager";

    /// <summary>Seconds between two tries of a failed info request.</summary>
    private const float InfoRetryDelay = 2f;

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;

    private readonly BadgesManager badges;
    private readonly GameConfiguration gameConfiguration;
    private Block? endBattle;
    private int repeatCounter;
    private float retryIn = -1;
    private Action? retry;

    private readonly Func<ShoppingManager?> shopping;

    /// <param name="gameProvider">The game the event is played in.</param>
    /// <param name="world">The game's world.</param>
    /// <param name="badges">The badges the event's chests count towards.</param>
    /// <param name="gameConfiguration">The game's configuration.</param>
    /// <param name="analytics">The analytics reporter the event's chests are told to.</param>
    /// <param name="shopping">The wallet the event's chests are paid into; the game manager makes it after the event, so it is read as a chest is taken.</param>
    /// <param name="players">The local player's record, whose id a paid chest is reported under; none (or none yet): the local stand-in's.</param>
    public VersusEventManager(IGameProvider gameProvider, GameWorld world, BadgesManager badges, GameConfiguration gameConfiguration,
        AnalyticsManager analytics, Func<ShoppingManager?> shopping, Func<GamePlayersManager?>? players = null)
    {
        this.shopping = shopping;
        _ = gameProvider;
        this.world = world;
        this.analytics = analytics;
        this.badges = badges;
        this.gameConfiguration = gameConfiguration;
        this.players = players ?? (static () => null);
    }

    private readonly Func<GamePlayersManager?> players;

    /// <summary>
    /// Reads the played mark from <paramref name="saves"/> ("versus_event_manager") and keeps it there. The game manager
    /// makes the manager before the systems that use it and joins it to the save after them, where its key has its
    /// place among the game's keys.
    /// </summary>
    public void JoinSave(ISaveSystemsManager saves)
    {
        EventPlayed = saves.GetSaveDataByKey(SaveKey).Get("event_played").AsBool();
        saves.AddObserver(SaveKey, json =>
        {
            json["event_played"] = EventPlayed;
            return json;
        });
    }

    /// <summary>The last whole answer, with its players and clans; null until the first.</summary>
    public VersusEventData? Data { get; private set; }

    /// <summary>The kind of the running event (the loaded record's, else the one set here): it picks the tables.</summary>
    public VersusType Type
    {
        get => Data?.versusType ?? type;
        set => type = value;
    }

    private VersusType type = VersusType.Default;

    public bool EventPlayed { get; private set; }

    /// <summary>True from the request of a versus battle until its outcome (or its refused start).</summary>
    public bool BattleStarted { get; set; }

    /// <summary>
    /// The clans kit's versus event started the running battle: its outcome (the point, the win and the damage the
    /// battle dealt to the enemy) goes to <c>Report</c> instead of the game's own report, and the battle's end runs
    /// <c>End</c> before the game's refresh.
    /// </summary>
    public (Action<int, bool, double> Report, Action End)? KitBattle
    {
        get => kitBattle;
        set
        {
            kitBattle = value;
            if (value is { } v) kitEnd = v.End;
        }
    }

    private (Action<int, bool, double> Report, Action End)? kitBattle;
    private Action? kitEnd;

    /// <summary>The game refused to start the kit's battle: the kit's battle ends at once, with nothing to report.</summary>
    public void CancelKitBattle()
    {
        var end = kitEnd;
        kitBattle = null;
        kitEnd = null;
        end?.Invoke();
    }

    /// <summary>The message of the last failed battle finish report; null when the last one went through.</summary>
    public string? LastFinishError { get; private set; }

    public ClanVersusEventSettingsBase? EventSettingsBase => gameConfiguration.collections.versus.GetEventSettingsBase(Type);

    /// <summary>The entity tables of the running event's kind.</summary>
    public ClanVersusEventEntityContainer? EventEntityBases => gameConfiguration.collections.versus.GetEventEntityBases(Type);

    public ClanVersusEventDifficultyWavesContainer? EventDifficultyBases => gameConfiguration.collections.versus.GetEventDifficultyBases(Type);

    public ClanVersusEventChests? ClanVersusEventChests => gameConfiguration.collections.versus.GetClanVersusEventChests(Type);

    /// <summary>The battles ended so far, in order: the attacked point and whether it was won.</summary>
    public List<(int entityId, bool win)> Results { get; } = new();

    private IClanServer Clan => world.ClanServer;

    /// <summary>
    /// Fetches the event; a failed request is tried again after <see cref="InfoRetryDelay"/> seconds, up to the settings'
    /// repeat count. Callers that ask while a fetch is under way wait for its answer: one request answers them all.
    /// </summary>
    public void GetMainInfo(Block<VersusEventData>? onSuccess, FailBlock? onFail)
    {
        if (waiting != null)
        {
            waiting.Add((onSuccess, onFail));
            return;
        }

        waiting = [(onSuccess, onFail)];
        RequestInfo();
    }

    /// <summary>True while a fetch of the event is under way (its retries included).</summary>
    public bool Fetching => waiting != null;

    private List<(Block<VersusEventData>? OnSuccess, FailBlock? OnFail)>? waiting;

    private void RequestInfo()
    {
        Clan.GetVersusEventInfo(data =>
        {
            repeatCounter = 0;
            // The answer shows once its players and clans arrived: a page reading the event meanwhile keeps the last whole one.
            Complete(data, () =>
            {
                Data = data;
                Compare(data, Answered);
            }, Failed);
        }, (code, message) =>
        {
            if (repeatCounter < (gameConfiguration.collections.versus.GetEventSettingsBase(VersusType.Default)?.getInfoRepeatCounter ?? 0))
            {
                repeatCounter++;
                retry = RequestInfo;
                retryIn = InfoRetryDelay;
                return;
            }

            repeatCounter = 0;
            Logger.Warning(LogTag, "GetMainInfo FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            Failed(code, message);
        });
    }

    private void Answered(VersusEventData data)
    {
        var callers = waiting ?? [];
        waiting = null;
        foreach (var (onSuccess, _) in callers)
        {
            onSuccess?.Invoke(data);
        }
    }

    private void Failed(long code, string? message)
    {
        var callers = waiting ?? [];
        waiting = null;
        foreach (var (_, onFail) in callers)
        {
            onFail?.Invoke(code, message);
        }
    }

    /// <summary>Counts a pending info retry down and sends it when due.</summary>
    public void Tick(float deltaTime)
    {
        if (retryIn < 0)
        {
            return;
        }

        retryIn -= deltaTime;
        if (retryIn <= 0)
        {
            retryIn = -1;
            var action = retry;
            retry = null;
            action?.Invoke();
        }
    }

    /// <summary>
    /// Spends the entity's energy on the clan server and requests the battle. A refusal (no star or energy entry for the
    /// entity, or a failed server start) starts nothing: <paramref name="onFail"/> gets the reason and
    /// <paramref name="endBattle"/> runs, so the caller never waits.
    /// </summary>
    public void StartBattle(Block? endBattle, Block? startBattle, int entityId, FailBlock? onFail = null)
    {
        void Refuse(long code, string? message)
        {
            Logger.Warning(LogTag, "StartBattle FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            onFail?.Invoke(code, message);
            endBattle?.Invoke();
        }

        if (Data?.StarsOf(entityId) is not { } stars)
        {
            Refuse(-1, "The versus event has no star entry for entity " + entityId.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        if (EventSettingsBase?.spendEnergyBaseArray.Find(e => e.rarity == stars) is not { } price)
        {
            Refuse(-1, "The versus event settings have no energy price for " + stars.ToString(CultureInfo.InvariantCulture) + " stars.");
            return;
        }

        Clan.VersusEventBattleStart(price.energy, energy =>
        {
            if (!EventPlayed)
            {
                analytics.events.VersusEventPlayed(Type);
                EventPlayed = true;
            }

            BattleStarted = true;
            var request = world.EnsureComponent<TryStartVersusEventBattle>(world.GameState!.eId);
            request.entityId = entityId;
            RequestAnswers.Of(world).Only(ref request.answer, startBattle);
            this.endBattle = endBattle;
        }, Refuse);
    }

    /// <summary>Buys a full refill; a failure passes the server's code and message on.</summary>
    public void BuyFullEnergy(Block<VersusEventEnergyData> onSuccess, FailBlock onFail) => Buy(null, onSuccess, onFail);

    public void BuyAmountOfEnergy(int amount, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) => Buy(amount, onSuccess, onFail);

    /// <summary>
    /// Closes a won entity for the settings' delay and reports the result once per battle; a failed report is logged and
    /// passed to <paramref name="onFail"/>, and remembered for <see cref="EndBattle"/>. <paramref name="damage"/> is what
    /// the battle dealt to the enemy, which the kit's report carries for a boss point.
    /// </summary>
    public void BattleEnd(int entityId, bool win, FailBlock? onFail = null, double damage = 0)
    {
        Results.Add((entityId, win));
        if (KitBattle is { } kit)
        {
            // The clans kit's versus event started this battle: it reports the outcome and locks the point itself; the
            // game's map rests the point too.
            KitBattle = null;
            if (win && world.GameState?.events.versusEventInfo is { } kitInfo) kitInfo.battleDelayTimerList[entityId] = EventSettingsBase?.battleDelayTimer ?? 0;
            kit.Report(entityId, win, damage);
            return;
        }

        if (Data == null || Data.endTime - world.ActualTime() < 1)
        {
            return;
        }

        if (win && world.GameState?.events.versusEventInfo is { } info)
        {
            info.battleDelayTimerList[entityId] = EventSettingsBase?.battleDelayTimer ?? 0;
        }

        if (world.Battle?.BattleState is { } b && b.battleGuid == b.previousBattleGuid)
        {
            return;
        }

        LastFinishError = null;
        Clan.VersusEventBattleFinish(win, entityId, UpdateEnergyContainer, (code, message) =>
        {
            LastFinishError = string.Format(CultureInfo.InvariantCulture, "BattleWin FAIL {0} {1}", code, message);
            Logger.Warning(LogTag, LastFinishError);
            onFail?.Invoke(code, message);
        });
    }

    /// <summary>Ends the local battle state and refreshes the event; a failed finish report or refresh reaches <paramref name="onFail"/>.</summary>
    public void EndBattle(Block? onFail)
    {
        BattleStarted = false;
        if (kitEnd is { } end)
        {
            kitEnd = null;
            end();
        }

        var callback = endBattle;
        endBattle = null;
        callback?.Invoke();
        var finishFailed = LastFinishError != null;
        GetMainInfo(_ =>
        {
            world.EnsureComponent<ShowVersusEventMap>(world.GameState!.eId);
            if (finishFailed)
            {
                onFail?.Invoke();
            }
        }, (_, _) => onFail?.Invoke());
    }

    /// <summary>Takes the clan's chest through the clan server.</summary>
    public void GetReward(Block<RewardItem?, int> onSuccess, FailBlock onFail)
    {
        Clan.VersusEventGrabReward(answer =>
        {
            if (answer.successful != 1 || Data == null)
            {
                onFail(-1, null);
                return;
            }

            var place = GetCurrentPlaceByClan();
            var item = ApplyChest(place, Data.versusType);
            var chest = GetCurrentChest(place, Data.versusType);
            analytics.events.TakeRewardFromVersusEvent(true, place);
            analytics.events.VersusEventChest(place, Clan.ClanTitle, (int)Data.CurrentPoints.clansTotalPoints.GetValueOrDefault(Clan.ClanId));
            onSuccess(item, chest?.clanPlace ?? place);
            EventBadges.IncrementEventsEnterProgress(badges);
            var me = players()?.Player?.Id ?? OfflineEventsGameServer.LocalPlayerId;
            var best = Data.playerList.Count > 0 ? Data.playerList.Max(p => Data.userTotalPoints.GetValueOrDefault(p.Id)) : long.MinValue;
            if (Data.userTotalPoints.TryGetValue(me, out var mine) && mine >= best)
            {
                EventBadges.IncrementEventTopProgress(badges);
                badges.VersusEventLeader();
            }

            GetMainInfo(null, null);
        }, (code, message) =>
        {
            DebugLog.Log(LogTag, "GetReward c " + code.ToString(CultureInfo.InvariantCulture) + " m " + message, warning: true);
            onFail(code, message);
        });
    }

    /// <summary>Pays the chest of a place that the events calendar has already confirmed.</summary>
    public RewardItem? GetRewardWithoutServer(int place, bool isLeader, VersusType versusType)
    {
        var item = ApplyChest(place, versusType);
        analytics.events.TakeRewardFromVersusEvent(false, place);
        EventBadges.IncrementEventsEnterProgress(badges);
        if (isLeader)
        {
            EventBadges.IncrementEventTopProgress(badges);
            badges.VersusEventLeader();
        }

        return item;
    }

    public ClanVersusEventChestBase? GetCurrentChest(int place, VersusType versusType) =>
        gameConfiguration.collections.versus.GetClanVersusEventChests(versusType)?.GetByPlace(place);

    /// <summary>Grants the first-place rewards' units and skins the player still lacks.</summary>
    private void CheckFirstPlaceRewards(VersusType versusType, ClanVersusEventSettingsBase settings)
    {
        var gs = world.GameState!;
        foreach (var reward in settings.rewards)
        {
            if (reward.towerSkinVisualId == -1 || gs.visuals.unlockedFloorVisualIds.Contains(reward.towerSkinVisualId))
            {
                if (reward.unitId != 0 && !gs.units.unlockUnits.Contains(reward.unitId))
                {
                    gs.units.unlockUnits.Add(reward.unitId);
                    if (gs.units.availableUnits.TryGetValue(reward.unitId, out var info))
                    {
                        info.level = 1;
                        info.appearTime = world.TotalTime();
                    }
                    else
                    {
                        gs.units.availableUnits[reward.unitId] = new UnitInfo { level = 1, appearTime = world.TotalTime(), appearWaveLevel = gs.WaveLevel };
                    }

                    world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity()).globalId = reward.unitId;
                }
            }
            else
            {
                gs.visuals.unlockedFloorVisualIds.Add(reward.towerSkinVisualId);
                gs.visuals.unlockedToShowFloorVisualIds.Add(reward.towerSkinVisualId);
            }
        }
    }

    /// <summary>The player's clan's place in the results; 0 when the answer holds none.</summary>
    public int GetCurrentPlaceByClan() => GetPlaceByClanId(Clan.ClanId);

    private int GetPlaceByClanId(string clanId) => Data?.versusEventPointsResultsData.clansPlaces.GetValueOrDefault(clanId) ?? 0;

    private void UpdateEnergyContainer(VersusEventEnergyData energy)
    {
        if (Data != null)
        {
            Data.versusEventEnergyData = energy;
        }

        world.GameState?.events.OnUpdateVersusEvent.OnNext(Unit.Default);
    }

    private void Buy(int? amount, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) =>
        Clan.VersusEventBuyEnergy(amount, energy =>
        {
            if (Data != null)
            {
                Data.versusEventEnergyData = energy;
            }

            onSuccess(energy);
            world.GameState?.events.OnUpdateVersusEvent.OnNext(Unit.Default);
        }, onFail);

    /// <summary>Pays the chest of a place (and the first place's unique reward) without asking the server; the caller took it there.</summary>
    public RewardItem? PayChest(int place, VersusType versusType) => ApplyChest(place, versusType);

    private RewardItem? ApplyChest(int place, VersusType versusType)
    {
        var settings = gameConfiguration.collections.versus.GetEventSettingsBase(versusType);
        var chest = GetCurrentChest(place, versusType);
        var gs = world.GameState!;
        RewardBase? extra = null;
        var taken = 0;
        if (place == 1 && settings != null)
        {
            taken = gs.events.versusEventTowersTakenDict.GetValueOrDefault(versusType);
            if (taken < settings.rewards.Count)
            {
                extra = settings.rewards[taken];
            }

            gs.events.versusEventTowersTakenDict[versusType] = ++taken;
        }

        var wallet = shopping();
        var item = chest == null ? null : wallet?.ApplyReward(chest.reward, ArtifactsKey(chest.clanPlace), 0, 0,
            new RewardModifiers(goldModifier: gs.factors.clanEventGoldFactor), null, false, 1f);
        if (extra != null && wallet?.ApplyReward(extra, string.Empty, 0, 0, new RewardModifiers(), null, false, 1f) is { } bonus)
        {
            item = item == null ? bonus : item + bonus;
        }

        if (place == 1 && settings != null && taken >= settings.rewards.Count)
        {
            CheckFirstPlaceRewards(versusType, settings);
        }

        return item;
    }

    /// <summary>The key of the artifacts rolled in advance for clan place <paramref name="place"/>.</summary>
    public static string ArtifactsKey(int place) => string.Format(CultureInfo.InvariantCulture, "versus_event_{0}", place);

    /// <summary>Fetches the players and the clans of the points block at the same time, then continues once both arrived.</summary>
    private void Complete(VersusEventData data, Block next, FailBlock onFail)
    {
        var points = data.CurrentPoints;
        var clanIds = points.clansTotalPoints.Keys.ToList();
        var playerIds = data.userTotalPoints.Keys.ToList();
        var playersReady = false;
        var clansReady = false;
        var failed = false;
        void Fail(long code, string? message)
        {
            if (!failed)
            {
                failed = true;
                onFail(code, message);
            }
        }

        void Join()
        {
            if (playersReady && clansReady && !failed)
            {
                next();
            }
        }

        world.EventsGameServer.GetPlayersByIds(playerIds, players =>
        {
            data.playerList = players;
            playersReady = true;
            Join();
        }, Fail);
        Clan.GetClans(clanIds, clans =>
        {
            data.clanList = clans;
            data.clanColorIds.Clear();
            var next = 2;
            foreach (var clan in clans)
            {
                data.clanColorIds[clan.Id] = clan.Id == Clan.ClanId ? 1 : next++;
            }

            clansReady = true;
            Join();
        }, Fail);
    }

    private void Compare(VersusEventData data, Block<VersusEventData>? onSuccess)
    {
        var gs = world.GameState!;
        if (gs.events.versusEventInfo is { } info && info.endDate == data.endTime)
        {
            onSuccess?.Invoke(data);
            gs.events.OnUpdateVersusEvent.OnNext(Unit.Default);
            return;
        }

        EventPlayed = false;
        analytics.events.VersusEventViewed(data.versusType);
        var request = world.EnsureComponent<GenerateVersusEvent>(gs.eId);
        request.level = gs.WaveLevel;
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            if (world.GameState?.events.versusEventInfo is { } generated)
            {
                generated.endDate = data.endTime;
            }

            onSuccess?.Invoke(data);
            gs.events.OnUpdateVersusEvent.OnNext(Unit.Default);
        });
    }
}
