using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The on-screen debug log as the game's managers reach it: the interface's log panel, while it stands, takes each
/// line (it writes it while logging is on and shows it for a while). A line written with no panel taking it goes to
/// the ordinary log under its caller's tag, so a line of the start-up, written before the interface is up, is kept.
/// </summary>
public static class DebugLog
{
    /// <summary>The panel's writer: a line and whether it starts the kept text anew (null for a plain line); true when it took the line.</summary>
    public static Func<string, bool?, bool>? Panel { get; set; }

    /// <summary>A line of the debug log; with no panel taking it, an ordinary log line (a warning when <paramref name="warning"/> is set).</summary>
    public static void Log(string logTag, string text, bool warning = false)
    {
        if (Panel?.Invoke(text, null) == true)
        {
            return;
        }

        if (warning)
        {
            Logger.Warning(logTag, text);
        }
        else
        {
            Logger.Log(logTag, text);
        }
    }

    /// <summary>A line also kept in the debug log's text, which it starts anew when <paramref name="clear"/> is set.</summary>
    public static void TempLog(string logTag, string text, bool clear)
    {
        if (Panel?.Invoke(text, clear) != true)
        {
            Logger.Log(logTag, text);
        }
    }
}
