/*
 * Tracks four independent offer checks as flags that come together in CanReleaseBlocker. Each
 * Check method raises one flag, SetForAll writes the four at once, and Reset lowers them, so a
 * reused instance has to collect the checks again.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>Holds the offers blocker until all four offer checks are done.</summary>
    public sealed class AlertBlockByOffer : IEcsAutoReset
    {
        public bool seasonOffersChecked;
        public bool offlineOffersChecked;
        public bool versusEventOffersChecked;
        public bool subRenewOffersChecked;

        /// <summary>
        /// Worked out on every read, so the checks may finish in any order; with three flags raised
        /// it is still false.
        /// </summary>
        public bool CanReleaseBlocker => seasonOffersChecked && offlineOffersChecked && versusEventOffersChecked && subRenewOffersChecked;

        public void CheckAll() => SetForAll(true);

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

        public void Reset() => SetForAll(false);
    }
}
