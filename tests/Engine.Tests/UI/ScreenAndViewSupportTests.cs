/*
 * Exercises the engine services that screens and world views rely on, each test running a small
 * scene through a simulated host. UiHost supplies a 320x568 canvas, simulated input and frame
 * stepping, while tests without interface use TestHost. Tests advance time with Frames, send input
 * with Tap or Drag, then read component state, handler logs or the draw list from BuildFrame. A
 * frame lasts a sixtieth of a second, which the timed expectations depend on. Taps count y upward
 * from the bottom, whereas draw lists count it downward.
 */
using System.Numerics;
using Halvorn.Engine.Audio;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Tests.Animation;
using Halvorn.Engine.Tests.Core;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Tests.UI;

/// <summary>What screens and world views build on: copies, event delivery, world-space interface, text sizes, frame order.</summary>
[Collection("Engine")]
public sealed class ScreenAndViewSupportTests
{
    /// <summary>
    /// The middle of the 320x568 canvas, where a Box at position zero is centred.
    /// </summary>
    private static readonly Vector2 Centre = new(160, 284);
    private static readonly Color32 Red = new(255, 0, 0, 255);

    /// <summary>
    /// Records pointer events in arrival order. The tag is read when an event arrives, so it can be
    /// set after the component is added.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerClickHandler, IPointerDownHandler
    {
        public readonly List<string> Log = new();
        public string Tag = "recorder";
        public void OnPointerClick(PointerEventData e) => Log.Add(Tag + " click");
        public void OnPointerDown(PointerEventData e) => Log.Add(Tag + " down");
    }

