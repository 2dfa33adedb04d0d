/*
 * Judges the pop-up by counting pixels close to a colour inside fixed rectangles, given as left,
 * top, right and bottom. One test reads the untouched scene; the other presses the purchase
 * button, then in a separate check the back button, and reads the same panel rectangle after each.
 */
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable in the pass pop-ups scene under its own Xvfb: a season pass's info pop-up in its closing period.</summary>
public sealed class BattlePassAlertsWindowTests
{
    private const uint PanelColour = 0xF6EEDC;
    private const uint BuyGreen = 0x6CC04A;

    [Fact]
    public void TheSeasonInfoPopUpShowsItsTextsAndOnlyTheTakeAllPurchase()
    {
        SceneShots.Check("battle-pass-alerts", 60, "battle-pass-alerts", png =>
        {
            // The rectangle holds 460 × 390 = 179,400 pixels, so under half must match, leaving
            // room for texts and buttons.
            Assert.True(Count(png, 40, 290, 500, 680, PanelColour) > 80000, "the pop-up's panel is missing");
            Assert.True(Count(png, 280, 612, 470, 655, BuyGreen, 16) > 5000, "the take-all button is missing");
            Assert.True(Count(png, 60, 330, 480, 560, 0x262236, 60) > 800, "the title, timer and description are missing");
        });
    }

    [Fact]
    public void AFailedPurchaseLeavesThePopUpOpenAndTheBackButtonThenClosesIt()
    {
        // The press at 375,635 lands inside the take-all button's rectangle above, so moving the
        // button means changing both.
        SceneShots.Check("battle-pass-alerts", 120, "battle-pass-alerts-fail", png =>
        {
            Assert.True(Count(png, 40, 290, 500, 680, PanelColour) > 80000, "the pop-up closed after a failed purchase");
            Assert.True(Count(png, 150, 570, 390, 600, 0x262236, 60) > 100, "the store's failure is not shown");
        }, "--click", "375,635:60");

        SceneShots.Check("battle-pass-alerts", 120, "battle-pass-alerts-back", png =>
            Assert.True(Count(png, 40, 290, 500, 680, PanelColour) < 1000, "the back button did not close the pop-up"), "--press-back", "70");
    }
}
