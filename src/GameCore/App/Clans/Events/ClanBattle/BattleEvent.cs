using System.Globalization;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.ClanBattle;

/// <summary>
/// The clan battle: a timed contest of clans. The clans core hands it the player's battle id and the next battle's
/// time; it loads the battle and its leading players from the clan server (one load at a time, a load not asked for
/// at most every <see cref="ValidTime"/> seconds), says while it is to be shown, and hands the personal top reward to
/// the game once per battle; the leaders' profiles load into the profile cache behind each load. Only the taken
/// rewards and the last reported top place are saved.
/// </summary>
public sealed class BattleEvent : ClanEvent
{
    private const string LogTag = "BattleEvent";
    public const long ValidTime = 120;
    private const string RewardKey = "rwrd_id", TopRewardKey = "rwrd_top_key", AnalyticsKey = "lst_top_anltcs_key";

    private readonly ClanCore core;
    private readonly BattleEventDefaults defaults;
    private readonly ServerConnection connection;
    private readonly List<ClanUser> leaderTop = new();
    private long battleId = -1;
    private bool needNotify;
    private bool onSynchronize;
    private bool synchronizeFailed;
    private long lastSynchronizationTime;
    private long lastTakenRewardBattleId;
    private long lastTakenTopRewardId;
    private long lastTopPositionIdInAnalytics;

    public BattleEvent(ClanCore core, BattleEventDefaults defaults, ServerConnection connection)
    {
        this.core = core;
        this.defaults = defaults;
        this.connection = connection;
    }

    /// <summary>Raised at the end of every load and top reward grab, whatever its outcome.</summary>
    public event Block? OnSynchronizeFinished;

    public override EventType EventType => EventType.Battle;

    public Battle? Battle { get; private set; }

    public long NextBattleTime { get; private set; } = -1;

    public bool HaveBattle { get; private set; }

    public bool IsSynchronizeSuccess => !synchronizeFailed;

    public bool IsTopRewardTakeOnProcess { get; private set; }

    public IReadOnlyList<ClanUser> LeaderTop => leaderTop;

    private long Now => core.ActualTime;

    /// <summary>
    /// A loaded battle: while it runs, and after it as long as its clan reward or the player's top reward is open.
    /// Without one: from <see cref="BattleEventDefaults.timeToAlert"/> seconds before the next battle; once its time
    /// has come, only while the clan has no battle (a battle for the clan shows when it is loaded).
    /// </summary>
    public override bool EventInProccess
    {
        get
        {
            var now = Now;
            if (Battle is { } battle)
            {
                return battle.IsOnProcess(now) || (now >= battle.EndDate && (lastTakenRewardBattleId < battle.Id || CanTakeTopReward()));
            }

            if (NextBattleTime < 0) return false;
            var left = NextBattleTime - now;
            return left < 1 ? !HaveBattle : left <= defaults.timeToAlert;
        }
    }

    public override void ExecuteEvent() => SynchronizeBattle(false);

    public override void StopEvent()
    {
        Battle = null;
        base.StopEvent();
    }

    /// <summary>New values load the battle at once; the same values with that battle loaded change nothing.</summary>
    public void UpdateBattleData(long newBattleId, long nextBattleTime, bool haveBattle)
    {
        if (newBattleId == battleId && nextBattleTime == NextBattleTime && haveBattle == HaveBattle && Battle?.Id == newBattleId) return;
        battleId = newBattleId;
        NextBattleTime = nextBattleTime;
        HaveBattle = haveBattle;
        SynchronizeBattle(true);
    }

    public void SynchronizeBattle(bool force)
    {
        if (onSynchronize || (!force && Now - lastSynchronizationTime < ValidTime)) return;
        onSynchronize = true;
        if (Battle is { } old && old.Id != battleId) StopEvent();
        if (battleId < 1 && NextBattleTime < 1)
        {
            Loaded(null);
            return;
        }

        if (Battle is { } known)
        {
            connection.Events.GetBattleInfo(known, answer =>
            {
                if (known.FromJson(answer.Get("battle"))) Loaded(known);
                else Failed(-1, "Parse server answer error");
            }, Failed);
        }
        else
        {
            connection.Events.GetBattleInfo(battleId, answer => Loaded(answer.Get("battle") is JObject node ? new Battle(node) : null), Failed);
        }
    }

