/*
 * Exercises AppUpdateFeature with no store or backend behind it: the Feature helper fixes the
 * app's version at 1.4.0 and answers the feature's questions about forced and newest versions from
 * its arguments. The tests cover the news after a version change, unusable parameters, a start
 * held back by a forced update and the notice of a newer version. Order matters: the parameters
 * come first, then the save is read or reported missing, and Connect decides on the news, while
 * VersionAnswered decides on the alert and the notice. The last test compares version texts on
 * their own.
 */
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Tests.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.AppUpdate;

public sealed class AppUpdateFeatureTests
{
    /// <summary>
    /// NEW stands where a JSON boolean belongs, so this text does not parse until Feature has put
    /// true or false there.
    /// </summary>
    private const string News = """
        {"show_new_update_alert": true, "show_new_update_alert_for_new_users": NEW, "header_localization_key": "H",
         "description_localization_key": "D", "changes_loc_keys_list": ["C1", "C2"]}
        """;

    /// <summary>
    /// An executor that finds an update at once, on the caller's stack. Starting it only counts the
    /// call and invokes neither callback, so a started update never reports back and the feature's
    /// start stays pending.
    /// </summary>
    private sealed class FoundUpdate(bool immediate) : IInAppUpdateExecutor
    {
        public bool CanStartImmediateUpdate => immediate;

        public int Started { get; private set; }

        public void CheckUpdates(Block? onDetected, Block? onNotDetected, FailBlock? onFail) => onDetected?.Invoke();

        public void StartImmediateUpdate(Block? onStart, FailBlock? onFail) => Started++;
    }

    /// <param name="forNewUsers">Whether the news is for new users too.</param>
    /// <param name="executor">The update's executor; none: the desktop's, which finds <paramref name="newest"/>.</param>
    /// <param name="forced">Whether the update is forced.</param>
    /// <param name="autoStart">Whether the update starts by itself.</param>
    /// <param name="newest">The newest version known; none: none known.</param>
    /// <param name="answered">Whether the backend's version check has answered before the feature starts.</param>
    private static AppUpdateFeature Feature(bool forNewUsers, IInAppUpdateExecutor? executor = null, bool forced = false, bool autoStart = false, string? newest = null, bool answered = true)
    {
        // Without an executor the desktop's is used and reads the same newest version as the
        // feature, so the two cannot disagree within a test.
        var feature = new AppUpdateFeature(new AppUpdateFeatureConfig { enabled = true, autoStartUpdate = autoStart }, executor ?? new DesktopInAppUpdateExecutor(() => newest, () => "1.4.0"), () => "1.4.0")
        {
            NeedForceUpdate = () => forced,
            NewestVersion = () => newest,
            VersionChecked = () => answered,
        };
        // The ordinal comparison is case-sensitive, so the "new" inside the key names is left
        // alone.
        feature.UseParams(News.Replace("NEW", forNewUsers ? "true" : "false", StringComparison.Ordinal));
        return feature;
    }

    [Theory]
    // A saved version equal to the app's: no news; another one: the news, once.
    [InlineData("{\"bundle_ver\": \"1.4.0\"}", false, false)]
    [InlineData("{\"bundle_ver\": \"1.3.2\"}", false, true)]
    // A save without the version (or without this feature's entry): the news.
    [InlineData("{}", false, true)]
    [InlineData("absent", false, true)]
    // No save at all: the news only when new players get it too.
    [InlineData("none", false, false)]
    [InlineData("none", true, true)]
    public void The_news_shows_once_after_a_version_change(string save, bool forNewUsers, bool shown)
    {
        var feature = Feature(forNewUsers);
        // The three branches are three different states: no save at all, which means a new player;
        // a save without this feature's entry; and an entry, with or without a version in it.
        if (save == "none") feature.SaveNotFound();
        else if (save == "absent") feature.SaveableSaveNotFound();
        else feature.PrepareFromSave(JToken.Parse(save));
        Assert.Null(feature.NewsShown);

        // The check waits for the game to connect, and runs once a run.
        feature.Connect();
        feature.Connect();
        Assert.Equal(shown, feature.NewsShown is not null);
        if (shown) Assert.Equal(["C1", "C2"], feature.NewsShown!.ChangeKeysList);
        // The running version is recorded whether or not the news was shown, so the next run finds
        // it equal and stays quiet. No newest version is known here, so the entry holds no other
        // key.
        Assert.True(JToken.DeepEquals(new JObject { ["bundle_ver"] = "1.4.0" }, feature.GenerateSaveData()));
    }

