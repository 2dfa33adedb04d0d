
namespace Halvorn.GameCore.Core.Utils;

/// <summary>The store id of the application to rate.</summary>
public readonly record struct RateData(string appId);
