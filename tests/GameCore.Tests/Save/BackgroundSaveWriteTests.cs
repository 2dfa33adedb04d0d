using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// The real file operations, recording the marker of each main file written, and able to hold writes of the side
/// file at their start (<see cref="Hold"/>) until <see cref="Release"/>, as a slow disk would.
/// </summary>
internal sealed class SlowFileSystem(ISaveCodec codec) : ISaveFileSystem
{
    private readonly ISaveFileSystem real = new RealSaveFileSystem();
    private readonly ManualResetEventSlim open = new(true);
    private readonly SemaphoreSlim started = new(0);
    private readonly object gate = new();
    private readonly List<string> written = new();

    /// <summary>The markers of the main files written, in order.</summary>
    public string[] Written
    {
        get
        {
            lock (gate)
            {
                return written.ToArray();
            }
        }
    }

    /// <summary>The threads the side file was written on.</summary>
    public List<int> WriterThreads { get; } = new();

    public void Hold() => open.Reset();

    public void Release() => open.Set();

    /// <summary>Waits until a write of the side file has started.</summary>
    public void WaitForStart() => Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "no write started");

    public bool Exists(string path) => real.Exists(path);

    public long Length(string path) => real.Length(path);

    public byte[] ReadAllBytes(string path) => real.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        Enter(path);
        real.WriteDurably(path, bytes);
    }

    public void WriteDurably(string path, int length, Action<Stream> write)
    {
        Enter(path);
        real.WriteDurably(path, length, write);
    }

    public void Replace(string from, string to)
    {
        real.Replace(from, to);
        if (Path.GetFileName(to) == SavePathProvider.FileName)
        {
            var marker = Saves.Marker(codec.DecodeSave(EncodedSave.Adopt(real.ReadAllBytes(to))));
            lock (gate)
            {
                written.Add(marker);
            }
        }
    }

    public void FlushFolder(string folder) => real.FlushFolder(folder);

    public void Delete(string path) => real.Delete(path);

    public DateTime LastWriteUtc(string path) => real.LastWriteUtc(path);

    private void Enter(string path)
    {
        if (Path.GetFileName(path) != SavePathProvider.BackupName)
        {
            return;
        }

        lock (gate)
        {
            WriterThreads.Add(Environment.CurrentManagedThreadId);
        }

        started.Release();
        open.Wait(TimeSpan.FromSeconds(30));
    }
}

