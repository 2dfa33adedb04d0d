using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.Support.ClanWindow;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The sticker picker's row, driven by pointer presses against the embedded server: the stickers stand side by side,
/// the close tab over the picker closes it, and once the three stickers in view are bought the arrow to the first
/// sticker not owned shows at the row's end and its press scrolls the row to it.
/// </summary>
public sealed class ClanStickerRowWindowTests
{
    private const string ClansButton = "@clans", StickerButton = "355,860", CloseTab = "270,517";

    /// <summary>The row's three cells in view, the buy panel's buy button and the purchase's confirmation, the arrow at the row's end.</summary>
    private const string FirstCell = "117,608", SecondCell = "270,608", ThirdCell = "421,608", BuyButton = "270,740", ConfirmPurchase = "373,595", Arrow = "473,610";

    private const uint SmileYellow = 0xFFC94A, HeartRed = 0xE5584F, Secondary = 0x4F9BE8;

    private static string P(int n) => ClanStickersWindowTests.AfterPacks(n);

    [Fact]
    public void The_row_holds_the_stickers_side_by_side_its_tab_closes_it_and_its_arrow_leads_to_the_first_not_owned()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-clan-sticker-row-");
        try
        {
            using var x = new XvfbDisplay();
            var d = dir.FullName;
            Member(d, x.Display, 0, out _);
            string[] picker = ["--click", ClansButton + ":" + P(40), "--click", StickerButton + ":" + P(150)];

            // Side by side: the smile in the first cell, the heart in the second; the tab closes the picker.
            var (row, _) = Shot(d, x.Display, P(200), picker);
            Assert.True(Count(row, 60, 560, 180, 680, SmileYellow, 12) > 300, "the first sticker is not drawn at the row's start");
            Assert.True(Count(row, 210, 560, 330, 680, HeartRed, 12) > 300, "the second sticker is not drawn beside the first");
            var (closed, closedLog) = Shot(d, x.Display, P(260), [.. picker, "--click", CloseTab + ":" + P(200)]);
            Assert.Contains("StickersPanel: stickers hidden", closedLog);
            Assert.True(Count(closed, 60, 560, 480, 680, SmileYellow, 12) < 50, "the picker stayed after its close tab's press");

            // The three stickers in view bought (the free smile and heart at once, the tower after the purchase question):
            // the arrow shows, and its press scrolls the row to the fourth.
            string[] bought = [.. picker, "--click", FirstCell + ":" + P(200), "--click", BuyButton + ":" + P(240),
                "--click", SecondCell + ":" + P(300), "--click", BuyButton + ":" + P(340),
                "--click", ThirdCell + ":" + P(400), "--click", BuyButton + ":" + P(440), "--click", ConfirmPurchase + ":" + P(490)];
            var (_, boughtLog) = Shot(d, x.Display, P(540), bought);
            Assert.Contains("StickersPanel: sticker smile bought", boughtLog);
            Assert.Contains("StickersPanel: sticker heart bought", boughtLog);
            Assert.Contains("StickersPanel: sticker tower bought", boughtLog);
            var (arrow, arrowLog) = Shot(d, x.Display, P(200), picker);
            Assert.Contains("StickersPanel: stickers shown: 8; owned 3", arrowLog);
            Assert.Contains("StickersPanel: the arrow to the first sticker not owned is shown", arrowLog);
            Assert.True(Count(arrow, 440, 580, 500, 640, Secondary, 20) > 300, "the arrow is not drawn at the row's end");
            var (_, scrolledLog) = Shot(d, x.Display, P(300), [.. picker, "--click", Arrow + ":" + P(200)]);
            Assert.Contains("StickersPanel: the row scrolls to the first sticker not owned", scrolledLog);
        }
        finally { dir.Delete(true); }
    }
}
