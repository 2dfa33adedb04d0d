using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Events;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Protocol;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// The clans' versus event: several clans compete on a map of numbered points during a limited time; members spend
/// versus energy on battles on the points, and once the fighting is over each clan's place gives its chest. The event
/// keeps the last information the clan server answered, the player's energy, a lock time per point after a won
/// battle and the host game's state of the generated event, saved under "vrssEvnt" of the clans' events.
/// <para>
/// The host game supplies its module and configuration (<see cref="Initialize"/>); the whole event follows the clans
/// configuration's versus switch: while it is off nothing is asked of the server and nothing is registered with the
/// calendar. One information request runs at a time: later callers wait for its answer, and a failed request is tried
/// again at once up to the configuration's repeat count.
/// </para>
/// </summary>
public sealed class VersusEvent : ClanEvent, IVersusEvent, IEventRewardHandler, IEventRouteHandler
{
    private const string LogTag = "VersusEvent";
    private const string RewardLogTag = "VersusEventManager";
    public const string DisabledMessage = "Event disabled from config!";

    private const string NoClanMessage = "The player is in no clan";
    private const string SaveKey = "vrssEvnt";
    public const string NoChestMessage = "The clan's place has no chest.";

    private readonly VersusEventServices services;
    private readonly List<Block<VersusEventData>> waitingSuccess = new();
    private readonly List<FailBlock> waitingFail = new();
    private JToken? generatedEventStateSave;
    private Block? endBattle;
    private bool requestActive;
    private int repeatCounter;
    private bool connected;

    public VersusEvent(VersusEventServices services) => this.services = services;

    public VersusEventState State { get; } = new();

    public IVersusEventGameModule? GameModule { get; private set; }

    public IVersusEventConfig? EventConfig { get; private set; }

    /// <summary>The host's state of the current generated event.</summary>
    public IVersusGeneratedEventState? GeneratedEventState { get; private set; }

    /// <summary>The last whole answer, with its players and clans; none before the first.</summary>
    public VersusEventData? Data { get; private set; }

    /// <summary>A battle was started and not yet confirmed as ended.</summary>
    public bool BattleStarted { get; private set; }

    public bool IsVersusEnabled => services.IsEnabled();

    public VersusEventViewConfig EventViewConfig => services.ViewConfig;

    /// <summary>The event's calendar number.</summary>
    public int EventTypeId => EventsFeature.Constants.VersusEvent;

    public override EventType EventType => EventType.Versus;

    public override bool EventInProccess => Data != null && Data.EndTime - services.Now() > 0;

    public bool IsRouteAvailable => EventInProccess;

    /// <summary>The number of refill prices; 0 without configuration or prices.</summary>
    public int EnergyRestoreCount => EventConfig?.TimeEnergyRestorePrices?.Count ?? 0;

    public void Initialize(IVersusEventGameModule eventGameModule, IVersusEventConfig eventConfig)
    {
        GameModule = eventGameModule;
        EventConfig = eventConfig;
    }

    /// <summary>
    /// The game connected. With the switch off nothing is bound and the next connection tries again; with it on the
    /// event registers with the calendar and restores the host's state from the save. Answers whether it is bound.
    /// </summary>
    public bool Connect()
    {
        if (connected) return true;
        if (!IsVersusEnabled) return false;
        connected = true;
        services.Calendar?.RegisterRewardHandler(this);
        services.Calendar?.RegisterRouteHandler(this);
        if (GameModule is { } module)
        {
            GeneratedEventState = module.CreateStateInstance();
            GeneratedEventState.FromJson(generatedEventStateSave);
        }
        else
        {
            Logger.Warning(LogTag, "the game gave no versus module: the generated event is not restored");
        }

        return true;
    }

    /// <summary>The player's clan changed (or is gone): the information is asked again.</summary>
    public void OnClanChanged()
    {
        if (!IsVersusEnabled)
        {
            Logger.Log(LogTag, DisabledMessage);
            return;
        }

        GetMainInfo(null, null);
    }

    public override void ExecuteEvent() => GameModule?.OnEventExecuted();

