using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The offers' pictures, drawn at first use in the interface's flat style from their names
/// "offer/PATTERN/SKY/ACCENT" (colours as six hex digits): "rays" is a sunburst rising from the lower left over a
/// hill, "hills" two rolling hills under a sun at the upper left. Both lean to the left, so a picture turned about
/// its vertical axis reads as turned. Any other name draws nothing.
/// </summary>
public static class OfferPictures
{
    private const string Prefix = "offer/";

    private const int Width = 200, Height = 48;

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>The picture <paramref name="name"/> names; none for a name of no known pattern or colours.</summary>
    public static Sprite? Get(string? name)
    {
        if (Parse(name) is not { } look)
        {
            return null;
        }

        lock (Cache)
        {
            if (!Cache.TryGetValue(name!, out var sprite))
            {
                Cache[name!] = sprite = Sprite.Create(Draw(look.Pattern, look.Sky, look.Accent));
            }

            return sprite;
        }
    }

    /// <summary>The pattern and colours of a picture's name; none when it names no picture.</summary>
    public static (string Pattern, Color32 Sky, Color32 Accent)? Parse(string? name)
    {
        if (name == null || !name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var parts = name[Prefix.Length..].Split('/');
        if (parts.Length != 3 || parts[0] is not ("rays" or "hills") || Colour(parts[1]) is not { } sky || Colour(parts[2]) is not { } accent)
        {
            return null;
        }

        return (parts[0], sky, accent);
    }

    private static Color32? Colour(string hex) =>
        hex.Length == 6 && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb) ? Color32.FromHex(rgb) : null;

    private static Color32 Mix(Color32 a, Color32 b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));

    /// <summary>Which of the picture's flat colours covers the point (x, y), both 0 to 1, y up: 0 sky, 1 light accent, 2 accent.</summary>
    private static int Shade(string pattern, float x, float y)
    {
        const float aspect = (float)Width / Height;
        if (pattern == "rays")
        {
            // The hill at the lower left, the rays of a sun just behind it.
            var hill = 0.32f - 2.4f * (x - 0.18f) * (x - 0.18f);
            if (y < hill)
            {
                return 2;
            }

            var angle = MathF.Atan2(y - 0.1f, (x - 0.18f) * aspect);
            return (int)MathF.Floor(angle / (MathF.PI / 14)) % 2 == 0 ? 1 : 0;
        }

        var sun = Vector2.Distance(new Vector2(x * aspect, y), new Vector2(0.16f * aspect, 0.68f)) < 0.2f;
        var back = 0.36f + 0.12f * MathF.Sin(x * 7f + 0.6f);
        var front = 0.2f + 0.1f * MathF.Sin(x * 5f + 2.4f) - 0.12f * x;
        return y < front ? 2 : y < back || sun ? 1 : 0;
    }

    private static Texture2D Draw(string pattern, Color32 sky, Color32 accent)
    {
        var light = Mix(sky, accent, 0.4f);
        var tex = new Texture2D(Width, Height);
        for (var py = 0; py < Height; py++)
        {
            for (var px = 0; px < Width; px++)
            {
                // Four samples a pixel smooth the edges between the flat colours.
                float r = 0, g = 0, b = 0;
                for (var s = 0; s < 4; s++)
                {
                    var c = Shade(pattern, (px + 0.25f + 0.5f * (s % 2)) / Width, (py + 0.25f + 0.5f * (s / 2)) / Height) switch
                    {
                        2 => accent,
                        1 => light,
                        _ => sky,
                    };
                    r += c.R;
                    g += c.G;
                    b += c.B;
                }

                tex.SetPixel(px, py, new Color32((byte)(r / 4), (byte)(g / 4), (byte)(b / 4)));
            }
        }

        tex.Apply();
        return tex;
    }
}
