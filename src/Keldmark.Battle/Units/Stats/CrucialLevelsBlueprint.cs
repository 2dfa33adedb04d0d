using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The list is shared with the blueprint.</summary>
[BlueprintComponent(typeof(CrucialLevels))]
public sealed class CrucialLevelsBlueprint : AutoMappingBlueprintComponent<CrucialLevels, CrucialLevelsBlueprint>
{
    public List<CrucialLevelData> levels = new();
}
