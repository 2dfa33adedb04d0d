/*
 * Builds a unit's unlock price in three currencies, on an entity or as a detached object, both
 * filled by the same method.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(UnlockPrice))]
public sealed class UnlockPriceBlueprint : BlueprintComponent
{
    public float gold;
    public float crystals;
    public float scrolls;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<UnlockPrice>(eId));

    public override object? GetObject() => Fill(new UnlockPrice());

    private UnlockPrice Fill(UnlockPrice c)
    {
        // Each currency is copied on its own, so one left unset becomes an amount of 0: gold 100
        // alone gives 100, 0 and 0.
        c.gold = new CurrencyAmount(gold);
        c.crystals = new CurrencyAmount(crystals);
        c.scrolls = new CurrencyAmount(scrolls);
        return c;
    }
}
