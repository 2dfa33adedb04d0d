/*
 * Draws an artifact from a few filled shapes in a single colour, scaled to the area it is given.
 * The slot picks the shapes, and the rarity and the unknown flag pick the colour. Paint reads
 * these properties when it runs, so a changed value appears at the next paint.
 */
using System.Numerics;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI;

/// <summary>The flat picture of an artifact: the shape of its slot in its rarity's colour, a dark silhouette below level 1.</summary>
public sealed class ArtifactPicture
{
    /// <summary>
    /// Indexed directly by rarity, starting at 0. Color clamps the index, so 7 gives the last entry
    /// and -1 the first.
    /// </summary>
    public static readonly Color32[] RarityColors =
        [Palette.Neutral, Palette.Secondary, WorldPalette.Enemy, Palette.Accent, Palette.RedCrystal];

    public static readonly Color32 Silhouette = new(20, 18, 28, 255);

    public TypeOfArtifactSlot Slot { get; set; } = TypeOfArtifactSlot.RightArm;

    public int Rarity { get; set; }

    public bool Unknown { get; set; }

    /// <summary>
    /// Unknown wins over the rarity, which then has no effect.
    /// </summary>
    public Color32 Color => Unknown ? Silhouette : RarityColors[Math.Clamp(Rarity, 0, RarityColors.Length - 1)];

    public void Paint(IDrawContext d)
    {
        var w = d.Width;
        var h = d.Height;
        var c = Color;
        var cx = w / 2f;
        var cy = h / 2f;
        // The unit for all shapes: 85% of half the shorter side, so an area of 100 by 60 gives
        // 25.5.
        var s = Math.Min(w, h) / 2f * 0.85f;
        switch (Slot)
        {
            case TypeOfArtifactSlot.RightArm:
                // A sword: blade, guard and grip.
                d.FillRect(cx - s * 0.12f, cy - s, s * 0.24f, s * 1.3f, c);
                // The tip starts on the blade's top edge with the blade's width, so the two fills
                // join without a step.
                d.FillTriangle(new Vector2(cx - s * 0.12f, cy - s), new Vector2(cx + s * 0.12f, cy - s), new Vector2(cx, cy - s * 1.2f), c);
                d.FillRect(cx - s * 0.5f, cy + s * 0.3f, s, s * 0.16f, c);
                // The grip begins at 0.46, where the guard ends (0.3 + 0.16).
                d.FillRect(cx - s * 0.09f, cy + s * 0.46f, s * 0.18f, s * 0.5f, c);
                break;
            case TypeOfArtifactSlot.LeftArm:
                // A shield.
                d.FillRect(cx - s * 0.7f, cy - s * 0.8f, s * 1.4f, s * 0.9f, c);
                d.FillTriangle(new Vector2(cx - s * 0.7f, cy + s * 0.1f), new Vector2(cx + s * 0.7f, cy + s * 0.1f), new Vector2(cx, cy + s), c);
                break;
            case TypeOfArtifactSlot.Breastplate:
                // A breastplate: the body and the shoulders.
                d.FillRect(cx - s * 0.55f, cy - s * 0.5f, s * 1.1f, s * 1.3f, c);
                d.FillRect(cx - s * 0.9f, cy - s * 0.7f, s * 1.8f, s * 0.35f, c);
                break;
            case TypeOfArtifactSlot.Helmet:
                // A helmet: the dome and the rim.
                d.FillCircle(new Vector2(cx, cy), s * 0.7f, c);
                d.FillRect(cx - s * 0.85f, cy + s * 0.1f, s * 1.7f, s * 0.3f, c);
                break;
            // Any slot not named above is drawn this way.
            default:
                // A medallion on its chain.
                d.FillRect(cx - s * 0.05f, cy - s, s * 0.1f, s * 0.6f, c);
                d.FillCircle(new Vector2(cx, cy + s * 0.15f), s * 0.6f, c);
                break;
        }
    }
}
