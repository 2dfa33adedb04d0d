using System.Numerics;
using Halvorn.Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineFont = Halvorn.Engine.Text.Font;
using Color = Raylib_cs.Color;

namespace Halvorn.Engine.Raylib;

/// <summary>
/// A small window of its own for a message the player must see although the game cannot start (a folder it cannot
/// write, another copy already running): the message in the game's font and colours, and one button that closes it,
/// as do the window's close button, Enter and Escape. Without a display it shows nothing and returns at once.
/// </summary>
public static class MessageWindow
{
    private const int Width = 480, Height = 260;
    private static readonly Rectangle ButtonBox = new(Width / 2f - 70, Height - 70, 140, 48);
    private static readonly Color Face = new(0xF6, 0xEE, 0xDC, 0xFF), Ink = new(0x3A, 0x35, 0x50, 0xFF),
        ButtonFace = new(0x6C, 0xC2, 0x4A, 0xFF), ButtonText = new(0xFF, 0xFF, 0xFF, 0xFF);

    /// <summary>Shows <paramref name="message"/> until the player closes it; returns whether a window could be shown.</summary>
    public static bool Show(string message, MessageWindowOptions? options = null)
    {
        options ??= new MessageWindowOptions();

        // The window system's library cannot start without a display and takes the process down when asked to.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(Width, Height, options.Title);
        if (!RL.IsWindowReady())
        {
            return false;
        }

        RL.SetExitKey(KeyboardKey.Null);
        // Nothing on it moves: once drawn, the window sleeps until the window system has something for it (the pointer,
        // a key, the window uncovered, resized or focused) and is drawn again then, at most ten times a second. A
        // scripted run counts its frames, and draws them at a steady quicker rate.
        bool scripted = options.Frames > 0 || options.Clicks.Count > 0;
        RL.SetTargetFPS(scripted ? 30 : 10);
        if (!scripted)
        {
            RL.EnableEventWaiting();
            Log.Info("Window", "message window: drawn again only at input or when the window asks for it");
        }
        // A quick click (press and release in one wait) leaves Raylib's button state up: the counted presses see it.
        var events = MouseButtonEvents.TryInstall();
        var renderer = new RaylibRenderer();
        var font = EngineFont.Default;
        try { renderer.Prepare(font); }
        catch (FileNotFoundException) { }
        var lines = Wrap(font, message, Width - 48, 20);
        try
        {
            for (var frame = 1; ; frame++)
            {
                if (RL.WindowShouldClose()) break;
                // Raylib queues the keys that went down, also those already up again within one wait.
                var closed = false;
                for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
                {
                    closed |= key is (int)KeyboardKey.Enter or (int)KeyboardKey.Escape or (int)KeyboardKey.KpEnter;
                }

                if (closed) break;
                bool clicked = events != null ? events.TakePresses() > 0 : (bool)RL.IsMouseButtonPressed(MouseButton.Left);
                var pressed = clicked && RL.CheckCollisionPointRec(RL.GetMousePosition(), ButtonBox);
                foreach (var (point, at) in options.Clicks)
                {
                    pressed |= at == frame && RL.CheckCollisionPointRec(point, ButtonBox);
                }

                RL.BeginDrawing();
                RL.ClearBackground(Face);
                DrawCard(renderer, font, lines, options.Button, Vector2.Zero);
                var last = pressed || (options.Frames > 0 && frame >= options.Frames);
                if (last && options.ScreenshotPath is { } path) RaylibWindow.WriteScreenshot(path);
                // The end of drawing waits for the next event: the last frame does not.
                if (last && !scripted) RL.DisableEventWaiting();
                RL.EndDrawing();
                if (last)
                {
                    Log.Info("Window", pressed ? $"message window closed by its button in frame {frame}" : $"message window closed after {frame} frames");
                    break;
                }
            }
        }
        finally
        {
            // The font's textures go before the window that owns them.
            renderer.Dispose();
            events?.Dispose();
            RL.DisableEventWaiting();
            RL.CloseWindow();
        }

        return true;
    }

