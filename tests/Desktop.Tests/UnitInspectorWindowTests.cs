using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// Starts the executable in the unit inspector under its own Xvfb: presses the unit's crystals level button, turns to
/// the detail page (feature cards, floor bonuses, the range band, the covering-gold question) and to the reward tiles.
/// </summary>
public sealed class UnitInspectorWindowTests
{
    private const uint Panel = 0xF6EEDC;
    private const uint Confirm = 0x6CC04A;
    private const uint Cancel = 0xB9B2C9;

    // The canvas is 320 by 568 units on the 540 by 960 window.
    private const float Scale = 540f / 320f;

    private static (int x0, int y0, int x1, int y1) Box(float left, float top, float width, float height) =>
        ((int)(left * Scale), (int)(top * Scale), (int)((left + width) * Scale), (int)((top + height) * Scale));

    private static int In(PngImage png, (int x0, int y0, int x1, int y1) box, uint rgb) => Count(png, box.x0, box.y0, box.x1, box.y1, rgb);

    // The level button stands in the header card's lower right corner; the dialog's box is 280 by 220 in the middle
    // (checked in a band above its buttons, where the inspector under it shows only its backdrop), its cancel and
    // confirm buttons (110 wide) side by side 40 units above its bottom edge.
    private const string LevelButton = "427,182";
    private const string CancelButton = "167,597";
    private static readonly (int, int, int, int) DialogBox = Box(30, 324, 260, 12);
    private static readonly (int, int, int, int) CancelFace = Box(160 - 116 + 10, 354 - 14, 90, 22);
    private static readonly (int, int, int, int) ConfirmFace = Box(160 + 6 + 30, 354 - 14, 70, 22);

    [Fact]
    public void The_level_button_asks_before_crystals_are_spent_and_cancel_closes_the_question()
    {
        SceneShots.Check("unit-inspector", 100, "unit-inspector-ask", png =>
        {
            Assert.True(In(png, DialogBox, Panel) > 6000, $"the dialog's panel is missing: {In(png, DialogBox, Panel)}");
            Assert.True(In(png, CancelFace, Cancel) > 2500, $"the cancel button is missing: {In(png, CancelFace, Cancel)}");
            Assert.True(In(png, ConfirmFace, Confirm) > 2000, $"the confirm button is missing: {In(png, ConfirmFace, Confirm)}");
        }, "--click", LevelButton + ":40");

        SceneShots.Check("unit-inspector", 140, "unit-inspector-cancel", png =>
        {
            Assert.True(In(png, CancelFace, Cancel) < 50, $"the cancel button is still shown: {In(png, CancelFace, Cancel)}");
            Assert.True(In(png, ConfirmFace, Confirm) < 50, $"the confirm button is still shown: {In(png, ConfirmFace, Confirm)}");
            // The header card is bright again (no darkened background over it).
            Assert.True(In(png, Box(8, 44, 300, 8), Panel) > 3000, "the inspector is still darkened");
        }, "--click", LevelButton + ":40", "--click", CancelButton + ":90");
    }

    // The page button stands in the title bar between the counter and the right arrow; the detail panel's range button
    // in its header card's upper right corner; the covering-gold button below the range strip.
    private const string PageButton = "410,32";
    private const string RangeButton = "464,98";
    private const string CoverButton = "270,902";
    private const uint CardBorderLocked = 0x8A83A0;
    private const uint CardInside = 0xE9DDC4;

    // The bonus is small green text on the row's light face: its strokes are the box's green pixels.
    private static int Green(PngImage png, (int x0, int y0, int x1, int y1) box)
    {
        var n = 0;
        for (var y = box.y0; y < box.y1; y++)
        {
            for (var x = box.x0; x < box.x1; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (g > r + 25 && g > b + 25)
                {
                    n++;
                }
            }
        }

        return n;
    }
    private const uint RangeBand = 0x5F9AB8; // the translucent band over the dark strip
    private const uint UpgradeFace = 0x4F9BE8;

