using System.Numerics;
using Halvorn.Engine.UI;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's pages under its page bar: each a holder from <see cref="PagesTop"/> down to the screen's foot that
/// scrolls up and down, whose content grows to hold the page's tiles; and where the tiles stand on them (two columns
/// from the page's top, the free page's wide tiles one under another).
/// </summary>
public sealed class StorePageSet
{
    /// <summary>The tiles' places: the pages' top under the bar, the gaps between tiles and the pages' side margin.</summary>
    public const float PagesTop = 112f, ColumnGap = 8f, RowGap = 8f, Margin = 10f;

    private readonly Dictionary<StorePageNew, RectTransform> contents = [];
    private readonly Dictionary<StorePageNew, RectTransform> holders = [];

    /// <summary>Each page's content, which holds its tiles, in the order the pages were made.</summary>
    public IReadOnlyDictionary<StorePageNew, RectTransform> Contents => contents;

    /// <summary>Each page's scrolling holder, shown while its page is.</summary>
    public IReadOnlyDictionary<StorePageNew, RectTransform> Holders => holders;

    public RectTransform Content(StorePageNew page) => contents[page];

    public RectTransform Holder(StorePageNew page) => holders[page];

    /// <summary>Makes <paramref name="page"/>'s holder under <paramref name="root"/>, with its empty content.</summary>
    public void Make(RectTransform root, StorePageNew page)
    {
        var holder = new UIObject("Page " + page, root);
        var rt = holder.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = new Vector2(0, -PagesTop);
        // A clear backing catches drags that start between tiles.
        holder.AddComponent<Image>().color = new Color32(0, 0, 0, 0);
        var scroll = holder.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", rt);
        viewport.rectTransform.Stretch();
        viewport.AddComponent<RectMask2D>();
        var content = new UIObject("Content", viewport.rectTransform).rectTransform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 0);
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        contents[page] = content;
        holders[page] = rt;
    }

    /// <summary>Places <paramref name="rt"/> at (<paramref name="x"/>, <paramref name="y"/>) from its parent's top left.</summary>
    public static void Top(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -y);
    }

    /// <summary>The free page's content scrolled so that <paramref name="y"/> (from its top) stands at the top, within its length.</summary>
    public void ScrollFreePageTo(float y)
    {
        var content = contents[StorePageNew.Free];
        var max = MathF.Max(0, content.sizeDelta.Y - holders[StorePageNew.Free].rect.height);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(y, 0, max));
    }
}
