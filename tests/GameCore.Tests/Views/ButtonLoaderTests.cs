/*
 * Checks the timing and final look of the two button loading animators by running them frame by
 * frame in a ViewsHost. A test builds a button with its content, spinner and marks, assigns them
 * to an animator, starts the animation, usually waits for its callback, then stops it and measures
 * how long the stop takes. Time is counted in frames at 60 per second, so results are exact only
 * to about 0.017 s. The final state is read from the alpha of the content group, the marks and the
 * button's graphic. The last tests cut the animation short and count the callbacks.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.Tests.Views;

public sealed class ButtonLoaderTests
{
    private static (Button Button, CanvasGroup Content, Image Spinner, Image Mark, Image Fail) Parts(ViewsHost ui)
    {
        // Content, spinner and marks are siblings under the button, so fading the content's
        // CanvasGroup does not fade the indicators. The button's own image is its target graphic,
        // which is where tests read the button's alpha.
        var go = new UIObject("Buy", ui.Root);
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        var content = new UIObject("Content", go.rectTransform).AddComponent<CanvasGroup>();
        var spinner = new UIObject("Spinner", go.rectTransform).AddComponent<Image>();
        var mark = new UIObject("Mark", go.rectTransform).AddComponent<Image>();
        var fail = new UIObject("Fail", go.rectTransform).AddComponent<Image>();
        return (button, content, spinner, mark, fail);
    }

    /// <summary>Seconds of frames until the flag is set (or 5 s).</summary>
    private static float SecondsUntil(ViewsHost ui, Func<bool> done)
    {
        int frames = 0;
        // The limit keeps a callback that never comes from hanging the test: 300 frames give 5 s,
        // which lies outside the ranges the callers assert.
        while (!done() && frames < 300)
        {
            ui.Frames();
            frames++;
        }

        return frames / 60f;
    }

    private static ButtonLoaderAnimator Loader(ViewsHost ui, out (Button Button, CanvasGroup Content, Image Spinner, Image Mark, Image Fail) parts)
    {
        parts = Parts(ui);
        var loader = parts.Button.gameObject.AddComponent<ButtonLoaderAnimator>();
        (loader.content, loader.button, loader.loadingIndicator, loader.loadedIndicator) = (parts.Content, parts.Button, parts.Spinner, parts.Mark);
        // One frame runs after the parts are assigned, so the animator is past its first frame
        // before a test starts it.
        ui.Frames();
        return loader;
    }

    /// <summary>
    /// Hiding the button adds 0.3 s to a successful stop (0.9 to 1.2 s), while a failure ends
    /// soonest, at 0.75 s.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.9f)]
    [InlineData(true, true, 1.2f)]
    [InlineData(false, false, 0.75f)]
    public void TheStopEndsAfterItsBranch(bool success, bool hide, float seconds)
    {
        using var ui = new ViewsHost();
        var loader = Loader(ui, out var parts);
        int showed = 0;
        loader.StartLoadingAnimation(() => showed++);
        // A second start while one is running must be ignored. Had its callback run as well,
        // showed would be 11 and not 1.
        loader.StartLoadingAnimation(() => showed += 10);
        Assert.InRange(SecondsUntil(ui, () => showed > 0), 1.3f, 1.4f);
        Assert.Equal(1, showed);
        Assert.Equal(1f, parts.Spinner.color.a, 3);
        bool stopped = false;
        loader.StopLoadingAnimation(0f, success, hide, () => stopped = true);
        loader.StopLoadingAnimation(0f, success, hide, () => throw new InvalidOperationException("a second stop is ignored"));
        // The window allows about one frame early and three late, so 0.9 s passes between 0.88 and
        // 0.95 s.
        Assert.InRange(SecondsUntil(ui, () => stopped), seconds - 0.02f, seconds + 0.05f);
        Assert.False(loader.LoadingStarted);
        if (!success)
        {
            Assert.InRange(parts.Content.alpha, 0.05f, 0.95f); // still fading back in
            // Twelve more frames, 0.2 s, let the content finish its fade, which outlasts the stop
            // callback on failure.
            ui.Frames(12);
            Assert.Equal(1f, parts.Content.alpha, 3);
        }
        else
        {
            // After a success the content stays hidden; the hide flag decides only whether the
            // button's graphic goes too.
            Assert.Equal(0f, parts.Content.alpha, 3);
            Assert.Equal(hide ? 0f : 1f, parts.Button.targetGraphic!.color.a, 3);
        }
    }

    [Fact]
    public void TheSpinnerTurnsAQuarterEveryFifteenHundredths()
    {
        using var ui = new ViewsHost();
        var loader = Loader(ui, out var parts);
        loader.StartLoadingAnimation();
        ui.Frames(36 + 9); // the spinner starts after the 0.6 s content fade; 0.15 s later the first quarter has turned
        // The C# remainder keeps the sign, so a turn of -90 degrees becomes -90 + 360 = 270,
        // inside the range checked next. The outer remainder brings angles that were already
        // positive back under 360.
        var z = ((parts.Spinner.transform.localRotation % 360f) + 360f) % 360f;
        Assert.InRange(z, 255f, 275f);
        ui.Frames(27); // three more quarters: a full turn in 0.6 s
        z = ((parts.Spinner.transform.localRotation % 360f) + 360f) % 360f;
        // A full turn may land just before or just after zero, so both ends of the circle are
        // accepted.
        Assert.True(z < 15f || z > 345f, z.ToString());
    }

    [Fact]
    public void AStopWithoutAStartAndAStopAfterDestructionDoNothing()
    {
        using var ui = new ViewsHost();
        var loader = Loader(ui, out var parts);
        bool called = false;
        loader.StopLoadingAnimation(0f, true, false, () => called = true);
        // 80 frames are about 1.33 s, longer than the slowest stop timed above (1.2 s), so a
        // callback that was merely late would be seen.
        ui.Frames(80);
        Assert.False(called);
        loader.StartLoadingAnimation();
        // 100 frames, about 1.67 s, take the loader past its start of roughly 1.35 s, so this stop
        // would have been accepted had the object lived.
        ui.Frames(100);
        GameObject.Destroy(parts.Button.gameObject);
        // The frame lets the destruction take effect; the C# object can still be called
        // afterwards, and must then drop the callback.
        ui.Frames();
        loader.StopLoadingAnimation(0f, true, false, () => called = true);
        ui.Frames(80);
        Assert.False(called);
    }

    [Theory]
    [InlineData(OnStoppedBehaviour.Hide)]
    [InlineData(OnStoppedBehaviour.Reset)]
    [InlineData(OnStoppedBehaviour.ShowIndicator)]
    public void AStateLoaderWithoutAFailMarkEndsAFailureAfterThreeQuartersOfASecond(OnStoppedBehaviour behaviour)
    {
        using var ui = new ViewsHost();
        var parts = Parts(ui);
        // The fail indicator is left unset here, which is the condition under test. With no mark
        // to show, the three behaviours must give the same result: same duration, content back,
        // button visible.
        var loader = parts.Button.gameObject.AddComponent<StateButtonLoaderAnimator>();
        (loader.content, loader.button, loader.loadingIndicator, loader.successIndicator) = (parts.Content, parts.Button, parts.Spinner, parts.Mark);
        ui.Frames();
        bool started = false, stopped = false;
        loader.StartLoadingAnimation(() => started = true);
        SecondsUntil(ui, () => started);
        loader.StopLoadingAnimation(0f, false, behaviour, () => stopped = true);
        Assert.InRange(SecondsUntil(ui, () => stopped), 0.73f, 0.8f);
        // The content may still be fading in when the callback runs, so a further 20 frames, about
        // 0.33 s, pass before its alpha is read.
        ui.Frames(20);
        Assert.Equal(1f, parts.Content.alpha, 3);
        Assert.Equal(1f, parts.Button.targetGraphic!.color.a, 3);
    }

    /// <summary>
    /// Hide clears both the mark and the button, ShowIndicator keeps both, and Reset clears the
    /// mark but leaves the button visible.
    /// </summary>
    [Theory]
    [InlineData(true, OnStoppedBehaviour.Hide, 0f, 0f)]
    [InlineData(true, OnStoppedBehaviour.ShowIndicator, 1f, 1f)]
    [InlineData(false, OnStoppedBehaviour.Reset, 0f, 1f)]
    public void AStateLoaderAppliesItsBehaviourAfterTheMark(bool success, OnStoppedBehaviour behaviour, float markAlpha, float buttonAlpha)
    {
        using var ui = new ViewsHost();
        var parts = Parts(ui);
        var loader = parts.Button.gameObject.AddComponent<StateButtonLoaderAnimator>();
        (loader.content, loader.button, loader.loadingIndicator, loader.successIndicator, loader.failIndicator) = (parts.Content, parts.Button, parts.Spinner, parts.Mark, parts.Fail);
        ui.Frames();
        bool started = false, stopped = false;
        loader.StartLoadingAnimation(() => started = true);
        SecondsUntil(ui, () => started);
        loader.StopLoadingAnimation(0f, success, behaviour, () => stopped = true);
        SecondsUntil(ui, () => stopped);
        ui.Frames();
        // The outcome picks the mark to read: the success mark for a success, the fail mark
        // otherwise.
        var mark = success ? parts.Mark : parts.Fail;
        Assert.Equal(markAlpha, mark.color.a, 2);
        Assert.Equal(buttonAlpha, parts.Button.targetGraphic!.color.a, 2);
        Assert.False(loader.LoadingStarted);
    }

    /// <summary>
    /// The moments at which the loader is interrupted; the first value is the control case, where
    /// nothing cuts it.
    /// </summary>
    public enum Cut
    {
        StartsInItsFirstFrame,
        HiddenWhileStarting,
        DestroyedWhileStarting,
        HiddenWhileStopping,
    }

    /// <summary>A reset that kills the loader's animation still runs what was chained on it, once; the first frame kills none.</summary>
    [Theory]
    [InlineData(Cut.StartsInItsFirstFrame)]
    [InlineData(Cut.HiddenWhileStarting)]
    [InlineData(Cut.DestroyedWhileStarting)]
    [InlineData(Cut.HiddenWhileStopping)]
    public void AStateLoaderCutShortStillRunsWhatWaitsOnIt(Cut cut)
    {
        using var ui = new ViewsHost();
        var parts = Parts(ui);
        var loader = parts.Button.gameObject.AddComponent<StateButtonLoaderAnimator>();
        (loader.content, loader.button, loader.loadingIndicator, loader.successIndicator, loader.failIndicator) = (parts.Content, parts.Button, parts.Spinner, parts.Mark, parts.Fail);
        int started = 0, stopped = 0;
        // The control case skips this frame, so its start is requested before the component has
        // had a first frame.
        if (cut != Cut.StartsInItsFirstFrame)
        {
            ui.Frames();
        }

        loader.StartLoadingAnimation(() => started++);
        ui.Frames(cut == Cut.StartsInItsFirstFrame ? 1 : 10);
        switch (cut)
        {
            case Cut.HiddenWhileStarting:
                parts.Button.gameObject.SetActive(false);
                break;
            case Cut.DestroyedWhileStarting:
                GameObject.Destroy(parts.Button.gameObject);
                break;
            case Cut.HiddenWhileStopping:
                // The start has to finish before the stop is requested. Ten frames later the zero
                // count proves that the stop is still under way when the button is hidden.
                SecondsUntil(ui, () => started > 0);
                loader.StopLoadingAnimation(0f, true, OnStoppedBehaviour.Reset, () => stopped++);
                ui.Frames(10);
                Assert.Equal(0, stopped);
                parts.Button.gameObject.SetActive(false);
                break;
        }

        // Two seconds give the uncut start time to finish by itself, and would also expose a
        // callback that ran twice, since the counts must be exactly 1.
        ui.Frames(120);
        Assert.Equal(1, started);
        // Only the stopping case ever requested a stop, so the other cases must leave this count
        // at 0.
        Assert.Equal(cut == Cut.HiddenWhileStopping ? 1 : 0, stopped);
        // A press before the first frame keeps its spinner: the first frame's reset does not undo it.
        Assert.Equal(cut == Cut.StartsInItsFirstFrame, loader.LoadingStarted);
        if (cut == Cut.StartsInItsFirstFrame)
        {
            Assert.Equal(1f, parts.Spinner.color.a, 3);
        }
    }
}
