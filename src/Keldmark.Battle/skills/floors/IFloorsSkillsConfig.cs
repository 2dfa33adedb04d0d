
namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>The floor-skill catalogue.</summary>
public interface IFloorsSkillsConfig
{
    /// <summary>Builds the skill of its blueprint for <paramref name="level"/> on the floor's own entity; -1 when no blueprint serves.</summary>
    int CreateFloorSkill(Halvorn.Keldmark.Battle.Core.Components.Floor cFloor, Halvorn.Keldmark.Battle.Core.BattleWorld world, Halvorn.Keldmark.Battle.Units.Components.ActiveSkillsList.Skills skill, int level);
}
