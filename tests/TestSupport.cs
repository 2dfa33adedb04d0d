using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests;

/// <summary>Captures the log lines and crash reports of the test's flow.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable scope;

    public LogCapture()
    {
        scope = Logger.BeginScope(Sink, new MemoryCrashReportSink());
    }

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<string> Warnings => Sink.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message);

    public IEnumerable<string> Messages => Sink.Lines.Select(l => l.message);

    public void Dispose() => scope.Dispose();
}

public static class Json
{
    /// <summary>Parses single-quoted JSON written in tests, tagged as <paramref name="file"/>.</summary>
    public static JToken Of(string text, string file = "test.json") => ConfigJson.Parse(text.Replace('\'', '"'), file);
}

public static class TestFolders
{
    /// <summary>Copies the folder <paramref name="from"/> with everything in it to <paramref name="to"/>.</summary>
    public static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}

/// <summary>A battle random source seeded for a test, over the runtime's seeded generator.</summary>
public sealed class SeededSource(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public float Value => (float)(random.Next(0, 16777216) / 16777215.0);

    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public double NextDouble() => random.NextDouble();
}
