/*
 * Recolours a button's icon and text on pointer events: each handler calls Paint, which picks one
 * of four colours from the highlight and BlockedButton.
 */
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>Tints the icon and text of a button while the pointer is over it (other colours when the button is blocked).</summary>
public sealed class ButtonBackgroundColorController : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IPointerUpHandler
{
    public Image? iconImage;
    public Text? text;
    public Color defaultColor = Color.white;
    public Color highligthColor = new(0.85f, 0.85f, 0.85f, 1f);
    public Color blockedDefaultColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color blockedHighligthColor = new(0.5f, 0.5f, 0.5f, 1f);
    public bool BlockedButton;

    /// <summary>
    /// BlockedButton is read only here, so a change to it shows at the next pointer event or
    /// disable.
    /// </summary>
    private void Paint(bool highlighted)
    {
        var c = highlighted ? (BlockedButton ? blockedHighligthColor : highligthColor) : (BlockedButton ? blockedDefaultColor : defaultColor);
        if (iconImage != null)
        {
            iconImage.color = c;
        }

        if (text != null)
        {
            text.color = c;
        }
    }

    public void OnPointerEnter(PointerEventData e) => Paint(true);

    public void OnPointerExit(PointerEventData e) => Paint(false);

    /// <summary>
    /// Returns to the resting colour even if the pointer is still over the button.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Paint(false);

    public void OnPointerUp(PointerEventData e) => Paint(false);

    /// <summary>
    /// Clears the highlight so that a button disabled under the pointer doesn't come back still
    /// tinted.
    /// </summary>
    protected override void OnDisable() => Paint(false);
}
