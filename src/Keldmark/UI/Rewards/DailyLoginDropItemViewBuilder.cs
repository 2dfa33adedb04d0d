using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The pictures of the calendar's taken rewards (tag "core"): coins, crystals, a resource in its colour, auto-play
/// tries over a soft glow, an artifact; pooled.
/// </summary>
public sealed class DailyLoginDropItemViewBuilder : DropItemViewBuilder
{
    private RectTransform? parent;

    public override string DropTag => DailyLoginDropItemData.Tag;

    public override RectTransform Parent => parent ??= gameObject.rectTransform();

    /// <summary>The icon and colour a kind flies with; a resource id without a colour flies as a plain star.</summary>
    public static (IconKind Icon, Color32 Colour) Look(DailyLoginDropItemData item) => item.DropType switch
    {
        DailyLoginDropItemType.SoftCurrency => (IconKind.Coin, Palette.Gold),
        DailyLoginDropItemType.HardCurrency => (IconKind.Crystal, Palette.Crystal),
        DailyLoginDropItemType.Resources => (IconKind.Star, DropPictures.ResourceColour((item as ResourcesDailyLoginDropItemData)?.ResourceId ?? 0) ?? Palette.Paper),
        DailyLoginDropItemType.AutoPlayTries => (IconKind.Star, Palette.Accent),
        DailyLoginDropItemType.RandomArtifact => (IconKind.Sword, Palette.Accent),
        DailyLoginDropItemType.Scrolls => (IconKind.Star, Palette.Scroll),
        DailyLoginDropItemType.Tickets => (DropPictures.TicketIcon(), Palette.Paper),
        _ => (IconKind.Star, Palette.Paper),
    };

    /// <summary>Only the calendar's drops: the clans' share the tag.</summary>
    public override bool Builds(DropItemData itemData) => itemData is DailyLoginDropItemData;

    public override DropItemView? TakeItem(DropItemData itemData, RectTransform parent)
    {
        if (itemData is not DailyLoginDropItemData item)
        {
            return null;
        }

        var (icon, colour) = Look(item);
        return DropPictures.Take(viewPool, parent ?? Parent, icon, colour, item.DropType == DailyLoginDropItemType.AutoPlayTries);
    }
}
