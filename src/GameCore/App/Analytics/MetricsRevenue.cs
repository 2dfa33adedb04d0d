
namespace Halvorn.GameCore.App.Analytics;

/// <summary>A purchase's revenue as the metrics service takes it.</summary>
public sealed record MetricsRevenue(decimal Price, string Currency, int Quantity, string? ProductId, string? Payload, string? Receipt, string? Signature);
