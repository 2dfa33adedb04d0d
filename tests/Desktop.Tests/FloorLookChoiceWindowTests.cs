using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The builder's pick, an offer that lets the player choose one of two floor-tower looks drawn for it, on the store's
/// promotion page: its random look's cell opens the drawn looks to look at (about buttons), and its purchase closes the
/// store and opens the same looks to choose from (get buttons); a card's get button opens the look's detail pop-up,
/// whose get button makes the look the player's.
/// </summary>
public sealed class FloorLookChoiceWindowTests : OfferAlertWindowTests
{
    // The canvas is 320 by 568 units on the 540 by 960 window: the promotion page's random look cell, its buy button;
    // the looks screen's close button and its first card's button; the detail pop-up's get button.
    private const string RandomCell = "332,477", BuyOffer = "270,655", CloseLooks = "484,271", FirstCard = "137,672", DetailGet = "270,849";

    // The cards' buttons: blue for "about", green for "get".
    private const uint AboutBlue = 0x4F9BE8, GetGreen = 0x6CC04A;
    private static readonly (int X0, int Y0, int X1, int Y1) Buttons = (40, 655, 500, 690);

    [Fact]
    public void The_random_looks_cell_shows_the_drawn_looks_and_the_purchase_lets_the_player_take_one_of_them()
    {
        var (_, before) = PlayOffer(25, 80);
        var tile = TileOf(before, 25);
        var dir = Directory.CreateTempSubdirectory("keldmark-floor-look-choice-");
        try
        {
            using var x = new XvfbDisplay();
            // One game: the offer started in frame 30, its tile in the offer column opens the promotion page; the random
            // look's cell pressed, the looks pictured and closed; the offer bought, the choice pictured, the first card
            // taken through its detail pop-up.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "480", "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", "--verbose", "--show-offer", "25:30", "--store-answer", "purchased",
                .. Click(tile, 80), .. Click(RandomCell, 160), .. Click(CloseLooks, 222), .. Click(BuyOffer, 260),
                .. Click(FirstCard, 352), .. Click(DetailGet, 420)], ["220", "350"]);
            var ((viewLog, view), (choiceLog, choice), (log, _)) = (steps[0], steps[1], steps[2]);

            Assert.Contains("Store: promotion page shows offer 25 with 2 cells", viewLog);
            Assert.Contains("\"screen\":\"TowerSkinSelect\"", viewLog);
            Assert.True(Count(view, Buttons.X0, Buttons.Y0, Buttons.X1, Buttons.Y1, AboutBlue, 30) > 4000,
                $"the drawn looks are not shown with their about buttons: {Count(view, Buttons.X0, Buttons.Y0, Buttons.X1, Buttons.Y1, AboutBlue, 30)}");
            Assert.True(Count(view, Buttons.X0, Buttons.Y0, Buttons.X1, Buttons.Y1, GetGreen, 20) < 200, "looking at the drawn looks offers to take one");

            Assert.Contains("Store: offer 25 bought on the promotion page", choiceLog);
            var drawn = System.Text.RegularExpressions.Regex.Match(choiceLog, "Store: offer 25 lets the player choose one of the floor-tower looks ([0-9]+),([0-9]+)");
            Assert.True(drawn.Success, "the purchase opened no choice of looks");
            Assert.True(Count(choice, Buttons.X0, Buttons.Y0, Buttons.X1, Buttons.Y1, GetGreen, 20) > 4000,
                $"the choice is not shown with its get buttons: {Count(choice, Buttons.X0, Buttons.Y0, Buttons.X1, Buttons.Y1, GetGreen, 20)}");

            Assert.Contains("\"screen\":\"BuyTowerSkin\"", log);
            var state = SavedGame.Game(Path.Combine(dir.FullName, "main.state"))["game_state"]!;
            var owned = ((JArray)state["unlckd_vsl_ids"]!).Select(t => (int)t).ToList();
            var first = int.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture);
            var second = int.Parse(drawn.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.Contains(first, owned);
            Assert.DoesNotContain(second, owned);
            Assert.Empty((JArray)state["lst_of_twrs_t_slct"]!);
        }
        finally { dir.Delete(true); }
    }
}
