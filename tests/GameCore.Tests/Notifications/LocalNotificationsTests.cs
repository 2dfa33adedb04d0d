/*
 * Checks how local reminders are spaced and numbered, written to a file when the app pauses and
 * turned into toasts when it returns, along with the permission switch and the parsing of a push's
 * data. Time comes from a delegate given to both the manager and the platform, so a test moves
 * hours ahead by changing a captured variable. The Feature helper starts a feature over the test's
 * temporary folder; calling it again plays the next launch, with the pushes file and the
 * authorization service carried over. Static hooks are swapped during a test and put back
 * afterwards.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Save;

namespace Halvorn.GameCore.Tests.Notifications;

public sealed class LocalNotificationsTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier store by the
    /// time the constructor replaces it, and Dispose can put it back.
    /// </summary>
    private readonly Func<Preferences?> store = NotificationAuthorizationService.SwitchStore;

    /// <summary>The player's switch, one for every feature a test starts (as the game keeps one across its runs).</summary>
    private readonly NotificationAuthorizationService authorization = new();

    public LocalNotificationsTests()
    {
        NotificationAuthorizationService.SwitchStore = () => null;
    }

    public void Dispose()
    {
        NotificationAuthorizationService.SwitchStore = store;
        folder.Dispose();
    }

    /// <summary>
    /// Runs the delegate anew on each call and counts the calls, which lets a test see whether a
    /// pause or a quit built the schedule again.
    /// </summary>
    private sealed class Schedule(Func<IReadOnlyList<IGameNotification>> make) : ILocalNotificationScheduler
    {
        public int Calls { get; private set; }

        public IReadOnlyList<IGameNotification> CreateNotifications()
        {
            Calls++;
            return make();
        }
    }

    /// <summary>
    /// Seconds count from the fixed Now, not from a test's moving clock: At(600) is due at 09:10
    /// however far that clock has advanced.
    /// </summary>
    private static GameNotification At(double seconds, string title = "t") => new() { Title = title, DeliveryTime = Now.AddSeconds(seconds) };

    /// <summary>
    /// Returns the platform beside the manager because the scheduled pushes are read from it. Both
    /// get the same fixed clock, so delays come out as exact seconds.
    /// </summary>
    private static (GameNotificationsManager Manager, DesktopNotificationPlatform Platform) Manager(string dir, bool badging = true)
    {
        var platform = new DesktopNotificationPlatform(dir, () => Now);
        var manager = new GameNotificationsManager(() => platform, enableBadging: badging) { UtcNow = () => Now };
        manager.Initialize();
        return (manager, platform);
    }

    [Theory]
    [InlineData("10,20,3600", "120,420,3600")] // none before two minutes, none closer than five
    [InlineData("1,3", "120")]                 // due within two seconds: dropped; in three: moved to two minutes
    [InlineData("600,600", "600,900")]         // due together: five minutes apart
    [InlineData("-30,4000,200", "200,4000")]   // a time already past is dropped; sorted by time
    public void Pushes_are_dropped_sorted_and_spaced_never_earlier_than_asked(string asked, string scheduled)
    {
        // In the first row 10 is raised to the two-minute minimum, 120; 20 must then wait five
        // minutes after that, 120 + 300 = 420; 3600 is already far enough away and stays.
        var (manager, platform) = Manager(folder.Path);
        manager.ScheduleNotifications(asked.Split(',').Select(s => At(double.Parse(s, System.Globalization.CultureInfo.InvariantCulture))).ToList());
        Assert.Equal(scheduled.Split(',').Select(double.Parse), platform.Scheduled.Select(n => (n.DeliveryTime!.Value - Now).TotalSeconds));
        // With badging on the number is 1 for each push; it does not count up along the schedule.
        Assert.All(platform.Scheduled, n => Assert.Equal(1, n.BadgeNumber));
        // Ids come from a counter: equal times never share one.
        Assert.Equal(platform.Scheduled.Count, platform.Scheduled.Select(n => n.Id).Distinct().Count());
    }

    [Fact]
    public void Without_badging_a_push_keeps_its_number()
    {
        // The pushes are made without a badge number, so 0 here means the manager left it alone.
        // Their equal times check that ids stay distinct in this mode too.
        var (manager, platform) = Manager(folder.Path, badging: false);
        manager.ScheduleNotifications([At(600), At(600)]);
        Assert.All(platform.Scheduled, n => Assert.Equal(0, n.BadgeNumber));
        Assert.NotEqual(platform.Scheduled[0].Id, platform.Scheduled[1].Id);
    }

    private (LocalNotificationsFeature Feature, NotificationsFeature Toasts, FakeAppEvents Events, Func<DateTime> SetClock) Feature(Func<DateTime> clock)
    {
        var toasts = new NotificationsFeature();
        var events = new FakeAppEvents();
        var feature = new LocalNotificationsFeature(new LocalNotificationsFeatureConfig(), events,
            () => new DesktopNotificationPlatform(folder.Path, clock), authorization);
        // Set before Initialize, because the start itself already deals with a pushes file left by
        // an earlier run and must do so on the test's clock.
        feature.Manager.UtcNow = clock;
        feature.Initialize(new FeaturesInitOptions(), new FakeStorage(toasts), null, (_, m) => Assert.Fail(m));
        return (feature, toasts, events, clock);
    }

    [Fact]
    public void Leaving_writes_the_reminders_coming_back_removes_them_and_shows_what_fell_due_as_toasts()
    {
        var now = Now;
        var (feature, toasts, _, _) = Feature(() => now);
        var schedule = new Schedule(() => [At(600, "Mine full"), At(7200, "Quests")]);
        feature.RegisterScheduler(schedule);
        // Registered twice on purpose: the single call counted after the pause shows that a
        // repeated scheduler is not asked twice.
        feature.RegisterScheduler(schedule);

        feature.OnAppPaused();
        var file = folder.File(DesktopNotificationPlatform.FileName);
        var written = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file));
        Assert.Equal(1, schedule.Calls);
        Assert.Equal(["Mine full", "Quests"], written["pushes"]!.Select(p => (string?)p["title"]));

        // After 3600 seconds the push due at 600 has passed and the one due at 7200 has not, so
        // only the first becomes a toast, while the file goes with both.
        now = Now.AddHours(1);
        feature.OnAppResumed();
        Assert.False(File.Exists(file));
        Assert.Equal(["Mine full"], toasts.Queue.Select(t => t.message));
        Assert.Equal(["Mine full"], feature.ShownOnReturn.Select(n => n.Title));
    }

    [Fact]
    public void With_the_copy_switch_on_a_built_schedule_lands_on_the_clipboard_and_off_it_does_not()
    {
        var now = Now;
        var (feature, _, _, _) = Feature(() => now);
        feature.RegisterScheduler(new Schedule(() => [At(600, "Mine full"), At(7200, "Quests")]));
        // The sink is static, so it is kept here and restored in the finally block even when an
        // assertion fails.
        var sink = NativeUtils.ClipboardSink;
        var copied = new List<string>();
        NativeUtils.ClipboardSink = copied.Add;
        try
        {
            feature.OnAppPaused();
            Assert.Empty(copied);
            // Coming back between the two pauses makes the second a new departure with a schedule
            // of its own to build.
            feature.OnAppResumed();
            feature.CopyNotificationsInBuffer = true;
            feature.OnAppPaused();
            var text = Assert.Single(copied);
            // Two pushes give exactly two lines, so the copied text has no heading and no trailing
            // line break.
            Assert.Equal(2, text.Split('\n').Length);
            Assert.Contains("| Mine full |", text);
            Assert.Contains("| Quests |", text);
        }
        finally { NativeUtils.ClipboardSink = sink; }
    }

    [Fact]
    public void A_quit_after_a_pause_keeps_that_pause_schedule_and_the_next_start_shows_what_fell_due()
    {
        var now = Now;
        var (feature, _, _, _) = Feature(() => now);
        var schedule = new Schedule(() => [At(600, "Trained")]);
        feature.RegisterScheduler(schedule);
        feature.OnAppPaused();
        var file = folder.File(DesktopNotificationPlatform.FileName);
        var first = File.ReadAllText(file);
        // The quit must neither ask the scheduler again nor alter the file; the call count and the
        // unchanged text check one each.
        feature.OnAppQuit();
        Assert.Equal(1, schedule.Calls);
        Assert.Equal(first, File.ReadAllText(file));

        // The next start, a day later: the push that fell due is shown, the file removed.
        now = Now.AddDays(1);
        var (next, toasts, _, _) = Feature(() => now);
        Assert.Equal(["Trained"], toasts.Queue.Select(t => t.message));
        Assert.False(File.Exists(file));
        Assert.Single(next.ShownOnReturn);
    }

    [Fact]
    public void With_the_switch_off_nothing_is_shown_on_return_and_a_broken_file_is_dropped_with_a_warning()
    {
        authorization.SetEnabled(false);
        var now = Now;
        var (feature, toasts, _, _) = Feature(() => now);
        Assert.False(feature.Available);
        feature.RegisterScheduler(new Schedule(() => [At(600)]));
        feature.OnAppPaused();
        now = Now.AddHours(1);
        feature.OnAppResumed();
        Assert.Empty(toasts.Queue);

        authorization.SetEnabled(true);
        // The switch is on again by now, so the empty queue comes from the unreadable file and not
        // from a missing permission. The start must still succeed, since the helper fails the test
        // on an error callback.
        File.WriteAllText(folder.File(DesktopNotificationPlatform.FileName), "{ not json");
        var (_, again, _, _) = Feature(() => now);
        Assert.Empty(again.Queue);
        Assert.False(File.Exists(folder.File(DesktopNotificationPlatform.FileName)));
    }

    [Fact]
    public void The_permission_is_the_switch_a_prompt_turns_it_on_and_a_load_never_overrules_the_player()
    {
        var service = authorization;
        service.SetEnabled(false);
        var (feature, _, _, _) = Feature(() => Now);
        // A save that remembers the permission as given does not turn the player's switch back on.
        feature.PrepareFromSave(Newtonsoft.Json.Linq.JObject.Parse("""{"authrzd":true}"""));
        Assert.False(service.IsAuthorized);
        // Saving writes the switch's present state, so the "true" that was loaded does not survive
        // into the next save.
        Assert.Equal("""{"authrzd":false}""", feature.GenerateSaveData()!.ToString(Newtonsoft.Json.Formatting.None));

        var answers = new List<string>();
        var heard = new List<bool>();
        // Subscribed after the switch was turned off above, so only changes caused by the requests
        // are heard.
        service.OnAuthorizationChanged += heard.Add;
        feature.RequestAuthorization(false, () => answers.Add("yes"), (c, m) => answers.Add(c + " " + m));
        feature.RequestAuthorization(true, () => answers.Add("yes"), (c, m) => answers.Add(c + " " + m));
        // Asked once more with permission given: it answers at once and tells no one.
        feature.RequestAuthorization(false, () => answers.Add("yes"), (c, m) => answers.Add(c + " " + m));
        service.OnAuthorizationChanged -= heard.Add;
        // The first argument decides the outcome while permission is missing: false is denied with
        // code -1, true turns the switch on. The denial is announced to listeners as well, which
        // is why false comes before true in what was heard.
        Assert.Equal(["-1 Authorization denied", "yes", "yes"], answers);
        Assert.Equal([false, true], heard);
        Assert.True(feature.Available);
    }

    [Theory]
    [InlineData("{\"target\": \"clans\", \"n\": 5}", "target=clans n=5", 0)]
    [InlineData("{\"target\": ", "", 1)]
    [InlineData("[1, 2]", "", 0)]
    public void A_pushs_data_text_gives_its_pairs_as_text_and_one_that_does_not_parse_one_log_line(string text, string pairs, int logged)
    {
        // The capture must be open before the data is built, because parsing and its log line
        // happen in the constructor.
        using var log = new LogCapture();
        var data = new NotificationUserData(text);
        // Values come out as text, so the number 5 reads "5". The array is valid JSON without
        // pairs and gives an empty result with no log line, unlike the text that is cut off.
        Assert.Equal(pairs, string.Join(" ", data.UserData.Select(p => p.Key + "=" + p.Value)));
        Assert.Equal(logged, log.Lines.Count(l => l.Text.Contains("Notification data parsing error: ", StringComparison.Ordinal)));
    }
}
