using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>The app-update feature's updater: the platform's in-app update behind one check and one immediate start.</summary>
public sealed class AppUpdater(IInAppUpdateExecutor executor)
{
    public IInAppUpdateExecutor Executor { get; } = executor;

    public bool CanCheckUpdates => true;

    /// <summary>Whether the last check that found an update allows an immediate one.</summary>
    public bool CanStartUpdate => Executor.CanStartImmediateUpdate;

    public void CheckUpdate(Block? onDetected, Block? onNotDetected, FailBlock? onFail) => Executor.CheckUpdates(onDetected, onNotDetected, onFail);

    public void StartUpdate(Block? onStart, FailBlock? onFail) => Executor.StartImmediateUpdate(onStart, onFail);
}
