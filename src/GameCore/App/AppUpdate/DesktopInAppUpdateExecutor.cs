using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>
/// The desktop's in-app update: there is no store that updates the game from inside it (its package is updated from
/// outside), so the game's own server stands in for the store's availability check: an update is found when the
/// server named a version newer than the running one. An immediate update is always refused with
/// <see cref="NoStoreUpdate"/>; nothing is ever reported as started, and nothing outside the game is opened.
/// </summary>
public sealed class DesktopInAppUpdateExecutor : IInAppUpdateExecutor
{
    private const string LogTag = "AppUpdater";
    public const string NoStoreUpdate = "No store update here: this desktop build is updated from outside the game";

    private readonly Func<string?> newest;
    private readonly Func<string> running;

    /// <param name="newest">The newest version the server named (none: none named); the backend client's when not given.</param>
    /// <param name="running">The running version; the application's when not given.</param>
    public DesktopInAppUpdateExecutor(Func<string?>? newest = null, Func<string>? running = null)
    {
        this.newest = newest ?? (static () => Varnix.NewestVersion);
        this.running = running ?? (static () => State.RunningAppVersion);
    }

    public bool CanStartImmediateUpdate => false;

    /// <summary>The newer version the server named, or none when it named none that is newer than the running one.</summary>
    public string? NewerVersion => newest() is { } named && AppVersions.IsNewer(named, running()) ? named : null;

    public void CheckUpdates(Block? onDetected, Block? onNotDetected, FailBlock? onFail)
    {
        if (NewerVersion is { } version)
        {
            Logger.Log(LogTag, "checking for an update: version " + version + " is out (this one is " + running() + "); " + NoStoreUpdate);
            DelegateUtils.SafeInvoke(onDetected);
            return;
        }

        Logger.Log(LogTag, "checking for an update: the server names no newer version");
        Logger.Log(LogTag, "Update not found!");
        DelegateUtils.SafeInvoke(onNotDetected);
    }

    public void StartImmediateUpdate(Block? onStart, FailBlock? onFail)
    {
        Logger.Warning(LogTag, "an immediate update was asked for: " + NoStoreUpdate);
        DelegateUtils.SafeInvoke(onFail, -1, NoStoreUpdate);
    }
}
