using Halvorn.GameCore.App.Offers.Triggers;

namespace Halvorn.GameCore.App.Offers.Extensions;

public static class OfferExtensions
{
    /// <summary>The offer's first own seasonal trigger (inner triggers of composites are not searched), or none.</summary>
    public static SeasonalOfferTrigger? Season(this Offer offer)
    {
        foreach (var t in offer.Triggers)
        {
            if (t is SeasonalOfferTrigger s)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The length of a new activation: the seconds left in its season, else its default duration.</summary>
    public static long CalculateOfferDuration(this Offer offer, long actualTime) => offer.Season() is { } s ? s.EndTime - actualTime : offer.DefaultDuration;
}
