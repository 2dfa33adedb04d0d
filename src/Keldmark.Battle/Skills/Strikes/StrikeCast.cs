using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>One applied strike as its skill's system reads it.</summary>
/// <param name="EId">The caster's entity.</param>
/// <param name="Caster">The caster: sides, floor, x and base power.</param>
/// <param name="AimX">The aim point's x; the caster's x when the cast carries no aim.</param>
/// <param name="Fall">The height at which the strike lands on the caster's floor.</param>
/// <param name="Power">The strike's power with the floor buffs of the caster's side.</param>
/// <param name="Unit">The caster's tower unit, for a skill cast from a unit slot; none for any other caster.</param>
public readonly record struct StrikeCast(int EId, SkillCaster Caster, float AimX, float Fall, float Power, TowerUnit? Unit);
