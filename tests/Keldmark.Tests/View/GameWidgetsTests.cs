/*
 * Checks the game's widgets and their helpers against a real GameHost whose frames are stepped by
 * hand. The constructor builds the host and gives it a 320 by 568 screen before a test creates
 * objects, and Dispose ends it. Tests of movement build a widget, start it, advance time through
 * Frames and then read positions or shown values. Tests of clicks and vibration call the handlers
 * directly and read what a recording vibrator or the audio system took in, mostly without stepping
 * a frame. The host belongs to the whole process, hence the shared Engine collection.
 */
using System.Numerics;
using Halvorn.Engine.Audio;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Audio;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Widgets;
using R3;

using Halvorn.Keldmark.Game;
namespace Halvorn.Keldmark.Tests.View;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class GameWidgetsTests : IDisposable
{
    private readonly GameHost host;

    public GameWidgetsTests()
    {
        // The factory is static, so it is cleared before the host is created rather than set
        // through it.
        AudioSystem.DeviceFactory = null;
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-widgets-tests") });
        ScreenState.For(host).SetSize(320, 568);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sixty frames make one simulated second, so frame counts in the tests read as time: 30 is
    /// half a second, 45 three quarters.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) host.Step(1f / 60f);
    }

    [Fact]
    public void AGlareSweepsAcrossItsRootFromEdgeToEdge()
    {
        var canvas = Canvas.Create("Canvas");
        var root = new UIObject("Glare root", canvas.rectTransform);
        root.rectTransform.sizeDelta = new Vector2(300, 40);
        root.AddComponent<Button>();
        var glare = new UIObject("Glare", root.rectTransform).rectTransform;
        glare.sizeDelta = new Vector2(40, 40);
        var c = root.AddComponent<ButtonControllerWithGlare>();
        c.glare = glare;
        c.glareRoot = root.rectTransform;
        c.LoopAnimation();
        // No frame has run yet: LoopAnimation itself puts the glare at its start. The 190 equals
        // half the root's width plus the glare's width, 300 / 2 + 40, and the sweep ends near the
        // mirrored -190.
        Assert.Equal(190f, glare.anchoredPosition.X);
        Frames(30 + 29); // the delay, then most of the sweep
        Assert.InRange(glare.anchoredPosition.X, -190f, -150f);
        Frames(3); // it starts again at the right edge
        Assert.InRange(glare.anchoredPosition.X, 150f, 190f);
    }

