using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>What the quests reset offer asks of the quests: the reset itself, and the blocks the check timer refreshed.</summary>
public interface IQuestBlockResets
{
    /// <summary>Raised with the ids of the blocks the check timer refreshed.</summary>
    event Action<IReadOnlyList<string>>? OnCheckTimerUpdated;

    /// <summary>Spends the reset price and resets the block; a refusal reaches <paramref name="onFail"/>.</summary>
    void ProcessResetBlock(IQuestBlock block, Block onSucceed, FailBlock onFail);
}
