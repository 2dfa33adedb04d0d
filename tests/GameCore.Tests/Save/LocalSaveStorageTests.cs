using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.Tests.Kernel;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>The real file operations, cut at the n-th mutating step: a write stops half way, a rename does not happen.</summary>
internal sealed class CuttingFileSystem : ISaveFileSystem
{
    private readonly ISaveFileSystem real = new RealSaveFileSystem();
    private int steps;

    public int CutAt { get; set; } = -1;

    /// <summary>Where a cut write stops, in bytes; half the file unless set.</summary>
    public long? CutAfter { get; set; }

    public int Steps => steps;

    /// <summary>How many bytes a cut streamed write wrote before it stopped.</summary>
    public long? CutFileLength { get; private set; }

    /// <summary>The writes, renames and folder flushes in order, by file name.</summary>
    public List<string> Operations { get; } = new();

    public bool Exists(string path) => real.Exists(path);

    public long Length(string path) => real.Length(path);

    public byte[] ReadAllBytes(string path) => real.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        Operations.Add("write " + Path.GetFileName(path));
        if (steps++ == CutAt)
        {
            real.WriteDurably(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("power cut while writing");
        }

        real.WriteDurably(path, bytes);
    }

    public void WriteDurably(string path, int length, Action<Stream> write)
    {
        Operations.Add("write " + Path.GetFileName(path));
        if (steps++ == CutAt)
        {
            CutStream? cut = null;
            try
            {
                real.WriteDurably(path, length, s => write(cut = new CutStream(s, CutAfter ?? length / 2)));
            }
            finally
            {
                CutFileLength = cut?.Written;
            }

            throw new IOException("power cut while writing");
        }

        real.WriteDurably(path, length, write);
    }

    public void Replace(string from, string to)
    {
        Operations.Add("rename " + Path.GetFileName(from) + " " + Path.GetFileName(to));
        if (steps++ == CutAt)
        {
            throw new IOException("power cut before the rename");
        }

        real.Replace(from, to);
    }

    public void Delete(string path) => real.Delete(path);

    public DateTime LastWriteUtc(string path) => real.LastWriteUtc(path);

    public void FlushFolder(string folder)
    {
        Operations.Add("flush " + folder);
        real.FlushFolder(folder);
    }
}

