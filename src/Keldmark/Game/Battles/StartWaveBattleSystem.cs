using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The wave mode: a <see cref="StartWaveBattle"/> request becomes the common <see cref="StartBattle"/> of the current
/// wave level (its sets grown by the enemy-count passive skills, the clone wave's new sets added); a win pays the
/// wave's gold, raises the wave level and grants the wave's reward; after every wave battle a gold chest may be
/// offered. The tutorial's scripted battle starts here too.
/// </summary>
public sealed class StartWaveBattleSystem : IEcsRunSystem
{
    private const string LogTag = "StartWaveBattleSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly TutorialManager tutorial;
    private readonly GameConfiguration configuration;
    private readonly RewardedManager rewards;
    private readonly BadgesManager badges;
    private readonly ClanPerkManager clanPerks;
    private readonly EcsFilter<StartWaveBattle> waveRequests;
    private readonly EcsFilter<StartTutorialBattle> tutorialRequests;
    private readonly EcsFilter<IncreaseCountEnemiesPassiveSkill> growth;

    public StartWaveBattleSystem(GameWorld world, GameConfiguration configuration, RewardedManager rewards, BadgesManager badges, ClanPerkManager clanPerks,
        IUnitsConfig? unitsConfig, AnalyticsManager analytics, TutorialManager tutorial)
    {
        this.world = world;
        this.analytics = analytics;
        this.tutorial = tutorial;
        this.configuration = configuration;
        this.rewards = rewards;
        this.badges = badges;
        this.clanPerks = clanPerks;
        _ = unitsConfig;
        waveRequests = world.GetFilter<EcsFilter<StartWaveBattle>>();
        tutorialRequests = world.GetFilter<EcsFilter<StartTutorialBattle>>();
        // every battle world of the game is on this store: the filter taken here is each battle's
        growth = world.TowerWorld.GetFilter<EcsFilter<IncreaseCountEnemiesPassiveSkill>>();
    }

    public void Run()
    {
        var gs = world.GameState!;
        foreach (var i in waveRequests)
        {
            var entity = waveRequests.GetEntity(i);
            var level = gs.WaveLevel;
            if (configuration.collections.waves.GetById(level) is { } wave)
            {
                var sets = WaveSets(wave);
                var count = sets.Length;
                var start = world.EnsureComponent<StartBattle>(entity);
                start.sets = sets;
                start.countGoldForDead = start.countExperienceForDead = start.countCrystalsForDead = true;
                world.Starts.Leave(entity, new WaveEnd(this, level, count));
                start.currentWaveLevel = level;
            }
            else
            {
                Logger.Error(LogTag, new MissingWaveException(level).Message);
            }

            world.RemoveComponent<StartWaveBattle>(entity);
            world.Session.TakeWaveAsk();
        }

        foreach (var i in tutorialRequests)
        {
            var entity = tutorialRequests.GetEntity(i);
            var tutorial = configuration.data.tutorial;
            var start = world.EnsureComponent<StartBattle>(entity);
            start.sets = tutorial.tutorialWaveSets.ToArray();
            start.countGoldForDead = start.countExperienceForDead = start.countCrystalsForDead = true;
            start.currentWaveLevel = tutorial.enemyWaveLevel;
            world.RemoveComponent<StartTutorialBattle>(entity);
        }
    }

    /// <summary>
    /// The wave's sets, each grown by the enemy-count skills, then the clone wave's sets of new indices. The sets are
    /// new records: the wave's own stay as configured, so a wave played again (a repeated wave level shares its
    /// record) does not grow twice.
    /// </summary>
    public UnitSetBase[] WaveSets(WaveBase wave)
    {
        var k = 0f;
        foreach (var i in growth)
        {
            k += growth.Get1(i).factor;
        }

        var indices = new HashSet<int>();
        var ordered = new List<UnitSetBase>();
        foreach (var set in wave.sets)
        {
            if (indices.Add(set.index))
            {
                ordered.Add(new UnitSetBase(set.index, set.time, set.unit, set.amount + (int)MathF.Ceiling(k * set.amount)));
            }
        }

        if (wave.cloneWave > 0 && configuration.collections.waves.GetById(wave.cloneWave) is { } clone)
        {
            foreach (var set in clone.sets)
            {
                if (indices.Add(set.index))
                {
                    ordered.Add(new UnitSetBase(set.index, set.time, set.unit, set.amount));
                }
            }
        }

        return ordered.ToArray();
    }

