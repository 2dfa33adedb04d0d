using System.Numerics;
using Halvorn.Engine.Audio;
using Halvorn.Engine.Raylib.Audio;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineFont = Halvorn.Engine.Text.Font;
using Color = Raylib_cs.Color;

namespace Halvorn.Engine.Raylib;

/// <summary>Runs the engine loop in a Raylib window: input polling, stepping, drawing and screenshots.</summary>
public sealed class RaylibWindow : IInputBackend, IDrawContext, IRenderBackend
{
    private readonly WindowOptions options;
    private RaylibRenderer? renderer;
    private MouseButtonEvents? mouseButtons;
    private WindowFit fit;

    public RaylibWindow(WindowOptions options)
    {
        if (options.Width < 1 || options.Height < 1) throw new ArgumentOutOfRangeException(nameof(options), "the layout is at least 1 by 1 pixel");
        this.options = options;
        fit = WindowFit.Identity(options.Width, options.Height);
    }

    /// <summary>The layout's size, which drawing sees whatever the window's size.</summary>
    public int Width => options.Width;
    public int Height => options.Height;

    /// <summary>Opens the window, runs frames until it closes, the host quits or the frame limit is reached.</summary>
    public void Run(GameHost host)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Four samples a pixel double every frame's cost on a software renderer and change only a few edge pixels, so a
        // window that was drawn in software last time, or on a machine with no graphics device, opens without them. (The
        // renderer is known only once a window is open, and a window closed and opened again at once failed at times to
        // reach its display.)
        bool softwareBefore = host.Preferences.HasKey(DrawnInSoftwareKey) ? host.Preferences.GetInt(DrawnInSoftwareKey) == 1 : GlRenderer.SoftwareLikely();
        bool multisample = options.Multisample && (options.MultisampleOnSoftware || !softwareBefore);
        OpenWindow(multisample);
        var rendererName = GlRenderer.Name();
        bool software = GlRenderer.IsSoftware(rendererName);
        if (rendererName != null && (software != softwareBefore || !host.Preferences.HasKey(DrawnInSoftwareKey)))
        {
            host.Preferences.SetInt(DrawnInSoftwareKey, software ? 1 : 0);
            host.Preferences.Save();
        }
        Log.Info("Window", $"renderer {rendererName ?? "unknown"}{(software ? " (software)" : "")}, multisampling {(multisample ? "on" : "off")}"
            + (software && multisample && !options.MultisampleOnSoftware ? "; off from the next start (the preference " + MultisampleOnSoftwareKey + "=1 keeps it)" : ""));
        RL.SetExitKey(KeyboardKey.Null); // Escape is the back button, not quit
        OpenAtItsSize(host);
        // The window's sound device: the audio opens it at its first tick with a frame drawn.
        AudioSystem.DeviceFactory ??= RaylibAudioOutput.TryOpen;
        host.DrawContext = this;
        mouseButtons = MouseButtonEvents.TryInstall();
        renderer = new RaylibRenderer();
        try { renderer.Prepare(EngineFont.Default); }
        catch (FileNotFoundException e) { Log.Warning("Window", e.Message); }
        var screen = runScreen = ScreenState.For(host);
        int appliedRate = -1;
        var times = new FrameTimes(options.FrameTimes is { } measured ? measured.To - measured.From + 1 : 0);
        var fill = options.FrameTimes != null ? new FrameFill() : null;
        var eventWait = options.IdleThrottle && mouseButtons != null ? WindowEventWait.TryOpen() : null;
        if (options.IdleThrottle && mouseButtons != null)
            Log.Info("Window", eventWait != null ? "slow frames sleep on the window system's connection until input" : $"slow frames poll for input every {QuietFrames.PollStep * 1000:0} ms");
        var quiet = options.IdleThrottle ? new QuietFrames(host, mouseButtons, eventWait) : null;
        // A run that steps a fixed frame time keeps its frame cap itself, without Raylib's spin at the end of each wait.
        var pace = options.FrameTime > 0 && options.FrameTimes == null && quiet == null ? new FramePace() : null;
        int paceRate = 0;
        try
        {
            int frames = 0;
            bool focused = true;
            while (!host.QuitRequested)
            {
                if (RL.WindowShouldClose() || host.QuitAsked) { host.RequestQuit(); break; }
                int rate = options.FrameTimes != null || options.NoFrameCap?.Invoke() == true ? 0 : quiet?.Rate(host.Time.TargetFrameRate) ?? Math.Max(0, host.Time.TargetFrameRate);
                if (pace != null) { paceRate = rate; rate = 0; }
                if (appliedRate != rate) { appliedRate = rate; RL.SetTargetFPS(rate); }
                bool nowFocused = RL.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; host.SetPaused(!focused); }
                quiet?.BeginFrame();

                // The game sees the layout's size; the window's own size only decides how it is shown.
                screen.SetSize(options.Width, options.Height);
                screen.SetWindowSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                screen.dpi = 96f * MathF.Max(1f, RL.GetWindowScaleDPI().X);
                var nowFit = WindowFit.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), options.Width, options.Height);
                if (nowFit != fit) Log.Info("Window", $"window now {RL.GetScreenWidth()}x{RL.GetScreenHeight()}: {Describe(nowFit)}");
                fit = nowFit;
                renderer.ScreenFit = fit;
                UI.Text.MinimumSize = WindowFit.MinimumTextSize(fit.Scale);
                int number = (options.FrameNumber?.Invoke() ?? frames) + 1;
                bool timed = options.FrameTimes is { } range && number >= range.From && number <= range.To;
                // The fill counts from the frame before the measured ones, where it meets the frame's textures and names
                // (allocating for them), and starts again at the first: its own first frame is not counted as the game's.
                bool warming = options.FrameTimes is { } warm && number == warm.From - 1;
                if (timed && number == options.FrameTimes!.Value.From) fill!.Reset();
                renderer.Fill = RenderPipeline.For(host).Fill = timed || warming ? fill : null;
                host.PhaseBytes = timed ? times.PhaseBytes : null;
                long start = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0, startBytes = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
                RL.BeginDrawing();
                if (!fit.IsIdentity)
                {
                    // Black bars beside (or above and below) the layout, then everything drawn goes into the layout's part.
                    RL.ClearBackground(Color.Black);
                    RaylibRenderer.BeginScreen(fit);
                }
                host.Step(options.FrameTime > 0 ? options.FrameTime : RL.GetFrameTime(), this);
                bool undrawn = EndUnseen();
                if (!fit.IsIdentity) RL.EndScissorMode();
                long stepped = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                frames++;
                bool last = options.Frames > 0 && (options.FrameNumber?.Invoke() ?? frames) >= options.Frames;
                if (undrawn && ((last && options.ScreenshotPath != null) || screen.PendingScreenshot != null))
                    throw new InvalidOperationException($"frame {number} was left unfilled (--draw-pictured-only) and then asked for a picture");
                if (last && options.ScreenshotPath != null) WriteScreenshot(options.ScreenshotPath);
                if (screen.PendingScreenshot is { } asked)
                {
                    screen.PendingScreenshot = null;
                    try { WriteScreenshot(asked); }
                    catch (IOException e) { Log.Exception(e, "screenshot"); }
                }
                RL.EndDrawing();
                pace?.EndFrame(paceRate);
                if (quiet != null)
                {
                    quiet.EndFrame(inputSeen || !fit.Equals(shownFit), focused);
                    inputSeen = false;
                    shownFit = fit;
                }
                if (timed)
                {
                    times.Add(start, stepped, System.Diagnostics.Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread() - startBytes, renderer.LastCounts);
                    if (number == options.FrameTimes!.Value.To)
                    {
                        Log.Info("Window", times.Describe(options.FrameTimes.Value.From, number, System.Diagnostics.Stopwatch.Frequency));
                        Log.Info("Window", $"frames {options.FrameTimes.Value.From}-{number}: {fill!.Describe(options.Width, options.Height, fit.Scale)}");
                    }
                }
                if (last) { host.RequestQuit(); break; }
            }

            if (options.ClosingMessage?.Invoke() is { Length: > 0 } message)
            {
                var closingShot = options.ScreenshotPath is { } shot ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!, Path.GetFileNameWithoutExtension(shot) + "-closing.png") : null;
                MessageWindow.ShowInOpenWindow(message, renderer, options.Frames > 0 ? ClosingMessageFrames : 0, closingShot, mouseButtons);
            }
        }
        finally
        {
            host.DrawContext = null;
            mouseButtons?.Dispose();
            mouseButtons = null;
            renderer?.Dispose();
            renderer = null;
            RL.CloseWindow();
        }
    }

    // Whether this frame's first drawing call has decided if the frame is filled in (DrawPicturedOnly).
    private bool frameDecided;
    private int framesStepped;
    private ScreenState? runScreen;

    /// <summary>
    /// Before each drawing call of the host's step: the first one of a frame nobody takes a picture of has the driver drop
    /// what follows (<see cref="WindowOptions.DrawPicturedOnly"/>). The pictures are asked for in the step's input phase
    /// and the frame count that ends the run is known then, so the frame is decided before anything of it is drawn.
    /// </summary>
    private void BeforeDrawing()
    {
        if (!options.DrawPicturedOnly || frameDecided) return;
        frameDecided = true;
        bool pictured = runScreen?.PendingScreenshot != null
            || (options.Frames > 0 && options.ScreenshotPath != null && (options.FrameNumber?.Invoke() ?? framesStepped + 1) >= options.Frames);
        if (!pictured) RasterDiscard.Set(true);
    }

    /// <summary>After the host's step: draws what is still batched while dropped, fills in again; whether the frame was dropped.</summary>
    private bool EndUnseen()
    {
        frameDecided = false;
        framesStepped++;
        if (!RasterDiscard.Active) return false;
        Rlgl.DrawRenderBatchActive();
        RasterDiscard.Set(false);
        return true;
    }

    /// <summary>How many frames a run that counts its frames shows the message before closing.</summary>
    private const int ClosingMessageFrames = 30;

    /// <summary>The preference (in the data folder's preferences) that keeps multisampling on a software renderer.</summary>
    public const string MultisampleOnSoftwareKey = "window_msaa_on_software";

    /// <summary>The preference the window keeps of its last renderer being a software one.</summary>
    private const string DrawnInSoftwareKey = "window_drawn_in_software";

    private void OpenWindow(bool multisample)
    {
        RL.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
    }

    /// <summary>
    /// The main-thread cost of the measured frames (<see cref="WindowOptions.FrameTimes"/>): the host step and the whole
    /// frame each as a mean, percentiles and the maximum, the bytes allocated and what the renderer sent. Its arrays are
    /// made for the range before it, so it allocates nothing while it counts.
    /// </summary>
    internal sealed class FrameTimes
    {
        private readonly long[] stepTicks, frameTicks;

        /// <summary>The measured frames' bytes by phase of the host's frame (<see cref="GameHost.PhaseBytes"/>).</summary>
        public readonly long[] PhaseBytes = new long[Enum.GetValues<FramePhase>().Length];
        private long steps, ends, bytes, draws, batches;
        private int frames, allocating;

        public FrameTimes(int capacity)
        {
            stepTicks = new long[Math.Max(1, capacity)];
            frameTicks = new long[Math.Max(1, capacity)];
        }

        public void Add(long start, long stepped, long ended, long allocated, in SubmissionCounts sent)
        {
            if (frames < stepTicks.Length)
            {
                stepTicks[frames] = stepped - start;
                frameTicks[frames] = ended - start;
            }
            frames++;
            steps += stepped - start;
            ends += ended - stepped;
            bytes += allocated;
            allocating += allocated > 0 ? 1 : 0;
            draws += sent.Draws;
            batches += sent.Batches;
        }

        /// <summary>The report's line, in milliseconds at <paramref name="ticksPerSecond"/> ticks a second.</summary>
        public string Describe(int from, int to, long ticksPerSecond)
        {
            double ms = 1000.0 / ticksPerSecond;
            int n = Math.Max(1, frames), kept = Math.Min(frames, stepTicks.Length);
            Array.Sort(stepTicks, 0, kept);
            Array.Sort(frameTicks, 0, kept);
            return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"frames {from}-{to}: host step {steps * ms / n:0.000} ms a frame (p50 {Percentile(stepTicks, kept, 50) * ms:0.000}, p95 {Percentile(stepTicks, kept, 95) * ms:0.000}, p99 {Percentile(stepTicks, kept, 99) * ms:0.000}, at most {Percentile(stepTicks, kept, 100) * ms:0.000}), end of drawing {ends * ms / n:0.000} ms; "
                + $"whole frame p50 {Percentile(frameTicks, kept, 50) * ms:0.000}, p95 {Percentile(frameTicks, kept, 95) * ms:0.000}, p99 {Percentile(frameTicks, kept, 99) * ms:0.000}, at most {Percentile(frameTicks, kept, 100) * ms:0.000} ms; "
                + $"{(double)draws / n:0.0} draw calls and {(double)batches / n:0.0} batches a frame; "
                + $"{bytes} B allocated on the main thread, {(double)bytes / n:0} B a frame, in {allocating} of {frames} frames{ByPhase()}");
        }

        /// <summary>"; by phase: Update 120 B, Render 16 B" for the phases that allocated, in frame order; empty when none did.</summary>
        private string ByPhase()
        {
            var s = new System.Text.StringBuilder();
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                if (phase == FramePhase.None || PhaseBytes[(int)phase] == 0) continue;
                s.Append(s.Length == 0 ? "; by phase: " : ", ").Append(phase).Append(' ').Append(PhaseBytes[(int)phase]).Append(" B");
            }
            return s.ToString();
        }

        /// <summary>The nearest-rank percentile of the first <paramref name="count"/> values, sorted.</summary>
        internal static long Percentile(long[] sorted, int count, int percent)
        {
            if (count == 0) return 0;
            int rank = (int)Math.Ceiling(percent / 100.0 * count);
            return sorted[Math.Clamp(rank, 1, count) - 1];
        }
    }

    /// <summary>
    /// Gives the window its opening size (<see cref="WindowOptions.OpeningSize"/>, or one that fits the monitor it
    /// opened on) and centres it on that monitor when the size changed; logs the size chosen.
    /// </summary>
    private void OpenAtItsSize(GameHost host)
    {
        int monitor = RL.GetCurrentMonitor();
        int monitorWidth = RL.GetMonitorWidth(monitor), monitorHeight = RL.GetMonitorHeight(monitor);
        var (width, height) = options.OpeningSize
            ?? (options.KeepLayoutSize ? (options.Width, options.Height) : WindowFit.OpeningSize(options.Width, options.Height, monitorWidth, monitorHeight));
        if (width != RL.GetScreenWidth() || height != RL.GetScreenHeight())
        {
            RL.SetWindowSize(width, height);
            var origin = RL.GetMonitorPosition(monitor);
            RL.SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
            // Takes the window system's answer, so that the first frame already knows the new size.
            RL.PollInputEvents();
        }

        fit = WindowFit.Fit(width, height, options.Width, options.Height);
        ScreenState.For(host).SetWindowSize(width, height);
        Log.Info("Window", $"window {width}x{height} on a {monitorWidth}x{monitorHeight} monitor: {Describe(fit)}");
    }

    private static string Describe(WindowFit fit) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the {fit.LayoutWidth}x{fit.LayoutHeight} layout at scale {fit.Scale:0.###}, offset {fit.Offset.X:0},{fit.Offset.Y:0}");

    /// <summary>Writes a PNG of the frame being drawn (what is still batched is drawn first).</summary>
    internal static void WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Draw what is still batched first, so the picture is the frame just drawn, not the one before it.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full)) throw new IOException($"could not write the screenshot {full}");
        }
        finally { RL.UnloadImage(image); }
    }

    // ---- input ----

    private static readonly (Key key, KeyboardKey rl)[] KeyMap = BuildKeyMap();
    private readonly bool[] keysPressed = new bool[512]; // above every Raylib key code
    // Whether this frame's poll brought input (the idle throttle's wake-up where the window's events are not counted).
    private bool inputSeen;
    private Vector2 lastPointer;
    private WindowFit shownFit;

    public void Poll(InputState state)
    {
        // Raylib queues the keys that went down in its poll, also those already up again (a quick tap).
        Array.Clear(keysPressed);
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            inputSeen = true;
            if (k > 0 && k < keysPressed.Length) keysPressed[k] = true;
        }
        foreach (var (key, rl) in KeyMap) state.SetKey(key, RL.IsKeyDown(rl), keysPressed[(int)rl]);
        // A press released within the same poll leaves Raylib's button state up: the counted presses keep it.
        state.SetTouch(RL.IsMouseButtonDown(MouseButton.Left), fit.WindowToLayout(RL.GetMousePosition()), mouseButtons?.TakePresses() ?? 0);
        float wheel = RL.GetMouseWheelMove();
        state.SetWheel(wheel);
        var pointer = RL.GetMousePosition();
        inputSeen |= pointer != lastPointer || wheel != 0 || RL.IsMouseButtonDown(MouseButton.Left);
        lastPointer = pointer;
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            inputSeen = true;
            if (c < 0x10000) state.Type((char)c);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Num0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }

    // ---- drawing ----

    /// <summary>Draws the passes the render pipeline built for this frame.</summary>
    public void Execute(IReadOnlyList<RenderPass> passes)
    {
        BeforeDrawing();
        renderer?.Execute(passes);
    }

    private static Color C(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Clear(Color32 color)
    {
        BeforeDrawing();
        RL.ClearBackground(C(color));
    }

    public void FillRect(float x, float y, float w, float h, Color32 color)
    {
        BeforeDrawing();
        RL.DrawRectangleRec(new Rectangle(x, y, w, h), C(color));
    }

    public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom)
    {
        BeforeDrawing();
        RL.DrawRectangleGradientV((int)x, (int)y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h), C(top), C(bottom));
    }

    public void FillCircle(Vector2 center, float radius, Color32 color)
    {
        BeforeDrawing();
        RL.DrawCircleV(center, radius, C(color));
    }

    // Raylib wants counter-clockwise order on screen; accept either.
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        BeforeDrawing();
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) RL.DrawTriangle(a, c, b, C(color)); else RL.DrawTriangle(a, b, c, C(color));
    }
    // Text is drawn in the interface font (Latin and Cyrillic), never in Raylib's built-in font, which has no Cyrillic.
    public void DrawText(string text, float x, float y, float size, Color32 color)
    {
        BeforeDrawing();
        renderer?.DrawString(Text.Font.Default, text, x, y, size, color);
    }
    public float MeasureText(string text, float size) => TextLayout.MeasureWidth(Text.Font.Default, text, size);
}
