/*
 * Turns a drop request of the game into a small icon that is ready to fly. TakeItem checks the
 * request's type, takes a view from the inherited pool or has Make build one, and then dresses it
 * with the sprite and colour that Look picks for the kind. The same view is dressed again for
 * other kinds later, so whatever depends on the kind has to be set in TakeItem and not in Make.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The pictures of the game's drops: the flat icon of each kind in its colour, pooled.</summary>
public sealed class GameDropItemViewBuilder : DropItemViewBuilder
{
    public const float IconSize = 26;

    private RectTransform? parent;

    public override string DropTag => GameDropItemData.Tag;

    public override RectTransform Parent => parent ??= gameObject.rectTransform();

    /// <summary>The icon and colour a kind flies with.</summary>
    public static (IconKind Icon, Color32 Colour) Look(GameDropItemType type) => type switch
    {
        GameDropItemType.SoftCurrency or GameDropItemType.SoftCurrencyUI => (IconKind.Coin, Palette.Gold),
        GameDropItemType.HardCurrency or GameDropItemType.HardCurrencyUI or GameDropItemType.VersusEventCrystal => (IconKind.Crystal, Palette.Crystal),
        GameDropItemType.RedCrystals => (IconKind.Crystal, Palette.RedCrystal),
        GameDropItemType.Scrolls => (IconKind.Star, Palette.Scroll),
        GameDropItemType.Crowns or GameDropItemType.VersusEventStar => (IconKind.Star, Palette.Accent),
        GameDropItemType.Tickets => (IconKind.Check, Palette.Paper),
        GameDropItemType.HellModeKeys or GameDropItemType.QuestKey => (IconKind.Lock, Palette.Danger),
        GameDropItemType.Perk or GameDropItemType.PerkUI => (IconKind.Plus, Palette.Primary),
        GameDropItemType.RandomArtifact or GameDropItemType.RandomArtifactUI => (IconKind.Sword, Palette.Accent),
        GameDropItemType.Sphere => (IconKind.Heart, Palette.Crystal),
        _ => (IconKind.Star, Palette.Paper),
    };

    public override DropItemView? TakeItem(DropItemData itemData, RectTransform parent)
    {
        // The type is tested before the pool is touched, so a refused request takes no view out of
        // it.
        if (itemData is not GameDropItemData game)
        {
            return null;
        }

        var view = viewPool.Count > 0 ? viewPool.Dequeue() : Make(parent);
        // A view can have been destroyed while it waited in the pool; it is then replaced by a new
        // one.
        if (view.gameObject.IsDestroyed)
        {
            view = Make(parent);
        }

        // A pooled view may still hang under an earlier parent; its local values are kept and
        // count from the new one.
        view.rectTransform.SetParent(parent, worldPositionStays: false);
        var (icon, colour) = Look(game.DropType);
        view.mainImage.sprite = UiSprites.Icon(icon);
        view.mainImage.color = colour;
        // The view is handed out active but fully transparent, so the taker has to raise the
        // alpha.
        view.canvasGroup.alpha = 0;
        view.gameObject.SetActive(true);
        return view;
    }

    private static DropItemView Make(RectTransform parent)
    {
        var obj = new UIObject("Drop", parent);
        var rt = obj.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        var group = obj.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var image = obj.AddComponent<Image>();
        image.raycastTarget = false;
        return new DropItemView(obj, rt, image, group);
    }
}
