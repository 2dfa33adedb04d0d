/*
 * Checks which events CustomFirebaseAnalytics passes on to an IPlatformAnalytics and in what form.
 * Each test gives it a fresh Recorder, sends one event and reads the recorded calls back.
 */
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Tests.Loading;

public sealed class PlatformGlueTests
{
    private sealed class Recorder : IPlatformAnalytics
    {
        public readonly List<(string Name, IReadOnlyList<PlatformParameter> Parameters)> Events = new();

        public bool IsAvailable => true;

        public void LogEvent(string name, IReadOnlyList<PlatformParameter> parameters) => Events.Add((name, parameters));

        public void SetUserProperty(string key, string? value) { }

        public void SetUserId(string? id) { }
    }

    [Fact]
    public void ThePostInstallEventGoesToThePlatformWithItsValuesConverted()
    {
        var platform = new Recorder();
        var analytics = new CustomFirebaseAnalytics(platform);
        // The five values cover a null, a double, a bool, a long and a string.
        analytics.SendEvent("Post install", new Dictionary<string, object?> { ["absent"] = null, ["ratio"] = 3.5, ["flag"] = true, ["count"] = 7L, ["name"] = "x" });
        var (name, parameters) = Assert.Single(platform.Events);
        Assert.Equal("post_install_firebase", name);
        // The bool is left out, so five values give four parameters. The null becomes the text
        // "null", the double and the long keep their types, and the order is that of the
        // dictionary.
        Assert.Equal([new PlatformParameter("absent", "null"), new PlatformParameter("ratio", 3.5), new PlatformParameter("count", 7L), new PlatformParameter("name", "x")], parameters);
    }

    /// <summary>
    /// The first two names differ from the accepted "Post install" in case alone, so the match has
    /// to stay case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("post install")]
    [InlineData("Post Install")]
    [InlineData("Session start")]
    public void OtherEventsAreIgnored(string name)
    {
        var platform = new Recorder();
        new CustomFirebaseAnalytics(platform).SendEvent(name, new Dictionary<string, object?>());
        Assert.Empty(platform.Events);
    }
}