    /// <summary>Loads the event's information; callers during a running request wait for its answer.</summary>
    public void GetMainInfo(Block<VersusEventData>? onSuccess, FailBlock? onFail)
    {
        if (!IsVersusEnabled)
        {
            onFail?.Invoke(-1, DisabledMessage);
            return;
        }

        // A player in no clan has no versus event to ask about: the server would only refuse.
        if (string.IsNullOrEmpty(services.UserClanId()))
        {
            onFail?.Invoke(Envelope.NotAllowed, NoClanMessage);
            return;
        }

        if (onSuccess != null) waitingSuccess.Add(onSuccess);
        if (onFail != null) waitingFail.Add(onFail);
        if (requestActive) return;
        requestActive = true;
        SendInfoRequest();
    }

    private void SendInfoRequest() => services.Connection.GetInfo(services.PlayerId(), answer =>
    {
        repeatCounter = 0;
        Process(VersusEventData.FromJson(answer.Get("info")));
    }, (code, message) =>
    {
        if (repeatCounter < (EventConfig?.GetInfoRepeatCounter ?? 0))
        {
            repeatCounter++;
            SendInfoRequest();
            return;
        }

        repeatCounter = 0;
        Logger.Warning(LogTag, "GetMainInfo FAIL " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        EndRequest(null, code, message);
    });

    private void EndRequest(VersusEventData? data, long code = 0, string? message = null)
    {
        requestActive = false;
        var success = waitingSuccess.ToList();
        var fail = waitingFail.ToList();
        waitingSuccess.Clear();
        waitingFail.Clear();
        if (data != null)
        {
            foreach (var callback in success) callback(data);
        }
        else
        {
            foreach (var callback in fail) callback(code, message);
        }
    }

    /// <summary>
    /// An answer is whole once its players and clans arrived: until then <see cref="Data"/> keeps the last whole answer,
    /// so a page that reads it meanwhile never sees an answer without its clans.
    /// </summary>
    private void Process(VersusEventData data)
    {
        var clanIds = data.ClanIds.ToList();
        var playerIds = data.UserTotalPoints.Keys.ToList();
        var (players, clans, failed) = (false, false, false);
        void Failed(long code, string? message)
        {
            if (failed) return;
            failed = true;
            EndRequest(null, code, message);
        }

        void BothArrived()
        {
            if (players && clans && !failed) Complete(data);
        }

        services.Connection.GetPlayersByIds(playerIds, list =>
        {
            data.PlayerList = list;
            players = true;
            BothArrived();
        }, Failed);
        services.Connection.GetClans(clanIds, list =>
        {
            data.ClanList = list;
            data.ClanColorIds.Clear();
            var own = services.UserClanId();
            var next = 2;
            foreach (var clan in list)
            {
                if (clan.Id is not { } id) continue;
                data.ClanColorIds[id] = id == own ? 1 : next++;
            }

            clans = true;
            BothArrived();
        }, Failed);
    }

    private void Complete(VersusEventData data)
    {
        Data = data;
        var info = State.VersusEventInfo;
        if (info.EndDate == data.EndTime)
        {
            State.EnergyState.CopyFrom(data.VersusEventEnergyData);
            EndRequest(data);
            InvokeEventStateChanged();
            return;
        }

        if (GameModule is not { } module)
        {
            Logger.Warning(LogTag, "a new versus event and no game module to generate it");
            EndRequest(null, -1, "The game gave no versus module.");
            return;
        }

        module.GenerateEvent(state =>
        {
            GeneratedEventState = state;
            info.Reset();
            foreach (var id in services.ViewConfig.MapPointIds) info.BattleDelayTimerList[id] = 0;
            State.EnergyState.CopyFrom(data.VersusEventEnergyData);
            info.EndDate = data.EndTime;
            EndRequest(data);
            InvokeEventStateChanged();
        }, (code, message) => EndRequest(null, code, message));
    }

    /// <summary>
    /// Why the player may not attack the point now, checked before anything is asked of the server, in this order: the
    /// switch, a running event, the point's rest after a win, the game's own restriction, the energy.
    /// </summary>
    private VersusAttackRefusal CanAttack(int pointId)
    {
        if (!IsVersusEnabled) return VersusAttackRefusal.Disabled;
        if (Data is not { BattleFinished: false } || !EventInProccess) return VersusAttackRefusal.Ended;
        if (State.VersusEventInfo.BattleDelayTimerList.TryGetValue(pointId, out var until) && until > services.Now()) return VersusAttackRefusal.Captured;
        if (GameModule?.GetPointById(pointId) is { } point && !GameModule.CanAttackPoint(point)) return VersusAttackRefusal.Restricted;
        return State.EnergyState.CurrentEnergy <= 0 ? VersusAttackRefusal.NoEnergy : VersusAttackRefusal.None;
    }

    /// <summary>
    /// The attack of a point from the map: refused at once, with nothing sent and nothing spent, when
    /// <see cref="CanAttack"/> names a reason; otherwise the battle start goes to the server, which spends one energy
    /// and may refuse in its turn (<see cref="VersusAttackRefusal.Server"/> with its message). <paramref name="onRefused"/>
    /// gets every refusal; <paramref name="startBattle"/> runs once the game has started the accepted battle.
    /// </summary>
    public void Attack(int pointId, Block? startBattle, Action<VersusAttackRefusal, string?> onRefused)
    {
        var refusal = CanAttack(pointId);
        if (refusal != VersusAttackRefusal.None)
        {
            Logger.Log(LogTag, "attack on point " + pointId.ToString(CultureInfo.InvariantCulture) + " refused: " + refusal);
            onRefused(refusal, null);
            return;
        }

        StartBattle(pointId, null, startBattle, true, (code, message) =>
        {
            // The server's view of the energy and the event wins: the next refresh shows it.
            onRefused(VersusAttackRefusal.Server, message ?? code.ToString(CultureInfo.InvariantCulture));
            GetMainInfo(null, null);
        });
    }

    /// <summary>Asks the server to start a battle on a point; <paramref name="startBattle"/> is called in every case, once the start is done or refused.</summary>
    public void StartBattle(int pointId, Block? endBattle, Block? startBattle, bool canDecreaseEnergy) => StartBattle(pointId, endBattle, startBattle, canDecreaseEnergy, null);

    /// <summary>The start of <see cref="StartBattle(int, Block?, Block?, bool)"/>; a refused start also reaches <paramref name="onFail"/>.</summary>
    public void StartBattle(int pointId, Block? endBattle, Block? startBattle, bool canDecreaseEnergy, FailBlock? onFail)
    {
        if (!IsVersusEnabled)
        {
            Logger.Log(LogTag, DisabledMessage);
            startBattle?.Invoke();
            return;
        }

        services.Connection.BattleStart(services.PlayerId(), canDecreaseEnergy, _ =>
        {
            BattleStarted = true;
            this.endBattle = endBattle;
            if (GameModule is { } module) module.TryStartBattle(pointId, GeneratedEventState, startBattle);
            else startBattle?.Invoke();
        }, (code, message) =>
        {
            Logger.Log(LogTag, "battle start refused " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            startBattle?.Invoke();
            onFail?.Invoke(code, message);
        });
    }

    /// <summary>Reports a battle while the event runs; a won battle locks its point at once.</summary>
    public void SendBattleFinished(int pointId, bool win, int score)
    {
        if (!IsVersusEnabled)
        {
            Logger.Log(LogTag, DisabledMessage);
            return;
        }

        if (!EventInProccess) return;
        if (win) State.VersusEventInfo.BattleDelayTimerList[pointId] = services.Now() + (EventConfig?.BattleDelayTimer ?? 0);
        services.Connection.BattleFinish(services.PlayerId(), win, pointId, score, answer =>
        {
            State.EnergyState.CopyFrom(VersusEventEnergyData.FromJson(answer.Get("energy")));
            State.VersusEventInfo.LastAttackedPointStatus = (pointId, win);
            InvokeEventStateChanged();
            services.CheckCounters?.Invoke();
        }, (code, message) => Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "BattleWin FAIL {0} {1}", code, message)));
    }

