
namespace Halvorn.GameCore.App.Adapters;

/// <summary>One advert's revenue as the analytics services are told it; each field set by name from the mediation's record of the ad.</summary>
public sealed record AdRevenuePayload
{
    public string? AdUnitIdentifier { get; init; }

    public string? AdFormat { get; init; }

    public string? NetworkName { get; init; }

    public string? NetworkPlacement { get; init; }

    public string? Placement { get; init; }

    public string? CreativeIdentifier { get; init; }

    public double Revenue { get; init; }

    public string? RevenuePrecision { get; init; }

    public string? Region { get; init; }
}
