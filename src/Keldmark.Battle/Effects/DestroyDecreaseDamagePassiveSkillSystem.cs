/*
 * Runs the damage decrease buff step for units marked with Destroy.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class DestroyDecreaseDamagePassiveSkillSystem(BattleWorld world) : DecreaseDamageBuffSystem<Destroy>(world);
