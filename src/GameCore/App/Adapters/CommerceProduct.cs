
/*
 * Describes a product for commerce reports: the in-app name is fixed at construction and the With
 * methods fill in other details. Each changes this same object and returns it, so a chain yields
 * the instance it started from, not a copy.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed class CommerceProduct(string inAppName)
{
    public string InAppName { get; } = inAppName;

    public string? Name { get; private set; }

    public CommercePrice? ActualPrice { get; private set; }

    public CommercePrice? OriginalPrice { get; private set; }

    public string[]? PromoCodes { get; private set; }

    public string[]? Path { get; private set; }

    public IPurchasePayload? Payload { get; private set; }

    public CommerceProduct WithName(string? name)
    {
        Name = name;
        return this;
    }

    public CommerceProduct WithActualPrice(decimal amount, string unit) => WithActualPrice(new CommercePrice(amount, unit));

    private CommerceProduct WithActualPrice(CommercePrice? price)
    {
        ActualPrice = price;
        return this;
    }

    /// <summary>
    /// Takes its own array, so later changes to the caller's collection do not show; null clears
    /// the codes.
    /// </summary>
    public CommerceProduct WithPromoCodes(IEnumerable<string>? codes)
    {
        PromoCodes = codes?.ToArray();
        return this;
    }

    public CommerceProduct WithPath(IEnumerable<string>? path)
    {
        Path = path?.ToArray();
        return this;
    }
}
