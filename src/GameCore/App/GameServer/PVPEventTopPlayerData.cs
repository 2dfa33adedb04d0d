namespace Halvorn.GameCore.App.GameServer;

/// <summary>One line of a top: score, place and the player's id.</summary>
public sealed record PVPEventTopPlayerData(int score, int place, string playerId);
