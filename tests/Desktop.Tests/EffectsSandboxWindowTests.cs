using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Starts the executable in the effects sandbox under its own Xvfb: every effect view fired in turn at dummies.</summary>
public sealed class EffectsSandboxWindowTests
{
    // At 0.05 s a frame, one shot every 18 frames: a volley, a ray line, a snowstorm and a hedge, each mid-play.
    [Theory]
    [InlineData(7)]
    [InlineData(18 * 10 + 7)]
    [InlineData(18 * 24 + 8)]
    [InlineData(18 * 26 + 7)]
    public void EachMomentOfTheSandboxShowsItsEffectBetweenTheTowerAndTheDummies(int frames)
    {
        SceneShots.Check("effects", frames, "0.05", "effects-" + frames, png =>
        {
            // Between the tower (left) and the grass, nothing but sky and the purple dummies is drawn without an effect.
            int effect = 0;
            for (int y = 300; y < 668; y++)
            {
                var sky = png[4, y];
                for (int x = 125; x < 540; x++)
                {
                    var px = png[x, y];
                    bool isSky = Math.Abs(px.r - sky.r) < 24 && Math.Abs(px.g - sky.g) < 24 && Math.Abs(px.b - sky.b) < 24;
                    if (!isSky && !Near(px, 0x7A3E9D, 14)) effect++;
                }
            }

            Assert.True(effect > 60, $"frame {frames}: only {effect} effect pixels");
        });
    }
}
