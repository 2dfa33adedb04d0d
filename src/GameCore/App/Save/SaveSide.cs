namespace Halvorn.GameCore.App.Save;

/// <summary>One copy of the choice between two saves: its play time (total-time seconds) and when it was written (UTC), where known.</summary>
public readonly record struct SaveSide(long PlaySeconds, DateTime? WrittenUtc);
