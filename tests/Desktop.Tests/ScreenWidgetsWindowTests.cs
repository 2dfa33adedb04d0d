using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable in the screen widgets gallery under its own Xvfb and checks what it drew.</summary>
public sealed class ScreenWidgetsWindowTests
{
    [Fact]
    public void TheGalleryDrawsTheListStripLoadersBlockerAndSoundButtons()
    {
        SceneShots.Check("screen-widgets", 90, "screen-widgets", png =>
        {
            Assert.Equal((540, 960), (png.Width, png.Height));
            // The recycling list: blue and grey cells alternate inside its viewport.
            int blue = Count(png, 20, 100, 358, 350, 0x4F9BE8);
            int grey = Count(png, 20, 100, 358, 350, 0xB9B2C9);
            Assert.True(blue > 8000 && grey > 8000, $"list cells: blue {blue}, grey {grey}");
            // The horizontal strip: orange and green cells.
            int orange = Count(png, 16, 378, 524, 432, 0xF2A541);
            int green = Count(png, 16, 378, 524, 432, 0x6CC04A);
            Assert.True(orange > 1000 && green > 1000, $"strip cells: orange {orange}, green {green}");
            // The loaders are spinning: the red spinner shows on both buttons, their captions faded out.
            int leftSpinner = Count(png, 20, 488, 256, 548, 0xE5584F, 24);
            int rightSpinner = Count(png, 278, 488, 512, 548, 0xE5584F, 24);
            Assert.True(leftSpinner > 60 && rightSpinner > 60, $"spinners {leftSpinner}, {rightSpinner}");
            // The touch blocker: the middle button bright through it, the side buttons only darkened.
            int middle = Count(png, 196, 602, 342, 660, 0x6CC04A);
            int brightSides = Count(png, 26, 602, 172, 660, 0x4F9BE8) + Count(png, 364, 602, 510, 660, 0x4F9BE8);
            Assert.True(middle > 3000 && brightSides == 0, $"middle {middle}, bright sides {brightSides}");
            // The sound buttons.
            Assert.True(Count(png, 22, 780, 204, 840, 0x4F9BE8) > 3000, "the sound button is missing");
            // The glare button at the bottom.
            Assert.True(Count(png, 16, 900, 240, 950, 0x6CC04A) > 2000, "the glare button is missing");
        });
    }

    [Fact]
    public void TheGalleryRunsWithoutAWindowOrSoundDevice()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-screen-widgets-headless-");
        try
        {
            var r = GameProcess.Run(["--headless", "--scene", "screen-widgets", "--frames", "240", "--data-dir", dir.FullName], display: "");
            Assert.True(r.ExitCode == 0, r.Error);
            Assert.Contains("240 frames", r.Output);
            Assert.DoesNotContain("Exception", r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }
}
