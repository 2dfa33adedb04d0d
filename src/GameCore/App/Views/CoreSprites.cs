using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// The "core" atlas, drawn at start-up: rounded frames sliced at their corners, the state backgrounds of fields,
/// the state icons of buttons, a glare bar, a loader ring, country flags (bars, crosses and discs) and predefined icons.
/// Shapes are antialiased by sampling each pixel 4 by 4. <see cref="Install"/> makes all of them addressable under
/// "HV.GameCore/AtlasSprites/{name}" and the flags also as the atlas <see cref="FlagsAtlasAddress"/>.
/// </summary>
public static class CoreSprites
{
    private const int Radius = 10;
    public const string FlagsAtlasAddress = "HV.GameCore/Atlases/flags";

    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Glare = "glare";
    public const string LoaderRing = "loader_ring";
    public const string FieldEmpty = "field_empty";
    public const string FieldFilled = "field_filled";
    public const string FieldError = "field_error";
    public const string FieldActive = "field_active";
    public const string IconLoading = "icon_loading";
    public const string IconSuccess = "icon_success";
    public const string IconError = "icon_error";
    public const string IconDisabled = "icon_disabled";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string Dice = "dice";

    /// <summary>The global chat's picture behind it in a landscape game: an evening sky over a globe's lines, 16 to 9.</summary>
    public const string GlobalChatLandscape = "global_chat_landscape";

    /// <summary>The clan roles' marks beside a nickname: the administrator's crown and the moderator's shield (white, tinted by the role's colour).</summary>
    public const string RankAdmin = "Screens-ClanInfo-clan-info-rank-admin";
    public const string RankModerator = "Screens-ClanInfo-clan-info-rank-moderator";

    /// <summary>The countries of the generated flags (sorted by the container: "any" and "unk" first).</summary>
    public static readonly string[] FlagCodes =
    {
        "any", "unk", "at", "be", "cn", "de", "ee", "es", "fi", "fr", "gb", "ie", "it", "jp", "lt", "lv", "nl", "pl", "ru", "se", "ua", "us",
    };

    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static TableResourceLocator? locator;

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>Registers the atlas with the addressable-assets system (once per process).</summary>
    public static TableResourceLocator Install()
    {
        if (locator is null)
        {
            locator = new TableResourceLocator();
            foreach (var name in Builders.Keys)
            {
                var n = name;
                locator.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, AddressableAtlasCache.pathTemplate, n), () => Get(n));
            }

