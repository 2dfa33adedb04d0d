/*
 * Holds what Warehouse must remember between calls: pending incoming donations, donation records
 * by request id, and the times that gate requests, validation and expiry. Warehouse changes it as
 * server answers arrive and decides when entries expire; this code only stores, saves and restores
 * them. The validation time and the running grab count are not saved, so a newly built state
 * starts with both at 0.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The resource sharing's local state and its save block "wrhs".</summary>
public sealed class WarehouseState : IWarehouseState
{
    private const string RequestBlockingTimeKey = "rqst_blck_tm", IncomingDonationsKey = "in_dnts", OutcomingDonationsKey = "out_dnts", RequestsCountKey = "rqsts_cnt";

    private readonly List<IncomingDonation> incomingDonations = new();
    /// <summary>
    /// Changed together with the list by Add, Remove and FromJson; it compares by reference, so two
    /// donations with equal contents remain separate members.
    /// </summary>
    private readonly HashSet<IncomingDonation> incomingDonationsSet = new(ReferenceEqualityComparer.Instance);
    private readonly Func<long> clock;

    public WarehouseState(WarehouseConfig? config, Func<long> clock)
    {
        Config = config ?? new WarehouseConfig(null);
        this.clock = clock;
    }

    public WarehouseConfig Config { get; }

    /// <summary>The player's donation record per request id, in insertion order.</summary>
    public Dictionary<string, OutcomingDonation> RequestIdToOutcomingDonation { get; } = new(StringComparer.Ordinal);

    /// <summary>The earliest time a pending donation may be forgotten; the largest value while none waits.</summary>
    public long ClearIncomingTime { get; set; } = long.MaxValue;

    /// <summary>
    /// Validation is due once the clock passes this time. Warehouse moves it ahead before asking
    /// the server, which holds back further tries meanwhile, and sets it to 0 after a failure to
    /// make validation due again.
    /// </summary>
    public long InvalidateTime { get; set; }

    /// <summary>Grab calls still running in the current validation.</summary>
    public int PendingGrabs { get; set; }

    /// <summary>
    /// The first moment a new request is allowed: a request made at 1000 with an interval of 600
    /// blocks until 1600, and 1600 itself is allowed.
    /// </summary>
    public long RequestBlockingTime { get; set; }

    public int RequestsCount { get; set; }

    /// <summary>
    /// The comparison is strict: with InvalidateTime 500, validation is not due at 500 but is at
    /// 501.
    /// </summary>
    public bool IsNeedValidation => InvalidateTime < clock();

    public bool HasIncomingDonations => incomingDonations.Count > 0;

    /// <summary>
    /// This is the live list, not a copy, so a caller that removes donations while walking it must
    /// walk a snapshot, as Warehouse does with ToList.
    /// </summary>
    public IReadOnlyList<IncomingDonation> IncomingDonations => incomingDonations;

    public void Add(IncomingDonation donation)
    {
        incomingDonations.Add(donation);
        incomingDonationsSet.Add(donation);
    }

    public void Remove(IncomingDonation donation)
    {
        incomingDonations.Remove(donation);
        incomingDonationsSet.Remove(donation);
    }

    /// <summary>
    /// ClearIncomingTime is left out because FromJson derives it again from the donations' grab
    /// times.
    /// </summary>
    public JObject ToJson()
    {
        var outgoing = new JArray();
        foreach (var record in RequestIdToOutcomingDonation.Values) outgoing.Add(record.ToJson());
        var incoming = new JArray();
        foreach (var donation in incomingDonations) incoming.Add(donation.ToJson());
        return new JObject
        {
            [RequestBlockingTimeKey] = RequestBlockingTime, [RequestsCountKey] = RequestsCount, [OutcomingDonationsKey] = outgoing, [IncomingDonationsKey] = incoming,
        };
    }

    public void FromJson(JToken? json)
    {
        // Anything but an object leaves the present state untouched; otherwise both collections
        // are emptied before being refilled, so loading replaces entries rather than merging them.
        if (json is not JObject data) return;
        RequestBlockingTime = data.Get(RequestBlockingTimeKey).AsLong();
        RequestsCount = data.Get(RequestsCountKey).AsInt();
        RequestIdToOutcomingDonation.Clear();
        if (data.Get(OutcomingDonationsKey) is JArray outgoing)
        {
            foreach (var element in outgoing)
            {
                var record = new OutcomingDonation(element);
                // A record without a request id is dropped, since nothing could look it up; for a
                // repeated id the later record wins.
                if (record.requestId != null) RequestIdToOutcomingDonation[record.requestId] = record;
            }
        }

        incomingDonations.Clear();
        incomingDonationsSet.Clear();
        if (data.Get(IncomingDonationsKey) is JArray incoming)
        {
            foreach (var element in incoming)
            {
                var donation = new IncomingDonation(element);
                incomingDonations.Add(donation);
                // Keeps the earliest expiry: with a forget time of 100, grab times 50 and 20 give
                // 150 and then 120.
                ClearIncomingTime = Math.Min(donation.grabTime + Config.incomeDonationForgetTime, ClearIncomingTime);
            }
        }

        foreach (var donation in incomingDonations) incomingDonationsSet.Add(donation);
    }
}
