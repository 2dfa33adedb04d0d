using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>The answer of "player/update": the score the server kept and the recalculation id (0 and "" when missing).</summary>
public sealed class UpdatePlayerData
{
    public UpdatePlayerData(double score, string recalcId)
    {
        Score = score;
        RecalcId = recalcId;
    }

    public double Score { get; private set; }

    public string RecalcId { get; private set; }

    public void Read(JToken? response)
    {
        Score = response.Get("score").AsDouble();
        RecalcId = response.Get("recalc_id").AsString(string.Empty) ?? string.Empty;
    }
}
