using System.Globalization;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// A click or drag of the scripted pointer, at pixels of the game's layout (origin top left; its reference size, 540 by 960
/// in portrait, is the window's own size unless the window is scaled): "--click 270,480:120"
/// presses in frame 120 and releases two frames later, "--click 270,480:120:0" presses and releases before frame 120
/// (the pointer reads down in that frame only); "--drag 270,700:270,300:120:30" presses at the first point in frame 120 and arrives at the second
/// 30 frames later (20 when the count is left out). A click's or a drag's frame may count from a ready marker of its own:
/// "--click 270,720:battle-won+60" presses 60 frames after the marker battle-won was reached (a marker reached after the
/// one of --after-ready, if any), so a press can wait on something whose moment varies, such as a battle's end.
/// </summary>
public sealed record PointerGesture(bool Drag, System.Numerics.Vector2 From, System.Numerics.Vector2 To, int Frame, int Frames)
{
    /// <summary>
    /// The main screen's widget a click presses, by its name in the layout dump ("--click @start:hud-ready+30"): its
    /// middle where it stands in the frame of the press (null: the click's own point); a side column's tile folded under
    /// its "more" button is pressed after a press on "more".
    /// </summary>
    public string? Target { get; init; }

    /// <summary>The ready marker <see cref="Frame"/> counts from (null: the run's own frame clock).</summary>
    public string? Marker { get; init; }

    private const int DefaultDragFrames = 20;

    /// <summary>Frames a click is held after the frame it presses in (0: pressed and released within one poll).</summary>
    private const int DefaultClickHold = 1;

    public static PointerGesture ParseClick(string text)
    {
        var parts = text.Split(':');
        if (parts.Length is 2 or 3 && Point(parts[0]) is { } at && MarkedFrame(parts[1]) is { } frame
            && (parts.Length == 2 ? DefaultClickHold : Count(parts[2])) is { } hold)
        {
            return new PointerGesture(false, at, at, frame.Frame, hold) { Marker = frame.Marker };
        }

        if (parts.Length is 2 or 3 && parts[0].Length > 1 && parts[0][0] == '@' && MarkedFrame(parts[1]) is { } named
            && (parts.Length == 2 ? DefaultClickHold : Count(parts[2])) is { } namedHold)
        {
            return new PointerGesture(false, default, default, named.Frame, namedHold) { Marker = named.Marker, Target = parts[0][1..] };
        }

        throw new ArgumentException($"--click needs X,Y:FRAME[:HOLD], X,Y:MARKER+FRAMES[:HOLD] or @NAME:FRAME such as 270,480:120, 270,480:120:0, 270,720:battle-won+60 or @start:hud-ready+30, not '{text}'");
    }

    public static PointerGesture ParseDrag(string text)
    {
        var parts = text.Split(':');
        if (parts.Length is 3 or 4 && Point(parts[0]) is { } from && Point(parts[1]) is { } to && MarkedFrame(parts[2]) is { } frame
            && (parts.Length == 3 ? DefaultDragFrames : Whole(parts[3])) is { } frames)
        {
            return new PointerGesture(true, from, to, frame.Frame, frames) { Marker = frame.Marker };
        }

        throw new ArgumentException($"--drag needs X,Y:X,Y:FRAME[:FRAMES] or X,Y:X,Y:MARKER+FRAMES[:FRAMES] such as 270,700:270,300:120:30 or 270,480:270,900:clan-feed+30, not '{text}'");
    }

    private static System.Numerics.Vector2? Point(string text)
    {
        var xy = text.Split(',');
        return xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y)
            ? new System.Numerics.Vector2(x, y) : null;
    }

    /// <summary>"120" (frame 120 of the run's clock) or "battle-won+60" (60 frames after that marker); null when neither.</summary>
    public static (string? Marker, int Frame)? MarkedFrame(string text)
    {
        var plus = text.LastIndexOf('+');
        if (plus < 0)
        {
            return Whole(text) is { } frame ? (null, frame) : null;
        }

        return plus > 0 && Count(text[(plus + 1)..]) is { } after ? (text[..plus], after) : null;
    }

    private static int? Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    private static int? Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
