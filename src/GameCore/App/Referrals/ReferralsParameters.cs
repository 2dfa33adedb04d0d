using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Referrals;

/// <summary>The referrals' parameters file: the server's base address (empty: the server the game was given), the crystals per friend and how long a loaded reward list is reused.</summary>
public sealed class ReferralsParameters
{
    [JsonProperty("url")]
    public string url = string.Empty;

    [JsonProperty("invite_reward")]
    public double inviteReward;

    [JsonProperty("reload_period")]
    public long reloadPeriod;
}
