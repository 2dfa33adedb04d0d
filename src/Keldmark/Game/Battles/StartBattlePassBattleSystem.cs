using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The battle of a battle pass: turns a <see cref="StartBattlePassBattle"/> request into the common
/// <see cref="StartBattle"/> request against a battle of the battle-pass table, kept chosen (and saved) until the player
/// wins it, with its enemy tower; the player's additional towers leave the tower for the battle and come back with
/// <see cref="ClearBattlePassBattle"/>. A win grants the battle's reward and may offer gold in the wave chest. A
/// request that cannot be served (an empty table, a battle already running) runs its failure answer.
/// </summary>
public sealed class StartBattlePassBattleSystem : IEcsRunSystem
{
    private const string LogTag = "StartBattlePassBattleSystem";

    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly RewardedManager rewards;
    private readonly EcsFilter<StartBattlePassBattle> startFilter;
    private readonly EcsFilter<ClearBattlePassBattle> clearFilter;
    private readonly Random rand;

    public StartBattlePassBattleSystem(GameWorld world, GameConfiguration configuration, RewardedManager rewards, Random? random = null)
    {
        this.world = world;
        this.configuration = configuration;
        this.rewards = rewards;
        rand = random ?? new Random();
        startFilter = world.GetFilter<EcsFilter<StartBattlePassBattle>>();
        clearFilter = world.GetFilter<EcsFilter<ClearBattlePassBattle>>();
    }

    public void Run()
    {
        foreach (var i in startFilter)
        {
            var entity = startFilter.GetEntity(i);
            var request = startFilter.Get1(i);
            // Both answers go with the request: one of them runs, now or once the location is loaded.
            var answers = RequestAnswers.Of(world);
            var onLocationLoaded = answers.Take(request.answer);
            var onFail = answers.Take(request.failAnswer);
            world.RemoveComponent<StartBattlePassBattle>(entity);
            if (!Start(entity, onLocationLoaded))
            {
                onFail?.Invoke();
            }
        }

        if (clearFilter.GetEntitiesCount() > 0)
        {
            BattleTowers.ReturnSetAsideUnits(world);
        }
    }

    private bool Start(int requestEntity, Block? onLocationLoaded)
    {
        var gs = world.GameState!;
        var table = configuration.collections.entitiesOnBattlePass;
        var count = table.Count;
        var drawn = count > 0 ? rand.Next(0, count) : 0;
        if (gs.battles.lastBattlePassEntityId < 0 || gs.battles.lastBattlePassEntityId >= count)
        {
            gs.battles.lastBattlePassEntityId = drawn;
        }

        var entity = count > 0 ? table.GetById(gs.battles.lastBattlePassEntityId + 1) : null;
        if (entity == null)
        {
            Logger.Error(LogTag, "No battle-pass battle " + (gs.battles.lastBattlePassEntityId + 1) + " in the battle-pass table (" + count + " battles): the battle does not start.");
            gs.battles.lastBattlePassEntityId = BattleRecord.NoBattlePassEntity;
            return false;
        }

        if (gs.CurrentState == GameState.State.Battle || world.HasComponent<StartBattle>(requestEntity) || gs.MyArmy?.Tower is not { } myTower)
        {
            Logger.Error(LogTag, "A battle-pass battle cannot start while a battle runs or without the player's tower.");
            return false;
        }

        var level = entity.waveLevel;
        var sets = entity.sets.ToArray();
        var showLevel = entity.visualWaveLevel != 0 ? entity.visualWaveLevel : level;
        var start = ModeStart.Request(world, requestEntity, TypeOfBattle.BattlePass, level, PaidDeaths.Of(entity), new PassEnd(this, entity, level, sets.Length),
            onLocationLoaded);
        start.sets = sets;
        start.showWaveLevel = showLevel;
        start.entityOnBattlePassId = gs.battles.lastBattlePassEntityId + 1;
        if (entity.enemyTowerBase is { } towerBase)
        {
            var battle = world.StartingBattle();
            BattleTowers.Arm(world, battle, BattleTowers.PlaceEnemyTower(world, battle, configuration, towerBase, level), level);
        }

        foreach (var slot in myTower.additionalTowerSlots)
        {
            if (slot.unit is { } unit && unit.cGlobalId is { } id)
            {
                gs.units.disabledUnits[id.globalId] = slot.cell;
                if (world.IsEntityExists(unit.eId))
                {
                    world.EnsureComponent<Destroy>(unit.eId);
                }
            }
        }

        return true;
    }

    private void OnWinBattle(EntitiesOnBattlePassBase entity, int level, int sets)
    {
        world.GameState!.battles.lastBattlePassEntityId = BattleRecord.NoBattlePassEntity;
        OnFinishBattle(entity, level, sets, true);
        var reward = entity.customWaveReward != null && entity.customWaveReward.TryGetValue(level, out var custom) ? custom : entity.reward;
        rewards.ApplyReward(reward, level, sets, null, false);
    }

    private void OnFinishBattle(EntitiesOnBattlePassBase entity, int level, int sets, bool win)
    {
        var data = configuration.data;
        if (!win || entity.adsGoldFactor <= 0 || !data.ads.mapAdsRewardEnabled
            || entity.type is not (TypesOfEntitiesOnBattlePassBattle.Type.Castle or TypesOfEntitiesOnBattlePassBattle.Type.Boss))
        {
            return;
        }

        var gold = (data.start.startingGoldForWave + (CurrencyAmount)unchecked(data.start.increaseGoldPerWave * (level - 1))) * sets
            * new CurrencyAmount(entity.adsGoldFactor) * new CurrencyAmount(world.GameState!.factors.totalGoldFactor);
        BattleTowers.OfferGold(world, gold);
    }

    /// <summary>This mode's part of one battle's end, with what it needs of the battle: the pass's place fought, its level and its count of enemy sets.</summary>
    private sealed class PassEnd(StartBattlePassBattleSystem mode, EntitiesOnBattlePassBase entity, int level, int sets) : IBattleEnding
    {
        public void Ended(BattleState battle, FinishBattle.State outcome)
        {
            switch (outcome)
            {
                case FinishBattle.State.Win:
                    mode.OnWinBattle(entity, level, sets);
                    break;
                default:
                    mode.OnFinishBattle(entity, level, sets, false);
                    break;
            }
        }
    }
}
