using System.Globalization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// One of the game's currencies kept by the shopping manager. Adds and spends refuse negative amounts (the balance
/// stays, the answer is 0); a spend has no lower bound, the caller checks the balance. Every change is reported to
/// analytics when the currency says so, the amounts in "N0" of the current culture.
/// </summary>
public sealed class ShopCurrency
{
    private const string NegativeValue = "Negative value";

    private readonly VarnixShoppingManager manager;

    internal ShopCurrency(VarnixShoppingManager manager, int id, double value, string nameForAnalytics, bool alwaysSendAnalytics, bool isHard)
    {
        this.manager = manager;
        this.id = id;
        this.value = value;
        this.nameForAnalytics = nameForAnalytics;
        this.alwaysSendAnalytics = alwaysSendAnalytics;
        this.isHard = isHard;
    }

    public readonly int id;
    public double value;
    public readonly bool alwaysSendAnalytics;
    public readonly string nameForAnalytics;
    public readonly bool isHard;

    public double AddValue(double amount, IDictionary<string, object?>? info = null)
    {
        if (amount < 0)
        {
            Logger.Warning(VarnixShoppingManager.LogTag, NegativeValue);
            return 0;
        }

        var old = value;
        value = old + amount;
        if (alwaysSendAnalytics) manager.SendAddCurrencyEvent(nameForAnalytics, N0(old), N0(amount), info);
        return value;
    }

    public double SpendValue(double amount, IDictionary<string, object?>? info = null)
    {
        if (amount < 0)
        {
            Logger.Warning(VarnixShoppingManager.LogTag, NegativeValue);
            return 0;
        }

        var old = value;
        value = old - amount;
        if (alwaysSendAnalytics) manager.SendSpendCurrencyEvent(nameForAnalytics, N0(old), N0(amount), info);
        return value;
    }

    public double GetValue() => value;

    public override string ToString() => value.ToString(CultureInfo.CurrentCulture);

    /// <summary>The value in the invariant culture's general format (as analytics reads it).</summary>
    public string ToValueString() => value.ToString(CultureInfo.InvariantCulture);

    private static string N0(double amount) => amount.ToString("N0", CultureInfo.CurrentCulture);
}
