using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// Which versus-event energy purchase is next, which are still to come, and what each costs. The event allows n
/// purchases (the settings' price list); the clan server says how many are left (b, or -1 when it says nothing, which
/// leaves the first purchase next). During a happy hour a purchase costs its happy-hour price.
/// </summary>
public static class VersusEnergyRules
{
    /// <summary>Purchase <paramref name="index"/> is the one that can be bought now.</summary>
    public static bool IsNext(int index, int count, int buysLeft) => (index == 0 && buysLeft == -1) || buysLeft == count - index;

    /// <summary>Purchase <paramref name="index"/> has not been made yet (the next one or one after it).</summary>
    public static bool IsAvailable(int index, int count, int buysLeft) => buysLeft >= count - index || (index == 0 && buysLeft == -1);

    /// <summary>The happy-hour price of purchase <paramref name="index"/>, when the settings give one.</summary>
    public static CurrencyAmount? HappyHourPrice(ClanVersusEventSettingsBase settings, int index) =>
        settings.energyBuyCrystalsHappyHoursPrice is { } list && index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>The price of purchase <paramref name="index"/> now.</summary>
    public static CurrencyAmount Price(ClanVersusEventSettingsBase settings, int index, bool happyHour) =>
        happyHour && HappyHourPrice(settings, index) is { } cheaper ? cheaper : settings.energyBuyCrystalsPrice[index];

    /// <summary>A happy hour runs and the purchase's happy-hour price differs from its normal one.</summary>
    public static bool IsDiscounted(ClanVersusEventSettingsBase settings, int index, bool happyHour) =>
        happyHour && HappyHourPrice(settings, index) is { } cheaper && cheaper != settings.energyBuyCrystalsPrice[index];

    /// <summary>
    /// The whole percent taken off the normal price (truncated): a happy-hour price of 30 against 100 is 70 % off, and
    /// the label reads "-70%". A normal price of 0 or less has nothing to take off.
    /// </summary>
    public static int DiscountPercent(CurrencyAmount normal, CurrencyAmount happyHour) =>
        normal.Value <= 0 ? 0 : (int)Math.Truncate(Math.Clamp((normal.Value - happyHour.Value) / normal.Value, 0, 1) * 100 + 1e-9);
}
