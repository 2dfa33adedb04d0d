/*
 * Checks the engine's templates and render lists by their data, without comparing pictures. The
 * template tests build object trees from code or JSON under the root of a UiHost and read the
 * components back. The render tests fill the same kind of host with cameras, renderers and
 * graphics, call RenderPipeline.BuildFrame and inspect the passes it returns, each with a target
 * and a list of quads, four vertices to a quad. A change to a component is seen only in a frame
 * built after it, so tests that change one build again.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Tests.UI;

using Text = Halvorn.Engine.UI.Text;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps two hosts from living at
/// the same time.
/// </summary>
[Collection("Engine")]
public sealed class TemplateAndRenderTests
{
    /// <summary>
    /// The button's graphic can only be wired in OnBuilt: it is the Text of a child, which has to
    /// exist before Find can return it.
    /// </summary>
    private static UITemplate Cell() =>
        new UITemplate("Cell").Size(200, 40)
            .With<Image>(i => i.color = Color.gray)
            .With<Button>()
            .Child(new UITemplate("Label").Stretch(8, 0, 8, 0).With<Text>(t => { t.text = "cell"; t.fontSize = 12; }))
            .OnBuilt(go => go.GetComponent<Button>()!.targetGraphic = go.transform.Find("Label")!.gameObject.GetComponent<Text>());

    [Fact]
    public void ACodeTemplateBuildsTheSameTreeEachTimeItIsInstantiated()
    {
        using var ui = new UiHost();
        var cell = Cell();
        var a = cell.Instantiate(ui.Root);
        var b = cell.Instantiate(ui.Root);
        Assert.NotSame(a, b);
        // Both copies are checked, so a callback that ran once, or that wired the second button to
        // the first copy's label, would fail here.
        foreach (var go in new[] { a, b })
        {
            Assert.Equal(new Vector2(200, 40), go.rectTransform().sizeDelta);
            var label = go.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
            Assert.Equal("cell", label.text);
            Assert.Same(label, go.GetComponent<Button>()!.targetGraphic);
            // The stretch leaves 8 at the left and 8 at the right: 200 - 8 - 8 = 184.
            Assert.Equal(184, label.rectTransform.rect.width, 2);
        }
    }

    /// <summary>
    /// The target "@" names the object the component sits on, so the button of Ok gets that
    /// object's own Image. Colours are given both as a hex string and as an array of numbers.
    /// </summary>
    private const string Json = """
    {
      "name": "Popup", "anchorMin": [0, 0], "anchorMax": [1, 1], "stretch": [10, 10, 10, 10],
      "components": [ { "type": "Image", "color": "#202040" }, { "type": "VerticalLayoutGroup", "spacing": 6, "padding": [4, 4, 4, 4] } ],
      "children": [
        { "name": "Title", "components": [ { "type": "Text", "text": "Привет", "fontSize": 18, "alignment": "MiddleCenter" },
                                            { "type": "LayoutElement", "preferredHeight": 30 } ] },
        { "name": "Ok", "size": [120, 40], "active": true,
          "components": [ { "type": "Image", "color": [0.2, 0.8, 0.3, 1] }, { "type": "Button", "targetGraphic": "@" } ] },
        { "name": "Hidden", "active": false }
      ]
    }
    """;

    [Fact]
    public void AJsonTemplateSetsComponentsAndWiresReferences()
    {
        using var ui = new UiHost();
        var popup = UITemplate.FromJson(Json).Instantiate(ui.Root);
        // The title gets its height from the layout group, and no frame runs in this test, so the
        // layout is forced before sizes are read.
        Canvas.ForceUpdateCanvases();
        // A margin of 10 on each side of a 320 by 568 root leaves 300 by 548.
        Assert.Equal(new Rect(10, 10, 300, 548), popup.rectTransform().worldRect);
        var title = popup.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Привет", title.text);
        Assert.Equal(TextAnchor.MiddleCenter, title.alignment);
        var ok = popup.transform.Find("Ok")!.gameObject;
        Assert.Same(ok.GetComponent<Image>(), ok.GetComponent<Button>()!.targetGraphic);
        Assert.False(popup.transform.Find("Hidden")!.gameObject.activeSelf);
        Assert.Equal(30, title.rectTransform.rect.height, 2);
    }

    [Theory]
    [InlineData("""{ "name": "x", "components": [ { "type": "System.IO.File" } ] }""", "unknown component type")]
    [InlineData("""{ "name": "x", "components": [ { "type": "Image", "nope": 1 } ] }""", "no property 'nope'")]
    [InlineData("""{ "name": "x", "size": [1] }""", "expected [x, y]")]
    [InlineData("""{ "name": "x", "colour": 1 }""", "unknown template key")]
    [InlineData("""{ "name": "x" """, "not valid")]
    public void BadTemplatesFailWithAClearMessage(string json, string message)
    {
        // FromJson itself must throw. Nothing is instantiated, so an error found only while
        // building the tree would not satisfy this test.
        var e = Assert.Throws<FormatException>(() => UITemplate.FromJson(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void WorldRenderersDrawByLayerThenOrderThenDepthAndOutOfViewOnesAreCulled()
    {
        using var ui = new UiHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5;
        // The layer is added after the default one, 0, and so is drawn over it.
        int front = SortingLayer.Add("TestFront");
        var drawn = new List<string>();
        // Makes a shape whose red channel is its index in drawn. The colour must be set before the
        // name is added, while Count still equals that index; a byte channel leaves room for 256
        // shapes.
        ShapeRenderer Shape(string name, int layer, int order, float z, float x = 0)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, z);
            var r = go.AddComponent<ShapeRenderer>();
            r.sortingLayerID = layer; r.sortingOrder = order;
            // Tell the shapes apart by colour in the draw list.
            r.color = new Color(drawn.Count / 255f, 0, 0, 1);
            drawn.Add(name);
            return r;
        }
        // Order -5 is the lowest of all, yet this shape must come last, because the layer is
        // compared before the order.
        var a = Shape("front layer", front, -5, 0);
        var b = Shape("order 2", 0, 2, 0);
        // These two share layer and order, so only depth decides: z = 3 is farther away than z =
        // -1 and is drawn first.
        var c = Shape("order 1 near", 0, 1, -1);
        var d = Shape("order 1 far", 0, 1, 3);
        // The view is 10 units high and narrower than that, so x = 500 is far outside. With order
        // 0 this shape would lead the list if it were not culled.
        var off = Shape("far away", 0, 0, 0, x: 500);
        var frame = RenderPipeline.For(ui.Host).BuildFrame();
        var order = new List<string>();
        var verts = frame[^1].list.Vertices;
        // Takes the first vertex of each quad and turns its red value back into a name.
        for (int i = 0; i < verts.Length; i += 4) order.Add(drawn[verts[i].color.R]);
        Assert.Equal(new[] { "order 1 far", "order 1 near", "order 2", "front layer" }, order);
        // Visibility is read after BuildFrame, the call that does the culling.
        Assert.False(off.isVisible);
        Assert.True(a.isVisible && b.isVisible && c.isVisible && d.isVisible);
    }

    [Fact]
    public void ACameraWithATargetTextureRendersFirstIntoItAndARawImageShowsIt()
    {
        using var ui = new UiHost();
        var main = new GameObject("main").AddComponent<Camera>();
        var rt = new RenderTexture(64, 32);
        var side = new GameObject("side").AddComponent<Camera>();
        side.targetTexture = rt;
        // The raised depth must not move this camera behind the main one: a camera with a target
        // goes first, since the screen pass uses its texture.
        side.depth = 5;
        var raw = UiHost.Node("raw", ui.Root, new Vector2(64, 32)).AddComponent<RawImage>();
        raw.texture = rt;
        new GameObject("thing").AddComponent<ShapeRenderer>();
        var frame = RenderPipeline.For(ui.Host).BuildFrame();
        Assert.Equal(2, frame.Count);
        Assert.Same(rt, frame[0].target);
        // Only the shape is in the texture's pass; the raw image of the canvas would make it two
        // quads.
        Assert.Equal(1, frame[0].list.QuadCount);
        Assert.Null(frame[1].target);
        Assert.Contains(frame[1].list.Commands.ToArray(), c => c.texture == rt);
        _ = main;
    }

    [Fact]
    public void CameraConversionsRoundTripAndTheVisibilityTestUsesTheView()
    {
        using var ui = new UiHost(200, 100);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(10, 5, -10);
        // A size of 2 is half the height: 4 units high, and 8 wide at an aspect of 2. Around (10,
        // 5) that spans 6 to 14 across and 3 to 7 up.
        cam.orthographicSize = 2; // sees 8 by 4 world units on a 200 by 100 screen
        Assert.Equal(new Rect(6, 3, 8, 4), cam.worldRect);
        var s = cam.WorldToScreenPoint(new Vector3(14, 7, 0));
        Assert.Equal(new Vector2(200, 100), new Vector2(s.X, s.Y));
        // There are 25 pixels to a unit, so (50, 25) lies 2 right of and 1 above the corner (6,
        // 3).
        var w = cam.ScreenToWorldPoint(new Vector3(50, 25, 0));
        Assert.Equal(new Vector2(8, 4), new Vector2(w.X, w.Y));
        // Reaches from 13.5 to 14.5 and so overlaps the right edge at 14; partly inside is enough.
        Assert.True(cam.IsVisible(new Rect(13.5f, 6.5f, 1, 1)));
        Assert.False(cam.IsVisible(new Rect(14.5f, 0, 1, 1)));
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndSharedMaterialsAreCopiedOnRequest()
    {
        using var ui = new UiHost();
        var outer = UiHost.Node("outer", ui.Root, new Vector2(50, 50));
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiHost.Node("inner", outer.rectTransform, new Vector2(50, 50));
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = inner.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.8f);
        var frame = RenderPipeline.For(ui.Host).BuildFrame();
        Assert.Equal((byte)51, frame[^1].list.Vertices[0].color.A); // 0.8 * 0.5 * 0.5 of 255

        var shared = new Material(Shader.Find(Shader.FlashName)!);
        var r1 = new GameObject("r1").AddComponent<SpriteRenderer>();
        var r2 = new GameObject("r2").AddComponent<SpriteRenderer>();
        r1.sharedMaterial = shared; r2.sharedMaterial = shared;
        // Reading material gives r1 a copy of its own, and the write goes there. The shared one
        // keeps 0 and r2 still points at it.
        r1.material.SetFloat("_Power", 1f);
        Assert.Equal(0f, shared.GetFloat("_Power"));
        Assert.Same(shared, r2.sharedMaterial);
        Assert.NotSame(shared, r1.sharedMaterial);
        // Only the first read copies; later reads return the same instance.
        Assert.Same(r1.material, r1.material);
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndAFilledOneCoversItsFraction()
    {
        using var ui = new UiHost();
        var tex = new Texture2D(30, 30);
        // The last vector is the border, 10 pixels on each side, which cuts the sprite into three
        // by three parts.
        var sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        var img = UiHost.Node("sliced", ui.Root, new Vector2(200, 100)).AddComponent<Image>();
        img.sprite = sprite; img.type = ImageType.Sliced;
        var frame = RenderPipeline.For(ui.Host).BuildFrame();
        var v = frame[^1].list.Vertices;
        Assert.Equal(9, v.Length / 4);
        // Vertices 0 and 3 lie on opposite sides of a quad, so their difference in X is its width.
        Assert.Equal(10f, v[3].position.X - v[0].position.X, 2); // the corner keeps its 10 pixels

        img.type = ImageType.Filled; img.fillMethod = FillMethod.Horizontal; img.fillAmount = 0.25f;
        frame = RenderPipeline.For(ui.Host).BuildFrame();
        v = frame[^1].list.Vertices;
        // A quarter of the width of 200.
        Assert.Equal(50f, v[3].position.X - v[0].position.X, 2);
        // An empty fill must add no quad at all, not one of zero width.
        img.fillAmount = 0f;
        Assert.Equal(0, RenderPipeline.For(ui.Host).BuildFrame()[^1].list.QuadCount);
    }
}
