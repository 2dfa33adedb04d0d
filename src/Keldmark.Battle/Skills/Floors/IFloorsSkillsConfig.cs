
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>The floor-skill catalogue.</summary>
public interface IFloorsSkillsConfig
{
    /// <summary>Builds the skill of its blueprint for <paramref name="level"/> on the floor's own entity; -1 when no blueprint serves.</summary>
    int CreateFloorSkill(Floor cFloor, BattleWorld world, ActiveSkillsList.Skills skill, int level);
}
