using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>Reports a press and a release on its object (a button's press animation).</summary>
public sealed class HudPressHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? Down { get; set; }

    public Action? Up { get; set; }

    public void OnPointerDown(PointerEventData e) => Down?.Invoke();

    public void OnPointerUp(PointerEventData e) => Up?.Invoke();
}
