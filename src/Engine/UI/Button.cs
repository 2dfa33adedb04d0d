using R3;

namespace Halvorn.Engine.UI;

/// <summary>A button: clicks while interactable go to <see cref="onClick"/> and to <see cref="OnClickAsObservable"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent<Unit> onClick { get; } = new();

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
