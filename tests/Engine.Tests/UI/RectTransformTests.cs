/*
 * Checks how a RectTransform turns anchors, pivot, offsets and size into a rectangle, and how that
 * rectangle reacts to its parent. Each test opens a UiHost first, since later calls such as new
 * GameObject take no host, then builds nodes under ui.Root and compares the result with numbers
 * worked out by hand. The default canvas is 320x568 with y rising from the bottom edge, and a node
 * given a size starts centred on its parent.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Tests.UI;

[Collection("Engine")]
public sealed class RectTransformTests
{
    /// <summary>
    /// Compares by distance, so the error of both axes together must stay within eps; a distance of
    /// exactly eps still passes.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float eps = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    private static Rect WorldRect(RectTransform rt) => rt.worldRect;

    [Fact]
    public void CanvasCoversTheScreenInReferenceUnits()
    {
        using var ui = new UiHost(640, 1136);
        // 640/320 and 1136/568 both give 2, so local sizes stay 320x568 while world rectangles are
        // in screen pixels.
        Assert.Equal(2f, ui.Canvas.scaleFactor, 3);
        Assert.Equal(new Vector2(320, 568), ui.Root.rect.size);
        Assert.Equal(new Rect(0, 0, 640, 1136), ui.Root.worldRect);
    }

    /// <summary>
    /// Row four: the anchors span the whole 320x568 parent and sizeDelta -20 is added to that span,
    /// giving 300x548. The centred pivot splits the missing 20 evenly, hence the corner at (10,
    /// 10).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected rect in the 320x568 canvas (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 110f, 259f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 10f, 20f, 30f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, -5f, -5f, 50f, 50f, 265f, 513f, 50f, 50f)]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 300f, 548f)]
    public void AnchorsPivotAndSizePlaceTheRectangle(float aMinX, float aMaxX, float pivotX, float pivotY, float posX, float posY, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        using var ui = new UiHost();
        var rt = UiHost.Node("n", ui.Root).rectTransform;
        // One number serves both axes, so the rows cover only anchors that are equal in x and y.
        rt.anchorMin = new Vector2(aMinX, aMinX); rt.anchorMax = new Vector2(aMaxX, aMaxX);
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(posX, posY);
        var r = WorldRect(rt);
        Near(new Vector2(ex, ey), r.position);
        Near(new Vector2(ew, eh), r.size);
    }

    [Fact]
    public void OffsetsAndStretchInsetFromTheParentEdges()
    {
        using var ui = new UiHost();
        var rt = UiHost.Node("n", ui.Root).rectTransform;
        // The arguments are left, bottom, right and top insets: 320-10-30 = 280 wide and 568-20-40
        // = 508 high.
        rt.Stretch(10, 20, 30, 40);
        Assert.Equal(new Rect(10, 20, 280, 508), rt.worldRect);
        Near(new Vector2(10, 20), rt.offsetMin);
        Near(new Vector2(-30, -40), rt.offsetMax);
        // Moving the lower-left corner leaves the upper-right at (290, 528), so the size grows
        // instead of the rectangle shifting.
        rt.offsetMin = new Vector2(0, 0);
        Assert.Equal(new Rect(0, 0, 290, 528), rt.worldRect);
    }

    [Fact]
    public void ChildrenFollowTheirParentsSizeAndStretchedChildrenOfAnInsetChildLineUp()
    {
        using var ui = new UiHost();
        var button = UiHost.Node("button", ui.Root, new Vector2(120, 40)).rectTransform;
        button.anchoredPosition = new Vector2(0, 100);
        var face = UiHost.Node("face", button).rectTransform;
        face.Stretch(0, 4, 0, 0);
        var label = UiHost.Node("label", face).rectTransform;
        label.Stretch(6, 0, 6, 0);
        // The button is centred at (160, 384) and spans y 364 to 404; the face's bottom inset of 4
        // lifts its lower edge to 368.
        Assert.Equal(new Rect(100, 368, 120, 36), face.worldRect);
        Assert.Equal(new Rect(106, 368, 108, 36), label.worldRect);
        // The button now spans x 60 to 260 and y 354 to 414. The insets stay 6 and 4, so the label
        // starts at (66, 358).
        button.sizeDelta = new Vector2(200, 60);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(66, 358, 188, 56), label.worldRect);
    }

    [Fact]
    public void SettingThePositionThroughTheTransformMovesTheAnchoredPosition()
    {
        using var ui = new UiHost(scaler: false);
        var rt = UiHost.Node("n", ui.Root, new Vector2(10, 10)).rectTransform;
        rt.anchoredPosition = new Vector2(5, 5);
        rt.localPosition += new Vector3(10, -3, 0);
        Near(new Vector2(15, 2), rt.anchoredPosition);
        var world = rt.position;
        rt.position = world + new Vector3(1, 1, 0);
        Near(new Vector2(16, 3), rt.anchoredPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceOrTheLocalValues()
    {
        using var ui = new UiHost(scaler: false);
        var a = UiHost.Node("a", ui.Root, new Vector2(100, 100)).rectTransform;
        a.anchoredPosition = new Vector2(-50, -50);
        var b = UiHost.Node("b", ui.Root, new Vector2(100, 100)).rectTransform;
        b.anchoredPosition = new Vector2(50, 50);
        var c = UiHost.Node("c", a, new Vector2(10, 10)).rectTransform;
        var before = c.worldRect;
        // c sat at a's centre, (-50, -50), and b's centre is (50, 50), so staying in place makes
        // its anchored position (-100, -100).
        c.SetParent(b, worldPositionStays: true);
        Assert.Equal(before, c.worldRect);
        c.SetParent(a, worldPositionStays: false);
        Near(new Vector2(-100, -100), c.anchoredPosition); // the anchored position it had under b
    }

    [Fact]
    public void AnchoredPosition3DSetsDepthWithoutMovingTheRectangle()
    {
        using var ui = new UiHost(scaler: false);
        var rt = UiHost.Node("n", ui.Root, new Vector2(10, 10)).rectTransform;
        rt.anchoredPosition3D = new Vector3(7, 8, 3);
        Near(new Vector2(7, 8), rt.anchoredPosition);
        Assert.Equal(3f, rt.localPosition.Z);
        // A layout pass must not write the anchored position back differently once a depth is set.
        Canvas.ForceUpdateCanvases();
        Near(new Vector2(7, 8), rt.anchoredPosition);
    }

    [Fact]
    public void APlainObjectInsideACanvasIsSkippedByLayoutDrawingAndHitTesting()
    {
        using var ui = new UiHost();
        var plain = new GameObject("plain", ui.Root);
        plain.AddComponent<VerticalLayoutGroup>(); // refused on a plain object: its Awake logs the error
        plain.AddComponent<Image>();
        var inner = UiHost.Node("inner", plain.transform, new Vector2(20, 20)).AddComponent<Image>();
        Assert.Throws<InvalidOperationException>(() => plain.rectTransform());
        var frame = RenderPipeline.For(ui.Host).BuildFrame(); // no exception from the plain object
        Assert.Equal(1, frame[^1].list.QuadCount);            // its interface child still draws
        var hits = new List<RaycastResult>();
        ui.Events.RaycastAll(inner.rectTransform.worldRect.center, hits);
        Assert.Equal(new[] { inner.gameObject }, hits.Select(h => h.gameObject));
    }
}
