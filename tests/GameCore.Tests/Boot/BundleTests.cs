using System.IO.Compression;
using System.Net;
using System.Text;
using Halvorn.GameCore.App.Assets;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Boot;

/// <summary>A bundle meta-configuration of one description list, patched by the whole patch node ({"data": [...]}).</summary>
internal sealed class FixtureBundleMeta : BundleMetaConfiguration
{
    private BundleConfiguration? descriptions;

    public static FixtureBundleMeta Create(BundleConfiguration descriptions)
    {
        var meta = CreateInstance<FixtureBundleMeta>();
        meta.descriptions = descriptions;
        return meta;
    }

    public override List<BundleInfo> GenerateAllBundleInfoList() => descriptions!.AllBundleInfo.Where(b => b is not null).Select(b => b!).ToList();

    public override List<BundleInfo> GenerateBundleInfoToCacheList() =>
        descriptions!.AllBundleInfo.Where(b => b is { IsForceCached: true }).Select(b => b!).ToList();

    public override void ApplyPatch(JToken? node) => ApplyPatch(descriptions!, node);
}

internal static class BundleFixtures
{
    public const string Manifest = "{\"name\":\"ui\",\"version\":1,\"assets\":[{\"name\":\"Palette\",\"path\":\"palette.json\",\"type\":\"json\"},{\"name\":\"icon\",\"path\":\"img/icon.png\",\"type\":\"texture\"}]}";

    public static void WriteFolderBundle(TempFolder folder, string relative)
    {
        folder.Write(relative + "/bundle.json", Manifest);
        folder.Write(relative + "/palette.json", "{\"accent\":\"gold\"}");
        folder.Write(relative + "/img/icon.png", "PNG");
    }

    public static byte[] ZipBundle(string manifest = Manifest, int padding = 0)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            if (padding > 0)
            {
                var noise = new byte[padding];
                new Random(7).NextBytes(noise);
                using var stream = zip.CreateEntry("padding.bin", CompressionLevel.NoCompression).Open();
                stream.Write(noise);
            }

            void Add(string name, string text)
            {
                using var writer = new StreamWriter(zip.CreateEntry(name).Open(), new UTF8Encoding(false));
                writer.Write(text);
            }

            Add("bundle.json", manifest);
            Add("palette.json", "{\"accent\":\"gold\"}");
            Add("img/icon.png", "PNG");
        }

        return memory.ToArray();
    }

    public static BundleInfo Local(int id, string path, bool forceCached = false) =>
        new(JObject.Parse("{\"id\":" + id + ",\"name\":\"b" + id + "\",\"version\":1,\"is_local\":true,\"local_path\":\"" + path + "\",\"is_force_cached\":" + (forceCached ? "true" : "false") + "}"));

    public static BundleInfo Remote(int id, string url, uint version = 1, bool forceCached = true) =>
        new(JObject.Parse("{\"id\":" + id + ",\"name\":\"r" + id + "\",\"version\":" + version + ",\"is_local\":false,\"remote_path_android\":\"" + url + "\",\"is_force_cached\":" + (forceCached ? "true" : "false") + "}"));
}

/// <summary>Answers every request with the given bytes (or status) and counts the requests.</summary>
internal sealed class StubHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
{
    public int Requests { get; private set; }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Requests++;
        return Task.FromResult(answer(request));
    }
}

