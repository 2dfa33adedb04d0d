using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>
/// One of the auto-play pop-up's two sets of ways to more tries, standing in one place (at most one shows): the
/// advert pack (<see cref="Ads"/>, hidden while no advert is left, with its "!" counter), the crystal pack with its
/// price and tries, and the subscription.
/// </summary>
public sealed record AutoPlayPurchaseSet(GameObject Root, AutoPlayAdvertPack Ads, Button CrystalsButton, Text PriceText, Text TriesText, Button SubscriptionButton);
