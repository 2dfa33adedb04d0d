namespace Halvorn.Engine.Core;

/// <summary>
/// Named moments of a run (the world scene ready, the heads-up display up) and the frame each was first reached in,
/// so scripted input and screenshots can count their frames from one of them rather than from the first frame
/// (the executable's <c>--after-ready</c>): a moment that waits on loading in real time then falls in the same frame
/// however busy the machine is.
/// </summary>
public sealed class ReadyMarkers
{
    private readonly Func<int> frame;
    private readonly Dictionary<string, int> reached = new(StringComparer.Ordinal);

    public ReadyMarkers(Func<int> frame) => this.frame = frame;

    /// <summary>Called once per marker, the first time it is reached, with its name and frame.</summary>
    public event Action<string, int>? Reached;

    /// <summary>Marks <paramref name="name"/> reached in the current frame; a marker reached before keeps its first frame.</summary>
    public void Reach(string name)
    {
        var now = frame();
        if (reached.TryAdd(name, now)) Reached?.Invoke(name, now);
    }

    /// <summary>The frame <paramref name="name"/> was first reached in, or null while it has not been.</summary>
    public int? FrameOf(string name) => reached.TryGetValue(name, out var f) ? f : null;
}
