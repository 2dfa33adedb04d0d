namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>A discount of a subscription product (the modules' discount tables stay empty on every platform we ship).</summary>
public sealed class DiscountInfo(string parentIAP, string iAP, double numberOfPeriods, DiscountInfo.SubscriptionPeriod subscriptionPeriod, double price,
    DiscountInfo.PaymentMode paymentMode)
{
    public enum SubscriptionPeriod
    {
        Day = 0,
        Week = 1,
        Month = 2,
        Year = 3,
    }

    public enum PaymentMode
    {
        PayAsYouGo = 0,
        PayUpFront = 1,
        FreeTrial = 2,
    }

    public string parentIAP = parentIAP;
    public string iAP = iAP;
    public double numberOfPeriods = numberOfPeriods;
    public SubscriptionPeriod subscriptionPeriod = subscriptionPeriod;
    public double price = price;
    public PaymentMode paymentMode = paymentMode;
}
