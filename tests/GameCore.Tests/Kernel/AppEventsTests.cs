/*
 * Tests the dispatcher that calls pause, resume and quit listeners by priority, and the comparer
 * that orders them. The listeners of a test write the event and their name into one shared list,
 * so comparing that list shows who was called and in which order. A null or repeated listener is
 * refused with false, and a removal counts for one event only. Thrower shows that an exception
 * leaves the dispatch and cuts off the listeners behind it.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.Tests.Kernel;

public class AppEventsTests
{
    /// <summary>
    /// Implements three interfaces at once, so one instance can be registered for one event and
    /// stay unknown to the others.
    /// </summary>
    internal sealed class Listener(int priority, List<string> calls, string name) : IAppPauseListener, IAppResumeListener, IAppQuitListener
    {
        public int Priority { get; } = priority;

        public void OnAppPaused() => calls.Add("pause " + name);

        public void OnAppResumed() => calls.Add("resume " + name);

        public void OnAppQuit() => calls.Add("quit " + name);
    }

    [Fact]
    public void Comparer_orders_by_ascending_priority_with_missing_listeners_at_the_edges()
    {
        var comparer = new AppEventPriorityComparer<IAppPauseListener>();
        var calls = new List<string>();
        var three = new Listener(3, calls, "a");
        var minusTen = new Listener(-10, calls, "b");
        Assert.True(comparer.Compare(three, minusTen) > 0);
        Assert.True(comparer.Compare(minusTen, three) < 0);
        Assert.True(comparer.Compare(null, three) < 0);
        Assert.True(comparer.Compare(three, null) > 0);
        // Subtracting these two would wrap: int.MinValue minus int.MaxValue gives 1, the wrong
        // sign, so the comparer must not rely on a plain difference.
        Assert.True(comparer.Compare(new Listener(int.MinValue, calls, "min"), new Listener(int.MaxValue, calls, "max")) < 0);
    }

    [Fact]
    public void Listeners_are_called_in_ascending_priority_each_once()
    {
        var calls = new List<string>();
        var dispatcher = new AppEventDispatcher();
        var ads = new Listener(3, calls, "ads");
        var chronometer = new Listener(-10, calls, "chronometer");
        var analytics = new Listener(4, calls, "analytics");
        Assert.True(dispatcher.AddAppPauseListener(ads));
        Assert.True(dispatcher.AddAppPauseListener(chronometer));
        Assert.False(dispatcher.AddAppPauseListener(ads));
        Assert.False(dispatcher.AddAppPauseListener(null!));
        dispatcher.DispatchPause();
        Assert.Equal(new[] { "pause chronometer", "pause ads" }, calls);

        // Added after a dispatch: placed by priority at the next one, not at the end.
        calls.Clear();
        dispatcher.AddAppPauseListener(new Listener(0, calls, "controller"));
        dispatcher.DispatchPause();
        Assert.Equal(new[] { "pause chronometer", "pause controller", "pause ads" }, calls);

        calls.Clear();
        dispatcher.AddAppQuitListener(analytics);
        dispatcher.AddAppQuitListener(new Listener(1, calls, "notifications"));
        // Read before DispatchQuit, so the order must already hold here: added as 4 then 1, listed
        // as 1 then 4.
        Assert.Equal(new[] { 1, 4 }, dispatcher.QuitListeners.Select(l => l.Priority));
        dispatcher.DispatchQuit();
        Assert.Equal(new[] { "quit notifications", "quit analytics" }, calls);
    }

    [Fact]
    public void Removing_an_unregistered_listener_returns_false_and_changes_nothing()
    {
        var calls = new List<string>();
        var dispatcher = new AppEventDispatcher();
        var save = new Listener(-9, calls, "save");
        dispatcher.AddAppResumeListener(save);
        Assert.False(dispatcher.RemoveAppResumeListener(new Listener(0, calls, "stranger")));
        // save is registered for resume alone, so the quit removal fails and must leave the resume
        // registration in place, which the next dispatch shows.
        Assert.False(dispatcher.RemoveAppQuitListener(save));
        dispatcher.DispatchResume();
        Assert.Equal(new[] { "resume save" }, calls);
        Assert.True(dispatcher.RemoveAppResumeListener(save));
        dispatcher.DispatchResume();
        Assert.Single(calls);
    }

    [Fact]
    public void A_failing_listener_ends_the_dispatch()
    {
        var calls = new List<string>();
        var dispatcher = new AppEventDispatcher();
        // Priority -1 runs before 5, so the empty list proves that late was skipped; with the
        // priorities swapped it would be recorded before the exception.
        dispatcher.AddAppResumeListener(new Thrower(-1));
        dispatcher.AddAppResumeListener(new Listener(5, calls, "late"));
        Assert.Throws<InvalidOperationException>(dispatcher.DispatchResume);
        Assert.Empty(calls);
    }

    private sealed class Thrower(int priority) : IAppResumeListener
    {
        public int Priority { get; } = priority;

        public void OnAppResumed() => throw new InvalidOperationException();
    }
}
