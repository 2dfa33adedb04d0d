using Halvorn.GameCore.App.Tracking;
using Halvorn.Keldmark.Debug;

namespace Halvorn.Keldmark.Tests.Loading;

public sealed class DebugRoutinesTests
{
    [Fact]
    public void AnExperimentListsOnlyOtherKeysWithValues()
    {
        var values = new Dictionary<string, string?> { ["shop_test"] = "b", ["bonus"] = "2", ["empty"] = null, ["group_b"] = "x", ["speed"] = "1.5" };
        var (id, name, group, lines) = DebugRoutines.ExperimentTexts(new DebugExperiment(4200000000L, "shop_test", "group_b"),
            values.Keys, k => values[k]);
        Assert.Equal(("4200000000", "shop_test", "group_b"), (id, name, group));
        Assert.Equal("bonus: 2\nspeed: 1.5\n", lines);

        // Another experiment's name and group keys are its own heading's, not values of this one.
        var (_, _, _, withOthers) = DebugRoutines.ExperimentTexts(new DebugExperiment(1, "shop_test", "group_b"),
            values.Keys, k => values[k], new HashSet<string> { "shop_test", "group_b", "bonus" });
        Assert.Equal("speed: 1.5\n", withOthers);
    }

    [Fact]
    public void BadgesWithoutAConfigurationGetNoRow()
    {
        var rows = DebugRoutines.BadgeRows([new DebugBadge("wins", 2, 7, 10), new DebugBadge("lost", 1, 3, null), new DebugBadge("kills", 3, 2.5, 50)]);
        Assert.Equal([("wins", "2", "7/10"), ("kills", "3", "2.5/50")], rows);
    }

    private sealed class HalfBroken : IAppTrackingService
    {
        public Task<TrackingAnswer> RequestAuthorizationStatusAsync() => Task.FromResult(new TrackingAnswer(null, 3, "denied by the system"));

        public Task<TrackingAnswer> RequestAdvertisingIdAsync() => Task.FromResult(new TrackingAnswer("ad-1"));
    }

    [Fact]
    public async Task AFailedStatusRequestIsReportedAndTheIdIsStillAsked()
    {
        var text = await DebugRoutines.UpdateAppTracking(new HalfBroken());
        Assert.Equal("ATT status request failed with code 3: denied by the system" + Environment.NewLine + "Current advertising ID: ad-1" + Environment.NewLine, text);
        var desktop = await DebugRoutines.UpdateAppTracking(new UnavailableAppTracking());
        Assert.Contains("Advertising ID request failed with code", desktop);

        // The tracking feature without tracking: restricted, and no identifier.
        var feature = new AppTrackingFeature(
            new AppTrackingFeatureConfig { provider = AppTrackingProviderFactory.DesktopProvider }, preferences: null);
        var lines = await DebugRoutines.UpdateAppTracking(new FeatureAppTracking(feature));
        Assert.Equal("Current ATT status: Restricted" + Environment.NewLine + "Advertising ID request failed with code -1: "
            + DesktopAppTrackingProvider.NoIdMessage + Environment.NewLine, lines);

        // The shipped default: authorised, with this installation's own identifier.
        var shipped = new AppTrackingFeature(new AppTrackingFeatureConfig(), preferences: null);
        var shippedLines = (await DebugRoutines.UpdateAppTracking(new FeatureAppTracking(shipped))).Split(Environment.NewLine);
        Assert.Equal("Current ATT status: Authorized", shippedLines[0]);
        Assert.StartsWith("Current advertising ID: ", shippedLines[1]);
        Assert.True(Guid.TryParse(shippedLines[1]["Current advertising ID: ".Length..], out var shippedId) && shippedId != Guid.Empty, shippedLines[1]);
    }

    [Fact]
    public async Task WithoutASaveFeatureTheSaveAndQuitDoesNotQuit()
    {
        var quits = 0;
        Assert.False(await DebugRoutines.SaveInCloudNoSaveLocal(null, _ => Task.CompletedTask, () => quits++));
        Assert.Equal(0, quits);
    }
}
