using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// A page button of the store's page bar: the page it stands for, and a selected or unselected look (the band under
/// it shown, the caption recoloured). Its own click selects it at once; the store then settles every button.
/// </summary>
public sealed class StorePageControllerNew
{
    private static readonly Color32 SelectedColor = Palette.Ink;
    private static readonly Color32 UnselectedColor = Palette.InkSoft;

    private readonly GameObject selectedBackground;
    private readonly RectTransform band;
    private readonly Text textDescription;
    private bool buttonSelected;

    public StorePageControllerNew(Transform parent, StoreScreenNew.StorePageNew page, string key, float x, float y, float width, float height)
    {
        Page = page;
        Button = UiStyle.Button(parent, " ", ButtonKind.Neutral, null, width);
        UiStyle.Localized(Button, key);
        Button.gameObject.name = "Page " + page;
        textDescription = Button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Five tabs share the store's width: a page's name takes its tab's whole face, as long names need.
        textDescription.rectTransform.Stretch(2, 0, 2, 0);
        var mark = new UIObject("Selected", Button.rectTransform()).AddComponent<Image>();
        mark.color = Palette.Accent;
        mark.raycastTarget = false;
        band = mark.rectTransform;
        selectedBackground = mark.gameObject;
        Place(x, y, width, height);
        ButtonSelectedChanged(false);
        Button.onClick.AddListener(_ => ButtonSelected = true);
    }

    public Button Button { get; }

    /// <summary>Stands the button at (<paramref name="x"/>, <paramref name="y"/>) in the bar, <paramref name="width"/> wide, its selected band under its caption.</summary>
    public void Place(float x, float y, float width, float height)
    {
        UnitCards.PlaceAt(Button.rectTransform(), x, y, width, height);
        UnitCards.PlaceAt(band, 6, height - 6, width - 12, 5);
    }

    public StoreScreenNew.StorePageNew Page { get; }

    /// <summary>The selection; setting the value it has already changes nothing.</summary>
    public bool ButtonSelected
    {
        get => buttonSelected;
        set
        {
            if (buttonSelected == value)
            {
                return;
            }

            buttonSelected = value;
            ButtonSelectedChanged(value);
        }
    }

    /// <summary>How many times a look was applied (a set to the same value applies none).</summary>
    public int LooksApplied { get; private set; }

    /// <summary>Applies the selected or unselected look without touching the flag.</summary>
    private void ButtonSelectedChanged(bool value)
    {
        LooksApplied++;
        selectedBackground.SetActive(value);
        textDescription.color = value ? SelectedColor : UnselectedColor;
    }
}