/// <summary>Writes through to a stream until <paramref name="limit"/> bytes, then fails as a full disk or a power cut would: the rest is lost.</summary>
internal sealed class CutStream(Stream inner, long limit) : Stream
{
    public long Written { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => Written;

    public override long Position { get => Written; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        var kept = (int)Math.Min(buffer.Length, limit - Written);
        inner.Write(buffer[..kept]);
        Written += kept;
        if (kept < buffer.Length)
        {
            throw new IOException("power cut while writing");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}

public sealed class LocalSaveStorageTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ISaveCodec codec = new SaveCodecFactory(SaveCodecType.Blowfish, "test-salt").Create();
    private readonly SaveValidator validator = new(new[] { "gm" });

    public void Dispose() => folder.Dispose();

    private LocalSaveService Service(ISaveFileSystem? files = null, int? maxSaveBytes = null) =>
        new(codec, validator, v => new LocalSaveStorage(v, new FolderSavePathProvider(folder.Path), files ?? new RealSaveFileSystem())
        {
            MaxSaveBytes = maxSaveBytes ?? SaveLimits.MaxSaveBytes,
        });

    private string Main => folder.File(SavePathProvider.FileName);

    private string LastValidated => folder.File(SavePathProvider.LastValidatedName);

    private string Backup => folder.File(SavePathProvider.BackupName);

    /// <summary>A load; unless <paramref name="started"/> is false, the game then starts on what was loaded.</summary>
    private (App.Save.Save? Save, string? Fail) Load(LocalSaveService? service = null, bool started = true)
    {
        App.Save.Save? save = null;
        string? fail = null;
        service ??= Service();
        service.Load(new SaveLoadOptions(), s => save = s, (_, m) => fail = m);
        if (started)
        {
            service.ConfirmStarted();
        }

        return (save, fail);
    }

    private void Write(App.Save.Save save, LocalSaveService? service = null)
    {
        var ok = false;
        (service ?? Service()).Save(save, () => ok = true, (c, m) => Assert.Fail("write failed: " + m));
        Assert.True(ok);
    }

    [Fact]
    public void EachRenameIsFollowedByAFlushOfTheSaveFolder()
    {
        var files = new CuttingFileSystem();
        var service = Service(files);
        Write(Saves.Valid(1), service);
        Load(service);
        Assert.Equal(new[]
        {
            "write main.state.backup", "rename main.state.backup main.state", "flush " + folder.Path,
            "write main.state.lastvalidated.tmp", "rename main.state.lastvalidated.tmp main.state.lastvalidated", "flush " + folder.Path,
        }, files.Operations);
        Assert.True(DurableFile.FlushFolder(folder.Path));
    }

    [Fact]
    public void AFirstStartHasNoLocalSave()
    {
        var (save, fail) = Load();
        Assert.Null(save);
        Assert.Equal("No local save", fail);
    }

    [Fact]
    public void AValidMainFileRefreshesTheLastValidatedCopy()
    {
        Write(Saves.Valid(1, marker: "a"));
        Assert.False(File.Exists(LastValidated));
        Assert.Equal("a", Saves.Marker(Load().Save));
        Assert.Equal(File.ReadAllBytes(Main), File.ReadAllBytes(LastValidated));
        Assert.False(File.Exists(Backup));
    }

    [Fact]
    public void AValidMainFileOnWhichTheGameDoesNotStartLeavesTheLastValidatedCopyAsItWas()
    {
        Write(Saves.Valid(1, marker: "a"));
        Load();
        var good = File.ReadAllBytes(LastValidated);
        Write(Saves.Valid(2, marker: "b"));

        Assert.Equal("b", Saves.Marker(Load(started: false).Save));
        Assert.Equal(good, File.ReadAllBytes(LastValidated));
        Assert.Equal("b", Saves.Marker(Load().Save));
        Assert.Equal(File.ReadAllBytes(Main), File.ReadAllBytes(LastValidated));
    }

    [Fact]
    public void ASaveOverTheSizeLimitIsNeitherWrittenNorReadAndTheOversizedFileIsKeptAside()
    {
        Write(Saves.Valid(1, marker: "a"));
        Load();
        var limit = File.ReadAllBytes(Main).Length + 64;

        // Written: refused with the sizes in the reason, the last good file stays.
        string? reason = null;
        Service(maxSaveBytes: limit).Save(Saves.Valid(2, marker: new string('b', limit)), () => Assert.Fail("an oversized save was written"), (_, m) => reason = m);
        Assert.Contains("over the", reason);
        Assert.Equal("a", Saves.Marker(Load().Save));

        // Read: a main file grown over the limit is not loaded; the last validated copy is, and the big file is kept.
        File.WriteAllBytes(Main, new byte[limit + 1]);
        Assert.Equal("a", Saves.Marker(Load(Service(maxSaveBytes: limit)).Save));
        Assert.Single(Directory.EnumerateFiles(folder.Path, SavePathProvider.FileName + LocalSaveStorage.DamagedSuffix + "*"));
    }

    [Fact]
    public void AMainFileStartedWithResetValuesIsCopiedAsideAndDoesNotReplaceTheLastValidatedCopy()
    {
        Write(Saves.Valid(1, marker: "a"));
        Load();
        var good = File.ReadAllBytes(LastValidated);
        Write(Saves.Valid(2, marker: "b"));
        var damaged = File.ReadAllBytes(Main);

        var service = Service();
        Assert.Equal("b", Saves.Marker(Load(service, started: false).Save));
        var copy = service.KeepStartedCopyAside();
        service.ConfirmStarted();

        Assert.NotNull(copy);
        Assert.StartsWith(SavePathProvider.FileName + LocalSaveStorage.DamagedSuffix, copy);
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(copy!)));
        Assert.Equal(damaged, File.ReadAllBytes(Main));
        Assert.Equal(good, File.ReadAllBytes(LastValidated));
        Assert.Null(service.KeepStartedCopyAside());
    }

    [Fact]
    public void ADamagedMainFileFallsBackToTheLastValidatedCopyAndIsKeptAside()
    {
        Write(Saves.Valid(1, marker: "a"));
        Load();
        File.WriteAllText(Main, "garbage");
        Assert.Equal("a", Saves.Marker(Load().Save));
        Assert.False(File.Exists(Main));
        var aside = folder.Names().Single(n => n.Contains(LocalSaveStorage.DamagedSuffix, StringComparison.Ordinal));
        Assert.Equal("garbage", File.ReadAllText(folder.File(aside)));
        Assert.True(Service().Validate(new EncodedSave(File.ReadAllBytes(LastValidated))));
    }

    [Fact]
    public void BreakBackupSaveIsRepairedFromAValidMainFile()
    {
        var service = Service();
        Write(Saves.Valid(1, marker: "a"), service);
        service.BreakBackupSave(new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(LastValidated));
        Assert.Equal("a", Saves.Marker(Load().Save));
        Assert.Equal(File.ReadAllBytes(Main), File.ReadAllBytes(LastValidated));
    }

