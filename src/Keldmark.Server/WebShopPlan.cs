namespace Halvorn.Keldmark.Server;

/// <summary>A subscription plan of the web shop: its id, the product it sells (its description), its period and its charge in each currency it is sold in.</summary>
internal sealed record WebShopPlan(string ExternalId, string Description, int PeriodCount, string PeriodUnit, WebShopPrices Prices);
