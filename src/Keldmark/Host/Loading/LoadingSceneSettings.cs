/*
 * Reads the loading scene's look and tip keys from a JSON file and refuses bad input instead of
 * falling back to defaults. Load turns the file into a JSON object and hands it to Parse, which
 * checks each value through Positive, Colour or its own tests and builds the finished settings.
 * Failures that these checks find, and read or syntax errors, surface as InvalidDataException
 * built to name the file.
 */
using System.Globalization;
using Halvorn.Keldmark.View;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Host.Loading;

/// <summary>The loading scene's authored settings ("views/loading_scene.json" of the content folder).</summary>
public sealed class LoadingSceneSettings
{
    public const string FileName = "views/loading_scene.json";

    /// <summary>Screen height (world units) at which the character has <see cref="DefaultScale"/>.</summary>
    public float DefaultHeight { get; init; } = 320f;

    /// <summary>
    /// The initial values on these properties hold only for an instance made without Parse, which
    /// sets each of them and throws when a key is absent.
    /// </summary>
    public float DefaultScale { get; init; } = 1f;

    /// <summary>The character: its height at scale 1, its colours and the length of one idle cycle.</summary>
    public float CharacterSize { get; init; } = 58f;

    public Color32 Primary { get; init; } = Palette.Secondary;

    public Color32 Secondary { get; init; } = WorldPalette.Roof;

    public Color32 SkinTone { get; init; } = Color32.FromHex(0xF0C8A0);

    public float IdleSeconds { get; init; } = 1.6f;

    /// <summary>Localisation keys of the tips.</summary>
    public IReadOnlyList<string> TipKeys { get; init; } = [];

    /// <summary>
    /// Reads the settings from <paramref name="contentFolder"/>. A missing file, a broken one or a bad value is refused
    /// with the file and key named.
    /// </summary>
    public static LoadingSceneSettings Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        JObject root;
        try
        {
            // A root that is not an object, such as a list, also fails here with a JsonException.
            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidDataException(FileName + ": " + e.Message, e);
        }

        return Parse(root);
    }

    public static LoadingSceneSettings Parse(JObject root)
    {
        // A missing key and a value of the wrong kind both end as null after the cast, so they
        // give the same error. An empty tip list is accepted.
        var character = root["character"] as JObject ?? throw Bad("character", "is not an object");
        var tips = root["tipKeys"] as JArray ?? throw Bad("tipKeys", "is not a list");
        var keys = new List<string>();
        for (var i = 0; i < tips.Count; i++)
        {
            // The index in the message counts from 0, so a blank second tip is reported as
            // tipKeys[1].
            if (tips[i] is not JValue { Type: JTokenType.String } v || string.IsNullOrWhiteSpace((string?)v))
            {
                throw Bad("tipKeys[" + i + "]", "is not a text key");
            }

            keys.Add((string)v!);
        }

        return new LoadingSceneSettings
        {
            DefaultHeight = Positive(root, "defaultHeight"),
            DefaultScale = Positive(root, "defaultScale"),
            CharacterSize = Positive(character, "size", "character."),
            Primary = Colour(character, "primary"),
            Secondary = Colour(character, "secondary"),
            SkinTone = Colour(character, "skinTone"),
            IdleSeconds = Positive(character, "idleSeconds", "character."),
            TipKeys = keys,
        };
    }

    /// <summary>
    /// The prefix serves only the error message; the lookup uses the bare key in the object given.
    /// </summary>
    private static float Positive(JObject o, string key, string prefix = "")
    {
        if (o[key] is not JValue { Type: JTokenType.Integer or JTokenType.Float } v)
        {
            throw Bad(prefix + key, "is not a number");
        }

        var f = (float)v;
        // The check follows the narrowing to float: 1e60 becomes infinity and 1e-60 becomes 0, and
        // both are refused.
        return f > 0 && float.IsFinite(f) ? f : throw Bad(prefix + key, "is not a number above 0");
    }

    private static Color32 Colour(JObject o, string key)
    {
        var text = (o[key] as JValue)?.Value as string;
        // A missing or non-string value is null here and fails the length pattern. "#F0C8A0"
        // parses to 0xF0C8A0, while the short form "#FFF" is refused.
        if (text is not { Length: 7 } || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            throw Bad("character." + key, "is not a colour of the form #RRGGBB");
        }

        return Color32.FromHex(rgb);
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can use it in throw expressions
    /// after ?? and ?:.
    /// </summary>
    private static InvalidDataException Bad(string key, string why) => new(FileName + ": \"" + key + "\" " + why);
}
