
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// A purchase the store reports as completed: the product id and the additional information given with it, which
/// alone tell two purchases apart (a kept one and its replay are the same purchase).
/// </summary>
public sealed record CompletedPurchase(string ProductId, string AdditionalInfo)
{
    /// <summary>A store's test purchase: no money was taken (its sandbox, or a stand-in that takes none).</summary>
    public bool IsSandbox { get; init; }

    public bool Equals(CompletedPurchase? other) =>
        other is not null && string.Equals(ProductId, other.ProductId, StringComparison.Ordinal) && string.Equals(AdditionalInfo, other.AdditionalInfo, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(ProductId, AdditionalInfo);
}
