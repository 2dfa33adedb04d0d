/*
 * Runs the critical damage buff step with Destroy as its marker.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class DestroyIncreaseCriticalDamageSystem(BattleWorld world) : IncreaseCriticalDamageBuffSystem<Destroy>(world);
