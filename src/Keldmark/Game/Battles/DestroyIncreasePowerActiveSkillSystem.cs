/*
 * Closes IncreasePowerActiveSkillBuffSystem over the Destroy marker, the counterpart of the system
 * closed over Created.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public sealed class DestroyIncreasePowerActiveSkillSystem(GameWorld world) : IncreasePowerActiveSkillBuffSystem<Destroy>(world);
