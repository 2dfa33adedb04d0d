namespace Halvorn.GameCore.App.PVPArena;

/// <summary>A battle fought against the player's tower while away, as the arena's lists hold it; it carries nothing of its own.</summary>
public sealed record PVPArenaOfflineBattleItem;
