using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>Reading rules of the clan server's answers shared by the event records.</summary>
public static class ClanServerTimes
{
    /// <summary>Seconds added to every end time the server sends, so the game closes an event after the server has.</summary>
    public const long EndTimeMargin = 10;

    /// <summary>A server end time plus the margin; −1 (no time) stays −1.</summary>
    public static long EndTime(long serverTime) => serverTime == -1 ? -1 : serverTime + EndTimeMargin;
}

/// <summary>Whether the finished daily event's chest can still be taken.</summary>
public enum DailyEventRewardStatus
{
    RewardAvailable = 0,
    RewardTaken = 1,
    RewardNotAvailable = 2,
}

/// <summary>The clan daily event as the clan server reports it ("daily_chest_event").</summary>
public sealed class DailyEventData
{
    public DailyEventRewardStatus currentStatus = DailyEventRewardStatus.RewardNotAvailable;

    /// <summary>The player's key total as the server knows it.</summary>
    public int dailyEventKeys;
    public EventData? currentEvent;
    public EventData? doneEvent;

    /// <summary>Reads the state object; null when the answer holds no "daily_chest_event" object or no current event.</summary>
    public static DailyEventData? FromJson(JToken? response)
    {
        if (response.Get("daily_chest_event") is not JObject node || EventData.FromJson(node.Get("cur_event")) is not { } current)
        {
            return null;
        }

        return new DailyEventData
        {
            currentStatus = (DailyEventRewardStatus)node.Get("reward_status").AsInt((int)DailyEventRewardStatus.RewardNotAvailable),
            dailyEventKeys = node.Get("kilometer").AsInt(),
            currentEvent = current,
            doneEvent = EventData.FromJson(node.Get("done_event")),
        };
    }
}

/// <summary>One daily event of a clan: its chest, the player's score and the participants.</summary>
public sealed class EventData
{
    public DailyEventChestData chestData = new();
    public double playerScore;
    public readonly List<DailyEventPlayer> players = new();

    public static EventData? FromJson(JToken? node)
    {
        if (node is not JObject)
        {
            return null;
        }

        var info = node.Get("info");
        var data = new EventData { chestData = DailyEventChestData.FromJson(info.Get("chest")), playerScore = info.Get("player_score").AsDouble() };
        foreach (var p in node.Get("players") as JArray ?? [])
        {
            data.players.Add(new DailyEventPlayer
            {
                playerId = p.Get("player_id").AsString() ?? string.Empty,
                score = p.Get("score").AsDouble(),
                isRewarded = p.Get("is_rew").AsBool(),
            });
        }

        return data;
    }
}

/// <summary>The clan's chest in one daily event.</summary>
public sealed class DailyEventChestData
{
    public int id;
    public int level;
    public long maxLevels;
    public double score;
    public double capScore;

    /// <summary>The event's end in trusted seconds, already with <see cref="ClanServerTimes.EndTimeMargin"/>.</summary>
    public long endData;
    public int type;
    public bool isHoliday;
    public readonly List<int> chestScores = new();

    public static DailyEventChestData FromJson(JToken? node)
    {
        var chest = new DailyEventChestData
        {
            id = node.Get("id").AsInt(),
            level = node.Get("level").AsInt(),
            maxLevels = node.Get("max_level").AsLong(),
            score = node.Get("score").AsDouble(),
            capScore = node.Get("cap_score").AsDouble(),
            endData = ClanServerTimes.EndTime(node.Get("end_date").AsLong(-1)),
            type = node.Get("type").AsInt(),
            isHoliday = node.Get("is_holiday").AsBool(),
        };
        foreach (var s in node.Get("chest_scores") as JArray ?? [])
        {
            chest.chestScores.Add(s.AsInt());
        }

        return chest;
    }
}

/// <summary>One participant of a daily event; <see cref="Player"/> is attached from the game server's profiles.</summary>
public sealed class DailyEventPlayer
{
    public string playerId = string.Empty;
    public double score;
    public bool isRewarded;

    /// <summary>The participant's profile; setting it also sets <see cref="Icon"/>.</summary>
    public PlayerProfile? Player
    {
        get => player;
        set
        {
            player = value;
            Icon = value?.Icon ?? 0;
        }
    }

    public int Icon { get; private set; }

    private PlayerProfile? player;
}

/// <summary>A player's public profile as the game server gives it.</summary>
public sealed record PlayerProfile(string Id, int Icon);

/// <summary>The answer to taking the daily event's chest.</summary>
public sealed class DailyEventGradRewardData
{
    public int error_code;
    public bool success;
}

/// <summary>A clan as the clan server lists it.</summary>
public sealed record ClanInfo(string Id, string Title);

/// <summary>One active perk of the clan: its configuration id and level.</summary>
public sealed record GamePerk(long id, int level);

/// <summary>The points of the clans in a versus event.</summary>
public sealed class VersusEventPointsData
{
    /// <summary>Per clan id, the points of each entity.</summary>
    public readonly Dictionary<string, List<int>> clansPoints = new();
    public readonly Dictionary<string, long> clansTotalPoints = new();

    /// <summary>Per clan id, its place (1 = first).</summary>
    public readonly Dictionary<string, int> clansPlaces = new();
}

/// <summary>The player's versus-event energy.</summary>
public sealed class VersusEventEnergyData
{
    public int currentEnergy;
    public int maxEnergy;
    public long energyRegenDate;
    public int buysLeft = -1;
    public long fullRegenTime;
    public bool canBuyByAds;
    public long adsRegenTime = -1;
}

/// <summary>The answer to taking the versus event's chest: <c>successful</c> 1 is a success.</summary>
public sealed class VersusEventSuccessfulData
{
    public int successful;
}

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
}
