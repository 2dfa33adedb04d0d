/*
 * Forwards resource sharing commands to the connection's exchange client, filling in the player id
 * from the clan core at the time of the call. The callers' success callbacks may be null, so each
 * is wrapped in a lambda that goes through SafeInvoke. Failures go straight to the caller's
 * onFail, except in GrabIncomingDonations, which folds them into its single callback.
 */
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The resource sharing commands: nothing is checked here; the server knows the player's requests.</summary>
public sealed class ClanDonations
{
    private const string GrabFailedLog = "GrabIncomingDonations: {0}; {1}";

    private readonly ClanCore core;
    private readonly ServerConnection connection;

    internal ClanDonations(ClanCore core, ServerConnection connection)
    {
        this.core = core;
        this.connection = connection;
    }

    /// <summary>
    /// The lambda is never null, so the exchange client's RequireCallback gets a delegate even when
    /// the caller passes no onSuccess.
    /// </summary>
    public void CheckIncomingDonations(Block<List<ClanResourceRequest>>? onSuccess, FailBlock? onFail) =>
        connection.Exchange.CheckResources(core.PlayerId, requests => DelegateUtils.SafeInvoke(onSuccess, requests), onFail);

    /// <summary>Takes the given donations; one callback always comes: <see cref="NetworkSuccessAnswer.NotSuccess"/> for no ids or a failed request (logged).</summary>
    public void GrabIncomingDonations(List<string>? donationIds, Block<NetworkSuccessAnswer>? onComplete)
    {
        // A null list and an empty one both end here, before any request is built.
        if (donationIds is not { Count: > 0 })
        {
            DelegateUtils.SafeInvoke(onComplete, NetworkSuccessAnswer.NotSuccess);
            return;
        }

        connection.Exchange.GrabIncomingDonations(core.PlayerId, donationIds, answer => DelegateUtils.SafeInvoke(onComplete, answer), (code, message) =>
        {
            // The single callback has no room for the code and message, so the log is where they
            // are kept.
            Logger.Log(ClanCore.LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, GrabFailedLog, code, message));
            DelegateUtils.SafeInvoke(onComplete, NetworkSuccessAnswer.NotSuccess);
        });
    }

    public void RequestResource(int resourceType, long resourceId, double amount, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        connection.Exchange.RequestResource(core.PlayerId, resourceType, resourceId, amount, answer => DelegateUtils.SafeInvoke(onSuccess, answer), onFail);

    public void SendResource(string? requestId, int resourceType, long resourceId, double value, Block<ResourceTransition>? onSuccess, FailBlock? onFail) =>
        connection.Exchange.SendResource(core.PlayerId, requestId, resourceType, resourceId, value, transition => DelegateUtils.SafeInvoke(onSuccess, transition), onFail);
}