    [Fact]
    public void ClearSavesRemovesTheThreeFilesAndALeftOverSideFile()
    {
        Write(Saves.Valid(1));
        Load();
        File.WriteAllText(Backup, "left over");
        Service().ClearSaves();
        Assert.DoesNotContain(folder.Names(), n => n.StartsWith("main.state", StringComparison.Ordinal));
    }

    [Fact]
    public void SharedPathsAreComputedOnceForTheProcess()
    {
        SavePathProvider.ResetSharedPaths();
        try
        {
            var first = new EditorSavePathProvider();
            var path = first.FilePath;
            Assert.EndsWith("main.state.txt", path, StringComparison.Ordinal);
            Assert.Equal(path, new EditorSavePathProvider().FilePath);
        }
        finally
        {
            SavePathProvider.ResetSharedPaths();
        }
    }

    /// <summary>
    /// A write of B over A cut at every step of the write and of the following load: whatever the cut, the
    /// next start loads a valid copy, and it is B exactly when B's rename happened.
    /// </summary>
    [Theory]
    [InlineData(0, "a")] // side file written half way
    [InlineData(1, "a")] // side file complete, no rename
    [InlineData(2, "b")] // rename done; the last-validated refresh is cut while writing its side file
    [InlineData(3, "b")] // the refresh's rename is cut
    [InlineData(-1, "b")] // no cut
    public void ACutAtAnyStepLeavesALoadableCopy(int cutAt, string expected)
    {
        Write(Saves.Valid(1, marker: "a"));
        Load();

        var cutting = new CuttingFileSystem { CutAt = cutAt };
        var service = Service(cutting);
        long? failCode = null;
        service.Save(Saves.Valid(2, marker: "b"), null, (c, _) => failCode = c);
        Assert.Equal(cutAt is 0 or 1, failCode == -1);
        if (failCode is null)
        {
            Load(service); // the cut may also hit the copy made while loading
        }

        // A write that failed took its side file with it.
        Assert.False(File.Exists(Backup), "the save's side file was left behind");
        Assert.False(File.Exists(LastValidated + ".tmp"), "the last-validated copy's side file was left behind");
        var (save, _) = Load();
        Assert.True(validator.Validate(save));
        Assert.Equal(expected, Saves.Marker(save));
        Assert.True(Service().Validate(new EncodedSave(File.ReadAllBytes(LastValidated))));
    }

    [Theory]
    [InlineData("main")]
    [InlineData("lastvalidated")]
    [InlineData("backup")]
    public void EachFileDamagedInTurnStillLoadsAValidCopy(string damaged)
    {
        Write(Saves.Valid(1, marker: "a"));
        Load();
        Write(Saves.Valid(2, marker: "b"));
        var path = damaged switch { "main" => Main, "lastvalidated" => LastValidated, _ => Backup };
        File.WriteAllBytes(path, new byte[] { 0x7B, 0x00, 0xFF });

        var save = Load().Save;
        Assert.Equal(damaged == "main" ? "a" : "b", Saves.Marker(save));
        var aside = folder.Names().Where(n => n.Contains(LocalSaveStorage.DamagedSuffix, StringComparison.Ordinal)).ToList();
        if (damaged == "main")
        {
            // The damaged main file would be overwritten by the next save: it is kept aside first.
            Assert.Equal(new byte[] { 0x7B, 0x00, 0xFF }, File.ReadAllBytes(folder.File(Assert.Single(aside))));
        }
        else
        {
            Assert.Empty(aside);
        }
    }

