using System.Numerics;
using Halvorn.Engine.Rendering;
using R3;

namespace Halvorn.Engine.UI;

/// <summary>
/// Scrolls its <see cref="content"/> inside its <see cref="viewport"/> by dragging and the mouse wheel, with
/// inertia after a release and an elastic (or hard) stop at the content's edges. Put a <see cref="RectMask2D"/>
/// on the viewport to clip the content. Open for derivation: the drag and scroll handlers, the content move and
/// the life hooks are virtual, so a scroll view of its own (snapping pages, say) can override them and call the base.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private Vector2 velocityValue;
    private bool dragging;
    private Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    private Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back inside.</summary>
    private float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    private float decelerationRate { get; set; } = 0.135f;
    /// <summary>Interface units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;
    /// <summary>
    /// A view that shows the content's bottom edge keeps showing it when the view's or the content's height changes (a
    /// chat read at its newest end stays there when a bar above it comes or goes, or a row grows); otherwise the content
    /// keeps its place.
    /// </summary>
    public bool keepsBottomWhenResized { get; set; }
    public Scrollbar? horizontalScrollbar { get; set; }
    public Scrollbar? verticalScrollbar { get; set; }

    public UIEvent<Vector2> onValueChanged { get; } = new();
    public Observable<Vector2> OnValueChangedAsObservable() => onValueChanged.AsObservable();

    /// <summary>Content speed in interface units per second.</summary>
    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }
    public bool isDragging => dragging;

    private RectTransform View => viewport ?? this.rectTransform();

    public virtual void StopMovement() => velocityValue = Vector2.Zero;

    protected override void OnEnable()
    {
        if (horizontalScrollbar != null) horizontalScrollbar.onValueChanged.AddListener(SetHorizontalFromBar);
        if (verticalScrollbar != null) verticalScrollbar.onValueChanged.AddListener(SetVerticalFromBar);
    }

    protected override void OnDisable()
    {
        horizontalScrollbar?.onValueChanged.RemoveListener(SetHorizontalFromBar);
        verticalScrollbar?.onValueChanged.RemoveListener(SetVerticalFromBar);
        dragging = false;
        velocityValue = Vector2.Zero;
    }

    private void SetHorizontalFromBar(float v) => SetNormalizedPosition(v, 0);
    private void SetVerticalFromBar(float v) => SetNormalizedPosition(v, 1);

    /// <summary>Reads the view and content rectangles in the viewport's space.</summary>
    private void UpdateBounds()
    {
        if (content == null) return;
        var view = View;
        view.ApplyChain();
        content.ApplyChain();
        viewBounds = view.rect;
        Matrix3x2.Invert(view.WorldMatrix, out var inv);
        var m = content.WorldMatrix * inv;
        var r = content.rect;
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        contentBounds = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // Content smaller than the view keeps to the side its pivot names.
        var size = contentBounds.size;
        var pivot = content.pivot;
        var excess = viewBounds.size - size;
        float x = contentBounds.x, y = contentBounds.y, w = size.X, h = size.Y;
        if (excess.X > 0) { x -= excess.X * pivot.X; w = viewBounds.width; }
        if (excess.Y > 0) { y -= excess.Y * pivot.Y; h = viewBounds.height; }
        contentBounds = new Rect(x, y, w, h);
    }

    /// <summary>How far the content must move, after a move by <paramref name="delta"/>, to lie inside the bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.xMin) offset.X = viewBounds.xMin - min.X;
            else if (max.X < viewBounds.xMax) offset.X = viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewBounds.yMax) offset.Y = viewBounds.yMax - max.Y;
            else if (min.Y > viewBounds.yMin) offset.Y = viewBounds.yMin - min.Y;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// How far the pointer has dragged the content past its edge, for the content standing <paramref name="shown"/>
    /// units past it: the elastic edge gives way less and less, so what shows is much less than the drag (the inverse
    /// of the edge's give; a content that stands nowhere past its edge gives 0).
    /// </summary>
    public float DraggedPastEdge(float shown)
    {
        if (movementType != MovementType.Elastic || !(shown > 0f)) return Math.Max(0f, shown);
        var size = View.rect.height;
        if (size <= 0f) return shown;
        var kept = 1f - shown / size;
        return kept <= 0f ? float.MaxValue : (1f / kept - 1f) * size / 0.55f;
    }

    protected virtual void SetContentAnchoredPosition(Vector2 p)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) p.X = cur.X;
        if (!vertical) p.Y = cur.Y;
        if (p != cur) { content.anchoredPosition = p; UpdateBounds(); }
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = gameObject.Host.Time.unscaledDeltaTime;
        if (keepsBottomWhenResized && vertical && !dragging && WasAtBottomBeforeResize())
        {
            velocityValue.Y = 0f;
            SetNormalizedPosition(0f, 1);
        }
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero) && dt > 0f)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? velocityValue.X : velocityValue.Y;
                float pos = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, elasticity, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                }
                else if (inertia)
                {
                    vel *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    pos += vel * dt;
                }
                else vel = 0f;
                if (axis == 0) { position.X = pos; velocityValue.X = vel; } else { position.Y = pos; velocityValue.Y = vel; }
            }
            if (movementType == MovementType.Clamped)
            {
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
                if (o.X != 0) velocityValue.X = 0;
                if (o.Y != 0) velocityValue.Y = 0;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            var nv = (content.anchoredPosition - prevPosition) / dt;
            velocityValue = Vector2.Lerp(velocityValue, nv, MathF.Min(1f, dt * 10f));
        }
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            UpdateScrollbars();
            onValueChanged.Invoke(normalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
        }
        prevPosition = content.anchoredPosition;
    }

    /// <summary>
    /// The view's or the content's height changed since the last frame, which showed the bottom edge of a content taller
    /// than the view.
    /// </summary>
    private bool WasAtBottomBeforeResize() =>
        prevViewBounds.height > 0f
        && (MathF.Abs(viewBounds.height - prevViewBounds.height) > 0.5f || MathF.Abs(contentBounds.height - prevContentBounds.height) > 0.5f)
        && prevContentBounds.height > prevViewBounds.height + 0.5f && MathF.Abs(prevContentBounds.yMin - prevViewBounds.yMin) < 1f;

    /// <summary>A critically damped move towards the target (no overshoot).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }

    private void UpdateScrollbars()
    {
        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.size = contentBounds.width > 0 ? Math.Clamp(viewBounds.width / contentBounds.width, 0f, 1f) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.size = contentBounds.height > 0 ? Math.Clamp(viewBounds.height / contentBounds.height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBoundsIfNeeded();
            float hidden = contentBounds.width - viewBounds.width;
            return hidden <= 0f ? (viewBounds.xMin > contentBounds.xMin ? 1f : 0f) : (viewBounds.xMin - contentBounds.xMin) / hidden;
        }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBoundsIfNeeded();
            float hidden = contentBounds.height - viewBounds.height;
            return hidden <= 0f ? (viewBounds.yMin > contentBounds.yMin ? 1f : 0f) : (viewBounds.yMin - contentBounds.yMin) / hidden;
        }
        set => SetNormalizedPosition(value, 1);
    }

    private void UpdateBoundsIfNeeded() => UpdateBounds();

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float wanted = viewMin - value * hidden;
        float delta = wanted - contentMin;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        if (MathF.Abs(delta) > 0.001f) { content.anchoredPosition = p; UpdateBounds(); }
    }

    private bool ToViewLocal(Vector2 world, out Vector2 local)
    {
        var view = View;
        view.ApplyChain();
        if (!Matrix3x2.Invert(view.WorldMatrix, out var inv)) { local = default; return false; }
        local = Vector2.Transform(world, inv);
        return true;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e) => velocityValue = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || content == null) return;
        UpdateBounds();
        if (!ToViewLocal(e.position, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null || !ToViewLocal(e.position, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData e) => dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || content == null) return;
        UpdateBounds();
        var delta = e.scrollDelta;
        delta.Y *= -1f;
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected override void OnDestroy() => onValueChanged.Dispose();
}
