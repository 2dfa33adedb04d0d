/*
 * Turns the host's pointer state into handler calls once per input phase. OnEnable registers
 * SafeProcess, whose Process step refreshes the layout, raycasts the canvases, falls back to world
 * colliders, updates hover, then runs Press or Hold, Release and scrolling in that order. Press
 * stores its press and drag targets in the shared pointer data, and Hold and Release send to those
 * stored targets rather than to whatever lies under the pointer by then. Of the lists, only
 * hovered carries meaning from one step to the next; the others are refilled on use.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>
/// Routes the pointer to the interface each frame (in the input phase, before updates): raycasts every
/// canvas from the front, then sends down, up, click, enter, exit, begin drag, drag, end drag and scroll to
/// the topmost hit's handlers. A press that turns into a drag does not click.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static EventSystem? currentSystem;
    private readonly List<RaycastResult> hits = new();
    /// <summary>
    /// The chain from the last hit object up to its root, deepest first.
    /// </summary>
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> newHover = new();
    private readonly List<Canvas> canvasOrder = new();
    private IDisposable? tick;
    private GameObject? selected;

    public static EventSystem? current => currentSystem != null && currentSystem.IsActiveAndEnabled ? currentSystem : null;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    public PointerEventData pointer { get; } = new();

    public GameObject? currentSelectedGameObject => selected != null && !selected.IsDestroyed ? selected : null;

    protected override void OnEnable()
    {
        currentSystem = this;
        tick = gameObject.Host.AddPhase(FramePhase.Input, SafeProcess);
    }

    protected override void OnDisable()
    {
        tick?.Dispose();
        tick = null;
        // Only the current holder clears the slot, so disabling an older system does not unseat a
        // newer one.
        if (currentSystem == this) currentSystem = null;
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == selected) return;
        var old = selected;
        // Assigned before the callbacks, so handlers that read the selection already see the new
        // object.
        selected = go;
        if (old != null && !old.IsDestroyed) ExecuteEvents.Execute<IDeselectHandler>(old, pointer, static (h, _) => h.OnDeselect());
        if (go != null) ExecuteEvents.Execute<ISelectHandler>(go, pointer, static (h, _) => h.OnSelect());
    }

    /// <summary>All interface hits at a screen point (origin bottom left), topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        canvasOrder.Clear();
        var all = Canvas.Active;
        // Nested canvases are left out because the root's raycaster walks its whole subtree;
        // adding them would report their graphics twice.
        for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled && all[i].gameObject.Host == gameObject.Host && all[i].isRootCanvas) canvasOrder.Add(all[i]);
        // Front first: canvases over the screen before those in the world, then higher sorting order, then the later enabled.
        for (int i = 1; i < canvasOrder.Count; i++)
        {
            var c = canvasOrder[i]; int j = i - 1;
            // Insertion sort in which a tie moves the later canvas ahead: sorting orders 0, 5, 5
            // end as second 5, first 5, 0.
            while (j >= 0 && InFrontOrEqual(c, canvasOrder[j])) { canvasOrder[j + 1] = canvasOrder[j]; j--; }
            canvasOrder[j + 1] = c;
        }
        for (int i = 0; i < canvasOrder.Count; i++)
        {
            var rc = canvasOrder[i].GetComponent<GraphicRaycaster>();
            // Hits are appended canvas by canvas, which is what keeps the first result the
            // topmost.
            if (rc != null && rc.IsActiveAndEnabled) rc.Raycast(screenPosition, results);
        }
    }

    private static bool InFrontOrEqual(Canvas a, Canvas b)
    {
        if (a.isWorldSpace != b.isWorldSpace) return !a.isWorldSpace;
        return b.sortingOrder <= a.sortingOrder;
    }

    private int lastLayoutFrame = -1;

    /// <summary>Lays out the canvases when no frame was drawn since the last input step (headless runs).</summary>
    private void EnsureLayout()
    {
        var pipeline = RenderPipeline.For(gameObject.Host);
        int frame = gameObject.Host.Time.frameCount;
        // The first call forces a layout whatever was drawn. After that, at frame 10, a build at
        // frame 9 is recent enough, while one at frame 8 forces a layout.
        if (pipeline.LastBuiltFrameCount >= frame - 1 && lastLayoutFrame != -1) return;
        lastLayoutFrame = frame;
        Canvas.ForceUpdateCanvases();
    }

    private void SafeProcess()
    {
        // An exception ends this step early but does not reach the phase's caller.
        try { Process(); }
        catch (Exception e) { Log.Exception(e, "EventSystem"); }
    }

    private void Process()
    {
        if (!IsActiveAndEnabled) return;
        var host = gameObject.Host;
        var input = host.Input;
        int h = ScreenState.For(host).height;
        EnsureLayout();
        var e = pointer;
        e.Reset();
        var pos = Canvas.ScreenToWorld(input.TouchPosition, h);
        // Needs the previous position, so it must come before the assignment below.
        e.delta = pos - e.position;
        e.position = pos;
        hits.Clear();
        RaycastAll(pos, hits);
        // With no hits, the default result has a null object, which opens the way to the collider
        // test.
        e.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        var hit = e.pointerCurrentRaycast.gameObject;
        e.worldPosition = default;
        var cam = hit == null && Colliders.For(host).Any ? Camera.main : null;
        if (cam != null)
        {
            // Nothing of the interface under the pointer: the world's colliders may take it.
            var w = cam.ScreenToWorldPoint(new Vector3(pos, 0));
            e.worldPosition = new Vector2(w.X, w.Y);
            hit = Colliders.For(host).OverlapPoint(e.worldPosition)?.gameObject;
        }

        UpdateHover(hit);

        // A drag cannot begin in the step of the press, but a press and release within one step
        // are both handled.
        if (input.TouchPressed) Press(hit);
        else if (input.TouchHeld) Hold();
        if (input.TouchReleased) Release(hit);

        if (input.WheelDelta != 0f)
        {
            e.scrollDelta = new Vector2(0, input.WheelDelta);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit, e, static (x, d) => x.OnScroll(d));
            e.scrollDelta = Vector2.Zero;
        }
    }

    private void Press(GameObject? hit)
    {
        var e = pointer;
        e.pressPosition = e.position;
        e.pointerPressRaycast = e.pointerCurrentRaycast;
        e.eligibleForClick = true;
        e.dragging = false;
        e.rawPointerPress = hit;
        var select = ExecuteEvents.GetEventHandlerObject<ISelectHandler>(hit);
        // A press where nothing is selectable passes null and so clears the selection.
        if (select != currentSelectedGameObject) SetSelectedGameObject(select);
        var down = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, e, static (x, d) => x.OnPointerDown(d));
        // Falls back to the click handler's object, so something that handles clicks but not downs
        // can still be clicked.
        e.pointerPress = down ?? ExecuteEvents.GetEventHandlerObject<IPointerClickHandler>(hit);
        var now = gameObject.Host.Time.unscaledTime;
        // Counted at the press, whatever its target, in unscaled time: presses at 1.0, 1.2 and 1.6
        // s count 1, 2, 1.
        e.clickCount = now - e.clickTime < 0.3f ? e.clickCount + 1 : 1;
        e.clickTime = now;
        e.pointerDrag = ExecuteEvents.GetEventHandlerObject<IDragHandler>(hit);
        if (e.pointerDrag != null) ExecuteEvents.Execute<IInitializePotentialDragHandler>(e.pointerDrag, e, static (x, d) => x.OnInitializePotentialDrag(d));
    }

    private void Hold()
    {
        var e = pointer;
        if (e.pointerDrag == null) return;
        // Measured from the press position, not per step: with the default threshold, an offset of
        // (6, 8) has length 10 and starts the drag.
        if (!e.dragging && (!e.useDragThreshold || (e.position - e.pressPosition).Length() >= pixelDragThreshold))
        {
            ExecuteEvents.Execute<IBeginDragHandler>(e.pointerDrag, e, static (x, d) => x.OnBeginDrag(d));
            e.dragging = true;
            // A press target other than the drag target gets its up now and is dropped, so Release
            // sends it no second one.
            if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(e.pointerPress, e, static (x, d) => x.OnPointerUp(d));
                e.pointerPress = null;
            }
            e.eligibleForClick = false;
        }
        if (e.dragging && e.pointerDrag != null) ExecuteEvents.Execute<IDragHandler>(e.pointerDrag, e, static (x, d) => x.OnDrag(d));
    }

    private void Release(GameObject? hit)
    {
        var e = pointer;
        if (e.pointerPress != null)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(e.pointerPress, e, static (x, d) => x.OnPointerUp(d));
            var clickHandler = ExecuteEvents.GetEventHandlerObject<IPointerClickHandler>(hit);
            // The release must resolve to the pressed object; sliding off it first gives an up
            // without a click.
            if (e.eligibleForClick && clickHandler == e.pointerPress)
                ExecuteEvents.Execute<IPointerClickHandler>(e.pointerPress, e, static (x, d) => x.OnPointerClick(d));
        }
        if (e.dragging && e.pointerDrag != null) ExecuteEvents.Execute<IEndDragHandler>(e.pointerDrag, e, static (x, d) => x.OnEndDrag(d));
        e.pointerPress = null;
        e.rawPointerPress = null;
        e.pointerDrag = null;
        e.dragging = false;
        e.eligibleForClick = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        newHover.Clear();
        // Ancestors count as hovered too. Moving from child A to its sibling B exits A and enters
        // B, while their parent gets neither event.
        for (var t = hit?.transform; t != null; t = t.parent) newHover.Add(t.gameObject);
        var e = pointer;
        for (int i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (!newHover.Contains(old) && !old.IsDestroyed) ExecuteEvents.Execute<IPointerExitHandler>(old, e, static (x, d) => x.OnPointerExit(d));
        }
        // Runs backwards so that parents are entered before their children; exits above go deepest
        // first.
        for (int i = newHover.Count - 1; i >= 0; i--)
        {
            var now = newHover[i];
            if (!hovered.Contains(now)) ExecuteEvents.Execute<IPointerEnterHandler>(now, e, static (x, d) => x.OnPointerEnter(d));
        }
        hovered.Clear();
        hovered.AddRange(newHover);
        e.pointerEnter = hit;
    }
}
