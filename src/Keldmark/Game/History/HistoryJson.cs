using Newtonsoft.Json;

namespace Halvorn.Keldmark.Game.History;

/// <summary>How recorded histories are written and read: no type names, plain members, a cap on what is read back.</summary>
public static class HistoryJson
{
    /// <summary>History text longer than this is not read (characters).</summary>
    public const int MaxReadLength = 64 * 1024 * 1024;

    public static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        Formatting = Formatting.None,
        MaxDepth = 32,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    };

    public static string Write(EcsHistory history) => JsonConvert.SerializeObject(history, Settings);

    public static string Write(EcsWorldHistory world) => JsonConvert.SerializeObject(world, Settings);

    /// <summary>The history the text holds, or why it holds none (empty, too long, not a history).</summary>
    public static (EcsHistory? History, string? Error) Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return (null, "no history: the text is empty");
        }

        if (text.Length > MaxReadLength)
        {
            return (null, "no history: the text is longer than " + MaxReadLength.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters");
        }

        try
        {
            var history = JsonConvert.DeserializeObject<EcsHistory>(text, Settings);
            if (history?.history == null || history.baseWorldHistory == null)
            {
                return (null, "no history: the text is not a recorded history");
            }

            return (history, null);
        }
        catch (JsonException e)
        {
            return (null, "no history: " + e.Message);
        }
    }
}
