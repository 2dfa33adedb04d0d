using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Core.Common;

/// <summary>
/// Start-up of the social network's SDK with a queue of callbacks waiting for it; the social analytics that the boot
/// makes owns one.
/// </summary>
public sealed class SocialSdkService
{
    private readonly List<Block?> subscribers = new();
    private bool initializing;

    /// <summary>
    /// Starts the SDK's initialisation and calls the given completion once it is done. The desktop build has no
    /// social SDK, so by default it completes at once.
    /// </summary>
    public static Action<Action> StartSdk { get; set; } = static complete => complete();

    public bool Initialized { get; private set; }

    public void InitAndRun(Block? onInitFinish)
    {
        if (Initialized)
        {
            DelegateUtils.SafeInvoke(onInitFinish);
            return;
        }

        subscribers.Add(onInitFinish);
        InitSdk();
    }

    private void InitSdk()
    {
        if (initializing)
        {
            return;
        }

        initializing = true;
        StartSdk(OnInitComplete);
    }

    private void OnInitComplete()
    {
        initializing = false;
        Initialized = true;
        RunSubscribers();
    }

    private void RunSubscribers()
    {
        var toRun = subscribers.ToArray();
        subscribers.Clear();
        foreach (var subscriber in toRun)
        {
            DelegateUtils.SafeInvoke(subscriber);
        }
    }

    internal static void Reset()
    {
        StartSdk = static complete => complete();
    }
}
