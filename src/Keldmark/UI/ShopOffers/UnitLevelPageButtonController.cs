/*
 * Builds one selectable page button for a unit level and reports that level when the button
 * becomes selected. Create assembles the two backgrounds, the label and the click handler; a click
 * only sets ButtonSelected, whose setter swaps the look and then publishes the level. No code here
 * turns a button off again, so the owner of a row has to set ButtonSelected to false on the page
 * being left.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// A level page button of the unit-skin offer screens: "Lv. 25" and the like; pressed, it becomes the selected page
/// and announces its level, which shows the unit's stats at that level.
/// </summary>
public sealed class UnitLevelPageButtonController : Behaviour
{
    public const float Width = 64, Height = 28;

    public Button button = null!;
    private Image selectedBackground = null!, unselectedBackground = null!;
    private Text textDescription = null!;
    /// <summary>
    /// The number sent on selection; Create formats the label once, so a later change here alters
    /// what is sent but not what is shown.
    /// </summary>
    public int levelPage;
    private string levelKey = "CLANS_PERKS_LEVEL_SHORT";
    private Color32 selectedColor = Palette.Paper, unselectedColor = Palette.Ink;
    private readonly Subject<int> onButtonSelected = new();
    private readonly CompositeDisposable subscriptions = new();
    private bool buttonSelected;

    public Observable<int> OnButtonSelected => onButtonSelected;

    public int Page => levelPage;

    public static UnitLevelPageButtonController Create(Transform parent, int level, LocalizationTables texts, Func<string, string>? localize = null)
    {
        var tr = localize ?? (key => UnitCards.Tr(texts, key));
        var root = new UIObject("Level page " + level.ToString(CultureInfo.InvariantCulture), parent);
        root.rectTransform.sizeDelta = new Vector2(Width, Height);
        var c = root.AddComponent<UnitLevelPageButtonController>();
        c.levelPage = level;
        c.unselectedBackground = UiStyle.Panel(root.rectTransform, PanelKind.Inset, "Unselected");
        c.unselectedBackground.rectTransform.Stretch();
        c.selectedBackground = UiStyle.Panel(root.rectTransform, PanelKind.Dark, "Selected");
        c.selectedBackground.rectTransform.Stretch();
        c.selectedBackground.color = Palette.Accent;
        c.textDescription = UiStyle.Label(root.rectTransform, "", TextStyle.Small, c.unselectedColor, TextAnchor.MiddleCenter);
        c.textDescription.rectTransform.Stretch();
        // The translated text needs a {0} for the level: "Lv. {0}" with 25 gives "Lv. 25".
        c.textDescription.text = string.Format(CultureInfo.InvariantCulture, tr(c.levelKey), level);
        c.button = root.AddComponent<Button>();
        c.button.targetGraphic = c.unselectedBackground;
        // Called directly because the flag is already false: the setter would return early and
        // leave both backgrounds active.
        c.ButtonSelectedChanged(false);
        c.button.OnClickAsObservable().Subscribe(c, static (_, s) => s.ButtonSelected = true).AddTo(c.subscriptions);
        return c;
    }

    /// <summary>Whether this page is the selected one; becoming selected announces the page.</summary>
    public bool ButtonSelected
    {
        get => buttonSelected;
        set
        {
            // Pressing the page that is already selected ends here, so its level is not announced
            // twice in a row.
            if (value == buttonSelected)
            {
                return;
            }

            buttonSelected = value;
            ButtonSelectedChanged(value);
            if (value)
            {
                // Sent after the flag and look have changed, so a subscriber reading
                // ButtonSelected sees true.
                onButtonSelected.OnNext(levelPage);
            }
        }
    }

    private void ButtonSelectedChanged(bool value)
    {
        selectedBackground.gameObject.SetActive(value);
        unselectedBackground.gameObject.SetActive(!value);
        textDescription.color = value ? selectedColor : unselectedColor;
    }

    protected override void OnDestroy()
    {
        // The click subscription ends first, so no click can reach the disposed subject.
        subscriptions.Dispose();
        onButtonSelected.Dispose();
    }
}
