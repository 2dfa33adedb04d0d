/*
 * Builds a tab on a shared styled button and keeps two flags, selected and blocked, that decide
 * its colours and whether it publishes. A tap goes through the ButtonSelected setter, which stores
 * the flag, repaints through Apply and then emits Page. The tab knows nothing of its neighbours,
 * so the code holding several tabs must set the others to false itself.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>
/// A page tab: selected, normal or blocked looks; a tap selects it. Selecting publishes the tab's page once (setting the
/// same value again publishes nothing), and a blocked tab ignores taps and publishes nothing.
/// </summary>
public sealed class TabButton : Behaviour
{
    public static readonly Color32 SelectedColor = Palette.Accent;
    public static readonly Color32 UnselectedColor = Palette.PanelShade;
    private static readonly Color32 InactiveColor = Palette.Disabled;

    private readonly Subject<string> selected = new();
    private bool buttonSelected;
    private bool buttonBlocked;

    public Button button = null!;
    public Image background = null!;
    public Text label = null!;

    /// <summary>The page this tab stands for.</summary>
    public string Page { get; set; } = string.Empty;

    public Observable<string> OnButtonSelected => selected;

    public static TabButton Create(RectTransform parent, string page, string caption, float width)
    {
        var b = UiStyle.Button(parent, caption, ButtonKind.Neutral, null, width);
        var tab = b.gameObject.AddComponent<TabButton>();
        tab.button = b;
        tab.background = (Image)b.targetGraphic!;
        tab.label = b.gameObject.GetComponentInChildren<Text>(true)!;
        tab.label.resizeTextForBestFit = true;
        tab.label.resizeTextMinSize = 7;
        tab.label.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        tab.Page = page;
        b.rectTransform().sizeDelta = new Vector2(width, 24);
        // A tap only ever sets true, so tapping the tab already open meets the setter's equality
        // check and does nothing.
        b.OnClickAsObservable().Subscribe(tab, static (_, t) => t.ButtonSelected = true);
        // Paints the first look directly, because setting ButtonSelected to its starting false
        // would return before Apply.
        tab.Apply(false);
        return tab;
    }

    public bool ButtonSelected
    {
        get => buttonSelected;
        set
        {
            if (value == buttonSelected || buttonBlocked)
            {
                return;
            }

            // Flag and colours change before the page goes out, so a subscriber reading
            // ButtonSelected already sees true.
            buttonSelected = value;
            Apply(value);
            if (value)
            {
                selected.OnNext(Page);
            }
        }
    }

    public bool ButtonBlocked
    {
        get => buttonBlocked;
        set
        {
            if (value == buttonBlocked)
            {
                return;
            }

            buttonBlocked = value;
            Apply(false);
        }
    }

    private void Apply(bool on)
    {
        // Blocked outranks on: a blocked tab gets the inactive colour whatever is passed in.
        background.color = buttonBlocked ? InactiveColor : on ? SelectedColor : UnselectedColor;
        label.color = buttonBlocked ? Palette.InkSoft : on ? Palette.Paper : Palette.Ink;
        button.interactable = !buttonBlocked;
    }

    protected override void OnDestroy() => selected.Dispose();
}
