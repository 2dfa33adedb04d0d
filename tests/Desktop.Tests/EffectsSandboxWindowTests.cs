using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable in the effects sandbox under its own Xvfb: every effect view fired in turn at dummies.</summary>
public sealed class EffectsSandboxWindowTests
{
    // At 0.05 s a frame, one shot every 18 frames, each at the next of the four dummies: a volley, a ray line, a
    // snowstorm and a hedge, each mid-play, in its own colour where it plays: the volley's light bolts just out of the
    // tower, the ray's gold line from the tower's top down to the third dummy (at both ends), the snowstorm's grey cloud
    // over the second dummy with white flakes under it, the hedge's green spikes round the fourth dummy.
    [Theory]
    [InlineData(7, "bolt_volley's bolts", 0xFFF8E8, 150, 510, 240, 560, 60)]
    [InlineData(18 * 10 + 7, "ray_line's start at the tower", 0xFFD27A, 125, 525, 200, 565, 80)]
    [InlineData(18 * 10 + 7, "ray_line's end at the third dummy", 0xFFD27A, 350, 590, 425, 630, 80)]
    [InlineData(18 * 24 + 8, "snowstorm's cloud", 0x6A6D85, 178, 429, 410, 500, 3000)]
    [InlineData(18 * 24 + 8, "snowstorm's flakes", 0xFCFEFF, 178, 500, 410, 552, 20)]
    [InlineData(18 * 26 + 7, "hedge's spikes", 0x6BBF3A, 334, 570, 474, 650, 1000)]
    public void EachMomentOfTheSandboxShowsItsEffectBetweenTheTowerAndTheDummies(int frames, string what, uint rgb, int x0, int y0, int x1, int y1, int least)
    {
        SceneShots.Check("effects", frames, "0.05", "effects-" + frames, png =>
        {
            var n = Count(png, x0, y0, x1, y1, rgb, 8);
            Assert.True(n >= least, $"frame {frames}: {what} are not drawn in their place ({n} of at least {least} pixels near {rgb:X6})");
        });
    }
}