    [Fact]
    public void The_detail_page_shows_the_feature_cards_and_floor_bonuses_and_its_range_button_draws_the_band()
    {
        // The archer's first two features (levels 10 and up) as locked cards under its six stat rows (damage, speed,
        // targets, health, attack kind, set) and the block of his second attack (the volley), its damage and health
        // rows with the inspector's first floor's +10 % and +25 %, and no band before the range button.
        SceneShots.Check("unit-inspector", 80, "unit-inspector-details", png =>
        {
            Assert.True(In(png, Box(6.5f, 403, 2.5f, 30), CardBorderLocked) > 60, $"the first card's locked frame is missing: {In(png, Box(6.5f, 403, 2.5f, 30), CardBorderLocked)}");
            Assert.True(In(png, Box(60, 398, 100, 40), CardInside) > 3000, $"the first card is missing: {In(png, Box(60, 398, 100, 40), CardInside)}");
            Assert.True(In(png, Box(60, 451, 100, 40), CardInside) > 3000, $"the second card is missing: {In(png, Box(60, 451, 100, 40), CardInside)}");
            Assert.True(Green(png, Box(280, 142, 32, 14)) > 40, $"the damage row's floor bonus is missing: {Green(png, Box(280, 142, 32, 14))}");
            Assert.True(Green(png, Box(280, 202, 32, 14)) > 40, $"the health row's floor bonus is missing: {Green(png, Box(280, 202, 32, 14))}");
            Assert.True(Green(png, Box(280, 162, 32, 14)) < 5, "the speed row shows a bonus");
            Assert.True(In(png, Box(40, 470, 150, 30), RangeBand) < 50, "the band is drawn before the range button was pressed");
        }, "--click", PageButton + ":40");

        // The archer's range of 10 spans 180 units from the tower at the strip's left, and not beyond.
        SceneShots.Check("unit-inspector", 100, "unit-inspector-range", png =>
        {
            Assert.True(In(png, Box(40, 470, 150, 30), RangeBand) > 5000, $"the band is missing: {In(png, Box(40, 470, 150, 30), RangeBand)}");
            Assert.True(In(png, Box(216, 470, 40, 30), RangeBand) < 50, $"the band runs past the range: {In(png, Box(216, 470, 40, 30), RangeBand)}");
        }, "--click", PageButton + ":40", "--click", RangeButton + ":70");
    }

    [Fact]
    public void The_cover_button_asks_to_cover_the_gold_with_crystals()
    {
        // The box in the middle, its confirm button (an upgrade's face) 34 units above its bottom edge, the page darkened.
        SceneShots.Check("unit-inspector", 120, "unit-inspector-cover", png =>
        {
            Assert.True(In(png, Box(30, 326, 260, 10), Panel) > 4000, $"the question's panel is missing: {In(png, Box(30, 326, 260, 10), Panel)}");
            Assert.True(In(png, Box(120, 345, 100, 20), UpgradeFace) > 2500, $"the confirm button is missing: {In(png, Box(120, 345, 100, 20), UpgradeFace)}");
            Assert.True(In(png, Box(8, 44, 300, 8), Panel) < 100, "the page under the question is not darkened");
        }, "--click", PageButton + ":40", "--click", CoverButton + ":70");
    }

    [Fact]
    public void The_reward_page_shows_the_unit_artifact_and_look_tiles()
    {
        // Three tiles a row, 96 by 108 with 12 between: the unit's blue plate, the artifact's dark plate, and the rarity
        // plates of the looks (the castle's ordinary look below the unit, the random epic look last).
        SceneShots.Check("unit-inspector", 100, "unit-inspector-rewards", png =>
        {
            Assert.True(In(png, Box(6, 60, 8, 60), Palette.Secondary) > 900, $"the unit tile is missing: {In(png, Box(6, 60, 8, 60), Palette.Secondary)}");
            Assert.True(In(png, Box(114, 60, 8, 60), Palette.PanelDark) > 900, $"the artifact tile is missing: {In(png, Box(114, 60, 8, 60), Palette.PanelDark)}");
            Assert.True(In(png, Box(14, 236, 76, 12), Palette.Neutral) > 800, $"the castle look's plate is missing: {In(png, Box(14, 236, 76, 12), Palette.Neutral)}");
            Assert.True(In(png, Box(230, 236, 76, 12), Palette.Epic) > 800, $"the epic look's plate is missing: {In(png, Box(230, 236, 76, 12), Palette.Epic)}");
            Assert.True(In(png, Box(8, 44, 300, 8), Panel) < 100, "the card page is still shown");
        }, "--click", PageButton + ":40", "--click", PageButton + ":60");
    }

    [Fact]
    public void The_look_tiles_show_the_figures_built_from_their_templates()
    {
        // The castle's look 1 as its "tower" template makes it (sandy walls under a blue roof) and the floor tower's look 1
        // as "floor_tower" makes it (grey walls with a blue shield), not a drawn stand-in keep.
        SceneShots.Check("unit-inspector", 100, "unit-inspector-look-figures", png =>
        {
            Assert.True(In(png, Box(30, 170, 46, 56), 0x9C8A6E) > 600, $"the castle look's figure has no walls: {In(png, Box(30, 170, 46, 56), 0x9C8A6E)}");
            var roof = Box(30, 170, 46, 56);
            var roofPixels = RoofPixels(png, roof.x0, roof.y0, roof.x1, roof.y1, 0x4F7FC4);
            Assert.True(roofPixels > 250, $"the castle look's figure has no roof: {roofPixels}");
            Assert.True(In(png, Box(130, 175, 60, 46), 0x837F91) > 1500, $"the floor tower's figure has no walls: {In(png, Box(130, 175, 60, 46), 0x837F91)}");
            Assert.True(In(png, Box(130, 175, 60, 46), 0x2E6FD0) > 300, $"the floor tower's figure has no shield: {In(png, Box(130, 175, 60, 46), 0x2E6FD0)}");
        }, "--click", PageButton + ":40", "--click", PageButton + ":60");
    }

    private static class Palette
    {
        public const uint Secondary = 0x4F9BE8;
        public const uint PanelDark = 0x4A4466;
        public const uint Neutral = 0xB9B2C9;
        public const uint Epic = 0x7A3E9D;
    }
}
