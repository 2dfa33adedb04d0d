using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>A game button that sinks by <see cref="offset"/> while pressed and rises when released; one sinking per 0.5 s of real time.</summary>
public class CustomButtonAnimation : CustomButton
{
    public readonly float offset = 4f;
    public readonly float time = 0.08f;
    private float defaultY;
    private bool clickComplete;

    public bool Sinking => clickComplete;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || clickComplete)
        {
            return;
        }

        clickComplete = true;
        Tweens.DelayedCall(0.5f, () => clickComplete = false, unscaled: true).SetLink(gameObject);
        defaultY = transform.position.Y;
        transform.DOMoveY(defaultY - offset, time).SetLink(gameObject);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (IsInteractable())
        {
            transform.DOMoveY(defaultY, time).SetLink(gameObject);
        }
    }
}
