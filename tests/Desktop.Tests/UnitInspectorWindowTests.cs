using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable in the unit inspector under its own Xvfb and presses the unit's crystals level button.</summary>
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
}
