/*
 * Holds the interface's colours as read-only fields, each made once from a hex number of red,
 * green and blue. The panels and buttons come as a face and a darker shade, two fields that have
 * to be changed together. BackdropLooks also takes Accent, Paper, Crystal and Gold for the faces
 * and caps of its peaks, so a change to one of these repaints battle backdrops as well as screens.
 */
namespace Halvorn.Keldmark.View;

/// <summary>
/// The game's flat colour palette for the interface: every screen takes its colours from here; the battle world's
/// are in <see cref="WorldPalette"/>, <see cref="PlacePalette"/> and <see cref="VersusPalette"/>.
/// </summary>
public static class Palette
{
    // Text
    public static readonly Color32 Ink = Color32.FromHex(0x2B2838);
    public static readonly Color32 InkSoft = Color32.FromHex(0x6B6780);
    /// <summary>
    /// Also the cap of the portal's spires, the top 0.12 of each: 34.8 of the one that is 290 high.
    /// </summary>
    public static readonly Color32 Paper = Color32.FromHex(0xFFF8E8);
    public static readonly Color32 Accent = Color32.FromHex(0xF2A541);

    // Interface surfaces
    public static readonly Color32 Backdrop = Color32.FromHex(0x3A3552);
    /// <summary>
    /// The second argument is the alpha: 170 of 255 leaves about a third of what lies behind
    /// showing through.
    /// </summary>
    public static readonly Color32 Overlay = Color32.FromHex(0x1B1828, 170);
    public static readonly Color32 Panel = Color32.FromHex(0xF6EEDC);
    public static readonly Color32 PanelShade = Color32.FromHex(0xD8CBB0);
    public static readonly Color32 PanelDark = Color32.FromHex(0x4A4466);
    public static readonly Color32 PanelDarkShade = Color32.FromHex(0x332E4A);
    public static readonly Color32 Inset = Color32.FromHex(0xE9DDC4);

    // Buttons: face and the darker edge below it
    public static readonly Color32 Primary = Color32.FromHex(0x6CC04A);
    /// <summary>
    /// A button shade keeps roughly two thirds to four fifths of each channel of its face, here red
    /// 0x6C to 0x4A, 108 to 74; a new pair in that range matches the others.
    /// </summary>
    public static readonly Color32 PrimaryShade = Color32.FromHex(0x4A8E32);
    public static readonly Color32 Secondary = Color32.FromHex(0x4F9BE8);
    public static readonly Color32 SecondaryShade = Color32.FromHex(0x3470B0);
    public static readonly Color32 Danger = Color32.FromHex(0xE5584F);
    public static readonly Color32 DangerShade = Color32.FromHex(0xA83A34);
    public static readonly Color32 Neutral = Color32.FromHex(0xB9B2C9);
    public static readonly Color32 NeutralShade = Color32.FromHex(0x8A83A0);
    public static readonly Color32 Disabled = Color32.FromHex(0xA9A6B2);
    public static readonly Color32 DisabledShade = Color32.FromHex(0x7E7B88);

    // Currencies and marks
    public static readonly Color32 Gold = Color32.FromHex(0xFFC83D);
    /// <summary>
    /// The portal's spires are painted with this as their face and PlacePalette.CrystalShade as
    /// their shade, so the two have to stay a matching pair.
    /// </summary>
    public static readonly Color32 Crystal = Color32.FromHex(0x6FD6F2);
    public static readonly Color32 Scroll = Color32.FromHex(0xC99B6B);
    public static readonly Color32 RedCrystal = Color32.FromHex(0xF25C7A);
    public static readonly Color32 Wood = Color32.FromHex(0xB9773F);
    public static readonly Color32 StoneResource = Color32.FromHex(0xB4AD9E);
    public static readonly Color32 Iron = Color32.FromHex(0x8FA6C0);
    public static readonly Color32 QuestKey = Color32.FromHex(0xE8B84A);
    public static readonly Color32 PortalKey = Color32.FromHex(0xB583F0);
    public static readonly Color32 Ticket = Color32.FromHex(0xF07FA8);
    public static readonly Color32 SkillPoint = Color32.FromHex(0x9AA8FF);
    public static readonly Color32 Notification = Color32.FromHex(0xFF4B3E);
    public static readonly Color32 Success = Color32.FromHex(0x58C26A);
}
