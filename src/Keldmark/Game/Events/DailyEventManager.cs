using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The game's side of the clan daily event: fetches the event from the clan server (with the participants' profiles),
/// asks the daily event system for a battle, counts a won wave (keys, wave, waiting time), reports the key total as the
/// player's score and retries a failed report every 10 s of play time while the player is in a clan (at most
/// <see cref="MaxScoreRetries"/> times), and pays the chest.
/// </summary>
public sealed class DailyEventManager
{
    private const string LogTag = "DailyEventManager";
    private const float ScoreRetryDelay = 10f;
    public const int MaxScoreRetries = 30;

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;

    private readonly BadgesManager badges;
    private readonly GameConfiguration gameConfiguration;
    private Block? endBattle;
    private float retryIn = -1;
    private int retries;

    private readonly Func<ShoppingManager?> shopping;

    /// <param name="gameProvider">The game the event is played in.</param>
    /// <param name="world">The game's world.</param>
    /// <param name="badges">The badges the event's chests and tops count towards.</param>
    /// <param name="gameConfiguration">The game's configuration.</param>
    /// <param name="analytics">The analytics reporter the event's chests and tops are told to.</param>
    /// <param name="shopping">The wallet the event's chests and tops are paid into, once the game manager has made it.</param>
    /// <param name="players">The local player's record, which finds the player among the event's; none (or none yet): not among them.</param>

    public DailyEventManager(IGameProvider gameProvider, GameWorld world, BadgesManager badges, GameConfiguration gameConfiguration, AnalyticsManager analytics,
        Func<ShoppingManager?> shopping, Func<GamePlayersManager?>? players = null)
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

    /// <summary>The last event state received; null before the first answer.</summary>
    public DailyEventData? Data { get; private set; }

    /// <summary>True from the request of an event battle until its outcome (or its refused start).</summary>
    public bool BattleStarted { get; set; }

    public bool FirstGetMainInfoAfterBattle { get; private set; }

    public bool ScoreWasUpdated { get; private set; }

    public bool WasErrorWithUpdateScore { get; private set; }

    public string ErrorWhileUpdateScore { get; private set; } = string.Empty;

    /// <summary>Seconds until the pending score report is sent again; null when none is pending.</summary>
    public float? ScoreRetryIn => retryIn >= 0 ? retryIn : null;

    private IClanServer Clan => world.ClanServer;

