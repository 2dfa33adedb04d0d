/*
 * Checks the engine's host services: the data folder, stored preferences, input, the headless
 * clock, pause and quit, and the random source. Tests that write to disk name a folder under the
 * temp path with a fresh GUID and delete it in a finally block, so no two tests share files.
 * Restarts are played by disposing one GameHost and making another on the same folder. The input
 * tests change the test input first and then step frames, since the host reads it while stepping.
 */
using Halvorn.Tests;

namespace Halvorn.Engine.Tests.Core;

[Collection("Engine")]
public sealed class PlatformTests
{
    [Fact]
    public void AHostWithoutADataFolderInTestsUsesTheTestRunsFolderAndNotThePlayers()
    {
        // This is the player's usual data location on Linux; the second assertion catches a host
        // that falls back to it.
        var home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        using var host = new GameHost(new HostOptions());
        Assert.StartsWith(IsolatedDataHome.Folder + Path.DirectorySeparatorChar, host.Paths.PersistentDataPath);
        Assert.False(host.Paths.PersistentDataPath.StartsWith(home, StringComparison.Ordinal));
    }

    [Fact]
    public void PreferencesSurviveARestartAndADamagedFileIsKeptAside()
    {
        // The folder is not created here, so the first host must make it before its preferences
        // can reach the disk.
        string dir = Path.Combine(Path.GetTempPath(), "keldmark-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameHost(new HostOptions { DataDirectory = dir }))
            {
                host.Preferences.SetInt("sch", 3);
                host.Preferences.SetFloat("volume", 0.25f);
                host.Preferences.SetString("plrId", "abc");
            } // disposing the host flushes
            using (var host = new GameHost(new HostOptions { DataDirectory = dir }))
            {
                // This is a new host with nothing in memory, so the values can only have come from
                // the file.
                Assert.Equal(3, host.Preferences.GetInt("sch"));
                Assert.Equal(0.25f, host.Preferences.GetFloat("volume"));
                Assert.Equal("abc", host.Preferences.GetString("plrId"));
                Assert.Equal(7, host.Preferences.GetInt("plrId", 7)); // wrong kind reads the default
            }
            // The file is broken while no host is open, so no flush can overwrite the bad text
            // before the next load.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ not json");
            using (var host = new GameHost(new HostOptions { DataDirectory = dir }))
            {
                // Unreadable text gives an empty set of preferences, not a failed start, and the
                // old content stays under a new name.
                Assert.False(host.Preferences.HasKey("sch"));
                Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void NumbersBeyondTheirKindReadTheDefaultInPlaceOfThrowing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "keldmark-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // For an int, 3000000000 is above the maximum of 2147483647, -2147483648 is exactly
            // the minimum and so still valid, and 0.5 is not whole. The first number is too large
            // even for a long.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ \"huge\": 99999999999999999999, \"big\": 3000000000, \"small\": -2147483648, \"half\": 0.5 }");
            using var host = new GameHost(new HostOptions { DataDirectory = dir });
            Assert.Equal(7, host.Preferences.GetInt("huge", 7));
            Assert.Equal(7, host.Preferences.GetInt("big", 7));
            Assert.Equal(int.MinValue, host.Preferences.GetInt("small", 7));
            Assert.Equal(7, host.Preferences.GetInt("half", 7));
            // Neighbouring floats near 1e20 lie about 8.8e12 apart, so the tolerance allows a few
            // steps of rounding. 3000000000 is a multiple of 256, the spacing at its size, so the
            // next line can compare exactly.
            Assert.Equal(1e20f, host.Preferences.GetFloat("huge"), 1e14f);
            Assert.Equal(3e9f, host.Preferences.GetFloat("big"));
            Assert.Equal(0.5f, host.Preferences.GetFloat("half"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void EachDamagedPreferencesFileKeepsANameOfItsOwn()
    {
        string dir = Path.Combine(Path.GetTempPath(), "keldmark-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "prefs.json");
            // The three files are damaged in quick succession, so the names given to them must
            // differ even when made almost at the same moment.
            foreach (var text in new[] { "{ first", "{ second", "{ third" })
            {
                File.WriteAllText(file, text);
                Assert.False(new Preferences(file).HasKey("x"));
            }

            // GetFiles promises no order, so the contents are sorted before they are compared.
            var aside = Directory.GetFiles(dir, "prefs.json.damaged-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
            Assert.Equal(new[] { "{ first", "{ second", "{ third" }, aside);
            // The damaged file was moved, not copied, and loading put no new one in its place.
            Assert.False(File.Exists(file));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void PreferencesThatCannotBeWrittenStayInMemoryAndThrowNothing()
    {
        // A folder that even the super-user cannot create files in.
        var prefs = new Preferences(Path.Combine("/sys", "prefs.json"));
        prefs.SetInt("sch", 2);
        prefs.SetFloat("tm", 12.5f);
        // Failure is told by the return value, not by an exception, and the values set before it
        // stay readable.
        Assert.False(prefs.Save());
        Assert.Equal(2, prefs.GetInt("sch"));
        Assert.Equal(12.5f, prefs.GetFloat("tm", -1)); // a float reads back before any save and load
        Assert.False(File.Exists(Path.Combine("/sys", "prefs.json")));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("/dev/null")]
    [InlineData("under-a-file")]
    [InlineData("/sys")]
    public void AFolderThatCannotBeCreatedOrWrittenIsOneLineNamingIt(string kind)
    {
        string dir = Path.Combine(Path.GetTempPath(), "keldmark-paths-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "file"), "x");
            // The first case puts a file where the folder should be, the second puts a file where
            // its parent should be, and the others are used as absolute paths.
            var folder = kind switch
            {
                "file" => Path.Combine(dir, "file"),
                "under-a-file" => Path.Combine(dir, "file", "data"),
                _ => kind,
            };
            var e = Assert.Throws<DataFolderException>(() => new AppPaths(folder));
            Assert.Equal(folder, e.Folder);
            // /sys already exists as a folder, so only writing into it fails; the other three fail
            // at creation.
            Assert.Contains("data folder " + folder + " cannot be " + (kind == "/sys" ? "written" : "created"), e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void EscapeReachesTheInnermostBackListener()
    {
        using var t = new TestHost();
        var got = new List<string>();
        using var outer = t.Host.Input.AddBackListener(() => got.Add("outer"));
        var inner = t.Host.Input.AddBackListener(() => got.Add("inner"));
        // The listener added last is the innermost and takes this press alone. Once it is
        // disposed, the next press goes to the outer one, which gives inner, then outer.
        t.Input.Press(Key.Escape);
        t.Frames(3); // held: one press
        t.Input.Release(Key.Escape);
        t.Frames();
        inner.Dispose();
        t.Input.Press(Key.Escape);
        t.Frames();
        Assert.Equal(new[] { "inner", "outer" }, got);
    }

    [Fact]
    public void TouchPressHoldReleaseAndDrag()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        t.Input.Position = new(10, 10);
        t.Input.TouchDown = true;
        t.Frames();
        Assert.True(input.TouchPressed && input.TouchHeld);
        // Moving from (10, 10) to (15, 30) between two frames makes the delta (5, 20), and a touch
        // already down is held but no longer pressed.
        t.Input.Position = new(15, 30);
        t.Frames();
        Assert.False(input.TouchPressed);
        Assert.Equal(new System.Numerics.Vector2(5, 20), input.TouchDelta);
        t.Input.TouchDown = false;
        t.Frames();
        Assert.True(input.TouchReleased && !input.TouchHeld);
    }

    [Fact]
    public void HeadlessStepperCountsFramesAndTime()
    {
        using var t = new TestHost();
        t.Host.RunHeadless(120, 1f / 60f);
        Assert.Equal(120, t.Host.Time.frameCount);
        Assert.Equal(2f, t.Host.Time.time, 3);
        // At half scale, 60 frames of 1/60 s add 0.5 s of scaled time (2 to 2.5) and 1 s of
        // unscaled time (2 to 3), and each scaled delta is 1/120 s.
        t.Host.Time.timeScale = 0.5f;
        t.Host.RunHeadless(60, 1f / 60f);
        Assert.Equal(2.5f, t.Host.Time.time, 3);
        Assert.Equal(3f, t.Host.Time.unscaledTime, 3);
        Assert.Equal(1f / 120f, t.Host.Time.deltaTime, 5);
        t.Host.Step(5f); // a stall is capped
        Assert.Equal(t.Host.Time.maximumDeltaTime, t.Host.Time.unscaledDeltaTime);
    }

    [Fact]
    public void PauseAndQuitAreRaisedOncePerChange()
    {
        using var t = new TestHost();
        var events = new List<string>();
        t.Host.Application.Pause += p => events.Add(p ? "pause" : "resume");
        t.Host.Application.Quit += () => events.Add("quit");
        t.Host.SetPaused(true);
        // Setting the state it already has raises nothing; the second RequestQuit below is silent
        // likewise.
        t.Host.SetPaused(true);
        t.Host.SetPaused(false);
        t.Host.RequestQuit();
        t.Host.RequestQuit();
        Assert.Equal(new[] { "pause", "resume", "quit" }, events);
        Assert.True(t.Host.QuitRequested);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12345)]
    public void RandomSourceIsRepeatableAndInRange(int seed)
    {
        var a = new RandomSource(seed);
        var b = new RandomSource(seed);
        bool sawMin = false;
        for (int i = 0; i < 20000; i++)
        {
            // The upper bound is exclusive: Range(-3, 4) gives -3 to 3.
            int x = a.Range(-3, 4);
            Assert.Equal(x, b.Range(-3, 4));
            Assert.InRange(x, -3, 3);
            sawMin |= x == -3;
            // Value must use up exactly one draw, matched by NextUInt on the other source;
            // otherwise the two would be out of step at the next comparison.
            float v = a.Value; b.NextUInt();
            Assert.InRange(v, 0f, 1f);
        }
        // With 20000 draws over seven values, never meeting -3 would mean the lower bound is left
        // out.
        Assert.True(sawMin);
        // An empty range returns its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }
}
