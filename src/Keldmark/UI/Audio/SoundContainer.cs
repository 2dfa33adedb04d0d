using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI.Audio;

/// <summary>The sounds of the game by type.</summary>
public sealed class SoundContainer
{
    public const string FileName = "sounds.json";

    public ResourceSound[] soundsData = Array.Empty<ResourceSound>();

    /// <summary>The first entry of that type, or none.</summary>
    public ResourceSound? GetByType(TypesOfSound type)
    {
        foreach (var s in soundsData)
        {
            if (s.type == type)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Reads the container from its content file: an array of {"type", "place", "random", "variants"} with the type
    /// and place by name; the clips are the game's generated ones. A broken entry is an error naming the file and key.
    /// </summary>
    public static SoundContainer Parse(string json, string fileName = FileName)
    {
        JArray rows;
        try
        {
            rows = JArray.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not a JSON array of sounds ({e.Message})", e);
        }

        var list = new List<ResourceSound>();
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JObject row)
            {
                throw new InvalidDataException($"{fileName}: entry {i} is not an object");
            }

            var type = Enum<TypesOfSound>(row, "type", fileName, i);
            var place = Enum<PlacesOfSound>(row, "place", fileName, i);
            int variants = row.Value<int?>("variants") ?? 1;
            if (variants < 1 || variants > 8)
            {
                throw new InvalidDataException($"{fileName}: entry {i} key \"variants\" must be 1 to 8, not {variants}");
            }

            var sound = new ResourceSound { type = type, place = place, randomPlay = row.Value<bool?>("random") ?? true };
            for (int v = 0; v < variants; v++)
            {
                sound.clips.Add(GameSounds.Get(type, v));
            }

            list.Add(sound);
        }

        return new SoundContainer { soundsData = list.ToArray() };
    }

    public static SoundContainer Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, "audio", FileName);
        return Parse(File.ReadAllText(path), path);
    }

    private static T Enum<T>(JObject row, string key, string file, int index) where T : struct, Enum
    {
        var text = row.Value<string>(key);
        if (text == null || !System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value))
        {
            throw new InvalidDataException($"{file}: entry {index} key \"{key}\" is not a known {typeof(T).Name}: \"{text}\"");
        }

        return value;
    }
}
