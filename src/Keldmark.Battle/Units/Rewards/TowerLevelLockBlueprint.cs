
/*
 * Carries the level of a TowerLevelLock, under the same field name as in the component.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(TowerLevelLock))]
public sealed class TowerLevelLockBlueprint : AutoMappingBlueprintComponent<TowerLevelLock, TowerLevelLockBlueprint>
{
    public int level;
}
