
namespace Halvorn.GameCore.App.Analytics;

/// <summary>A named parameter of a platform analytics event: a text, a double or a 64-bit integer.</summary>
public readonly record struct PlatformEventParameter(string Name, object Value);
