using System.Diagnostics;
using Halvorn.GameCore.App.Ads;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// Runs the built Keldmark executable, under an Xvfb display of its own when a window is wanted.
/// <para>
/// A window test counts its frames from a ready marker, not from the first frame: the game loads in real time, so on a
/// busy machine its world and heads-up display come up some frames later, and a screenshot at a fixed frame would show
/// an earlier moment. Put <see cref="AfterHud"/> (or <see cref="AfterWorld"/>; <see cref="SceneShots"/> puts
/// <see cref="AfterScene"/> itself) first in the arguments, and every frame number of <c>--frames</c>, <c>--click</c>,
/// <c>--drag</c>, <c>--press-back</c> and <c>--press-key</c> counts from the frame the marker was reached (so does
/// <c>--start-battle</c>'s press in frame 60): <c>Run([.. GameProcess.AfterHud, "--frames", "100", "--click",
/// "270,360:20", ...])</c> clicks 20 frames after the display is up and takes the picture 80 frames later. Keep
/// <c>--frame-time</c> as well, so the frames between stand for the same game time. Only a test of the loading itself
/// (its first frames) counts from the first frame.
/// </para>
/// </summary>
public static class GameProcess
{
    /// <summary>The frame numbers count from the battle heads-up display being up (the world's buttons can be clicked).</summary>
    public static readonly string[] AfterHud = ["--after-ready", "hud-ready"];

    /// <summary>The frame numbers count from the world scene being ready (its loading done, a frame before the display).</summary>
    public static readonly string[] AfterWorld = ["--after-ready", "world-ready"];

    /// <summary>The frame numbers count from the <c>--scene</c> being loaded (before the first frame for the galleries).</summary>
    public static readonly string[] AfterScene = ["--after-ready", "scene-ready"];

