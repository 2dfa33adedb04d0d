using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>One split test the player takes part in: its id, its name and the player's group. JSON: {"id", "experiment", "group"}.</summary>
public sealed record SplitTestingExperiment(long Id, string ExperimentName, string GroupName)
{
    private const string IdKey = "id";
    private const string ExperimentKey = "experiment";
    private const string GroupKey = "group";

    /// <summary>Reads the JSON form; missing or mistyped members read as 0 and empty texts.</summary>
    public static SplitTestingExperiment FromJson(JToken? node)
    {
        var obj = node as JObject;
        var id = obj?[IdKey] is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? (long)v : 0L;
        return new SplitTestingExperiment(id, Text(obj?[ExperimentKey]), Text(obj?[GroupKey]));
    }

    private static string Text(JToken? token) => token is JValue { Type: JTokenType.String } s ? (string)s! : string.Empty;

    public JObject ToJson() => new() { [IdKey] = Id, [ExperimentKey] = ExperimentName, [GroupKey] = GroupName };
}
