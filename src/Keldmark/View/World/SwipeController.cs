using System.Numerics;
using Halvorn.Engine.Rendering;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Turns the primary touch into swipes in world coordinates: the start of a swipe (the finger moved more than 0.05
/// world units per dot per centimetre), every move, and the end with whether it was long enough. Any blocking flag
/// ends a held touch at once.
/// </summary>
public sealed class SwipeController : Behaviour
{
    private const float eightDirAngle = 0.906f;
    private const float fourDirAngle = 0.5f;
    private const float defaultDPI = 72f;
    private const float dpcmFactor = 2.54f;
    private const float StartLength = 0.05f;

    private float minSwipeLength = 0.5f;
    public bool useEightDirections;
    private bool autoDetectSwipes = true;
    public bool SwipeTrack;
    public bool IsSwipeBlocked;
    public float swipeLengtnOverrided;

    /// <summary>
    /// Whether it reads the pointer itself each frame. The world's input turns it off and hands it, through
    /// <see cref="Process"/>, only the presses that begin on the world, so a drag on a screen over the world never swipes.
    /// </summary>
    public bool followsPointer = true;

    private readonly (Swipe Swipe, Vector2 Direction)[] cardinalDirections =
    {
        (Swipe.Up, CardinalDirection.Up), (Swipe.Down, CardinalDirection.Down), (Swipe.Right, CardinalDirection.Right), (Swipe.Left, CardinalDirection.Left),
        (Swipe.UpRight, CardinalDirection.UpRight), (Swipe.UpLeft, CardinalDirection.UpLeft), (Swipe.DownRight, CardinalDirection.DownRight), (Swipe.DownLeft, CardinalDirection.DownLeft),
    };

    private readonly Subject<R3.Unit> onStartSwipe = new();
    private readonly Subject<Vector3> onCurrentPressPosChanged = new();
    private readonly Subject<bool> onEndSwipe = new();
    private Vector3 pressPos, currentPos;
    private bool touched, dragging;
    private float dpcm = defaultDPI / dpcmFactor;

    public Observable<R3.Unit> OnStartSwipe => onStartSwipe;

    public Observable<Vector3> OnCurrentPressPosChanged => onCurrentPressPosChanged;

    public Observable<bool> OnEndSwipe => onEndSwipe;

    public float Dpcm => dpcm;

    /// <summary>The point where the touch began.</summary>
    public Vector3 PressPos => pressPos;

    public bool Touched => touched;

    public bool Dragging => dragging;

    /// <summary>The length in force: the override when above 0, else the minimum length.</summary>
    private float SwipeLength => swipeLengtnOverrided > 0f ? swipeLengtnOverrided : minSwipeLength;

    protected override void Awake() => dpcm = DpcmFor(Screen.dpi);

    public static float DpcmFor(float dpi) => (dpi == 0f ? defaultDPI : dpi) / dpcmFactor;

    private bool Blocked => !autoDetectSwipes || !SwipeTrack || IsSwipeBlocked;

    protected override void Update()
    {
        if (followsPointer)
        {
            ReadPointer();
        }
    }

    private void ReadPointer() =>
        Process(Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), new Vector3(Input.mousePosition, 0));

    /// <summary>One frame of the touch: pressed or released this frame, and the point of the touch on the screen.</summary>
    public void Process(bool pressed, bool released, Vector3 p)
    {
        if (Blocked)
        {
            EndTouch(p);
            return;
        }

        if (released)
        {
            EndTouch(p);
            return;
        }

        if (pressed)
        {
            touched = true;
            pressPos = currentPos = p;
            return;
        }

        if (!touched || Vector3.DistanceSquared(p, currentPos) < 1e-10f)
        {
            return;
        }

        if (!dragging && Vector3.Distance(p, pressPos) / dpcm > StartLength)
        {
            dragging = true;
            onStartSwipe.OnNext(R3.Unit.Default);
        }

        currentPos = p;
        onCurrentPressPosChanged.OnNext(p);
    }

    private void EndTouch(Vector3 last)
    {
        if (!touched)
        {
            return;
        }

        touched = false;
        if (!dragging)
        {
            return;
        }

        dragging = false;
        currentPos = last;
        onCurrentPressPosChanged.OnNext(currentPos);
        onEndSwipe.OnNext(Vector3.Distance(currentPos, pressPos) / dpcm > SwipeLength);
    }

    /// <summary>The first direction (up, down, right, left, then the diagonals) that the swipe points along.</summary>
    public Swipe GetSwipeDirByTouch(Vector2 currentSwipe)
    {
        float length = currentSwipe.Length();
        var n = length <= 1e-5f ? Vector2.Zero : currentSwipe / length;
        foreach (var (swipe, d) in cardinalDirections)
        {
            if (IsDirection(n, d))
            {
                return swipe;
            }
        }

        return Swipe.None;
    }

    private bool IsDirection(Vector2 direction, Vector2 cardinalDirection) =>
        (direction.X * cardinalDirection.X) + (direction.Y * cardinalDirection.Y) > (useEightDirections ? eightDirAngle : fourDirAngle);

    protected override void OnDestroy()
    {
        onStartSwipe.Dispose();
        onCurrentPressPosChanged.Dispose();
        onEndSwipe.Dispose();
    }
}
