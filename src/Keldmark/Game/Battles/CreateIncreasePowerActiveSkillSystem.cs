/*
 * Closes IncreasePowerActiveSkillBuffSystem over the Created marker; the change to
 * ActiveSkillFactor is all inherited.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public sealed class CreateIncreasePowerActiveSkillSystem(GameWorld world) : IncreasePowerActiveSkillBuffSystem<Created>(world);
