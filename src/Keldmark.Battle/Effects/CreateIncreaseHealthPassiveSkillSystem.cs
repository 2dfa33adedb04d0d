/*
 * Takes its behaviour from IncreaseHealthBuffSystem, closed here over the Created component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class CreateIncreaseHealthPassiveSkillSystem(BattleWorld world) : IncreaseHealthBuffSystem<Created>(world);