    [Fact]
    public void A_glare_s_later_passes_make_nothing()
    {
        var canvas = Canvas.Create("Canvas");
        var root = new UIObject("Glare root", canvas.rectTransform);
        root.rectTransform.sizeDelta = new Vector2(300, 40);
        root.AddComponent<Button>();
        var glare = new UIObject("Glare", root.rectTransform).rectTransform;
        glare.sizeDelta = new Vector2(40, 40);
        var c = root.AddComponent<ButtonControllerWithGlare>();
        c.glare = glare;
        c.glareRoot = root.rectTransform;
        c.LoopAnimation();
        Frames(120); // two passes: the host's own first frames are behind it
        // Keeps the leftmost position seen, so that a glare which merely stopped moving cannot
        // pass as one that allocates nothing.
        var lowest = float.MaxValue;
        // The count covers this thread alone, which is the one that steps the host. It is read
        // after the warm-up frames, so first-use allocations stay out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A pass takes about 60 frames with its delay, so 180 frames hold three.
        for (var i = 0; i < 180; i++)
        {
            host.Step(1f / 60f);
            lowest = Math.Min(lowest, glare.anchoredPosition.X);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // It still swept across in those three passes.
        Assert.InRange(lowest, -190f, -170f);
    }

    /// <summary>
    /// The Text goes on the object before the counter, and the tests read the displayed string back
    /// through counter.Text.
    /// </summary>
    private SmoothLongCountText Counter()
    {
        var go = new UIObject("Counter");
        go.AddComponent<Text>();
        return go.AddComponent<SmoothLongCountText>();
    }

    [Fact]
    public void ASmoothCounterReachesItsTargetWithinASecondAndShowsItExactly()
    {
        var counter = Counter();
        // With true as its second argument SetValue shows the number at once; the text is checked
        // before a frame runs.
        counter.SetValue(100, true);
        Assert.Equal("100", counter.Text!.text);
        counter.Value = 1100;
        Frames(30);
        // Halfway through the second an even count from 100 to 1100 would show 600; the range
        // leaves 200 on either side, so the exact curve is not fixed here.
        Assert.InRange(counter.Shown, 400, 800);
        // This makes 62 frames in all, two more than the second needs, so the end must be exact
        // and not merely close.
        Frames(32);
        Assert.Equal(1100, counter.Shown);
        Assert.Equal("1,100", counter.Text.text);
        Assert.False(counter.Moving);
    }

    [Fact]
    public void TheSameTargetChangesNothingAndForcingStopsTheMove()
    {
        var counter = Counter();
        counter.SetValue(0, true);
        counter.Value = 1000;
        Frames(20);
        var shown = counter.Shown;
        counter.Value = 1000; // the same target: the move goes on unchanged
        Frames(1);
        Assert.True(counter.Shown > shown);
        // Forced in mid-move, with the old target of 1000 not yet reached. The five frames that
        // follow show that the abandoned move does not write over the 5.
        counter.SetValue(5, true);
        Assert.False(counter.Moving);
        Frames(5);
        Assert.Equal("5", counter.Text!.text);
    }

    [Fact]
    public void ANewTargetDuringAMoveRestartsTheSecondFromTheShownValue()
    {
        var counter = Counter();
        counter.SetValue(0, true);
        counter.Value = 600;
        Frames(45); // three quarters of a second
        counter.Value = 2000;
        // By now 85 frames have passed since the first target, whose second ended at frame 60. The
        // second that began at frame 45 runs to frame 105, so the counter must still be moving.
        Frames(40); // the old second would have ended; the new one has not
        Assert.True(counter.Moving);
        // A lower bound of 601 proves that the count has gone past the first target, 600.
        Assert.InRange(counter.Shown, 601, 1999);
        // Frame 110 is five past the end of the restarted second.
        Frames(25);
        Assert.Equal(2000, counter.Shown);
    }

    /// <summary>
    /// With an underscore, the part after it is the region, so en_US gives US. A bare two-letter
    /// language is itself put in capitals, so de gives DE.
    /// </summary>
    [Theory]
    [InlineData("en_US", "US")]
    [InlineData("de", "DE")]
    [InlineData("deutsch", "")]
    [InlineData("", "RU")]
    public void TheRegionCodeComesFromTheLocale(string locale, string region) => Assert.Equal(region, LocalRegionUtils.FromLocale(locale));

    /// <summary>
    /// Records each request in order instead of vibrating. Only the low pulse carries its length,
    /// so a 25 ms request is stored as "low 25" and the others as a bare word.
    /// </summary>
    private sealed class Vibration : IVibrationService
    {
        public readonly List<string> Calls = new();

        public bool Available => true;

        public void Vibrate(long milliseconds) => Calls.Add("low " + milliseconds);

        public void VibrateMedium() => Calls.Add("medium");

        public void VibrateHigh() => Calls.Add("high");

        public void VibrateFew() => Calls.Add("few");
    }

    [Fact]
    public void AGameButtonClicksWithItsSoundAndVibration()
    {
        var state = new ReactiveProperty<AudioState>(AudioState.AllEnabled);
        var sounds = new GameObject("sounds").AddComponent<SoundManager>();
        var clip = new AudioClip("tap", 1000, new short[100]);
        sounds.Initialize(new SoundContainer { soundsData = new[] { new ResourceSound { type = TypesOfSound.Upgrade, clips = { clip } } } }, state);
        var go = new UIObject("Button");
        var button = go.AddComponent<CustomButton>();
        var vibration = new Vibration();
        (button.soundType, button.vibrationType, button.soundManager, button.vibrationFeature) = (TypesOfSound.Upgrade, VibrationType.Low, sounds, vibration);
        int clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        // The handler is called directly, with no canvas or pointer press before it. The click
        // event, the vibration and the sound are all checked without a frame in between, so they
        // must happen within this call.
        button.OnPointerClick(new PointerEventData());
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "low 25" }, vibration.Calls);
        Assert.Equal(1, AudioSystem.For(host).ActiveVoices);
    }

    [Fact]
    public void AnAnimatedButtonSinksOncePerHalfSecondAndNotWhenItCannotBePressed()
    {
        var canvas = Canvas.Create("Canvas");
        var go = new UIObject("Button", canvas.rectTransform);
        var button = go.AddComponent<CustomButtonAnimation>();
        button.soundManager = null;
        button.vibrationFeature = new NoVibration();
        // The resting height is read before any press; both the sunk and the returned positions
        // are measured against it.
        var y = go.transform.position.Y;
        // A press on a button that is not interactable must leave it exactly at rest, so this
        // comparison has no tolerance, unlike those made after a movement.
        button.interactable = false;
        button.OnPointerDown(new PointerEventData());
        Frames(10);
        Assert.Equal(y, go.transform.position.Y);
        button.interactable = true;
        button.OnPointerDown(new PointerEventData());
        Assert.True(button.Sinking);
        // Ten frames, a sixth of a second, are enough for the whole way down, and the same number
        // for the way back up after the release.
        Frames(10);
        Assert.Equal(y - button.offset, go.transform.position.Y, 3);
        button.OnPointerUp(new PointerEventData());
        Frames(10);
        button.OnPointerDown(new PointerEventData()); // within 0.5 s: no second sinking
        // The second press came 20 frames, a third of a second, after the first. Ten frames would
        // have been enough to sink fully, so a button still at rest shows that the press was
        // ignored.
        Frames(10);
        Assert.Equal(y, go.transform.position.Y, 3);
        // The second press is never released. Fifty frames after the first press, Sinking must be
        // false all the same.
        Frames(20);
        Assert.False(button.Sinking);
    }


    [Theory]
    [InlineData(true, "high")]
    [InlineData(false, "few")]
    public void TheResultScreenGivesAWinAStrongPulseAndADefeatAShakeOfThree(bool win, string felt)
    {
        var vibration = new Vibration();
        // ResultVibration is static and takes the service as an argument, so the choice is tested
        // without building the screen. Comparing the whole list also rules out a second pulse.
        FinishBattleScreen.ResultVibration(win, vibration);
        Assert.Equal(new[] { felt }, vibration.Calls);
    }

    [Fact]
    public void TheDefeatsShakeIsThreeFortyMillisecondPulsesPlayedOnceAndOnlyWhileThePlayerWantsIt()
    {
        var device = new RecordingVibrator();
        var feature = new VibrationFeature(device);
        // Enable has not been set yet, so this shows that a new feature starts switched off and
        // passes nothing to the device.
        new CoreVibration(feature).VibrateFew();
        Assert.Empty(device.Patterns);
        feature.Enable = true;
        new CoreVibration(feature).VibrateFew();
        // The pattern alternates waiting and vibrating: no wait, then 40 ms on, 60 off, 40 on, 60
        // off and 40 on, 240 ms in all. The -1 stands for no repeat.
        Assert.Equal(new[] { ("0,40,60,40,60,40", -1) }, device.Patterns);
        // The shake reaches the device as one pattern, not as three separate pulses.
        Assert.Empty(device.Pulses);
    }

    [Fact]
    public void TheGamesButtonsTapWithTheTapSoundAndAShortVibrationOfTheCoreFeatureWhileThePlayerWantsIt()
    {
        var state = new ReactiveProperty<AudioState>(AudioState.AllEnabled);
        var sounds = new GameObject("sounds").AddComponent<SoundManager>();
        sounds.Initialize(new SoundContainer { soundsData = new[] { new ResourceSound { type = TypesOfSound.TapOnButton, clips = { GameSounds.Get(TypesOfSound.TapOnButton) } } } }, state);
        var device = new RecordingVibrator();
        var feature = new VibrationFeature(device) { Enable = true };
        var canvas = Canvas.Create("Canvas");

        // Every button the game's style makes is one that taps.
        var button = Assert.IsAssignableFrom<CustomButton>(UiStyle.Button(canvas.rectTransform, "OK"));
        // The style itself has chosen the sound and the vibration type; the test supplies only the
        // manager and the service that carry them out.
        Assert.Equal((TypesOfSound.TapOnButton, VibrationType.Low), (button.soundType, button.vibrationType));
        (button.soundManager, button.vibrationFeature) = (sounds, new CoreVibration(feature));
        int clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        button.OnPointerClick(new PointerEventData());
        Assert.Equal(1, clicks);
        // The pulse travels from the button through CoreVibration and VibrationFeature to the
        // device, which notes its length.
        Assert.Equal(new long[] { 25 }, device.Pulses);
        Assert.Equal(1, AudioSystem.For(host).ActiveVoices);

        // The medium and strong pulses are 30 and 35 ms; with the player's vibration switch off nothing reaches the device.
        feature.MediumVibrate();
        feature.HighVibrate();
        feature.Enable = false;
        // Switching vibration off must not swallow the click: the count rises to 2 while the
        // device's list stays at three pulses.
        button.OnPointerClick(new PointerEventData());
        Assert.Equal(2, clicks);
        Assert.Equal(new long[] { 25, 30, 35 }, device.Pulses);
        Assert.False(feature.IsAvailable);
    }

    [Fact]
    public void ADeviceWithoutAVibratorSaysOnceThatNothingIsFelt()
    {
        // Capturing starts before the device is made, so a message from its constructor would be
        // counted too.
        using var log = new LogCapture();
        var device = new NoDeviceVibration();
        var feature = new VibrationFeature(device) { Enable = true };
        feature.SimpleVibrate(25);
        feature.MediumVibrate();
        Assert.False(feature.IsAvailable);
        // Both requests reach the device, yet only one message is logged, and it names the 25 ms
        // of the first.
        Assert.Equal(2, device.Requests);
        Assert.Single(log.Messages, m => m.Contains("no vibrator", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m == "a vibration of 25 ms was asked for, but this device has no vibrator: vibrations are not felt here");
    }

    [Fact]
    public void TheDesktopSaysItCannotVibrate() => Assert.False(new NoVibration().Available);

    [Fact]
    public void ASpriteOfTwoHundredByOneHundredGivesTheRatioTwo()
    {
        var image = new UIObject("Image").AddComponent<Image>();
        var fitter = image.gameObject.AddComponent<AspectRatioFitter>();
        var sprite = Sprite.Create(new Texture2D(200, 100));
        // One call does both jobs: it puts the sprite on the image and sets the fitter to width
        // over height, 200 / 100.
        SpriteRatioHelper.SetRatio(sprite, image, fitter);
        Assert.Same(sprite, image.sprite);
        Assert.Equal(2f, fitter.aspectRatio);
    }

    [Fact]
    public void AWorldRectStartsAtTheBottomLeftCornerWithTheScaledSize()
    {
        var canvas = Canvas.Create("Canvas");
        var rt = new UIObject("Box", canvas.rectTransform).rectTransform;
        rt.sizeDelta = new Vector2(100, 40);
        var corners = rt.GetWorldCorners();
        // The scale applies to the size alone: 100 * 2 gives 200 and 40 * 0.5 gives 20, while the
        // origin stays at the unscaled bottom-left corner.
        var r = RectUtilities.GetWorldRect(rt, new Vector2(2, 0.5f));
        Assert.Equal((corners[0].X, corners[0].Y, 200f, 20f), (r.x, r.y, r.width, r.height));
    }

    [Fact]
    public void ASpriteTextureIsMadeOncePerSize()
    {
        var renderer = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        var sized = renderer.gameObject.AddComponent<CustomSpriteTextureSize>();
        sized.spriteRenderer = renderer;
        sized.size = new Vector2(30.7f, 12.2f);
        // The sprite is read only after a frame, since the component makes it while the host
        // steps. Fractions of the size are dropped, so 30.7 by 12.2 becomes 30 by 12.
        Frames(1);
        var first = renderer.sprite!;
        Assert.Equal((30f, 12f), (first.rect.width, first.rect.height));
        Assert.Equal(new Vector2(0.5f, 0.5f), first.pivot);
        // With the size unchanged, further frames must keep the same sprite object; a new one each
        // frame would pile up textures.
        Frames(2);
        Assert.Same(first, renderer.sprite);
        sized.size = new Vector2(8, 8);
        Frames(1);
        Assert.NotSame(first, renderer.sprite);
    }
}
