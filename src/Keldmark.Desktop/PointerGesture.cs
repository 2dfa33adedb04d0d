using System.Globalization;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// A click or drag of the scripted pointer, at pixels of the game's layout (origin top left; its reference size, 540 by 960
/// in portrait, is the window's own size unless the window is scaled): "--click 270,480:120"
/// presses in frame 120 and releases two frames later, "--click 270,480:120:0" presses and releases before frame 120
/// (the pointer reads down in that frame only); "--drag 270,700:270,300:120:30" presses at the first point in frame 120 and arrives at the second
/// 30 frames later (20 when the count is left out).
/// </summary>
/// <para>A click may count its frame from a ready marker of its own: "--click 270,720:20@result-shown" presses 20 frames
/// after a battle's result screen was filled, however long the battle took; before the marker it waits.</para>
public sealed record PointerGesture(bool Drag, System.Numerics.Vector2 From, System.Numerics.Vector2 To, int Frame, int Frames, string? Marker = null)
{
    public const int DefaultDragFrames = 20;

    /// <summary>Frames a click is held after the frame it presses in (0: pressed and released within one poll).</summary>
    public const int DefaultClickHold = 1;

    public static PointerGesture ParseClick(string text)
    {
        var sign = text.IndexOf('@', StringComparison.Ordinal);
        if (sign > 0)
        {
            var marker = text[(sign + 1)..];
            if (!ReadyClock.Names.Contains(marker)) throw new ArgumentException($"--click's marker needs one of {string.Join(", ", ReadyClock.Names)}, not '{marker}'");
            return ParseClick(text[..sign]) with { Marker = marker };
        }

        var parts = text.Split(':');
        if (parts.Length is 2 or 3 && Point(parts[0]) is { } at && Whole(parts[1]) is { } frame
            && (parts.Length == 2 ? DefaultClickHold : Count(parts[2])) is { } hold)
        {
            return new PointerGesture(false, at, at, frame, hold);
        }

        throw new ArgumentException($"--click needs X,Y:FRAME[:HOLD][@MARKER] such as 270,480:120, 270,480:120:0 or 270,480:20@result-shown, not '{text}'");
    }

    public static PointerGesture ParseDrag(string text)
    {
        var parts = text.Split(':');
        if (parts.Length is 3 or 4 && Point(parts[0]) is { } from && Point(parts[1]) is { } to && Whole(parts[2]) is { } frame
            && (parts.Length == 3 ? DefaultDragFrames : Whole(parts[3])) is { } frames)
        {
            return new PointerGesture(true, from, to, frame, frames);
        }

        throw new ArgumentException($"--drag needs X,Y:X,Y:FRAME[:FRAMES] such as 270,700:270,300:120:30, not '{text}'");
    }

    private static System.Numerics.Vector2? Point(string text)
    {
        var xy = text.Split(',');
        return xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y)
            ? new System.Numerics.Vector2(x, y) : null;
    }

    private static int? Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    private static int? Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
