using System.Diagnostics;
using Halvorn.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Halvorn.Engine.Raylib;

/// <summary>
/// Draws recorded frames in a window of their own through the window's renderer, as the game's loop does (begin
/// drawing, the frame's passes, end drawing with its swap), timing the renderer's submission and the end of the frame
/// apart and keeping what the last frame sent. For measuring the renderer; needs a display (Xvfb will do).
/// </summary>
public sealed class FrameReplay : IDisposable
{
    private readonly RaylibRenderer renderer;
    private long submitTicks, finishTicks;
    private bool disposed;

    /// <summary>
    /// Opens a window of <paramref name="width"/> by <paramref name="height"/> pixels (the layout at its own size), asking
    /// for four samples a pixel unless <paramref name="multisampling"/> is false (as the game's <c>--no-msaa</c>).
    /// </summary>
    public FrameReplay(int width, int height, bool multisampling = true)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("drawing a frame needs a display: set DISPLAY (such as an Xvfb server's)");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (multisampling) RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, "Keldmark frame replay");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RL.SetTargetFPS(0);
        renderer = new RaylibRenderer { ScreenFit = WindowFit.Identity(width, height) };
    }

    /// <summary>What the last frame's submission sent.</summary>
    public SubmissionCounts LastCounts => renderer.LastCounts;

    /// <summary>Frames drawn since the last <see cref="ResetTimes"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Mean time of the renderer's submission of a frame's passes, in milliseconds.</summary>
    public double SubmitMilliseconds => Frames == 0 ? 0 : submitTicks * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Mean time of the end of a frame (what is still batched, the GL flush and the swap), in milliseconds.</summary>
    public double FinishMilliseconds => Frames == 0 ? 0 : finishTicks * 1000.0 / Stopwatch.Frequency / Frames;

    public void ResetTimes()
    {
        Frames = 0;
        submitTicks = finishTicks = 0;
    }

    /// <summary>Draws one frame of <paramref name="passes"/> and shows it.</summary>
    public void Draw(IReadOnlyList<RenderPass> passes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        RL.BeginDrawing();
        long start = Stopwatch.GetTimestamp();
        renderer.Execute(passes);
        long submitted = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        submitTicks += submitted - start;
        finishTicks += end - submitted;
        Frames++;
    }

    /// <summary>Draws one frame of <paramref name="passes"/> and writes it as a PNG to <paramref name="path"/>.</summary>
    public void Screenshot(IReadOnlyList<RenderPass> passes, string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        RL.BeginDrawing();
        renderer.Execute(passes);
        RaylibWindow.WriteScreenshot(path);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        renderer.Dispose();
        RL.CloseWindow();
    }
}
