using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// What a purchase lacks when the store opens for it: the amount, its currency, and the resource when the currency is
/// resources (-1 otherwise). <see cref="None"/> is a plain opening, which lacks nothing.
/// </summary>
public sealed record StoreShortfall(CurrencyAmount Amount, StoreScreenNew.CurrencyType Kind, int ResourceId = -1)
{
    public static readonly StoreShortfall None = new(CurrencyAmount.zero, StoreScreenNew.CurrencyType.Gold);
}