            foreach (var code in FlagCodes)
            {
                var c = code;
                locator.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, AddressableAtlasCache.pathTemplate, c), () => Flag(c));
            }

            locator.Add(FlagsAtlasAddress, () => new SpriteAtlas("flags", FlagCodes.Select(Flag)));
        }

        Addressables.AddResourceLocator(locator);
        return locator;
    }

    /// <summary>A sprite of the atlas by name (flags by their country code); none for an unknown name.</summary>
    public static Sprite? Find(string name) =>
        Builders.ContainsKey(name) ? Get(name) : Array.IndexOf(FlagCodes, name) >= 0 ? Flag(name) : null;

    public static Sprite Get(string name) => Cached(name, () => Builders[name]());

    /// <summary>
    /// A sprite of the "core" atlas by name, without blocking: a registered "core" atlas hands it out at the device's
    /// graphics scale; where none is registered (the desktop game registers none) the drawn set gives the same picture.
    /// None for a name the set lacks.
    /// </summary>
    public static Task<Sprite?> LoadAsync(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Task.FromResult<Sprite?>(null);
        if (UICache.TakeAtlas(UICache.CoreKey) is { } atlas) return atlas.GetSpriteAsync(name);
        return Task.FromResult(Find(name));
    }

    /// <summary>
    /// The flag of a country, drawn in the flat style from bars, crosses, discs and a few shapes, named by the code; the
    /// any-country entry is a globe, a code without a picture of its own (the unknown country "unk" among them) the
    /// plain grey flag with a white dot. This is the one place that draws flags: every country button and picker shows
    /// these sprites.
    /// </summary>
    public static Sprite Flag(string code) => Cached("flag:" + code, () =>
    {
        const int w = 48, h = 32;
        var paint = FlagPainter(code) ?? FlagPainter("unk")!;
        var tex = Paint(w, h, (x, y) =>
        {
            // Texture rows count from the bottom; the painters read top-down in [0, 1).
            float u = x / w, v = 1f - (y / h);
            var c = paint(u, v);
            bool edge = x < 1 || y < 1 || x > w - 1 || y > h - 1;
            return edge ? new Color32((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), 255) : c;
        });
        var s = Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
        s.name = code;
        return s;
    });

    /// <summary>Whether a country code has a flag picture of its own (the others show the unknown country's).</summary>
    public static bool HasFlag(string? code) => code is { Length: > 0 } && code.ToLowerInvariant() is var c && c != "unk" && FlagPainter(c) != null;

    /// <summary>The flag's colour at a point given top-down in shares of its width and height; none for a code without a picture.</summary>
    private static Func<float, float, Color32>? FlagPainter(string code)
    {
        static Color32 C(uint hex) => Color32.FromHex(hex);
        Func<float, float, Color32> Bands(params Color32[] colors) => (_, v) => colors[Math.Clamp((int)(v * colors.Length), 0, colors.Length - 1)];
        Func<float, float, Color32> Columns(params Color32[] colors) => (u, _) => colors[Math.Clamp((int)(u * colors.Length), 0, colors.Length - 1)];
        Func<float, float, Color32> Nordic(Color32 field, Color32 cross) => (u, v) => MathF.Abs(u - 0.36f) < 0.09f || MathF.Abs(v - 0.5f) < 0.14f ? cross : field;
        bool Disc(float u, float v, float cu, float cv, float r) => ((u - cu) * 1.5f * (u - cu) * 1.5f) + ((v - cv) * (v - cv)) < r * r;
        Color32 white = C(0xFFFFFF), grey = CorePalette.InkSoft;
        return code switch
        {
            "any" => (u, v) => Disc(u, v, 0.5f, 0.5f, 0.38f)
                ? (MathF.Abs(u - 0.5f) < 0.03f || MathF.Abs(v - 0.5f) < 0.04f || MathF.Abs(v - 0.3f) < 0.03f || MathF.Abs(v - 0.7f) < 0.03f ? CorePalette.Panel : CorePalette.Neutral)
                : CorePalette.Panel,
            "at" => Bands(C(0xC8102E), white, C(0xC8102E)),
            "be" => Columns(C(0x2D2926), C(0xFDDA24), C(0xEF3340)),
            "br" => (u, v) => Disc(u, v, 0.5f, 0.5f, 0.22f) ? C(0x002776)
                : (MathF.Abs(u - 0.5f) * 2f) + (MathF.Abs(v - 0.5f) * 2.4f) < 0.9f ? C(0xFFDF00) : C(0x009C3B),
            "cn" => (u, v) => Disc(u, v, 0.2f, 0.3f, 0.12f) ? C(0xFFDE00) : C(0xDE2910),
            "de" => Bands(C(0x000000), C(0xDD0000), C(0xFFCE00)),
            "ee" => Bands(C(0x0072CE), C(0x000000), white),
            "es" => (_, v) => v >= 0.25f && v < 0.75f ? C(0xF1BF00) : C(0xAA151B),
            "fi" => Nordic(white, C(0x002F6C)),
            "fr" => Columns(C(0x0055A4), white, C(0xEF4135)),
            "gb" => (u, v) =>
            {
                float du = MathF.Abs(u - 0.5f), dv = MathF.Abs(v - 0.5f);
                if (du < 0.06f || dv < 0.1f) return C(0xC8102E);
                if (du < 0.11f || dv < 0.18f) return white;
                return MathF.Abs((du * 1.5f) - dv) < 0.07f ? white : C(0x012169);
            },
            "ie" => Columns(C(0x169B62), white, C(0xFF883E)),
            "it" => Columns(C(0x009246), white, C(0xCE2B37)),
            "jp" => (u, v) => Disc(u, v, 0.5f, 0.5f, 0.3f) ? C(0xBC002D) : white,
            "lt" => Bands(C(0xFDB913), C(0x006A44), C(0xC1272D)),
            "lv" => (_, v) => v >= 0.4f && v < 0.6f ? white : C(0x9E3039),
            "nl" => Bands(C(0xAE1C28), white, C(0x21468B)),
            "pl" => Bands(white, C(0xDC143C)),
            "ru" => Bands(white, C(0x0039A6), C(0xD52B1E)),
            "se" => Nordic(C(0x006AA7), C(0xFECC00)),
            "ua" => Bands(C(0x0057B7), C(0xFFD700)),
            "us" => (u, v) => u < 0.42f && v < 4f / 7f ? C(0x3C3B6E) : ((int)(v * 7f) % 2 == 0 ? C(0xB22234) : white),
            "unk" => (u, v) => Disc(u, v, 0.5f, 0.5f, 0.2f) ? white : grey,
            _ => null,
        };
    }

    /// <summary>A predefined player icon: a coloured disc with a white mark; <paramref name="index"/> picks both.</summary>
    public static Sprite PredefinedIcon(int index) => Cached("icon:" + index, () =>
    {
        Color32[] fills = { CorePalette.Primary, CorePalette.Secondary, CorePalette.Danger, CorePalette.Gold, CorePalette.PanelDark, CorePalette.Accent };
        var fill = fills[((index % fills.Length) + fills.Length) % fills.Length];
        const int s = 64;
        var tex = Paint(s, s, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(32, 32));
            if (d > 31)
            {
                return default;
            }

            bool mark = (index % 3) switch
            {
                0 => MathF.Abs(x - 32) + MathF.Abs(y - 32) < 14,
                1 => d < 12,
                _ => MathF.Abs(x - 32) < 5 || MathF.Abs(y - 32) < 5,
            };
            return mark && d < 26 ? CorePalette.Paper : fill;
        });
        var sprite = Sprite.Create(tex);
        sprite.name = "icon" + index;
        return sprite;
    });

    private static readonly Dictionary<string, Func<Sprite>> Builders = new(StringComparer.Ordinal)
    {
        [Rounded] = () => Sliced(Rounded, (x, y, w, h) => InRounded(x, y, w, h, Radius) ? White : default),
        [Circle] = () => Shape(Circle, 64, (x, y) => Vector2.Distance(new(x, y), new(32, 32)) <= 31),
        [Glare] = () => Named(Glare, Sprite.Create(Paint(24, 64, (x, y) =>
        {
            float u = x - 12 + ((y - 32) * 0.35f);
            float a = MathF.Max(0f, 1f - (MathF.Abs(u) / 9f));
            return new Color32(255, 255, 255, (byte)(a * 150));
        }))),
        [LoaderRing] = () => Shape(LoaderRing, 64, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(32, 32));
            float ang = MathF.Atan2(y - 32, x - 32);
            return d <= 30 && d >= 21 && ang > -2.4f;
        }),
        [FieldEmpty] = () => FieldFrame(FieldEmpty, CorePalette.PanelShade, 1.5f),
        [FieldFilled] = () => FieldFrame(FieldFilled, CorePalette.InkSoft, 1.5f),
        [FieldError] = () => FieldFrame(FieldError, CorePalette.Danger, 2.5f),
        [FieldActive] = () => FieldFrame(FieldActive, CorePalette.Secondary, 2.5f),
        [IconLoading] = () => Shape(IconLoading, 64, (x, y) =>
        {
            for (var i = 0; i < 3; i++)
            {
                if (Vector2.Distance(new(x, y), new(14 + (i * 18), 32)) <= 6.5f)
                {
                    return true;
                }
            }

            return false;
        }),
        [IconSuccess] = () => Shape(IconSuccess, 64, (x, y) => Segment(x, y, 10, 32, 26, 16, 6.5f) || Segment(x, y, 26, 16, 54, 48, 6.5f)),
        [IconError] = () => Shape(IconError, 64, (x, y) => Segment(x, y, 14, 14, 50, 50, 6.5f) || Segment(x, y, 14, 50, 50, 14, 6.5f)),
        [IconDisabled] = () => Shape(IconDisabled, 64, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(32, 40));
            return (x >= 14 && x <= 50 && y >= 6 && y <= 36) || (d <= 16 && d >= 9 && y >= 36);
        }),
        [ArrowLeft] = () => Shape(ArrowLeft, 64, (x, y) => Segment(x, y, 40, 12, 20, 32, 6f) || Segment(x, y, 20, 32, 40, 52, 6f)),
        [ArrowRight] = () => Shape(ArrowRight, 64, (x, y) => Segment(x, y, 24, 12, 44, 32, 6f) || Segment(x, y, 44, 32, 24, 52, 6f)),
        [Dice] = () => Shape(Dice, 64, (x, y) =>
        {
            bool box = InRounded(x, y, 64, 64, 12);
            bool pip = Vector2.Distance(new(x, y), new(20, 20)) < 6 || Vector2.Distance(new(x, y), new(32, 32)) < 6 || Vector2.Distance(new(x, y), new(44, 44)) < 6;
            return box && !pip;
        }),
        [GlobalChatLandscape] = () => Named(GlobalChatLandscape, Sprite.Create(Paint(320, 180, GlobeSky))),
        // A crown: a band with three points over it, a jewel cut out of the band (y up).
        [RankAdmin] = () => Shape(RankAdmin, 64, (x, y) =>
        {
            bool band = x >= 8 && x <= 56 && y >= 10 && y <= 24 && Vector2.Distance(new(x, y), new(32, 17)) > 4.5f;
            bool points = y > 24 && y <= 56 && x >= 8 && x <= 56 && y - 24 <= 32 - (MathF.Abs(((x - 8) % 16) - 8) * 4f);
            return band || points;
        }),
        // A shield: straight top, sides curving to a point at the bottom, a bar across it cut out (y up).
        [RankModerator] = () => Shape(RankModerator, 64, (x, y) =>
        {
            float half = y >= 30 ? 24 : 24 * MathF.Sqrt(MathF.Max(0, y - 4) / 26f);
            bool shield = y >= 4 && y <= 58 && MathF.Abs(x - 32) <= half;
            bool cut = MathF.Abs(y - 36) <= 3 && MathF.Abs(x - 32) <= half - 7;
            return shield && !cut;
        }),
    };

    /// <summary>
    /// The landscape chat's backdrop at (x, y) of 320 by 180 (y up): a sky from a deep blue at the top to a pale one
    /// at the foot, and over it the faint outline of a large globe rising from below with its parallels and meridians.
    /// </summary>
    private static Color32 GlobeSky(float x, float y)
    {
        float t = y / 180f;
        var sky = new Color32((byte)(150 - (t * 92)), (byte)(192 - (t * 100)), (byte)(236 - (t * 60)), 255);
        float dx = x - 160, dy = y + 60;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        const float radius = 200f;
        if (d > radius + 1.5f) return sky;
        bool rim = MathF.Abs(d - radius) < 1.5f;
        // Parallels every 30 units of height, meridians as ellipses through the globe's poles.
        bool parallel = MathF.Abs(((dy + 600) % 30f) - 15f) > 14f;
        float across = dx / MathF.Sqrt(MathF.Max(1f, (radius * radius) - (dy * dy)));
        bool meridian = MathF.Abs(((across * 3f) + 30.5f) % 1f - 0.5f) < 0.03f;
        float glow = rim ? 0.45f : parallel || meridian ? 0.18f : 0.06f;
        return new Color32((byte)(sky.R + ((255 - sky.R) * glow)), (byte)(sky.G + ((255 - sky.G) * glow)), (byte)(sky.B + ((255 - sky.B) * glow)), 255);
    }

    private static Sprite FieldFrame(string name, Color32 border, float width) => Sliced(name, (x, y, w, h) =>
    {
        if (!InRounded(x, y, w, h, Radius))
        {
            return default;
        }

        return InRounded(x - width, y - width, w - (2 * width), h - (2 * width), Radius - width) ? White : border;
    });

    private static Sprite Sliced(string name, Func<float, float, float, float, Color32> paint)
    {
        const int size = (Radius * 2) + 4;
        var tex = Paint(size, size, (x, y) => paint(x, y, size, size));
        var s = Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(Radius + 1, Radius + 1, Radius + 1, Radius + 1));
        s.name = name;
        return s;
    }

    private static Sprite Shape(string name, int size, Func<float, float, bool> inside) =>
        Named(name, Sprite.Create(Paint(size, size, (x, y) => inside(x, y) ? White : default)));

    private static Sprite Named(string name, Sprite s)
    {
        s.name = name;
        return s;
    }

    private static bool InRounded(float x, float y, float w, float h, float r)
    {
        if (x < 2 || y < 2 || x > w - 2 || y > h - 2)
        {
            return false;
        }

        float cx = Math.Clamp(x, 2 + r, w - 2 - r), cy = Math.Clamp(y, 2 + r, h - 2 - r);
        return Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) <= r;
    }

    private static bool Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x, y);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) <= halfWidth;
    }

    /// <summary>Paints a texture, averaging 16 samples per pixel (colours weighted by their coverage).</summary>
    public static Texture2D Paint(int w, int h, Func<float, float, Color32> at)
    {
        var tex = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < 4; sy++)
                {
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var c = at(x + ((sx + 0.5f) / 4f), y + ((sy + 0.5f) / 4f));
                        float ca = c.A / 255f;
                        r += c.R * ca;
                        g += c.G * ca;
                        b += c.B * ca;
                        a += ca;
                    }
                }

                tex.SetPixel(x, y, a <= 0 ? default : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a * 255 / 16)));
            }
        }

        tex.Apply();
        return tex;
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s))
            {
                Cache[key] = s = make();
            }

            return s;
        }
    }
}
