/*
 * Tracks four independent offer checks as flags that start false. Each check raises its own flag,
 * in any order; CanReleaseBlocker turns true once the last one is up, and Unanswered names those
 * still missing.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>Holds the offers blocker until all four offer checks are done.</summary>
public sealed class AlertBlockByOffer : IEcsAutoReset
{
    public bool seasonOffersChecked;
    public bool offlineOffersChecked;
    public bool versusEventOffersChecked;
    public bool subRenewOffersChecked;

    /// <summary>
    /// Computed from the flags on each read, so three true and one false still gives false.
    /// </summary>
    public bool CanReleaseBlocker => seasonOffersChecked && offlineOffersChecked && versusEventOffersChecked && subRenewOffersChecked;

    public void CheckAll() => SetForAll(true);

    /// <summary>
    /// A further check would need its flag here, in CanReleaseBlocker and in Unanswered, or it
    /// would escape the reset, the release test or the list.
    /// </summary>
    public void SetForAll(bool value)
    {
        seasonOffersChecked = value;
        offlineOffersChecked = value;
        versusEventOffersChecked = value;
        subRenewOffersChecked = value;
    }

    public void CheckSeasonOffers() => seasonOffersChecked = true;

    public void CheckOfflineOffers() => offlineOffersChecked = true;

    public void CheckVersusEventOffers() => versusEventOffersChecked = true;

    public void CheckSubRenewOffers() => subRenewOffersChecked = true;

    /// <summary>The checks that have not answered yet, by name, comma-separated.</summary>
    public string Unanswered()
    {
        // With only season and offline answered the result is "versus event, subscription
        // renewal"; with all four answered it is empty.
        var names = new List<string>(4);
        Add(names, seasonOffersChecked, "season");
        Add(names, offlineOffersChecked, "offline");
        Add(names, versusEventOffersChecked, "versus event");
        Add(names, subRenewOffersChecked, "subscription renewal");
        return string.Join(", ", names);
    }

    private static void Add(List<string> names, bool answered, string name)
    {
        if (!answered)
        {
            names.Add(name);
        }
    }

    /// <summary>
    /// Lowers every flag, so a reused component holds the blocker again until each check reports.
    /// </summary>
    public void Reset() => SetForAll(false);
}
