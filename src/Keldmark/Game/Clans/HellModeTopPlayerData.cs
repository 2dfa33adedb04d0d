namespace Halvorn.Keldmark.Game.Clans;

/// <summary>One line of a hell-mode top table.</summary>
public sealed record HellModeTopPlayerData(int score, int place, string playerId);
