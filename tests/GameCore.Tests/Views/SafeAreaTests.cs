/*
 * Checks how the insets of a screen's safe area reach UI elements as padding, size, position or
 * offsets. SafeArea sets the area of a 1080 by 1920 screen, Data publishes a SafeAreaData under a
 * key, and an element finds that data by its dataKey or else uses the screen itself.
 * SafeAreaDataContainer is shared by the tests, so it is cleared before and after each one.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.Tests.Views;

public sealed class SafeAreaTests : IDisposable
{
    /// <summary>
    /// Gives the data a scale chosen by the test, so there is nothing to detect.
    /// </summary>
    private sealed class FixedScale : IScaleSelector
    {
        public float Value = 1f;

        public Scale GraphicScale => Scale.x2;

        public float CurrentScale => Value;

        public void DetectScale() { }
    }

    private readonly ViewsHost ui;

    public SafeAreaTests()
    {
        SafeAreaDataContainer.Clear();
        ui = new ViewsHost(1080, 1920);
    }

    public void Dispose()
    {
        // The host goes first, so whatever its objects leave in the container is cleared after
        // them.
        ui.Dispose();
        SafeAreaDataContainer.Clear();
    }

    /// <summary>
    /// x and y are the left and bottom insets; right and top are what remains of the screen. (0,
    /// 40, 990, 1800) gives 90 on the right and 80 at the top.
    /// </summary>
    private void SafeArea(float x, float y, float w, float h) => ScreenState.For(ui.Host).SafeAreaOverride = new Rect(x, y, w, h);

    private SafeAreaData Data(string key, float scale, float bottomFactor = 1f)
    {
        var data = new GameObject("data " + key).AddComponent<SafeAreaData>();
        data.key = key;
        data.ScaleSelector = new FixedScale { Value = scale };
        data.bottomSafeAreaFactor = bottomFactor;
        // Published by hand once the key, scale and factor are set, so an element can find the
        // data without a frame being run.
        data.Publish();
        return data;
    }

    private static T Element<T>(Transform parent, string key = "core") where T : SafeAreaElement, new()
    {
        var go = new UIObject(typeof(T).Name, parent);
        go.rectTransform.sizeDelta = new Vector2(200, 100);
        // These two elements change the padding of a layout group on their own object, so it is
        // added before them. Its padding of 5 is the base from which a test measures the change.
        if (typeof(T) == typeof(SafeAreaLayoutGroup) || typeof(T) == typeof(SafeAreaNegativeLayoutGroup))
        {
            go.AddComponent<VerticalLayoutGroup>().padding = new RectOffset(5, 5, 5, 5);
        }

        var e = go.AddComponent<T>();
        e.dataKey = key;
        return e;
    }

    [Fact]
    public void TheAreaIsMadeSymmetricLeftToRight()
    {
        SafeArea(0, 0, 990, 1920);
        // The insets are 0 on the left and 90 on the right. The larger one is used on both sides,
        // so x is 90 and the width 1080 - 2 * 90 = 900.
        var area = Data("core", 1).Area;
        Assert.Equal((90f, 900f), (area.x, area.width));
    }

    [Fact]
    public void AnElementWithoutDataUsesTheScreensOwnSafeAreaAtScaleOne()
    {
        SafeArea(0, 40, 990, 1800);
        var e = Element<SafeAreaOffset>(ui.Root, "nobody");
        e.UpdateSafeArea();
        // Without data the two sides are not evened out: the left stays 0 beside 90 on the right.
        Assert.Equal(0f, e.LeftOffset);
        Assert.Equal(90f, e.RightOffset);
        Assert.Equal(40f, e.BottomOffset);
        Assert.Equal(80f, e.TopOffset);
    }

    [Fact]
    public void TheBottomInsetIsDividedByTheScaleAndMultipliedByTheFactor()
    {
        SafeArea(0, 68, 1080, 1852);
        Data("game", 2, 0.5f);
        var e = Element<SafeAreaPos>(ui.Root, "game");
        e.UpdateSafeArea();
        // 68 / 2 * 0.5 = 17.
        Assert.Equal(17f, e.BottomOffset);
        Assert.Equal(17f, e.Rect.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, -20)]
    public void ALayoutGroupTakesTheTruncatedInsets(bool negative, int change)
    {
        // The top inset of 20.9 is cut to 20, not rounded to 21, so the top padding becomes 25, or
        // -15 for the negative group.
        SafeArea(0, 0, 1080, 1920 - 20.9f);
        SafeAreaElement e = negative ? Element<SafeAreaNegativeLayoutGroup>(ui.Root) : Element<SafeAreaLayoutGroup>(ui.Root);
        e.UpdateSafeArea();
        var padding = e.gameObject.GetComponent<LayoutGroup>()!.padding;
        Assert.Equal(5 + change, padding.top);
        Assert.Equal(5, padding.bottom);
    }

    [Fact]
    public void ASizeElementGrowsByItsSidesAndEachApplicationAddsAgain()
    {
        // Insets top 10, bottom 20, left 30, right 40; the data's symmetric area would make left and right 40, so no data here.
        SafeArea(30, 20, 1080 - 70, 1920 - 30);
        var e = Element<SafeAreaSize>(ui.Root, "none");
        e.UpdateSafeArea();
        // 200 + 30 + 40 = 270 wide and 100 + 10 + 20 = 130 high. The next update adds the top
        // inset of 10 to this size, not to the first one, which gives 140.
        Assert.Equal(new Vector2(270, 130), e.Rect.sizeDelta);
        e.sides = SafeAreaSide.Top;
        e.UpdateSafeArea();
        Assert.Equal(new Vector2(270, 140), e.Rect.sizeDelta);
    }

    [Fact]
    public void OffsetsMoveInwardAndNegativeOffsetsOutward()
    {
        SafeArea(30, 20, 1080 - 70, 1920 - 30);
        var inward = Element<SafeAreaOffset>(ui.Root, "none");
        var outward = Element<SafeAreaNegativeOffset>(ui.Root, "none");
        // Both elements are built alike, so one reading serves as the start for both; it has to be
        // taken before the updates.
        var (min, max) = (inward.Rect.offsetMin, inward.Rect.offsetMax);
        inward.UpdateSafeArea();
        outward.UpdateSafeArea();
        Assert.Equal(min + new Vector2(30, 20), inward.Rect.offsetMin);
        Assert.Equal(max - new Vector2(40, 10), inward.Rect.offsetMax);
        Assert.Equal(min - new Vector2(30, 20), outward.Rect.offsetMin);
    }

    [Fact]
    public void ACounterOffsetOnAPhoneWithoutABottomInsetChangesNothing()
    {
        // Only the top has an inset, 1920 - 1900 = 20. The bottom one is 0, so there is nothing
        // for the child to counter.
        SafeArea(0, 0, 1080, 1900);
        var parent = Element<BottomSafeAreaOffsetWithScale>(ui.Root);
        var e = Element<BottomSafeAreaNegativeOffsetWithScale>(parent.Rect);
        var before = e.Rect.offsetMin;
        e.UpdateSafeArea();
        Assert.Equal(before, e.Rect.offsetMin);
    }

    [Fact]
    public void ACounterOffsetWaitsForItsParentsScaleAndThenMovesOnce()
    {
        SafeArea(0, 100, 1080, 1820);
        var parent = Element<BottomSafeAreaOffsetWithScale>(ui.Root);
        // Stretched over the root, the parent gets shorter when its bottom edge is raised, and its
        // scale follows from that loss of height.
        parent.Rect.anchorMin = Vector2.Zero;
        parent.Rect.anchorMax = Vector2.One;
        parent.Rect.offsetMin = Vector2.Zero;
        parent.Rect.offsetMax = Vector2.Zero;
        var child = Element<BottomSafeAreaNegativeOffsetWithScale>(parent.Rect);
        var before = child.Rect.offsetMin.Y;
        var h0 = parent.Rect.rect.height;
        ui.Frames(2); // both apply on start; the child waits for the parent's late step
        var k = parent.Scale!.Value;
        // The scale brings the shortened parent back to its full height. For a height of 1920 it
        // would be 1920 / 1820, about 1.055, and the child would move down by about 105.5 instead
        // of 100.
        Assert.Equal(h0 / (h0 - 100f), k, 4);
        Assert.Equal(before - (100f * k), child.Rect.offsetMin.Y, 3);
        ui.Frames(2);
        Assert.Equal(before - (100f * k), child.Rect.offsetMin.Y, 3);
        Assert.Equal(h0, parent.Rect.rect.height, 1); // its own height in its own units
    }

    [Fact]
    public void ASecondDataUnderTheSameKeyReplacesTheFirstAndARekeyMovesIt()
    {
        var first = Data("game", 1);
        var second = Data("game", 2);
        Assert.True(SafeAreaDataContainer.TryGetData("game", out var found));
        Assert.Same(second, found);
        // Setting Key on published data moves its entry. The old key is then empty and does not
        // fall back to the first data.
        second.Key = "other";
        Assert.False(SafeAreaDataContainer.TryGetData("game", out _));
        Assert.True(SafeAreaDataContainer.TryGetData("other", out _));
        Assert.NotSame(first, found);
    }

    [Fact]
    public void AKeyComponentWritesItsKeyIntoTheElementsOfItsObject()
    {
        var go = new UIObject("keyed", ui.Root);
        var e = go.AddComponent<SafeAreaPos>();
        go.AddComponent<SafeAreaGameKey>();
        // The key is written as soon as the component is added, before a frame runs; the component
        // is gone from the object after the next one.
        Assert.Equal("game", e.dataKey);
        ui.Frames();
        Assert.Null(go.GetComponent<SafeAreaGameKey>());
    }
}
