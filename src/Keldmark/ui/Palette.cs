/*
 * Holds fixed colours in static read-only fields, each built once from a six-digit hex literal, so
 * editing a literal recolours whatever reads that field.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI;

/// <summary>The game's flat colour palette: every view and screen takes its colours from here.</summary>
public static class Palette
{
    public static readonly Color32 SkyTop = Color32.FromHex(0x5B8FD9);
    public static readonly Color32 SkyBottom = Color32.FromHex(0xBFE0F5);
    public static readonly Color32 Grass = Color32.FromHex(0x6DBE5A);
    public static readonly Color32 GrassDark = Color32.FromHex(0x4E9A45);
    public static readonly Color32 Road = Color32.FromHex(0xD9B779);
    public static readonly Color32 Stone = Color32.FromHex(0x8E8A9E);
    /// <summary>
    /// Stone lowered by 45, 45 and 43 per channel; it does not follow when Stone is edited.
    /// </summary>
    public static readonly Color32 StoneDark = Color32.FromHex(0x615D73);
    /// <summary>
    /// Digit pairs run red, green, blue: C8, 50, 4A give 200, 80, 74.
    /// </summary>
    public static readonly Color32 Roof = Color32.FromHex(0xC8504A);
    public static readonly Color32 Window = Color32.FromHex(0xFFD66B);
    public static readonly Color32 Ink = Color32.FromHex(0x2B2838);
    public static readonly Color32 Paper = Color32.FromHex(0xFFF8E8);
    public static readonly Color32 Accent = Color32.FromHex(0xF2A541);
    public static readonly Color32 Enemy = Color32.FromHex(0x7A3E9D);
}
