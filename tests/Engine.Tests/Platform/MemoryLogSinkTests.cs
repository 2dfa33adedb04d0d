namespace Halvorn.Engine.Tests.Platform;

public class MemoryLogSinkTests
{
    private sealed class Kept : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(LogLevel level, string tag, string message) { lock (Lines) Lines.Add(message); }
    }

    // A start's workers keep logging while its log file takes over from the early sink: each of their lines reaches the
    // file once, and the lines kept before come first, in order.
    [Fact]
    public async Task Lines_written_while_it_hands_over_reach_the_next_sink_once_and_the_kept_ones_first()
    {
        for (var round = 0; round < 20; round++)
        {
            var early = new MemoryLogSink();
            early.Write(LogLevel.Info, "t", "kept 1");
            early.Write(LogLevel.Info, "t", "kept 2");
            var file = new Kept();
            using var go = new ManualResetEventSlim();
            var writers = Enumerable.Range(0, 4).Select(w => Task.Run(() =>
            {
                go.Wait();
                for (var i = 0; i < 500; i++) early.Write(LogLevel.Warning, "t", $"{w}:{i}");
            })).ToArray();
            go.Set();
            Thread.SpinWait(2000 * round);
            early.HandOver(file);
            await Task.WhenAll(writers);

            Assert.Equal(["kept 1", "kept 2"], file.Lines.Take(2));
            Assert.Equal(2 + (4 * 500), file.Lines.Count);
            Assert.Equal(file.Lines.Count, file.Lines.Distinct().Count());
            Assert.Empty(early.Lines);
        }
    }
}