    public void ConfirmBattleEnd(Block? onFail)
    {
        BattleStarted = false;
        var end = endBattle;
        endBattle = null;
        end?.Invoke();
        GetMainInfo(data => GameModule?.BattleEndConfirmSuccess(data), (_, _) => onFail?.Invoke());
    }

    /// <summary>Buys a full energy refill on the server; charging the crystals is the caller's.</summary>
    public void BuyFullEnergy(Block<VersusEventEnergyState>? onSuccess, FailBlock? onFail)
    {
        if (!IsVersusEnabled)
        {
            onFail?.Invoke(-1, DisabledMessage);
            return;
        }

        services.Connection.BuyEnergy(services.PlayerId(), answer =>
        {
            State.EnergyState.CopyFrom(VersusEventEnergyData.FromJson(answer.Get("energy")));
            onSuccess?.Invoke(State.EnergyState);
            InvokeEventStateChanged();
        }, (_, _) => onFail?.Invoke(-1, null));
    }

    /// <summary>The price of refill <paramref name="index"/>; past the end, the last price; without prices 0 (logged).</summary>
    public double GetEnergyResetPriceById(int index)
    {
        if (EventConfig?.TimeEnergyRestorePrices is not { Count: > 0 } prices)
        {
            Logger.Warning(LogTag, "the versus configuration has no refill prices");
            return 0;
        }

        return prices[Math.Clamp(index, 0, prices.Count - 1)];
    }

