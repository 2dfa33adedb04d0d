/*
 * Exercises StickersStorage on sticker packs written as real folders under a temporary directory.
 * Pack writes a bundle, FolderBundler opens it and counts the traffic, and Storage joins them to a
 * clan core, a list of three packs and a save callback that only counts. Creating the storage
 * already loads the packs, so a test can ask for stickers straight away. The last two tests put
 * the buy panel and the sticker panel on the same storage and check that what is owned and sent
 * decides what they show.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Tests.Views;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The chat's stickers over bundle folders: the packs their bundles hold (a failing bundle costs only itself, the
/// first pack keeps a shared id), the holds on the loaded packs, who sees a hidden sticker, the usage counts, the
/// save block and the refused purchases.
/// </summary>
public sealed class StickersStorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case writes its packs to a folder
    /// of its own.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("keldmark-stickers-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private sealed class FolderBundler(string root) : IStickersBundler
    {
        /// <summary>
        /// Loads counts requests, including those that find no folder; Unloads counts bundles
        /// handed back.
        /// </summary>
        public int Loads, Unloads;

        public void LoadAssetBundle(BundleInfo bundleInfo, Block<BundleLoadInfo> onFinish)
        {
            // Counted before the folder is looked for, so one pass over the list adds 3 although
            // only two bundles open.
            Loads++;
            var path = Path.Combine(root, bundleInfo.LocalPath ?? "none");
            // The callback runs inside the call, so a load is over when this method returns and
            // the tests need not wait. A missing folder is reported as a null bundle, not as an
            // exception.
            onFinish(new BundleLoadInfo(Directory.Exists(path) ? new AssetBundleProxy(ContentBundle.Open(path)) : null, bundleInfo));
        }

        public void UnloadAssetBundle(IBundleProxy bundle) => Unloads++;
    }

    private void Pack(string folder, string packId, params (string Id, int Type)[] stickers)
    {
        // An existing folder is accepted and the files below are overwritten, which lets one test
        // call Storage twice.
        var dir = Directory.CreateDirectory(Path.Combine(root, folder)).FullName;
        var assets = new JArray(new JObject { ["name"] = "config", ["path"] = "config.json", ["type"] = "json" });
        var list = new JArray();
        foreach (var (id, type) in stickers)
        {
            // The picture key must equal the asset name added to the bundle on the next line,
            // because that name links a sticker to its file.
            list.Add(new JObject { ["id"] = id, ["price"] = id == FreeSticker ? 0 : 20, ["picture_path_key"] = "pic_" + id, ["sticker_type"] = type });
            assets.Add(new JObject { ["name"] = "pic_" + id, ["path"] = id + ".json", ["type"] = "json" });
            // The folder name goes into the picture, so a test can tell which pack supplied a
            // sticker that two packs share.
            File.WriteAllText(Path.Combine(dir, id + ".json"), "{\"shape\": \"star\", \"from\": \"" + folder + "\"}");
        }

        File.WriteAllText(Path.Combine(dir, "config.json"), new JObject { ["id"] = packId, ["stickers"] = list }.ToString());
        File.WriteAllText(Path.Combine(dir, "bundle.json"), new JObject { ["name"] = folder, ["version"] = 1, ["assets"] = assets }.ToString());
    }

    private (StickersStorage Storage, FolderBundler Bundler, List<int> Saves) Storage(RecordingAnalytics? analytics = null)
    {
        // "x" stands twice in this pack and once more in the second, and "h" has type 1, the
        // hidden kind. The storage must end up with x, h and y.
        Pack("first", "a", ("x", 0), ("h", 1), ("x", 0));
        Pack("second", "b", ("x", 0), ("y", 0));
        // The middle entry points to a folder that is never written, so its load fails between two
        // that succeed.
        var list = new StickerPacksStorageConfig(JArray.Parse("""
            [{"id": 1, "name": "first", "version": 1, "is_local": true, "local_path": "first"},
             {"id": 2, "name": "broken", "version": 1, "is_local": true, "local_path": "missing"},
             {"id": 3, "name": "second", "version": 1, "is_local": true, "local_path": "second"}]
            """));
        var configuration = new ClansConfiguration(new JObject { ["modulesConfig"] = new JObject() }) { Secret = "s" };
        var core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(new JObject { ["server"] = "http://clans.example.com" })), null, () => 1000,
            host: new RoutineRunner());
        // Set before the storage is created, so the recorder is in place for everything the
        // storage does.
        if (analytics != null) ((State)core.State).Analytics = analytics;
        var bundler = new FolderBundler(root);
        var saves = new List<int>();
        var storage = new StickersStorage(core, list, () => bundler, () => null, () => null, key => key, () => saves.Add(1));
        return (storage, bundler, saves);
    }

    [Fact]
    public void The_start_up_load_reads_every_pack_that_loads_and_the_holds_pair_their_loads_and_releases()
    {
        var (storage, bundler, saves) = Storage();
        Assert.Equal(3, bundler.Loads);
        Assert.True(storage.Cache.Loaded);
        // Keys follow the order of the packs and of the stickers in them, with repeated ids kept
        // once.
        Assert.Equal(["x", "h", "y"], storage.StickersDictionary!.Keys);
        // Both packs hold "x"; the folder name in the picture shows that the first pack's sticker
        // was kept.
        Assert.Contains("\"first\"", ((TextAsset)storage.GetStickerData("x")!.Picture!).text, StringComparison.Ordinal);
        Assert.Null(storage.GetStickerData("nope"));
        Assert.Empty(saves);

        // Two holders: the packs stay until the second lets go, which hands both loaded bundles back.
        storage.LoadStickersFromCache();
        storage.LoadStickersFromCache();
        storage.UnloadCachedStickers();
        // Two holds less one release leave 1, so the start-up load does not count as a hold. The
        // load count still stands at 3, because the holds reuse the packs already loaded.
        Assert.Equal((1, 0, 3), (storage.LoadLevel, bundler.Unloads, bundler.Loads));
        storage.UnloadCachedStickers();
        // Two bundles go back, not three: the broken entry never gave one to return.
        Assert.Equal((0, 2, false), (storage.LoadLevel, bundler.Unloads, storage.Cache.Loaded));
        storage.UnloadCachedStickers();
        // A release without a hold leaves the level at 0 instead of going to -1, and hands nothing
        // back a second time.
        Assert.Equal((0, 2), (storage.LoadLevel, bundler.Unloads));

        // A third hold loads the bundles again and tells of the packs without saving.
        var updates = new List<bool>();
        // Subscribed only now, so the list holds just the update raised by the next load.
        storage.OnStickersUpdated += e => updates.Add(e.OnInitializing);
        storage.LoadStickersFromCache();
        Assert.Equal((6, true, 1), (bundler.Loads, storage.Cache.Loaded, storage.LoadLevel));
        Assert.Equal([true], updates);
        Assert.Empty(saves);
    }

    [Fact]
    public void A_hidden_sticker_shows_once_owned_usage_counts_only_owned_stickers_and_the_save_block_round_trips()
    {
        var (storage, _, saves) = Storage();
        var hidden = storage.GetStickerData("h")!;
        Assert.False(storage.CheckStickerToShow(hidden));
        Assert.True(storage.CheckStickerToShow(storage.GetStickerData("x")!));

        storage.AddStickerUsage("h");
        // A use of a sticker the player does not own is dropped and triggers no save.
        Assert.Empty(saves);
        storage.AddStickerToPlayer("h", true);
        storage.AddStickerToPlayer("h", true);
        Assert.True(storage.CheckStickerToShow(hidden));
        // Two grants of the same sticker cause one save, since the second changes nothing.
        Assert.Single(saves);
        storage.AddStickerUsage("h");
        // The earlier use, made before the sticker was owned, is not added afterwards. This use is
        // the second change to be saved.
        Assert.Equal((1, 2), (storage.GetOwnedSticker("h")!.UsageCount, saves.Count));

        var (loaded, _, _) = Storage();
        // "b" has no count and "c" is not even an object, yet both load as owned with a count of
        // 0. None of the three ids is in the packs, so loading does not depend on the packs.
        loaded.FromJson(JObject.Parse("""{"a": {"sgcntk": 2}, "b": {}, "c": 5}"""));
        Assert.Equal((2, 0, 0, 2), (loaded.GetOwnedSticker("a")!.UsageCount, loaded.GetOwnedSticker("b")!.UsageCount, loaded.GetOwnedSticker("c")!.UsageCount, loaded.TotalUsageCount));
        // A JSON null leaves the owned stickers as they were; the block written next still has all
        // three.
        loaded.FromJson(JValue.CreateNull());
        Assert.Equal("""{"a":{"sgcntk":2},"b":{"sgcntk":0},"c":{"sgcntk":0}}""", loaded.ToJson().ToString(Newtonsoft.Json.Formatting.None));
    }

    [Theory]
    [InlineData("", "Sticker ID is null!")]
    [InlineData("nope", "Sticker with id:nope not find!")]
    [InlineData("x", "Sticker already bought!")]
    public void A_purchase_that_cannot_be_made_fails_with_code_1_and_asks_nothing(string id, string refusal)
    {
        var (storage, _, _) = Storage();
        // Done for every case, but only "x" depends on it: the empty and the unknown id are
        // refused whether or not anything is owned.
        storage.SetStickerBought("x");
        var failures = new List<(long, string?)>();
        var bought = new List<string>();
        storage.TryBuySticker(id, bought.Add, (code, message) => failures.Add((code, message)));
        Assert.Equal([(1L, (string?)refusal)], failures);
        Assert.Empty(bought);
    }

    /// <summary>The one sticker of the fixture's packs that costs nothing.</summary>
    private const string FreeSticker = "h";

    [Fact]
    public void A_free_sticker_is_taken_at_once_without_the_spending_question()
    {
        // The fixture's clan core has no game to spend from: a purchase that went through the spending question fails.
        var (storage, _, saves) = Storage();
        var failures = new List<long>();
        var bought = new List<string>();
        // "x" costs 20, so it goes the way of the spending question and is not bought, which gives
        // the free sticker something to differ from.
        storage.TryBuySticker("x", bought.Add, (code, _) => failures.Add(code));
        Assert.Empty(bought);

        storage.TryBuySticker(FreeSticker, bought.Add, (code, _) => failures.Add(code));
        Assert.Equal([FreeSticker], bought);
        Assert.True(storage.CheckStickerOwned(FreeSticker));
        // Taking a free sticker changes what is owned, so it has to be saved like any other grant.
        Assert.NotEmpty(saves);
    }

    [Fact]
    public void A_purchase_and_a_use_report_the_clans_sticker_events_and_the_use_count()
    {
        var analytics = new RecordingAnalytics();
        var (storage, _, _) = Storage(analytics);
        storage.TryBuySticker("x", _ => { }, (_, _) => { });
        storage.TryBuySticker(FreeSticker, _ => { }, (_, _) => { });
        storage.AddStickerUsage(FreeSticker);
        // The refused purchase reports its code; the bought one exactly the crystals left and the clan score, per day and session.
        Assert.Equal(2, analytics.Events.Count);
        // Only the start is compared, which leaves the error's value open.
        Assert.StartsWith("error_buy_stickers {\"error\":", analytics.Events[0], StringComparison.Ordinal);
        Assert.Equal("buy_stickers {\"current_crystals\":null,\"wave\":0.0}", analytics.Events[1]);
        // Index 1 is the successful purchase in Props as well as in Events, since the recorder
        // fills both lists together.
        Assert.True(analytics.Props[1].day && analytics.Props[1].currentSession);
        // A use posts no event, which is why there are only two above; it sets a number in the
        // user profile instead.
        Assert.Equal(["stickers_sent=1"], analytics.Numbers);
    }

    /// <summary>
    /// "y" is offered while not owned and refused once owned, and "nope" is in no pack. An offer
    /// shows the price of 20, and a refusal leaves the price text empty.
    /// </summary>
    [Theory]
    [InlineData("y", false, true)]
    [InlineData("y", true, false)]
    [InlineData("nope", false, false)]
    public void The_buy_panel_offers_only_a_known_sticker_the_player_does_not_own(string id, bool owned, bool offered)
    {
        var (storage, _, _) = Storage();
        if (owned) storage.SetStickerBought(id);
        using var host = new ViewsHost();
        var panelRoot = new UIObject("BuyPanel", host.Root);
        var panel = panelRoot.AddComponent<StickerPackBuyController>();
        panel.panelRoot = panelRoot;
        panel.priceText = new UIObject("Price", panelRoot.rectTransform).AddComponent<Text>();
        panel.Inject(storage);
        Assert.Equal(offered, panel.TryOpenBuyPanel(id));
        Assert.Equal(offered, panel.PanelIsOpen);
        Assert.Equal(offered ? "20" : string.Empty, panel.priceText.text);
    }

    /// <summary>
    /// The picker's row: a hidden sticker gets a button only once owned, on the next build (an order pass adds none);
    /// the owned and the most sent lead; a send that cannot go out keeps the picker open and says so.
    /// </summary>
    [Fact]
    public void The_sticker_row_shows_a_granted_hidden_sticker_on_the_next_build_and_orders_by_sends()
    {
        var (storage, _, _) = Storage();
        using var host = new ViewsHost();
        var panelRoot = new UIObject("Stickers", host.Root);
        var row = new UIObject("Row", panelRoot.rectTransform);
        var pack = row.AddComponent<StickerPackController>();
        pack.stickersRootLayoutGroup = row.AddComponent<HorizontalLayoutGroup>();
        pack.stickerButton = new GameObjectTemplate("Cell", parent => new UIObject("Cell", parent));
        var panel = panelRoot.AddComponent<StickerPanelController>();
        panel.panelRoot = panelRoot;
        panel.stickersController = pack;
        panel.Inject(null, storage);
        var sent = new List<bool>();
        panel.OnStickerMessageSent += answer => sent.Add(answer.success);
        // Writes the row as ids with a star on the owned ones, so a single string checks both
        // order and ownership.
        string Row() => string.Join(" ", pack.StickerButtons.Select(b => b.Sticker!.Id + (b.StickerIsOwned ? "*" : "")));

        panel.OpenPanel(null);
        // "h" is missing because it is hidden and not owned yet.
        Assert.Equal("x y", Row());
        storage.AddStickerToPlayer("h", false);
        storage.SetStickerBought("y");
        storage.AddStickerUsage("y");
        // Only reorders the buttons already there: "y" moves to the front, while "h", though owned
        // by now, still has no button.
        pack.UpdateView();
        Assert.Equal("y* x", Row());

        panel.ClosePanel();
        panel.OpenPanel(null);
        // Reopening builds the row anew. "y" leads as owned with one send, "h" follows as owned
        // with none, and "x" comes last as not owned.
        Assert.Equal("y* h* x", Row());

        pack.StickerButtons[0].OnStickerClicked();
        // A failed send is still announced through the event, with success false, so a listener
        // hears of it.
        Assert.Equal([false], sent);
        Assert.True(panel.PanelIsOpen);
    }
}
