using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.Tests.UI;

/// <summary>The layout fitted into windows of other sizes, and the size a window opens at on a monitor.</summary>
public sealed class WindowFitTests
{
    [Theory]
    // The layout's own size: shown as it is.
    [InlineData(540, 960, 1f, 0, 0)]
    // Its shape at three quarters: scaled, no bars.
    [InlineData(405, 720, 0.75f, 0, 0)]
    // Wider: scaled to the height, bars on both sides.
    [InlineData(900, 600, 0.625f, 281, 0)]
    // Taller: the width decides, bars above and below.
    [InlineData(540, 1200, 1f, 0, 120)]
    // Larger in both: scaled up.
    [InlineData(1080, 1920, 2f, 0, 0)]
    public void TheLayoutIsScaledByOneFactorAndCentred(int windowWidth, int windowHeight, float scale, int offsetX, int offsetY)
    {
        var fit = WindowFit.Fit(windowWidth, windowHeight, 540, 960);
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), fit.Offset);
        Assert.Equal(windowWidth == 540 && windowHeight == 960, fit.IsIdentity);
        // The layout's corners land inside the window, its middle in the window's middle (to a pixel).
        var middle = fit.LayoutToWindow(new Vector2(270, 480));
        Assert.InRange(middle.X, (windowWidth / 2f) - 1, (windowWidth / 2f) + 1);
        Assert.InRange(middle.Y, (windowHeight / 2f) - 1, (windowHeight / 2f) + 1);
        Assert.InRange(fit.Viewport.xMax, 0, windowWidth + 0.01f);
        Assert.InRange(fit.Viewport.yMax, 0, windowHeight + 0.01f);
    }

    [Fact]
    public void APointerInTheWindowIsThePointOfTheLayoutDrawnUnderIt()
    {
        var fit = WindowFit.Fit(900, 600, 540, 960);
        // The start button's middle in the layout is drawn at 281 + 270 × 0.625, 360 × 0.625.
        Assert.Equal(new Vector2(270, 360), fit.WindowToLayout(new Vector2(449.75f, 225)));
        Assert.Equal(new Vector2(449.75f, 225), fit.LayoutToWindow(new Vector2(270, 360)));
        // In the bar left of the layout: outside it.
        Assert.True(fit.WindowToLayout(new Vector2(100, 300)).X < 0);
    }

    [Fact]
    public void AClipOfTheLayoutIsMappedIntoTheWindowAndCutToTheLayoutsPart()
    {
        var fit = WindowFit.Fit(900, 600, 540, 960);
        var clip = fit.LayoutToWindow(new Rect(100, 200, 80, 40));
        Assert.Equal(new Rect(281 + 62.5f, 125, 50, 25), clip);
        // A clip reaching past the layout's left edge stops at it, not in the bar.
        var wide = fit.LayoutToWindow(new Rect(-100, 0, 200, 100));
        Assert.Equal(281f, wide.x);
        Assert.Equal(62.5f, wide.width, 3);
    }

    [Theory]
    // A big monitor keeps the layout's size.
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    // 1024 leaves room for 960 and the title bar's margin.
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    // 960 does not fit 800 or 720: scaled down to the monitor's height less the margin, same shape.
    [InlineData(540, 960, 1280, 800, 427, 760)]
    [InlineData(540, 960, 1280, 720, 382, 680)]
    // Landscape on a small, wide monitor: the width and the height both have their margin.
    [InlineData(960, 540, 900, 600, 860, 483)]
    // No monitor known: the layout's size.
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void AWindowOpensAtTheLayoutsSizeOrScaledDownToFitTheMonitor(int layoutW, int layoutH, int monitorW, int monitorH, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.OpeningSize(layoutW, layoutH, monitorW, monitorH));
    }

    [Fact]
    public void OnA1280By720MonitorThePortraitWindowTakesTheHeightAndEveryTextIsAtLeast12PixelsHigh()
    {
        var (width, height) = WindowFit.OpeningSize(540, 960, 1280, 720);
        // Nearly the whole height (a title bar's margin), portrait as the layout.
        Assert.True(height >= 720 - WindowFit.MonitorMargin && height <= 720, $"the window is {height} pixels high on a 720-pixel monitor");
        Assert.Equal(540f / 960f, width / (float)height, 2);
        var fit = WindowFit.Fit(width, height, 540, 960);
        // The smallest text of the layout (10) and the body text (13), at the least size the window gives them.
        foreach (var size in new[] { 10f, 13f, 22f })
        {
            var drawn = MathF.Max(size, WindowFit.MinimumTextSize(fit.Scale)) * fit.Scale;
            Assert.True(drawn >= 12f - 0.01f, $"a text of {size} is drawn {drawn:0.0} pixels high");
        }

        // A larger text keeps its size; at the layout's own size and above no least size applies.
        Assert.Equal(22f, MathF.Max(22f, WindowFit.MinimumTextSize(fit.Scale)));
        Assert.Equal(0f, WindowFit.MinimumTextSize(1f));
        Assert.Equal(0f, WindowFit.MinimumTextSize(2f));
    }
}