    /// <summary>The place of the player's clan in the results; −1 (logged) when the results do not list it.</summary>
    public int GetCurrentPlaceByClan() => GetPlaceByClanId(services.UserClanId());

    public int GetPlaceByClanId(string? clanId)
    {
        if (clanId != null && Data?.VersusEventPointsResultsData.ClansPlaces.TryGetValue(clanId, out var place) == true) return place;
        Logger.Warning(LogTag, "the versus results give no place to the clan " + (clanId ?? "(none)"));
        return -1;
    }

    /// <summary>
    /// Takes the clan's chest on the server ("battle/grab-reward") and hands it to <paramref name="onSuccess"/>; the
    /// rewards are not applied here. A refused or failed grab, or a place without a chest, fails.
    /// </summary>
    public void GetReward(Block<IVersusEventChest<IVersusEventRewardConfig>>? onSuccess, FailBlock? onFail)
    {
        if (!IsVersusEnabled)
        {
            onFail?.Invoke(-1, DisabledMessage);
            return;
        }

        services.Connection.GrabReward(services.PlayerId(), granted =>
        {
            if (!granted)
            {
                onFail?.Invoke(-1, null);
                return;
            }

            var place = GetCurrentPlaceByClan();
            if (GameModule?.GetChestByPlace(place) is not { } chest)
            {
                Logger.Warning(RewardLogTag, "GetReward: no chest for the place " + place.ToString(CultureInfo.InvariantCulture));
                onFail?.Invoke(-1, NoChestMessage);
                GetMainInfo(null, null);
                return;
            }

            onSuccess?.Invoke(chest);
            services.CountEventEntered?.Invoke();
            CheckTop();
            GetMainInfo(null, null);
        }, (code, message) =>
        {
            Logger.Log(RewardLogTag, "GetReward c " + code.ToString(CultureInfo.InvariantCulture) + " m " + message);
            onFail?.Invoke(code, message);
        });
    }

    /// <summary>The player whose total equals the best total of the event (a tie counts) gets a top place.</summary>
    private void CheckTop()
    {
        if (Data is not { } data) return;
        long Total(JToken p) => p.Get("player_id").AsString() is { } id && data.UserTotalPoints.TryGetValue(id, out var t) ? t : 0;
        var top = data.PlayerList.OrderByDescending(Total).FirstOrDefault();
        var me = data.PlayerList.FirstOrDefault(p => p.Get("player_id").AsString() == services.PlayerId());
        if (top != null && me != null && Total(me) == Total(top)) services.CountEventTop?.Invoke();
    }

