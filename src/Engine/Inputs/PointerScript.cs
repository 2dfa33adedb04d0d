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
    private int held = -1; // the gesture that held the pointer down in the last poll, or -1

    /// <param name="frame">The frame being run (the host's frame count).</param>
    public PointerScript(Func<int> frame) => this.frame = frame;

    /// <summary>
    /// A press at <paramref name="at"/> in <paramref name="startFrame"/>, held <paramref name="holdFrames"/> frames more
    /// and released the frame after; one that starts while another was held the frame before is read a frame later, after
    /// a frame with the pointer up where the other left it. With 0 the press and its release both come before <paramref name="startFrame"/>
    /// (a quick click within one event poll): the touch reads down in that frame only, through the input's press keeping.
    /// </summary>
    public PointerScript Tap(Vector2 at, int startFrame, int holdFrames = 1)
    {
        if (holdFrames < 0) throw new ArgumentOutOfRangeException(nameof(holdFrames), "a tap is held 0 frames or more");
        return Add(new Gesture(at, at, startFrame, holdFrames));
    }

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
        int at = -1;
        for (int i = 0; i < gestures.Count; i++)
        {
            var g = gestures[i];
            if (now >= g.Start && now <= g.Start + g.Frames) { at = i; break; }
        }

        if (held >= 0 && at >= 0 && at != held)
        {
            // A gesture that begins while another was held the frame before (one starting in the frame right after
            // another's last): the pointer is first let go where it was, so the input reads a release there rather than
            // one press dragged across; the new gesture is taken up the next frame.
            held = -1;
            state.SetTouch(false, position, 0);
            return;
        }

        bool down = false;
        int presses = 0;
        held = -1;
        if (at >= 0)
        {
            var g = gestures[at];
            if (g.Frames == 0)
            {
                // Pressed and released since the last poll: the button is up again, one press was seen.
                position = g.From;
                presses = 1;
            }
            else
            {
                // Held from the start frame through the frame it arrives in; released the frame after.
                float t = Math.Clamp((now - g.Start) / (float)g.Frames, 0f, 1f);
                position = Vector2.Lerp(g.From, g.To, t);
                down = true;
                held = at;
            }
        }

        state.SetTouch(down, position, presses);
    }

    private readonly record struct Gesture(Vector2 From, Vector2 To, int Start, int Frames);
}
