using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>Placement of the profile screens' parts in their card: from its top-left corner, y downwards, in layout units.</summary>
public static class ProfileLayout
{
    public static T Place<T>(T component, float x, float y, float width, float height)
        where T : Component
    {
        PlaceRect(component.gameObject.rectTransform(), x, y, width, height);
        return component;
    }

    public static UIObject Place(UIObject obj, float x, float y, float width, float height)
    {
        PlaceRect(obj.rectTransform, x, y, width, height);
        return obj;
    }

    /// <summary>A bar across the bottom of its parent, <paramref name="height"/> units high.</summary>
    public static T BottomBar<T>(T component, float height)
        where T : Component
    {
        var rt = component.gameObject.rectTransform();
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, height);
        rt.anchoredPosition = Vector2.Zero;
        return component;
    }

    /// <summary>Shows a text key on the component's text (its own, or its first child's, also while it is built inactive).</summary>
    public static T Localized<T>(T component, string key)
        where T : Component
    {
        if (component.gameObject.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            (text.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>()).Set(key);
        }

        return component;
    }

    public static void PlaceRect(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
    }

    private const float FlagItemWidth = 44f;

    /// <summary>
    /// A country strip of <paramref name="flagsInView"/> flags at (x, y), 30 units high, the chosen one in the middle;
    /// <paramref name="name"/> shows the chosen country's name, in the words its owner gives the strip's Localize.
    /// </summary>
    public static CountrySelector CountryStrip(RectTransform parent, float x, float y, int flagsInView, Text name)
    {
        var strip = new UIObject("CountryStrip", parent);
        Place(strip, x, y, FlagItemWidth * flagsInView, 30);
        // A clear backing catches the drags that start between the flags.
        strip.AddComponent<Image>().color = new Color32(0, 0, 0, 0);
        strip.AddComponent<RectMask2D>();
        var list = PagedFlagRow(strip, FlagItemWidth, out var paginator);

        var selector = strip.AddComponent<CountrySelector>();
        selector.infiniteController = list;
        selector.paginator = paginator;
        selector.countryText = name;
        selector.flagTemplate = static p => FlagItem(p, new Vector2(FlagItemWidth, 30), new Vector2(30, 20));
        return selector;
    }

    /// <summary>
    /// Makes <paramref name="strip"/> a sideways row of flags that pages one item of <paramref name="itemWidth"/> at a
    /// time and wraps round: its scroll, its paginator and the endless list over a content child laid from the left.
    /// </summary>
    public static InfiniteHorizontalController PagedFlagRow(GameObject strip, float itemWidth, out ScrollPaginator paginator)
    {
        paginator = strip.AddComponent<ScrollPaginator>();
        var scroll = strip.AddComponent<ScrollRect>();
        var viewport = strip.rectTransform();
        var content = new UIObject("Content", viewport).rectTransform;
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = Vector2.Zero;
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        paginator.scrollRect = scroll;
        paginator.fullPageSize = false;
        paginator.pageSize = itemWidth;
        paginator.moveNextVelocity = 400f;
        paginator.minVelocity = 300f;
        var list = strip.AddComponent<InfiniteHorizontalController>();
        list.content = content;
        list.viewport = viewport;
        list.itemWidth = itemWidth;
        return list;
    }

    /// <summary>One flag of a country row: a button of <paramref name="item"/>'s size with the flag's picture of <paramref name="flag"/>'s size in its middle.</summary>
    public static GameObject FlagItem(Transform parent, Vector2 item, Vector2 flag)
    {
        var go = new UIObject("Flag", parent);
        go.rectTransform.sizeDelta = item;
        var img = new UIObject("Image", go.rectTransform).AddComponent<Image>();
        img.rectTransform.sizeDelta = flag;
        var view = go.AddComponent<FlagView>();
        view.image = img;
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        var controller = go.AddComponent<FlagController>();
        controller.view = view;
        controller.button = button;
        return go;
    }
}
