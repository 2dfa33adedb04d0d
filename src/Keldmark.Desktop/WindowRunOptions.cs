namespace Halvorn.Keldmark.Desktop;

/// <summary>The window's own options of a <see cref="CommandLine"/>: its size, drawing, pictures and frame clock.</summary>
public sealed record WindowRunOptions
{
    public string? Screenshot { get; init; }
    public bool StartBattle { get; init; }
    public bool ShowUnitsRange { get; init; }
    public bool PlayerAims { get; init; }

    /// <summary><c>--no-msaa</c>: the window asks for no multisampling (a software renderer draws faster).</summary>
    public bool NoMultisample { get; init; }

    /// <summary><c>--draw-pictured-only</c>: the window fills in only the frames of its pictures (<c>--screenshot</c>, <c>--shot</c>).</summary>
    public bool DrawPicturedOnly { get; init; }

    /// <summary>
    /// <c>--safe-area LEFT,TOP,RIGHT,BOTTOM</c>: the screen's cut-outs in the layout's pixels, as a phone's would hide its
    /// edges (the desktop's safe area is the whole window); the interface keeps inside what they leave.
    /// </summary>
    public (int Left, int Top, int Right, int Bottom)? SafeArea { get; init; }
    /// <summary><c>--log-layout FRAME|MARKER+N</c>: the frames in which the window's run logs the layout dump of the screen then shown.</summary>
    public IReadOnlyList<(string? Marker, int Frame)> LogLayout { get; init; } = [];
    /// <summary><c>--shot FILE:FRAME|FILE:MARKER+N</c>: the pictures written during the run, each of the frame drawn then.</summary>
    public IReadOnlyList<(string File, string? Marker, int Frame)> Shots { get; init; } = [];
    /// <summary>A fixed game time per window frame (0: the real frame time).</summary>
    public float FrameTime { get; init; }
    /// <summary><c>--no-frame-cap</c>: once the battle display is up, the window draws its frames one after another without the frame cap.</summary>
    public bool NoFrameCap { get; init; }
    /// <summary><c>--frame-times FROM:TO</c>: the frames whose main-thread cost is measured and logged.</summary>
    public (int From, int To)? FrameTimes { get; init; }
    /// <summary><c>--emoji-atlas FOLDER</c>: the emoji atlas read instead of the content's ("none": the pictures drawn in the game).</summary>
    public string? EmojiAtlas { get; init; }
    /// <summary>The window's opening size (null: fitted to the monitor); with --dump-layout, the window whose texts the dump lays out.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}
