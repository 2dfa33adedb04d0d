using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The subscription promo page's own small pictures, drawn at first use in the interface's flat style: the promo seal
/// (a red burst with a white percent sign) and the subscription's bonus (a teal gift box tied with a red ribbon).
/// </summary>
public static class SubPromoPictures
{
    public const int SealSize = 40, GiftSize = 36;

    private static readonly Color32 SealColour = Color32.FromHex(0xD94C3D), GiftColour = Color32.FromHex(0x3FA7A0), RibbonColour = Color32.FromHex(0xD94C3D);

    private static readonly Color32 White = new(255, 255, 255, 255), Clear = new(255, 255, 255, 0);

    private static readonly Lazy<Sprite> SealSprite = new(() => Sprite.Create(Draw(SealSize, SealShade)));

    private static readonly Lazy<Sprite> GiftSprite = new(() => Sprite.Create(Draw(GiftSize, GiftShade)));

    public static Sprite Seal => SealSprite.Value;

    public static Sprite Gift => GiftSprite.Value;

    /// <summary>The seal's colour at (x, y), both 0 to 1, y up; none outside it.</summary>
    private static Color32? SealShade(float x, float y)
    {
        var d = new Vector2(x - 0.5f, y - 0.5f);
        var r = d.Length();
        var burst = 0.42f + 0.06f * MathF.Cos(12 * MathF.Atan2(d.Y, d.X));
        if (r > burst)
        {
            return null;
        }

        // The percent sign: two small rings and the stroke between them, rising to the right.
        var ringA = Vector2.Distance(new Vector2(x, y), new Vector2(0.36f, 0.64f));
        var ringB = Vector2.Distance(new Vector2(x, y), new Vector2(0.64f, 0.36f));
        var ring = ringA is > 0.04f and < 0.09f || ringB is > 0.04f and < 0.09f;
        var stroke = MathF.Abs(d.X - d.Y) < 0.06f && r < 0.27f;
        return ring || stroke ? White : SealColour;
    }

    /// <summary>The gift's colour at (x, y), both 0 to 1, y up; none outside it.</summary>
    private static Color32? GiftShade(float x, float y)
    {
        var ribbon = MathF.Abs(x - 0.5f) < 0.07f;
        if (y < 0.56f && x is > 0.12f and < 0.88f)
        {
            return ribbon ? RibbonColour : GiftColour;
        }

        if (y is >= 0.56f and < 0.72f && x is > 0.06f and < 0.94f)
        {
            return ribbon ? RibbonColour : Color32.FromHex(0x5CC2BA);
        }

        // The bow: two loops over the lid.
        var left = Vector2.Distance(new Vector2(x, y), new Vector2(0.38f, 0.82f)) < 0.11f;
        var right = Vector2.Distance(new Vector2(x, y), new Vector2(0.62f, 0.82f)) < 0.11f;
        return left || right ? RibbonColour : null;
    }

    private static Texture2D Draw(int size, Func<float, float, Color32?> shade)
    {
        var tex = new Texture2D(size, size);
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                // Four samples a pixel smooth the edges.
                float r = 0, g = 0, b = 0, a = 0;
                for (var s = 0; s < 4; s++)
                {
                    if (shade((px + 0.25f + 0.5f * (s % 2)) / size, (py + 0.25f + 0.5f * (s / 2)) / size) is { } c)
                    {
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        a += 255;
                    }
                }

                var n = a / 255;
                tex.SetPixel(px, py, n == 0 ? Clear : new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / 4)));
            }
        }

        tex.Apply();
        return tex;
    }
}
