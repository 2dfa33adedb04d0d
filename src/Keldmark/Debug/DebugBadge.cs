
namespace Halvorn.Keldmark.Debug;

/// <summary>A player badge with its configured upgrade value at the badge's level, or none without a configuration.</summary>
public sealed record DebugBadge(string Id, int Level, double CurrentProgressValue, double? UpgradeValue);
