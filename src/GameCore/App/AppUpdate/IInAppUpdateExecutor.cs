using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>The store's in-app update service: one availability check, and the start of an immediate update after a check that found one.</summary>
public interface IInAppUpdateExecutor
{
    /// <summary>Whether the last check that found an update allows an immediate update.</summary>
    bool CanStartImmediateUpdate { get; }

    void CheckUpdates(Block? onDetected, Block? onNotDetected, FailBlock? onFail);

    void StartImmediateUpdate(Block? onStart, FailBlock? onFail);
}
