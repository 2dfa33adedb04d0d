using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// What the shop's offer parts share: the offer table, its date windows, the shop's state and what the player's
/// purchaser segment and subscription are.
/// </summary>
internal abstract class ShopOfferPart(GameWorld world, GameConfiguration configuration, OffersBase[] offers, Dictionary<int, DateWindow> windows, ShoppingManager shopping)
{
    protected readonly GameWorld world = world;
    protected readonly GameConfiguration configuration = configuration;
    protected readonly OffersBase[] offers = offers;
    protected readonly Dictionary<int, DateWindow> windows = windows;
    protected readonly ShoppingManager shopping = shopping;

    protected GameState State => world.GameState!;

    protected ShopComponent Shop => State.features.shop!;

    protected PurchaserType CurrentPurchaserType => shopping.Store.PurchaserType;

    protected bool HasSubscription => shopping.IsHaveSubscription;

    protected bool IsOpen(int id) => Shop.offerTimeDictionary.ContainsKey(id);
}
