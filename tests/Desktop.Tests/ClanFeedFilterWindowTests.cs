using System.Text.Json.Nodes;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan chat's filter menu of a member, driven by pointer presses once the chat's first page is in: the arrow
/// beside the bell opens the menu with the messages' check box and the resource requests' radio rows, ticked as the
/// defaults show everything; a press on the messages' box hides them, which the next timeline request carries and the
/// device keeps for the next start.
/// </summary>
public sealed class ClanFeedFilterWindowTests
{
    private const string ClansButton = "@clans", FilterButton = "428,260", MessagesRow = "310,327";
    private const uint ListPaper = 0xFFF8E8, Check = 0x58C26A;

    private static (PngImage Png, string Log) Run(string d, string display, params string[] presses)
    {
        var shot = Path.Combine(d, "shot.png");
        File.Delete(Path.Combine(d, "keldmark.log"));
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "clan-feed+" + (40 + 40 * presses.Length), "--frame-time", "0.016667", "--screenshot", shot,
            "--data-dir", d, "--seed", "1", "--no-tutorial", "--click", ClansButton + ":40",
            .. presses.SelectMany((p, i) => new[] { "--click", p + ":clan-feed+" + (30 + 40 * i) })], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "filter-" + DateTime.UtcNow.Ticks + ".png"));
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(d, "keldmark.log")));
    }

    [Fact]
    public void The_arrow_opens_the_filter_menu_and_a_press_on_the_messages_box_hides_them_in_the_request_and_for_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-filter-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Member(d, x.Display, 0, out _);

            // The menu over the card: both defaults ticked (the messages' box and the requests' "all" row).
            var (menu, menuLog) = Run(d, x.Display, FilterButton);
            Assert.DoesNotContain("timeline asked with", menuLog);
            Assert.True(Count(menu, 130, 230, 500, 520, ListPaper, 4) > 20000, "the filter menu is not drawn");
            Assert.True(Count(menu, 130, 300, 190, 350, Check, 12) > 40, "the messages' box is not ticked");
            Assert.True(Count(menu, 130, 460, 190, 510, Check, 12) > 40, "the requests' 'all' row is not ticked");

            // A press on the box hides the messages: the tick goes, the feed asks again with the filter.
            var (hidden, hiddenLog) = Run(d, x.Display, FilterButton, MessagesRow);
            Assert.Contains("FeedFilter: filter 0 set to 0", hiddenLog);
            Assert.Contains("timeline asked with filter[0][type]=311 filter[0][state]=0", hiddenLog);
            Assert.True(Count(hidden, 130, 300, 190, 350, Check, 12) < 10, "the messages' box stayed ticked");
            Assert.Equal(0, (int)JsonNode.Parse(File.ReadAllText(Path.Combine(d, "prefs.json")))!["clns_fltr_msg"]!);

            // The next start keeps it: its first request carries the filter and the box shows unticked.
            var (again, againLog) = Run(d, x.Display, FilterButton);
            Assert.Contains("timeline asked with filter[0][type]=311 filter[0][state]=0", againLog);
            Assert.True(Count(again, 130, 230, 500, 520, ListPaper, 4) > 20000, "the filter menu is not drawn");
            Assert.True(Count(again, 130, 300, 190, 350, Check, 12) < 10, "the stored status is not shown");
        }
        finally { dir.Delete(true); }
    }
}
