
namespace Halvorn.GameCore.App.Save;

/// <summary>The metadata of one saved game; <paramref name="LastModifiedUtc"/>: when its data was last written, where known.</summary>
public sealed record SavedGameMetadata(string Id, string? FileName, string? Description, long PlayedTimeSeconds, DateTime? LastModifiedUtc = null);
