using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.HVGames;

/// <summary>
/// The maker's other games: the banner list ("response" → "banners") from the configured address, else from the
/// server the game was given ("hvgames/banners"). The list is fetched when a screen first waits for it, at most
/// <see cref="MaxTryCount"/> times while someone waits, and once it has arrived it is kept for the process. The
/// waiting handlers of <see cref="OnBannersLoaded"/> run once, when it arrives; screens read <see cref="TryCountLeft"/>
/// to stop waiting for a list that does not come.
/// </summary>
public sealed class HVGamesFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "hvgames";
    private const string BannersTimeUpdateKey = "bnrstmupdt";
    private const string IconsFolderName = "HVGamesIcons";

    /// <summary>Seconds an icon a game downloads may take.</summary>
    private const int IconTimeout = 5;

    /// <summary>The largest icon file taken.</summary>
    private const long MaxIconBytes = 1L << 20;

    private readonly Dictionary<int, long> bannersUpdateTime = new();
    private readonly Dictionary<string, (List<Action<string>> Loaded, List<FailBlock?> Failed)> iconLoads = new(StringComparer.Ordinal);
    private long timeToLive = CoreParams.DefaultHvGamesTimeToLive;
    public const int MaxTryCount = 3;
    private const string ServerPath = Routes.OtherGames.Banners;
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

    /// <summary>Where the icons are kept, one "ID.png" a banner (the data folder's "HVGamesIcons" unless set).</summary>
    public string? IconsFolder { get; set; } = GameHost.HasCurrent
        ? Path.Combine(GameHost.Current.Paths.PersistentDataPath, IconsFolderName)
        : null;

    /// <summary>Unix seconds now.</summary>
    public Func<long> Now { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>When each banner's icon was last downloaded (Unix seconds).</summary>
    public IReadOnlyDictionary<int, long> BannersUpdateTime => bannersUpdateTime;

    public string SaveKey => CoreSaveKey;

    public JToken? GenerateSaveData()
    {
        var saved = new JObject();
        if (bannersUpdateTime.Count == 0) return saved;
        saved[BannersTimeUpdateKey] = new JArray(bannersUpdateTime.Select(p => new JObject { ["id"] = p.Key, ["time"] = p.Value }));
        return saved;
    }

    public void PrepareFromSave(JToken? node)
    {
        if (node.Get(BannersTimeUpdateKey) is not JArray times) return;
        foreach (var entry in times)
        {
            bannersUpdateTime[(int)entry.Get("id").AsLong()] = entry.Get("time").AsLong();
        }
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    /// <summary>
    /// The cache file of a banner's icon: read from the cache while it is younger than the time to live, else
    /// downloaded again (https or this machine only; one download per address, every waiting caller served by it).
    /// A failed download reports -1 and leaves the icon's time as it was.
    /// </summary>
    public void LoadBanner(BannerData? banner, Action<string> onLoad, FailBlock? onFail)
    {
        if (banner is null || IconsFolder is null || banner.imagePath.Length == 0)
        {
            DelegateUtils.SafeInvoke(onFail, -1, null);
            return;
        }

        var path = Path.Combine(IconsFolder, banner.bannerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
        var last = bannersUpdateTime.TryGetValue(banner.bannerId, out var t) ? t : 0;
        var now = Now();
        var forced = last + timeToLive < now || now < last;
        if (!forced && File.Exists(path))
        {
            onLoad(path);
            return;
        }

        if (iconLoads.TryGetValue(banner.imagePath, out var waiting))
        {
            waiting.Loaded.Add(onLoad);
            waiting.Failed.Add(onFail);
            return;
        }

        iconLoads[banner.imagePath] = ([onLoad], [onFail]);
        _ = DownloadIcon(banner, path);
    }

    private async Task DownloadIcon(BannerData banner, string path)
    {
        var ok = false;
        if (ServerLocator.IsAllowedAddress(banner.imagePath, out var reason))
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var part = path + ".part";
                using var request = new HttpRequestMessage(HttpMethod.Get, banner.imagePath);
                var answer = await HttpTransport.SendAsync(request, IconTimeout, part, MaxIconBytes);
                if (answer.IsSuccess && answer.DownloadDone)
                {
                    File.Move(part, path, overwrite: true);
                    bannersUpdateTime[banner.bannerId] = Now();
                    ok = true;
                }
                else
                {
                    Logger.Warning(FeatureName, "the icon of banner " + banner.bannerId + " did not download: " + answer.Error);
                    File.Delete(part);
                }
            }
            catch (IOException e)
            {
                Logger.Warning(FeatureName, "the icon of banner " + banner.bannerId + " cannot be kept: " + e.Message);
            }
        }
        else
        {
            Logger.Warning(FeatureName, "the icon address of banner " + banner.bannerId + " is refused: " + reason);
        }

        var (loaded, failed) = iconLoads[banner.imagePath];
        iconLoads.Remove(banner.imagePath);
        if (ok)
        {
            foreach (var call in loaded) call(path);
        }
        else
        {
            foreach (var call in failed) DelegateUtils.SafeInvoke(call, -1, null);
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (featureStorage.GetFeature<CoreDefaultsFeature>() is { } core)
        {
            timeToLive = core.HvGamesTimeToLive;
        }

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
