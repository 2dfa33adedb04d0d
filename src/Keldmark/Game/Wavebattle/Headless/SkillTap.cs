
namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>One tap on a tower unit's active skill: the step it was made before, the unit's entity and its unit id.</summary>
public readonly record struct SkillTap(int Step, int CasterEid, int GlobalId);
