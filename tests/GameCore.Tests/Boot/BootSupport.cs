using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Boot;

/// <summary>A headless host over a private data folder; frames advance by 1/60 s.</summary>
public sealed class BootHost : IDisposable
{
    public BootHost()
    {
        Folder = Path.Combine(Path.GetTempPath(), "boot-tests-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new HostOptions { DataDirectory = Folder, Seed = 1 });
    }

    public string Folder { get; }

    public GameHost Host { get; }

    public void Frames(int count = 1) => Host.RunHeadless(count, 1f / 60f);

    public bool FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Frames();
        }

        return condition();
    }

    /// <summary>Runs frames until the condition holds, waiting in real time for work done off the main thread.</summary>
    public bool FramesUntilDone(Func<bool> condition, double seconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < end)
        {
            Frames();
            Thread.Sleep(2);
        }

        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Collects the core logger's lines and crash reports of the test's own flow.</summary>
public sealed class BootLog : IDisposable
{
    private readonly IDisposable scope;

    public BootLog() => scope = Logger.BeginScope(Sink, Reports);

    public MemoryLogSink Sink { get; } = new();

    public MemoryCrashReportSink Reports { get; } = new();

    public IReadOnlyList<string> Lines => Sink.Lines.Select(l => Logger.Format(l.tag, l.message)).ToList();

    public bool Has(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public bool Reported(string text) => Reports.Reports.Any(r => r.Message == text);

    public void Dispose() => scope.Dispose();
}

/// <summary>A temporary folder deleted with the test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "boot-files-" + Guid.NewGuid().ToString("N"));

    public string Write(string relative, string text)
    {
        var file = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
