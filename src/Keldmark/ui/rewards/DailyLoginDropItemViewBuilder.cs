using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The pictures of the calendar's taken rewards (tag "core"): coins, crystals, a resource in its colour, auto-play
/// tries over a soft glow, an artifact; pooled. A reused picture keeps only its "Main" picture, so a glow never
/// outlives its kind.
/// </summary>
public sealed class DailyLoginDropItemViewBuilder : DropItemViewBuilder
{
    public const string MainName = "Main";
    public const string GlowName = "Glow";

    /// <summary>The colours of the resources by id, the first for resource 1.</summary>
    public static readonly Color32[] ResourceColours = [Screens.DropCurrenciesRewardScreen.ResourceColour, Palette.Scroll, Palette.Stone];

    private RectTransform? parent;

    public override string DropTag => DailyLoginDropItemData.Tag;

    public override RectTransform Parent => parent ??= gameObject.rectTransform();

    /// <summary>The icon and colour a kind flies with; a resource id without a colour flies as a plain star.</summary>
    public static (IconKind Icon, Color32 Colour) Look(DailyLoginDropItemData item) => item.DropType switch
    {
        DailyLoginDropItemType.SoftCurrency => (IconKind.Coin, Palette.Gold),
        DailyLoginDropItemType.HardCurrency => (IconKind.Crystal, Palette.Crystal),
        DailyLoginDropItemType.Resources when item is ResourcesDailyLoginDropItemData { ResourceId: >= 1 } r && r.ResourceId <= ResourceColours.Length
            => (IconKind.Star, ResourceColours[r.ResourceId - 1]),
        DailyLoginDropItemType.AutoPlayTries => (IconKind.Star, Palette.Accent),
        DailyLoginDropItemType.RandomArtifact => (IconKind.Sword, Palette.Accent),
        DailyLoginDropItemType.Scrolls => (IconKind.Star, Palette.Scroll),
        DailyLoginDropItemType.Tickets => (IconKind.Check, Palette.Paper),
        _ => (IconKind.Star, Palette.Paper),
    };

    public override DropItemView? TakeItem(DropItemData itemData, RectTransform parent)
    {
        if (itemData is not DailyLoginDropItemData item)
        {
            return null;
        }

        var view = viewPool.Count > 0 ? viewPool.Dequeue() : null;
        if (view == null || view.gameObject.IsDestroyed)
        {
            view = Make(parent ?? Parent);
        }

        // The old glow goes; "Main" stays.
        for (var i = view.rectTransform.childCount - 1; i >= 0; i--)
        {
            var child = view.rectTransform.GetChild(i).gameObject;
            if (child != view.mainImage.gameObject)
            {
                GameObject.DestroyImmediate(child);
            }
        }

        view.rectTransform.SetParent(parent ?? Parent, worldPositionStays: false);
        if (item.DropType == DailyLoginDropItemType.AutoPlayTries)
        {
            var glow = new UIObject(GlowName, view.rectTransform).AddComponent<Image>();
            glow.sprite = UiSprites.Circle;
            glow.color = Palette.Accent with { A = 90 };
            glow.raycastTarget = false;
            glow.rectTransform.sizeDelta = new Vector2(GameDropItemViewBuilder.IconSize * 1.6f, GameDropItemViewBuilder.IconSize * 1.6f);
            glow.transform.SetAsFirstSibling();
        }

        var (icon, colour) = Look(item);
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
        rt.sizeDelta = new Vector2(GameDropItemViewBuilder.IconSize, GameDropItemViewBuilder.IconSize);
        rt.localScale = Vector3.One;
        var group = obj.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var main = new UIObject(MainName, rt).AddComponent<Image>();
        main.rectTransform.Stretch();
        main.raycastTarget = false;
        return new DropItemView(obj, rt, main, group);
    }
}
