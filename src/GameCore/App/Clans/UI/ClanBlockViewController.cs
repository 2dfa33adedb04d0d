using System.Globalization;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The card of a loaded clan, as the global chat's input previews the player's own clan while its advert is to be
/// posted: the title as written, the place, the score, the members out of the capacity, the country and the closed mark.
/// </summary>
public sealed class ClanBlockViewController : ClanBlockView
{
    /// <summary>The clan shown, or none before the first data.</summary>
    public Clan? Shown { get; private set; }

    public void SetData(Clan clan, long place, double score)
    {
        Shown = clan;
        Plain(titleText, string.IsNullOrEmpty(clan.Title) ? "-" : clan.Title);
        Plain(placeText, ValidateHelper.PlaceToString(place));
        Plain(scoreText, Math.Floor(score).ToString(CultureInfo.InvariantCulture));
        Plain(userAmountText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", clan.Users.Count, clan.Capacity));
        Plain(countryText, CountryName(clan.Country));
        privacyMarker?.SetActive(!clan.IsPublic);
    }

    private static void Plain(Text? text, string value)
    {
        if (text == null) return;
        text.supportRichText = false;
        text.text = value;
    }
}
