/*
 * Runs the active skill power buff step with Destroy as its marker.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class DestroyIncreasePowerActiveSkillSystem(BattleWorld world) : IncreasePowerActiveSkillBuffSystem<Destroy>(world);
