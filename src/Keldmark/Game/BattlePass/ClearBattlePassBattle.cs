using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>Puts back the units a battle-pass battle took off the tower (for one step).</summary>
public sealed class ClearBattlePassBattle : IEcsOneFrame
{
}
