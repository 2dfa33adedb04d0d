/*
 * Puts the crystal reward for a kill on an entity, wrapping the blueprint's plain float in a
 * CurrencyAmount on the way.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(CrystalsForDeath))]
public sealed class CrystalsForDeathBlueprint : BlueprintComponent
{
    public float amount;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) =>
        world.AddComponent<CrystalsForDeath>(eId).amount = new CurrencyAmount(amount);
}
