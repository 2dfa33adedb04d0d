/*
 * Turns a drop request of the game into a picture ready to fly. TakeItem asks Look for the icon
 * and colour of the kind, lets a resource id override the colour, decides on the glow and hands
 * all of it to DropPictures.Take with the builder's pool. Pooled pictures are reused across kinds,
 * so each call passes the full look and relies on nothing a picture showed before.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The pictures of the game's drops (tag "game"): the flat icon of each kind in its colour, a resource in its own, pooled.</summary>
public sealed class GameDropItemViewBuilder : DropItemViewBuilder
{
    private RectTransform? parent;

    public override string DropTag => GameDropItemData.Tag;

    /// <summary>
    /// Looked up on first use and then kept; it is the fallback when TakeItem gets a null parent.
    /// </summary>
    public override RectTransform Parent => parent ??= gameObject.rectTransform();

    /// <summary>The icon and colour a kind flies with.</summary>
    public static (IconKind Icon, Color32 Colour) Look(GameDropItemType type) => type switch
    {
        GameDropItemType.SoftCurrency or GameDropItemType.SoftCurrencyUI => (IconKind.Coin, Palette.Gold),
        GameDropItemType.HardCurrency or GameDropItemType.HardCurrencyUI or GameDropItemType.VersusEventCrystal => (IconKind.Crystal, Palette.Crystal),
        GameDropItemType.RedCrystals => (IconKind.Crystal, Palette.RedCrystal),
        GameDropItemType.Scrolls => (IconKind.Star, Palette.Scroll),
        GameDropItemType.Crowns or GameDropItemType.VersusEventStar => (IconKind.Star, Palette.Accent),
        GameDropItemType.Tickets => (DropPictures.TicketIcon(), Palette.Paper),
        GameDropItemType.HellModeKeys or GameDropItemType.QuestKey => (IconKind.Lock, Palette.Danger),
        GameDropItemType.Perk or GameDropItemType.PerkUI => (IconKind.Plus, Palette.Primary),
        GameDropItemType.RandomArtifact or GameDropItemType.RandomArtifactUI => (IconKind.Sword, Palette.Accent),
        GameDropItemType.Sphere => (IconKind.Heart, Palette.Crystal),
        _ => (IconKind.Star, Palette.Paper),
    };

    public override DropItemView? TakeItem(DropItemData itemData, RectTransform parent)
    {
        if (itemData is not GameDropItemData game)
        {
            return null;
        }

        var (icon, colour) = Look(game.DropType);
        var resourceId = game switch
        {
            ResourcesGameDropItemData r => r.ResourceId,
            ShopResourcesGameDropItemData r => r.ResourceId,
            ResourcesUIGameDropItemData r => r.ResourceId,
            _ => 0,
        };
        // Resource 2 takes the second entry, Palette.Scroll. Id 0, used for data that carries no
        // resource, and ids past the table give null, so the colour from Look stays.
        colour = DropPictures.ResourceColour(resourceId) ?? colour;

        // Perks, auto-play tries and battle speed time fly over a soft glow.
        var glow = game.DropType is GameDropItemType.Perk or GameDropItemType.AutoPlayTryes or GameDropItemType.BattleSpeedTime;
        return DropPictures.Take(viewPool, parent ?? Parent, icon, colour, glow);
    }
}
