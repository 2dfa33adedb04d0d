using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The screen registry: for each kind of screen, the key of its template, how long a closed copy stays cached
/// (-1: a permanent screen, built at start-up and never released) and whether the template is loaded ahead.
/// The game's registry is "screens/screen_registry.json" in the content folder.
/// </summary>
public sealed class ScreenPrefabHub
{
    public const string ContentFile = "screens/screen_registry.json";

    private readonly List<ScreenByType> screenByTypes;

    public ScreenPrefabHub(IEnumerable<ScreenByType> entries, float defaultCacheTime = 30f)
    {
        screenByTypes = entries.ToList();
        DefaultCacheTime = defaultCacheTime;
    }

    /// <summary>Kept with the registry; the screen system reads only the entries.</summary>
    public float DefaultCacheTime { get; }

    public IReadOnlyList<ScreenByType> ScreenByTypes => screenByTypes;

    /// <summary>The first entry of the type, or none.</summary>
    public ScreenByType? GetScreenByType(ScreenType type)
    {
        for (var i = 0; i < screenByTypes.Count; i++)
        {
            if (screenByTypes[i].screenType == type)
            {
                return screenByTypes[i];
            }
        }

        return null;
    }

    /// <summary>Reads the game's registry from the content folder.</summary>
    public static ScreenPrefabHub LoadFromContent(string contentFolder) =>
        Parse(File.ReadAllText(Path.Combine(contentFolder, ContentFile)), ContentFile);

    /// <summary>Reads a registry text; a broken one is refused with the file and the key that is wrong.</summary>
    public static ScreenPrefabHub Parse(string json, string fileName)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not readable JSON: {e.Message}", e);
        }

        var defaultCache = root["defaultCacheTime"] is { Type: JTokenType.Float or JTokenType.Integer } d ? d.Value<float>() : 30f;
        if (root["screenByTypes"] is not JArray list)
        {
            throw new InvalidDataException($"{fileName}: \"screenByTypes\" is missing or not a list");
        }

        var entries = new List<ScreenByType>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            string Key(string name) => string.Format(CultureInfo.InvariantCulture, "screenByTypes[{0}].{1}", i, name);
            if (list[i] is not JObject row)
            {
                throw new InvalidDataException($"{fileName}: \"screenByTypes[{i}]\" is not an object");
            }

            var typeName = row["screenType"]?.Type == JTokenType.String ? row["screenType"]!.Value<string>() : null;
            if (typeName is null || !Enum.TryParse<ScreenType>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || char.IsDigit(typeName[0]))
            {
                throw new InvalidDataException($"{fileName}: \"{Key("screenType")}\" names {row["screenType"]?.ToString(Newtonsoft.Json.Formatting.None) ?? "nothing"}, which is not a screen type");
            }

            if (row["cacheTime"] is not { Type: JTokenType.Float or JTokenType.Integer } cache)
            {
                throw new InvalidDataException($"{fileName}: \"{Key("cacheTime")}\" is missing or not a number");
            }

            var reference = row["assetReference"]?.Type == JTokenType.String ? row["assetReference"]!.Value<string>() : null;
            if (string.IsNullOrWhiteSpace(reference))
            {
                throw new InvalidDataException($"{fileName}: \"{Key("assetReference")}\" is missing or empty");
            }

            var preload = row["preloadAsset"] is { Type: JTokenType.Boolean } p && p.Value<bool>();
            entries.Add(new ScreenByType(type, cache.Value<float>(), reference, preload));
        }

        var permanent = new HashSet<ScreenType>();
        foreach (var e in entries)
        {
            if (!e.IsRemovable && !permanent.Add(e.screenType))
            {
                throw new InvalidDataException($"{fileName}: \"screenByTypes\" has two permanent entries of {e.screenType}");
            }
        }

        return new ScreenPrefabHub(entries, defaultCache);
    }
}