public sealed class ContentPathAndDescriptionTests
{
    [Theory]
    [InlineData("../secret.json")]
    [InlineData("bundles/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("..\\up")]
    [InlineData("~/x")]
    [InlineData("")]
    [InlineData("  ")]
    public void Paths_that_leave_the_content_folder_are_refused(string path)
    {
        using var folder = new TempFolder();
        Assert.False(ContentPaths.IsSafeRelative(path));
        Assert.Throws<UnsafeContentPathException>(() => ContentPaths.Resolve(folder.Path, path));
        Assert.False(ContentPaths.TryResolve(folder.Path, path, out _));
    }

    [Theory]
    [InlineData("bundles/core_ui")]
    [InlineData("bundles\\core_ui\\bundle.json")]
    [InlineData("./localization/en.json")]
    public void Relative_paths_resolve_below_the_root(string path)
    {
        using var folder = new TempFolder();
        var full = ContentPaths.Resolve(folder.Path, path);
        Assert.StartsWith(Path.GetFullPath(folder.Path) + Path.DirectorySeparatorChar, full);
    }

    [Fact]
    public void A_description_reads_its_json_and_picks_its_path()
    {
        var info = new BundleInfo(JObject.Parse("{\"id\":3,\"name\":\"Skins\",\"version\":7,\"is_local\":true,\"remote_path_android\":\"bundles/skins\",\"is_force_cached\":true}"));
        Assert.Equal((3, "Skins", 7u, true, true), (info.Id, info.Name, info.Version, info.IsLocal, info.IsForceCached));
        Assert.Null(info.LocalPath);
        Assert.Equal("bundles/skins", info.Path); // local without a local path: the remote path
        var empty = new BundleInfo((JToken?)null);
        Assert.Equal((0, null, 0u, false), (empty.Id, empty.Name, empty.Version, empty.IsLocal));
    }

    [Fact]
    public void Lookups_by_name_ignore_case_and_patches_follow_the_ids()
    {
        var a = BundleFixtures.Local(1, "bundles/a");
        var duplicate = BundleFixtures.Local(2, "bundles/first");
        var duplicateLast = BundleFixtures.Local(2, "bundles/last");
        var config = BundleConfiguration.FromInfos(new[] { a, null, duplicate, duplicateLast });
        Assert.True(config.TryGetBundle("B1", out var byName));
        Assert.Same(a, byName);
        Assert.False(config.TryGetBundle("missing", out var none));
        Assert.Null(none);
        Assert.Same(duplicateLast, config[2]); // the index keeps the last of equal ids

        var patch = JObject.Parse("{\"data\":[{\"id\":0,\"name\":\"zero\"},{\"id\":-4,\"name\":\"neg\"},{\"id\":2,\"name\":\"patched\",\"version\":9,\"is_local\":true,\"local_path\":\"bundles/p\"},{\"id\":5,\"name\":\"new\",\"is_local\":true,\"local_path\":\"bundles/n\"}]}");
        InternalsPatch(config, patch);
        Assert.Equal("patched", duplicate.Name); // the first with the id takes the patch
        Assert.Equal("b2", duplicateLast.Name);
        Assert.Same(duplicateLast, config[2]);
        Assert.False(config.TryGetBundle("zero", out _));
        Assert.True(config.TryGetBundle(5, out var added));
        Assert.Equal("new", added!.Name);
        Assert.Throws<KeyNotFoundException>(() => config[77]);

        var fresh = BundleConfiguration.FromInfos(new[] { a });
        InternalsPatch(fresh, patch);
        Assert.True(fresh.TryGetBundle(5, out _)); // appended before the index existed
    }

    private static void InternalsPatch(BundleConfiguration config, JToken patch) => FixtureBundleMeta.Create(config).ApplyPatch(patch);
}

public sealed class BundleFormatTests
{
    [Fact]
    public void Folder_and_zip_bundles_serve_their_manifest_assets_by_name_and_type()
    {
        using var folder = new TempFolder();
        BundleFixtures.WriteFolderBundle(folder, "ui");
        File.WriteAllBytes(Path.Combine(folder.Path, "ui.zip"), BundleFixtures.ZipBundle());
        foreach (var path in new[] { Path.Combine(folder.Path, "ui"), Path.Combine(folder.Path, "ui.zip") })
        {
            var bundle = ContentBundle.Open(path);
            Assert.Equal(new[] { "Palette", "icon" }, bundle.GetAllAssetNames());
            var proxy = new AssetBundleProxy(bundle);
            var palette = proxy.LoadAsset<TextAsset>("palette");
            Assert.Equal("{\"accent\":\"gold\"}", palette!.text);
            Assert.Null(proxy.LoadAsset<TextAsset>("icon")); // a texture is no text
            Assert.Equal("PNG", Encoding.UTF8.GetString(proxy.LoadAsset<BinaryAsset>("icon")!.bytes));
            Assert.Null(proxy.LoadAsset("nothing"));
            proxy.Unload(true);
            Assert.True(proxy.Unloaded);
            Assert.False(BundleAsset.IsAlive(palette));
        }
    }

    [Fact]
    public void Text_assets_saved_with_a_byte_order_mark_read_without_it()
    {
        using var folder = new TempFolder();
        BundleFixtures.WriteFolderBundle(folder, "ui");
        File.WriteAllText(Path.Combine(folder.Path, "ui", "palette.json"), "{}", new UTF8Encoding(true));
        Assert.Equal("{}", new AssetBundleProxy(ContentBundle.Open(Path.Combine(folder.Path, "ui"))).LoadAsset<TextAsset>("Palette")!.text);
    }

    [Theory]
    [InlineData("{\"assets\":[{\"name\":\"x\",\"path\":\"../outside.txt\"}]}")]
    [InlineData("{\"assets\":[{\"name\":\"x\",\"path\":\"/etc/passwd\"}]}")]
    [InlineData("{\"assets\":[{\"name\":\"\",\"path\":\"a.txt\"}]}")]
    public void Manifests_with_escaping_or_nameless_assets_are_refused(string manifest)
    {
        using var folder = new TempFolder();
        folder.Write("b/bundle.json", manifest);
        Assert.Throws<InvalidDataException>(() => ContentBundle.Open(Path.Combine(folder.Path, "b")));
        File.WriteAllBytes(Path.Combine(folder.Path, "b.zip"), BundleFixtures.ZipBundle(manifest));
        Assert.Throws<InvalidDataException>(() => ContentBundle.Open(Path.Combine(folder.Path, "b.zip")));
    }

    [Fact]
    public void A_stand_in_bundle_finds_nothing_and_is_done_at_once()
    {
        var proxy = new AssetDatabaseBundleProxy("UI");
        Assert.Equal("ui", proxy.BundleName);
        Assert.False(proxy.Unloaded);
        Assert.Empty(proxy.GetAllAssetNames());
        Assert.Same(AssetDatabaseBundleProxy.EmptyObjectArray, proxy.LoadAssetsWithSubAssets("x"));
        var request = proxy.LoadAssetAsync<TextAsset>("x");
        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
    }
}

[Collection("Engine")]
public sealed class BundlerManagerTests : IDisposable
{
    private readonly BootHost host = new();
    private readonly TempFolder content = new();

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    private BundlerManager CreateManager(BundleMetaConfiguration? configuration, HttpMessageHandler? handler = null)
    {
        var obj = new GameObject("bundler");
        obj.SetActive(false);
        var manager = obj.AddComponent<BundlerManager>();
        manager.configuration = configuration;
        manager.Cache = new BundleCache(content.Path, Path.Combine(content.Path, "cache"), handler);
        obj.SetActive(true);
        return manager;
    }

    private static FixtureBundleMeta Meta(params BundleInfo[] infos) => FixtureBundleMeta.Create(BundleConfiguration.FromInfos(infos));

    private static List<string> Record(BundlerManager manager)
    {
        var events = new List<string>();
        manager.OnCachingStateChanged += (_, e) => events.Add(e.IsStarted ? "started" : "finished:" + (e.HasError ? e.Error : "ok"));
        manager.OnCachingItemStatusChanged += (_, e) => events.Add("item:" + e.ItemIndex + ":" + e.ItemProgress.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return events;
    }

    [Fact]
    public void Without_a_configuration_no_preparation_starts()
    {
        var manager = CreateManager(null);
        var events = Record(manager);
        manager.PrepareCache();
        Assert.Empty(events);
        Assert.False(manager.OnCachePreparing || manager.CachePrepared);
    }

    [Fact]
    public void An_empty_cache_list_prepares_within_the_call_and_a_second_call_raises_nothing()
    {
        var manager = CreateManager(Meta(BundleFixtures.Local(1, "bundles/a")));
        var events = Record(manager);
        manager.PrepareCache();
        Assert.Equal(new[] { "item:0:0", "started", "finished:ok" }, events);
        Assert.True(manager.CachePrepared);
        Assert.Equal(0, manager.CacheItemCount);
        events.Clear();
        manager.PrepareCache();
        Assert.Empty(events);
    }

    [Fact]
    public void Force_cached_bundles_are_opened_in_turn_and_a_broken_one_fails_the_preparation()
    {
        BundleFixtures.WriteFolderBundle(content, "bundles/a");
        var manager = CreateManager(Meta(BundleFixtures.Local(1, "bundles/a", true), BundleFixtures.Local(2, "bundles/missing", true), BundleFixtures.Local(3, "bundles/a", true)));
        var events = Record(manager);
        manager.PrepareCache();
        Assert.True(manager.OnCachePreparing);
        Assert.True(host.FramesUntil(() => !manager.OnCachePreparing));
        Assert.Equal("finished:" + BundlerManager.CachingFailedError, events[^1]);
        Assert.Contains("item:1:0", events);
        Assert.DoesNotContain("item:2:0", events); // later bundles are not tried
        Assert.False(manager.CachePrepared);

        // The progress handlers are dropped at the end; after a failure a new preparation starts over.
        events.Clear();
        manager.PrepareCache();
        Assert.Equal("started", events[0]);
        Assert.Equal(3, manager.CacheItemCount);
    }

    [Fact]
    public void A_local_path_outside_the_content_folder_fails_instead_of_being_read()
    {
        var outside = new TempFolder();
        BundleFixtures.WriteFolderBundle(outside, "b");
        var relative = Path.GetRelativePath(content.Path, Path.Combine(outside.Path, "b"));
        Assert.StartsWith("..", relative);
        var manager = CreateManager(Meta(new BundleInfo(1, "evil", 1, true, relative)));
        BundleLoadInfo? answer = null;
        manager.LoadAssetBundle(new BundleInfo(1, "evil", 1, true, relative), r => answer = r);
        Assert.True(host.FramesUntil(() => answer is not null));
        Assert.False(answer!.Success);
        outside.Dispose();
    }

    [Fact]
    public void Use_counting_loads_once_answers_in_order_and_unloads_after_the_last_user()
    {
        BundleFixtures.WriteFolderBundle(content, "bundles/a");
        var manager = CreateManager(null);
        var info = BundleFixtures.Local(1, "bundles/a");
        var order = new List<(int, IBundleProxy?)>();
        for (var i = 0; i < 3; i++)
        {
            var n = i;
            manager.LoadAssetBundle(info, r => order.Add((n, r.bundle)));
        }

        Assert.True(host.FramesUntil(() => order.Count == 3));
        Assert.Equal(new[] { 0, 1, 2 }, order.Select(o => o.Item1));
        var bundle = order[0].Item2!;
        Assert.All(order, o => Assert.Same(bundle, o.Item2));

        // Loaded already: the answer comes before the call returns.
        IBundleProxy? immediate = null;
        manager.LoadAssetBundle(info, r => immediate = r.bundle);
        Assert.Same(bundle, immediate);

        AssetLoadInfo<TextAsset>? asset = null;
        manager.LoadAsset<TextAsset>(bundle, "Palette", r => asset = r);
        Assert.True(host.FramesUntil(() => asset is not null));
        Assert.True(asset!.Success);

        // An uncounted bundle is not the manager's to give back.
        var uncounted = manager.LoadAssetBundleAsync(info);
        uncounted.Load();
        Assert.True(host.FramesUntil(() => uncounted.IsFinished));
        manager.UnloadAssetBundle(uncounted.ProxyBundle);

        for (var i = 0; i < 3; i++)
        {
            manager.UnloadAssetBundle(bundle);
            Assert.False(bundle.Unloaded);
        }

        manager.UnloadAssetBundle(bundle);
        Assert.True(bundle.Unloaded);
        Assert.False(BundleAsset.IsAlive(asset.asset));
        manager.UnloadAssetBundle(bundle); // fully given back already: nothing
        Assert.False(uncounted.ProxyBundle!.Unloaded);
    }

    [Fact]
    public void A_failed_load_tells_every_waiting_user_and_the_next_load_starts_afresh()
    {
        var manager = CreateManager(null);
        var info = BundleFixtures.Local(1, "bundles/none");
        var answers = new List<BundleLoadInfo>();
        manager.LoadAssetBundle(info, answers.Add);
        manager.LoadAssetBundle(info, answers.Add);
        Assert.True(host.FramesUntil(() => answers.Count == 2));
        Assert.All(answers, a => Assert.False(a.Success));
        BundleFixtures.WriteFolderBundle(content, "bundles/none");
        BundleLoadInfo? retry = null;
        manager.LoadAssetBundle(info, r => retry = r);
        Assert.True(host.FramesUntil(() => retry is not null));
        Assert.True(retry!.Success);
        manager.LoadAssetBundle(null, r => Assert.Null(r.info));
    }

    [Fact]
    public void Remote_bundles_are_downloaded_once_per_version_and_http_only()
    {
        var zip = BundleFixtures.ZipBundle();
        var handler = new StubHandler(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(zip) });
        var url = "https://cdn.example.test/ui.zip";
        var manager = CreateManager(Meta(BundleFixtures.Remote(1, url, 3)), handler);
        manager.PrepareCache();
        Assert.True(host.FramesUntilDone(() => manager.CachePrepared));
        Assert.Equal(1, handler.Requests);
        Assert.True(manager.Cache!.IsCached(url, 3));

        BundleLoadInfo? answer = null;
        manager.LoadAssetBundle(BundleFixtures.Remote(2, url, 3), r => answer = r);
        Assert.True(host.FramesUntilDone(() => answer is not null));
        Assert.True(answer!.Success);
        Assert.Equal(1, handler.Requests); // served from the cache

        BundleLoadInfo? fileScheme = null;
        manager.LoadAssetBundle(BundleFixtures.Remote(3, "file:///etc/passwd"), r => fileScheme = r);
        Assert.True(host.FramesUntil(() => fileScheme is not null));
        Assert.False(fileScheme!.Success);
        Assert.Equal(1, handler.Requests);
    }

    /// <summary>A path on the game's own server: from its root, plain characters, never a step up or to another host.</summary>
    [Theory]
    [InlineData("/bundles/stickers_frost.zip", true)]
    [InlineData("/bundles/a-b.1.zip", true)]
    [InlineData("/bundles/../saves/x.zip", false)]
    [InlineData("//evil.example.test/x.zip", false)]
    [InlineData("/bundles/a%2Fb.zip", false)]
    [InlineData("/bundles/a\\b.zip", false)]
    [InlineData("/bundles/a b.zip", false)]
    [InlineData("/bundles/a?b=c", false)]
    [InlineData("bundles/x.zip", false)]
    [InlineData("https://cdn.example.test/x.zip", false)]
    [InlineData("/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_server_relative_bundle_path_is_plain_and_stays_on_the_server(string? url, bool onServer) =>
        Assert.Equal(onServer, BundleCache.IsServerPath(url));

    /// <summary>A bundle's address: https anywhere, http only on this machine; no other scheme, no user in the address.</summary>
    [Theory]
    [InlineData("https://cdn.example.test/ui.zip", true)]
    [InlineData("http://127.0.0.1:5123/stickers/frost.zip", true)]
    [InlineData("http://localhost:5123/stickers/frost.zip", true)]
    [InlineData("http://[::1]:5123/stickers/frost.zip", true)]
    [InlineData("http://cdn.example.test/ui.zip", false)]
    [InlineData("http://10.0.0.2/ui.zip", false)]
    [InlineData("https://user:secret@cdn.example.test/ui.zip", false)]
    [InlineData("ftp://cdn.example.test/ui.zip", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("bundles/ui", false)]
    public void A_bundle_is_downloaded_only_over_https_or_from_this_machine(string url, bool allowed)
    {
        Assert.Equal(allowed, BundleCache.IsDownloadable(url, out _));
        if (allowed) return;
        // A refused address fails at once, with nothing asked of the network.
        var handler = new StubHandler(_ => new HttpResponseMessage(HttpStatusCode.OK));
        var refused = new BundleCache(content.Path, Path.Combine(content.Path, "cache"), handler).LoadFromCacheOrDownload(url, 1);
        Assert.Equal((true, (ContentBundle?)null, 0), (refused.isDone, refused.assetBundle, handler.Requests));
    }

    [Fact]
    public void Progress_events_skip_changes_of_a_thousandth_or_less_and_follow_every_new_bundle()
    {
        var zip = BundleFixtures.ZipBundle(padding: 40_000);
        var body = new GatedStream(zip);
        var handler = new StubHandler(_ =>
        {
            var content = new StreamContent(body);
            content.Headers.ContentLength = zip.Length;
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
        });
        BundleFixtures.WriteFolderBundle(content, "bundles/a");
        var manager = CreateManager(Meta(BundleFixtures.Remote(1, "https://cdn.example.test/big.zip"), BundleFixtures.Local(2, "bundles/a", true)), handler);
        var events = Record(manager);
        manager.PrepareCache();
        Assert.Equal(new[] { "item:0:0", "started" }, events);

        body.Release(20); // 20 of 40,000 bytes: half a thousandth
        var until = DateTime.UtcNow.AddMilliseconds(300);
        while (DateTime.UtcNow < until)
        {
            host.Frames();
            Thread.Sleep(2);
        }

        Assert.Equal(2, events.Count);
        body.Release(10_000);
        Assert.True(host.FramesUntilDone(() => events.Count > 2));
        Assert.StartsWith("item:0:0.2", events[2]);

        body.Release(zip.Length);
        Assert.True(host.FramesUntilDone(() => manager.CachePrepared));
        Assert.Contains("item:1:0", events); // the next bundle always raises one
        Assert.Equal("finished:ok", events[^1]);
    }

    [Fact]
    public void A_server_error_ends_the_preparation_with_the_caching_error()
    {
        var handler = new StubHandler(_ => new HttpResponseMessage(HttpStatusCode.InternalServerError));
        var manager = CreateManager(Meta(BundleFixtures.Remote(1, "https://cdn.example.test/x.zip")), handler);
        var events = Record(manager);
        manager.PrepareCache();
        Assert.True(host.FramesUntilDone(() => !manager.OnCachePreparing));
        Assert.Equal("finished:" + BundlerManager.CachingFailedError, events[^1]);
    }

    [Fact]
    public void Requests_return_one_wait_condition_and_an_empty_cache_list_succeeds_at_once()
    {
        var manager = CreateManager(null);
        var request = manager.LoadAssetBundleAsync(BundleFixtures.Local(1, "bundles/none"));
        Assert.Same(request.Load(), request.Load());

        BundleFixtures.WriteFolderBundle(content, "bundles/a");
        var assetRequest = new LoadAssetRequest(manager, BundleFixtures.Local(1, "bundles/a"), "PALETTE", typeof(TextAsset), manager.Cache);
        Assert.Same(assetRequest.Load(), assetRequest.Load());
        Assert.True(host.FramesUntil(() => assetRequest.IsLoaded));
        Assert.True(BundleAsset.IsAlive(assetRequest.Asset)); // the bundle went, the asset stays
    }
}

/// <summary>A response body that hands out bytes only as the test releases them.</summary>
internal sealed class GatedStream(byte[] data) : Stream
{
    private readonly SemaphoreSlim gate = new(0);
    private int released;
    private int position;

    public void Release(int bytes)
    {
        Interlocked.Add(ref released, bytes);
        gate.Release();
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => data.Length;

    public override long Position { get => position; set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer, offset, count).GetAwaiter().GetResult();

    public override async Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
    {
        while (position >= Volatile.Read(ref released) && position < data.Length)
        {
            await gate.WaitAsync(cancellationToken).ConfigureAwait(false);
        }

        var n = Math.Min(count, Math.Min(Volatile.Read(ref released), data.Length) - position);
        Array.Copy(data, position, buffer, offset, n);
        position += n;
        return n;
    }

    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var array = new byte[buffer.Length];
        return new ValueTask<int>(ReadAsync(array, 0, array.Length, cancellationToken).ContinueWith(t =>
        {
            array.AsSpan(0, t.Result).CopyTo(buffer.Span);
            return t.Result;
        }, cancellationToken, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
