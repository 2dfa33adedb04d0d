using System.Numerics;

namespace Halvorn.Engine.Inputs;

/// <summary>
/// This frame's input. The mouse stands in for the single touch: pressed, held and released, position in
/// screen pixels (origin top left), and the drag delta since the previous frame.
/// A press is kept until a frame has shown it: a backend that counts presses (<see cref="SetTouch(bool, Vector2, int)"/>)
/// may report one whose release came in the same poll (a quick click); that frame reads the touch down and the next
/// one up, so what acts on the press and what acts on the release both see it. A press that comes while the last
/// frame read the touch down (released and pressed again within one poll) waits a frame, so that a release shows
/// between the two. Keys are kept the same way (<see cref="SetKey(Key, bool, bool)"/>).
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.RightAlt + 1;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] wasHeld = new bool[KeyCount];
    private readonly bool[] keyPending = new bool[KeyCount];
    private readonly bool[] keyPendingAtStart = new bool[KeyCount];
    private readonly List<Action> backListeners = new();
    private readonly Queue<char> typed = new();
    private bool touchHeld, touchWasHeld;
    // A press the backend reported that no frame has shown yet, and its value when the frame began (backends may
    // write the touch more than once a frame; the last write counts).
    private bool pressPending, pressPendingAtStart;
    private Vector2 lastPosition;

    public Vector2 TouchPosition { get; private set; }
    public Vector2 TouchDelta { get; private set; }
    public bool TouchPressed => touchHeld && !touchWasHeld;
    public bool TouchHeld => touchHeld;
    public bool TouchReleased => !touchHeld && touchWasHeld;
    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this frame, for text input.</summary>
    public IReadOnlyCollection<char> TypedCharacters => typed;

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => held[(int)key] && !wasHeld[(int)key];
    public bool GetKeyUp(Key key) => !held[(int)key] && wasHeld[(int)key];

    /// <summary>Registers a back-button listener; the latest registered one is told first and alone.</summary>
    public IDisposable AddBackListener(Action onBack)
    {
        backListeners.Add(onBack);
        return new Remover(backListeners, onBack);
    }

    /// <summary>Raised on every back press, after the innermost listener.</summary>
    public event Action? BackPressed;

    // Backends write through these.
    public void SetKey(Key key, bool down) => SetKey(key, down, false);

    /// <summary>
    /// The key as the backend saw it: <paramref name="down"/> after its poll, <paramref name="pressed"/> when it went
    /// down during the poll (also when it came up again before the poll ended); kept as the touch's presses are.
    /// </summary>
    public void SetKey(Key key, bool down, bool pressed)
    {
        int k = (int)key;
        (held[k], keyPending[k]) = Keep(down, pressed, wasHeld[k], keyPendingAtStart[k]);
    }

    /// <summary>
    /// What a frame reads for a button or key, and whether a press still waits: a press waiting from an earlier frame
    /// or seen in this poll reads down, unless the last frame read down, when this frame reads up and the press waits.
    /// </summary>
    private static (bool Read, bool Pending) Keep(bool down, bool pressed, bool lastRead, bool pendingAtStart)
    {
        if (!pendingAtStart && !pressed) return (down, false);
        return lastRead ? (false, true) : (true, false);
    }
    public void SetTouch(bool down, Vector2 position) => SetTouch(down, position, 0);

    /// <summary>
    /// The touch as the backend saw it: <paramref name="down"/> is the button's state after its poll and
    /// <paramref name="presses"/> the presses it saw during the poll, released ones included.
    /// </summary>
    public void SetTouch(bool down, Vector2 position, int presses)
    {
        TouchPosition = position;
        (touchHeld, pressPending) = Keep(down, presses > 0, touchWasHeld, pressPendingAtStart);
    }
    public void SetWheel(float delta) => WheelDelta = delta;
    public void Type(char c) => typed.Enqueue(c);

    internal void BeginFrame()
    {
        Array.Copy(held, wasHeld, KeyCount);
        Array.Copy(keyPending, keyPendingAtStart, KeyCount);
        touchWasHeld = touchHeld;
        pressPendingAtStart = pressPending;
        lastPosition = TouchPosition;
        WheelDelta = 0f;
        typed.Clear();
    }

    internal void DispatchBack()
    {
        TouchDelta = TouchPosition - lastPosition;
        if (!GetKeyDown(Key.Escape)) return;
        if (backListeners.Count > 0) backListeners[^1]();
        BackPressed?.Invoke();
    }

    private sealed class Remover(List<Action> list, Action item) : IDisposable
    {
        public void Dispose() => list.Remove(item);
    }
}
