/*
 * Asks a bundler for every listed bundle, builds a StickerPack from each answer and announces the
 * packs once all answers are in. SetData supplies the list and starts the load; each answer passes
 * through OnBundleLoaded to ProgressLoader, whose last count runs OnAllBundlesLoaded. The loading
 * and loaded flags keep loads from overlapping or repeating, and UnloadStickerBundles clears
 * loaded so that LoadStickerBundles can run again from the same list.
 */
using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>
/// Loads the sticker packs from their bundles and gives them back. A bundle that fails, holds nothing or has no
/// "config" only costs its pack; every bundle's answer counts, so a load always ends.
/// </summary>
public sealed class StickersCache
{
    private const string LogTag = "[StickersCache]";

    /// <summary>The ready marker reached once every sticker pack of the run was loaded (or failed): the picker's stickers are known.</summary>
    public const string PacksMarker = "sticker-packs";

    private readonly Dictionary<string, StickerPack> loadedStickerPacks = new(StringComparer.Ordinal);
    private readonly List<BundleInfo> cachedBundlesInfo = new();
    /// <summary>
    /// Results whose bundles are still held, kept so that UnloadStickerBundles can give them back.
    /// </summary>
    private readonly List<BundleLoadInfo> cachedBundlesLoadInfo = new();
    private readonly ProgressLoader progressLoader = new();
    /// <summary>
    /// Asked anew at each load and unload instead of being stored, so a replaced source is picked
    /// up; on null neither goes ahead.
    /// </summary>
    private readonly Func<IStickersBundler?> bundler;
    private bool loading, loaded, initialization;

    public StickersCache(Func<IStickersBundler?> bundlerLookup)
    {
        bundler = bundlerLookup;
        progressLoader.OnProgressDone += OnAllBundlesLoaded;
    }

    public event Block<IReadOnlyDictionary<string, StickerPack>>? OnStickerPacksLoaded;

    public bool Loading => loading;

    public bool Loaded => loaded;

    /// <summary>The start-up load (of the pack list given) is under way.</summary>
    public bool Initializing => initialization;

    /// <summary>Bundle loads asked for so far (each bundle once per load).</summary>
    public int BundleLoads { get; private set; }

    public void SetData(IReadOnlyList<BundleInfo> list)
    {
        if (loading) return;
        cachedBundlesInfo.AddRange(list);
        initialization = true;
        LoadStickerBundles();
    }

    public void LoadStickerBundles()
    {
        if (loading || loaded) return;
        loadedStickerPacks.Clear();
        cachedBundlesLoadInfo.Clear();
        if (cachedBundlesInfo.Count == 0 || bundler() is not { } source) return;
        progressLoader.Initialize(cachedBundlesInfo.Count);
        // The counter and this flag are set before the first request, because a bundler may answer
        // inside the call; set afterwards, the flag would stay true once the load had ended.
        loading = true;
        // Loops over a copy, since a last answer given inside the call reaches
        // OnStickerPacksLoaded listeners, and one calling SetData would change the list mid-loop.
        foreach (var info in cachedBundlesInfo.ToArray())
        {
            BundleLoads++;
            source.LoadAssetBundle(info, OnBundleLoaded);
        }
    }

    private void OnBundleLoaded(BundleLoadInfo result)
    {
        if (result.bundle is { } bundle && bundle.GetAllAssetNames().Length > 0)
        {
            // Kept before parsing, so a bundle whose pack is then rejected is still given back on
            // unload.
            cachedBundlesLoadInfo.Add(result);
            ParsePack(bundle, result.info?.Name);
        }
        else
        {
            Logger.Warning(LogTag, "sticker bundle " + (result.info?.Name ?? "?") + " did not load or holds nothing");
        }

        // Failures count too, and only after parsing: with three bundles and one failed, the third
        // answer ends the load with at most two packs.
        progressLoader.ProgressLoading();
    }

    private void ParsePack(IBundleProxy bundle, string? bundleName)
    {
        if (bundle.LoadAsset<TextAsset>(StickersBundleConfigParser.BundleConfigFileName) is not { } text
            || StickersBundleConfigParser.Parse(text.text) is not { Id: { } packId } config)
        {
            Logger.Warning(LogTag, "sticker bundle " + bundleName + " has no readable \"" + StickersBundleConfigParser.BundleConfigFileName + "\"");
            return;
        }

        // The first answer to arrive wins, which need not be the first bundle in the list.
        if (loadedStickerPacks.ContainsKey(packId))
        {
            Logger.Warning(LogTag, "sticker pack " + packId + " is loaded already: " + bundleName + " is skipped");
            return;
        }

        var pack = new StickerPack(packId);
        foreach (var sticker in config.stickers)
        {
            if (string.IsNullOrEmpty(sticker.Id)) continue;
            if (pack.stickers.ContainsKey(sticker.Id))
            {
                Logger.Warning(LogTag, "sticker " + sticker.Id + " comes twice in pack " + packId);
                continue;
            }

            // A sticker without a picture path is kept with a null picture; only a missing or
            // repeated id drops it.
            var picture = string.IsNullOrEmpty(sticker.PicturePath) ? null : bundle.LoadAsset(sticker.PicturePath);
            pack.stickers[sticker.Id] = new StickerData(sticker.Id, sticker.Price, picture, sticker.StickerType);
        }

        loadedStickerPacks[packId] = pack;
    }

    private void OnAllBundlesLoaded()
    {
        initialization = false;
        loading = false;
        loaded = true;
        Logger.Log(LogTag, "sticker packs loaded: " + loadedStickerPacks.Count);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(PacksMarker);
        // The flags are already final here, so a listener may unload at once. It receives the live
        // dictionary, which the next load empties.
        OnStickerPacksLoaded?.Invoke(loadedStickerPacks);
    }

    public void UnloadStickerBundles()
    {
        if (loading || !loaded || cachedBundlesLoadInfo.Count == 0 || bundler() is not { } source) return;
        foreach (var info in cachedBundlesLoadInfo)
        {
            if (info.bundle is { } bundle) source.UnloadAssetBundle(bundle);
        }

        cachedBundlesLoadInfo.Clear();
        // Lets LoadStickerBundles run again; the parsed packs stay in the dictionary until it
        // does.
        loaded = false;
    }
}
