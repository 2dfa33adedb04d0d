using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// A battle ended slowed or paused: its clock ramps back up to the selected speed
/// (<see cref="Battles.ActiveSkillsChangeBattleSpeedSystem"/>).
/// </summary>
public sealed class ReturnSpeedBattle : IEcsAutoReset
{
    /// <summary>The clock of the battle that ended: the ramp runs on it, never on a battle begun while it runs.</summary>
    public BattleClock? clock;

    public void Reset() => clock = null;
}
