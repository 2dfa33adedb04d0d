using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Leagues;

/// <summary>
/// The player's league state. Saved: the rewards taken ("rwrdTk"), the two reward times as texts ("orwdTm",
/// "rwrdTm") and whether leagues are on ("ileagact"); the rest lives in memory. A saved form that is not an object
/// changes nothing; a time that does not read as a number reads as 0.
/// </summary>
public sealed class State : IState
{
    private const string rewardTakenKey = "rwrdTk";
    private const string oldRewardTimeKey = "orwdTm";
    private const string rewardTimeKey = "rwrdTm";
    private const string isLeaguesActivatedKey = "ileagact";

    public long lastUpdateTime;
    public long oldRewardTime;
    public long rewardTime;
    public int rewardTakenCount;
    public List<ServerPlayer> playersList = [];
    public long leagueNumber;
    public int leagueType;
    public List<int> flagsDelta = [];
    public List<LeagueBoundaries> leagueBoundaries = [];
    public bool isLeaguesActivated;

    public long LeagueNumber => leagueNumber;

    public int LeagueType => leagueType;

    public long OldRewardTime => oldRewardTime;

    public long RewardTime => rewardTime;

    public int RewardTakenCount => rewardTakenCount;

    public IReadOnlyList<ServerPlayer> PlayersList => playersList;

    public bool IsLeaguesActivated => isLeaguesActivated;

    public IReadOnlyList<int> FlagsDelta => flagsDelta;

    public IReadOnlyList<LeagueBoundaries> LeagueBoundaries => leagueBoundaries;

    public JObject ToJson() => new()
    {
        [rewardTakenKey] = rewardTakenCount,
        [oldRewardTimeKey] = oldRewardTime.ToString(CultureInfo.InvariantCulture),
        [rewardTimeKey] = rewardTime.ToString(CultureInfo.InvariantCulture),
        [isLeaguesActivatedKey] = isLeaguesActivated,
    };

    public void FromJson(JToken? node)
    {
        if (node is not JObject o) return;
        rewardTakenCount = o[rewardTakenKey] is JValue { Type: JTokenType.Integer } taken && (long)taken is >= int.MinValue and <= int.MaxValue ? (int)(long)taken : 0;
        oldRewardTime = Time(o[oldRewardTimeKey]);
        rewardTime = Time(o[rewardTimeKey]);
        isLeaguesActivated = o[isLeaguesActivatedKey] is JValue { Type: JTokenType.Boolean } on && (bool)on;
    }

    private static long Time(JToken? token) =>
        token is JValue v && long.TryParse(v.Type == JTokenType.String ? (string?)v : v.ToString(CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;
}
