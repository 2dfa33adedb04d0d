
/*
 * Ties a subscription id to its two sprites; each of the three may be null.
 */
namespace Halvorn.GameCore.App.Core;

public sealed class SubscriptionSpritePack<TSprite>
    where TSprite : class
{
    public string? subscriptionId;
    public TSprite? simpleSprite;
    public TSprite? outlinedSprite;
}
