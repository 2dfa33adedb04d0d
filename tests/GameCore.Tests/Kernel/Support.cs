using System.Collections.Concurrent;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Kernel;

/// <summary>Tests that change process-wide state (the core instance, registries, engine host) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Kernel global state";
}

/// <summary>Collects the log lines and crash reports of the test's own flow.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable scope;

    public LogCapture()
    {
        scope = Logger.BeginScope(Sink, CrashReports);
    }

    public MemoryLogSink Sink { get; } = new();

    public MemoryCrashReportSink CrashReports { get; } = new();

    /// <summary>Each line as the logger writes it: "tag: message".</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines =>
        Sink.Lines.Select(l => (l.level, Logger.Format(l.tag, l.message))).ToList();

    public bool Has(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text == text);

    public bool HasFragment(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public string AllText => string.Join("\n", Lines.Select(l => l.Text)) + "\n" + string.Join("\n", CrashReports.Reports.Select(r => r.Message));

    public void Dispose() => scope.Dispose();
}

/// <summary>A main-thread stand-in: work posted to it runs only when the test pumps it, on the test's thread.</summary>
public sealed class PumpedContext : SynchronizationContext
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> queue = new();

    public int ThreadId { get; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Add((d, state));

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs posted work on this thread until the condition holds or the time is up.</summary>
    public bool PumpUntil(Func<bool> condition, TimeSpan timeout)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            var end = DateTime.UtcNow + timeout;
            while (!condition())
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                if (queue.TryTake(out var item, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50)))
                {
                    item.Callback(item.State);
                }
            }

            return true;
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs <paramref name="action"/> with this context current, as the main thread would.</summary>
    public T Run<T>(Func<T> action)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            return action();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}

/// <summary>An engine host for one test, stepped headless; disposed with the test.</summary>
public sealed class TestHost : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kernel-tests-" + Guid.NewGuid().ToString("N"));

    public TestHost()
    {
        Host = new GameHost(new HostOptions { DataDirectory = folder, Seed = 1 });
    }

    public GameHost Host { get; }

    public void Frames(int count = 1) => Host.RunHeadless(count, 1f / 60f);

    public bool FramesUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frames();
        }

        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
