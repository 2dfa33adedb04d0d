namespace Halvorn.GameCore.App.Leagues;

/// <summary>The player's league state as a leagues feature reads it.</summary>
public interface IState
{
    long LeagueNumber { get; }

    int LeagueType { get; }

    long OldRewardTime { get; }

    long RewardTime { get; }

    int RewardTakenCount { get; }

    IReadOnlyList<ServerPlayer> PlayersList { get; }

    bool IsLeaguesActivated { get; }

    IReadOnlyList<int> FlagsDelta { get; }

    IReadOnlyList<LeagueBoundaries> LeagueBoundaries { get; }
}
