using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The chat's emoji pictures, drawn in code in the game's flat style (a face on a gold disc, a heart, a flame, a star, a
/// raised thumb) and named like the emoji they stand for: the lowercase hexadecimal code points joined by "-".
/// <see cref="Config"/> names them for the text processor; <see cref="Find"/> gives a picture by name. Once the game
/// hands over the content's emoji atlas (<see cref="UseSheet"/>), its pictures are the ones named and found instead.
/// </summary>
public static class EmojiSprites
{
    public const int Size = 48;

    private static readonly Color32 Face = CorePalette.Gold, Rim = Color32.FromHex(0xD99A1E), Ink = Color32.FromHex(0x4A3426);
    private static readonly Color32 Red = CorePalette.Danger, Tear = Color32.FromHex(0x5AB4F0), Teeth = CorePalette.Paper;
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static EmojiSpritesConfig? config;
    // Handed over from the worker that reads the atlas at start; read on the interface thread.
    private static volatile EmojiSheet? sheet;

    /// <summary>The names of the pictures drawn here.</summary>
    public static IReadOnlyCollection<string> Names => Painters.Keys;

    /// <summary>The content's emoji atlas in use; none while the pictures drawn here serve.</summary>
    public static EmojiSheet? Sheet => sheet;

    /// <summary>The pictures' names for the emoji text processor: the atlas's when one is in use.</summary>
    public static EmojiSpritesConfig Config => sheet?.Config ?? (config ??= new EmojiSpritesConfig(Painters.Keys));

    /// <summary>Takes <paramref name="atlas"/>'s pictures from now on (none: the pictures drawn here again).</summary>
    public static void UseSheet(EmojiSheet? atlas) => sheet = atlas;

    /// <summary>The picture of <paramref name="name"/>; none for a name without one.</summary>
    public static Sprite? Find(string name)
    {
        if (sheet is { } atlas) return atlas.Find(name);
        if (!Painters.TryGetValue(name, out var paint)) return null;
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite))
            {
                sprite = Sprite.Create(CoreSprites.Paint(Size, Size, (x, y) => paint(x / Size, y / Size)));
                sprite.name = "emoji_" + name;
                Cache[name] = sprite;
            }

            return sprite;
        }
    }

    // Each painter gets a point of the unit square (y up) and gives its colour there.
    private static readonly Dictionary<string, Func<float, float, Color32>> Painters = new(StringComparer.Ordinal)
    {
        ["1f600"] = (x, y) => FaceWith(x, y, DotEyes(x, y) ? Ink : GrinMouth(x, y)),
        ["263a-fe0f"] = (x, y) => FaceWith(x, y, DotEyes(x, y) || Arc(x, y, 0.5f, 0.42f, 0.2f, 0.045f, false) ? Ink : default),
        ["1f602"] = (x, y) => Tears(x, y, FaceWith(x, y, ClosedEyes(x, y) ? Ink : GrinMouth(x, y)), both: true),
        ["1f622"] = (x, y) => Tears(x, y, FaceWith(x, y, DotEyes(x, y) || Arc(x, y, 0.5f, 0.2f, 0.16f, 0.045f, true) ? Ink : default), both: false),
        ["1f60d"] = (x, y) => FaceWith(x, y, Heart(x, y, 0.33f, 0.6f, 0.11f) || Heart(x, y, 0.67f, 0.6f, 0.11f) ? Red : GrinMouth(x, y)),
        ["1f620"] = (x, y) => FaceWith(x, y, DotEyes(x, y) || Segment(x, y, 0.22f, 0.74f, 0.42f, 0.66f, 0.035f) || Segment(x, y, 0.78f, 0.74f, 0.58f, 0.66f, 0.035f)
            || Arc(x, y, 0.5f, 0.2f, 0.14f, 0.045f, true) ? Ink : default, Color32.FromHex(0xF08A3C)),
        ["2764-fe0f"] = (x, y) => Heart(x, y, 0.5f, 0.48f, 0.44f) ? Red : default,
        ["1f525"] = (x, y) => Flame(x, y, 0.44f) ? (Flame(x, y + 0.1f, 0.24f) ? Face : Color32.FromHex(0xF0702C)) : default,
        ["2b50"] = (x, y) => Star(x, y, 0.47f) ? Face : default,
        ["1f44d"] = (x, y) => Thumb(x, y) ? Face : Thumb(x - 0.03f, y + 0.03f) ? Rim : default,
    };

    private static Color32 FaceWith(float x, float y, Color32 feature, Color32? fill = null)
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f));
        if (d > 0.47f) return default;
        if (d > 0.43f) return Rim;
        return feature.A > 0 ? feature : fill ?? Face;
    }

    private static bool DotEyes(float x, float y) =>
        Vector2.Distance(new(x, y), new(0.35f, 0.62f)) < 0.06f || Vector2.Distance(new(x, y), new(0.65f, 0.62f)) < 0.06f;

    private static bool ClosedEyes(float x, float y) =>
        Arc(x, y, 0.35f, 0.58f, 0.08f, 0.035f, true) || Arc(x, y, 0.65f, 0.58f, 0.08f, 0.035f, true);

    /// <summary>An open smile: the lower half of a disc, ink around white teeth.</summary>
    private static Color32 GrinMouth(float x, float y)
    {
        float d = Vector2.Distance(new(x, y), new(0.5f, 0.42f));
        if (y > 0.42f || d > 0.22f) return default;
        return y > 0.34f && d < 0.18f ? Teeth : Ink;
    }

    private static Color32 Tears(float x, float y, Color32 under, bool both) =>
        Drop(x, y, 0.24f, 0.42f) || (both && Drop(x, y, 0.76f, 0.42f)) ? Tear : under;

    private static bool Drop(float x, float y, float cx, float cy) =>
        Vector2.Distance(new(x, y), new(cx, cy)) < 0.07f || (y > cy && y < cy + 0.14f && MathF.Abs(x - cx) < 0.07f * (1f - ((y - cy) / 0.14f)));

    /// <summary>A band of half-width <paramref name="w"/> along the lower (or upper) half of a circle.</summary>
    private static bool Arc(float x, float y, float cx, float cy, float r, float w, bool upper)
    {
        if (upper ? y < cy : y > cy) return false;
        return MathF.Abs(Vector2.Distance(new(x, y), new(cx, cy)) - r) < w;
    }

    private static bool Heart(float x, float y, float cx, float cy, float r)
    {
        float u = (x - cx) / r, v = ((y - cy) / r) + 0.1f;
        float a = (u * u) + (v * v) - 1f;
        return (a * a * a) - (u * u * v * v * v) <= 0f;
    }

    /// <summary>A flame: a disc below drawn up into a point.</summary>
    private static bool Flame(float x, float y, float r)
    {
        float cy = 0.06f + r * 0.8f;
        if (y <= cy) return Vector2.Distance(new(x, y), new(0.5f, cy)) < r * 0.8f;
        float top = cy + (r * 1.4f);
        float half = r * 0.8f * MathF.Sqrt(MathF.Max(0f, (top - y) / (top - cy)));
        return y < top && MathF.Abs(x - 0.5f) < half;
    }

    private static bool Star(float x, float y, float r)
    {
        float dx = x - 0.5f, dy = y - 0.48f;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        float a = MathF.Atan2(dx, dy);
        float sector = MathF.Tau / 5f;
        float t = MathF.Abs((((a % sector) + sector) % sector) - (sector / 2f)) / (sector / 2f);
        return d < r * (0.45f + (0.55f * t * t));
    }

    /// <summary>A raised thumb: a rounded fist with the thumb standing up from its top left.</summary>
    private static bool Thumb(float x, float y)
    {
        bool fist = x > 0.22f && x < 0.78f && y > 0.1f && y < 0.52f && (Vector2.Distance(new(x, y), new(Math.Clamp(x, 0.32f, 0.68f), Math.Clamp(y, 0.2f, 0.42f))) < 0.1f);
        bool thumb = Segment(x, y, 0.36f, 0.5f, 0.44f, 0.86f, 0.09f);
        return fist || thumb;
    }

    private static bool Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x, y);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) <= halfWidth;
    }
}
