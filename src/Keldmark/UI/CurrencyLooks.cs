using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI;

/// <summary>
/// The one icon and colour of each currency and resource, the same on every screen: a coin for gold, a crystal for
/// crystals (red for the arena's), a scroll, a crown, a ticket, a key for each kind of key, and each crafting resource
/// its own (logs for wood, a rock for stone, ingots for iron), and the library's skill points an open book; a star stands
/// only for stars.
/// </summary>
public static class CurrencyLooks
{
    public static readonly (IconKind Icon, Color32 Colour) Gold = (IconKind.Coin, Palette.Gold);
    public static readonly (IconKind Icon, Color32 Colour) Crystals = (IconKind.Crystal, Palette.Crystal);
    public static readonly (IconKind Icon, Color32 Colour) RedCrystals = (IconKind.Crystal, Palette.RedCrystal);
    public static readonly (IconKind Icon, Color32 Colour) Scrolls = (IconKind.Scroll, Palette.Scroll);
    public static readonly (IconKind Icon, Color32 Colour) Crowns = (IconKind.Crown, Palette.Gold);
    public static readonly (IconKind Icon, Color32 Colour) Tickets = (IconKind.Ticket, Palette.Ticket);
    public static readonly (IconKind Icon, Color32 Colour) QuestKeys = (IconKind.Key, Palette.QuestKey);
    public static readonly (IconKind Icon, Color32 Colour) HellModeKeys = (IconKind.Key, Palette.Danger);
    public static readonly (IconKind Icon, Color32 Colour) PortalKeys = (IconKind.Key, Palette.PortalKey);
    public static readonly (IconKind Icon, Color32 Colour) Stars = (IconKind.Star, Palette.Accent);
    public static readonly (IconKind Icon, Color32 Colour) SkillPoints = (IconKind.SkillPoint, Palette.SkillPoint);
    public static readonly (IconKind Icon, Color32 Colour) Dice = (IconKind.Dice, Palette.Secondary);

    /// <summary>The crafting resource of <paramref name="id"/> (1 wood, 2 stone, 3 iron); one the game draws no picture of shows a chest.</summary>
    public static (IconKind Icon, Color32 Colour) Resource(int id) => id switch
    {
        1 => (IconKind.Wood, Palette.Wood),
        2 => (IconKind.Stone, Palette.StoneResource),
        3 => (IconKind.Iron, Palette.Iron),
        _ => (IconKind.Chest, Palette.Accent),
    };
}
