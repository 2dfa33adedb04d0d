using System.Numerics;

namespace Halvorn.Engine.UI;

/// <summary>The one pointer (mouse or touch) as the events see it. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The pointer on the world plane through the main camera, when no interface graphic is under it.</summary>
    public Vector2 worldPosition;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;
}