    /// <summary>
    /// Puts the player of <paramref name="dataDir"/>'s game into the given groups of the remote configuration's
    /// experiments (by name, such as <c>("autoplay_screen", "new")</c>); every other experiment stays in its old group.
    /// </summary>
    public static void Groups(string dataDir, params (string Experiment, string Group)[] groups) => ExperimentGroups.Pin(dataDir, groups);

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Keldmark.dll");

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// A time-out given for an idle machine, stretched by how far the machine is oversubscribed (its load average per
    /// core, up to ten times): on a machine shared with other test runs the same frames take longer in real time, while
    /// a run that hangs still ends.
    /// </summary>
    public static int LoadScaled(int seconds)
    {
        double load = 0;
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            double.TryParse(first, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out load);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (int)Math.Ceiling(seconds * Math.Clamp(load / Environment.ProcessorCount, 1, 10));
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/>; with <paramref name="noTutorial"/> (the default) the tutorial counts as
    /// done (<c>--no-tutorial</c>), so a fresh data folder starts at the plain battle display; with
    /// <paramref name="verbose"/> (the default) the console shows every log line (<c>--verbose</c>), as the tests read them;
    /// without <paramref name="dailyLoginAlert"/> (the default) the daily-login calendar opens only by its button
    /// (<c>--no-daily-login-alert</c>), so a game seeded past its trigger wave does not start under it; without
    /// <paramref name="dailyEventAlert"/> (the default) a clan member's game opens no clan daily event alert by itself
    /// (<c>--no-daily-event-alert</c>); without <paramref name="startUpOffers"/> (the default) the offers the shop opens at
    /// start wait on the store's offers page (<c>--no-start-offers</c>), so a game started on a dated offer's day does not
    /// start under it; without <paramref name="clansIntroduction"/> (the default) the clans count as introduced
    /// (<c>--no-clans-introduction</c>), so a newcomer's landing stays on the no-clan view the tests press; without
    /// <paramref name="consentAlert"/> (the default) the player counts as having agreed to the privacy policy
    /// (<c>--consent-given</c>), so no consent alert covers the screens a test presses; without
    /// <paramref name="webShopStandIn"/> (the default) a game without a store does not sell through its server's web shop
    /// (<c>--no-web-shop-stand-in</c>), so a purchase meets the store that cannot sell unless the country calls for the web shop;
    /// without <paramref name="houseAdverts"/> (the default) a run that names no ads provider has none (<c>--ads-provider none</c>),
    /// so no advert's button the shipped house adverts bring shows on the screens a test presses unless the test asks for them.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 60,
        IReadOnlyDictionary<string, string>? environment = null, string? executable = null, bool noTutorial = true, bool verbose = true, bool dailyLoginAlert = false, bool dailyEventAlert = false,
        bool startUpOffers = false, bool clansIntroduction = false, bool consentAlert = false, bool webShopStandIn = false, bool houseAdverts = false)
    {
        var psi = Start(executable ?? ExecutablePath);
        if (noTutorial) psi.ArgumentList.Add("--no-tutorial");
        if (verbose) psi.ArgumentList.Add("--verbose");
        if (!dailyLoginAlert) psi.ArgumentList.Add("--no-daily-login-alert");
        if (!dailyEventAlert) psi.ArgumentList.Add("--no-daily-event-alert");
        if (!startUpOffers) psi.ArgumentList.Add("--no-start-offers");
        if (!clansIntroduction) psi.ArgumentList.Add("--no-clans-introduction");
        if (!consentAlert) psi.ArgumentList.Add("--consent-given");
        if (!webShopStandIn) psi.ArgumentList.Add("--no-web-shop-stand-in");
        // Multisampling doubles a frame's cost on the software renderer and changes only a few edge pixels.
        psi.ArgumentList.Add("--no-msaa");
        var given = args.ToList();
        if (!houseAdverts && !given.Contains("--ads-provider"))
        {
            psi.ArgumentList.Add("--ads-provider");
            psi.ArgumentList.Add(AdsSettings.NoAdsProvider);
        }

        // Only the pictured frames are filled in: the tests look at nothing else, and filling pixels is most of a frame's
        // cost on the software renderer. A run that measures its frames draws them all.
        if (!given.Contains("--frame-times")) psi.ArgumentList.Add("--draw-pictured-only");
        foreach (var a in given) psi.ArgumentList.Add(a);
        // The shipped program's server runs today's arena season whatever the day; a program copy brings its own calendar.
        if (given.IndexOf("--data-dir") is var at and >= 0 && at + 1 < given.Count)
        {
            // A fresh folder the game would make itself is made here, so the calendars and the pinned groups below reach
            // it too (a game on an unpinned folder draws its experiment groups from its new token, and some tests' games
            // met the new enemy screen in the middle of their battle). What is written into it is its owner's only, as
            // the game keeps its own folder.
            var made = MakeFresh(given[at + 1]);
            if (executable == null) ArenaCalendar.KeepSeasonRunning(given[at + 1]);
            // One kind of versus event every day, with no happy hour's notice over the map.
            VersusCalendar.KeepDefaultMap(given[at + 1]);
            // The fairs and the dated offers on the content's own dates, not on the day's turn of the shipped rotation.
            SeasonsCalendar.KeepContentDates(given[at + 1]);
            // Every experiment of the remote configuration in its old group, unless the test pinned its own.
            ExperimentGroups.PinOldUnlessPinned(given[at + 1], executable);
            if (made != null) OwnerOnly(made);
        }
        if (display != null) psi.Environment["DISPLAY"] = display;
        SoftwareRendererThreads(psi);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        var limit = LoadScaled(timeoutSeconds);
        if (!p.WaitForExit(TimeSpan.FromSeconds(limit)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Keldmark did not end within {limit} s ({timeoutSeconds} s for an idle machine)");
        }
        var result = new Result(p.ExitCode, output.Result, error.Result);
        Keep(given, result);
        // A label shown with nothing to read its texts from is a fault of the game whatever the test looks at.
        Assert.False(result.Output.Contains(LabelWithoutTables, StringComparison.Ordinal) || result.Error.Contains(LabelWithoutTables, StringComparison.Ordinal),
            "a label was shown with no texts' tables: " + string.Join("\n", (result.Output + result.Error).Split('\n').Where(l => l.Contains(LabelWithoutTables, StringComparison.Ordinal)).Take(5)));
        return result;
    }

    /// <summary>What the game's log says of a label shown with no texts' tables to read.</summary>
    private const string LabelWithoutTables = "no texts' tables reach";

    /// <summary>
    /// The runtime's settings for a test's game, each unless the test run sets its own: the code the runtime compiled at
    /// a method's first calls is kept, not compiled again with full optimisation once the method has been called 30
    /// times (a battle's first seconds recompiled some thousand methods on a background thread, most of the processor
    /// time a window test's game spent after its start: 5.0 s to 2.4 s for 600 frames of a battle, 3.0 s to 2.4 s for a
    /// picture of the main screen), and its compiled code is not mapped twice, writable and executable apart (a
    /// twentieth of a start). Neither changes what the game does; a game runs some minutes at most in a test.
    /// </summary>
    private static readonly (string Name, string Value)[] RuntimeSettings =
    [
        ("DOTNET_TC_CallCounting", "0"),
        ("DOTNET_EnableWriteXorExecute", "0"),
    ];

    /// <summary>
    /// The start of the program <paramref name="program"/> (a Keldmark.dll) under dotnet, its output to be read, with the
    /// runtime's settings for a test's game (<see cref="RuntimeSettings"/>). With KELDMARK_GAME_TIMES naming a file, the
    /// program runs under /usr/bin/time, which adds a line to that file as it ends: its wall and processor seconds (user,
    /// system), its peak memory in KiB and its command line, so what each game of a test costs can be measured (such a
    /// run forwards no signal to the game, so the tests of signals fail under it).
    /// </summary>
    public static ProcessStartInfo Start(string program)
    {
        var times = Environment.GetEnvironmentVariable("KELDMARK_GAME_TIMES");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(times) ? "dotnet" : "/usr/bin/time")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (!string.IsNullOrEmpty(times))
        {
            foreach (var a in new[] { "-a", "-o", times, "-f", "%e %U %S %M | %C", "dotnet" }) psi.ArgumentList.Add(a);
        }

        psi.ArgumentList.Add(program);
        foreach (var (name, value) in RuntimeSettings)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) psi.Environment[name] = value;
        }

        return psi;
    }

    /// <summary>
    /// Two rasteriser threads for the software renderer of a test's game (unless the run sets its own number): the
    /// window tests run many games side by side, and each would otherwise start a thread per core.
    /// </summary>
    public static void SoftwareRendererThreads(ProcessStartInfo psi)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS"))) psi.Environment["LP_NUM_THREADS"] = "2";
    }

    /// <summary>Makes the data folder <paramref name="path"/> when it is not there and its parent is: its full path then, else null.</summary>
    private static string? MakeFresh(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || OperatingSystem.IsWindows()) return null;
        var data = Path.GetFullPath(path);
        if (Directory.Exists(data) || File.Exists(data) || !Directory.Exists(Path.GetDirectoryName(data))) return null;
        Directory.CreateDirectory(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return data;
    }

    private static void OwnerOnly(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// With KELDMARK_KEEP_SHOTS naming a folder, a run's screenshot and console are copied there (named by the time and the
    /// calling test), so the pictures a window test checked can be looked at after its data folder is gone.
    /// </summary>
    private static void Keep(List<string> args, Result result)
    {
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        var caller = new StackTrace().GetFrames().Select(f => f.GetMethod()).FirstOrDefault(m => m?.DeclaringType is { } t
            && t.Assembly == typeof(GameProcess).Assembly && t.Namespace?.EndsWith(".Support", StringComparison.Ordinal) != true);
        var test = caller == null ? "run" : (caller.DeclaringType!.Name.Split('+', '<', '>').FirstOrDefault(n => n.Length > 0) ?? "run") + "." + caller.Name.Trim('<', '>');
        var name = Path.Combine(keep, $"{DateTime.UtcNow:HHmmss.fff}-{string.Concat(test.Split(Path.GetInvalidFileNameChars()))}");
        File.WriteAllText(name + ".log", result.Output + result.Error);
        var at = args.IndexOf("--screenshot");
        if (at >= 0 && at + 1 < args.Count && File.Exists(args[at + 1])) File.Copy(args[at + 1], name + ".png", overwrite: true);
    }
}

