using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>A configuration value read as a JSON document; a text that is not JSON raises <see cref="Newtonsoft.Json.JsonException"/>.</summary>
public sealed class JsonValueConverter : IConfigValueConverter<JToken>
{
    public static readonly JsonValueConverter Instance = new();

    public JToken Convert(string text) => JToken.Parse(text);
}
