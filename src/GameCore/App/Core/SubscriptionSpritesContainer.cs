
/*
 * Finds a subscription's sprite pack by scanning the array in order, so the first equal id wins. A
 * null array, a null entry or an unknown id leads to null, not an exception.
 */
namespace Halvorn.GameCore.App.Core;

public sealed class SubscriptionSpritesContainer<TSprite>
    where TSprite : class
{
    public SubscriptionSpritePack<TSprite>?[]? sprites;

    public SubscriptionSpritePack<TSprite>? this[string id] => GetPackBySubscriptionId(id);

    private SubscriptionSpritePack<TSprite>? GetPackBySubscriptionId(string id) =>
        sprites?.FirstOrDefault(p => p is not null && p.subscriptionId == id);
}
