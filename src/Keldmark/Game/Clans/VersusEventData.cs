using Halvorn.Keldmark.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The clan versus event as the clan server reports it, completed with the clans and players taking part.</summary>
public sealed class VersusEventData
{
    public VersusEventPointsData versusEventPointsData = new();
    public VersusEventPointsData versusEventPointsResultsData = new();
    public bool battleFinished;

    /// <summary>Trusted seconds, with <see cref="ClanServerTimes.EndTimeMargin"/>; −1 when unknown.</summary>
    public long startTime = -1;

    /// <summary>Trusted seconds, with <see cref="ClanServerTimes.EndTimeMargin"/>; identifies the event.</summary>
    public long endTime = -1;
    public VersusType versusType = VersusType.Default;
    public readonly Dictionary<string, long> userTotalPoints = new();

    /// <summary>Per player id, the points won on each entity (entity id N at index N − 1).</summary>
    public readonly Dictionary<string, List<int>> userPoints = new();

    /// <summary>Whether the chest of the finished event can be taken.</summary>
    public DailyEventRewardStatus rewardStatus = DailyEventRewardStatus.RewardAvailable;
    public int minStarsCount;

    /// <summary>Per entity, its star count: entity id N at index N − 1.</summary>
    public readonly List<int> pointsScore = new();
    public readonly List<int> happyHours = new();
    public float happyHoursCoefficient = 1;
    public VersusEventEnergyData versusEventEnergyData = new();
    public List<PlayerProfile> playerList = new();
    public List<ClanInfo> clanList = new();
    public readonly Dictionary<string, int> clanColorIds = new();

    /// <summary>The points block that counts now: the results once fighting is over, else the running points.</summary>
    public VersusEventPointsData CurrentPoints => battleFinished ? versusEventPointsResultsData : versusEventPointsData;

    /// <summary>The star count of entity <paramref name="entityId"/>; null when the answer holds no entry for it.</summary>
    public int? StarsOf(int entityId) => entityId >= 1 && entityId <= pointsScore.Count ? pointsScore[entityId - 1] : null;

    /// <summary>
    /// Reads the "info" object of the event's answer, key by key; a missing key keeps its default, so an answer without
    /// the object is an event of defaults (no points, both times at the margin).
    /// </summary>
    public static VersusEventData FromJson(JToken? node)
    {
        var data = new VersusEventData
        {
            versusEventPointsData = VersusEventPointsData.FromJson(node.Get("points")),
            versusEventPointsResultsData = VersusEventPointsData.FromJson(node.Get("results")),
            versusEventEnergyData = VersusEventEnergyData.FromJson(node.Get("energy")),
            battleFinished = node.Get("battle_finished").AsInt() != 0,
            startTime = ClanServerTimes.EndTime(node.Get("start_battle").AsLong()),
            endTime = ClanServerTimes.EndTime(node.Get("end_time").AsLong()),
            versusType = node.Get("type").AsInt((int)VersusType.Default) == (int)VersusType.Abyss ? VersusType.Abyss : VersusType.Default,
            // An answer that does not say the reward is available offers none.
            rewardStatus = (DailyEventRewardStatus)node.Get("reward_available").AsInt((int)DailyEventRewardStatus.RewardNotAvailable),
            minStarsCount = node.Get("min_stars").AsInt(),
            happyHoursCoefficient = node.Get("happy_hours_koef").AsInt(1),
        };
        foreach (var (id, points) in VersusEventPointsData.Members(node.Get("players_points")))
        {
            data.userPoints[id] = VersusEventPointsData.Ints(points);
        }

        foreach (var (id, total) in VersusEventPointsData.Members(node.Get("players_points_total")))
        {
            data.userTotalPoints[id] = total.AsLong();
        }

        data.pointsScore.AddRange(VersusEventPointsData.Ints(node.Get("points_score")));
        data.happyHours.AddRange(VersusEventPointsData.Ints(node.Get("happy_hours")));
        return data;
    }
}
