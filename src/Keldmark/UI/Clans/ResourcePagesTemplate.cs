using Halvorn.GameCore.App.Assets;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Resources;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan storage's two pages in the game's flat style: the request page (a row per resource the player may ask
/// for, with the amount held and the amount after the request) and the take page (a row per gift received with its
/// donor, amount and time left, and the take button at the foot).
/// </summary>
public static class ResourcePagesTemplate
{
    /// <summary>Where the lists start, in layout units from the page's top, and a row's height.</summary>
    private const float ListTop = 44f, RowHeight = 44f, TakeBarHeight = 52f;

    public static IObjectTemplate Request() => new GameObjectTemplate("ResourceRequestPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<ResourceRequestFragment>(parent, "ResourceRequestPage");
        var p = paper.rectTransform;
        ClanPageParts.Key(p, "CLANS_RESOURCE_REQUEST_TITLE", 10, 8, 294, TextStyle.Heading).color = Palette.Ink;
        var list = UiStyle.ScrollView(p, vertical: true, withScrollbar: false, spacing: 4);
        Fill(list.gameObject.rectTransform(), ListTop, 8);
        page.rowsRoot = list.content;
        page.rowTemplate = new GameObjectTemplate("ResourceRow", ResourceRow);
        return root;
    });

    public static IObjectTemplate Take() => new GameObjectTemplate("ResourceTakePage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<ResourceTakeFragment>(parent, "ResourceTakePage");
        var p = paper.rectTransform;
        ClanPageParts.Key(p, "CLANS_RESOURCE_TAKE_TITLE", 10, 8, 294, TextStyle.Heading).color = Palette.Ink;
        var list = UiStyle.ScrollView(p, vertical: true, withScrollbar: false, spacing: 4);
        Fill(list.gameObject.rectTransform(), ListTop, TakeBarHeight + 8);
        page.rowsRoot = list.content;
        page.rowTemplate = new GameObjectTemplate("DonationRow", DonationRow);
        page.separatorTemplate = new GameObjectTemplate("NewGiftsRow", NewGiftsRow);
        var bar = new UIObject("TakeBar", p);
        var brt = bar.rectTransform;
        brt.anchorMin = new System.Numerics.Vector2(0, 0);
        brt.anchorMax = new System.Numerics.Vector2(1, 0);
        brt.pivot = new System.Numerics.Vector2(0.5f, 0);
        brt.sizeDelta = new System.Numerics.Vector2(0, TakeBarHeight);
        page.takeActiveButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(brt, " ", ButtonKind.Primary, width: 200), 57, 6, 200, 40), "CLANS_RESOURCE_TAKE_ALL");
        var inactive = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(brt, " ", ButtonKind.Neutral, width: 200), 57, 6, 200, 40), "CLANS_RESOURCE_TAKE_NONE");
        inactive.interactable = false;
        page.takeInactiveButton = inactive.gameObject;
        return root;
    });

    /// <summary>Stretches a list over the page from <paramref name="top"/> down to <paramref name="bottom"/> above its foot.</summary>
    private static void Fill(RectTransform rt, float top, float bottom)
    {
        rt.anchorMin = new System.Numerics.Vector2(0, 0);
        rt.anchorMax = new System.Numerics.Vector2(1, 1);
        rt.pivot = new System.Numerics.Vector2(0.5f, 1);
        rt.offsetMin = new System.Numerics.Vector2(8, bottom);
        rt.offsetMax = new System.Numerics.Vector2(-8, -top);
    }

    private static GameObject ResourceRow(Transform? parent)
    {
        var (root, card, button) = ClanPageParts.Row(parent, "ResourceRow");
        root.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var row = root.AddComponent<GameResourceItem>();
        row.button = button;
        row.nameText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Body, Palette.Ink), 10, 8, 120, 24);
        row.currentAmountText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleRight), 130, 8, 60, 24);
        ProfileLayout.Place(UiStyle.Icon(card, IconKind.Arrow, 14, Palette.InkSoft), 196, 13, 14, 14);
        row.resultAmountText = ProfileLayout.Place(UiStyle.Label(card, "", TextStyle.Body, Palette.Primary), 216, 8, 70, 24);
        return root;
    }

    /// <summary>The line above the recent gifts, under the older ones: a dark strip with its words.</summary>
    private static GameObject NewGiftsRow(Transform? parent)
    {
        var root = new UIObject("NewGiftsRow", parent);
        root.AddComponent<LayoutElement>().preferredHeight = 22;
        var strip = UiStyle.Panel(root.rectTransform, PanelKind.Dark, "Strip");
        strip.rectTransform.Stretch(40, 2, 40, 2);
        strip.raycastTarget = false;
        var text = UiStyle.Label(strip.rectTransform, "", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch();
        text.raycastTarget = false;
        ProfileLayout.Localized(text, "CLANS_RESOURCE_TAKE_NEW");
        return root;
    }

    private static GameObject DonationRow(Transform? parent)
    {
        var root = new UIObject("DonationRow", parent);
        root.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var card = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Card");
        card.rectTransform.Stretch(4, 2, 4, 2);
        var c = card.rectTransform;
        var row = root.AddComponent<IncomingDonationItem>();
        row.donorText = ClanPageParts.Plain(c, 10, 8, 120);
        row.amountText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Body, Palette.Primary), 132, 8, 90, 24);
        var normal = ProfileLayout.Place(new UIObject("Normal", c), 212, 8, 64, 24);
        row.defaultCanvas = normal.AddComponent<CanvasGroup>();
        row.timeText = UiStyle.Label(normal.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleRight);
        row.timeText.rectTransform.Stretch();
        // The kept look: a gift the game does not take stays in the storage, locked.
        var kept = ProfileLayout.Place(new UIObject("Kept", c), 212, 8, 64, 24);
        row.lockedCanvas = kept.AddComponent<CanvasGroup>();
        row.lockedCanvas.alpha = 0f;
        row.lockedCanvas.blocksRaycasts = false;
        ProfileLayout.Place(UiStyle.Icon(kept.rectTransform, IconKind.Lock, 18, Palette.InkSoft), 44, 3, 18, 18);
        return root;
    }
}
