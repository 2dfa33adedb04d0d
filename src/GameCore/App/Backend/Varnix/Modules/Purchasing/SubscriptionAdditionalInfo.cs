namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>The terms of a subscription product as the store reports them (periods in ISO-8601 duration form).</summary>
public sealed class SubscriptionAdditionalInfo
{
    public string subscriptionPeriod = string.Empty;

    /// <summary>Length of the free trial; empty when there is none.</summary>
    public string trialSubPeriod = string.Empty;

    public int introductoryPriceNumberOfPeriods;

    public double introductoryPrice;

    public string introductoryPriceLocale = string.Empty;

    /// <summary>Number of period units; -1 when not given.</summary>
    public int numberOfUnits = -1;

    public IOSUnitType unitType = IOSUnitType.None;
}
