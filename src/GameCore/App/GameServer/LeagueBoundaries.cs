namespace Halvorn.GameCore.App.GameServer;

/// <summary>One league's score bounds in the answer of "player/get-league".</summary>
public sealed record LeagueBoundaries(int LeagueType, int StartBound, int EndBound);
