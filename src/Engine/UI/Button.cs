using R3;

namespace Halvorn.Engine.UI;

/// <summary>
/// A button: clicks while interactable go to <see cref="onClick"/> and to <see cref="OnClickAsObservable"/>. Pressed,
/// it sinks a little and springs back when let go (<see cref="Spring"/>, about its pivot); <see cref="springs"/> off
/// keeps it still.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent<Unit> onClick { get; } = new();

    /// <summary>Whether a press sinks the button and a release springs it back.</summary>
    public bool springs { get; set; } = true;

    /// <summary>The press's spring.</summary>
    public ButtonSpring Spring { get; } = new();

    private System.Numerics.Vector3 restScale = System.Numerics.Vector3.One;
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
            restScale = transform.localScale;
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

        Spring.Step(Time.unscaledDeltaTime);
        if (Spring.AtRest)
        {
            transform.localScale = restScale;
            sprung = false;
            return;
        }

        var s = Spring.Scale;
        transform.localScale = new System.Numerics.Vector3(restScale.X * s, restScale.Y * s, restScale.Z);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Spring.Held = false;
        Spring.Reset();
        if (sprung)
        {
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
