using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The widgets of a drop-down: the button that opens it, the full-window blocker behind the open list (a press on it
/// closes the list; the list is drawn inside it, above it), the row and divider templates and the list's fade.
/// </summary>
public sealed class UniversalCustomDropdownSettings : Behaviour
{
    public Button? dropdownButton, blockerButton;
    public IObjectTemplate? dropdownItem, divider;
    public RectTransform? root;
    public GameObject? container;
    public CanvasGroup? fade;
    public readonly float animationTime = 0.15f;
    public readonly Ease easeType = Ease.OutQuad;
}
