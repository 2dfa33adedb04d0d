/*
 * Checks that the map loader brings its finished steps into line with a requested set: missing
 * steps are started and steps no longer wanted are undone. Each request names the whole set
 * wanted, and Tick carries the work forward frame by frame. The steps here only write to a log,
 * "+" for a start and "-" for an undo, so the tests can compare exact orders.
 */
using Halvorn.Keldmark.UI.Map;
using static Halvorn.Keldmark.UI.Map.MapLoadingSteps;

namespace Halvorn.Keldmark.Tests.Map;

public sealed class MapLoaderControllerTests
{
    /// <summary>
    /// The expected running order; the assertions on the log and on Completed rely on it.
    /// </summary>
    private static readonly MapLoadingSteps[] All = [UnloadMainLocation, LoadMapBackground, LoadCloudBackground, LoadShowAsync];

    /// <summary>A loader whose steps write what they do; the show step is done once <paramref name="shown"/> says so.</summary>
    private static MapLoaderController Loader(List<string> log, Func<bool>? shown = null) => new(All.ToDictionary(s => s, s =>
        new MapLoaderController.Step(() => log.Add("+" + s), s == LoadShowAsync ? shown ?? (() => true) : () => true, () => log.Add("-" + s))));

    [Fact]
    public void StepsStartOneAFrameInTheirOrderAndTheCallbackWaitsForTheLastToBeDone()
    {
        var log = new List<string>();
        var drawn = false;
        var loader = Loader(log, () => drawn);
        var ends = 0;
        loader.StepsToBeLoaded(() => ends++, All);
        // The first step starts inside the request itself, so three ticks are enough to start the
        // other three.
        Assert.Equal(["+UnloadMainLocation"], log);
        loader.Tick();
        loader.Tick();
        loader.Tick();
        Assert.Equal(["+UnloadMainLocation", "+LoadMapBackground", "+LoadCloudBackground", "+LoadShowAsync"], log);
        loader.Tick();
        Assert.True(loader.Loading); // the show step still draws
        Assert.Equal(0, ends);
        drawn = true;
        loader.Tick();
        Assert.False(loader.Loading);
        Assert.Equal(1, ends);
        Assert.Equal(All, loader.Completed);
    }

    [Fact]
    public void HideUndoesEveryStepAndASecondShowingRunsTheShowStepAgain()
    {
        var log = new List<string>();
        var loader = Loader(log);
        loader.StepsToBeLoaded(null, All);
        while (loader.Loading) loader.Tick();
        // An empty request means nothing is wanted, so all four steps are undone, in the order
        // they were loaded. Skip(4) below passes over their "+" entries.
        loader.StepsToBeLoaded(null);
        while (loader.Loading) loader.Tick();
        Assert.Empty(loader.Completed);
        Assert.Equal(All.Select(s => "-" + s), log.Skip(4));
        // Cleared so that the final check can only be met by the second showing.
        log.Clear();
        loader.StepsToBeLoaded(null, All);
        while (loader.Loading) loader.Tick();
        Assert.Contains("+LoadShowAsync", log);
    }

    [Fact]
    public void ARequestOfNothingOnANewLoaderCallsBackAtOnce()
    {
        var ends = 0;
        var loader = Loader([]);
        // There is nothing to start or undo, so the callback comes within the call, without a
        // tick.
        loader.StepsToBeLoaded(() => ends++);
        Assert.Equal(1, ends);
        Assert.False(loader.Loading);
    }

    [Fact]
    public void ARequestOfSomeStepsUndoesOnlyTheOthers()
    {
        var log = new List<string>();
        var loader = Loader(log);
        loader.StepsToBeLoaded(null, All);
        while (loader.Loading) loader.Tick();
        log.Clear();
        loader.StepsToBeLoaded(null, UnloadMainLocation);
        while (loader.Loading) loader.Tick();
        // The kept step is already complete, so it is neither undone nor started again.
        Assert.Equal(["-LoadMapBackground", "-LoadCloudBackground", "-LoadShowAsync"], log);
        Assert.Equal([UnloadMainLocation], loader.Completed);
    }
}
