using System.Numerics;

namespace Halvorn.Engine.Inputs;

/// <summary>
/// A pointer played from a list of gestures, frame by frame: taps and drags at window pixels (origin top left).
/// Set as the host's <see cref="GameHost.InputOverride"/>, it owns the pointer from the first frame on (the real
/// mouse is ignored), so a window test clicks and drags through the same input path a player's mouse takes.
/// Keys are left to the window.
/// <para>
/// One pointer plays one gesture at a time, and between two gestures it is up for at least a frame, where the last
/// one left it. A gesture whose frame comes while another is still held (gestures counted from different ready
/// markers may meet on a busy machine) waits: it starts the frame after that release, in the order the gestures were
/// given, and keeps its length. So no gesture is lost, and two taps are never read as one press dragged across.
/// </para>
/// </summary>
public sealed class PointerScript : IInputBackend
{
    private readonly List<Gesture> gestures = new();
    private readonly Func<int> frame;
    private Vector2 position;
    private int held = -1; // the gesture holding the pointer, or -1 while it is up

    /// <param name="frame">The frame being run (the host's frame count).</param>
    public PointerScript(Func<int> frame) => this.frame = frame;

    /// <summary>
    /// A press at <paramref name="at"/> in <paramref name="startFrame"/>, held <paramref name="holdFrames"/> frames more
    /// and released the frame after. With 0 the press and its release both come before <paramref name="startFrame"/>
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

    /// <summary>
    /// A tap like <see cref="Tap(Vector2, int, int)"/> at a point found when it comes due: <paramref name="at"/> is asked in
    /// the frame the press would start (a widget found by name where it stands then). While it answers none the tap waits,
    /// at most <paramref name="waitFrames"/> frames, and is then dropped.
    /// </summary>
    /// <remarks>
    /// With <paramref name="skip"/>, a tap that is needed only sometimes: when it answers true as the tap comes due (or
    /// while it waits), the tap is done without a press.
    /// </remarks>
    public PointerScript Tap(Func<Vector2?> at, int startFrame, int holdFrames = 1, int waitFrames = 600, Func<bool>? skip = null)
    {
        if (holdFrames < 0) throw new ArgumentOutOfRangeException(nameof(holdFrames), "a tap is held 0 frames or more");
        return Add(new Gesture(position, position, startFrame, holdFrames) { Find = at, Skip = skip, GiveUp = startFrame + waitFrames });
    }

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
        if (held >= 0)
        {
            var g = gestures[held];
            if (now <= g.Start + g.Length)
            {
                // Held from the start frame through the frame it arrives in; released the frame after.
                float t = Math.Clamp((now - g.Start) / (float)g.Length, 0f, 1f);
                position = Vector2.Lerp(g.From, g.To, t);
                state.SetTouch(true, position, 0);
                return;
            }

            // Let go where it ended; what came due meanwhile starts from the next frame on.
            gestures[held] = g with { Done = true };
            held = -1;
            for (int i = 0; i < gestures.Count; i++)
            {
                if (!gestures[i].Done && gestures[i].Start <= now) gestures[i] = gestures[i] with { Start = now + 1 };
            }

            state.SetTouch(false, position, 0);
            return;
        }

        for (int i = 0; i < gestures.Count; i++)
        {
            var g = gestures[i];
            if (g.Done || g.Start > now) continue;
            if (g.Find != null)
            {
                if (g.Skip?.Invoke() == true)
                {
                    gestures[i] = g with { Done = true };
                    continue;
                }

                if (g.Find() is not { } found)
                {
                    // Not there yet: it waits its turn again next frame, or is dropped after its wait.
                    if (now >= g.GiveUp) gestures[i] = g with { Done = true };
                    continue;
                }

                g = g with { From = found, To = found, Find = null };
                gestures[i] = g;
            }

            position = g.From;
            if (g.Length == 0)
            {
                // Pressed and released since the last poll: the button is up again, one press was seen.
                gestures[i] = g with { Done = true };
                state.SetTouch(false, position, 1);
                return;
            }

            // One that waited starts now and keeps its whole length.
            if (g.Start < now) gestures[i] = g with { Start = now };
            held = i;
            state.SetTouch(true, position, 0);
            return;
        }

        state.SetTouch(false, position, 0);
    }

    private readonly record struct Gesture(Vector2 From, Vector2 To, int Start, int Length, bool Done = false)
    {
        /// <summary>Where a tap by name presses, asked when it comes due; none for a tap at a fixed point.</summary>
        public Func<Vector2?>? Find { get; init; }

        /// <summary>Whether a tap found by name is not needed after all, asked with <see cref="Find"/>.</summary>
        public Func<bool>? Skip { get; init; }

        public int GiveUp { get; init; }
    }
}
