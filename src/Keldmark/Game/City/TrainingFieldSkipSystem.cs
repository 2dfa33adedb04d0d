/*
 * Turns Skip requests on the training field into a crystal purchase that ends one slot's training.
 * The price comes from TrainingFieldSystem.SkipPrice and the ending itself from
 * TrainingFieldSystem.FinishTraining, the same path a training takes when its time runs out.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.City;

/// <summary>Finishes a training at once for crystals: the share of the skip price that the time left is of the whole, rounded up.</summary>
public sealed class TrainingFieldSkipSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly BadgesManager badges;
    private readonly EcsFilter<TrainingField, Skip> skips;
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public TrainingFieldSkipSystem(GameWorld world, BadgesManager badges, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.badges = badges;
        skips = world.GetFilter<EcsFilter<TrainingField, Skip>>();
    }

    public void Run()
    {
        // The entities are copied first because the loop removes the Skip component that the
        // filter selects by.
        ServedRequests.Copy(skips, served);

        foreach (var entity in served)
        {
            var field = world.GetComponent<TrainingField>(entity)!;
            var id = world.GetComponent<Skip>(entity)!.id;
            world.RemoveComponent<Skip>(entity);
            var slot = field.slotList.Find(s => s.id == id);
            // A currentUnitId of -1 marks a free slot, so there is no training to skip.
            if (slot == null || slot.currentUnitId == -1)
            {
                continue;
            }

            // Unit, price and time left are read before the purchase; the callback compares
            // against this unit and reports these values.
            var unit = slot.currentUnitId;
            var price = TrainingFieldSystem.SkipPrice(slot);
            var timeLeft = slot.cTimerComponent?.timeLeft ?? 0;
            shopping.TakeCrystals(price, () =>
            {
                // If the training has ended or the slot holds another unit by the time the
                // callback runs, nothing is finished.
                if (slot.currentUnitId == unit)
                {
                    // Read before FinishTraining raises it, so the report carries the level the
                    // unit had during training; a unit that is not owned reports 0.
                    var level = world.GameState!.units.availableUnits.TryGetValue(unit, out var info) ? info.level : 0;
                    analytics.progression.OnSkipTrainingField(unit, level, timeLeft, price);
                    analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.SkipTrainTime, 0);
                    TrainingFieldSystem.FinishTraining(world, badges, field, slot);
                }
            });
        }
    }
}
