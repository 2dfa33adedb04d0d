using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Codes;

/// <summary>A redeemed code or deep link as the backend client hands it over: its JSON object.</summary>
public sealed class BonusCode(JToken? data)
{
    public JToken? Data { get; } = data;
}
