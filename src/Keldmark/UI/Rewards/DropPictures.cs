using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.GameCore.App.Roulette;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The flying pictures both drop builders make: a "DropItem" holding its "Main" picture and, for some kinds, a soft
/// glow behind it. A picture taken from a pool is stripped back to its "Main", so a glow never outlives its kind.
/// </summary>
public static class DropPictures
{
    private const float IconSize = 26;
    public const string MainName = "Main";
    private const string GlowName = "Glow";

    /// <summary>The colours of the resources by id, the first for resource 1.</summary>
    public static readonly Color32[] ResourceColours = [DropCurrenciesRewardScreen.ResourceColour, Palette.Scroll, WorldPalette.Stone];

    /// <summary>The colour of resource <paramref name="resourceId"/>, or none for an id without one.</summary>
    public static Color32? ResourceColour(int resourceId) =>
        resourceId >= 1 && resourceId <= ResourceColours.Length ? ResourceColours[resourceId - 1] : null;

    /// <summary>
    /// The ticket of the roulette season running now, as the roulette's ticket looks picture it; the plain ticket
    /// without a season or a look for it.
    /// </summary>
    public static IconKind TicketIcon()
    {
        var season = ButtonServices.Find<RouletteFeature>()?.SeasonId;
        return season is { } s && TicketPicture(ButtonServices.Find<RouletteTicketsConfig>(), s) is { } name
            && Enum.TryParse<IconKind>(name, true, out var kind) ? kind : IconKind.Ticket;
    }

    /// <summary>
    /// A picture ready to fly: the pool's oldest (stripped to its "Main") or a new one, under <paramref name="parent"/>,
    /// with <paramref name="icon"/> in <paramref name="colour"/>, a glow when <paramref name="glow"/>, active and unseen.
    /// </summary>
    public static DropItemView Take(Queue<DropItemView> pool, RectTransform parent, IconKind icon, Color32 colour, bool glow)
    {
        var view = pool.Count > 0 ? pool.Dequeue() : null;
        if (view == null || view.gameObject.IsDestroyed)
        {
            view = Make(parent);
        }

        for (var i = view.rectTransform.childCount - 1; i >= 0; i--)
        {
            var child = view.rectTransform.GetChild(i).gameObject;
            if (child != view.mainImage.gameObject)
            {
                GameObject.DestroyImmediate(child);
            }
        }

        view.rectTransform.SetParent(parent, worldPositionStays: false);
        if (glow)
        {
            var halo = new UIObject(GlowName, view.rectTransform).AddComponent<Image>();
            halo.sprite = UiSprites.Circle;
            halo.color = Palette.Accent with { A = 90 };
            halo.raycastTarget = false;
            halo.rectTransform.sizeDelta = new Vector2(IconSize * 1.6f, IconSize * 1.6f);
            halo.transform.SetAsFirstSibling();
        }

        view.mainImage.sprite = UiSprites.Icon(icon);
        view.mainImage.color = colour;
        view.mainImage.raycastTarget = false;
        view.canvasGroup.alpha = 0;
        view.gameObject.SetActive(true);
        return view;
    }

    /// <summary>Whether a picture carries a glow behind its "Main".</summary>
    public static bool HasGlow(DropItemView view)
    {
        for (var i = 0; i < view.rectTransform.childCount; i++)
        {
            if (view.rectTransform.GetChild(i).gameObject.name == GlowName) return true;
        }

        return false;
    }

    private static DropItemView Make(RectTransform parent)
    {
        var obj = new UIObject("DropItem", parent);
        var rt = obj.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        rt.localScale = Vector3.One;
        var group = obj.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var main = new UIObject(MainName, rt).AddComponent<Image>();
        main.rectTransform.Stretch();
        main.raycastTarget = false;
        return new DropItemView(obj, rt, main, group);
    }

    /// <summary>The ticket picture of roulette season <paramref name="season"/>; none without an entry for it.</summary>
    public static string? TicketPicture(RouletteTicketsConfig? tickets, int season)
    {
        foreach (var t in tickets?.RouletteGridTicketsList ?? [])
        {
            if (t.season == season)
            {
                return t.rewardImage;
            }
        }

        return null;
    }
}
