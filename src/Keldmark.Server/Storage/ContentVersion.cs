namespace Halvorn.Keldmark.Server.Storage;

/// <summary>One published content version: its number and player group, the archive's digest and the listed files' digests.</summary>
public sealed record ContentVersion(int Number, int Group, string Hash, IReadOnlyList<(string FileName, string Hash)> Files, long Created);
