using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan battle in the clans window of a member, driven by pointer presses: the embedded server runs a battle of
/// the member's clan against bot clans, its card shows beside the clan events' strip, and a press on the card opens
/// the battle's page with the clans' rows, the member's own clan marked.
/// </summary>
public sealed class ClanBattleWindowTests
{
    private const string ClansButton = "445,310", BattleCard = "438,403";
    private const uint PanelDark = 0x4A4466, Accent = 0xF2A541, Inset = 0xE9DFC8, Secondary = 0x4F9BE8;

    private static (PngImage Png, string Log) Shot(string dir, string display, params string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra],
            display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "battle-" + DateTime.UtcNow.Ticks + ".png"));
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    [Fact]
    public void The_card_of_the_clan_battle_the_server_runs_opens_the_battle_page_with_the_clans_by_score()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-battle-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            ClanWindow.Member(d, x.Display, 3600, out _);

            // The card shows beside the strip with its state line.
            var (landing, landingLog) = Shot(d, x.Display, "--frames", "clan-battle-card+40", "--click", ClansButton + ":40");
            Assert.Matches(@"BattleEventCard: card shown: (InBattle|EndingBattle|EndBattle|CountDown)", landingLog);
            Assert.True(Count(landing, 380, 380, 500, 430, PanelDark, 8) > 3000, "the battle card is not drawn");
            Assert.True(Count(landing, 380, 380, 500, 400, Accent, 40) > 60, "the battle card's title is not drawn");

            // A press on the card opens the page: the five clans of the battle, the own one marked.
            var (page, pageLog) = Shot(d, x.Display, "--frames", "clan-battle-page+40", "--click", ClansButton + ":40",
                "--click", BattleCard + ":clan-battle-card+30");
            Assert.Contains("BattleEventCard: the battle page is asked for", pageLog);
            Assert.Matches(@"BattleEventPage: clans shown: 5 of 5 in rows; own place [1-5]", pageLog);
            Assert.True(Count(page, 30, 200, 510, 560, Inset, 6) > 20000, "the clans' rows are not drawn");
            Assert.True(Count(page, 30, 200, 510, 560, Secondary, 10) > 5000, "the own clan's row is not marked");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
