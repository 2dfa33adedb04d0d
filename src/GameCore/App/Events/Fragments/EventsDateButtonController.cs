/*
 * Switches the parts of one date button: badge, selected background, divider and text colour. Each
 * setter works alone and skips a part that is not assigned. The button stores no selected state,
 * so its owner has to set background and text colour together.
 */
using Halvorn.Engine.Core;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>A date button of the landscape calendar (now, soon, before) with its badge.</summary>
public sealed class EventsDateButtonController : Behaviour
{
    public GameObject? selectedBGImage;
    public GameObject? divImage;
    public GameObject? notificationCounter;
    public Text? notificationCounterText;
    public Button? button;
    public Text? descText;
    private Color defaultDescColor = Color.white;
    private Color selectedDescColor = Color.black;

    public void SetCounterEnabled(bool enabled) => notificationCounter?.SetActive(enabled);

    public void SetSelectedBGEnabled(bool enabled) => selectedBGImage?.SetActive(enabled);

    public void SetDivImageEnabled(bool enabled) => divImage?.SetActive(enabled);

    public void SetDescColor(bool isSelected)
    {
        // Selected gives black text, unselected white.
        if (descText != null) descText.color = isSelected ? selectedDescColor : defaultDescColor;
    }
}