    /// <summary>The wave won: its gold into the battle, the next wave level, the win markers, the chest and the wave's reward.</summary>
    public void OnWinBattle(int level, int sets)
    {
        // The wave's end, while its battle is being fought: the takings go to its record.
        if (world.Battle?.BattleState is not { } b)
        {
            return;
        }

        var gs = world.GameState!;
        var data = configuration.data;
        badges.WaveWinner();
        badges.AsgardTrio();
        analytics.WaveCompleted(true, level);
        b.takings.gold += (data.start.startingGoldForWave + (CurrencyAmount)unchecked(data.start.increaseGoldPerWave * level)) * sets * new CurrencyAmount(gs.factors.goldForWaveFactor);
        if (clanPerks.CanRewardWithSpheres(level))
        {
            b.takings.spheres += data.start.spheresForWave;
        }

        gs.WaveLevel = level + 1;
        foreach (var e in new[] { gs.features.shop?.eId, gs.features.battlePass?.eId, gs.features.quests?.eId, gs.features.moneyBox?.eId, gs.eId })
        {
            if (e is { } id && id >= 0 && world.IsEntityExists(id))
            {
                world.EnsureComponent<Win>(id);
            }
        }

        tutorial.OnWaveCompleted(level + 1);
        CheckChest(sets, true);
        var wave = configuration.collections.waves.GetById(level);
        if (wave?.reward is { } reward)
        {
            rewards.ApplyReward(reward, wave.Id, sets, null, false);
        }
        else
        {
            if (BattleStakes.Of(world, b) is { } stakes)
            {
                stakes.mapRewardItem = null;
            }
        }
    }

    public void OnDefeatBattle(int sets)
    {
        analytics.WaveCompleted(false, world.GameState!.WaveLevel);
        if (world.GameState!.features.shop is { eId: >= 0 } shop && world.IsEntityExists(shop.eId))
        {
            world.EnsureComponent<Defeat>(shop.eId);
        }

        CheckChest(sets, false);
    }

    /// <summary>Offers the wave chest's gold after a wave battle at or beyond the chest's unlock wave, with its chance.</summary>
    public void CheckChest(int sets, bool win)
    {
        var gs = world.GameState!;
        var data = configuration.data;
        var w = gs.WaveLevel;
        var fought = win ? w - 1 : w;
        if (fought < data.chestBase.unlockWave)
        {
            return;
        }

        var chest = BattleTowers.WaveChest(world);
        if (!world.IsEntityExists(chest.eId) || !world.HasComponent<TimerComponent>(chest.eId) || fought == data.chestBase.unlockWave)
        {
            chest.probability = 1;
        }

        if (!(chest.probability >= world.Random.Value))
        {
            return;
        }

        chest.goldAmount = (data.start.startingGoldForWave + (CurrencyAmount)unchecked(data.start.increaseGoldPerWave * (w - 1))) * sets
            * new CurrencyAmount(data.chestBase.goldFactor) * new CurrencyAmount(gs.factors.totalGoldFactor);
        chest.active.Value = true;
    }

    /// <summary>This mode's part of one battle's end, with what it needs of the battle: the wave level fought and its count of enemy sets.</summary>
    private sealed class WaveEnd(StartWaveBattleSystem mode, int level, int count) : IBattleEnding
    {
        public void Ended(BattleState battle, FinishBattle.State outcome)
        {
            switch (outcome)
            {
                case FinishBattle.State.Win:
                    mode.OnWinBattle(level, count);
                    break;
                case FinishBattle.State.Defeat:
                    mode.OnDefeatBattle(count);
                    break;
            }
        }
    }
}
