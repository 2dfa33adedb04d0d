
namespace Halvorn.GameCore.App.Adapters;

public sealed record AdRevenuePayload(
    string? AdUnitIdentifier,
    string? AdFormat,
    string? NetworkName,
    string? NetworkPlacement,
    string? Placement,
    string? CreativeIdentifier,
    double Revenue,
    string? RevenuePrecision,
    string? Region);
