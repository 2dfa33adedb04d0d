using Halvorn.GameCore.App.Adapters;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The payload of a shown screen's e-commerce view: the plain values of the data it was opened with, as texts.</summary>
public sealed class CommercePayload : Dictionary<string, string>, IPurchasePayload
{
    /// <summary>Texts as they are, 32-bit integers, floats and enumeration values as their text; other kinds are left out.</summary>
    public static CommercePayload From(IEnumerable<KeyValuePair<string, object?>>? data)
    {
        var payload = new CommercePayload();
        if (data is null)
        {
            return payload;
        }

        foreach (var (key, value) in data)
        {
            var text = value switch
            {
                string s => s,
                int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Enum e => e.ToString(),
                _ => null,
            };
            if (text is not null)
            {
                payload[key] = text;
            }
        }

        return payload;
    }
}
