using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.HVGames;

/// <summary>
/// The maker's other games: the banner list ("response" → "banners") from the configured address, else from the
/// server the game was given ("hvgames/banners"). The list is fetched when a screen first waits for it, at most
/// <see cref="MaxTryCount"/> times while someone waits, and once it has arrived it is kept for the process. The
/// waiting handlers of <see cref="OnBannersLoaded"/> run once, when it arrives; screens read <see cref="TryCountLeft"/>
/// to stop waiting for a list that does not come.
/// </summary>
public sealed class HVGamesFeature : Feature
{
    public const int MaxTryCount = 3;
    public const string ServerPath = "hvgames/banners";
    public const string FeatureName = "HVGames Feature";

    private static readonly FeatureDependencyType[] Dependencies = { FeatureDependencyType.CoreDefaults };

    private readonly string dataUrl;
    private readonly int timeout;
    private Action? bannersLoaded;
    private bool dataOnLoad;
    private int tryCount;
    private BannerData[]? bannersData;

    public HVGamesFeature(HVGamesFeatureConfig? config)
        : base(FeatureDependencyType.HVGames, FeatureName)
    {
        dataUrl = config?.androidUrl ?? string.Empty;
        timeout = config is { timeoutLoadIcon: > 0 } c ? c.timeoutLoadIcon : 5;
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public bool DataLoaded { get; private set; }

    public int BannersCount => bannersData?.Length ?? 0;

    public BannerData this[int index] => bannersData![index];

    public bool IsNeedStartLoading => !dataOnLoad && !DataLoaded;

    public bool TryCountLeft => tryCount < MaxTryCount;

    /// <summary>Runs once, when the list has arrived; subscribing starts the download when needed.</summary>
    public event Action? OnBannersLoaded
    {
        add
        {
            bannersLoaded += value;
            TryToStartLoading();
        }

        remove => bannersLoaded -= value;
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private async Task<string?> ResolveAsync()
    {
        if (dataUrl.Length > 0)
        {
            if (ServerLocator.IsAllowedAddress(dataUrl, out var reason)) return dataUrl;
            Logger.Warning(FeatureName, "the banner list's address is refused: " + reason);
            return null;
        }

        return (await ServerLocator.WaitAsync())?.CommandUrl(ServerPath);
    }

    private void TryToStartLoading()
    {
        if (dataOnLoad || DataLoaded) return;
        dataOnLoad = true;
        _ = Load();
    }

    private async Task Load()
    {
        var url = await ResolveAsync();
        if (url is null)
        {
            Failed(-1, "no server for the banner list");
            return;
        }

        var request = new NetworkGetRequest(url, null, payload =>
        {
            var list = new List<BannerData>();
            if (payload.Get("banners") is JArray banners)
            {
                foreach (var node in banners)
                {
                    var banner = BannerData.From(node);
                    banner.Validate();
                    list.Add(banner);
                }
            }

            bannersData = list.ToArray();
            dataOnLoad = false;
            DataLoaded = true;
            Logger.Log(FeatureName, "the banner list has " + list.Count + " games");
            var handlers = bannersLoaded;
            bannersLoaded = null;
            handlers?.Invoke();
        }, Failed) { RequestTimeout = timeout };
        await request.Send();
    }

    private void Failed(long code, string? message)
    {
        dataOnLoad = false;
        tryCount++;
        Logger.Warning(FeatureName, "the banner list did not load (" + code + " " + message + "), attempt " + tryCount);
        if (tryCount < MaxTryCount && bannersLoaded is not null)
        {
            TryToStartLoading();
        }
    }
}
