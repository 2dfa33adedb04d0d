
namespace Halvorn.GameCore.App.Save;

/// <summary>The metadata of one saved game.</summary>
public sealed record SavedGameMetadata(string Id, string? FileName, string? Description, long PlayedTimeSeconds);
