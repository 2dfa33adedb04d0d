using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The pictures clan photo messages show, drawn from our own flat descriptions in "clan_photos.json": per photo id a
/// "width" and "height", a "background" colour and a list of "shapes" painted in order ("rect" x, y, w, h; "circle"
/// x, y, r; "triangle" points [x1, y1, x2, y2, x3, y3]; each with a "color"; y counts down from the top). A photo is
/// drawn once and kept. A broken file or photo is logged naming the file and key, and that photo shows nothing.
/// </summary>
public sealed class ClanPhotos
{
    public const string FileName = "clan_photos.json", LogTag = "ClanPhotos";

    /// <summary>The largest side a description may ask for.</summary>
    private const int MaxSide = 2048;

    private readonly Func<string?> read;
    private readonly Dictionary<string, Texture2D?> drawn = new(StringComparer.Ordinal);
    private JObject? photos;
    private bool loaded;

    public ClanPhotos(Func<string?> read) => this.read = read;

    /// <summary>The photos of the content folder.</summary>
    public static ClanPhotos FromContent(string? contentRoot = null) => new(() =>
    {
        var path = ContentPaths.Resolve(contentRoot ?? ContentPaths.ContentRoot, FileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    });

    /// <summary>The picture of <paramref name="id"/>; none for an unknown id or a broken description.</summary>
    public Texture2D? Picture(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (drawn.TryGetValue(id, out var known)) return known;
        Texture2D? picture = null;
        try
        {
            if (Photos()?[id] is { } description) picture = Draw(id, description);
            else Logger.Warning(LogTag, FileName + ": no photo '" + id + "'");
        }
        catch (ConfigurationException e)
        {
            if (e.FileName == FileName) ContentWarnings.Warn(e, "its clan photos are not drawn");
            else Logger.Error(LogTag, e.Message);
        }

        drawn[id] = picture;
        return picture;
    }

    private JObject? Photos()
    {
        if (loaded) return photos;
        loaded = true;
        if (read() is not { } text) return null;
        JToken root;
        try { root = JToken.Parse(text); }
        catch (JsonReaderException e) { throw new ConfigurationException(FileName, null, "is not JSON: " + e.Message, e); }
        if (root is not JObject obj || obj["photos"] is not JObject list) throw new ConfigurationException(FileName, "photos", "must be an object of photo descriptions");
        return photos = list;
    }

    /// <summary>Paints one description; row 0 of the texture is its bottom.</summary>
    public static Texture2D Draw(string id, JToken description)
    {
        var key = "photos." + id;
        if (description is not JObject photo) throw new ConfigurationException(FileName, key, "must be an object");
        var width = Side(photo, "width", key);
        var height = Side(photo, "height", key);
        var texture = new Texture2D(width, height) { name = id };
        texture.Fill(Colour(photo["background"], key + ".background"));
        if (photo["shapes"] is { } shapes && shapes is not JArray) throw new ConfigurationException(FileName, key + ".shapes", "must be a list");
        var i = 0;
        foreach (var shape in (photo["shapes"] as JArray) ?? [])
        {
            Paint(texture, shape, key + ".shapes[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            i++;
        }

        texture.Apply();
        return texture;
    }

    private static void Paint(Texture2D t, JToken shape, string key)
    {
        var colour = Colour(shape["color"], key + ".color");
        switch ((string?)shape["shape"])
        {
            case "rect":
            {
                float x = Number(shape, "x", key), y = Number(shape, "y", key), w = Number(shape, "w", key), h = Number(shape, "h", key);
                Fill(t, colour, (px, py) => px >= x && px < x + w && py >= y && py < y + h);
                break;
            }
            case "circle":
            {
                float x = Number(shape, "x", key), y = Number(shape, "y", key), r = Number(shape, "r", key);
                Fill(t, colour, (px, py) => (px - x) * (px - x) + (py - y) * (py - y) <= r * r);
                break;
            }
            case "triangle":
            {
                if (shape["points"] is not JArray { Count: 6 } p || p.Any(v => v.Type is not (JTokenType.Integer or JTokenType.Float)))
                    throw new ConfigurationException(FileName, key + ".points", "must be six numbers");
                var v = p.Select(n => (float)n).ToArray();
                Fill(t, colour, (px, py) =>
                {
                    float d1 = Side(px, py, v[0], v[1], v[2], v[3]), d2 = Side(px, py, v[2], v[3], v[4], v[5]), d3 = Side(px, py, v[4], v[5], v[0], v[1]);
                    return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
                });
                break;
            }
            default:
                throw new ConfigurationException(FileName, key + ".shape", "must be \"rect\", \"circle\" or \"triangle\"");
        }
    }

    private static float Side(float px, float py, float ax, float ay, float bx, float by) => (px - bx) * (ay - by) - (ax - bx) * (py - by);

    /// <summary>Paints the pixels whose centre, in top-down coordinates, lies inside.</summary>
    private static void Fill(Texture2D t, Color32 colour, Func<float, float, bool> inside)
    {
        for (var row = 0; row < t.height; row++)
        {
            var y = t.height - 1 - row + 0.5f;
            for (var x = 0; x < t.width; x++)
            {
                if (inside(x + 0.5f, y)) t.SetPixel(x, row, colour);
            }
        }
    }

    private static int Side(JObject photo, string name, string key)
    {
        if (photo[name] is not { Type: JTokenType.Integer } v || (int)v < 1 || (int)v > MaxSide)
            throw new ConfigurationException(FileName, key + "." + name, "must be a whole number from 1 to " + MaxSide.ToString(CultureInfo.InvariantCulture));
        return (int)v;
    }

    private static float Number(JToken shape, string name, string key) =>
        shape[name] is { Type: JTokenType.Integer or JTokenType.Float } v ? (float)v : throw new ConfigurationException(FileName, key + "." + name, "must be a number");

    private static Color32 Colour(JToken? token, string key) =>
        token is { Type: JTokenType.String } t && ((string)t!).TrimStart('#') is { Length: 6 } hex
            && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)
            ? Color32.FromHex(rgb)
            : throw new ConfigurationException(FileName, key, "must be a colour \"#RRGGBB\"");
}
