/*
 * Starts the save feature several times over one folder, as successive launches of a game would,
 * and checks which copy each launch loads. Each Run builds a fresh host and features, lets an
 * optional action load or save, and shuts the host down; only the files, the fake clock and the
 * scripted alerts carry over. Tests change the clock or damage files between runs to steer the
 * next load. The second class repeats the idea without a host or a fake clock, passing the folder,
 * cloud provider and preferences directly.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>The save cycle with the desktop defaults: an engine host's data folder, its preferences and the cloud stand-in folder.</summary>
[Collection("Engine")]
public sealed class HeadlessSaveRunTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly FakeClock clock = new();
    private readonly ScriptedAlerts alerts = new();

    /// <summary>
    /// The save paths are cached for the whole process, so they are dropped before and after each
    /// test; otherwise a run could use a folder from an earlier one.
    /// </summary>
    public HeadlessSaveRunTests() => SavePathProvider.ResetSharedPaths();

    public void Dispose()
    {
        SavePathProvider.ResetSharedPaths();
        data.Dispose();
    }

    /// <summary>
    /// The core feature is initialized and connected to a game before the save feature starts. The
    /// play action runs after loading and PostInit, so it sees the loaded save. The host is
    /// disposed on return, and callers only inspect the returned feature's results.
    /// </summary>
    private SaveFeature Run(Action<SaveFeature>? play = null)
    {
        using var host = new GameHost(new HostOptions { DataDirectory = data.Path, Seed = 3 });
        var core = new CoreDefaultsFeature(null, new FakeAppEvents());
        var feature = new SaveFeature(new FakeAppEvents(), new SaveFeatureConfig(), new SaveEnvironment { Clock = clock, Alerts = alerts });
        var storage = new FakeStorage(new FakeContent("{\"cloud_save_time\":600}"), core, feature);
        core.Initialize(new FeaturesInitOptions(), storage, null, null);
        core.ConnectWithGame(new FakeGame("player-1"), null);
        var started = false;
        feature.Initialize(new FeaturesInitOptions(), storage, () => started = true, null);
        Assert.True(started);
        feature.PostInit();
        play?.Invoke(feature);
        host.RunHeadless(2, 1f / 60f);
        return feature;
    }

    private static void Play(SaveFeature feature, string progress, SaveOptions? options = null)
    {
        // The saveables must be set before Save, since they supply the data that is written.
        feature.SaveManager!.SetSaveables(new[] { new GameSaveable("game", new JObject { ["progress"] = progress }) });
        feature.Save(options ?? new SaveOptions());
    }

    /// <summary>
    /// The fallback text makes a launch without saved progress show up clearly in a failed
    /// comparison.
    /// </summary>
    private static string Progress(SaveFeature feature) => (string?)feature.SaveManager!.GetSaveDataByKey("game")?.Data?["progress"] ?? "(new game)";

    [Fact]
    public void ACorruptedMainStateReloadsTheLastSave()
    {
        Run(f => Play(f, "first"));
        Assert.True(File.Exists(Path.Combine(data.Path, "main.state")));
        Assert.True(Directory.Exists(Path.Combine(data.Path, CloudSaveProviderFactory.CloudFolderName)));

        Run(f =>
        {
            Assert.Equal("first", Progress(f));
            clock.TotalTime += 120;
            Play(f, "second");
        });
        // This copy appears because the second run started on a loaded save and then saved again.
        Assert.True(File.Exists(Path.Combine(data.Path, "main.state.lastvalidated")));

        // The last save of the run is the copy that a damaged main file falls back to.
        File.WriteAllBytes(Path.Combine(data.Path, "main.state"), new byte[] { 0x00, 0x01, 0x02 });
        // The three bytes are no valid save, so the load has to come from the last-validated copy,
        // which must hold "second" and not the "first" that the run began with.
        Run(f =>
        {
            Assert.Equal(SaveStatus.Valid, f.SaveStatus);
            Assert.Equal("second", Progress(f));
        });
    }

    [Fact]
    public void TheCloudStandInDecidesBetweenANewerAndAnOlderCopy()
    {
        clock.TotalTime = 1000;
        Run(f =>
        {
            // Ignoring the timer sends this save to the cloud at once, giving both places a copy
            // from 1000.
            Play(f, "cloud and local at 1000", new SaveOptions().DoIgnoreSaveTimer());
            Play(f, "cloud and local at 1000"); // local only: this copy carries the running cloud timer
        });

        // Local advances without reaching the cloud (its timer runs): the local copy is newer.
        clock.TotalTime = 1200;
        // Only 200 has passed since the cloud save, less than the 600 of cloud_save_time, so the
        // cloud keeps its copy from 1000.
        Run(f => Play(f, "local at 1200"));
        // A run without a play action only loads, so the choice between 1200 and 1000 is seen
        // unaltered; the newer local copy wins without a prompt.
        var newer = Run();
        Assert.Equal(SaveSelectionType.LocalIsNewer, newer.CurrentSaveSelectionType);
        Assert.Equal("local at 1200", Progress(newer));
        Assert.Empty(alerts.Shown);

        // The local copy is put back to an older one: the cloud copy is newer and the player is asked.
        File.Delete(Path.Combine(data.Path, "main.state"));
        // Both files have to go: with the main file alone removed, the last-validated copy would
        // still be there as a local save.
        File.Delete(Path.Combine(data.Path, "main.state.lastvalidated"));
        clock.TotalTime = 900;
        alerts.AcceptRestore = false; // no local copy: the cloud copy is offered; the player starts new
        // The Local filter keeps this older save out of the cloud, leaving 900 on the device
        // against 1000 in the cloud for the next run.
        Run(f => Play(f, "older local at 900", new SaveOptions().WithLocationFilters(SaveLocationFilters.Local)));
        Assert.Equal(new[] { "restore" }, alerts.Shown);
        // Cleared so that the next check sees only the prompt of the last run.
        alerts.Shown.Clear();
        alerts.ChooseCloud = true;
        var chosen = Run();
        Assert.Equal(new[] { "select" }, alerts.Shown);
        Assert.Equal(SaveSelectionType.UserSelectedService, chosen.CurrentSaveSelectionType);
        Assert.Equal("cloud and local at 1000", Progress(chosen));
    }
}

/// <summary>
/// Checks that saving works when the environment names no clock, and that save time does not fall
/// back between two launches over the same folder and preferences.
/// </summary>
public sealed class SaveDeviceClockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WithoutAChronometerSavesRunOnTheDeviceClockAndItsTimeGrowsAcrossRuns()
    {
        // One preferences object serves both boots, so what the first leaves in it is there for
        // the second.
        var prefs = Saves.Prefs(folder);
        SaveFeature Boot()
        {
            var feature = new SaveFeature(new FakeAppEvents(), new SaveFeatureConfig(), new SaveEnvironment
            {
                LocalFolder = folder.Path,
                CloudProvider = new PlayServicesCloudSaveProvider(() => new FolderSavedGamesClient(folder.File("cloud"))),
                Preferences = () => prefs,
                Alerts = new ScriptedAlerts(),
            });
            var done = false;
            feature.Initialize(new FeaturesInitOptions(), new FakeStorage(feature), () => done = true, (_, m) => Assert.Fail(m));
            Assert.True(done);
            return feature;
        }

        var first = Boot();
        // Writes a prepared save stamped 5000 in place of the current state, giving the second
        // boot a known time to continue from.
        first.Save(new SaveOptions().WithSaveOverride(Saves.Valid(5000, marker: "seed")));
        var second = Boot();
        Assert.Equal(SaveStatus.Valid, second.SaveStatus);
        // The loaded time may have moved on but must not be below the seeded 5000, or a newer save
        // could look older than its predecessor.
        Assert.True(second.CurrentSave.SaveMetaInfo!.SaveTime >= 5000);
        second.Save();
        Assert.True(File.Exists(Path.Combine(folder.Path, SavePathProvider.FileName)));
    }
}