/// <summary>An Xvfb server on a free display, stopped on dispose.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process process;
    public string Display { get; }

    /// <param name="screen">The screen's size and depth, as Xvfb's -screen takes it.</param>
    public XvfbDisplay(string screen = "1024x1024x24")
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
                   ?? throw new InvalidOperationException("Xvfb is not installed: ./test installs it (apt-get install xvfb)");
        // Xvfb picks a free display itself and writes its number to the given descriptor, so parallel tests never
        // race for the same display.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(GameProcess.LoadScaled(15))) || !int.TryParse(line.Result, out var n))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not start");
        }
        Display = ":" + n;
    }

    public void Dispose()
    {
        Measure();
        try { if (!process.HasExited) { process.Kill(); process.WaitForExit(5000); } } catch (InvalidOperationException) { }
        process.Dispose();
    }

    /// <summary>With KELDMARK_GAME_TIMES naming a file, adds the server's processor seconds so far to it, as for a game.</summary>
    private void Measure()
    {
        if (Environment.GetEnvironmentVariable("KELDMARK_GAME_TIMES") is not { Length: > 0 } times) return;
        try
        {
            // The fields after the command's name: utime and stime are the 12th and 13th, in clock ticks (100 a second).
            var stat = File.ReadAllText($"/proc/{process.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var user = long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) / 100.0;
            var system = long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture) / 100.0;
            File.AppendAllText(times, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{(DateTime.Now - process.StartTime).TotalSeconds:0.00} {user:0.00} {system:0.00} 0 | Xvfb {Display}\n"));
        }
        catch (IOException) { }
    }
}
