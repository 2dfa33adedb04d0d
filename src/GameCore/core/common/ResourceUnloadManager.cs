namespace Halvorn.GameCore;

/// <summary>
/// Arbitrates unloading of resources nothing references any more: requests made while nothing blocks unload at once;
/// requests made while blocked are merged into one unload when the last blocker goes. Main thread only.
/// </summary>
public static class ResourceUnloadManager
{
    private static readonly HashSet<object> Blockers = new(ReferenceEqualityComparer.Instance);
    private static int unloadRequestCount;

    /// <summary>The engine's "unload every unused asset" operation; it runs asynchronously and nobody waits for it.</summary>
    public static Action UnloadUnusedAssets { get; set; } = static () => { };

    public static int UnloadRequestCount => unloadRequestCount;

    public static int BlockerCount => Blockers.Count;

    public static void RequestUnload()
    {
        unloadRequestCount++;
        TryUnload();
    }

    public static void BlockUnload(object? blocker)
    {
        if (blocker is null)
        {
            return;
        }

        Blockers.Add(blocker);
    }

    public static void UnblockUnload(object? blocker)
    {
        if (blocker is not null)
        {
            Blockers.Remove(blocker);
        }

        TryUnload();
    }

    public static void TryUnload()
    {
        if (unloadRequestCount < 1)
        {
            return;
        }

        if (unloadRequestCount >= 3)
        {
            ClearBlockers();
        }

        if (Blockers.Count == 0)
        {
            unloadRequestCount = 0;
            UnloadUnusedAssets();
        }
    }

    /// <summary>Drops empty entries. Blockers are never empty here, so the set is left as it is.</summary>
    public static void ClearBlockers() => Blockers.RemoveWhere(static b => b is null);

    internal static void Reset()
    {
        Blockers.Clear();
        unloadRequestCount = 0;
        UnloadUnusedAssets = static () => { };
    }
}

/// <summary>Start-up of the social network's SDK with a queue of callbacks waiting for it.</summary>
public sealed class SocialSdkService
{
    private static SocialSdkService? instance;
    private readonly List<Block?> subscribers = new();
    private bool initializing;

    /// <summary>
    /// Starts the SDK's initialisation and calls the given completion once it is done. The desktop build has no
    /// social SDK, so by default it completes at once.
    /// </summary>
    public static Action<Action> StartSdk { get; set; } = static complete => complete();

    public static SocialSdkService Instance => instance ??= new SocialSdkService();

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

    public void AddSubscriber(Block? subscriber) => subscribers.Add(subscriber);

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
        instance = null;
        StartSdk = static complete => complete();
    }
}
