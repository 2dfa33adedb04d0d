/*
 * Closes IncreaseRechargeSpeedBuffSystem over the Destroy marker; the walk over the skill's
 * entries is inherited.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public sealed class DestroyIncreaseRechargeSpeedPassiveSkillSystem(GameWorld world) : IncreaseRechargeSpeedBuffSystem<Destroy>(world);
