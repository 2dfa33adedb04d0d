/*
 * Closes IncreaseGoldForKillBuffSystem over the Destroy marker; the change to goldForKillFactor is
 * all inherited.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public sealed class DestroyIncreaseGoldForKillPassiveSkillSystem(GameWorld world) : IncreaseGoldForKillBuffSystem<Destroy>(world);
