using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// The host's part of a battle's end, held by the battle's world (<see cref="BattleWorld.Ending"/>): told the outcome as
/// the battle finishes and before its <see cref="BattleResult"/> is sealed, so what the host pays into the battle's
/// takings is in the result. A win tells it once.
/// </summary>
public interface IBattleEnding
{
    void Ended(BattleState battle, FinishBattle.State outcome);
}
