
/*
 * Pairs a battle-pass level with whether it is paid, compared by value.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed record BattlePassLevelInfo(bool IsPaid, int Level);
