using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// The in-process arena that stands in for the game server: one player, a fixed list of opponents, a season of
/// <see cref="SeasonSeconds"/> from the first request, energy spent by every start. It answers at once and the same way
/// for the same calls. With <see cref="Failing"/> set every command fails with code -1, as an unreachable server does.
/// </summary>
public sealed class LocalArenaServer : IGameServerArena
{
    public const string FailMessage = "The arena stand-in was told to fail.";
    public const long SeasonSeconds = 7 * 24 * 3600;
    public const int OpponentsOffered = 3;
    public const int DefaultPointsChange = 10;

    /// <summary>After a season's end the reward can be taken for this long; then the next season starts.</summary>
    public const long RewardWindowSeconds = 24 * 3600;

    /// <summary>One arena energy point comes back per this many seconds.</summary>
    public const long EnergyRegenSeconds = 1800;

    private readonly Func<long> now;
    private readonly Lazy<List<KeldmarkServerPlayer>> lazyOpponents;
    private readonly List<(PVPArenaLeague league, int points)> leagues;
    private readonly PVPArenaData data = new() { season = 1, playerLeague = PVPArenaLeague.Wood };
    private readonly List<string> offered = new();
    private int rolls;
    private bool rewardTaken;
    private long lastRegen;

    /// <param name="now">The trusted current time in seconds.</param>
    /// <param name="opponents">The other players' stored records.</param>
    /// <param name="leagues">The leagues with the points from which they hold; Wood from 0 when empty.</param>
    public LocalArenaServer(Func<long> now, IEnumerable<KeldmarkServerPlayer> opponents, IEnumerable<PVPArenaLeagueDataBase>? leagues = null, int maxEnergy = 5)
        : this(now, () => opponents, leagues, maxEnergy)
    {
    }

    /// <param name="opponents">Makes the other players' records on the first request that needs them.</param>
    public LocalArenaServer(Func<long> now, Func<IEnumerable<KeldmarkServerPlayer>> opponents, IEnumerable<PVPArenaLeagueDataBase>? leagues = null, int maxEnergy = 5)
    {
        this.now = now;
        lazyOpponents = new Lazy<List<KeldmarkServerPlayer>>(() => opponents().ToList());
        this.leagues = (leagues ?? []).Select(l => (l.league, l.points)).OrderBy(l => l.points).ToList();
        data.energy = new PVPArenaEnergyData { currentEnergy = maxEnergy, maxEnergy = maxEnergy, buysLeft = 3, canBuyByAds = true };
    }

    private List<KeldmarkServerPlayer> OpponentList => lazyOpponents.Value;

    /// <summary>Every command fails with code -1 while this is set.</summary>
    public bool Failing { get; set; }

    /// <summary>The fights reported so far.</summary>
    public List<ArenaBattleResult> Finished { get; } = new();

    /// <summary>The player's points on the stand-in.</summary>
    public int Points
    {
        get => data.playerPoints;
        set => data.playerPoints = value;
    }

    /// <summary>The player's league on the stand-in (a fight's result sets it from the points).</summary>
    public PVPArenaLeague League
    {
        get => data.playerLeague;
        set => data.playerLeague = value;
    }

    /// <summary>The current season's end time (the first request opens the season).</summary>
    public long SeasonEnd
    {
        get
        {
            OpenSeason();
            return data.endTime;
        }

        set => data.endTime = value;
    }

    /// <summary>The stand-in's energy record (tests set it).</summary>
    public PVPArenaEnergyData Energy => data.energy!;

    /// <summary>Offline fights handed out with the next info answer.</summary>
    public List<(string playerId, bool result)> PendingOffline { get; } = new();

    public void GetInfo(LocalGamePlayer? player, bool subscriber, Block<PVPArenaData> onSuccess, FailBlock onFail)
    {
        if (Fail(onFail))
        {
            return;
        }

        var answer = Snapshot();
        answer.offline.AddRange(PendingOffline);
        answer.offlineResultScore = PendingOffline.Sum(o => o.result ? -DefaultPointsChange : DefaultPointsChange);
        PendingOffline.Clear();
        onSuccess(answer);
    }

    public void GetInfoWithEvents(LocalGamePlayer? player, Block<EventListData> onSuccess, FailBlock onFail) =>
        GetInfo(player, false, data => onSuccess(new EventListData { pvpArenaData = data }), onFail);

    public void StartBattle(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail)
    {
        if (Fail(onFail))
        {
            return;
        }

        if (data.energy!.currentEnergy < 1)
        {
            onFail(-1, "No arena energy is left.");
            return;
        }

        data.energy.currentEnergy--;
        onSuccess(Offer());
    }

    public void RollEnemies(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail)
    {
        if (Fail(onFail))
        {
            return;
        }

        rolls++;
        onSuccess(Offer());
    }