    private void Loaded(Battle? battle)
    {
        needNotify |= !ReferenceEquals(battle, Battle);
        Battle = battle;
        lastSynchronizationTime = Now;
        if (battle is not null && Now >= battle.EndDate) battle.FinalBattleDataWasLoaded = true;
        if (battleId < 0)
        {
            leaderTop.Clear();
            LeadersLoaded(leaderTop);
            return;
        }

        connection.Events.GetBattleTopUsers(battleId, LeadersLoaded, Failed, leaderTop);
    }

    private void LeadersLoaded(List<ClanUser> users)
    {
        if (!ReferenceEquals(users, leaderTop))
        {
            leaderTop.Clear();
            leaderTop.AddRange(users);
        }

        leaderTop.Sort(ClanUser.SortByBattleScore);
        synchronizeFailed = false;
        onSynchronize = false;
        // The leaders' profiles come into the cache for the pages that name them; nothing waits for them.
        if (leaderTop.Count > 0) core.State.ProfileCache?.LoadPlayersAsync(leaderTop.Select(u => u.Id ?? string.Empty).ToList(), null, null);
        if (needNotify)
        {
            needNotify = false;
            InvokeEventStateChanged();
        }

        OnSynchronizeFinished?.Invoke();
    }

    private void Failed(long code, string? message)
    {
        onSynchronize = false;
        synchronizeFailed = true;
        Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "SynchronizeBattle: {0}; {1}", code, message));
        OnSynchronizeFinished?.Invoke();
    }

    public bool IsBattleRewardTaken(long id) => lastTakenRewardBattleId >= id;

    public bool IsTopRewardTaken(long id) => lastTakenTopRewardId >= id;

    /// <summary>The player's place among the battle's leaders, from 1; -1 when absent.</summary>
    public int TakeRewardPosition()
    {
        var userId = core.State.User?.Id;
        var index = userId is null ? -1 : leaderTop.FindIndex(u => u.Id == userId);
        return index < 0 ? -1 : index + 1;
    }

    private bool IsTopRewardPlace(int place) => place >= 1 && place <= defaults.persPrizesCount;

    private bool IsPlayerOnTop() => IsTopRewardPlace(TakeRewardPosition());

    public bool CanTakeTopReward() => Battle is { } battle && lastTakenTopRewardId < battle.Id && IsPlayerOnTop();

    /// <summary>The clan's reward by its place: once per battle, for a clan among the battle's entries.</summary>
    public void TakeBattleReward()
    {
        if (Battle is not { } battle || lastTakenRewardBattleId >= battle.Id || battle.ClansData.Count == 0 || core.State.Clan?.Id is not { } clanId) return;
        var index = battle.ClansData.ToList().FindIndex(c => c.Id == clanId);
        if (index < 0) return;
        core.State.Game?.GiveClanBattleReward(index + 1);
        lastTakenRewardBattleId = battle.Id;
        SynchronizeBattle(true);
    }

    /// <summary>
    /// The player's top reward: the server's success marks it taken for the battle and the game pays it; an answer of
    /// no success (the battle not over, not among the leaders) leaves it open, as does a failure.
    /// </summary>
    public void TakeTopReward()
    {
        if (IsTopRewardTakeOnProcess || !CanTakeTopReward()) return;
        var position = TakeRewardPosition();
        var id = Battle!.Id;
        IsTopRewardTakeOnProcess = true;
        connection.Events.GrabBattleReward(core.State.User?.Id, id, answer =>
        {
            IsTopRewardTakeOnProcess = false;
            if (answer.success)
            {
                lastTakenTopRewardId = Math.Max(lastTakenTopRewardId, id);
                core.State.Game?.GiveClanTopReward(position);
            }

            OnSynchronizeFinished?.Invoke();
        }, (code, message) =>
        {
            IsTopRewardTakeOnProcess = false;
            OnSynchronizeFinished?.Invoke();
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "TakeTopReward: {0}; {1}", code, message));
        });
    }

    public JObject ToJson() => new()
    {
        [RewardKey] = lastTakenRewardBattleId.ToString(CultureInfo.InvariantCulture),
        [TopRewardKey] = lastTakenTopRewardId.ToString(CultureInfo.InvariantCulture),
        [AnalyticsKey] = lastTopPositionIdInAnalytics.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>A missing or unreadable value loads as 0.</summary>
    public void FromJson(JToken? json)
    {
        lastTakenRewardBattleId = Read(json.Get(RewardKey));
        lastTakenTopRewardId = Read(json.Get(TopRewardKey));
        lastTopPositionIdInAnalytics = Read(json.Get(AnalyticsKey));
    }

    private static long Read(JToken? value) =>
        long.TryParse(value.AsString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : value.AsLong(0);
}