    [Fact]
    public void News_switched_off_in_the_parameters_only_records_the_version()
    {
        var feature = Feature(false);
        // This second call replaces the parameters the helper set. The saved version 1.0 differs
        // from 1.4.0, so only the switch keeps the news away.
        feature.UseParams("{\"show_new_update_alert\": false}");
        feature.PrepareFromSave(JToken.Parse("{\"bundle_ver\": \"1.0\"}"));
        feature.Connect();
        Assert.Null(feature.NewsShown);
        Assert.Equal("1.4.0", feature.LastBundleVersion);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[1]")]
    [InlineData("{\"show_new_update_alert\": \"yes\"}")]
    [InlineData("{\"changes_loc_keys_list\": [1, 2]}")]
    public void Unusable_parameters_name_the_file_and_show_no_news(string? text)
    {
        // Missing text, a root that is no object, and values of the wrong type all give usable
        // parameters with the news off, and an error text rather than an exception.
        var parsed = AppUpdateFeatureParams.Parse(text, out var error);
        Assert.Contains("app_update_defaults.json", error);
        Assert.False(parsed.ShowNewUpdateAlert);
    }

    [Theory]
    [InlineData(false, false, true, 0)]
    [InlineData(true, true, false, 1)]
    [InlineData(true, false, false, 0)]
    public void A_forced_update_that_is_found_holds_the_start_behind_the_update_alert(bool forced, bool autoStart, bool completes, int started)
    {
        var executor = new FoundUpdate(immediate: true);
        var feature = Feature(false, executor, forced, autoStart);
        var done = false;
        // The update is found in each case, so the outcome rests on the other two flags. Not
        // forced: the start completes. Forced: it is held, and the update is started once only
        // with autoStart; otherwise it waits for the player.
        feature.Initialize(new FeaturesInitOptions(), new FakeStorage(), () => done = true, (_, m) => Assert.Fail(m));
        Assert.Equal(completes, done);
        Assert.Equal(started, executor.Started);
    }

    [Fact]
    public void The_desktop_finds_no_forced_update_and_starts_normally()
    {
        // No newest version is given, so the desktop's executor detects nothing, and a forced flag
        // alone does not hold the start.
        var feature = Feature(false, forced: true);
        var done = false;
        feature.Initialize(new FeaturesInitOptions(), new FakeStorage(), () => done = true, (_, m) => Assert.Fail(m));
        Assert.True(done);
    }

    [Theory]
    // answered, forced, the newest version named, the version told before -> the forced update's alert, the notice
    [InlineData(true, true, "2.0", null, true, false)]
    [InlineData(true, false, "2.0", null, false, true)]
    [InlineData(true, false, "2.0", "2.0", false, false)]
    [InlineData(true, false, "2.0", "1.9", false, true)]
    [InlineData(true, false, "1.4", null, false, false)]
    [InlineData(true, false, "1.3.9", null, false, false)]
    [InlineData(true, false, "2.x", null, false, false)]
    [InlineData(true, false, null, null, false, false)]
    [InlineData(false, true, "2.0", null, false, false)]
    public void The_version_checks_later_answer_puts_up_the_forced_update_or_tells_a_newer_version_once(bool answered, bool forced, string? newest, string? told, bool alert, bool notice)
    {
        // With the version check unanswered, the start completes even when the update is forced;
        // the alert can come only from the later answer.
        var feature = Feature(false, forced: forced, newest: newest, answered: false);
        var done = false;
        feature.Initialize(new FeaturesInitOptions(), new FakeStorage(), () => done = true, (_, m) => Assert.Fail(m));
        Assert.True(done);

        // The answer may come before the save is read: the notice waits for the save, which says what was told.
        feature.VersionAnswered(answered);
        // The saved bundle version equals the app's, which keeps the news out of this test. The
        // told version decides the notice: with 2.0 newest, a told 2.0 stays quiet and a told 1.9
        // does not.
        feature.PrepareFromSave(told is null ? JToken.Parse("{\"bundle_ver\": \"1.4.0\"}") : new JObject { ["bundle_ver"] = "1.4.0", [AppUpdateFeature.NewestToldKey] = told });
        feature.VersionAnswered(answered);
        Assert.Equal(alert, feature.ForcedUpdateShown);
        Assert.Equal(notice, feature.AvailableShown is not null);
        if (notice)
        {
            Assert.Equal([newest!], feature.AvailableShown!.DescriptionArguments);
            // The told version goes into the save, which is what keeps the next run from telling
            // it again.
            Assert.Equal(newest, (string?)feature.GenerateSaveData()![AppUpdateFeature.NewestToldKey]);
        }
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.9 although it sorts below it as text, and
    /// missing parts count as zero, so 1.4 equals 1.4.0.0. Null means not comparable: empty parts,
    /// signs, spaces, letters, a fifth part, a number too large, or no version. Only the sign of
    /// the result is checked, since its size carries no promise.
    /// </summary>
    [Theory]
    [InlineData("1.4.1", "1.4.0", 1)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("2", "1.99.99.99", 1)]
    [InlineData("1.4", "1.4.0.0", 0)]
    [InlineData("1.4.0", "1.4.0", 0)]
    [InlineData("1.3.9", "1.4", -1)]
    [InlineData("0.9", "1.0.0.0", -1)]
    [InlineData("1.4.x", "1.4.0", null)]
    [InlineData("v1.4", "1.4.0", null)]
    [InlineData("1..4", "1.4.0", null)]
    [InlineData("-1.4", "1.4.0", null)]
    [InlineData(" 1.4", "1.4.0", null)]
    [InlineData("1.2.3.4.5", "1.4.0", null)]
    [InlineData("99999999999", "1.4.0", null)]
    [InlineData("", "1.4.0", null)]
    [InlineData("1.4.0", null, null)]
    public void Versions_compare_by_their_numbers_and_a_malformed_one_compares_with_none(string? a, string? b, int? expected) =>
        Assert.Equal(expected, AppVersions.Compare(a, b) is { } c ? Math.Sign(c) : null);
}
