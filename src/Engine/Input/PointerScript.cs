using System.Numerics;

namespace Halvorn.Engine;

/// <summary>
/// A pointer played from a list of gestures, frame by frame: taps and drags at window pixels (origin top left).
/// Set as the host's <see cref="GameHost.InputOverride"/>, it owns the pointer from the first frame on (the real
/// mouse is ignored), so a window test clicks and drags through the same input path a player's mouse takes.
/// Keys are left to the window.
/// </summary>
public sealed class PointerScript : IInputBackend
{
    private readonly List<Gesture> gestures = new();
    private readonly Func<int> frame;
    private Vector2 position;

    /// <param name="frame">The frame being run (the host's frame count).</param>
    public PointerScript(Func<int> frame) => this.frame = frame;

    /// <summary>A press at <paramref name="at"/> held through <paramref name="startFrame"/> and the next frame, released the frame after.</summary>
    public PointerScript Tap(Vector2 at, int startFrame) => Add(new Gesture(at, at, startFrame, 1));

    /// <summary>
    /// A press at <paramref name="from"/> in <paramref name="startFrame"/> that moves in a straight line to
    /// <paramref name="to"/>, arriving <paramref name="moveFrames"/> frames later, and is released the frame after.
    /// </summary>
    public PointerScript Drag(Vector2 from, Vector2 to, int startFrame, int moveFrames) =>
        Add(new Gesture(from, to, startFrame, Math.Max(1, moveFrames)));

    private PointerScript Add(Gesture gesture)
    {
        if (gesture.Start < 1) throw new ArgumentOutOfRangeException(nameof(gesture), "a gesture starts in frame 1 or later");
        if (gestures.Count == 0) position = gesture.From;
        gestures.Add(gesture);
        return this;
    }

    public void Poll(InputState state)
    {
        int now = frame();
        bool down = false;
        foreach (var g in gestures)
        {
            if (now < g.Start || now > g.Start + g.Frames) continue;
            // Held from the start frame through the frame it arrives in; released the frame after.
            float t = Math.Clamp((now - g.Start) / (float)g.Frames, 0f, 1f);
            position = Vector2.Lerp(g.From, g.To, t);
            down = true;
            break;
        }

        state.SetTouch(down, position);
    }

    private readonly record struct Gesture(Vector2 From, Vector2 To, int Start, int Frames);
}
