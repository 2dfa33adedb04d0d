/*
 * Builds the crystal price of a level-up, either on an entity or as a detached object. Both paths
 * go through Fill, so they carry the same values.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(LevelUpCrystalPrice))]
public sealed class LevelUpCrystalPriceBlueprint : BlueprintComponent
{
    public float startCrystal;
    public float levelFactorCrystals;
    public float factor1 = 1;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<LevelUpCrystalPrice>(eId));

    public override object? GetObject() => Fill(new LevelUpCrystalPrice());

    private LevelUpCrystalPrice Fill(LevelUpCrystalPrice c)
    {
        c.startCrystal = new CurrencyAmount(startCrystal);
        // The names differ here, plural in the blueprint and singular in the component, so this
        // pair has to be matched by hand.
        c.levelFactorCrystal = levelFactorCrystals;
        c.factor1 = factor1;
        return c;
    }
}
