using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The program on a copy of itself whose content has one damaged value: the boot ends at once with one line naming the
/// file and the key, and a non-zero exit code; it never waits for the boot's time-out nor crashes.
/// </summary>
public sealed class DamagedContentTests
{
    /// <summary>The damaged file, the damage, and the line the boot must end with.</summary>
    private static readonly Dictionary<string, (string File, Action<JToken> Damage, string Line)> Cases = new()
    {
        ["sources not a list"] = ("localization/sources.json", r => r["sources"] = new JObject { ["core"] = 1 },
            "core scene: localization/sources.json: \"sources\" must be a list of source names, not an object"),
        ["source name not a text"] = ("localization/sources.json", r => ((JArray)r["sources"]!).Add(new JArray()),
            "core scene: localization/sources.json: \"sources[3]\" must be a source name, not a list"),
        ["plural variant a list"] = ("localization/ru.json", r => Term(r, "PLURAL_HOURS")["one"] = new JArray(),
            "core scene: localization/ru.json: \"sources.core.PLURAL_HOURS.one\" must be a text, not a list"),
        ["term a list"] = ("localization/en.json", r => ((JObject)r["sources"]!["core"]!)["LOADING"] = new JArray("x"),
            "core scene: localization/en.json: \"sources.core.LOADING\" must be a text or an object of plural variants, not a list"),
        ["offer product name a list"] = ("offers_defaults.json", r => r["offer_iaps"]![0]!["name"] = new JArray(),
            "offers_defaults.json: \"offer_iaps[0].name\" must be a single value, not a list"),
        ["shop item loot box an object"] = ("main_defaults.json", r => r["collections"]!["shop_items"]![2]!["loot_box"] = new JObject(),
            "main_defaults.json: \"collections.shop_items[2].loot_box\" must be a list, not an object"),
        ["shop item description a list"] = ("main_defaults.json", r => r["collections"]!["shop_items"]![0]!["description"] = new JArray(1),
            "main_defaults.json: \"collections.shop_items[0].description\" must be a single value, not a list"),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_damaged_value_ends_the_headless_boot_at_once_naming_file_and_key(string name)
    {
        var (file, damage, line) = Cases[name];
        using var copy = new ProgramCopy();
        copy.Damage(file, damage);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", copy.Data], executable: copy.Executable, timeoutSeconds: 40, verbose: false);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("Keldmark: the game did not boot: " + line + "\n", r.Error.Replace("\r", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", r.Error, StringComparison.Ordinal);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(GameProcess.LoadScaled(30)), "the boot took " + clock.Elapsed);
    }

    /// <summary>
    /// In a window the boot screen says the content is damaged and prints the step, file and key in two lines under the
    /// title, where an undamaged boot shows only the sky; the log has the same line.
    /// </summary>
    [Fact]
    public void A_damaged_sources_file_is_written_on_the_boot_screen_under_the_title()
    {
        using var x = new XvfbDisplay();
        using var damaged = new ProgramCopy();
        damaged.Damage("localization/sources.json", r => r["sources"] = new JObject());
        using var clean = new ProgramCopy();
        var rows = new List<int>();
        foreach (var copy in new[] { damaged, clean })
        {
            var shot = Path.Combine(copy.Data, "boot.png");
            // The undamaged boot is shot in its third frame, while its boot screen still stands: its start no longer
            // waits frame by frame, so by frame 30 it may have reached the world.
            var frames = copy == damaged ? "30" : "3";
            var r = GameProcess.Run(["--frames", frames, "--screenshot", shot, "--data-dir", copy.Data, "--seed", "1"], x.Display, executable: copy.Executable);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            if (copy == damaged)
            {
                Assert.Contains("AppCore: The game did not boot: core scene: localization/sources.json: \"sources\" must be a list of source names, not an object", r.Output + r.Error, StringComparison.Ordinal);
            }
            else
            {
                Assert.DoesNotContain("first frame of the world scene drawn", r.Output + r.Error, StringComparison.Ordinal);
            }

            // The failure's two lines stand from 24% to 28% of the height (the layout is 540 x 960): count the rows
            // there with ink (far from the row's sky colour at the left edge) across more than a third of the width.
            var png = PngImage.Load(shot);
            rows.Add(Enumerable.Range((int)(png.Height * 0.235f), (int)(png.Height * 0.05f)).Count(y => InkColumns(png, y) > png.Width / 3));
        }

        Assert.True(rows[0] >= 8, $"{rows[0]} rows of text under the title of the damaged boot");
        Assert.Equal(0, rows[1]);
    }

    private static int InkColumns(PngImage png, int y)
    {
        var sky = png[0, y];
        int first = -1, last = -1;
        for (var px = 0; px < png.Width; px++)
        {
            var (r, g, b, _) = png[px, y];
            if (Math.Abs(r - sky.r) + Math.Abs(g - sky.g) + Math.Abs(b - sky.b) > 90)
            {
                if (first < 0) first = px;
                last = px;
            }
        }

        return first < 0 ? 0 : last - first;
    }

    private static JObject Term(JToken languageFile, string key) =>
        ((JObject)languageFile["sources"]!).Properties().Select(p => p.Value[key]).OfType<JObject>().First();

    /// <summary>A temporary copy of the built program and its content, with a data folder of its own.</summary>
    internal sealed class ProgramCopy : IDisposable
    {
        private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("keldmark-damaged-");

        public ProgramCopy()
        {
            Folders.Copy(AppContext.BaseDirectory, Path.Combine(root.FullName, "bin"));
            Directory.CreateDirectory(Data);
            ArenaCalendar.KeepSeasonRunning(Path.Combine(root.FullName, "bin", "content"), Data);
        }

        public string Executable => Path.Combine(root.FullName, "bin", "Keldmark.dll");

        public string Data => Path.Combine(root.FullName, "data");

        public void Damage(string file, Action<JToken> damage)
        {
            var path = Path.Combine(root.FullName, "bin", "content", file);
            var json = JToken.Parse(File.ReadAllText(path));
            damage(json);
            File.WriteAllText(path, json.ToString());
        }

        /// <summary>Lets every user read and run the copy (its temporary folder is its owner's alone), so another user can start it.</summary>
        [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
        public void OpenToEveryone() => File.SetUnixFileMode(root.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        public void Dispose() => root.Delete(true);
    }
}
