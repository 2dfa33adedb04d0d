
/*
 * Immutable purchase outcome, compared by value: a nullable source and a sandbox flag.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed record VarnixPurchaseResult(string? Source, bool IsSandbox);
