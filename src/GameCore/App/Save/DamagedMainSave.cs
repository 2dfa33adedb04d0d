
namespace Halvorn.GameCore.App.Save;

/// <summary>
/// What a load found when the main save file could not be used: the name the damaged file was kept under (null when it
/// could not be moved), and the copy loaded instead: the last-validated copy and when it was written, or none.
/// </summary>
public sealed record DamagedMainSave(string? KeptAs, bool Restored, DateTime? RestoredCopyWrittenUtc);