[Collection("Engine")]
public sealed class BackgroundSaveWriteTests : IDisposable
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(10);
    private readonly TempFolder folder = new();
    private readonly ISaveCodec codec = new SaveCodecFactory(SaveCodecType.Blowfish, "test-salt").Create();
    private readonly List<string> results = new();

    public void Dispose() => folder.Dispose();

    private string Main => folder.File(SavePathProvider.FileName);

    private LocalSaveService Service(ISaveFileSystem files, TimeSpan merge, string? sub = null)
    {
        var path = sub is null ? folder.Path : Directory.CreateDirectory(folder.File(sub)).FullName;
        var service = new LocalSaveService(codec, SaveFeature.CreateValidator(), v => new LocalSaveStorage(v, new FolderSavePathProvider(path), files));
        service.WriteInBackground(merge);
        return service;
    }

    private void Submit(LocalSaveService service, string marker) =>
        service.Save(Saves.Valid(1, marker: marker), () => results.Add("ok " + marker), (_, m) => results.Add("failed " + marker + ": " + m));

    // The requests of a moment are one write: the first at once, the rest merged into one with the newest content
    // after the pause; every request hears of the write that carried its content, on the thread that asks.
    [Fact]
    public void Requests_within_the_pause_are_merged_into_one_write_of_the_newest_state()
    {
        var files = new SlowFileSystem(codec);
        var service = Service(files, TimeSpan.FromMilliseconds(400));
        var started = DateTime.UtcNow;
        Submit(service, "a");
        files.WaitForStart();
        foreach (var marker in new[] { "b", "c", "d" })
        {
            Submit(service, marker);
        }

        Assert.Empty(results); // told on the main thread's next delivery, not from the worker
        SpinWait.SpinUntil(() => files.Written.Length == 2 && !service.WritePending, Long);
        var elapsed = DateTime.UtcNow - started;
        service.DeliverCompleted();

        Assert.Equal(new[] { "a", "d" }, files.Written);
        Assert.True(elapsed >= TimeSpan.FromMilliseconds(380), "the merged write came after " + elapsed.TotalMilliseconds + " ms");
        Assert.Equal(new[] { "ok a", "ok b", "ok c", "ok d" }, results);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, files.WriterThreads);
        Assert.Equal("d", Saves.Marker(codec.DecodeSave(EncodedSave.Adopt(File.ReadAllBytes(Main)))));
        Assert.False(service.WritePending);
        Thread.Sleep(500);
        Assert.Equal(2, files.Written.Length); // nothing more is written once all is written
    }

    // A request during a write is never lost nor overtaken: it is written after the write in flight, with its content.
    [Fact]
    public void A_request_during_a_write_is_written_after_it_with_the_newer_content()
    {
        var files = new SlowFileSystem(codec);
        var service = Service(files, TimeSpan.Zero);
        files.Hold();
        Submit(service, "first");
        files.WaitForStart();
        Submit(service, "second");
        Assert.True(service.WritePending);
        files.Release();

        Assert.True(service.WaitForWrites(Long));
        Assert.Equal(new[] { "first", "second" }, files.Written);
        Assert.Equal(new[] { "ok first", "ok second" }, results);
    }

    // A write of the calling thread (the save at quit, a replacing save) comes after the writes handed over before
    // it; when one of those does not end in time, nothing more is written and the failure names the file.
    [Fact]
    public void A_write_at_once_waits_for_the_background_write_and_gives_up_naming_the_file_when_it_hangs()
    {
        var files = new SlowFileSystem(codec);
        var service = Service(files, TimeSpan.FromSeconds(30));
        service.WriteWait = TimeSpan.FromMilliseconds(300);
        Submit(service, "background");
        service.SaveNow(Saves.Valid(2, marker: "now"), () => results.Add("ok now"), (_, m) => results.Add("failed now: " + m));
        Assert.Equal(new[] { "background", "now" }, files.Written);
        Assert.Equal(new[] { "ok background", "ok now" }, results);

        results.Clear();
        files.Hold();
        Submit(service, "stuck");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        service.SaveNow(Saves.Valid(3, marker: "late"), () => results.Add("ok late"), (_, m) => results.Add("failed late: " + m));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5));
        var failure = Assert.Single(results);
        Assert.StartsWith("failed late: ", failure);
        Assert.Contains(Main, failure);
        Assert.Equal(new[] { "background", "now" }, files.Written);

        // The write that hung is not given up: once the disk answers it ends, and it is told.
        files.Release();
        Assert.True(SpinWait.SpinUntil(() => !service.WritePending, Long));
        service.DeliverCompleted();
        Assert.Equal(new[] { "background", "now", "stuck" }, files.Written);
        Assert.Equal("ok stuck", results[^1]);
    }

    // The background route stores exactly the bytes of the synchronous one, for a small save and for one that the
    // codec writes in pieces behind its cipher.
    [Theory]
    [InlineData(1)]
    [InlineData(300_000)]
    public void The_background_write_stores_the_same_bytes_as_the_write_at_once(int padding)
    {
        var save = Saves.Valid(7, marker: new string('x', padding));
        var background = Service(new RealSaveFileSystem(), TimeSpan.Zero, "background");
        var atOnce = new LocalSaveService(codec, SaveFeature.CreateValidator(),
            v => new LocalSaveStorage(v, new FolderSavePathProvider(Directory.CreateDirectory(folder.File("at-once")).FullName)));

        background.Save(save, null, (_, m) => Assert.Fail(m));
        Assert.True(background.WaitForWrites(Long));
        atOnce.Save(save, null, (_, m) => Assert.Fail(m));

        var written = File.ReadAllBytes(Path.Combine(folder.File("background"), SavePathProvider.FileName));
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder.File("at-once"), SavePathProvider.FileName)), written);
        Assert.Equal(codec.EncodeSave(save).EncodedData, written);
    }

    private static void SaveGame(SaveFeature feature, string level, SaveOptions? options = null)
    {
        feature.SaveManager!.SetSaveables(new[] { new GameSaveable("game", new JObject { ["level"] = level }) });
        feature.Save(options ?? new SaveOptions());
    }

    private static string Level(Device device) =>
        (string?)new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create()
            .DecodeSave(EncodedSave.Adopt(File.ReadAllBytes(device.MainFile))).GameEntry("game")?.Data?["level"] ?? string.Empty;

    // The game's feature: the save is handed over, its failure told in a later frame with the storage that failed, the
    // last good file left whole; at quit the game waits for what is pending and writes its last state.
    [Fact]
    public void The_feature_reports_a_failed_background_write_and_writes_the_last_state_at_quit()
    {
        using var device = new Device { WritesInBackground = true };
        var feature = device.Start();
        SaveGame(feature, "one");
        Assert.True(feature.LocalSaveService.WaitForWrites(Long));
        var good = File.ReadAllBytes(device.MainFile);
        var failures = new List<SaveLocationType?>();
        var written = new List<SaveLocationType>();
        feature.Notices.SaveFailedAt += (location, _, _) => failures.Add(location);
        feature.Notices.SaveWritten += written.Add;

        var blocker = Path.Combine(device.LocalFolder, SavePathProvider.BackupName);
        Directory.CreateDirectory(blocker);
        device.Clock.TotalTime += 100;
        SaveGame(feature, "two");
        SpinWait.SpinUntil(() => !feature.LocalSaveService.WritePending, Long);
        Assert.Empty(failures);
        feature.Tick(0.016f);
        Assert.Equal(new SaveLocationType?[] { SaveLocationType.Local }, failures);
        Assert.Equal(good, File.ReadAllBytes(device.MainFile));
        Assert.True(feature.RetryTimer > 0f);

        Directory.Delete(blocker);
        SaveGame(feature, "three");
        SaveGame(feature, "four", new SaveOptions().WithOnExit());
        Assert.Null(feature.ExitSaveFailure);
        Assert.False(feature.LocalSaveService.WritePending);
        Assert.Equal("four", Level(device));
        Assert.Contains(SaveLocationType.Local, written);
    }

    // The save at quit goes through the worker too: a write refused on every try stands as the exit failure, the last
    // good file left whole; the next quit, the disk free again, writes its state before the call returns.
    [Fact]
    public void A_save_at_quit_the_worker_cannot_write_stands_as_the_exit_failure()
    {
        using var device = new Device { WritesInBackground = true };
        var feature = device.Start();
        SaveGame(feature, "one");
        Assert.True(feature.LocalSaveService.WaitForWrites(Long));
        var good = File.ReadAllBytes(device.MainFile);

        var blocker = Path.Combine(device.LocalFolder, SavePathProvider.BackupName);
        Directory.CreateDirectory(blocker);
        device.Clock.TotalTime += 100;
        SaveGame(feature, "two", new SaveOptions().WithOnExit());
        Assert.NotNull(feature.ExitSaveFailure);
        Assert.False(feature.LocalSaveService.WritePending);
        Assert.Equal(good, File.ReadAllBytes(device.MainFile));

        Directory.Delete(blocker);
        SaveGame(feature, "three", new SaveOptions().WithOnExit());
        Assert.Null(feature.ExitSaveFailure);
        Assert.Equal("three", Level(device));
    }

    /// <summary>A game saveable whose large list is copied when the save is built and turned into JSON where it is encoded.</summary>
    private sealed class ListOwner : ISaveable
    {
        public List<int> Items { get; } = Enumerable.Range(0, 20_000).ToList();

        public int Built { get; private set; }

        public int BuiltOn { get; private set; }

        public SaveData ToSaveData()
        {
            var copy = Items.ToArray();
            return new SaveData("game", new JObject
            {
                ["level"] = "list",
                ["items"] = SaveSnapshot.Defer(() =>
                {
                    Built++;
                    BuiltOn = Environment.CurrentManagedThreadId;
                    return new JArray(copy);
                }),
            });
        }
    }

    // A large part left to the worker holds the state of the request, whatever the game changes afterwards, and the
    // file has the bytes the write at once gives; without a background save the part is built at once.
    [Fact]
    public void A_part_left_to_the_worker_is_the_state_of_the_request_and_gives_the_same_bytes()
    {
        using var background = new Device { WritesInBackground = true };
        using var atOnce = new Device();
        var files = new List<byte[]>();
        foreach (var device in new[] { background, atOnce })
        {
            var feature = device.Start();
            device.Prefs.SetString(SaveState.DevicePreferenceKey, "device-1");
            // The first save goes to the cloud slot as well, which encodes on the calling thread; the next waits for its timer.
            feature.Save();
            Assert.True(feature.LocalSaveService.WaitForWrites(Long));
            var owner = new ListOwner();
            feature.SaveManager!.SetSaveables(new[] { owner });
            feature.Save();
            owner.Items.Add(-1);
            owner.Items[0] = 42;
            Assert.True(feature.LocalSaveService.WaitForWrites(Long));
            Assert.Equal(1, owner.Built);
            Assert.Equal(device == background, owner.BuiltOn != Environment.CurrentManagedThreadId);
            var items = (JArray)new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create()
                .DecodeSave(EncodedSave.Adopt(File.ReadAllBytes(device.MainFile))).GameEntry("game")!.Data!["items"]!;
            Assert.Equal(Enumerable.Range(0, 20_000), items.Select(t => (int)t));
            files.Add(File.ReadAllBytes(device.MainFile));
        }

        Assert.Equal(files[0], files[1]);
    }
}
