using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>Reads a calendar day's additional_info as the game's reward; a text that is no reward gives none and is logged.</summary>
public static class DailyLoginRewardJson
{
    public static RewardBase? Read(string? additionalInfo) => Read(additionalInfo, out _);

    /// <param name="additionalInfo">The day's additional_info text.</param>
    /// <param name="id">The reward's "id", or none when it has no whole-number "id".</param>
    public static RewardBase? Read(string? additionalInfo, out int? id)
    {
        id = null;
        if (string.IsNullOrEmpty(additionalInfo)) return null;
        try
        {
            var node = JToken.Parse(additionalInfo);
            if (node is JObject o && o["id"] is { Type: JTokenType.Integer } n) id = (int)n;
            return new RewardBase(node);
        }
        catch (Exception e) when (e is ConfigurationException or FormatException or Newtonsoft.Json.JsonException or InvalidOperationException)
        {
            Logger.Error(DailyLoginPanel.LogTag, DailyLoginFeatureConfig.DefaultParamsFileName
                + ": a day's additional_info is not a reward: " + e.Message);
            return null;
        }
    }
}
