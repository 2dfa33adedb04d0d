/*
 * Copies the score upload's JSON reply into two read-only fields while constructing, so later
 * readers need neither the token nor its key names.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The answer of "clan-user/update-score".</summary>
public sealed class UpdateScoreAnswer
{
    public readonly bool scoreUpdated;
    public readonly double clanScore;

    public UpdateScoreAnswer(JToken? data)
    {
        scoreUpdated = data.Get("score_updated").AsBool();
        clanScore = data.Get("clan_score").AsDouble();
    }
}