    /// <summary>
    /// The Image gives the node something for raycasts to hit; pos is measured from the parent's
    /// centre to the box's centre.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = UiHost.Node(name, parent, size).AddComponent<Image>();
        img.rectTransform.anchoredPosition = pos;
        return img;
    }

    // ---- copies ----

    [Fact]
    public void ACopiedInterfaceCellKeepsItsSettingsButHasItsOwnStateAndNoListeners()
    {
        using var ui = new UiHost();
        var cell = UiHost.Node("cell", ui.Root, new Vector2(120, 40));
        var rt = cell.rectTransform;
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-20, 40); rt.anchoredPosition = new Vector2(0, -30);
        var image = cell.AddComponent<Image>();
        image.color = Color.red;
        var button = cell.AddComponent<Button>();
        int clicks = 0;
        // Gives the original a listener that the copy must not inherit; clicks later shows which
        // of the two buttons was tapped.
        button.onClick.AddListener(_ => clicks++);
        var label = UiHost.Node("label", rt, new Vector2(80, 20)).AddComponent<Engine.UI.Text>();
        label.text = "Original";
        // Runs layout so the original already holds glyphs; a copy sharing those buffers would be
        // caught by the checks below.
        ui.Frames();
        Assert.Equal("Original".Length, label.Layout.Glyphs.Count); // laid out before the copy

        // Passing the Button copies its whole object, including the Image and the label child, and
        // returns the matching component of the copy.
        var copy = GameObject.Instantiate(button, ui.Root);
        var crt = copy.rectTransform();
        Assert.Equal((rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.anchoredPosition),
            (crt.anchorMin, crt.anchorMax, crt.pivot, crt.sizeDelta, crt.anchoredPosition));
        Assert.Equal(0, copy.onClick.listenerCount);
        Assert.Equal(1, button.onClick.listenerCount);
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic); // references inside the tree point into the copy
        var copyLabel = crt.Find("label")!.gameObject.GetComponent<Engine.UI.Text>()!;
        Assert.NotSame(label, copyLabel);
        Assert.NotSame(label.Layout, copyLabel.Layout);
        Assert.Equal("Original".Length, copyLabel.Layout.Glyphs.Count); // laid out in its own buffers
        // Changing only the copy's text and running a frame shows that the original's text and
        // glyphs are not touched through shared state.
        copyLabel.text = "Copy";
        ui.Frames();
        Assert.Equal("Original", label.text);
        Assert.Equal("Original".Length, label.Layout.Glyphs.Count);

        // Moved aside, the copy takes its own taps; the original's listener hears only the original.
        crt.anchoredPosition = new Vector2(0, -200);
        ui.Frames();
        // The copy's top edge is 200 below the canvas top and it is 40 high, so its centre is at
        // 568-200-20 = 348. The original's centre is at 518.
        ui.Tap(new Vector2(160, 568 - 200 - 20));
        Assert.Equal(0, clicks);
        ui.Tap(new Vector2(160, 568 - 30 - 20));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ACopiedSkeletalViewHasItsOwnSkeletonStateMaterialAndNoListeners()
    {
        using var ui = new UiHost();
        var unit = new GameObject("unit");
        var anim = unit.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = SkeletonFixture.Arm();
        anim.Initialize();
        anim.AnimationName = "idle";
        int heard = 0;
        anim.AnimationEvent += (_, _) => heard++;
        var renderer = unit.AddComponent<SkeletonRenderer>();
        // Changes the material before copying, so the test can tell a copied setting from a
        // freshly made default material.
        renderer.material.SetColor(ShaderProperty.Black, Color.black);

        var copy = GameObject.Instantiate(anim);
        Assert.NotNull(copy.Skeleton);
        Assert.NotSame(anim.Skeleton, copy.Skeleton);
        Assert.NotSame(anim.AnimationState, copy.AnimationState);
        Assert.Equal("idle", copy.AnimationName);
        var copyRenderer = copy.GetComponent<SkeletonRenderer>()!;
        Assert.NotSame(renderer.material, copyRenderer.material);
        Assert.Equal(Color.black, copyRenderer.material.GetColor(ShaderProperty.Black));

        // PlayOnEnable is off, so particles appear only in the system that is played. The sparks
        // are added after the unit was copied, so they need their own Instantiate.
        var sparks = ParticleSystem.Create(new ParticleTemplate { Rate = 60, Lifetime = 10, PlayOnEnable = false }, unit.transform);
        var copiedSparks = GameObject.Instantiate(sparks);
        Assert.NotSame(sparks.Emitter, copiedSparks.Emitter);
        copiedSparks.Play();

        // If the copy had kept the listener, its "shot" would raise heard to 2.
        copy.AnimationState!.SetAnimation(0, "attack", false); // fires "shot" at 0.2 s
        // 40 frames are about 0.67 s: past "shot" at 0.2 s and the first "step" at 0.5 s.
        ui.Frames(40); // the original fires "step" once, at 0.5 s
        Assert.Equal("idle", anim.AnimationName);
        Assert.Equal(1, heard);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.True(copiedSparks.ParticleCount > 0);
    }

    // ---- events ----

    [Fact]
    public void EveryHandlerOnAnObjectReceivesTheEventInComponentOrder()
    {
        using var ui = new UiHost();
        var img = Box(ui.Root, "button", Vector2.Zero, new Vector2(80, 40));
        var log = new List<string>();
        var first = img.gameObject.AddComponent<Recorder>();
        first.Tag = "sound";
        var button = img.gameObject.AddComponent<Button>();
        // Writes into the first recorder's log, so one list shows the button's click landing after
        // the recorder added before it.
        button.onClick.AddListener(_ => first.Log.Add("button click"));
        var second = img.gameObject.AddComponent<Recorder>();
        second.Tag = "glare";
        ui.Tap(Centre);
        Assert.Equal(new[] { "sound down", "sound click", "button click" }, first.Log);
        Assert.Equal(new[] { "glare down", "glare click" }, second.Log);
    }

    /// <summary>
    /// Counts each call and then passes it to the base class; without the base calls the content
    /// would not move.
    /// </summary>
    private sealed class CountingScroll : ScrollRect
    {
        public int Drags, Scrolls;
        public override void OnDrag(PointerEventData e) { Drags++; base.OnDrag(e); }
        public override void OnScroll(PointerEventData e) { Scrolls++; base.OnScroll(e); }
    }

    [Fact]
    public void AScrollViewOfItsOwnOverridesTheDragAndScrollHooksAndStillScrolls()
    {
        using var ui = new UiHost();
        var view = Box(ui.Root, "view", Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiHost.Node("content", view.rectTransform).rectTransform;
        // Pins the content to the view's top edge at full width. It is 1000 high in a view of 200,
        // which leaves 800 units to scroll.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        var scroll = view.gameObject.AddComponent<CountingScroll>();
        scroll.content = content; scroll.horizontal = false;
        ui.Frames();
        ui.Drag(Centre, Centre + new Vector2(0, 60));
        Assert.True(scroll.Drags > 0);
        // The drag covers 60 units, and the range accepts up to 10 of them not reaching the
        // content.
        Assert.InRange(content.anchoredPosition.Y, 50, 61);
        // The wheel is turned for one step and then reset, so the exact count of 1 also shows that
        // one turn is delivered once.
        ui.Input.Wheel = -1;
        ui.Frames();
        ui.Input.Wheel = 0;
        Assert.Equal(1, scroll.Scrolls);
    }

    // ---- interface in the world ----

    private static Vector2 CentreOf(GameHost host, Color32 color)
    {
        var list = RenderPipeline.For(host).BuildFrame()[^1].list;
        var sum = Vector2.Zero;
        int n = 0;
        foreach (var v in list.Vertices) if (v.color.Equals(color)) { sum += v.position; n++; }
        Assert.True(n > 0, "nothing of that colour was drawn");
        return sum / n;
    }

    /// <summary>
    /// Screen points count y from the bottom and draw lists from the top, so y is flipped to make
    /// the result comparable with CentreOf.
    /// </summary>
    private static Vector2 PixelOf(Camera cam, Vector2 world)
    {
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, cam.pixelHeight - s.Y);
    }

    [Fact]
    public void AWorldSpaceBarFollowsItsUnitAndTakesTaps()
    {
        using var ui = new UiHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Shows 10 world units over 568 pixels, or 56.8 pixels per unit, and about 5.6 units
        // across, so the bar is in view at both x = 1 and x = -2.
        cam.orthographicSize = 5;
        var unit = new GameObject("unit");
        unit.transform.position = new Vector3(1, 2, 0);
        // 100 by 10 canvas units at scale 0.01 make 1 by 0.1 world units.
        var canvas = Canvas.CreateWorldSpace(unit.transform, new Vector2(100, 10), 0.01f); // one unit wide, a tenth high
        canvas.rectTransform.anchoredPosition = new Vector2(0, 0.8f); // over the unit's head
        var bar = UiHost.Node("bar", canvas.rectTransform);
        bar.rectTransform.Stretch();
        bar.AddComponent<Image>().color = Color.red;
        var taps = bar.AddComponent<Recorder>();

        var at = CentreOf(ui.Host, Red);
        // The unit's y of 2 plus the canvas offset of 0.8 gives 2.8; after the move it is 0.5 +
        // 0.8 = 1.3.
        var expected = PixelOf(cam, new Vector2(1, 2.8f));
        Assert.Equal(expected.X, at.X, 1);
        Assert.Equal(expected.Y, at.Y, 1);

        unit.transform.position = new Vector3(-2, 0.5f, 0);
        // No frame is stepped after the move, so BuildFrame itself must pick up the unit's new
        // position.
        at = CentreOf(ui.Host, Red);
        expected = PixelOf(cam, new Vector2(-2, 1.3f));
        Assert.Equal(expected.X, at.X, 1);
        Assert.Equal(expected.Y, at.Y, 1);

        var screen = cam.WorldToScreenPoint(new Vector3(-2, 1.3f, 0));
        // Uses the screen point unflipped, because Tap counts y from the bottom just as
        // WorldToScreenPoint does.
        ui.Tap(new Vector2(screen.X, screen.Y));
        Assert.Contains("recorder click", taps.Log);
        taps.Log.Clear();
        // The bar reaches only from y 1.25 to 1.35, so a tap at 2.5 is well clear of it.
        screen = cam.WorldToScreenPoint(new Vector3(-2, 2.5f, 0)); // above the bar
        ui.Tap(new Vector2(screen.X, screen.Y));
        Assert.Empty(taps.Log);
    }

    /// <summary>
    /// A screen canvas takes its size from the screen, so the template's 100x10 surviving a frame
    /// shows that the world mode took effect. The world width is 100 * 0.01 = 1, and the canvas
    /// must also stay out of the overlay list.
    /// </summary>
    [Fact]
    public void AWorldCanvasMadeByATemplateKeepsItsOwnRectangle()
    {
        using var ui = new UiHost();
        var unit = new GameObject("unit");
        var canvas = new UITemplate("bar").Size(100, 10).Scale(0.01f)
            .With<Canvas>(c => c.renderMode = RenderMode.WorldSpace).With<WorldCanvasRenderer>()
            .Instantiate<Canvas>(unit.transform);
        ui.Frames();
        Assert.Equal(new Vector2(100, 10), canvas.rectTransform.sizeDelta);
        Assert.Equal(1f, canvas.rectTransform.worldRect.width, 3);
        Assert.DoesNotContain(canvas, RenderPipeline.For(ui.Host).Overlays);
    }

    [Fact]
    public void AWorldTextIsDrawnAtItsObjectAtItsWorldSize()
    {
        using var ui = new UiHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5;
        var number = new GameObject("damage").AddComponent<TextRenderer>();
        number.transform.position = new Vector3(2, -1, 0);
        number.text = "125";
        number.fontSize = 0.5f;
        number.color = Color.red;
        var list = RenderPipeline.For(ui.Host).BuildFrame()[^1].list;
        Assert.Equal(3, list.GlyphCount);
        // The camera shows 2 * 5 = 10 units over the 568-pixel height, so a font size of 0.5 is
        // drawn at 28.4 pixels.
        float scale = 568f / 10f; // pixels per world unit
        var centre = PixelOf(cam, new Vector2(2, -1));
        foreach (var g in list.Glyphs)
        {
            Assert.Equal(0.5f * scale, g.size, 2);
            // Glyphs sit at different x positions, so each is only required to start within the
            // width of the centred text.
            Assert.InRange(g.position.X, centre.X - number.size.X * scale / 2 - 0.01f, centre.X + number.size.X * scale / 2);
            Assert.Equal(centre.Y - number.size.Y * scale / 2, g.position.Y, 1); // middle anchor: the line's top is half a line up
            Assert.Equal(Red, g.color);
        }
    }

    [Fact]
    public void ACutOutLayerPassesTapsThroughItsWindowAndCatchesThemElsewhere()
    {
        using var ui = new UiHost();
        var target = Box(ui.Root, "target", Vector2.Zero, new Vector2(60, 40)).gameObject.AddComponent<Recorder>();
        target.Tag = "target";
        var aside = Box(ui.Root, "aside", new Vector2(100, 0), new Vector2(60, 40)).gameObject.AddComponent<Recorder>();
        aside.Tag = "aside";
        // Made last and stretched over the canvas, so the shade lies above both boxes and takes
        // every tap that its window does not let through.
        var shade = UiHost.Node("shade", ui.Root);
        shade.rectTransform.Stretch();
        var cut = shade.AddComponent<CutoutGraphic>();
        // The window follows the target's rectangle: 60x40 around the centre, x 130 to 190 and y
        // 264 to 304.
        cut.windowTarget = target.rectTransform();
        var caught = shade.AddComponent<Recorder>();
        caught.Tag = "shade";

        ui.Tap(Centre);
        Assert.Equal(new[] { "target down", "target click" }, target.Log);
        Assert.Empty(caught.Log);
        // The aside box is centred at x 260, under the shade but outside the window, so its own
        // recorder must stay silent.
        ui.Tap(Centre + new Vector2(100, 0));
        Assert.Empty(aside.Log);
        Assert.Equal(new[] { "shade down", "shade click" }, caught.Log);

        // Drawn as four bands around the window: nothing of the shade covers the window's middle.
        var list = RenderPipeline.For(ui.Host).BuildFrame()[^1].list;
        // Vertices carry Color32, so the graphic's colour is converted once to allow an exact
        // comparison.
        Color32 dark = cut.color;
        int shadeVertices = 0;
        foreach (var v in list.Vertices) if (v.color.Equals(dark)) shadeVertices++;
        // Four bands with four corners each make 16 vertices; a fifth quad over the window would
        // raise the count.
        Assert.Equal(16, shadeVertices);

        // A window shaped by a sprite: its opaque left half lets taps through, its clear right half does not.
        var tex = new Texture2D(2, 1);
        tex.SetPixels(new[] { new Color32(255, 255, 255, 255), new Color32(0, 0, 0, 0) });
        tex.Apply();
        cut.windowSprite = Sprite.Create(tex, new Rect(0, 0, 2, 1), new Vector2(0.5f, 0.5f));
        caught.Log.Clear(); target.Log.Clear();
        // The window's halves meet at x 160, so x 145 samples the opaque pixel and x 175 the clear
        // one.
        ui.Tap(Centre + new Vector2(-15, 0));
        Assert.Contains("target click", target.Log);
        ui.Tap(Centre + new Vector2(15, 0));
        Assert.Contains("shade click", caught.Log);

        // A nine-sliced window sprite keeps its corners: an 8 by 8 sprite, clear in its 2 by 2 corner, border 2.
        var pixels = Enumerable.Repeat(new Color32(255, 255, 255, 255), 64).ToArray();
        // Rows are 8 pixels long, so indices 0, 1, 8 and 9 form a 2x2 block in the lower-left
        // corner.
        foreach (var i in new[] { 0, 1, 8, 9 }) pixels[i] = new Color32(0, 0, 0, 0);
        var rounded = new Texture2D(8, 8);
        rounded.SetPixels(pixels);
        rounded.Apply();
        cut.windowSprite = Sprite.Create(rounded, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100f, new Vector4(2, 2, 2, 2));
        caught.Log.Clear(); target.Log.Clear();
        // One unit inside the window's corner at (130, 264), so within the clear block. The next
        // tap is 5 units inside; stretching 8 pixels over 60x40 would enlarge the block to 15x10
        // and wrongly cover that point too.
        ui.Tap(new Vector2(131, 265)); // in the clear corner of the window
        Assert.Contains("shade click", caught.Log);
        ui.Tap(new Vector2(135, 269)); // past the corner: stretched, the sprite's corner would still cover it
        Assert.Contains("target click", target.Log);
    }

    // ---- text ----

    [Fact]
    public void ALabelScaledInFromNothingBuildsNoAtlasAfterStartUp()
    {
        using var ui = new UiHost();
        var label = UiHost.Node("label", ui.Root, new Vector2(300, 80)).AddComponent<Engine.UI.Text>();
        label.text = "Victory!";
        label.fontSize = 48;
        label.alignment = TextAnchor.MiddleCenter;
        // The factory returns the requested size in place of a texture, so building atlases can be
        // counted without a graphics device.
        var atlases = new GlyphAtlases<int>(static (_, size) => size);
        atlases.Prepare(Font.Default);
        // Taken after Prepare has built the default sizes, so any atlas built later by Get shows
        // up as a difference.
        int atStartUp = atlases.BuiltCount;
        var pixelSizes = new HashSet<int>();
        for (int frame = 0; frame <= 20; frame++)
        {
            // Runs from 0 to 1 inclusive in steps of 0.05, taking the 48-unit text through pixel
            // sizes such as 12, 24 and 36.
            float s = frame / 20f;
            label.rectTransform.localScale = new Vector3(s, s, 1);
            ui.Frames();
            var list = RenderPipeline.For(ui.Host).BuildFrame()[^1].list;
            var glyphs = list.Glyphs;
            foreach (var cmd in list.Commands)
            {
                // Only glyph commands index into the glyph list; the range of any other command
                // would point at unrelated data.
                if (cmd.kind != DrawCommandKind.Glyphs) continue;
                for (int i = cmd.first; i < cmd.first + cmd.count; i++)
                {
                    atlases.Get(cmd.font!, glyphs[i].size);
                    pixelSizes.Add((int)MathF.Round(glyphs[i].size));
                }
            }
        }
        Assert.Equal(GlyphAtlases<int>.DefaultSizes.Length, atStartUp);
        Assert.Equal(atStartUp, atlases.BuiltCount);
        // Guards the test itself: if scaling did not change the drawn size, the unchanged atlas
        // count would prove nothing.
        Assert.True(pixelSizes.Count >= 15, $"the label crossed {pixelSizes.Count} pixel sizes");
    }

    /// <summary>
    /// A size equal to an atlas uses it, and 21 already moves up from 20 to 40. Text of 160 exceeds
    /// every atlas and stays at 80.
    /// </summary>
    [Theory]
    [InlineData(5f, 20)]
    [InlineData(20f, 20)]
    [InlineData(21f, 40)]
    [InlineData(64f, 80)]
    [InlineData(160f, 80)]
    public void TextIsDrawnFromTheSmallestAtlasAtLeastItsSize(float pixels, int atlas) =>
        Assert.Equal(atlas, new GlyphAtlases<int>(static (_, s) => s).SizeFor(pixels));

    /// <summary>
    /// Builds a chain of Latin, then ideographs, then punctuation. The last font hangs on the
    /// second rather than the first, so a lookup must follow the fallbacks of fallbacks.
    /// </summary>
    private static Font LatinWithCjk(out Font ideographs, out Font punctuation)
    {
        var latin = Font.FromBytes("latin", Font.Default.Data); // an instance of its own: the default font keeps no fallbacks
        ideographs = TinyFont.Make("ideographs", 0x4E00, 0x4E0F);
        punctuation = TinyFont.Make("punctuation", 0x3000, 0x300F);
        latin.AddFallback(ideographs);
        ideographs.AddFallback(punctuation);
        latin.AddFallback(latin); // ignored: no loops
        return latin;
    }

    [Fact]
    public void EachCharacterTakesTheFirstFontOfTheFallbackChainThatHasIt()
    {
        var latin = LatinWithCjk(out var ideographs, out var punctuation);
        var layout = new TextLayout();
        // The final question mark must return to the Latin font, showing that each character's
        // search starts at the head of the chain.
        layout.Build("A\u4E00\u3002?", TextSettings.For(latin, 10), new Vector2(500, 50));
        Assert.Equal(new[] { latin, ideographs, punctuation, latin }, layout.Glyphs.Select(g => g.font));
        Assert.Equal(10f, layout.Glyphs[2].position.X - layout.Glyphs[1].position.X, 3); // one em at size 10
    }

    /// <summary>
    /// At 10 units a character, three fit in 35. In the second case the full stop would open line
    /// two, so the character before it moves down too and the line starts at 2. In the third, the
    /// bracket would end line one, so it moves down itself. In the fourth, the space at index 3 is
    /// dropped and the line starts at 4.
    /// </summary>
    [Theory]
    [InlineData("\u4E00\u4E01\u4E02\u4E03\u4E04\u4E05\u4E06", new[] { 0, 3, 6 })]   // ideographs break anywhere
    [InlineData("\u4E00\u4E01\u4E02\u3002\u4E03", new[] { 0, 2 })]                 // never before a closing full stop
    [InlineData("\u4E00\u4E01\u300C\u4E02\u4E03", new[] { 0, 2 })]                 // never after an opening bracket
    [InlineData("\u4E00\u4E01\u4E02 \u4E03\u4E04", new[] { 0, 4 })]               // a space still breaks (and is dropped)
    public void ScriptsWithoutSpacesBreakBetweenCharactersButNotAtPunctuation(string text, int[] starts)
    {
        var font = LatinWithCjk(out _, out _);
        var layout = new TextLayout();
        var s = TextSettings.For(font, 10);
        // Keeps the box height from limiting the lines, so LineStarts reflects the breaking rules
        // alone.
        s.verticalOverflow = VerticalWrapMode.Overflow;
        layout.Build(text, s, new Vector2(35, 100)); // room for three ideographs a line
        Assert.Equal(starts, layout.LineStarts);
    }

    [Fact]
    public void BestFitOfAnIdeographicTextWrapsRatherThanShrinkingToOneLine()
    {
        var font = LatinWithCjk(out _, out _);
        var layout = new TextLayout();
        var s = TextSettings.For(font, 10);
        s.bestFit = true; s.minSize = 4; s.maxSize = 40;
        layout.Build("\u4E00\u4E01\u4E02\u4E03\u4E04\u4E05\u4E06\u4E07\u4E08\u4E09", s, new Vector2(35, 100));
        // Ten characters on one line of 35 would need size 3.5, below the minimum of 4. At size 11
        // three fit across (33 units) and four lines hold them all, so reaching 11 requires
        // wrapping.
        Assert.True(layout.fontSizeUsed >= 11, $"size {layout.fontSizeUsed}");
        Assert.False(layout.truncated);
    }

    // ---- frame order ----

    private sealed class PhaseLogger : Behaviour
    {
        public List<string>? Log;
        protected override void Update() => Log?.Add("update");
        protected override void LateUpdate() => Log?.Add("late update");
        /// <summary>
        /// Logs once per resume and yields null to wait for the next frame; it has no end of its
        /// own.
        /// </summary>
        public System.Collections.IEnumerator Routine()
        {
            while (true) { Log?.Add("routine"); yield return null; }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFramePhasesRunInTheirOrderWhateverOrderTheirUsersWereMadeIn(bool reversed)
    {
        using var t = new TestHost();
        var log = new List<string>();
        // Each entry registers one user of a frame phase. Running the list forwards and backwards
        // shows that the phase, not the time of registration, decides the order.
        var makers = new List<Action>
        {
            () => Tweens.To(() => 0f, _ => { }, 1f, 100f).OnUpdate(() => log.Add("tweens")),
            () =>
            {
                var a = new GameObject("skeleton").AddComponent<SkeletonAnimation>();
                a.SkeletonData = SkeletonFixture.Arm();
                a.Initialize();
                a.AnimationName = "idle";
                a.PoseUpdated += _ => log.Add("skeletons");
            },
            () =>
            {
                var b = new GameObject("behaviour").AddComponent<PhaseLogger>();
                b.Log = log;
                b.StartRoutine(b.Routine());
            },
            () => t.Host.AddGameTick(() => log.Add("core tick")),
            () => t.Host.AddPhase(FramePhase.Input, () => log.Add("input")),
            () => t.Host.AddPhase(FramePhase.EndOfFrame, () => log.Add("end of frame")),
            () => t.Host.AddPhase(FramePhase.LateUpdate, () => log.Add("late phase"), order: 1),
            () => t.Host.AddPhase(FramePhase.LateUpdate, () => log.Add("late phase first"), order: -1),
        };
        if (reversed) makers.Reverse();
        foreach (var make in makers) make();
        // Lets everything start up before the log is cleared, so the comparison sees one settled
        // frame. Comparing the whole list also catches a phase that runs twice.
        t.Frames(2);
        log.Clear();
        t.Frames();
        Assert.Equal(new[]
        {
            "input", "core tick", "update", "routine", "skeletons", "tweens", "late update", "late phase first", "late phase", "end of frame",
        }, log);
    }

    [Fact]
    public void TheEndOfFrameWaitEndsInTheSameFrameAfterLateUpdateAndLayout()
    {
        using var ui = new UiHost();
        var log = new List<string>();
        ui.Host.AddPhase(FramePhase.LateUpdate, () => log.Add("late " + ui.Host.Time.frameCount));
        var box = UiHost.Node("box", ui.Root, new Vector2(10, 10)).rectTransform;
        // Stretches the 10-unit box over the canvas, so a width of 320 shows the layout in place
        // when the wait ends.
        box.anchorMin = Vector2.Zero; box.anchorMax = Vector2.One; box.sizeDelta = Vector2.Zero;
        // Starts at a width no rectangle here can have, so a flow that never resumes fails the
        // final check.
        float widthSeen = -1;
        async Task Flow()
        {
            await Frames.EndOfFrame();
            widthSeen = box.rect.width;
            log.Add("end " + ui.Host.Time.frameCount);
        }
        // Starts the flow only while the log is empty. The late entry of frame 1 fills it, so
        // frame 2 starts no second flow and adds just "late 2".
        ui.Host.AddPhase(FramePhase.CoreTick, () => { if (log.Count == 0) _ = Flow(); });
        ui.Frames(2);
        Assert.Equal(new[] { "late 1", "end 1", "late 2" }, log);
        Assert.Equal(320f, widthSeen);
    }

    // ---- tweens and raycasts ----

    [Fact]
    public void ADelayedCallRunsOnceAfterItsDelayUnlessKilled()
    {
        using var t = new TestHost();
        int calls = 0, killed = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        Tweens.DelayedCall(0.5f, () => killed++).SetId("later");
        // 29 frames are about 0.483 s, just short of the delay; the two frames after the kill
        // bring it to about 0.517 s.
        t.Frames(29);
        Assert.Equal(0, calls);
        Assert.Equal(1, Tweens.Kill("later"));
        t.Frames(2);
        Assert.Equal(1, calls);
        // A further second shows that the call does not repeat and the killed one does not come
        // back.
        t.Frames(60);
        Assert.Equal((1, 0), (calls, killed));
    }

    [Fact]
    public void ScrollbarsAndVolumesAreTweenTargets()
    {
        using var ui = new UiHost();
        var bar = UiHost.Node("bar", ui.Root, new Vector2(100, 10)).AddComponent<Scrollbar>();
        bar.size = 0f;
        bar.DOSize(0.75f, 0.5f).SetEase(Ease.Linear);
        bar.DOValue(1f, 0.5f).SetEase(Ease.Linear);
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        // 15 frames are 0.25 s, half of each tween. With linear easing the size is at 0.375 of
        // 0.75, the value halfway to 1 and the volume halfway from 1 to 0.
        ui.Frames(15);
        Assert.Equal(0.375f, bar.size, 2);
        Assert.Equal(0.5f, bar.value, 2);
        Assert.Equal(0.5f, music.volume, 2);
        Assert.Equal(1, music.DOKill());
    }

    [Fact]
    public void KillingTweensAndTheTopmostRaycastAllocateNothing()
    {
        using var ui = new UiHost();
        Box(ui.Root, "a", Vector2.Zero, new Vector2(100, 100));
        // Added after "a" at the same centre, so it lies on top and must be the raycast's answer.
        Box(ui.Root, "b", Vector2.Zero, new Vector2(50, 50));
        var raycaster = ui.Canvas.GetComponent<GraphicRaycaster>()!;
        var owner = new GameObject("owner");
        var other = new GameObject("other");
        for (int i = 0; i < 5; i++) Tweens.To(() => 0f, _ => { }, 1f, 10f).SetTarget(owner);
        ui.Frames();
        // Runs both calls once before measuring, so one-time costs such as compilation and buffer
        // growth are not counted.
        raycaster.RaycastTop(Centre);
        // Nothing targets this object, so the call searches the running tweens and leaves the
        // owner's five alive for the measured kill.
        Tweens.Kill(other);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RaycastResult top = default;
        for (int i = 0; i < 100; i++) { top = raycaster.RaycastTop(Centre); Tweens.Kill(other); }
        int killed = Tweens.Kill(owner);
        // Read before the assertions, because they may allocate on the same thread and spoil the
        // count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("b", top.gameObject!.name);
        Assert.Equal(5, killed);
        Assert.Equal(0, allocated);
    }
}
