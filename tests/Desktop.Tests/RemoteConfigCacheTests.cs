using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>A run keeps the embedded server's remote configuration under "rc_cache" of its preferences; a damaged cache is dropped, said in the log, and the run still boots.</summary>
public sealed class RemoteConfigCacheTests
{
    [Fact]
    public void A_headless_run_keeps_the_cache_and_the_next_run_rejects_one_changed_character_and_still_boots()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-rc-");
        try
        {
            var first = GameProcess.Run(["--headless", "--data-dir", dir.FullName], display: "", verbose: false);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            var prefsFile = Path.Combine(dir.FullName, "prefs.json");
            var prefs = JsonNode.Parse(File.ReadAllText(prefsFile))!.AsObject();
            var cache = (string)prefs["rc_cache"]!;
            Assert.Matches("^[0-9A-F]{32}[A-Za-z0-9+/]+=*$", cache);

            prefs["rc_cache"] = cache[..40] + (cache[40] == 'A' ? 'B' : 'A') + cache[41..];
            File.WriteAllText(prefsFile, prefs.ToJsonString());
            var second = GameProcess.Run(["--headless", "--data-dir", dir.FullName], display: "", verbose: true);
            Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Error}");
            Assert.Contains("remote-configuration cache rejected", second.Output + second.Error, StringComparison.Ordinal);
            // The run's synchronisation wrote a good cache again.
            Assert.Equal(cache, (string)JsonNode.Parse(File.ReadAllText(prefsFile))!["rc_cache"]!);
        }
        finally { dir.Delete(true); }
    }
}
