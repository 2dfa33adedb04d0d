namespace Halvorn.GameCore.App.Offers;

/// <summary>How a subscription of the module is sold.</summary>
public enum SubscriptionType
{
    Default = 0,
    Prepay = 1,
    Discount = 2,
}
