using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Adds the gold share component with no value; it has no detached copy.</summary>
[BlueprintComponent(typeof(PlusPercentageGoldFromKilled))]
[ComponentDescription("Plus Percentage Gold From Killed", "", ComponentCategoryType.PassiveSkills)]
public sealed class PlusPercentageGoldFromKilledBlueprint : BlueprintComponent
{
    public override void AddDuplicateToEntity(BattleWorld world, int eId) => world.AddComponent<PlusPercentageGoldFromKilled>(eId);
}
