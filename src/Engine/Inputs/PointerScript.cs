using System.Numerics;

namespace Halvorn.Engine.Inputs;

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

    /// <summary>
    /// A press at <paramref name="at"/> in <paramref name="startFrame"/>, held <paramref name="holdFrames"/> frames more
    /// and released the frame after. With 0 the press and its release both come before <paramref name="startFrame"/>
    /// (a quick click within one event poll): the touch reads down in that frame only, through the input's press keeping.
    /// </summary>
    /// <param name="clock">The tap's own frame count (from a later moment of the run); none: the script's.</param>
    public PointerScript Tap(Vector2 at, int startFrame, int holdFrames = 1, Func<int>? clock = null)
    {
        if (holdFrames < 0) throw new ArgumentOutOfRangeException(nameof(holdFrames), "a tap is held 0 frames or more");
        return Add(new Gesture(at, at, startFrame, holdFrames, clock));
    }

    /// <summary>
    /// A press at <paramref name="from"/> in <paramref name="startFrame"/> that moves in a straight line to
    /// <paramref name="to"/>, arriving <paramref name="moveFrames"/> frames later, and is released the frame after.
    /// </summary>
    public PointerScript Drag(Vector2 from, Vector2 to, int startFrame, int moveFrames) =>
        Add(new Gesture(from, to, startFrame, Math.Max(1, moveFrames), null));

    private PointerScript Add(Gesture gesture)
    {
        if (gesture.Start < 1) throw new ArgumentOutOfRangeException(nameof(gesture), "a gesture starts in frame 1 or later");
        if (gestures.Count == 0) position = gesture.From;
        gestures.Add(gesture);
        return this;
    }

    public void Poll(InputState state)
    {
        int scriptNow = frame();
        bool down = false;
        int presses = 0;
        foreach (var g in gestures)
        {
            int now = g.Clock?.Invoke() ?? scriptNow;
            if (now < g.Start || now > g.Start + g.Frames) continue;
            position = g.From;
            if (g.Frames == 0)
            {
                // Pressed and released since the last poll: the button is up again, one press was seen.
                presses = 1;
                break;
            }

            // Held from the start frame through the frame it arrives in; released the frame after.
            float t = Math.Clamp((now - g.Start) / (float)g.Frames, 0f, 1f);
            position = Vector2.Lerp(g.From, g.To, t);
            down = true;
            break;
        }

        state.SetTouch(down, position, presses);
    }

    private readonly record struct Gesture(Vector2 From, Vector2 To, int Start, int Frames, Func<int>? Clock);
}
