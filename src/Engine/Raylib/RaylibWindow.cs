using System.Numerics;
using Halvorn.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineFont = Halvorn.Engine.Text.Font;
using Color = Raylib_cs.Color;

namespace Halvorn.Engine.RaylibBackend;

public sealed class WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Keldmark";
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    /// <summary>Writes a PNG of the last frame drawn here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>When above 0, every frame advances the game by exactly this many seconds instead of the real frame
    /// time, so what a screenshot shows after a number of frames does not depend on how busy the machine is.</summary>
    public float FrameTime { get; init; }
    /// <summary>The frame number <see cref="Frames"/> is reached by (the frames drawn when null), such as the frames
    /// since a ready moment of the game.</summary>
    public Func<int>? FrameNumber { get; init; }
}

/// <summary>Runs the engine loop in a Raylib window: input polling, stepping, drawing and screenshots.</summary>
public sealed class RaylibWindow : IInputBackend, IDrawContext, IRenderBackend
{
    private readonly WindowOptions options;
    private RaylibRenderer? renderer;

    public RaylibWindow(WindowOptions options) => this.options = options;

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();

    /// <summary>Opens the window, runs frames until it closes, the host quits or the frame limit is reached.</summary>
    public void Run(GameHost host)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        RL.SetExitKey(KeyboardKey.Null); // Escape is the back button, not quit
        host.DrawContext = this;
        renderer = new RaylibRenderer();
        try { renderer.Prepare(EngineFont.Default); }
        catch (FileNotFoundException e) { Log.Warning("Window", e.Message); }
        var screen = ScreenState.For(host);
        int appliedRate = -1;
        try
        {
            int frames = 0;
            bool focused = true;
            while (!host.QuitRequested)
            {
                if (RL.WindowShouldClose()) { host.RequestQuit(); break; }
                if (appliedRate != host.Time.TargetFrameRate) { appliedRate = host.Time.TargetFrameRate; RL.SetTargetFPS(Math.Max(0, appliedRate)); }
                bool nowFocused = RL.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; host.SetPaused(!focused); }

                screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                screen.dpi = 96f * MathF.Max(1f, RL.GetWindowScaleDPI().X);
                RL.BeginDrawing();
                host.Step(options.FrameTime > 0 ? options.FrameTime : RL.GetFrameTime(), this);
                frames++;
                bool last = options.Frames > 0 && (options.FrameNumber?.Invoke() ?? frames) >= options.Frames;
                if (last && options.ScreenshotPath != null) WriteScreenshot(options.ScreenshotPath);
                if (screen.PendingScreenshot is { } asked)
                {
                    screen.PendingScreenshot = null;
                    try { WriteScreenshot(asked); }
                    catch (IOException e) { Log.Exception(e, "screenshot"); }
                }
                RL.EndDrawing();
                if (last) { host.RequestQuit(); break; }
            }
        }
        finally
        {
            host.DrawContext = null;
            renderer?.Dispose();
            renderer = null;
            RL.CloseWindow();
        }
    }

    private static void WriteScreenshot(string path)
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

    public void Poll(InputState state)
    {
        foreach (var (key, rl) in KeyMap) state.SetKey(key, RL.IsKeyDown(rl));
        state.SetTouch(RL.IsMouseButtonDown(MouseButton.Left), RL.GetMousePosition());
        state.SetWheel(RL.GetMouseWheelMove());
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c < 0x10000) state.Type((char)c);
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
    public void Execute(IReadOnlyList<RenderPass> passes) => renderer?.Execute(passes);

    private static Color C(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Clear(Color32 color) => RL.ClearBackground(C(color));
    public void FillRect(float x, float y, float w, float h, Color32 color) => RL.DrawRectangleRec(new Rectangle(x, y, w, h), C(color));
    public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) =>
        RL.DrawRectangleGradientV((int)x, (int)y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h), C(top), C(bottom));
    public void FillCircle(Vector2 center, float radius, Color32 color) => RL.DrawCircleV(center, radius, C(color));
    // Raylib wants counter-clockwise order on screen; accept either.
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) RL.DrawTriangle(a, c, b, C(color)); else RL.DrawTriangle(a, b, c, C(color));
    }
    // Text is drawn in the interface font (Latin and Cyrillic), never in Raylib's built-in font, which has no Cyrillic.
    public void DrawText(string text, float x, float y, float size, Color32 color) =>
        renderer?.DrawString(Halvorn.Engine.Text.Font.Default, text, x, y, size, color);
    public float MeasureText(string text, float size) => Halvorn.Engine.Text.TextLayout.MeasureWidth(Halvorn.Engine.Text.Font.Default, text, size);
}
