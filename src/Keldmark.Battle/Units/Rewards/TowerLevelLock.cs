
// What a unit's kill pays, what its level-ups and its unlocking cost, and how it is obtained.
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[StoredName("Halvorn.Keldmark.Battle.Units.Rewards.TowerLevelLock")]
public sealed class TowerLevelLock
{
    public int level;
}
