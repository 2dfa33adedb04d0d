
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>A value of a platform analytics event: text, floating-point or integer.</summary>
public readonly record struct PlatformParameter(string Name, object Value);
