/*
 * Drives the defaults feature with JSON text, a fake clock and a fake locale, and checks the
 * values it reads, its session count and its connection to the game. Most tests go through Start,
 * which initializes a feature from one JSON text and hands it back ready for use. The session
 * tests then feed it a save or a resume and move the clock's state by hand, reading the count and
 * the clock's own counters. ApplicationVersion is static, so the test that replaces it puts it
 * back.
 */
using Halvorn.GameCore.App.Core;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// A clock that moves only when a test sets it. By default the last save lies 10,000 - 9,000 =
/// 1,000 before the present, and ResetSessionTime only counts its calls, leaving both times as they
/// were.
/// </summary>
internal sealed class FakeSessionClock : ISessionClock
{
    public long ActualTime { get; set; } = 10_000;

    public long LastSaveTime { get; set; } = 9_000;

    public bool IsValid { get; set; } = true;

    public int Resets { get; private set; }

    /// <summary>
    /// Counts the handlers held by the backing delegate, which is null once the last one is
    /// removed; this lets a test see a duplicate or leftover subscription.
    /// </summary>
    public int Subscribers => validated?.GetInvocationList().Length ?? 0;

    private Action? validated;

    public event Action? Validated
    {
        add => validated += value;
        remove => validated -= value;
    }

    public void ResetSessionTime() => Resets++;

    public void Validate() => validated?.Invoke();
}

internal sealed class FakeLocale(string? locale) : ILocaleSource
{
    public string? CurrentLocale { get; } = locale;
}

public class CoreDefaultsTests
{
    /// <summary>
    /// Without a clock argument the storage holds no session clock at all, while a locale source is
    /// present even when its locale is null. The done check demands that Initialize completes
    /// before it returns, so callers can read values at once.
    /// </summary>
    private static CoreDefaultsFeature Start(string json, FakeSessionClock? clock = null, string? locale = null)
    {
        var feature = new CoreDefaultsFeature(null, new FakeAppEvents());
        var items = new List<object> { new FakeContent(json) };
        if (clock is not null)
        {
            items.Add(clock);
        }

        items.Add(new FakeLocale(locale));
        var done = false;
        feature.Initialize(new FeaturesInitOptions(), new FakeStorage(items.ToArray()), () => done = true, null);
        Assert.True(done);
        return feature;
    }

    /// <summary>
    /// The first key wins when it holds a number (10 over 20), a null there falls through to the
    /// second key (20), and with neither usable the built-in 604800 applies.
    /// </summary>
    [Theory]
    [InlineData("{\"hvgames_time_to_live\":10,\"time_between_hvgames_icon_updates\":20}", 10)]
    [InlineData("{\"hvgames_time_to_live\":null,\"time_between_hvgames_icon_updates\":20}", 20)]
    [InlineData("{}", 604800)]
    [InlineData("{\"time_between_hvgames_icon_updates\":null}", 604800)]
    public void CrossPromotionLifetime(string json, long expected) => Assert.Equal(expected, Start(json).HvGamesTimeToLive);

    /// <summary>
    /// A number stored as text is accepted, while null and content that is not JSON both give 0;
    /// the last case also shows that unreadable content does not stop initialization.
    /// </summary>
    [Theory]
    [InlineData("{\"cloud_save_time\":null}", 0)]
    [InlineData("{\"cloud_save_time\":\"900\"}", 900)]
    [InlineData("{\"cloud_save_time\":600}", 600)]
    [InlineData("not json", 0)]
    public void CloudSaveInterval(string json, long expected) => Assert.Equal(expected, Start(json).CloudSaveTime);

    /// <summary>
    /// The locale is matched without regard to case, and a null locale gets the general link.
    /// </summary>
    [Theory]
    [InlineData("RU", "https://ru")]
    [InlineData("ru", "https://ru")]
    [InlineData("en", "https://en")]
    [InlineData(null, "https://en")]
    public void ShareLinkFollowsTheLocale(string? locale, string expected) =>
        Assert.Equal(expected, Start("{\"share_url\":\"https://en\",\"share_url_ru\":\"https://ru\"}", locale: locale).ShareLink);

    [Fact]
    public void ParametersAreReadAsText()
    {
        // The number 7 is expected back as the text "7", and discord is left out to show that a
        // missing link reads as an empty string, not null.
        var feature = Start("{\"android_app_store_link\":\"store\",\"privacy_url\":\"p\",\"included_countries\":[\"de\",\"fr\"],\"mail_support\":7}");
        Assert.Equal("store", feature.AppStoreLink);
        Assert.Equal("store", feature.RateData);
        Assert.Equal("p", feature.PrivacyUrl);
        Assert.Equal("7", feature.SupportMail);
        Assert.Equal(new[] { "de", "fr" }, feature.Countries);
        Assert.Equal(string.Empty, feature.DiscordLink);
    }

    [Fact]
    public void TheShippedDefaultsFileIsReadable()
    {
        var path = Path.Combine(FindRepoRoot(), "content", "core_defaults.json");
        var feature = Start(File.ReadAllText(path));
        Assert.True(feature.CloudSaveTime > 0);
        Assert.Equal(604800, feature.HvGamesTimeToLive);
    }

