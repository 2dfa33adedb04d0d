
/*
 * Pairs an amount with its currency unit; decimal keeps cents exact.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed class CommercePrice(decimal price, string unit)
{
    public const string DollarUnit = "USD";

    public decimal Price { get; } = price;

    public string Unit { get; } = unit;
}
