/*
 * Runs the kill experience buff step with Destroy as its marker.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public sealed class DestroyIncreaseExperienceForKillSystem(BattleWorld world) : IncreaseExperienceBuffSystem<Destroy>(world);
