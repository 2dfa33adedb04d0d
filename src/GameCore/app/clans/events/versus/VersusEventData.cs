using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// The versus event as the clan server reports it ("info" of "battle/get-info"), completed by the versus event with
/// the clans and players taking part and the clans' colours.
/// </summary>
public sealed class VersusEventData
{
    public VersusEventPointsData VersusEventPointsData { get; init; } = new();

    public VersusEventPointsData VersusEventPointsResultsData { get; init; } = new();

    public bool BattleFinished { get; init; }

    /// <summary>Unix seconds; identifies the event.</summary>
    public long EndTime { get; init; } = -1;

    public VersusRewardStatus RewardStatus { get; init; } = VersusRewardStatus.RewardNotAvailable;

    /// <summary>Per player id, the player's points in this event, in the answer's order.</summary>
    public Dictionary<string, long> UserTotalPoints { get; } = new();

    /// <summary>The player's energy; none when the answer carries no energy record.</summary>
    public VersusEventEnergyData? VersusEventEnergyData { get; init; }

    /// <summary>The players' objects from the game server ("player_id", "nick", …).</summary>
    public List<JToken> PlayerList { get; set; } = new();

    public List<Clan> ClanList { get; set; } = new();

    /// <summary>Per clan id, its colour: 1 for the player's own clan, then 2, 3, … in the order of <see cref="ClanList"/>.</summary>
    public Dictionary<string, int> ClanColorIds { get; } = new();

    /// <summary>The clans of the event: of the results once the fighting is over, else of the running points.</summary>
    public IEnumerable<string> ClanIds => (BattleFinished ? VersusEventPointsResultsData : VersusEventPointsData).ClansTotalPoints.Keys;

    /// <summary>Reads the "info" object of the event's answer; a missing key keeps its default.</summary>
    public static VersusEventData FromJson(JToken? node)
    {
        var data = new VersusEventData
        {
            VersusEventPointsData = VersusEventPointsData.FromJson(node.Get("points")),
            VersusEventPointsResultsData = VersusEventPointsData.FromJson(node.Get("results")),
            VersusEventEnergyData = VersusEventEnergyData.FromJson(node.Get("energy")),
            BattleFinished = node.Get("battle_finished").AsInt() != 0,
            EndTime = node.Get("end_time").AsLong(-1),
            RewardStatus = (VersusRewardStatus)node.Get("reward_available").AsInt((int)VersusRewardStatus.RewardNotAvailable),
        };
        foreach (var (id, total) in VersusEventPointsData.Members(node.Get("players_points_total"))) data.UserTotalPoints[id] = total.AsLong();
        return data;
    }
}
