/*
 * Puts the gold reward for a kill on an entity, copying the base amount and the growth per wave.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(GoldForDeath))]
public sealed class GoldForDeathBlueprint : BlueprintComponent
{
    public float amount;
    /// <summary>
    /// Left at 0, the reward does not grow with waves; with amount 10 and factor 2, wave 4 gives 10
    /// + 3 × 2 = 16 before the gold factors.
    /// </summary>
    public float waveLvlFactor;

    public override void AddDuplicateToEntity(BattleWorld world, int eId)
    {
        var c = world.AddComponent<GoldForDeath>(eId);
        c.amount = new CurrencyAmount(amount);
        c.waveLvlFactor = waveLvlFactor;
    }
}
