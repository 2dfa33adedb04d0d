/*
 * Checks the components that turn a screen size into a canvas factor, a graphic scale or a camera
 * size, and the atlases and caches that serve sprites to them. The pure calculations are called
 * directly with numbers. The components run inside a ViewsHost, which supplies the screen and
 * advances frames by hand. Several tests look at the static UICache, where scalers and caches
 * register under a key when they appear and are gone after being destroyed and a frame has run.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.Tests.Views;

public sealed class ScalingTests
{
    private static readonly Vector2 Reference = new(320, 568);

    /// <summary>
    /// The smaller of the two ratios is cut down to a whole number and raised to at least 2. For
    /// 1280 by 1136 the ratios are 4 and 2, giving 2, and for 200 by 300 both are below 1, also
    /// giving 2. At 2160 by 3840 the ratio 6.75 becomes 6, but the graphic scale ends at x5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 3f, Scale.x3)]
    [InlineData(640, 1136, 2f, Scale.x2)]
    [InlineData(2160, 3840, 6f, Scale.x5)]
    [InlineData(200, 300, 2f, Scale.x2)]
    [InlineData(1280, 1136, 2f, Scale.x2)]
    public void TheCanvasFactorIsAWholeNumberNeverBelowTwoAndTheGraphicScaleStopsAtFive(int w, int h, float factor, Scale scale)
    {
        Assert.Equal(factor, DpiCanvasScaler.FactorFor(w, h, Reference));
        Assert.Equal(scale, ScaleExtensions.FromFactor(factor));
    }

    [Fact]
    public void AnInfiniteRatioCountsAsTwo()
    {
        // Dividing by a zero reference gives infinity in floating point, without an exception, so
        // the calculation has to catch it before it reaches the canvas.
        Assert.Equal(2f, DpiCanvasScaler.FactorFor(100, 100, Vector2.Zero));
        Assert.Equal(Scale.x2, ScaleExtensions.FromFactor(float.PositiveInfinity));
    }

    [Fact]
    public void TheDpiScalerRegistersItselfOnceAndScalesItsCanvas()
    {
        using var ui = new ViewsHost(1080, 1920, coreAtlas: false);
        var scaler = ui.Canvas.gameObject.AddComponent<DpiCanvasScaler>();
        // Registration and both scales are ready as soon as the component is added, while the
        // canvas takes its factor when a frame runs.
        Assert.Same(scaler, UICache.TakeSelector(UICache.CoreKey));
        Assert.Equal(3f, scaler.CurrentScale);
        Assert.Equal(Scale.x3, scaler.GraphicScale);
        ui.Frames();
        Assert.Equal(3f, ui.Canvas.scaleFactor);
        GameObject.Destroy(scaler);
        // Destroy takes effect with the frame, so the registration is checked after it.
        ui.Frames();
        Assert.Null(UICache.TakeSelector(UICache.CoreKey));
    }

    [Fact]
    public void TheSafeAreaScalerReportsTheUntruncatedScale()
    {
        using var ui = new ViewsHost(1080, 1920, coreAtlas: false);
        var scaler = new GameObject("s").AddComponent<SafeAreaCanvasScaler>();
        // 1080/320 = 3.375 is kept whole here, where the DPI scaler gives 3 for the same screen.
        // The graphic scale is x3 in both.
        Assert.Equal(3.375f, scaler.CurrentScale, 3);
        Assert.Equal(Scale.x3, scaler.GraphicScale);
    }

    [Fact]
    public void AKeyComponentGivesItsSiblingTheKeyAndGoes()
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var go = new GameObject("s");
        var scaler = go.AddComponent<SafeAreaCanvasScaler>();
                // The key component is added after the scaler, yet its key is the one that counts
                // once a frame has run. The checks on both keys show that the scaler does not stay
                // registered under the core key.
                go.AddComponent<GameSimpleCanvasScalerKey>();
        ui.Frames();
        Assert.Equal(UICache.GameKey, scaler.key);
        Assert.Same(scaler, UICache.TakeSelector(UICache.GameKey)); // registered under the key it was given
        Assert.Null(UICache.TakeSelector(UICache.CoreKey));
        Assert.Null(go.GetComponent<GameSimpleCanvasScalerKey>());
    }

    /// <summary>
    /// The threshold is 0.56. 1080/1920 = 0.5625 lies just above it and picks the first value, 0,
    /// while 500/1000 = 0.5 lies below and picks 1. Turning the 1920 by 1080 screen upright gives
    /// the same answer.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f)] // 0.5625 > 0.56: the smaller value
    [InlineData(1000, 500, 1f)]
    [InlineData(1080, 1920, 0f)]
    public void ThePreferencesChooseTheMatchByScreenShape(float w, float h, float expected) =>
        Assert.Equal(expected, ScalePreferences.Choose(w, h, 0.56f, false, Reference, 0f, 1f));

    /// <summary>
    /// The width ratio is 1600/800 = 2 and the height ratio 2400/600 = 4. Match 0 takes the width
    /// and match 1 the height, Expand takes the smaller and Shrink the larger. A mode outside the
    /// enum gives 0, which the scaler must not apply to a camera.
    /// </summary>
    [Theory]
    [InlineData(OrthographicScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 2f)]
    [InlineData(OrthographicScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 4f)]
    [InlineData(OrthographicScaler.ScreenMatchMode.Expand, 0f, 2f)]
    [InlineData(OrthographicScaler.ScreenMatchMode.Shrink, 0f, 4f)]
    [InlineData((OrthographicScaler.ScreenMatchMode)7, 0f, 0f)]
    public void TheScreenSizeScaleFollowsTheMatchMode(OrthographicScaler.ScreenMatchMode mode, float match, float expected) =>
        Assert.Equal(expected, OrthographicScaler.ScreenSizeScale(mode, 1600, 2400, new Vector2(800, 600), match), 3);

    [Fact]
    public void ConstantPhysicalSizeOnAScreenWithoutDpiUsesTheFallback()
    {
        using var ui = new ViewsHost(800, 600, coreAtlas: false);
        // A dpi of 0 means the screen does not know its density, so 96 is used. With 72 units to
        // the inch the scale is 96/72 = 1.333, the camera size 600/(2 × 1.333) = 225 and the
        // pixels per unit 72 × 100/96 = 75.
        ScreenState.For(ui.Host).dpi = 0f;
        var cam = new GameObject("camera").AddComponent<Camera>();
        var scaler = cam.gameObject.AddComponent<OrthographicScaler>();
        scaler.uiScaleMode = OrthographicScaler.ScaleMode.ConstantPhysicalSize;
        scaler.Handle();
        Assert.Equal(96f / 72f, scaler.AppliedScale, 4);
        Assert.Equal(600f / (2f * (96f / 72f)), cam.orthographicSize, 3);
        Assert.Equal(72f * 100f / 96f, scaler.PixelsPerUnit, 3);
    }

    [Fact]
    public void AScaleOfZeroLeavesTheCameraAsItWas()
    {
        using var ui = new ViewsHost(800, 600, coreAtlas: false);
        var cam = new GameObject("camera").AddComponent<Camera>();
        var scaler = cam.gameObject.AddComponent<OrthographicScaler>();
        var before = cam.orthographicSize;
        scaler.uiScaleMode = OrthographicScaler.ScaleMode.ScaleWithScreenSize;
        // The undefined mode gives a scale of 0, and dividing the screen height by it would leave
        // no usable camera size. Both the direct call and a frame must leave the size alone.
        scaler.screenMatchMode = (OrthographicScaler.ScreenMatchMode)9;
        scaler.Handle();
        ui.Frames();
        Assert.Equal(before, cam.orthographicSize);
    }

    [Fact]
    public void TheCameraIsPlacedSoTheScreensCornerIsTheOrigin()
    {
        using var ui = new ViewsHost(800, 600, coreAtlas: false);
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        var scaler = go.AddComponent<OrthographicScaler>();
        // The 800 by 600 screen measures 8 by 6 units at 100 pixels per unit. An orthographic
        // camera looks at its centre, so placing it at half of that, (4, 3), puts the lower left
        // corner at (0, 0).
        Assert.Equal(new Vector2(4, 3), new Vector2(go.transform.localPosition.X, go.transform.localPosition.Y));
        Assert.Equal(new Vector2(8, 6), scaler.ScreenSize);
    }

    [Fact]
    public async Task TheAddressableAtlasLoadsByAddressKeepsItsSpritesAndReleasesThemWhenDisposed()
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var sprite = ViewsHost.MakeSprite("star");
        ui.Table.Add("Pics/star", () => sprite);
        var atlas = new AddressableAtlas("Pics/{0}");
        Assert.Same(sprite, await atlas.GetSpriteAsync("star"));
        Assert.Same(sprite, await atlas.GetSpriteAsync("star"));
        Assert.Null(await atlas.GetSpriteAsync("moon"));
        // Three requests make one load: the second "star" comes from what the atlas already holds,
        // and "moon", which has no entry in the table, gives null and is not counted.
        Assert.Equal(1, Addressables.LoadCount);
        atlas.Dispose();
        Assert.Equal(0, Addressables.ActiveLoads);
        // After Dispose the atlas answers null and does not load the sprite again, so callers must
        // expect null from an atlas that has been let go.
        Assert.Null(await atlas.GetSpriteAsync("star"));
    }

    [Fact]
    public void TheCoreCacheRegistersItsAtlasAndInitialisesWithoutABundle()
    {
        using var ui = new ViewsHost(coreAtlas: false);
        var cache = new GameObject("cache").AddComponent<CoreCache>();
        // The atlas is registered on adding the component, before Initialize, so it can be found
        // while the cache is still starting.
        Assert.Same(cache.Atlas, UICache.TakeAtlas(UICache.CoreKey));
        cache.Initialize();
        ui.Frames();
        Assert.True(cache.Initialized);
        GameObject.Destroy(cache.gameObject);
        ui.Frames();
        Assert.Null(UICache.TakeAtlas(UICache.CoreKey));
    }

    [Fact]
    public void TheImageScalerFillsAnEmptyImageFromItsAtlasAndGoes()
    {
        // This host keeps its default core atlas, unlike most of the others here, because the
        // filler needs somewhere to find "circle". The name is set before the first frame runs,
        // and the filler removes itself once the image has its sprite.
        using var ui = new ViewsHost();
        var image = ViewsHost.Node("img", ui.Root).AddComponent<Image>();
        var filler = image.gameObject.AddComponent<ImageScaler>();
        filler.spriteName = "circle";
        ui.Frames(2);
        Assert.Equal("circle", image.sprite?.name);
        Assert.Null(image.gameObject.GetComponent<ImageScaler>());
    }
}