    /// <summary>
    /// The calendar's reward of an ended versus event: the chest is taken on the server first; then its chest alert is
    /// queued, badge alerts waiting until the player took it there, and the alert pays the rewards, once. Without an
    /// alerts queue the rewards are paid at once. A refused take pays nothing.
    /// </summary>
    public void TakeEventReward(EventsItemData data, Block onSuccess) => GetReward(chest =>
    {
        if (services.Alerts?.Invoke() is { } alerts)
        {
            var blocker = new object();
            alerts.AddBlocker(blocker, AlertKinds.Badge);
            alerts.AddAlert(new VersusEventChestAlert(chest.ClanPlace, chest, () => alerts.RemoveBlocker(blocker)));
        }
        else
        {
            GameModule?.ApplyReward(chest.Rewards);
        }

        onSuccess();
    }, (code, message) => Logger.Log(RewardLogTag, "the calendar's versus chest was not taken: " + code.ToString(CultureInfo.InvariantCulture) + " " + message));

    public void OpenEvent(EventsItemData data)
    {
        if (services.OpenMap is { } open) open();
        else Logger.Warning(LogTag, "the versus map cannot be opened here");
    }

    public JObject ToJson()
    {
        var info = State.VersusEventInfo;
        var locks = new JObject();
        foreach (var (id, until) in info.BattleDelayTimerList.OrderBy(p => p.Key)) locks[id.ToString(CultureInfo.InvariantCulture)] = until;
        var energy = State.EnergyState;
        var json = new JObject
        {
            ["state"] = new JObject
            {
                ["versus_event_info"] = new JObject { ["end_data"] = info.EndDate, ["battle_delay_timer_list"] = locks }.ToString(Formatting.None),
                ["versus_event_energy_data"] = new JObject
                {
                    ["current_energy"] = energy.CurrentEnergy,
                    ["max_energy"] = energy.MaxEnergy,
                    ["energy_regen_date"] = energy.EnergyRegenDate,
                    ["buys_left"] = energy.BuysLeft,
                    ["full_regen_time"] = energy.FullRegenTime,
                }.ToString(Formatting.None),
                ["versus_event_showed"] = State.VersusEventShowed,
            },
        };
        if (GeneratedEventState is { } generated) json["saveable"] = generated.ToJson();
        return json;
    }

    /// <summary>Loads the save; an unreadable info or energy text keeps a fresh one (logged), never a crash.</summary>
    public void FromJson(JToken? json)
    {
        if (json is not JObject node) return;
        generatedEventStateSave = node["saveable"];
        if (node["state"] is not JObject state) return;
        State.VersusEventInfo = ReadInfo(state.Get("versus_event_info").AsString());
        State.EnergyState = ReadEnergy(state.Get("versus_event_energy_data").AsString());
        State.VersusEventShowed = state.Get("versus_event_showed").AsBool();
        State.OnEnergyStateChanged?.Invoke();
    }

    private static JObject? Parse(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JToken.Parse(text) as JObject;
        }
        catch (JsonException e)
        {
            Logger.Warning(LogTag, SaveKey + "." + key + " is not readable (" + e.Message + "); a fresh one is kept");
            return null;
        }
    }

    private static VersusEventInfo ReadInfo(string? text)
    {
        var info = new VersusEventInfo();
        if (Parse(text, "versus_event_info") is not { } node) return info;
        info.EndDate = node.Get("end_data").AsLong(-1);
        foreach (var (key, until) in VersusEventPointsData.Members(node.Get("battle_delay_timer_list")))
        {
            if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) info.BattleDelayTimerList[id] = until.AsLong();
        }

        return info;
    }

    private static VersusEventEnergyState ReadEnergy(string? text)
    {
        var energy = new VersusEventEnergyState();
        if (Parse(text, "versus_event_energy_data") is not { } node) return energy;
        energy.CurrentEnergy = node.Get("current_energy").AsInt();
        energy.MaxEnergy = node.Get("max_energy").AsInt();
        energy.EnergyRegenDate = node.Get("energy_regen_date").AsLong();
        energy.BuysLeft = node.Get("buys_left").AsInt(-1);
        energy.FullRegenTime = node.Get("full_regen_time").AsLong();
        return energy;
    }
}