    [Fact]
    public void AnEmptyStartVersionIsSetAnewAndAnUnreadableCountIsZero()
    {
        var version = CoreDefaultsFeature.ApplicationVersion;
        CoreDefaultsFeature.ApplicationVersion = () => "1.2.3";
        // The default clock is 1,000 past its last save, far below 999999, so no new session is
        // added and the count shows only what the save gave.
        var feature = Start("{\"session_offline_time\":999999}", new FakeSessionClock());
        try
        {
            // The save has an empty version and no sncnt entry, which covers both repairs in one
            // load.
            feature.PrepareFromSave(JToken.Parse("{\"strt_vrsn\":\"\"}"));
        }
        finally
        {
            CoreDefaultsFeature.ApplicationVersion = version;
        }

        Assert.Equal("1.2.3 (Android)", feature.StartVersion);
        Assert.Equal(0, feature.SessionsCount);
        Assert.Equal("{\"sncnt\":\"0\",\"strt_vrsn\":\"1.2.3 (Android)\"}", feature.GenerateSaveData()!.ToString(Newtonsoft.Json.Formatting.None));

        // With no save at all the count starts at 1, unlike the unreadable count above, which
        // stays 0.
        var fresh = Start("{}", new FakeSessionClock());
        fresh.SaveNotFound();
        Assert.Equal(1, fresh.SessionsCount);
    }

    /// <summary>
    /// The limit is exclusive: 601 away exceeds 600 and turns 5 into 6, while exactly 600 keeps 5.
    /// </summary>
    [Theory]
    [InlineData(601, 6)]
    [InlineData(600, 5)]
    public void ASessionCountsAfterMoreThanTheOfflineTime(long away, long expected)
    {
        var clock = new FakeSessionClock { ActualTime = 10_000, LastSaveTime = 10_000 - away };
        var feature = Start("{\"session_offline_time\":600}", clock);
        feature.PrepareFromSave(JToken.Parse("{\"sncnt\":\"5\",\"strt_vrsn\":\"1.0 (Android)\"}"));
        Assert.Equal(expected, feature.SessionsCount);
        // The clock is reset once when a session is added and not at all otherwise: 6 - 5 = 1, 5 -
        // 5 = 0.
        Assert.Equal(expected - 5, clock.Resets);
    }

    [Fact]
    public void ResumeCountsOnlyOnceTheGameIsConnectedAndWaitsOnceForTheClock()
    {
        // The gap of 9,000 is well over 600, so only the missing connection and the invalid clock
        // can hold the count back.
        var clock = new FakeSessionClock { ActualTime = 10_000, LastSaveTime = 1_000, IsValid = false };
        var feature = Start("{\"session_offline_time\":600}", clock);
        feature.OnAppResumed();
        Assert.Equal(0, clock.Subscribers);

        feature.ConnectWithGame(new FakeGame("p"), null);
        feature.OnAppResumed();
        // The second resume finds a wait already pending and must not subscribe again, or one
        // validation would count two sessions.
        feature.OnAppResumed();
        Assert.Equal(1, clock.Subscribers);
        Assert.Equal(1, feature.SessionsCount);
        // Validation adds the delayed session and drops the subscription, so a later validation
        // cannot count it again.
        clock.Validate();
        Assert.Equal(2, feature.SessionsCount);
        Assert.Equal(0, clock.Subscribers);

        // With a valid clock the resume counts at once. The fake's last save time has not moved,
        // so the gap is still 9,000.
        clock.IsValid = true;
        feature.OnAppResumed();
        Assert.Equal(3, feature.SessionsCount);
    }

    [Fact]
    public void ConnectingTheGameCallsEarlySubscribersOnceAndKeepsTheFirstAdapter()
    {
        var feature = Start("{}");
        var calls = 0;
        feature.OnGameConnectedToCore += () => calls++;
        var first = new FakeGame("first");
        feature.ConnectWithGame(first, null);
        var late = 0;
        // Subscribed after the connection, this handler is neither called in retrospect nor by the
        // second connect, which is ignored.
        feature.OnGameConnectedToCore += () => late++;
        feature.ConnectWithGame(new FakeGame("second"), null);
        Assert.Equal(1, calls);
        Assert.Equal(0, late);
        Assert.Same(first, feature.GameAdapter);
        Assert.Equal("first", feature.PlayerId);
        Assert.True(feature.GameConnected);
    }

    [Fact]
    public void EverySessionsFeatureHasItsOwnId()
    {
        var a = new SessionsFeature();
        var b = new SessionsFeature();
        a.Initialize(new FeaturesInitOptions(), new FakeStorage(), null, null);
        b.Initialize(new FeaturesInitOptions(), new FakeStorage(), null, null);
        Assert.Matches("^[0-9a-f]{32}$", a.SessionId);
        Assert.NotEqual(a.SessionId, b.SessionId);
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds the solution file; Parent is null above
    /// the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Keldmark.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root");
    }
}
