namespace Halvorn.GameCore.App.Leagues;

/// <summary>A league's kind and the bounds of its places.</summary>
public sealed record LeagueBoundaries(int LeagueType, long StartBound, long EndBound);
