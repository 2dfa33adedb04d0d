using R3;

namespace Halvorn.Engine.UI;

/// <summary>
/// A button: clicks while interactable go to <see cref="onClick"/> and to <see cref="OnClickAsObservable"/>. Pressed,
/// it sinks a little and springs back when let go (<see cref="Spring"/>, about its pivot); <see cref="springs"/> off
/// keeps it still. The spring scales the button's own size, and a size set over it meanwhile (a layout folding the
/// button to nothing or placing it at another size, a tween) becomes that size: the spring goes on about it and
/// settles on it, never on the size the button had when pressed.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent<Unit> onClick { get; } = new();

    /// <summary>Whether a press sinks the button and a release springs it back.</summary>
    public bool springs { get; set; } = true;

    /// <summary>The press's spring.</summary>
    public ButtonSpring Spring { get; } = new();

    private System.Numerics.Vector3 restScale = System.Numerics.Vector3.One;

    /// <summary>The scale the spring last gave the transform: any other found there was set since by someone else.</summary>
    private System.Numerics.Vector3 springScale = System.Numerics.Vector3.One;

    private bool sprung;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!springs || !IsInteractable())
        {
            return;
        }

        if (!sprung)
        {
            restScale = springScale = transform.localScale;
            sprung = true;
        }

        Spring.Held = true;
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        Spring.Held = false;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!sprung)
        {
            return;
        }

        TakeSetScale();
        Spring.Step(Time.unscaledDeltaTime);
        if (Spring.AtRest)
        {
            transform.localScale = restScale;
            sprung = false;
            return;
        }

        var s = Spring.Scale;
        transform.localScale = springScale = new System.Numerics.Vector3(restScale.X * s, restScale.Y * s, restScale.Z);
    }

    /// <summary>A scale set over the spring's own since its last step is the button's size from now on.</summary>
    private void TakeSetScale()
    {
        if (transform.localScale != springScale)
        {
            restScale = transform.localScale;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Spring.Held = false;
        Spring.Reset();
        if (sprung)
        {
            TakeSetScale();
            transform.localScale = restScale;
            sprung = false;
        }
    }

    public Observable<Unit> OnClickAsObservable() => onClick.AsObservable();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    /// <summary>Clicks the button as the pointer would.</summary>
    protected virtual void Press() => onClick.Invoke(Unit.Default);

    protected override void OnDestroy() => onClick.Dispose();
}
