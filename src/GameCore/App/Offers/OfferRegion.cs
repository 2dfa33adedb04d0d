namespace Halvorn.GameCore.App.Offers;

/// <summary>A country code as the region provider gives it; two regions are equal when their texts are (ordinal).</summary>
public readonly struct OfferRegion : IEquatable<OfferRegion>
{
    public OfferRegion(string? region) => Region = region;

    public string? Region { get; }

    public bool Equals(OfferRegion other) => string.Equals(Region, other.Region, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is OfferRegion other && Equals(other);

    public override int GetHashCode() => Region is null ? 0 : StringComparer.Ordinal.GetHashCode(Region);

    public static bool operator ==(OfferRegion left, OfferRegion right) => left.Equals(right);

    public static bool operator !=(OfferRegion left, OfferRegion right) => !left.Equals(right);

    public override string ToString() => Region ?? string.Empty;
}
