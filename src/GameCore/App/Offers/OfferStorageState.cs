/*
 * Holds the running activations and the per-offer histories as two lists tied together by offer
 * id, with at most one entry per id in each. Starting an activation adds to the first list and
 * counts in the second; ending one removes it from the first and stamps the end time in the
 * second, where the verifier later reads it. OfferStorage shares one instance with the verifier
 * and the lifetime manager, so loading refills it in place.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Offers;

/// <summary>
/// What the offers module remembers: the running activations and, for every offer ever activated, its history. Saved
/// as one object with exactly "actvtns", "actvtn_hstrs" and "vrsn"; a reader takes the keys in any order and leaves
/// absent ones at their defaults.
/// </summary>
public sealed class OfferStorageState
{
    /// <summary>
    /// OfferStorage.CheckVersion compares this with the loaded version; on a difference, including
    /// the 0 of a state without "vrsn", it resets running activations whose offers have DurationOn,
    /// then stamps this number.
    /// </summary>
    public const int CurrentVersion = 1;

    private readonly List<OfferActivation> activations = [];
    private readonly List<OfferActivationHistory> histories = [];

    public int Version { get; set; }

    public IReadOnlyList<OfferActivation> Activations => activations;

    public IReadOnlyList<OfferActivationHistory> ActivationHistories => histories;

    public OfferActivation? GetActivationById(string? id) => activations.Find(a => a.Id == id);

    public OfferActivationHistory? GetHistoryById(string? id) => histories.Find(h => h.Id == id);

    /// <summary>Starts an activation; its history (made when missing) counts it.</summary>
    /// <exception cref="ArgumentException">An activation of the same offer is running.</exception>
    public void AddActivation(OfferActivation activation)
    {
        // Checked before either list changes, so a refused activation is not counted;
        // OfferStorage.ProcessTriggerEvent catches the exception and goes on to the next offer.
        if (GetActivationById(activation.Id) != null)
        {
#pragma warning disable CA2208 // The error keeps the argument's name that its catchers know.
            throw new ArgumentException("Offer already activated", "offerActivation");
#pragma warning restore CA2208
        }

        activations.Add(activation);
        HistoryOf(activation.Id, null).IncrementActivationCount();
    }

    public void AddView(OfferActivation activation, OfferActivationHistory? history) => HistoryOf(activation.Id, history).IncrementViewCount();

    public void PurchaseOffer(OfferActivation activation, OfferActivationHistory? history, long currentTime)
    {
        // Removing an activation that is not in the list does nothing, but the purchase is still
        // counted and the end time still set.
        activations.Remove(activation);
        var h = HistoryOf(activation.Id, history);
        // The verifier measures AwaitSecondsFromPrevious from here: with an end at 1000 and a wait
        // of 60, the offer is refused up to and including 1060.
        h.RecentEndTime = currentTime;
        h.IncrementPurchaseCount();
    }

    public void ExpireOffer(OfferActivation activation, OfferActivationHistory? history, long currentTime) => End(activation, history, currentTime);

    public void StopOffer(OfferActivation activation, OfferActivationHistory? history, long currentTime) => End(activation, history, currentTime);

    /// <summary>
    /// Expiring and stopping leave the same trace: only the end time changes, no counter does.
    /// </summary>
    private void End(OfferActivation activation, OfferActivationHistory? history, long currentTime)
    {
        activations.Remove(activation);
        HistoryOf(activation.Id, history).RecentEndTime = currentTime;
    }

    private OfferActivationHistory HistoryOf(string id, OfferActivationHistory? given)
    {
        // A given history is used without checking that it is in the list, so callers must pass
        // one that came from this state or its changes are not saved.
        if (given != null)
        {
            return given;
        }

        if (GetHistoryById(id) is { } found)
        {
            return found;
        }

        var made = new OfferActivationHistory(id);
        // Listed before it is returned, so what the caller then sets on it is part of the saved
        // state.
        histories.Add(made);
        return made;
    }

    public JObject ToJson() => new()
    {
        ["actvtns"] = new JArray(activations.Select(static a => new JObject
        {
            ["id"] = a.Id, ["strt_tm"] = a.StartTime, ["drtn_on"] = a.DurationOn, ["drtn"] = a.Duration, ["usr_tp"] = (int)a.UserType, ["vw_cnt"] = a.ViewCount,
        })),
        ["actvtn_hstrs"] = new JArray(histories.Select(static h => new JObject
        {
            ["id"] = h.Id, ["actvtn_cnt"] = h.ActivationCount, ["vw_cnt"] = h.ViewCount, ["prchs_cnt"] = h.PurchaseCount, ["rcnt_end_tm"] = h.RecentEndTime,
        })),
        ["vrsn"] = Version,
    };

    /// <summary>A state read from its saved object; what is absent or of another kind stays at its default.</summary>
    public static OfferStorageState FromJson(JToken? node)
    {
        var state = new OfferStorageState();
        state.Load(node);
        return state;
    }

    /// <summary>Replaces this state's contents by the saved object's (the object itself stays, as its holders keep it).</summary>
    public void Load(JToken? node)
    {
        var state = this;
        // Cleared before the node is looked at, so null or a non-object leaves an empty state with
        // version 0.
        activations.Clear();
        histories.Clear();
        Version = 0;
        if (node is not JObject o)
        {
            return;
        }

        state.Version = Int(o["vrsn"]);
        if (o["actvtns"] is JArray list)
        {
            foreach (var e in list.OfType<JObject>())
            {
                var id = e.Value<string?>("id") ?? string.Empty;
                // The first entry with an id wins and later ones are skipped, which keeps the rule
                // AddActivation enforces; entries without an id share the empty one, so only one
                // of them is kept.
                if (state.GetActivationById(id) != null)
                {
                    continue;
                }

                // The duration flag is true only for a JSON true; a 1 or a "true" text reads as
                // false.
                state.activations.Add(new OfferActivation(id, (OfferUserType)Int(e["usr_tp"]), Long(e["strt_tm"]), e["drtn_on"]?.Type == JTokenType.Boolean && (bool)e["drtn_on"]!,
                    Long(e["drtn"])) { ViewCount = Int(e["vw_cnt"]) });
            }
        }

        if (o["actvtn_hstrs"] is JArray past)
        {
            foreach (var e in past.OfType<JObject>())
            {
                var id = e.Value<string?>("id");
                // Here a missing id stays null, and null equals null, so only the first history
                // without an id is kept.
                if (state.GetHistoryById(id) != null)
                {
                    continue;
                }

                state.histories.Add(new OfferActivationHistory
                {
                    Id = id, ActivationCount = Int(e["actvtn_cnt"]), ViewCount = Int(e["vw_cnt"]), PurchaseCount = Int(e["prchs_cnt"]), RecentEndTime = Long(e["rcnt_end_tm"]),
                });
            }
        }
    }

    /// <summary>
    /// A text, a fraction or an absent value gives 0, so 3.0 reads as 0; an integer outside the
    /// range of int throws OverflowException.
    /// </summary>
    private static int Int(JToken? t) => t?.Type == JTokenType.Integer ? (int)t : 0;

    private static long Long(JToken? t) => t?.Type == JTokenType.Integer ? (long)t : 0;
}
