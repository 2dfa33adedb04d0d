/*
 * Tests the log file through what it leaves on disk: the line format, the moving aside of earlier
 * files at a new run or at the size limit, and the number of files kept. xUnit makes a new
 * instance of the class for each test case, so each case has its own temporary folder, which
 * Dispose deletes. Some tests read the file while its sink is still open, so lines must have
 * reached it when Write returns.
 */
namespace Halvorn.Engine.Tests.Core;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("keldmark-log-").FullName;

    private string LogPath => Path.Combine(dir, "keldmark.log");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EachRunStartsAFreshFileAndKeepsThePreviousOneAside()
    {
        // The first sink is closed before the second takes the same path, as when one run follows
        // another.
        using (var first = new FileLogSink(LogPath)) first.Write(LogLevel.Info, "Desktop", "first run");
        using (var second = new FileLogSink(LogPath))
        {
            second.Write(LogLevel.Warning, "Audio", "no device");
            second.Write(LogLevel.Error, "Save", "broken");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z warning Audio: no device$", lines[0]);
        // Level names are padded to the seven letters of "warning", so the tags line up in a
        // column.
        Assert.EndsWith(" error   Save: broken", lines[1]);
        Assert.EndsWith(" info    Desktop: first run", Assert.Single(File.ReadAllLines(LogPath + FileLogSink.OlderSuffix)));
    }

    [Theory]
    [InlineData(LogLevel.Info, "info   ")]
    [InlineData(LogLevel.Warning, "warning")]
    [InlineData(LogLevel.Error, "error  ")]
    public void ALineFromItsWritersBufferReadsAsOneGivenWholeAndMakesNothing(LogLevel level, string name)
    {
        using var sink = new FileLogSink(LogPath);
        var message = "the player's cast 1: unit 20 casts WaveOfCards at x 0 in step 104".ToCharArray();
        sink.Write(level, "Battle", "the player's cast 1: unit 20 casts WaveOfCards at x 0 in step 104");
        sink.Write(level, "Battle", message.AsSpan());
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The first two writes get one-time work out of the way; this third one, from a char span,
        // must allocate nothing.
        sink.Write(level, "Battle", message.AsSpan());
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z " + name + " Battle: the player's cast 1: unit 20 casts WaveOfCards at x 0 in step 104$", l));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AFileThatReachesItsSizeIsMovedAsideSoTheLogStaysBounded()
    {
        using var sink = new FileLogSink(LogPath, maxBytes: 200);
        // A line takes about 47 bytes: 24 of time, 7 of level, the tag, the text, the spaces and
        // the line end. Four fit in 200, so 50 lines are enough for about a dozen moves.
        for (int i = 0; i < 50; i++) sink.Write(LogLevel.Info, "Tick", $"line {i}");

        Assert.True(new FileInfo(LogPath).Length <= 200);
        Assert.True(new FileInfo(LogPath + FileLogSink.OlderSuffix).Length <= 200);
        Assert.EndsWith("Tick: line 49", File.ReadAllLines(LogPath)[^1]);
        var files = Directory.GetFiles(dir);
        Assert.Equal(1 + FileLogSink.KeptOlderFiles, files.Length);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= 200, f));
    }

    [Fact]
    public void TheLogsOfSeveralEarlierRunsAreKeptTheLastFirstAndTheOldestDropped()
    {
        // Three more runs than older files kept: the last is the current file, and the first two
        // must have been dropped.
        const int runs = FileLogSink.KeptOlderFiles + 3;
        for (int run = 1; run <= runs; run++)
        {
            using var sink = new FileLogSink(LogPath);
            sink.Write(LogLevel.Info, "Desktop", $"run {run}");
        }

        Assert.EndsWith($"Desktop: run {runs}", Assert.Single(File.ReadAllLines(LogPath)));
        for (int back = 1; back <= FileLogSink.KeptOlderFiles; back++)
            Assert.EndsWith($"Desktop: run {runs - back}", Assert.Single(File.ReadAllLines($"{LogPath}.{back}")));
        Assert.Equal(1 + FileLogSink.KeptOlderFiles, Directory.GetFiles(dir).Length);
    }

    [Fact]
    public void AFileThatCannotBeWrittenDropsItsLinesAndSaysWhy()
    {
        // A plain file stands where a folder is needed, so the path cannot be opened; the
        // constructor and Write must still not throw.
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        using var sink = new FileLogSink(Path.Combine(dir, "file", "keldmark.log"));
        sink.Write(LogLevel.Info, "Desktop", "lost");
        Assert.NotNull(sink.Failure);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored; an unknown, empty or null name gives null, not a
    /// default level.
    /// </summary>
    [Theory]
    [InlineData("info", LogLevel.Info)]
    [InlineData("Warning", LogLevel.Warning)]
    [InlineData(" ERROR ", LogLevel.Error)]
    [InlineData("verbose", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void LevelNamesAreRead(string? text, LogLevel? level) => Assert.Equal(level, Log.ParseLevel(text));
}
