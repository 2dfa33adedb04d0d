using Halvorn.Engine.Rendering;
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
    public const int Width = 480, Height = 260;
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
        // Nothing on it moves: ten frames a second answer the pointer in time and leave the processor alone. A scripted
        // run counts its frames, and keeps the quicker rate.
        RL.SetTargetFPS(options.Frames > 0 || options.Clicks.Count > 0 ? 30 : 10);
        var renderer = new RaylibRenderer();
        var font = EngineFont.Default;
        try { renderer.Prepare(font); }
        catch (FileNotFoundException) { }
        var lines = Wrap(font, message, Width - 48, 20);
        try
        {
            for (var frame = 1; ; frame++)
            {
                if (RL.WindowShouldClose() || RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.Escape)) break;
                var pressed = RL.IsMouseButtonPressed(MouseButton.Left) && RL.CheckCollisionPointRec(RL.GetMousePosition(), ButtonBox);
                foreach (var (point, at) in options.Clicks)
                {
                    pressed |= at == frame && RL.CheckCollisionPointRec(point, ButtonBox);
                }

                RL.BeginDrawing();
                RL.ClearBackground(Face);
                var y = 28f;
                foreach (var line in lines)
                {
                    renderer.DrawString(font, line, (Width - Text.TextLayout.MeasureWidth(font, line, 20)) / 2, y, 20, new Color32(Ink.R, Ink.G, Ink.B, Ink.A));
                    y += 26;
                }

                RL.DrawRectangleRounded(ButtonBox, 0.3f, 8, ButtonFace);
                var label = options.Button;
                renderer.DrawString(font, label, ButtonBox.X + (ButtonBox.Width - Text.TextLayout.MeasureWidth(font, label, 22)) / 2, ButtonBox.Y + 12, 22,
                    new Color32(ButtonText.R, ButtonText.G, ButtonText.B, ButtonText.A));
                var last = pressed || (options.Frames > 0 && frame >= options.Frames);
                if (last && options.ScreenshotPath is { } path) RaylibWindow.WriteScreenshot(path);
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
            RL.CloseWindow();
        }

        return true;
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
                if (line.Length > 0 && Text.TextLayout.MeasureWidth(font, next, size) > width)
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
