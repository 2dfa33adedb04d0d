using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;

// The PlusPercentageGoldFromKilled passive skill: its component and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class PlusPercentageGoldFromKilled
{
    public float percent;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    /// <summary>Adds the gold share component with no value; it has no detached copy.</summary>
    [BlueprintComponent(typeof(PlusPercentageGoldFromKilled))]
    [ComponentDescription("Plus Percentage Gold From Killed", "", ComponentCategoryType.PassiveSkills)]
    public sealed class PlusPercentageGoldFromKilledBlueprint : BlueprintComponent
    {
        public override void AddDuplicateToEntity(BattleWorld world, int eId) => world.AddComponent<PlusPercentageGoldFromKilled>(eId);
    }
}
