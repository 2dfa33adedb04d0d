
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>A purchase the store reports as completed: the product id and the additional information given with it.</summary>
public sealed record CompletedPurchase(string ProductId, string AdditionalInfo);
