namespace Halvorn.GameCore.App.GameServer;

/// <summary>A plain yes-or-no answer ("pvp-arena/take-reward", "player/activate-leagues"); only the two shared instances exist.</summary>
public sealed class NetworkSuccessAnswer
{
    public static readonly NetworkSuccessAnswer Success = new(true);
    public static readonly NetworkSuccessAnswer NotSuccess = new(false);

    private NetworkSuccessAnswer(bool success) => this.success = success;

    public readonly bool success;
}
