using Halvorn.Keldmark.Config;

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
