using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

using Halvorn.Keldmark.UI.Upgrade;
namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// One page of the all-in-one screen. A page object may serve several page values; the screen asks it for the
/// counter and the wave lock of its page buttons, and selects it with the page value to show.
/// </summary>
public abstract class AllInOnePage
{
    protected AllInOnePage(RectTransform parent, string name)
    {
        Root = new UIObject(name, parent).rectTransform;
        Root.Stretch();
        Root.gameObject.SetActive(false);
    }

    /// <summary>The page's own object, active exactly while the page is shown.</summary>
    public RectTransform Root { get; }

    /// <summary>Whether this page object is the one shown.</summary>
    public bool pageSelected { get; private set; }

    /// <summary>Takes the page's data; drops what an earlier call set up.</summary>
    public abstract void SetData(AllInOnePageData info);

    /// <summary>Whether this page object serves <paramref name="page"/>.</summary>
    public abstract bool CheckIfPageCompatable(AllInOnePages page);

    /// <summary>Drops the page's subscriptions and content; the screen is hiding.</summary>
    public abstract void ClearAllData();

    /// <summary>The counter of the page button: how many entries the player owns of how many.</summary>
    public abstract (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page);

    /// <summary>The wave level from which the page is open; 0 for a page never locked.</summary>
    public abstract int GetWaveUntilPageBlocked(AllInOnePages page);

    /// <summary>Shows the page when it serves <paramref name="page"/> (and hides it otherwise); true when shown.</summary>
    public virtual bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        pageSelected = CheckIfPageCompatable(page);
        Root.gameObject.SetActive(pageSelected);
        return pageSelected;
    }

    /// <summary>The screen came on top again.</summary>
    public virtual void Focused()
    {
    }

    /// <summary>A label saying the page has nothing to list.</summary>
    protected static Text EmptyLabel(RectTransform parent, Func<string, string> localize)
    {
        var label = UiStyle.Label(parent, localize(AllInOneRules.EmptyKey), TextStyle.Heading, Palette.InkSoft, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.raycastTarget = false;
        return label;
    }
}