    public void BuyEnergy(LocalGamePlayer? player, PVPArenaEnergyBuySource source, bool subscriber, Block<PVPArenaEnergyData> onSuccess, FailBlock onFail)
    {
        if (Fail(onFail))
        {
            return;
        }

        var energy = data.energy!;
        if (energy.buysLeft < 1)
        {
            onFail(-1, "No energy purchase is left today.");
            return;
        }

        energy.buysLeft--;
        energy.currentEnergy = energy.maxEnergy;
        onSuccess(energy.Copy());
    }

    public void FinishBattle(LocalGamePlayer? player, ArenaBattleResult result, Block<PVPArenaData> onSuccess, FailBlock onFail)
    {
        if (Fail(onFail))
        {
            return;
        }

        if (!offered.Contains(result.EnemyId))
        {
            onFail(-1, "The opponent " + result.EnemyId + " was not offered for this fight.");
            return;
        }

        Finished.Add(result);
        offered.Clear();
        var change = result.Win
            ? result.PointsForWin != 0 ? result.PointsForWin : DefaultPointsChange
            : result.PointsForDefeat != 0 ? result.PointsForDefeat : -DefaultPointsChange;
        data.playerPoints = Math.Max(0, data.playerPoints + change);
        data.winStreak = result.Win ? data.winStreak + 1 : 0;
        foreach (var (league, points) in leagues)
        {
            if (data.playerPoints >= points)
            {
                data.playerLeague = league;
            }
        }

        onSuccess(Snapshot());
    }

    public void TakeReward(LocalGamePlayer? player, Block<bool> onSuccess, FailBlock onFail)
    {
        if (Fail(onFail))
        {
            return;
        }

        OpenSeason();
        var granted = !rewardTaken && now() >= data.endTime;
        rewardTaken |= granted;
        onSuccess(granted);
    }

    public void GetPlayers(IReadOnlyList<string> ids, Block<List<KeldmarkServerPlayer>> onSuccess, FailBlock onFail)
    {
        if (Fail(onFail))
        {
            return;
        }

        var found = new List<KeldmarkServerPlayer>();
        foreach (var id in ids)
        {
            if (OpponentList.Find(o => o.Id == id) is { } player)
            {
                found.Add(player);
            }
        }

        onSuccess(found);
    }

    private bool Fail(FailBlock onFail)
    {
        if (!Failing)
        {
            OpenSeason();
            Regenerate();
            return false;
        }

        onFail(-1, FailMessage);
        return true;
    }

    private void OpenSeason()
    {
        var t = now();
        if (data.endTime == 0)
        {
            data.endTime = t + SeasonSeconds;
        }
        else if (t >= data.endTime + RewardWindowSeconds)
        {
            // The next season: points, league and streak start over.
            data.season++;
            data.endTime = t + SeasonSeconds;
            data.playerPoints = 0;
            data.winStreak = 0;
            data.playerLeague = leagues.Count > 0 ? leagues[0].league : PVPArenaLeague.Wood;
            rewardTaken = false;
        }
    }

    private void Regenerate()
    {
        var energy = data.energy!;
        var t = now();
        if (lastRegen == 0 || energy.currentEnergy >= energy.maxEnergy)
        {
            lastRegen = t;
        }
        else
        {
            var points = (t - lastRegen) / EnergyRegenSeconds;
            energy.currentEnergy = (int)Math.Min(energy.maxEnergy, energy.currentEnergy + points);
            lastRegen += points * EnergyRegenSeconds;
        }

        energy.energyRegenDate = energy.currentEnergy < energy.maxEnergy ? lastRegen + EnergyRegenSeconds : 0;
    }

    private PVPArenaEnemyData Offer()
    {
        offered.Clear();
        var answer = new PVPArenaEnemyData();
        for (var i = 0; i < Math.Min(OpponentsOffered, OpponentList.Count); i++)
        {
            var player = OpponentList[(i + rolls) % OpponentList.Count];
            offered.Add(player.Id);
            answer.enemyPlayerList.Add(new PVPArenaEnemyPlayerData(player.Id, player.BattlePoints));
        }

        answer.enemyPlayerIds = offered.ToArray();
        return answer;
    }

    private PVPArenaData Snapshot()
    {
        OpenSeason();
        return new PVPArenaData
        {
            season = data.season,
            playerLeague = data.playerLeague,
            playerPoints = data.playerPoints,
            endTime = data.endTime,
            energy = data.energy!.Copy(),
            winStreak = data.winStreak,
            canTakeReward = !rewardTaken && now() >= data.endTime,
            pvpArenaTopData = [new PVPArenaTopData(data.playerLeague, OpponentList.Select((o, i) => new PVPArenaTopPlayer(o.Id, o.BattlePoints, i + 1)).ToList())],
        };
    }
}
