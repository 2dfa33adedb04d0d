
namespace Halvorn.Keldmark.Game.Players;

/// <summary>The trusted time and connectivity the players manager checks before it talks to the server.</summary>
public interface IPlayerSyncEnvironment
{
    bool TimeIsValid { get; }

    bool TimeIsOffline { get; }

    long ActualTime { get; }

    bool NoInternetConnection { get; }

    /// <summary>The split-test feature has experiments.</summary>
    bool InExperiment { get; }

    /// <summary>The tutorial's first battle is over (the game's keys of the blob are sent only then).</summary>
    bool FirstBattleFinished { get; }
}
