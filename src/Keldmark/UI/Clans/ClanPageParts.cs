using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>Parts the clans window's pages share: a page's head, a plain line for other players' texts, a scrolling list whose rows the page lays out, a localised toggle.</summary>
public static class ClanPageParts
{
    /// <summary>The width of a page in layout units.</summary>
    public const float PageWidth = 314f;

    /// <summary>A line for another player's or a clan's text: drawn as written (rich text off).</summary>
    public static Text Plain(RectTransform parent, float x, float y, float width, TextStyle style = TextStyle.Body, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var label = ProfileLayout.Place(UiStyle.Label(parent, "", style, Palette.Ink, anchor), x, y, width, 24);
        label.supportRichText = false;
        return label;
    }

    public static Text Key(RectTransform parent, string key, float x, float y, float width, TextStyle style = TextStyle.Body, TextAnchor anchor = TextAnchor.MiddleLeft) =>
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(parent, "", style, Palette.InkSoft, anchor), x, y, width, 24), key);

    public static Button Button(RectTransform parent, string key, ButtonKind kind, float x, float y, float width)
    {
        var button = ProfileLayout.Place(UiStyle.Button(parent, " ", kind, width: width), x, y, width, UiStyle.ButtonHeight);
        return ProfileLayout.Localized(button, key);
    }

    public static Toggle Toggle(RectTransform parent, string key, ToggleGroup? group, float x, float y, float width)
    {
        var toggle = ProfileLayout.Place(UiStyle.Toggle(parent, " ", group), x, y, width, 28);
        return ProfileLayout.Localized(toggle, key);
    }

    /// <summary>
    /// A page's head: the page over <paramref name="parent"/> with its paper, its title at the top left and, at the
    /// top right, a button of <paramref name="buttonKey"/> named <paramref name="buttonName"/>; the title leaves the
    /// button its room.
    /// </summary>
    public static (UIObject Root, T Page, RectTransform Paper, Button Button) Head<T>(Transform? parent, string name, string titleKey, string buttonKey, string buttonName,
        float left = 10f, float width = PageWidth - 20f)
        where T : Fragment, new()
    {
        const float buttonWidth = 96f;
        var (root, page, paper) = ProfileScreensTemplates.Page<T>(parent, name);
        var p = paper.rectTransform;
        Key(p, titleKey, left, 8, width - buttonWidth - 4, TextStyle.Heading).color = Palette.Ink;
        var button = Button(p, buttonKey, ButtonKind.Secondary, left + width - buttonWidth, 2, buttonWidth);
        button.gameObject.name = buttonName;
        return (root, page, p, button);
    }

    /// <summary>A vertical list from <paramref name="top"/> down to <paramref name="bottom"/> units above the page's foot; its content grows from the top.</summary>
    public static ScrollRect List(RectTransform parent, string name, float top, float bottom)
    {
        var root = UiStyle.Panel(parent, PanelKind.Inset, name);
        var rt = root.rectTransform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(8, bottom);
        rt.offsetMax = new Vector2(-8, -top);
        return ScrollingList.Make(rt);
    }

    /// <summary>A row of a list: a light card that takes the press as a whole.</summary>
    public static (UIObject Root, RectTransform Rect, Button Button) Row(Transform? parent, string name)
    {
        var root = new UIObject(name, parent);
        var card = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Card");
        card.rectTransform.Stretch(4, 2, 4, 2);
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        button.colors = UiStyle.ButtonColors;
        return (root, card.rectTransform, button);
    }

    /// <summary>
    /// An edge mark over a list: a clipped strip 28 high across <paramref name="parent"/> (16 narrower), at
    /// <paramref name="inset"/> from its top or bottom edge; inside it the dark mark with the own row's place and name
    /// slides in and out past the strip's edge.
    /// </summary>
    public static (EdgeAnchoredMark Mark, TopMarkController Texts) EdgeMark(RectTransform parent, bool top, float inset)
    {
        var (mark, rt) = EdgeMarkPanel(parent, top, inset);
        var texts = mark.gameObject.AddComponent<TopMarkController>();
        texts.placeText = ProfileLayout.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Paper), 8, 2, 50, 24);
        texts.nameText = ProfileLayout.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Paper), 60, 2, 220, 24);
        texts.nameText.supportRichText = false;
        return (mark, texts);
    }

    /// <summary>The size of a chat message's sender icon, in layout units.</summary>
    public const float SenderIconSize = 16f;

    /// <summary>
    /// A message header's sender icon at the left of <paramref name="header"/>; the sender's name, spanning the
    /// header from its left, moves right to make room for it.
    /// </summary>
    public static PredefinedIconView SenderIcon(Transform header, Text name)
    {
        var icon = PredefinedIconView.Create(header, SenderIconSize);
        var rt = icon.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        name.rectTransform.offsetMin = new Vector2(name.rectTransform.offsetMin.X + SenderIconSize + 4, name.rectTransform.offsetMin.Y);
        return icon;
    }

    /// <summary>An edge mark of a members list, as above, with the viewer's icon before his place and name.</summary>
    public static (EdgeAnchoredMark Mark, UserMarkController Content) UserEdgeMark(RectTransform parent, bool top, float inset)
    {
        var (mark, rt) = EdgeMarkPanel(parent, top, inset);
        var content = mark.gameObject.AddComponent<UserMarkController>();
        var icon = ProfileLayout.Place(PlayerIconView.Create(rt, 24), 4, 2, 24, 24);
        content.userIcon = icon.SetIcon;
        content.placeText = ProfileLayout.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Paper), 32, 2, 44, 24);
        content.nameText = ProfileLayout.Place(UiStyle.Label(rt, "", TextStyle.Body, Palette.Paper), 78, 2, 200, 24);
        content.nameText.supportRichText = false;
        return (mark, content);
    }

    /// <summary>The clipped strip and the dark sliding panel of an edge mark (hidden until the list shows it).</summary>
    private static (EdgeAnchoredMark Mark, RectTransform Panel) EdgeMarkPanel(RectTransform parent, bool top, float inset)
    {
        var strip = new UIObject(top ? "TopMarkStrip" : "BottomMarkStrip", parent);
        var srt = strip.rectTransform;
        srt.anchorMin = new Vector2(0, top ? 1 : 0);
        srt.anchorMax = new Vector2(1, top ? 1 : 0);
        srt.pivot = new Vector2(0.5f, top ? 1 : 0);
        srt.sizeDelta = new Vector2(-16, 28);
        srt.anchoredPosition = new Vector2(0, top ? -inset : inset);
        strip.AddComponent<RectMask2D>();
        var panel = UiStyle.Panel(srt, PanelKind.Dark, top ? "TopMark" : "BottomMark");
        var rt = panel.rectTransform;
        rt.Stretch();
        var mark = panel.gameObject.AddComponent<EdgeAnchoredMark>();
        mark.anchoredToTop = top;
        panel.gameObject.SetActive(false);
        return (mark, rt);
    }

    /// <summary>The emblem of the player's clan at (x, y), <paramref name="size"/> wide and high; it follows the clan by itself.</summary>
    public static PlayerClanIconController Emblem(RectTransform parent, float x, float y, float size)
    {
        var emblem = ProfileLayout.Place(new UIObject("ClanEmblem", parent), x, y, size, size);
        var graphic = emblem.AddComponent<FlatDrawingGraphic>();
        graphic.raycastTarget = false;
        graphic.enabled = false;
        var controller = emblem.AddComponent<PlayerClanIconController>();
        controller.showIcon = icon =>
        {
            graphic.enabled = icon is PredefinedIcon;
            if (icon is PredefinedIcon shown) graphic.Painter = g => ClanEditFragmentTemplate.PaintEmblem(g, shown.Id);
        };
        return controller;
    }
}
