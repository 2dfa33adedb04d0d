using System.Globalization;

namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The device's region: the two-letter code of the current culture's region, none when the culture names none.</summary>
public sealed class RegionHelper(Func<CultureInfo>? culture = null) : IRegionProvider
{
    public OfferRegion CurrentRegion
    {
        get
        {
            var c = culture?.Invoke() ?? CultureInfo.CurrentCulture;
            if (c.Name.Length == 0)
            {
                return new OfferRegion(null);
            }

            try
            {
                return new OfferRegion(new RegionInfo(c.Name).TwoLetterISORegionName.ToUpperInvariant());
            }
            catch (ArgumentException)
            {
                return new OfferRegion(null);
            }
        }
    }
}
