using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Referrals;

/// <summary>One installation credited to the player: the friend who installed, when, the server's id of it, and whether its reward was taken.</summary>
public sealed class RewardedItem
{
    public string? InstallerId { get; private set; }

    public long InstallTimestamp { get; private set; }

    public string? InstallationId { get; private set; }

    public bool RewardTaken { get; private set; }

    /// <summary>An installation object of an answer ("installer_id", "install_timestamp", "installation_id", "status").</summary>
    public static RewardedItem From(JToken? node) => new()
    {
        InstallerId = node.Get("installer_id").ValueText(),
        InstallTimestamp = node.Get("install_timestamp").AsLong(),
        InstallationId = node.Get("installation_id").ValueText(),
        RewardTaken = node.Get("status").AsBool(),
    };

    public void Take() => RewardTaken = true;

    /// <summary>Takes over what a newer answer says of the same installation (same id, case-sensitive).</summary>
    public void Validate(RewardedItem? other)
    {
        if (other is null || !string.Equals(other.InstallationId, InstallationId, StringComparison.Ordinal))
        {
            return;
        }

        if (!string.IsNullOrEmpty(other.InstallerId))
        {
            InstallerId = other.InstallerId;
        }

        if (other.InstallTimestamp > 0)
        {
            InstallTimestamp = other.InstallTimestamp;
        }

        RewardTaken = other.RewardTaken;
    }
}
