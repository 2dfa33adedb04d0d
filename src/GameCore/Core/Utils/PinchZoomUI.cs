using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>
/// Two-finger pinch on an interface element: <see cref="ScaleDiff"/> is the change of the fingers' distance
/// times <see cref="scaleSpeed"/> (fingers moving apart give a negative value). The mouse wheel stands in for
/// a pinch on the desktop: one notch counts as the fingers moving <see cref="wheelPixels"/> apart.
/// </summary>
public class PinchZoomUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
{
    private const int pinchPointersCount = 2;

    public float scaleSpeed = 0.001f;
    public readonly float wheelPixels = 40f;
    private readonly List<int> pointers = new();
    private readonly Vector2[] positions = new Vector2[2];
    private readonly Vector2[] deltas = new Vector2[2];
    private bool needRecalc;
    private bool detectEnabled = true;

    public event Action? onPinchStarted;

    public event Action? onPinchEnded;

    public FloatEngineEvent onScaleDiffChanged { get; } = new();

    public bool DetectEnabled
    {
        get => detectEnabled;
        set
        {
            detectEnabled = value;
            if (!value)
            {
                pointers.Clear();
            }
        }
    }

    public float ScaleDiff { get; private set; }

    public bool InPinch { get; private set; }

    public int PointerCount => pointers.Count;

    public void PointerDown(int id, Vector2 position, Vector2 delta)
    {
        if (!detectEnabled)
        {
            return;
        }

        pointers.Add(id);
        var slot = pointers.Count - 1;
        if (slot < pinchPointersCount)
        {
            positions[slot] = position;
            deltas[slot] = delta;
        }

        if (pointers.Count == pinchPointersCount)
        {
            InPinch = true;
            onPinchStarted?.Invoke();
        }
    }

    public void PointerMoved(int id, Vector2 position, Vector2 delta)
    {
        if (!detectEnabled)
        {
            return;
        }

        var slot = pointers.IndexOf(id);
        if (slot is 0 or 1)
        {
            positions[slot] = position;
            deltas[slot] = delta;
            needRecalc = true;
        }
    }

    public void PointerUp(int id)
    {
        if (!detectEnabled)
        {
            return;
        }

        pointers.Remove(id);
        if (pointers.Count == 1 && InPinch)
        {
            InPinch = false;
            onPinchEnded?.Invoke();
        }
    }

    /// <summary>The per-frame step after the updates: a moved pinch reports its new scale difference.</summary>
    public void Recalculate()
    {
        if (!InPinch || !needRecalc)
        {
            return;
        }

        needRecalc = false;
        var previous = Vector2.Distance(positions[0] - deltas[0], positions[1] - deltas[1]);
        var current = Vector2.Distance(positions[0], positions[1]);
        ScaleDiff = (previous - current) * scaleSpeed;
        onScaleDiffChanged.Invoke(ScaleDiff);
    }

    /// <summary>One wheel step as a short pinch: a positive delta (wheel up) spreads the fingers, zooming in.</summary>
    public void Wheel(float delta)
    {
        if (!detectEnabled || delta == 0f || InPinch)
        {
            return;
        }

        InPinch = true;
        onPinchStarted?.Invoke();
        ScaleDiff = -delta * wheelPixels * scaleSpeed;
        onScaleDiffChanged.Invoke(ScaleDiff);
        InPinch = false;
        onPinchEnded?.Invoke();
    }

    public void OnPointerDown(PointerEventData e) => PointerDown(0, e.position, e.delta);

    public void OnPointerUp(PointerEventData e) => PointerUp(0);

    public void OnDrag(PointerEventData e) => PointerMoved(0, e.position, e.delta);

    public void OnScroll(PointerEventData e) => Wheel(e.scrollDelta.Y);

    protected override void LateUpdate() => Recalculate();

    protected override void OnDisable() => pointers.Clear();

    protected override void OnDestroy()
    {
        if (InPinch)
        {
            InPinch = false;
            onPinchEnded?.Invoke();
        }
    }
}
