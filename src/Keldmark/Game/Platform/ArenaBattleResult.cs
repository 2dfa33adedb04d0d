
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>A finished arena fight as "pvp-arena/finish" sends it; the point rewards are sent only when not 0.</summary>
public sealed record ArenaBattleResult(string EnemyId, bool Win, int Points, int EnemyPoints, int PointsForWin, int PointsForDefeat);
