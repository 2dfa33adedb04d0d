/*
 * Checks how layout groups, size fitters, aspect fitters and text sizing place and measure nodes
 * under a UiHost. Each test builds a small tree below ui.Root and sets its component properties;
 * the layout tests then run Canvas.ForceUpdateCanvases before reading rects, while the text tests
 * mostly read the size used or the overflow flag directly. Text.MinimumSize is static and outlives
 * a test's host, so the tests that set it put it back to 0 in a finally block. Expected positions
 * are worked out in world coordinates, where y grows upwards.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Tests.UI;

using Text = Halvorn.Engine.UI.Text;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// Text.MinimumSize and the canvas update are reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class LayoutTests
{
    /// <summary>
    /// A LayoutElement is added only when a preferred size or a flexible width of 0 or more is
    /// passed, so a plain child leaves its size to the parent group. Tests that fetch the
    /// LayoutElement afterwards must have passed one of these arguments.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float w, float h, float? prefW = null, float? prefH = null, float flexW = -1)
    {
        var rt = UiHost.Node(name, parent, new Vector2(w, h)).rectTransform;
        if (prefW != null || prefH != null || flexW >= 0)
        {
            var le = rt.gameObject.AddComponent<LayoutElement>();
            // A preferred size the caller left out is written as -1, the same value flexW has by
            // default.
            le.preferredWidth = prefW ?? -1; le.preferredHeight = prefH ?? -1; le.flexibleWidth = flexW;
        }
        return rt;
    }

    [Fact]
    public void VerticalGroupStacksChildrenWithPaddingAndSpacingFromTheTop()
    {
        using var ui = new UiHost();
        var panel = UiHost.Node("panel", ui.Root, new Vector2(200, 300)).rectTransform;
        var v = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(10, 10, 5, 5);
        v.spacing = 4;
        v.childForceExpandWidth = true;
        var a = Child(panel, "a", 0, 0, prefH: 30);
        var b = Child(panel, "b", 0, 0, prefH: 50);
        // The inactive child and the one with ignoreLayout are each 999 high, so counting either
        // would push the preferred height far past the 94 expected below.
        var hidden = Child(panel, "hidden", 0, 0, prefH: 999);
        hidden.gameObject.SetActive(false);
        var ignored = Child(panel, "ignored", 0, 0, prefH: 999);
        ignored.gameObject.GetComponent<LayoutElement>()!.ignoreLayout = true;
        Canvas.ForceUpdateCanvases();
        // Children are stacked down from the top edge, so offsets are subtracted from yMax: a's
        // lower edge is 35 below the top and b's 89. Their width is 200 less 10 of padding on each
        // side.
        var top = panel.worldRect.yMax;
        Assert.Equal(new Rect(panel.worldRect.x + 10, top - 5 - 30, 180, 30), a.worldRect);
        Assert.Equal(new Rect(panel.worldRect.x + 10, top - 5 - 30 - 4 - 50, 180, 50), b.worldRect);
        // Two paddings, two heights and a single gap give 94. The panel is 300 high, yet a and b
        // keep their 30 and 50, so the spare height is not shared out.
        Assert.Equal(5 + 30 + 4 + 50 + 5, LayoutUtility.GetPreferredHeight(panel));
    }

    [Fact]
    public void HorizontalGroupSharesSurplusByFlexibleWidthAndAlignsWithoutIt()
    {
        using var ui = new UiHost();
        var row = UiHost.Node("row", ui.Root, new Vector2(300, 40)).rectTransform;
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 10;
        var a = Child(row, "a", 0, 0, prefW: 50, flexW: 1);
        var b = Child(row, "b", 0, 0, prefW: 50, flexW: 3);
        Canvas.ForceUpdateCanvases();
        // 300 - 110 preferred = 190 surplus, shared 1:3.
        Assert.Equal(50 + 47.5f, a.worldRect.width, 2);
        Assert.Equal(50 + 142.5f, b.worldRect.width, 2);
        Assert.Equal(a.worldRect.xMax + 10, b.worldRect.xMin, 2);

        // With no flexible width left, the 190 surplus goes to neither child: both stay 50 wide
        // and childAlignment decides where the block sits. A second layout pass is needed before
        // the new rects are read.
        a.gameObject.GetComponent<LayoutElement>()!.flexibleWidth = 0;
        b.gameObject.GetComponent<LayoutElement>()!.flexibleWidth = 0;
        h.childAlignment = TextAnchor.MiddleRight;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(row.worldRect.xMax, b.worldRect.xMax, 2);
        Assert.Equal(50, b.worldRect.width, 2);
    }

    [Fact]
    public void GridPlacesCellsRowByRowAndReportsItsHeight()
    {
        using var ui = new UiHost();
        // The starting height of 10 is far too small for the cells; the fitter has to replace it
        // with the grid's preferred height of 130.
        var grid = UiHost.Node("grid", ui.Root, new Vector2(220, 10)).rectTransform;
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(50, 40);
        g.spacing = new Vector2(10, 5);
        var fitter = grid.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => Child(grid, "c" + i, 0, 0)).ToArray();
        Canvas.ForceUpdateCanvases();
        // 220 wide fits 3 columns of 50 + 10 (a fourth needs 230); 7 cells make 3 rows.
        Assert.Equal(3 * 40 + 2 * 5, grid.rect.height, 2);
        // Taken after the layout pass, since the fitter changes the height and with it the top
        // edge from which the rows are measured.
        var origin = new Vector2(grid.worldRect.xMin, grid.worldRect.yMax);
        Assert.Equal(new Rect(origin.X, origin.Y - 40, 50, 40), cells[0].worldRect);
        // Index 2 is the third column: two steps of 50 + 10 put it 120 to the right.
        Assert.Equal(new Rect(origin.X + 120, origin.Y - 40, 50, 40), cells[2].worldRect);
        // Index 6 opens the third row: its top is two steps of 40 + 5, or 90, below the origin,
        // and its lower edge 130.
        Assert.Equal(new Rect(origin.X, origin.Y - 130, 50, 40), cells[6].worldRect);
    }

    [Fact]
    public void ContentSizeFitterGrowsAColumnWithWrappedText()
    {
        using var ui = new UiHost();
        // Only the height is fitted, so the width of 120 stays fixed and decides where the text
        // wraps. The text's height depends on that width, so the width has to be settled first.
        var column = UiHost.Node("column", ui.Root, new Vector2(120, 0)).rectTransform;
        var v = column.gameObject.AddComponent<VerticalLayoutGroup>();
        v.childForceExpandWidth = true;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = UiHost.Node("text", column).AddComponent<Text>();
        text.fontSize = 14;
        text.text = "one two three four five six seven eight nine ten";
        Canvas.ForceUpdateCanvases();
        Assert.True(text.lineCount > 1, "the text wraps at the column's width");
        Assert.Equal(text.Layout.preferredHeight, column.rect.height, 0);
        Assert.Equal(120, text.rectTransform.rect.width, 2);
    }

    [Fact]
    public void AWindowsLeastTextSizeRaisesSmallerTextsAndBestFitsAndLeavesLargerOnes()
    {
        using var ui = new UiHost();
        var small = UiHost.Node("small", ui.Root, new Vector2(300, 40)).AddComponent<Text>();
        small.fontSize = 10;
        small.text = "hint";
        var large = UiHost.Node("large", ui.Root, new Vector2(300, 40)).AddComponent<Text>();
        large.fontSize = 22;
        large.text = "title";
        var fitted = UiHost.Node("fitted", ui.Root, new Vector2(300, 40)).AddComponent<Text>();
        // The largest best-fit size, 12, lies below the least size of 16 set further down, so this
        // text passes only if the least size overrides resizeTextMaxSize.
        fitted.resizeTextForBestFit = true;
        fitted.resizeTextMinSize = 6;
        fitted.resizeTextMaxSize = 12;
        fitted.text = "a long caption in a wide box";
        // A best fit whose box does not hold it at the least size: fitted to the box rather than cut.
        var tight = UiHost.Node("tight", ui.Root, new Vector2(40, 12)).AddComponent<Text>();
        tight.resizeTextForBestFit = true;
        tight.resizeTextMinSize = 6;
        tight.resizeTextMaxSize = 30;
        tight.text = "a long caption in a small box";
        // A button's one-line label: raised only as far as its box holds it.
        var label = UiHost.Node("label", ui.Root, new Vector2(60, 20)).AddComponent<Text>();
        label.fontSize = 10;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = "ROULETTE";
        try
        {
            Text.MinimumSize = WindowFit.MinimumTextSize(0.75f);
            Assert.Equal(16f, small.fontSizeUsed, 2);
            Assert.Equal(22f, large.fontSizeUsed, 2);
            Assert.True(fitted.fontSizeUsed >= 16f, $"the best fit shrank the caption to {fitted.fontSizeUsed}");
            Assert.False(tight.OverflowsBox, $"the best fit in the small box is cut at {tight.fontSizeUsed}");
            // The upper bound just under 16 shows that the box won over the least size; the lower
            // bound is the text's own best-fit minimum.
            Assert.InRange(tight.fontSizeUsed, 6f, 15.99f);
            Assert.InRange(label.fontSizeUsed, 10f, 15.99f);
            Assert.True(label.Layout.preferredWidth <= 60f, $"the label runs {label.Layout.preferredWidth} pixels in a 60-pixel box");
            // Back at the layout's own size: the texts' own sizes again.
            Text.MinimumSize = WindowFit.MinimumTextSize(1f);
            // This text was already measured at 16 above, so the check fails if a size worked out
            // under the earlier minimum is kept after the static value changes.
            Assert.Equal(10f, small.fontSizeUsed, 2);
        }
        finally { Text.MinimumSize = 0; }
    }

    /// <summary>
    /// The least size is met as the text is drawn: a caption in a tile the layout scaled to half its size is laid out,
    /// once drawn, at twice the least size in its own units, while one drawn at its own scale keeps the least size; a
    /// button's spring that swells the tile a little keeps that size.
    /// </summary>
    [Fact]
    public void TheLeastTextSizeCountsTheScaleTheTextIsDrawnAt()
    {
        using var ui = new UiHost();
        var tile = UiHost.Node("tile", ui.Root, new Vector2(300, 100)).rectTransform;
        tile.localScale = new Vector3(0.5f, 0.5f, 1);
        var scaled = UiHost.Node("scaled", tile, new Vector2(300, 100)).AddComponent<Text>();
        scaled.fontSize = 10;
        scaled.text = "Clans";
        var plain = UiHost.Node("plain", ui.Root, new Vector2(300, 100)).AddComponent<Text>();
        plain.fontSize = 10;
        plain.text = "Clans";
        try
        {
            Text.MinimumSize = WindowFit.MinimumTextSize(0.75f);
            ui.Frames();
            // The scale a text is drawn at counts only once a frame has been built, so the sizes
            // are read after this call.
            RenderPipeline.For(ui.Host).BuildFrame();
            Assert.Equal(16f, plain.fontSizeUsed, 2);
            // The tile halves what it draws, so 32 in the text's own units comes out as 16 on
            // screen.
            Assert.Equal(32f, scaled.fontSizeUsed, 2);
            tile.localScale = new Vector3(0.52f, 0.52f, 1);
            RenderPipeline.For(ui.Host).BuildFrame();
            // Dividing exactly would give 16 / 0.52, about 30.8. The size stays at 32 instead, so
            // a small swell does not lay the text out again at a new size.
            Assert.Equal(32f, scaled.fontSizeUsed, 2);
        }
        finally { Text.MinimumSize = 0; }
    }

    /// <summary>
    /// Main-screen captions in their tiles' boxes, in a window that shows the layout at 0.625 (a least size of 19.2): each
    /// is raised as far as its box holds it and fitted, not cut; one with room keeps the least size.
    /// </summary>
    [Theory]
    [InlineData("Tower at wave level", 64f, 36f, HorizontalWrapMode.Wrap, false, 12f, false)]
    [InlineData("ROULETTE", 49f, 30f, HorizontalWrapMode.Overflow, false, 10f, false)]
    [InlineData("ROULETTE", 49f, 30f, HorizontalWrapMode.Wrap, true, 9f, false)]
    [InlineData("WINTER TREASURE", 54f, 14f, HorizontalWrapMode.Wrap, true, 6f, false)]
    [InlineData("23:59:58", 54f, 12f, HorizontalWrapMode.Wrap, true, 6f, false)]
    [InlineData("WAVE 1", 106f, 12f, HorizontalWrapMode.Wrap, false, 10f, false)]
    [InlineData("Clans", 80f, 30f, HorizontalWrapMode.Overflow, false, 15f, true)]
    public void AWindowsLeastTextSizeYieldsToABoxThatDoesNotHoldTheTextAtIt(string caption, float w, float h, HorizontalWrapMode wrap, bool bestFit, float own, bool atLeast)
    {
        using var ui = new UiHost();
        var text = UiHost.Node("caption", ui.Root, new Vector2(w, h)).AddComponent<Text>();
        text.horizontalOverflow = wrap;
        text.fontSize = own;
        text.resizeTextForBestFit = bestFit;
        // The best-fit range starts at the caption's own size and ends at 15, below the least size
        // of 19.2; it matters only in the rows with bestFit set. The own sizes are whole numbers,
        // so the cast loses nothing.
        text.resizeTextMinSize = (int)own;
        text.resizeTextMaxSize = 15;
        text.text = caption;
        try
        {
            Text.MinimumSize = WindowFit.MinimumTextSize(0.625f);
            Assert.False(text.OverflowsBox, $"\"{caption}\" at {text.fontSizeUsed} needs {text.Layout.preferredWidth}x{text.Layout.preferredHeight} in its {w}x{h} box");
            Assert.True(text.fontSizeUsed >= own, $"\"{caption}\" shrank under its own size to {text.fontSizeUsed}");
            // Checked in both directions: the rows with false must end below 19, which shows the
            // box held them back, and only the roomy "Clans" row reaches the least size. The limit
            // of 19 leaves a little slack under 19.2.
            Assert.Equal(atLeast, text.fontSizeUsed >= 19f);
        }
        finally { Text.MinimumSize = 0; }
    }

    /// <summary>
    /// No least size is set here, so the text's own settings decide: 14, or 9 to 14 with best fit.
    /// Best fit rescues "LONG" but not the long caption, which is still too wide for 60 at size 9.
    /// Wrapped text fails by height instead, and a box of zero size counts as not overflowing.
    /// </summary>
    [Theory]
    [InlineData("OK", 60f, 20f, HorizontalWrapMode.Overflow, false, false)]
    [InlineData("A MUCH TOO LONG CAPTION", 60f, 20f, HorizontalWrapMode.Overflow, false, true)]
    [InlineData("A MUCH TOO LONG CAPTION", 60f, 20f, HorizontalWrapMode.Overflow, true, true)]
    [InlineData("LONG", 60f, 20f, HorizontalWrapMode.Overflow, true, false)]
    [InlineData("one two three four five six", 60f, 20f, HorizontalWrapMode.Wrap, false, true)]
    [InlineData("one two three four five six", 200f, 120f, HorizontalWrapMode.Wrap, false, false)]
    [InlineData("anything at all", 0f, 0f, HorizontalWrapMode.Overflow, false, false)]
    public void ATextOverflowsItsBoxWhenItsLinesAreCutOrWiderOrTallerThanTheBox(string caption, float w, float h, HorizontalWrapMode wrap, bool bestFit, bool overflows)
    {
        using var ui = new UiHost();
        var text = UiHost.Node("text", ui.Root, new Vector2(w, h)).AddComponent<Text>();
        text.fontSize = 14;
        text.horizontalOverflow = wrap;
        text.resizeTextForBestFit = bestFit;
        text.resizeTextMinSize = 9;
        text.resizeTextMaxSize = 14;
        text.text = caption;
        Assert.Equal(overflows, text.OverflowsBox);
    }

    /// <summary>
    /// The ratio is width over height. From the 100x40 start, a ratio of 2 gives 100 / 2 = 50 high
    /// or 40 * 2 = 80 wide. In the 300x200 parent, a ratio of 1 gives the largest square that fits
    /// inside, 200, or the smallest that covers it, 300.
    /// </summary>
    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 2f, 100f, 50f)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 2f, 80f, 40f)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 1f, 200f, 200f)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 1f, 300f, 300f)]
    public void AspectRatioFitterKeepsTheRatio(AspectRatioFitter.AspectMode mode, float ratio, float w, float h)
    {
        using var ui = new UiHost();
        var parent = UiHost.Node("parent", ui.Root, new Vector2(300, 200)).rectTransform;
        var rt = UiHost.Node("img", parent, new Vector2(100, 40)).rectTransform;
        var f = rt.gameObject.AddComponent<AspectRatioFitter>();
        f.aspectMode = mode;
        f.aspectRatio = ratio;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(w, h), rt.rect.size);
    }
}
