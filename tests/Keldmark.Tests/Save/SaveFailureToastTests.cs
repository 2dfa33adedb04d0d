using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.UI.Alerts;

namespace Halvorn.Keldmark.Tests.Save;

/// <summary>
/// The strip that says a save could not be written: said the first time the local files refuse a write (here a folder
/// stands where the side file goes, as a full disk refuses it), not again for the retries and saves that fail after it,
/// and once more when saving works again.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class SaveFailureToastTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keldmark-save-toast-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_refused_write_is_said_once_and_again_when_saving_works()
    {
        using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(folder, "data") });
        var prefs = new Preferences(Path.Combine(folder, "prefs.json"));
        var feature = new SaveFeature(new NoAppEvents(), new SaveFeatureConfig(), new SaveEnvironment
        {
            LocalFolder = folder,
            CloudProvider = new PlayServicesCloudSaveProvider(() => new FolderSavedGamesClient(Path.Combine(folder, "cloud"))),
            Preferences = () => prefs,
            Clock = new StillClock(),
        });
        var started = false;
        feature.Initialize(new FeaturesInitOptions(), new OneFeature(feature), () => started = true, null);
        Assert.True(started);
        feature.PostInit();
        var toast = SaveFailureToast.Create(Canvas.Create("c").rectTransform, feature);

        feature.Save();
        Assert.Null(toast.Shown);

        var side = Path.Combine(folder, SavePathProvider.BackupName);
        Directory.CreateDirectory(side);
        feature.Save();
        Assert.Equal(SaveFailureToast.TextKey, toast.Shown);
        Assert.True(toast.Showing);
        host.RunHeadless((int)(SaveFailureToast.ShowSeconds * 60) + 10, 1f / 60f);
        Assert.False(toast.Showing);

        // The retry and the next save fail as well: only the log says so.
        feature.Tick(SaveFeature.RetryDelay + 0.01f);
        feature.Save();
        Assert.False(toast.Showing);

        Directory.Delete(side);
        feature.Save();
        Assert.Equal(SaveFailureToast.WorksAgainKey, toast.Shown);
        Assert.True(toast.Showing);
        host.RunHeadless((int)(SaveFailureToast.ShowSeconds * 60) + 10, 1f / 60f);
        feature.Save();
        Assert.False(toast.Showing);
    }

    private sealed class StillClock : ISaveClock
    {
        public long TotalTime => 1000;

        public long ActualTime => 1_700_000_000;

        public bool IsValid => true;

        public bool IsOffline => false;
    }

    private sealed class OneFeature(Feature feature) : IFeatureStorage
    {
        public IReadOnlyList<Feature> AllFeatures => [feature];

        public T? GetFeature<T>()
            where T : class => feature as T;
    }

    private sealed class NoAppEvents : IAppEvents
    {
        public bool AddAppResumeListener(IAppResumeListener listener) => true;

        public bool RemoveAppResumeListener(IAppResumeListener listener) => true;

        public bool AddAppPauseListener(IAppPauseListener listener) => true;

        public bool RemoveAppPauseListener(IAppPauseListener listener) => true;

        public bool AddAppQuitListener(IAppQuitListener listener) => true;

        public bool RemoveAppQuitListener(IAppQuitListener listener) => true;
    }
}
