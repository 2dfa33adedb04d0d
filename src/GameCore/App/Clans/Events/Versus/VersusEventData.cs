using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// The versus event as the clan server reports it ("info" of "battle/get-info"), completed by the versus event with
/// the clans and players taking part and the clans' colours.
/// </summary>
public sealed class VersusEventData
{
    private const string PointsKey = "points";
    private const string ResultsKey = "results";
    private const string EnergyKey = "energy";
    private const string BattleFinishedKey = "battle_finished";
    private const string EndTimeKey = "end_time";
    private const string PlayersPointsKey = "players_points";
    private const string PlayersPointsTotalKey = "players_points_total";
    private const string PointsScoreKey = "points_score";
    private const string BossIdKey = "boss_id";
    private const string BossDamageKey = "boss_damage";
    private const string RewardAvailableKey = "reward_available";
    private const string MinStarsKey = "min_stars";

    public VersusEventPointsData VersusEventPointsData { get; init; } = new();

    public VersusEventPointsData VersusEventPointsResultsData { get; init; } = new();

    /// <summary>The player's energy; none when the answer carries no energy record.</summary>
    public VersusEventEnergyData? VersusEventEnergyData { get; init; }

    /// <summary>Per player id, the player's points on each map point (point id N at index N − 1).</summary>
    public Dictionary<string, List<int>> UserPoints { get; } = new();

    /// <summary>Per player id, the player's points in this event, in the answer's order.</summary>
    public Dictionary<string, long> UserTotalPoints { get; } = new();

    /// <summary>Per clan id, the damage its members dealt to the boss; the server may write a value as text.</summary>
    public Dictionary<string, long> BossDamage { get; } = new();

    /// <summary>The stars each map point is worth (point id N at index N − 1).</summary>
    public List<int> PointsScore { get; } = new();

    public EventRewardStatus RewardStatus { get; init; } = EventRewardStatus.RewardNotAvailable;

    public bool BattleFinished { get; init; }

    /// <summary>Unix seconds; identifies the event.</summary>
    public long EndTime { get; init; } = -1;

    public int MinStarsCount { get; init; }

    public int CurrentBossId { get; init; }

    /// <summary>The players' objects from the game server ("player_id", "nick", …).</summary>
    public List<JToken> PlayerList { get; set; } = new();

    public List<Clan> ClanList { get; set; } = new();

    /// <summary>Per clan id, its colour: 1 for the player's own clan, then 2, 3, … in the order of <see cref="ClanList"/>.</summary>
    public Dictionary<string, int> ClanColorIds { get; } = new();

    /// <summary>The clans of the event: of the results once the fighting is over, else of the running points.</summary>
    public IEnumerable<string> ClanIds => (BattleFinished ? VersusEventPointsResultsData : VersusEventPointsData).ClansTotalPoints.Keys;

    /// <summary>
    /// Reads the "info" object of the event's answer; a missing key keeps its default. An answer that does not say the
    /// chest is available offers none, and one without an end time stays at −1, the "no event" of the saved end.
    /// </summary>
    public static VersusEventData FromJson(JToken? node)
    {
        var data = new VersusEventData
        {
            VersusEventPointsData = VersusEventPointsData.FromJson(node.Get(PointsKey)),
            VersusEventPointsResultsData = VersusEventPointsData.FromJson(node.Get(ResultsKey)),
            VersusEventEnergyData = VersusEventEnergyData.FromJson(node.Get(EnergyKey)),
            BattleFinished = node.Get(BattleFinishedKey).AsInt() != 0,
            EndTime = node.Get(EndTimeKey).AsLong(-1),
            CurrentBossId = node.Get(BossIdKey).AsInt(),
            RewardStatus = (EventRewardStatus)node.Get(RewardAvailableKey).AsInt((int)EventRewardStatus.RewardNotAvailable),
            MinStarsCount = node.Get(MinStarsKey).AsInt(),
        };
        foreach (var (id, points) in VersusEventPointsData.Members(node.Get(PlayersPointsKey))) data.UserPoints[id] = VersusEventPointsData.Ints(points);
        foreach (var (id, total) in VersusEventPointsData.Members(node.Get(PlayersPointsTotalKey))) data.UserTotalPoints[id] = total.AsLong();
        data.PointsScore.AddRange(VersusEventPointsData.Ints(node.Get(PointsScoreKey)));
        foreach (var (id, damage) in VersusEventPointsData.Members(node.Get(BossDamageKey))) data.BossDamage[id] = damage.AsInt();
        return data;
    }
}
