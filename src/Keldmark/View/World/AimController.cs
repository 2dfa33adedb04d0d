using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// A stand-alone aiming marker the player drags along a horizontal line and lets go of to confirm an aim point;
/// letting go beyond a border keeps it open.
/// </summary>
public sealed class AimController : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Transform? aim;
    public RectTransform? rightBorder;
    public RectTransform? leftBorder;

    private readonly Subject<Vector2> onApplyAim = new();
    private float yCentrePos;
    private float rightBorderPos;
    private float leftBorderPos;
    private float orthographicWorldPositionScale = 1;

    /// <summary>The confirmed aim points.</summary>
    public Observable<Vector2> OnApplyAim => onApplyAim;

    /// <summary>Turns a screen point into a world point; the main camera's when not set.</summary>
    public Func<Vector3, Vector3>? ScreenToWorld { get; set; }

    public void ShowAim(float yCentrePos, float rightBorderPos, float leftBorderPos, float orthographicWorldPositionScale)
    {
        this.yCentrePos = yCentrePos;
        this.rightBorderPos = rightBorderPos;
        this.leftBorderPos = leftBorderPos;
        this.orthographicWorldPositionScale = orthographicWorldPositionScale;
        gameObject.SetActive(true);
        if (aim != null)
        {
            aim.position = new Vector3(aim.position.X, yCentrePos, 0);
        }

        Border(rightBorder, rightBorderPos);
        Border(leftBorder, leftBorderPos);
    }

    private static void Border(RectTransform? border, float x)
    {
        if (border == null)
        {
            return;
        }

        border.gameObject.SetActive(x != 0);
        if (x != 0)
        {
            border.anchoredPosition = new Vector2(x, border.anchoredPosition.Y);
        }
    }

    public void ResetAim() => gameObject.SetActive(false);

    public void OnPointerDown(PointerEventData e) => UpdatePos(e.position);

    public void OnDrag(PointerEventData e) => UpdatePos(e.position);

    public void OnPointerUp(PointerEventData e)
    {
        if (aim == null)
        {
            return;
        }

        var x = aim.position.X;
        if ((rightBorderPos != 0 && x > rightBorderPos) || (leftBorderPos != 0 && x < leftBorderPos))
        {
            return;
        }

        onApplyAim.OnNext(new Vector2(x, aim.position.Y));
        ResetAim();
    }

    /// <summary>Puts the marker under the pointer, on the aim's line.</summary>
    public void UpdatePos(Vector2 screen)
    {
        var scaled = new Vector3(screen.X, screen.Y, 0) / orthographicWorldPositionScale;
        var convert = ScreenToWorld ?? (p => Camera.main?.ScreenToWorldPoint(p) ?? p);
        var world = convert(scaled);
        if (aim != null)
        {
            aim.position = new Vector3(world.X, yCentrePos, 0);
        }
    }

    protected override void OnDestroy() => onApplyAim.Dispose();
}
