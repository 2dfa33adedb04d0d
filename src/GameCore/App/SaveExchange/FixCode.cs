/*
 * Keeps one element of the "codes" array as raw JSON, uninterpreted.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class FixCode(JToken? code)
{
    public JToken? Code { get; } = code;
}
