using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>
/// The desktop's in-app update: there is no store that updates the game from inside it (its package is updated from
/// outside), so a check finds no update and an immediate update is refused with <see cref="NoStoreUpdate"/>. Both are
/// said in the log; nothing is ever reported as started.
/// </summary>
public sealed class DesktopInAppUpdateExecutor : IInAppUpdateExecutor
{
    public const string LogTag = "AppUpdater";
    public const string NoStoreUpdate = "No store update here: this desktop build is updated from outside the game";

    public bool CanStartImmediateUpdate => false;

    public void CheckUpdates(Block? onDetected, Block? onNotDetected, FailBlock? onFail)
    {
        Logger.Log(LogTag, "checking for an update: " + NoStoreUpdate);
        Logger.Log(LogTag, "Update not found!");
        DelegateUtils.SafeInvoke(onNotDetected);
    }

    public void StartImmediateUpdate(Block? onStart, FailBlock? onFail)
    {
        Logger.Warning(LogTag, "an immediate update was asked for: " + NoStoreUpdate);
        DelegateUtils.SafeInvoke(onFail, -1, NoStoreUpdate);
    }
}
