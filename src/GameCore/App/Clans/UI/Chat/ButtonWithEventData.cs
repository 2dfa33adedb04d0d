using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A press that hands on where it happened (the pinned bar's menu opens at the press).</summary>
public sealed class ButtonWithEventData : Behaviour, IPointerClickHandler
{
    public event Action<PointerEventData>? OnClick;

    public void OnPointerClick(PointerEventData e) => OnClick?.Invoke(e);
}
