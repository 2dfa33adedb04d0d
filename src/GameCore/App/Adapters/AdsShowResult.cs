
/*
 * Carries a name and a source, either of which may be null, as a record compared by value.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed record AdsShowResult(string? Name, string? Source);
