/*
 * Supplies the colour pairs that effect views and figures draw with. The static instances are
 * shared by all effects, and as the record's properties are init-only, a variant is made with a
 * "with" copy. EffectFigures takes Steel and Poison directly for parts that keep their colour
 * whatever pair the effect was given.
 */
namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>Two colours an effect's shapes are drawn in.</summary>
public sealed record EffectColours(Color32 Main, Color32 Glow)
{
    /// <summary>
    /// The starting value of EffectMissileController.Colours, so an effect that sets no pair is
    /// drawn in this one.
    /// </summary>
    public static readonly EffectColours Fire = new(Color32.FromHex(0xF06A2A), Color32.FromHex(0xFFD27A));
    public static readonly EffectColours Frost = new(Color32.FromHex(0x8FD8F0), Color32.FromHex(0xF4FCFF));
    public static readonly EffectColours Storm = new(Color32.FromHex(0x9FE3FF), Color32.FromHex(0xFFFFFF));
    public static readonly EffectColours Light = new(Color32.FromHex(0xFFE89A), Color32.FromHex(0xFFFFF0));
    public static readonly EffectColours Arcane = new(Color32.FromHex(0x8A5CE0), Color32.FromHex(0xE4D4FF));
    public static readonly EffectColours Earth = new(Color32.FromHex(0x9A7A52), Color32.FromHex(0xD9B779));
    public static readonly EffectColours Poison = new(Color32.FromHex(0x6BBF3A), Color32.FromHex(0xD8F7A0));
    public static readonly EffectColours Water = new(Color32.FromHex(0x3FA7D6), Color32.FromHex(0xD8F4FF));
    public static readonly EffectColours Steel = new(Color32.FromHex(0x8E8A9E), Color32.FromHex(0xFFF8E8));
    public static readonly EffectColours Dark = new(Color32.FromHex(0x4A2E6B), Color32.FromHex(0xB890FF));
}
