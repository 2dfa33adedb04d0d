/*
 * Builds the gold price of a level-up, on an entity or as a detached object, with Fill as the one
 * place that copies the values.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(LevelUpPrice))]
public sealed class LevelUpPriceBlueprint : BlueprintComponent
{
    public float startGold;
    public float levelFactorGold;
    public float factor1 = 1;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<LevelUpPrice>(eId));

    /// <summary>
    /// Makes a new object on each call, so a caller that changes the result does not alter this
    /// blueprint's fields.
    /// </summary>
    public override object? GetObject() => Fill(new LevelUpPrice());

    private LevelUpPrice Fill(LevelUpPrice c)
    {
        c.startGold = new CurrencyAmount(startGold);
        c.levelFactorGold = levelFactorGold;
        c.factor1 = factor1;
        return c;
    }
}
