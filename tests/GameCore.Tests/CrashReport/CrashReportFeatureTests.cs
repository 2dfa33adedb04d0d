/*
 * Drives CrashReportFeature through hung and timely loads and checks what it exports, sends and
 * remembers. A watch starts with StartWatch, is advanced by Tick, and ends by FinishLoading, the
 * target scene or the timeout; other tests skip the watch and call TryToExportSave directly. The
 * feature's outputs are delegates that append to the lists held by the test class, so assertions
 * count entries in them. Features built in one test share a temporary folder, and through it the
 * preferences file with the guard, which is how a later launch is imitated.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.CrashReport;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.Tests.CrashReport;

/// <summary>The hung-load export on a data folder of its own: the guard per version, the question, the random names and a failed copy.</summary>
public sealed class CrashReportFeatureTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("keldmark-crash-");
    private readonly List<(string Name, IDictionary<string, object?> Parameters)> events = new();
    private readonly List<YesNoAlert> questions = new();
    private readonly List<string> toasts = new();
    /// <summary>
    /// The features read this through a lambda at the time of the call, so assigning a new value
    /// imitates an app update.
    /// </summary>
    private string version = "1.0.0.0";

    /// <summary>
    /// Removes the save, preferences and exports together; xUnit builds a new instance for each
    /// test case, so no guard leaks into the next one.
    /// </summary>
    public void Dispose() => dir.Delete(true);

    private string SaveFile => Path.Combine(dir.FullName, "main.state");

    private string Exports => Path.Combine(dir.FullName, "crash-exports");

    /// <summary>
    /// Each call makes a new feature with its own Preferences object on the same prefs.json, so a
    /// second call stands for the next launch. Upload is left unset, which makes the local copy the
    /// export unless a test assigns one.
    /// </summary>
    private CrashReportFeature Feature(bool showAlert = false, bool ignoreUserChoice = false, float timeout = 1f) => new(new CrashReportFeatureConfig
    {
        enabled = true, loadingTimeout = timeout, showAlert = showAlert, ignoreUserChoice = ignoreUserChoice,
    })
    {
        SaveFile = () => SaveFile,
        ExportDirectory = () => Exports,
        Preferences = new Preferences(Path.Combine(dir.FullName, "prefs.json")),
        AppVersion = () => version,
        AskPlayer = questions.Add,
        SendEvent = (name, parameters) => events.Add((name, parameters)),
        Toast = toasts.Add,
    };

    /// <summary>
    /// With the target scene set, its loading ends the watch and clears the guard; another scene's does not, and after a
    /// hang the scene's late loading counts for nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_target_scenes_loading_ends_the_watch_unless_the_load_hung_first(bool hung)
    {
        File.WriteAllText(SaveFile, "save");
        var host = new Engine.Core.GameHost(new Engine.Core.HostOptions { Seed = 1, DataDirectory = dir.FullName });
        try
        {
            host.Scenes.Register("Core", _ => { });
            host.Scenes.Register("World", _ => { });
            var feature = new CrashReportFeature(new CrashReportFeatureConfig { enabled = true, loadingTimeout = 1f, finishLoadingScene = true, targetSceneName = "World" })
            {
                SaveFile = () => SaveFile, ExportDirectory = () => Exports, Preferences = new Preferences(Path.Combine(dir.FullName, "prefs.json")),
                AppVersion = () => version, AskPlayer = questions.Add, SendEvent = (name, parameters) => events.Add((name, parameters)), Toast = toasts.Add,
            };
            // A guard from another version does not block an export, and its presence lets the
            // final check tell clearing from never having been set.
            feature.Preferences!.SetString(CrashReportFeature.GuardKey, "0.9");
            feature.StartWatch();
            feature.WatchTargetScene(host.Scenes);
            host.Scenes.LoadScene("Core");
            Assert.True(feature.Watching);
            // Two seconds pass the one-second timeout, so the watch ends here and the export runs
            // before World loads.
            if (hung) feature.Tick(2f);
            host.Scenes.LoadScene("World");
            Assert.False(feature.Watching);
            // A hang exported the save and set the guard to this version; the late scene does not clear it.
            Assert.Equal(hung, feature.Preferences.HasKey(CrashReportFeature.GuardKey));
        }
        finally { host.Dispose(); }
    }

    /// <summary>
    /// Half a second is under the one-second timeout, so FinishLoading comes in time. The later
    /// five-second tick would exceed the limit if the watch were still running.
    /// </summary>
    [Fact]
    public void A_load_in_time_clears_the_guard_and_exports_nothing()
    {
        File.WriteAllText(SaveFile, "save");
        var feature = Feature();
        feature.Preferences!.SetString(CrashReportFeature.GuardKey, version);
        feature.StartWatch();
        feature.Tick(0.5f);
        feature.FinishLoading();
        feature.Tick(5f);
        Assert.False(feature.Preferences.HasKey(CrashReportFeature.GuardKey));
        Assert.False(Directory.Exists(Exports));
        Assert.Empty(events);
    }

    /// <summary>
    /// Ticks add up: 0.6 is below the timeout of 1, and the second 0.6 brings the total to 1.2 and
    /// triggers the export.
    /// </summary>
    [Fact]
    public void A_hang_exports_once_under_a_random_name_and_a_second_hang_in_the_version_sends_nothing()
    {
        File.WriteAllText(SaveFile, "save");
        var feature = Feature();
        feature.StartWatch();
        feature.Tick(0.6f);
        Assert.Empty(events);
        feature.Tick(0.6f);
        Assert.False(feature.Watching);
        var (name, parameters) = Assert.Single(events);
        Assert.Equal("infinite_load_report", name);
        var saveName = Assert.IsType<string>(parameters["save_name"]);
        Assert.Matches("^crash[0-9a-f]{16}$", saveName);
        Assert.Equal("save", File.ReadAllText(Path.Combine(Exports, saveName + ".save")));
        Assert.NotEqual(saveName, CrashReportFeature.GenerateSaveName());

        // A new feature finds the guard equal to the current version through the shared
        // preferences path, so it returns false and the event count stays at one.
        Assert.False(Feature().TryToExportSave());
        Assert.Single(events);
        // After an update the guard no longer matches: a hang exports again.
        version = "1.0.1.0";
        Assert.True(Feature().TryToExportSave());
        Assert.Equal(2, events.Count);
    }

    /// <summary>
    /// A plain file sitting at the export folder's path makes the copy fail. The call still returns
    /// true, because an export was attempted, so success has to be read from the event and the
    /// guard.
    /// </summary>
    [Fact]
    public void A_copy_that_cannot_be_written_sets_no_guard_so_the_next_hang_tries_again()
    {
        File.WriteAllText(SaveFile, "save");
        File.WriteAllText(Exports, "a file where the folder should be");
        var feature = Feature();
        Assert.True(feature.TryToExportSave());
        Assert.Empty(events);
        Assert.False(feature.Preferences!.HasKey(CrashReportFeature.GuardKey));
        File.Delete(Exports);
        Assert.True(Feature().TryToExportSave());
        Assert.Single(events);
    }

    /// <summary>
    /// With showAlert on, true means only that the question was put. Cancelling sets no guard,
    /// which is why the second feature in the same version can ask again.
    /// </summary>
    [Fact]
    public void The_player_is_asked_first_and_nothing_is_sent_until_they_agree()
    {
        File.WriteAllText(SaveFile, "save");
        var feature = Feature(showAlert: true);
        Assert.True(feature.TryToExportSave());
        var question = Assert.Single(questions);
        Assert.Empty(events);
        question.Cancel();
        Assert.Empty(events);

        var again = Feature(showAlert: true);
        again.TryToExportSave();
        // The list collects questions from both features, so index 1 is the one raised by the
        // second.
        questions[1].Accept();
        Assert.Single(events);
        Assert.Single(toasts);
    }

    /// <summary>
    /// The constructor creates only the folder, so the save path points at nothing and the call
    /// returns false before any event.
    /// </summary>
    [Fact]
    public void Without_a_save_file_nothing_is_exported()
    {
        var feature = Feature();
        Assert.False(feature.TryToExportSave());
        Assert.Empty(events);
    }

    /// <summary>
    /// The question is still shown, but the export does not wait for it. Accepting afterwards must
    /// not export a second time, so the event count stays at one, while the player ends up with a
    /// single toast.
    /// </summary>
    [Fact]
    public void Asked_but_told_to_ignore_the_answer_it_exports_at_once_and_an_accept_later_sends_nothing_more()
    {
        File.WriteAllText(SaveFile, "save");
        var feature = Feature(showAlert: true, ignoreUserChoice: true);
        Assert.True(feature.TryToExportSave());
        Assert.Single(events);
        Assert.Single(questions).Accept();
        Assert.Single(events);
        Assert.Single(toasts);
    }

    /// <summary>An upload that records what it was given and answers as told: sent, failed, or no server at all.</summary>
    private Func<string, byte[], Action, Action<string>, bool> Uploads(List<(string Name, byte[] Bytes)> sent, string answer) => (name, bytes, done, failed) =>
    {
        // False means no upload was started, and neither callback runs; the feature then has to
        // fall back to the local copy.
        if (answer == "none") return false;
        sent.Add((name, bytes));
        // The callback runs before this function returns, so tests can assert right after
        // TryToExportSave without waiting.
        if (answer == "ok") done();
        else failed("Request timeout");
        return true;
    };

    /// <summary>
    /// The event carries the same name the server received, so the report can be matched to the
    /// upload. The export folder is not even created on this path.
    /// </summary>
    [Fact]
    public void A_save_the_server_took_leaves_no_local_copy_and_sets_the_guard()
    {
        File.WriteAllText(SaveFile, "save");
        var sent = new List<(string Name, byte[] Bytes)>();
        var feature = Feature();
        feature.Upload = Uploads(sent, "ok");
        Assert.True(feature.TryToExportSave());
        var (name, bytes) = Assert.Single(sent);
        Assert.Matches("^crash[0-9a-f]{16}$", name);
        Assert.Equal("save"u8.ToArray(), bytes);
        Assert.Equal(name, Assert.Single(events).Parameters["save_name"]);
        Assert.False(Directory.Exists(Exports));
        Assert.Equal(version, feature.Preferences!.GetString(CrashReportFeature.GuardKey));
    }

    /// <summary>
    /// The local copy keeps the data after the failure, but without a guard or an event the export
    /// does not count as done, and the same version may try again.
    /// </summary>
    [Fact]
    public void A_failed_upload_keeps_a_local_copy_and_no_guard_so_the_next_hang_sends_again()
    {
        File.WriteAllText(SaveFile, "save");
        var sent = new List<(string Name, byte[] Bytes)>();
        var feature = Feature();
        feature.Upload = Uploads(sent, "timeout");
        Assert.True(feature.TryToExportSave());
        var (name, _) = Assert.Single(sent);
        Assert.Equal("save", File.ReadAllText(Path.Combine(Exports, name + ".save")));
        Assert.Equal(name, feature.LastExportName);
        Assert.False(feature.Preferences!.HasKey(CrashReportFeature.GuardKey));
        Assert.Empty(events);

        var again = Feature();
        again.Upload = Uploads(sent, "ok");
        Assert.True(again.TryToExportSave());
        // The list holds the failed attempt and the successful one, while only the second produced
        // an event.
        Assert.Equal(2, sent.Count);
        Assert.Single(events);
    }

    /// <summary>
    /// Here the local copy counts as a full export, with event and guard, unlike the copy kept
    /// after a failed upload, which gets neither.
    /// </summary>
    [Fact]
    public void With_no_server_to_send_to_the_local_copy_is_the_export()
    {
        File.WriteAllText(SaveFile, "save");
        var sent = new List<(string Name, byte[] Bytes)>();
        var feature = Feature();
        feature.Upload = Uploads(sent, "none");
        Assert.True(feature.TryToExportSave());
        Assert.Empty(sent);
        var name = Assert.IsType<string>(Assert.Single(events).Parameters["save_name"]);
        Assert.True(File.Exists(Path.Combine(Exports, name + ".save")));
        Assert.Equal(version, feature.Preferences!.GetString(CrashReportFeature.GuardKey));
    }
}
