
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>What a subscription turns into when it ends.</summary>
public enum SubscriptionType
{
    Default = 0,
    Prepay = 1,
    Discount = 2,
}
