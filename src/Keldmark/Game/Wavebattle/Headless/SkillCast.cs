using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>One cast seen by the headless skill view: the step, the caster's unit id, the skill kind and the aim's x.</summary>
public readonly record struct SkillCast(int Step, int CasterEid, int GlobalId, ActiveSkillsList.Skills Skill, float AimX);
