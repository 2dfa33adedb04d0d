/*
 * Carries the passive's values on a unit as a component, with a blueprint that prepares its list
 * of positions. Fill converts the blueprint's vectors into the component's own list, and Reset
 * drops that list again.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;

// The SpawnUnitsInMe passive skill: its component and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class SpawnUnitsInMe : IEcsAutoReset
{
    public int unitId;
    public float powerAttackFactor;
    public List<Float2>? positions;
    public List<RoadUnit>? units;

    public void Reset() => positions = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(SpawnUnitsInMe))]
    [ComponentDescription("Spawn Units In Me", "", ComponentCategoryType.PassiveSkills)]
    public sealed class SpawnUnitsInMeBlueprint : SkillBlueprint<SpawnUnitsInMe, SpawnUnitsInMeBlueprint>
    {
        public int unitId;

        public float powerAttackFactor;

        public List<BlueprintVector2>? positions;

        protected override void Fill(SpawnUnitsInMe c, bool onEntity)
        {
            // A null list becomes an empty one, so positions is not null after Fill. A null entry
            // becomes (0, 0) and keeps its place, so both lists have the same count.
            c.positions = positions == null ? new List<Float2>() : positions.ConvertAll(v => new Float2(v?.x ?? 0f, v?.y ?? 0f));
        }
    }
}
