namespace Halvorn.Keldmark.Desktop;

/// <summary>The presses a <see cref="CommandLine"/> scripts into a window's run (the window tests drive the game by them), each in its frame, plain or counted from a ready marker.</summary>
public sealed record ScriptedPresses
{
    /// <summary><c>--press-back FRAME|MARKER+N</c>: the frames the back button goes down in, each plain or counted from its own ready marker.</summary>
    public IReadOnlyList<(string? Marker, int Frame)> PressBack { get; init; } = [];
    /// <summary><c>--press-key KEY:FRAME|KEY:MARKER+N</c>: the keys that go down, each in its frame, plain or counted from its own ready marker.</summary>
    public IReadOnlyList<(Key Key, string? Marker, int Frame)> PressKeys { get; init; } = [];
    public IReadOnlyList<PointerGesture> Gestures { get; init; } = [];
    /// <summary><c>--type TEXT:FRAME|TEXT:MARKER+N</c>: the text typed in that frame, as from the keyboard.</summary>
    public IReadOnlyList<(string Text, string? Marker, int Frame)> TypeTexts { get; init; } = [];
    /// <summary><c>--tap-notification TARGET:FRAME</c>: a notification naming that target, tapped in that frame.</summary>
    public IReadOnlyList<(string Target, int Frame)> NotificationTaps { get; init; } = [];
    public IReadOnlyList<string> AnswerAlert { get; init; } = [];
    /// <summary>The ready marker the scripted frame numbers count from (null: from the first frame).</summary>
    public string? AfterReady { get; init; }
}
