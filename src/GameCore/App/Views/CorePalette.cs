namespace Halvorn.GameCore.App.Views;

/// <summary>
/// The core library's flat palette: the same colours as the game's interface, so core widgets sit well in its
/// screens. Core widgets take their colours from here and their sprites from <see cref="CoreSprites"/>.
/// </summary>
public static class CorePalette
{
    public static readonly Color32 Ink = Color32.FromHex(0x2B2838);
    public static readonly Color32 InkSoft = Color32.FromHex(0x6B6780);
    public static readonly Color32 Paper = Color32.FromHex(0xFFF8E8);
    public static readonly Color32 Backdrop = Color32.FromHex(0x3A3552);
    public static readonly Color32 Panel = Color32.FromHex(0xF6EEDC);
    public static readonly Color32 PanelShade = Color32.FromHex(0xD8CBB0);
    public static readonly Color32 PanelDark = Color32.FromHex(0x4A4466);
    public static readonly Color32 Inset = Color32.FromHex(0xE9DDC4);
    public static readonly Color32 Primary = Color32.FromHex(0x6CC04A);
    public static readonly Color32 PrimaryShade = Color32.FromHex(0x4A8E32);
    public static readonly Color32 Secondary = Color32.FromHex(0x4F9BE8);
    public static readonly Color32 SecondaryShade = Color32.FromHex(0x3470B0);
    public static readonly Color32 Danger = Color32.FromHex(0xE5584F);
    public static readonly Color32 Neutral = Color32.FromHex(0xB9B2C9);
    public static readonly Color32 Gold = Color32.FromHex(0xFFC83D);
    public static readonly Color32 Accent = Color32.FromHex(0xF2A541);
    public static readonly Color32 ErrorText = Color32.FromHex(0x8D2109);
    public static readonly Color32 Hint = Color32.FromHex(0xACB6B3);
}
