using Halvorn.Keldmark.Game.Assembly;
using R3;

namespace Halvorn.Keldmark.Tests.Hud;

public sealed class ViewUpdateSignalTests
{
    private sealed class CollectingSink : ILogSink
    {
        public readonly List<string> Errors = new();

        public void Write(LogLevel level, string tag, string message)
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(tag + ": " + message);
            }
        }
    }

    [Fact]
    public void A_failing_subscriber_leaves_the_others_their_update_and_is_logged_once()
    {
        var sink = new CollectingSink();
        Log.AddSink(sink);
        try
        {
            using var signal = new ViewUpdateSignal("ViewTest");
            var before = 0;
            var after = 0;
            using var first = signal.Subscribe(_ => before++);
            using var failing = signal.Subscribe(_ => throw new InvalidOperationException("broken bar"));
            using var last = signal.Subscribe(_ => after++);

            signal.Fire();
            signal.Fire();
            signal.Fire();

            Assert.Equal(3, before);
            Assert.Equal(3, after);
            Assert.Equal(3, signal.FailureCount);
            var logged = Assert.Single(sink.Errors, e => e.StartsWith("ViewTest:", StringComparison.Ordinal));
            Assert.Contains("broken bar", logged);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_subscriber_that_unsubscribes_during_an_update_is_not_called_again()
    {
        using var signal = new ViewUpdateSignal("ViewTest");
        var calls = 0;
        IDisposable? self = null;
        self = signal.Subscribe(_ =>
        {
            calls++;
            self!.Dispose();
        });

        signal.Fire();
        signal.Fire();

        Assert.Equal(1, calls);
    }
}
