using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Save;

/// <summary>The operations of the platform's saved-games service that the cloud provider relies on.</summary>
public interface ISavedGamesClient
{
    bool SignedIn { get; }

    void Authenticate(Block onSucceed, FailBlock onFail);

    void FetchAllMetadata(Block<SavedGameStatus, IReadOnlyList<SavedGameMetadata>> onComplete);

    /// <summary>Opens (or creates) a game by name; of several versions the one with the longest played time is kept.</summary>
    void Open(string fileName, Block<SavedGameStatus, SavedGameMetadata?> onComplete);

    void Commit(SavedGameMetadata game, long playedTimeSeconds, string description, byte[] data, Block<SavedGameStatus> onComplete);

    void Read(SavedGameMetadata game, Block<SavedGameStatus, byte[]?> onComplete);

    void Delete(SavedGameMetadata game);
}