    [Fact]
    public void WhenNoCopyPassesTheDamagedFilesAreKeptAsideBeforeANewGameWrites()
    {
        Write(Saves.Valid(1));
        Load();
        File.WriteAllText(Main, "damaged main");
        File.WriteAllText(LastValidated, "damaged fallback");

        var loader = new SaveLoader(validator);
        SaveLoadResult? result = null;
        var (save, _) = Load();
        loader.Load(save, Array.Empty<ISaveService>(), r => result = r);
        Assert.Equal(SaveStatus.Corrupted, result!.Value.Status);

        Write(Saves.Valid(5, marker: "new game"));
        var aside = folder.Names().Where(n => n.Contains(LocalSaveStorage.DamagedSuffix, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, aside.Count);
        Assert.Contains(aside, n => File.ReadAllText(folder.File(n)) == "damaged main");
        Assert.Contains(aside, n => File.ReadAllText(folder.File(n)) == "damaged fallback");
        Assert.Equal("new game", Saves.Marker(Load().Save));
    }

    /// <summary>
    /// A save of many pieces whose write stops at its first byte, inside a piece, on a piece's edge or at its
    /// last bytes, with the writes on the calling thread or behind the cipher on another: the failure is reported,
    /// the old save is what loads, and the next write goes through.
    /// </summary>
    [Theory]
    [InlineData(0L, false)]
    [InlineData(0L, true)]
    [InlineData(100_000L, true)]
    [InlineData(4L * 65_536, true)] // the Base64 of four whole pieces
    [InlineData(4L * 65_536, false)]
    [InlineData(-3L, true)] // three bytes short of the end
    public void AWriteStoppedPartWayThroughAStreamedSaveKeepsTheOldSave(long cutAfter, bool behindCipher)
    {
        ((BlowFishSaveCodec)codec).WritesBehindCipher = behindCipher;
        Write(Saves.Valid(1, marker: "a"));
        var big = Saves.Valid(2, marker: new string('b', 600_000));
        var length = codec.EncodeSave(big).Length;
        var cutting = new CuttingFileSystem { CutAt = 0, CutAfter = cutAfter < 0 ? length + cutAfter : cutAfter };

        long? code = null;
        string? message = null;
        Service(cutting).Save(big, () => Assert.Fail("reported success"), (c, m) => (code, message) = (c, m));
        Assert.Equal(-1, code);
        Assert.Equal("power cut while writing", message);
        Assert.Equal(cutting.CutAfter, cutting.CutFileLength);
        // The cut side file is removed with the failure: only a whole one is ever renamed into place.
        Assert.False(File.Exists(Backup), "the cut side file was left behind");
        Assert.Equal("a", Saves.Marker(Load().Save));

        Write(big);
        Assert.Equal(new string('b', 600_000), Saves.Marker(Load().Save));
    }

    [Fact]
    public void AWriteThatCannotReplaceTheFileReportsAFailureAndKeepsTheOldSave()
    {
        Write(Saves.Valid(1, marker: "a"));
        Directory.CreateDirectory(Backup); // the side file's name is taken by a folder
        string? message = null;
        long code = 0;
        Service().Save(Saves.Valid(2, marker: "b"), () => Assert.Fail("reported success"), (c, m) => (code, message) = (c, m));
        Assert.Equal(-1, code);
        Assert.NotNull(message);
        Assert.Equal("a", Saves.Marker(Load().Save));
    }

    // After the game has started, each save that reads back valid is the last-validated copy too: a main file damaged
    // later loses no save of the run. A save before the start, or after a start that reset values, leaves it as it was.
    [Theory]
    [InlineData("started", "b")]
    [InlineData("not started", "a")]
    [InlineData("started with reset values", "a")]
    public void AfterTheStartEachSaveThatReadsBackIsTheLastValidatedCopy(string start, string restored)
    {
        Write(Saves.Valid(1, marker: "a"));
        Load();
        var service = Service();
        Load(service, started: false);
        if (start == "started with reset values") Assert.NotNull(service.KeepStartedCopyAside());
        if (start != "not started") service.ConfirmStarted();
        Write(Saves.Valid(2, marker: "b"), service);

        File.WriteAllBytes(Main, File.ReadAllBytes(Main)[..100]); // cut to its first 100 bytes
        using var log = new LogCapture();
        var loading = Service();
        Assert.Equal(restored, Saves.Marker(Load(loading).Save));
        var damage = loading.Storage.LastLoadDamage;
        Assert.NotNull(damage);
        Assert.True(damage.Restored);
        Assert.Equal(File.GetLastWriteTimeUtc(LastValidated), damage.RestoredCopyWrittenUtc);
        Assert.Equal(100, File.ReadAllBytes(folder.File(damage.KeptAs!)).Length);
        // The log names the damage of the stored bytes, not an empty text.
        Assert.True(log.AllText.Contains("A stored save of 100 bytes does not match its check", StringComparison.Ordinal), log.AllText);
        Assert.DoesNotContain("0 characters", log.AllText);
    }

    [Fact]
    public void ALoadOfAGoodOrAMissingMainFileReportsNoDamageAndOneWithoutAnyCopyReportsNothingRestored()
    {
        var service = Service();
        Load(service);
        Assert.Null(service.Storage.LastLoadDamage);
        Write(Saves.Valid(1, marker: "a"));
        Load(service);
        Assert.Null(service.Storage.LastLoadDamage);

        File.WriteAllText(Main, "damaged main");
        File.WriteAllText(LastValidated, "damaged copy");
        Load(service, started: false);
        var damage = service.Storage.LastLoadDamage;
        Assert.NotNull(damage);
        Assert.False(damage.Restored);
        Assert.Null(damage.RestoredCopyWrittenUtc);
        Assert.Equal("damaged main", File.ReadAllText(folder.File(damage.KeptAs!)));
    }
}
