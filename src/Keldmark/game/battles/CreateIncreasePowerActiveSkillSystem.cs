/*
 * Adds a new unit's active-skill bonus to its floor's buffs.
 */
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public sealed class CreateIncreasePowerActiveSkillSystem(GameWorld world) : IncreasePowerActiveSkillBuffSystem<Created>(world);
