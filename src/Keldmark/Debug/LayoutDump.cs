using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// "--dump-layout" with "--headless": the window's game (its world scene and screens on the data folder's save, the
/// tutorial counted as done) runs without drawing until its heads-up display is up, then the given frames more (with
/// "--frames MARKER+N", N frames after the ready marker was reached), and the main screen's layout is printed: a line
/// per shown widget of the top screen and of the main screen, "NAME x y w h interactive|static" in layout pixels, then
/// "tower x y w h", then a line per text that overflows its box. With
/// "--window-size WxH" the texts are laid out as a window of that size shows the layout: scaled to fit it, at the
/// least text size its scale gives.
/// </summary>
public static class LayoutDump
{
    public const string Option = "--dump-layout";

    /// <summary>Takes "--dump-layout" out of <paramref name="args"/>.</summary>
    public static bool TakeOption(ref string[] args) => CommandLineFlag.Take(ref args, Option);

    private static readonly TimeSpan BootLimit = TimeSpan.FromSeconds(120);

    private static void DrawWorldOnce(WorldSceneController scene)
    {
        var context = new FlatDrawingGraphic.ListContext();
        context.Begin(new DrawList(),
            new Rect(0, 0, Screen.width, Screen.height));
        scene.DrawWorld(context);
    }

    /// <summary>
    /// The window pixel (origin top left) of the middle of the main screen's widget named <paramref name="name"/> (or
    /// the top screen's button of that name) where it stands now; none while it is not shown (window tests' presses by name).
    /// </summary>
    public static System.Numerics.Vector2? WindowPointOf(string name)
    {
        if (SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>() is not { BattleHud: { } hud }
            || hud.Layout.CentreOf(name) is not { } at)
        {
            return null;
        }

        return at * (Screen.height / MainScreenLayout.Height);
    }

    /// <summary>
    /// Where a press opens the column that folds the main screen's widget <paramref name="name"/>: its "more" button's
    /// middle in window pixels; none while the widget is not folded.
    /// </summary>
    public static System.Numerics.Vector2? UnfoldPointOf(string name) =>
        SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>() is { BattleHud: { } hud }
        && hud.Layout.FoldedUnder(name) is { } more ? WindowPointOf(more) : null;

    /// <summary>
    /// Logs the layout of the screen shown now as <see cref="RunHeadless"/> prints it, then the texts, cards, badges and
    /// lesson pointer of the screens over it, a "LayoutDump: LINE" a line
    /// between "LayoutDump: begin" and "LayoutDump: end" ("LayoutDump: no display" before the display is up).
    /// </summary>
    public static void LogNow()
    {
        if (SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>() is not { BattleHud: { } hud })
        {
            Logger.Log(LogTag, "no display");
            return;
        }

        using var lines = new StringWriter();
        hud.Layout.Dump(lines);
        hud.Layout.DumpParts(lines);
        Logger.Log(LogTag, "begin");
        foreach (var line in lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Logger.Log(LogTag, line);
        }

        Logger.Log(LogTag, "end");
    }

    private const string LogTag = "LayoutDump";

    /// <summary>Runs the game until its display is up and <paramref name="frames"/> more; 0 with the dump written, 1 when the display never came up.</summary>
    /// <param name="host">The game to run.</param>
    /// <param name="output">Where the dump is written.</param>
    /// <param name="error">Where a display that never came up is told.</param>
    /// <param name="delta">Seconds of one frame.</param>
    /// <param name="frames">The frames run after the display came up.</param>
    /// <param name="window">The window whose texts the dump lays out (its width and height in pixels); none: the layout's own size.</param>
    /// <param name="after">The ready marker the frames count from once the display is up (an answer of the server the
    /// game waits on in real time); none: they count from the display.</param>
    public static int RunHeadless(GameHost host, TextWriter output, TextWriter error, float delta, int frames, (int Width, int Height)? window = null,
        string? after = null)
    {
        var screen = ScreenState.For(host);
        var fit = window is { } size
            ? WindowFit.Fit(size.Width, size.Height, screen.width, screen.height)
            : WindowFit.Identity(screen.width, screen.height);
        Text.MinimumSize = WindowFit.MinimumTextSize(fit.Scale);
        // Without a window nothing lays the interface out before drawing: the dump does, as the window would.
        host.AddPhase(FramePhase.Render, static () => Canvas.ForceUpdateCanvases());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = 0.0;
        WorldSceneController? scene = null;
        while (scene == null)
        {
            if (host.QuitRequested || clock.Elapsed > BootLimit)
            {
                error.WriteLine("Keldmark: --dump-layout: the battle display did not come up within " + BootLimit.TotalSeconds + " s");
                return 1;
            }

            // The start-up waits on the embedded server and on workers in real time: its frames follow the clock.
            Thread.Sleep(4);
            var now = clock.Elapsed.TotalSeconds;
            host.Step((float)Math.Min(now - last, 0.1));
            last = now;
            if (SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>() is { BattleHud: not null, Screens.IsInitialized.Value: true } up)
            {
                scene = up;
            }
        }

        // The marker waits on the clock as the start-up does: its frames follow it until the marker is reached.
        clock.Restart();
        last = 0;
        while (after != null && host.Markers.FrameOf(after) == null)
        {
            if (host.QuitRequested || clock.Elapsed > BootLimit)
            {
                error.WriteLine("Keldmark: --dump-layout: the marker " + after + " was not reached within " + BootLimit.TotalSeconds + " s of the display");
                return 1;
            }

            Thread.Sleep(4);
            var now = clock.Elapsed.TotalSeconds;
            host.Step((float)Math.Min(now - last, 0.1));
            last = now;
        }

        for (var i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.Step(delta);
        }

        // Without a window the world is never drawn, so it has no place on the screen yet: it is drawn once, into a
        // list nobody shows, as the window's frame would draw it.
        DrawWorldOnce(scene);
        // One more layout pass after the last frame's placing, so the boxes are the ones a drawing would show.
        scene.BattleHud!.Layout.Arrange();
        Canvas.ForceUpdateCanvases();
        scene.BattleHud.Layout.Dump(output);
        return 0;
    }
}