    public void GetMainInfo(Block<DailyEventData> onSuccess, FailBlock onFail)
    {
        if (FirstGetMainInfoAfterBattle)
        {
            FirstGetMainInfoAfterBattle = false;
            analytics.events.CheckErrorInDailyEvent(ScoreWasUpdated, WasErrorWithUpdateScore, ErrorWhileUpdateScore);
        }

        Clan.GetDailyEventInfo(data =>
        {
            Data = data;
            CompletePlayers(data.currentEvent, () => CompletePlayers(data.doneEvent, () => onSuccess(data), onFail), onFail);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "GetMainInfo FAIL {0} {1}", code, message));
            onFail(code, message);
        });
    }

    /// <summary>Asks for the next event battle; <paramref name="endBattle"/> runs when the battle ends or is refused.</summary>
    public void StartBattle(Block? endBattle, Block? startBattle)
    {
        if (Data?.currentEvent == null)
        {
            // Without the event's state there is no end time to build the waves for: nothing starts.
            Logger.Warning(LogTag, "No daily event battle starts before the event's state has been fetched.");
            BattleStarted = false;
            endBattle?.Invoke();
            return;
        }

        ErrorWhileUpdateScore = string.Empty;
        BattleStarted = true;
        ScoreWasUpdated = false;
        WasErrorWithUpdateScore = false;
        var chest = Data?.currentEvent?.chestData;
        var gs = world.GameState!;
        var request = world.EnsureComponent<TryStartDailyEventBattle>(gs.eId);
        var answers = RequestAnswers.Of(world);
        answers.Only(ref request.answer, startBattle);
        answers.Only(ref request.failAnswer, () =>
        {
            BattleStarted = false;
            endBattle?.Invoke();
        });
        request.levels = chest?.isHoliday == true ? gameConfiguration.data.clanDailyEvent.amountWavesInDayOff : gameConfiguration.data.clanDailyEvent.amountWavesInWeekday;
        request.endData = chest?.endData ?? 0;
        request.isHoliday = chest?.isHoliday ?? false;
        this.endBattle = endBattle;
    }

    /// <summary>The battle's result screen was closed.</summary>
    public void EndBattle(bool win)
    {
        BattleStarted = false;
        var callback = endBattle;
        endBattle = null;
        callback?.Invoke();
        if (!win)
        {
            world.GameState?.events.OnUpdateDailyEvent.OnNext(Unit.Default);
        }
    }

    /// <summary>
    /// The day's battles of the event of <paramref name="chest"/>: how many the player won of how many there are, the
    /// seconds until the next may start (0 when it may now) and the keys it brings. A run of another day or of another
    /// clan counts as none won; with none the next battle is the first, at the player's wave level.
    /// </summary>
    public (int Won, int Count, float NextIn, int NextKeys) Battles(Clans.DailyEventChestData chest)
    {
        var rules = gameConfiguration.data.clanDailyEvent;
        var count = chest.isHoliday ? rules.amountWavesInDayOff : rules.amountWavesInWeekday;
        var clanId = world.ClanServer.ClanId;
        var gs = world.GameState;
        if (gs?.events.dailyEventInfo is { } run && run.endData == chest.endData && (run.clanId.Length == 0 || run.clanId == clanId))
        {
            return (run.currentWave, count, Math.Max(0, run.timeToNextWave), rules.GetKeys(run.currentWave + 1, run.level));
        }

        return (0, count, 0, rules.GetKeys(1, gs?.WaveLevel ?? 0));
    }

    /// <summary>Counts a won event wave: its keys, the wave, the waiting time; then reports the score.</summary>
    public void BattleWin()
    {
        var gs = world.GameState;
        if (gs?.events.dailyEventInfo is not { } info || (Data?.currentEvent?.chestData.endData ?? info.endData) - world.ActualTime() < 1)
        {
            return;
        }

        gs.events.dailyEventKeys += gameConfiguration.data.clanDailyEvent.GetKeys(info.currentWave + 1, info.level);
        info.currentWave++;
        info.timeToNextWave = gameConfiguration.data.clanDailyEvent.timeBetweenBattles;
        FirstGetMainInfoAfterBattle = true;
        retries = 0;
        UpdateScore();
    }

    /// <summary>Reports the key total; a failure in a clan is sent again after <see cref="ScoreRetryDelay"/> seconds.</summary>
    public void UpdateScore()
    {
        retryIn = -1;
        var gs = world.GameState;
        Clan.UpdateScore(gs?.events.dailyEventKeys ?? 0, ScoreImportance.Force, () =>
        {
            ScoreWasUpdated = true;
            retries = 0;
            gs?.events.OnUpdateDailyEvent.OnNext(Unit.Default);
        }, (code, message) =>
        {
            WasErrorWithUpdateScore = true;
            ErrorWhileUpdateScore = string.Format(CultureInfo.InvariantCulture, "Error Id: {0}; Error desc: {1}", code, message);
            gs?.events.OnUpdateDailyEvent.OnNext(Unit.Default);

            // Outside a clan the report cannot succeed: it is not repeated. In a clan it is, a bounded number of times.
            if (Clan.IsUserInClan && retries < MaxScoreRetries)
            {
                retries++;
                retryIn = ScoreRetryDelay;
            }
            else if (!Clan.IsUserInClan)
            {
                Logger.Log(LogTag, "The daily event score is not reported outside a clan: " + ErrorWhileUpdateScore);
            }
            else
            {
                Logger.Warning(LogTag, "The daily event score was not reported: " + ErrorWhileUpdateScore);
            }
        });
    }

    /// <summary>Counts the pending retry down by <paramref name="deltaTime"/> seconds and sends it when due.</summary>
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
            if (Data != null)
            {
                UpdateScore();
            }
        }
    }

    /// <summary>Takes the finished event's chest through the clan server.</summary>
    public void GetReward(double score, Block<RewardItem?> onSuccess, FailBlock onFail)
    {
        Clan.DailyEventGrabReward(answer =>
        {
            if (!answer.success)
            {
                onFail(-1, null);
                return;
            }

            var done = Data?.doneEvent;
            var (level, holiday) = ChestTaken(answer, done);
            var chest = level > 0 ? GetCurrentChest(holiday, level) : null;
            if (chest == null)
            {
                Logger.Warning(LogTag, "the taken daily chest of level " + level.ToString(CultureInfo.InvariantCulture)
                    + (holiday ? " (weekend)" : " (weekday)") + " has no record in the chests configuration; nothing is paid");
            }

            var item = Pay(chest, level);
            onSuccess(item);
            world.GameState?.events.OnUpdateDailyEvent.OnNext(Unit.Default);
            if (holiday)
            {
                analytics.events.WeekendEventChest(chest?.Id ?? 0, Clan.ClanTitle, (int)score);
            }
            else
            {
                analytics.events.DailyEventChest(chest?.Id ?? 0, Clan.ClanTitle, (int)score);
            }

            EventBadges.IncrementEventsEnterProgress(badges);
            var best = done?.players.Count > 0 ? done.players[0] : null;
            var mine = done?.players.Find(p => p.playerId == players()?.Player?.Id);
            if (best != null && mine != null && (int)best.score == (int)mine.score)
            {
                EventBadges.IncrementEventTopProgress(badges);
                badges.DailyEventLeader();
            }
        }, onFail);
    }

    /// <summary>
    /// The level and the kind of day of the chest a grab took: the chest the server gave; an answer that names none
    /// falls back on the ended event <paramref name="done"/> shown (level 0 when there is none).
    /// </summary>
    public static (int Level, bool Holiday) ChestTaken(DailyEventGradRewardData answer, EventData? done) =>
        answer.level > 0 ? (answer.level, answer.isHoliday) : (done?.chestData.level ?? 0, done?.chestData.isHoliday == true);

    /// <summary>Pays a chest whose taking the events calendar has already confirmed.</summary>
    public RewardItem? GetRewardWithoutServer(int place, bool isHoliday, bool isLeader)
    {
        var item = Pay(GetCurrentChest(isHoliday, place), place);
        EventBadges.IncrementEventsEnterProgress(badges);
        if (isLeader)
        {
            EventBadges.IncrementEventTopProgress(badges);
            badges.DailyEventLeader();
        }

        return item;
    }

    private ClanDailyEventChestBase? GetCurrentChest(bool isHoliday, int level) => isHoliday
        ? gameConfiguration.collections.clanDailyEventChestsDayOff.GetById(level)
        : gameConfiguration.collections.clanDailyEventChestsWeekday.GetById(level);

    private RewardItem? Pay(ClanDailyEventChestBase? chest, int artifactsLevel) => chest == null
        ? null
        : shopping()?.ApplyReward(chest.reward, ArtifactsKey(artifactsLevel), 0, 0,
            new RewardModifiers(goldModifier: world.GameState?.factors.clanEventGoldFactor ?? 1f), null, false, 1f);

    /// <summary>The key of the artifacts rolled in advance for chest <paramref name="id"/>.</summary>
    public static string ArtifactsKey(int id) => string.Format(CultureInfo.InvariantCulture, "daily_event_{0}", id);

    /// <summary>Attaches the profiles to the participants and sorts them by score, highest first.</summary>
    private void CompletePlayers(EventData? data, Block next, FailBlock onFail)
    {
        if (data == null)
        {
            next();
            return;
        }

        world.EventsGameServer.GetPlayersByIds(data.players.Select(p => p.playerId).OfType<string>().ToList(), profiles =>
        {
            foreach (var player in data.players)
            {
                player.Player = profiles.Find(p => p.Id == player.playerId);
            }

            SortByScore(data.players);
            next();
        }, onFail);
    }

    /// <summary>
    /// Highest score first; a plain comparison of the scores is a total order, so the sort is well defined, and equal
    /// scores keep the server's order.
    /// </summary>
    public static void SortByScore(List<DailyEventPlayer> players)
    {
        var sorted = players.OrderByDescending(p => p.score).ToList();
        players.Clear();
        players.AddRange(sorted);
    }
}