    /// <summary>The message's card, its top left corner at <paramref name="origin"/>: the lines and the one button.</summary>
    private static void DrawCard(RaylibRenderer renderer, EngineFont font, IReadOnlyList<string> lines, string button, Vector2 origin)
    {
        RL.DrawRectangleRounded(new Rectangle(origin.X, origin.Y, Width, Height), 0.08f, 8, Face);
        var y = origin.Y + 28f;
        foreach (var line in lines)
        {
            renderer.DrawString(font, line, origin.X + (Width - TextLayout.MeasureWidth(font, line, 20)) / 2, y, 20, new Color32(Ink.R, Ink.G, Ink.B, Ink.A));
            y += 26;
        }

        var box = Moved(ButtonBox, origin);
        RL.DrawRectangleRounded(box, 0.3f, 8, ButtonFace);
        renderer.DrawString(font, button, box.X + (box.Width - TextLayout.MeasureWidth(font, button, 22)) / 2, box.Y + 12, 22,
            new Color32(ButtonText.R, ButtonText.G, ButtonText.B, ButtonText.A));
    }

    private static Rectangle Moved(Rectangle r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>How long a message shown as the game's window closes waits for its button at most.</summary>
    private static readonly TimeSpan ClosingWait = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Shows <paramref name="message"/> in the open window, on a dimmed window, until its button, Enter or Escape is
    /// pressed or <see cref="ClosingWait"/> has passed; a scripted run (<paramref name="frames"/> above 0) shows it for
    /// that many frames and writes <paramref name="screenshotPath"/> of it when given. Nothing else runs meanwhile.
    /// </summary>
    internal static void ShowInOpenWindow(string message, RaylibRenderer renderer, int frames, string? screenshotPath, MouseButtonEvents? presses)
    {
        var font = EngineFont.Default;
        var lines = Wrap(font, message, Width - 48, 20);
        var origin = new Vector2(MathF.Max(0, (RL.GetScreenWidth() - Width) / 2f), MathF.Max(0, (RL.GetScreenHeight() - Height) / 2f));
        var button = Moved(ButtonBox, origin);
        RL.SetTargetFPS(10);
        Log.Info("Window", "a message before the window closes: " + message);
        var until = DateTime.UtcNow + ClosingWait;
        presses?.TakePresses();
        // Nothing on it moves: where the window's events are counted, an unscripted run draws it again only when one came
        // in since the last frame read its input (the pointer, a key, the window uncovered, resized or focused).
        long seen = -1;
        for (var frame = 1; ; frame++)
        {
            if (frames == 0 && presses != null && frame > 2) WaitForEvents(presses, seen, until);
            seen = presses?.Events ?? 0;
            // A quick click goes down and up within one poll: the window's counted presses see it where Raylib's state does not.
            bool clicked = presses != null ? presses.TakePresses() > 0 : (bool)RL.IsMouseButtonPressed(MouseButton.Left);
            bool pressed = clicked && RL.CheckCollisionPointRec(RL.GetMousePosition(), button);
            for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
            {
                pressed |= key is (int)KeyboardKey.Enter or (int)KeyboardKey.Escape or (int)KeyboardKey.KpEnter;
            }

            RL.BeginDrawing();
            RL.ClearBackground(new Color(0x26, 0x23, 0x36, 0xFF));
            DrawCard(renderer, font, lines, "OK", origin);
            var last = pressed || (frames > 0 && frame >= frames) || DateTime.UtcNow >= until;
            if (last && frames > 0 && screenshotPath is { } path) RaylibWindow.WriteScreenshot(path);
            RL.EndDrawing();
            if (last)
            {
                Log.Info("Window", pressed ? $"the message before closing was closed by its button in frame {frame}" : $"the message before closing went after {frame} frames");
                return;
            }
        }
    }

    /// <summary>Sleeps in short polls while the window's events count is still <paramref name="seen"/>, at most until <paramref name="until"/>.</summary>
    private static void WaitForEvents(MouseButtonEvents events, long seen, DateTime until)
    {
        while (events.Events == seen && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
            RL.PollInputEvents();
        }
    }

    private static List<string> Wrap(EngineFont font, string text, float width, float size)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && TextLayout.MeasureWidth(font, next, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = next;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
