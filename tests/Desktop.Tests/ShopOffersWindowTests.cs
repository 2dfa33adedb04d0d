using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable in the shop pop-ups scene under its own Xvfb and opens the floor-tower skin and artifact pop-ups with presses.</summary>
public sealed class ShopOffersWindowTests
{
    private const uint Panel = 0xF6EEDC;
    private const uint Ribbon = 0xF2A541;
    private const uint RarityOne = 0x4F9BE8;

    // The shield fields of floor-tower skins 0 and 1.
    private const uint ShieldZero = 0x2E6FD0;
    private const uint ShieldOne = 0xC8323C;

    // The canvas is 320 by 568 units on the 540 by 960 window: the board's star button (60 units left of the centre,
    // 120 above it) opens the skins, its sword button (60 right) the artifact; the skin pop-up's right arrow stands
    // 122 units right of the centre beside the figure box; the top bar's close button in the top right corner.
    private const string SkinsButton = "169,277";
    private const string ArtifactButton = "371,277";
    private const string RightArrow = "476,342";
    private const string CloseButton = "500,34";

    // The figure's shield in the figure box; the ribbon in the top bar's centre; the artifact's picture in its card;
    // a band of the pop-ups' panels below their contents, where the board shows only its backdrop.
    private static readonly (int, int, int, int) Shield = (300, 320, 395, 420);
    private static readonly (int, int, int, int) RibbonBand = (110, 64, 430, 118);
    private static readonly (int, int, int, int) Picture = (225, 300, 315, 380);
    private static readonly (int, int, int, int) PanelBand = (50, 765, 490, 810);

    private static int In(PngImage png, (int x0, int y0, int x1, int y1) box, uint rgb) => Count(png, box.x0, box.y0, box.x1, box.y1, rgb);

    [Fact]
    public void The_star_opens_the_floor_tower_skin_popup_and_the_right_arrow_shows_the_next_skins_figure()
    {
        SceneShots.Check("shop-offers", 100, "shop-offers-skin", png =>
        {
            Assert.True(In(png, Shield, ShieldZero) > 4000, $"the first skin's figure is missing: {In(png, Shield, ShieldZero)}");
            Assert.True(In(png, PanelBand, Panel) > 10000, $"the pop-up's panel is missing: {In(png, PanelBand, Panel)}");
        }, "--click", SkinsButton + ":20");

        SceneShots.Check("shop-offers", 120, "shop-offers-next-skin", png =>
        {
            Assert.True(In(png, Shield, ShieldOne) > 4000, $"the next skin's figure is missing: {In(png, Shield, ShieldOne)}");
            Assert.True(In(png, Shield, ShieldZero) < 50, $"the first skin's figure is still shown: {In(png, Shield, ShieldZero)}");
        }, "--click", SkinsButton + ":20", "--click", RightArrow + ":60");
    }

    [Fact]
    public void The_sword_opens_the_crafted_artifact_popup_with_its_ribbon_and_picture_and_the_close_button_takes_it_away()
    {
        SceneShots.Check("shop-offers", 90, "shop-offers-artifact", png =>
        {
            Assert.True(In(png, RibbonBand, Ribbon) > 8000, $"the crafted ribbon is missing: {In(png, RibbonBand, Ribbon)}");
            Assert.True(In(png, Picture, RarityOne) > 2500, $"the artifact's picture is missing: {In(png, Picture, RarityOne)}");
            Assert.True(In(png, PanelBand, Panel) > 10000, $"the pop-up's panel is missing: {In(png, PanelBand, Panel)}");
        }, "--click", ArtifactButton + ":20");

        SceneShots.Check("shop-offers", 150, "shop-offers-artifact-closed", png =>
        {
            Assert.True(In(png, RibbonBand, Ribbon) < 50, $"the ribbon is still shown: {In(png, RibbonBand, Ribbon)}");
            Assert.True(In(png, Picture, RarityOne) < 50, $"the artifact is still shown: {In(png, Picture, RarityOne)}");
            Assert.True(In(png, PanelBand, Panel) < 50, $"the pop-up's panel is still shown: {In(png, PanelBand, Panel)}");
        }, "--click", ArtifactButton + ":20", "--click", CloseButton + ":70");
    }
}
