using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>The text pairs a notification carries (for example "target" = "daily_event"); its text form is a JSON object of strings.</summary>
public sealed class NotificationUserData
{
    private readonly Dictionary<string, string> userData = new(StringComparer.Ordinal);

    public NotificationUserData(IReadOnlyDictionary<string, string>? data = null)
    {
        if (data is null) return;
        foreach (var (key, value) in data) userData[key] = value;
    }

    /// <summary>From the text form; a text that is not a JSON object gives no pairs.</summary>
    public NotificationUserData(string? data)
    {
        if (string.IsNullOrEmpty(data)) return;
        try
        {
            if (JToken.Parse(data) is not JObject obj) return;
            foreach (var (key, value) in obj)
            {
                if (value is { Type: JTokenType.String or JTokenType.Integer or JTokenType.Float or JTokenType.Boolean }) userData[key] = value.ToString();
            }
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Logger.Log(nameof(NotificationUserData), "Notification data parsing error: " + e.Message);
        }
    }

    public IReadOnlyDictionary<string, string> UserData => userData;

    public JObject ToJson()
    {
        var obj = new JObject();
        foreach (var (key, value) in userData) obj[key] = value;
        return obj;
    }

    public override string ToString() => ToJson().ToString(Newtonsoft.Json.Formatting.None);
}
