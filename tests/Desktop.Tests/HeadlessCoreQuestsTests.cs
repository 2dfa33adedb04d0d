using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>The headless game runs the core quests as the window does: its core save holds the content's quest blocks.</summary>
public sealed class HeadlessCoreQuestsTests
{
    [Fact]
    public void A_headless_run_keeps_the_contents_quest_blocks_in_its_core_save()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-headless-quests-");
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "30", "--dump-core-save", "--data-dir", dir.FullName], display: "", timeoutSeconds: 120, verbose: false);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            var json = r.Output[r.Output.IndexOf('{')..];
            using var save = JsonDocument.Parse(json);
            var blocks = save.RootElement.GetProperty("quests_feature").GetProperty("blocks");
            string[] Quests(string block) => blocks.GetProperty(block).GetProperty("data").EnumerateObject().Select(p => p.Name).Order().ToArray();
            // The main block starts at its first quest, the event block holds all five, the packs their random picks.
            Assert.Equal(["m1"], Quests("main_quests"));
            Assert.Equal(["e1", "e2", "e3", "e4", "e5"], Quests("event_quests"));
            Assert.Equal(3, Quests("daily_pack").Length);
            Assert.Equal(2, Quests("week_pack").Length);
        }
        finally { dir.Delete(true); }
    }
}
