using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable in the pop-ups scene under its own Xvfb: a tutorial step over a screen.</summary>
public sealed class ScreenPopupsWindowTests
{
    [Fact]
    public void TheTutorialStepDarkensAllButAWindowRoundItsButtonAndShowsItsDialog()
    {
        SceneShots.Check("screen-popups", 90, "screen-popups", png =>
        {
            // The button bright inside the window, the screen's light panel only darkened around it.
            int button = Count(png, 140, 350, 400, 440, 0x4F9BE8);
            int brightPanel = Count(png, 30, 160, 510, 340, 0xF6EEDC);
            Assert.True(button > 4000 && brightPanel == 0, $"button {button}, bright panel {brightPanel}");
            // The dialog box below, in the light panel colour, and the white pointer under the window.
            Assert.True(Count(png, 40, 770, 500, 850, 0xF6EEDC) > 10000, "the dialog box is missing");
            Assert.True(Count(png, 300, 440, 380, 490, 0xFFFFFF, 12) > 300, "the pointer is missing");
        });
    }

    [Fact]
    public void ScriptedClicksPageTheTutorialStepAndItsLastPressOpensTheNotice()
    {
        // Two clicks on the window round the button page through the step's two messages; the notice follows.
        SceneShots.Check("screen-popups", 200, "screen-popups-clicks", png =>
        {
            Assert.True(Count(png, 60, 300, 480, 660, 0xF6EEDC) > 60000, "the notice's box is missing");
            Assert.True(Count(png, 180, 590, 360, 640, 0x6CC04A, 16) > 3000, "the notice's OK button is missing");
            Assert.True(Count(png, 300, 440, 380, 490, 0xFFFFFF, 12) < 300, "the tutorial pointer is still shown");
        }, "--click", "270,395:100", "--click", "270,395:140");
    }
}
