/*
 * Serves three kinds of input in one run: clicks on the field, slot purchases and bonus data. A
 * click pays for the unlock while cUnlockPrice is set, and for the next level record after that.
 * Paid changes are made inside the callbacks given to ShoppingManager, so a request alone grants
 * nothing. Bonus levels are applied directly and cost nothing. Changes of level or lock are passed
 * on through marker components on the field's entity.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Game.City;

/// <summary>Unlocks and upgrades the training field, sells extra slots, and takes a field level from bonus data.</summary>
public sealed class TrainingFieldClickSystem : IEcsRunSystem
{
    private const string LogTag = "TrainingField";
    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<TrainingField, Click> clicks;
    private readonly EcsFilter<TrainingField, BuyTrainingFieldSlot> purchases;
    private readonly EcsFilter<BonusData> bonuses;

    private readonly ShoppingManager shopping;

    public TrainingFieldClickSystem(GameWorld world, GameConfiguration configuration, AnalyticsManager analytics, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        clicks = world.GetFilter<EcsFilter<TrainingField, Click>>();
        purchases = world.GetFilter<EcsFilter<TrainingField, BuyTrainingFieldSlot>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
    }

    public void Run()
    {
        foreach (var i in clicks)
        {
            var field = clicks.Get1(i);
            // A non-null cUnlockPrice is what marks the field as locked.
            if (field.cUnlockPrice != null)
            {
                shopping.TakeGold(field.cUnlockPrice.gold, () =>
                {
                    // The state is checked again inside the callback, so an unlock that has
                    // already been done is not applied and signalled a second time.
                    if (field.cUnlockPrice == null)
                    {
                        return;
                    }

                    world.RemoveComponent<UnlockPrice>(field.eId);
                    field.cUnlockPrice = null;
                    // While locked the field carries the unit level set for the locked state; the
                    // unlock replaces it with the one of the current level record, or leaves it
                    // when there is no record.
                    field.unitLevel = field.baseData?.unitLevel ?? field.unitLevel;
                    world.EnsureComponent<TrainingFieldUpgradeTrigger>(field.eId);
                    world.EnsureComponent<UpdateLevel>(field.eId);
                });
                // The click that asks for the unlock ends here and never buys a level as well.
                continue;
            }

            // A field at level 3 looks up the record of level 4, and one without a Level component
            // that of level 1. No record means there is nothing further to buy, so the click is
            // ignored.
            var next = configuration.collections.trainingField.GetByLevel((field.level?.level ?? 0) + 1);
            if (next == null)
            {
                continue;
            }

            shopping.TakeGold(next.cost, () =>
            {
                SetLevel(field, next);
                analytics.progression.TrainFieldUpgrade();
                GameVibration.LevelUp();
            }, null, tryToUseCrystals: true, spent => analytics.economy.BuyUnitWithAdditionalBuy(AnalyticsManager.BuildingType.TrainingField, spent));
        }

        foreach (var i in purchases)
        {
            var field = purchases.Get1(i);
            var request = purchases.Get2(i);
            var record = configuration.collections.trainingFieldSlotBase.GetById(request.slotId);
            // The request lasts one frame: its answer goes with it, run only once the slot is bought.
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            // An unknown slot id or too low a wave ends the request before any charge, and the
            // answer already taken is not invoked. With needWave 20, wave 19 is refused and wave
            // 20 passes.
            if (record == null || world.GameState!.WaveLevel < record.needWave)
            {
                continue;
            }

            var id = record.Id;
            var cost = record.cost;
            shopping.TakeCrystals(cost, () =>
            {
                field.slotList.Add(new TrainingFieldSlot { id = id });
                analytics.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.TrainingFieldSlot, (int)cost.Value);
                analytics.progression.BuyTrainingFieldSlot(id);
                onSuccess?.Invoke();
            });
        }

        for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
        {
            // Bonus data without this key, or arriving before the field has been published in
            // GameState.City, is passed over.
            if (bonuses.Get1(i).replaceData.Get("training_field_level") is { } node && !node.IsNullOrAbsent()
                && world.GameState?.City?.trainingField is { } field)
            {
                var record = configuration.collections.trainingField.GetByLevel(node.AsInt());
                if (record == null)
                {
                    Logger.Warning(LogTag, "A granted training field level " + node.AsInt() + " has no record: the level stays " + field.level?.level + ".");
                    continue;
                }

                // Writes the same three values as SetLevel but adds no
                // TrainingFieldUpgradeTrigger, so a granted level is not signalled as an upgrade.
                field.level!.level = record.level;
                field.baseData = record;
                field.unitLevel = record.unitLevel;
                world.EnsureComponent<UpdateLevel>(field.eId);
            }
        }
    }

    /// <summary>
    /// Level number, baseData and unitLevel all come from one record and must change together. The
    /// field's Level component must already be set.
    /// </summary>
    private void SetLevel(TrainingField field, TrainingFieldBase record)
    {
        field.level!.level = record.level;
        field.baseData = record;
        field.unitLevel = record.unitLevel;
        world.EnsureComponent<UpdateLevel>(field.eId);
        world.EnsureComponent<TrainingFieldUpgradeTrigger>(field.eId);
    }
}
