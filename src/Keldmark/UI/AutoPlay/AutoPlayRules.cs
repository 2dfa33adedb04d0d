using System.Globalization;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>The auto-play pop-ups' rules, kept apart from their drawing: which block shows, the pro-time bar, the speed lock and the crystal question.</summary>
public static class AutoPlayRules
{
    /// <summary>The tries text with a subscription.</summary>
    private const string Unlimited = "∞";

    /// <summary>The enable and disable buttons' row: with tries, a subscription, or no tries left after one was taken in this battle.</summary>
    public static bool ButtonContainer(AutoPlayFacts f) => f.Tries > 0 || f.Subscribed || (f.Tries == 0 && f.Taken);

    /// <summary>The first purchase set: tries left (or one taken), auto play off, no subscription, after the lesson, outside the alert.</summary>
    public static bool BuyTries(AutoPlayFacts f) => (f.Tries >= 1 || f.Taken) && !f.Enabled && !f.Subscribed && f.Activated && !f.ShowAlert;

    /// <summary>The second purchase set: no tries and none taken in this battle, auto play off, no subscription.</summary>
    public static bool AnotherBuyTries(AutoPlayFacts f) => f.Tries <= 0 && !f.Enabled && !f.Subscribed && !f.Taken;

    /// <summary>The tries text: "∞" with a subscription, else the whole number.</summary>
    public static string TriesText(AutoPlayFacts f) => f.Subscribed ? Unlimited : f.Tries.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The pro-time bar's fill: the rewarded time against its maximum while any is left, else the daily time against
    /// the free time of a day; never above 1, and 0 when the reference is 0.
    /// </summary>
    public static float FillRatio(float dailyLeft, float rewardedLeft, long rewardMax, long freeInDay)
    {
        var ratio = rewardedLeft > 0 ? Ratio(rewardedLeft, rewardMax) : Ratio(dailyLeft, freeInDay);
        return Math.Min(ratio, 1f);
    }

    private static float Ratio(float left, long of) => of > 0 ? left / of : 0f;

    /// <summary>The extension offer outside the alert: the feature on, no rewarded time left, and the bar below its appearance fraction.</summary>
    public static bool ExtendShown(bool enabled, float rewardedLeft, float ratio, float appearance) => enabled && rewardedLeft <= 0 && ratio < appearance;

    /// <summary>A speed for subscribers is locked without a subscription and without pro time.</summary>
    public static bool SpeedBlocked(bool onlyWithSub, bool subscribed, bool proTimeLeft) => onlyWithSub && !subscribed && !proTimeLeft;

    /// <summary>The crystal pack asks first when the configuration wants it and the crystals are strictly above its price.</summary>
    public static bool AskBeforeCrystals(bool useCrystalsBuyAlert, CurrencyAmount crystals, CurrencyAmount price) => useCrystalsBuyAlert && crystals > price;

    /// <summary>The short times' texts: seconds, whole minutes and whole hours, each with "{0}" for the number.</summary>
    private const string ShortSecondsKey = "AUTOPLAY_SHORT_SECONDS", ShortMinutesKey = "AUTOPLAY_SHORT_MINUTES", ShortHoursKey = "AUTOPLAY_SHORT_HOURS";

    /// <summary>
    /// A short time in the largest unit it reaches: below a minute the seconds, below an hour whole minutes, else whole
    /// hours, each in its localised form that <paramref name="translate"/> gives for the key.
    /// </summary>
    public static string ShortDuration(float seconds, Func<string, string> translate)
    {
        var (key, number) = seconds switch
        {
            < 60 => (ShortSecondsKey, seconds.ToString(CultureInfo.InvariantCulture)),
            < 3600 => (ShortMinutesKey, ((int)(seconds / 60)).ToString(CultureInfo.InvariantCulture)),
            _ => (ShortHoursKey, ((int)(seconds / 3600)).ToString(CultureInfo.InvariantCulture)),
        };
        return translate(key).Replace("{0}", number, StringComparison.Ordinal);
    }
}
