
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>What "clan-user/pvp" sends besides the player: the health values go as whole numbers.</summary>
public sealed record PvPBattleReport(bool Win, float PlayerHp, float PlayerMaxHp, int PlayerTowerLevel, float EnemyHp, float EnemyMaxHp,
    string EnemyId, int EnemyTowerLevel);
