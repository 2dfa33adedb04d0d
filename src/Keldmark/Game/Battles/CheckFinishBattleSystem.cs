using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// Closes every battle on its <see cref="FinishBattle"/>, from the <see cref="BattleResult"/> the battle sealed on it: the game returns to Idle, the last battle is recorded, the
/// rewards are requested through the wallets' requests, quests and win counters advance, the finish screen is asked
/// for, the player's tower is healed, the battle is cleaned up (<see cref="BattleCleanUp"/>) and a save follows in the
/// next step. It also destroys the enemy tower of a lost or left battle once its delay has run out.
/// </summary>
public sealed class CheckFinishBattleSystem : IEcsRunSystem
{
    public const string DefaultProgressKey = "default_progress";
    public const string GoldProgressKey = "gold_progress";
    private const string LogTag = "CheckFinishBattleSystem";

    private readonly GameWorld world;
    private readonly TutorialManager tutorial;
    private readonly GameConfiguration configuration;
    private readonly ExperienceManager experience;
    private readonly HellModeManager hellMode;
    private readonly ClanPerkManager clanPerks;
    private readonly PerksManager perks;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<FinishBattle> finished;
    private readonly BattleCleanUp cleanUp;
    private readonly List<TowerUnit> candidates = new();
    private readonly Random random;

    private readonly ShoppingManager shopping;

    public CheckFinishBattleSystem(GameWorld world, GameConfiguration configuration, BattleEndOwners owners, IUnitsConfig? unitsConfig,
        TutorialManager tutorial, ShoppingManager shopping, Random? random = null)
    {
        this.shopping = shopping;
        this.world = world;
        this.tutorial = tutorial;
        this.configuration = configuration;
        (experience, hellMode, clanPerks, perks) = owners;
        this.unitsConfig = unitsConfig;
        this.random = random ?? new Random();
        finished = world.GetFilter<EcsFilter<FinishBattle>>();
        cleanUp = new BattleCleanUp(world, configuration, shopping);
    }

    public BattleCleanUp CleanUp => cleanUp;

    public void Run()
    {
        // The battle being finished, taken before its finish leaves it (the game then fights none).
        var battle = world.Battle;
        var count = finished.GetEntitiesCount();
        for (var i = 0; i < count && i < finished.GetEntitiesCount(); i++)
        {
            var finish = finished.Get1(i);
            var entity = finished.GetEntity(i);
            if ((finish.result ?? (battle?.BattleState is { } record ? BattleResult.Of(record, finish.state, battle.Ground?.MyArmy, battle) : null)) is not { } result)
            {
                // Between battles there is nothing to close: the last battle's record would pay its rewards again.
                Logger.Error(LogTag, "A battle finish (entity " + entity + ") came with no result and no battle being fought to read one from: it is dropped.");
                world.RemoveComponent<FinishBattle>(entity);
                continue;
            }

            Finish(entity, result, battle);
        }

        cleanUp.CheckDelayedEnemyTowerDestroy();
    }

    private void Finish(int entity, BattleResult r, BattleWorld? battle)
    {
        var gs = world.GameState!;
        var s = r.Outcome;
        gs.CurrentState = GameState.State.Idle;
        gs.battles.lastTypeOfBattle = r.TypeOfBattle;
        gs.battles.lastEntityOnMapId = r.EntityOnMapId;
        gs.battles.lastEntityOnBattlePassId = r.EntityOnBattlePassId;
        gs.battles.lastBattleIsWin = r.Win;
        gs.battles.lastResult = r;
        var show = world.EnsureComponent<ShowFinishBattle>(entity);
        show.result = r;
        KeepDamage(gs.MyArmy, r);
        if (r.Benchmark)
        {
            // A measuring battle leaves no trace in the player's progress: nothing is paid, counted or saved.
            show.exit = r.Exit;
            show.win = r.Win;
            show.typeOfBattle = r.TypeOfBattle;
            CleanUpFought(r, battle);
            world.RemoveComponent<FinishBattle>(entity);
            EndWithoutResultScreen(entity, show);
            return;
        }

        var hell = r.TypeOfBattle == TypeOfBattle.Map && r.MapEntityType == TypesOfEntitiesOnMap.Type.HellMode;
        if (s != FinishBattle.State.Exit || hell)
        {
            ApplyReward(show, r, battle);
        }
        else
        {
            show.win = false;
            show.exit = true;
        }

        if (hell)
        {
            // The run's last wave and points: the best points are kept and the run is reported to the top tables.
            hellMode.SetHellModeWave(r.HellModeWave);
            hellMode.TryToSetRecord(r.HellModePoints, r.EntityOnMapId);
        }

        if (s != FinishBattle.State.Exit)
        {
            switch (r.TypeOfBattle)
            {
                case TypeOfBattle.DailyEvent or TypeOfBattle.VersusEvent:
                    SendQuest(QuestType.ParticipateInEvent);
                    break;
                case TypeOfBattle.Wave:
                    SendQuest(QuestType.PlayBattleOnWave);
                    break;
                case TypeOfBattle.Map:
                    SendQuest(r.MapEntityType switch
                    {
                        TypesOfEntitiesOnMap.Type.Chest => QuestType.AttackingOnCaravan,
                        TypesOfEntitiesOnMap.Type.HellMode => QuestType.PlayBattleOnHellMode,
                        _ => QuestType.PlayBattleOnMap,
                    });
                    break;
            }
        }

        if (s == FinishBattle.State.Win)
        {
            WinCounters(gs, r);
        }

        show.typeOfBattle = r.TypeOfBattle;
        show.entityOnMapId = r.EntityOnMapId;
        show.entityOnBattlePassId = r.EntityOnBattlePassId;
        show.versusEventEntityId = r.WaveVersusEntityId;

        if (gs.MyArmy?.Tower is { } tower && world.IsEntityExists(tower.eId))
        {
            ref var health = ref world.GetPool<Health>().Find(tower.eId);
            if (!Unsafe.IsNullRef(ref health))
            {
                health.currentHealth = health.totalHealth;
            }

            world.EnsureComponent<UpdateHp>(tower.eId);
            // The tower is the game's, between battles and in them: its driven value is read on the tower's world.
            if (world.TowerWorld.GetComponent<BattleUpdateValue>(tower.eId) is { } drain)
            {
                // A value still being driven ends with the battle, and its timer with it.
                if (drain.cTimer is { } timer && world.IsEntityExists(timer.eId))
                {
                    world.EnsureComponent<Destroy>(timer.eId);
                }

                world.TowerWorld.RemoveComponent<BattleUpdateValue>(tower.eId);
            }
        }

        CleanUpFought(r, battle);
        world.RemoveComponent<FinishBattle>(entity);
        world.EnsureComponent<SaveGame>(gs.eId).saveToNextFrame = true;
        configuration.collections.waves.GetById(gs.WaveLevel)?.ResetSets();
        EndWithoutResultScreen(entity, show);
    }

    /// <summary>
    /// Cleans up the battle that finished. A result handed in while no battle is fought (a host's own finish) has no
    /// battle to clean up: the last one was cleaned up at its own finish, and cleaning it again from its kept record
    /// would clear its views and ramp its clock a second time.
    /// </summary>
    private void CleanUpFought(BattleResult r, BattleWorld? battle)
    {
        if (battle != null)
        {
            cleanUp.CleanUpBattle(r, battle);
        }
    }

    /// <summary>
    /// The player's army keeps the damage tables of the battle's result: the statistics screen and the save read them
    /// until the next battle starts them again. A table that is the result's own is left as it is.
    /// </summary>
    private static void KeepDamage(Army? army, BattleResult r)
    {
        if (army == null)
        {
            return;
        }

        Keep(army.damageByUnits, r.DamageByUnits);
        Keep(army.damageBySkills, r.DamageBySkills);
        Keep(army.damageByFloorSkills, r.DamageByFloorSkills);
    }

    private static void Keep<TKey>(Dictionary<TKey, double> kept, IReadOnlyDictionary<TKey, double> result)
        where TKey : notnull
    {
        if (ReferenceEquals(kept, result))
        {
            return;
        }

        // In the result's order, which is the order the battle credited them in: the save writes them in this order.
        kept.Clear();
        foreach (var (key, value) in result)
        {
            kept[key] = value;
        }
    }

    /// <summary>
    /// The finish is told to the interface through the game's battle session; where no result screen takes the
    /// finished battle over, it ends at once (its mode's clear in the next step).
    /// </summary>
    private void EndWithoutResultScreen(int entity, ShowFinishBattle show)
    {
        world.Session.End(show, world.GetComponent<BattleStakes>(entity));
        if (!world.FinishResultScreen)
        {
            EndFinishedBattleSystem.EndAtOnce(world, show.win, show.typeOfBattle);
        }
        else
        {
            world.GameState!.battles.resultPending = true;
        }
    }

    private void WinCounters(GameState gs, BattleResult r)
    {
        MoneyBoxWinBattle? moneyBox = null;
        BattlePassWinBattle? battlePass = null;
        if (gs.features.moneyBox is { eId: >= 0 } box && world.IsEntityExists(box.eId))
        {
            moneyBox = world.EnsureComponent<MoneyBoxWinBattle>(box.eId);
            moneyBox.battleType = r.TypeOfBattle;
        }

        if (gs.features.battlePass is { eId: >= 0 } pass && world.IsEntityExists(pass.eId))
        {
            battlePass = world.EnsureComponent<BattlePassWinBattle>(pass.eId);
            battlePass.battleType = r.TypeOfBattle;
        }

        switch (r.TypeOfBattle)
        {
            case TypeOfBattle.VersusEvent:
                SendQuest(QuestType.WinInVersusEvent);
                break;
            case TypeOfBattle.PVPEvent:
                SendQuest(QuestType.WinInPVPEvent);
                break;
            case TypeOfBattle.Wave:
                SendQuest(QuestType.WinWaves);
                SendQuest(QuestType.WinWavesWithUnit);
                if (gs.features.autoPlay is not { autoPlayWasStartedIsPast: true }
                    && (!shopping.IsHaveSubscription || !(gs.features.autoPlay?.autoPlayEnabled ?? false)))
                {
                    SendQuest(QuestType.WinWavesWithoutAutoplay);
                }

                break;
            case TypeOfBattle.Map when configuration.collections.entitiesOnMap.GetById(r.EntityOnMapId) is { } e:
                if (moneyBox != null)
                {
                    moneyBox.entityType = e.type;
                }

                if (battlePass != null)
                {
                    battlePass.entityType = e.type;
                }

                if (e.IsCastle)
                {
                    // A castle without the player's record counts as a first win.
                    var record = gs.features.map?.castles.Find(c => c.id == e.Id);
                    if (record == null || record.level <= 1)
                    {
                        SendQuest(QuestType.WinCastle);
                    }
                }
                else if (e.type == TypesOfEntitiesOnMap.Type.Chest)
                {
                    SendQuest(QuestType.WinMapChest);
                }
                else if (e.type == TypesOfEntitiesOnMap.Type.Portal)
                {
                    SendQuest(QuestType.WinPortal);
                }

                break;
        }
    }

    /// <summary>
    /// Computes the battle's rewards from its result, pays the currencies into the wallet and fills the finish screen's
    /// request from the payment; a won PvP fight's opponent is read from the stakes of <paramref name="battle"/>, the
    /// battle that finished.
    /// </summary>
    public void ApplyReward(ShowFinishBattle show, BattleResult r, BattleWorld? battle)
    {
        var gs = world.GameState!;
        var win = r.Win;
        var gold = r.Gold * new CurrencyAmount(gs.factors.totalGoldFactor) * new CurrencyAmount(gs.factors.waveGoldFactor);
        if (r.TypeOfBattle == TypeOfBattle.Map && configuration.collections.entitiesOnMap.GetById(r.EntityOnMapId) is
                { type: TypesOfEntitiesOnMap.Type.HellMode, hellMode: { } hellMode } && HellSegment(hellMode, r.HellModeWave) is { } segment)
        {
            gold *= new CurrencyAmount(segment.goldFactorOnWave);
        }

        var experience = win ? r.Experience : r.Experience / 2;
        var storyShown = tutorial.State.Battles.WasStoryShowed;

        // Before the opening story the battle's gold and experience are not paid, and the finish screen shows what is paid.
        if (storyShown)
        {
            world.EnsureComponent<AddExperience>(gs.eId).amount += experience;
            if (r.TypeOfBattle == TypeOfBattle.Wave)
            {
                var quest = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
                quest.type = QuestType.EarnGold;
                quest.progress[GoldProgressKey] = gold;
            }
        }
        else
        {
            gold = CurrencyAmount.zero;
            experience = 0;
        }

        var crystals = win && r.Crystals > CurrencyAmount.zero && storyShown ? r.Crystals : CurrencyAmount.zero;
        var scrolls = win && r.Scrolls > CurrencyAmount.zero ? r.Scrolls : CurrencyAmount.zero;
        var payment = new WalletPayment(Wallet.BattleReward, gold, crystals, scrolls);
        shopping.Pay(payment);

        show.win = win;
        show.gold = payment.Gold;
        show.exit = r.Exit;
        show.crystals = payment.Crystals;
        show.scrolls = payment.Scrolls;

        show.experience = experience;
        show.oldExperience = gs.experience;
        show.oldSkillPointCount = perks.SkillPoints;
        if (win)
        {
            if (r.Spheres >= 1)
            {
                world.EnsureComponent<AddSpheres>(gs.eId).amount += r.Spheres;
                // The bar of the tile: the clan's spheres before this win towards its next conversion.
                show.spheres = new SphereUpdate(r.Spheres, clanPerks.ClanSpheres, clanPerks.SphereConversionThreshold);
            }

            if (r.TypeOfBattle == TypeOfBattle.Map && gs.features.map != null
                && configuration.collections.entitiesOnMap.GetById(r.EntityOnMapId)?.type is TypesOfEntitiesOnMap.Type.Portal or TypesOfEntitiesOnMap.Type.Island)
            {
                gs.features.map.entitySets.Remove(r.EntityOnMapId);
            }

            if (r.TypeOfBattle == TypeOfBattle.PvP && BattleStakes.Of(world, battle?.BattleState)?.enemyPlayer is { } enemyPlayer)
            {
                AddPvPRewardToShow(show, enemyPlayer);
            }
        }

        if (gs.features.map is { canUpgradeCastleByAdsTimerEnd: true } map)
        {
            map.canUpgradeCastleByAds = true;
        }

        PickUnitForCrystalUpgrade(gs);
    }

    /// <summary>A plain quest step: one <see cref="QuestProgressAchieved"/> of the type with "default_progress" 1.</summary>
    public void SendQuest(QuestType type)
    {
        var quest = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
        quest.type = type;
        quest.progress[DefaultProgressKey] = 1;
    }

    /// <summary>The hell-mode segment that holds the wave of index <paramref name="index"/> (waves counted across segments); the last when none.</summary>
    public static HellModeWaveSegment? HellSegment(MapHellModeBase hellMode, int index)
    {
        var counted = 0;
        foreach (var segment in hellMode.waveSegments)
        {
            counted += segment.hellModeWaves.Count;
            if (index < counted)
            {
                return segment;
            }
        }

        return hellMode.waveSegments.Count > 0 ? hellMode.waveSegments[^1] : null;
    }

    private void AddPvPRewardToShow(ShowFinishBattle show, KeldmarkServerPlayer enemy)
    {
        var f = PvPUtilities.CalculateRewardFactor(enemy, world, configuration, unitsConfig);
        var r = configuration.data.pvpBase.rewardBase;
        if (r == null || world.GameState is not { } gs)
        {
            return;
        }

        if (r.goldFactor > 0)
        {
            show.gold += PriceUtilities.CalculateGoldForWaveAnalog(gs, configuration, r.goldFactor) * f;
        }

        if (r.crystals > CurrencyAmount.zero)
        {
            show.crystals += r.crystals * f;
        }

        if (r.scrolls > CurrencyAmount.zero)
        {
            show.scrolls += r.scrolls;
        }

        if (r.expLevels != 0)
        {
            var x = f * r.expLevels;
            var w = (int)x;
            var n = experience.NextLevel;
            show.experience = (long)((x - w) * n + (float)(n * w));
        }
    }

    private void PickUnitForCrystalUpgrade(GameState gs)
    {
        if (gs.MyArmy is not { } army || army.TowerUnits.Count <= configuration.data.crystals.unitByCrystalsTowerUnitMinCount)
        {
            return;
        }

        candidates.Clear();
        foreach (var unit in army.TowerUnits)
        {
            var slot = unit.cPositionInTower?.typeOfSlot;
            var id = unit.cGlobalId?.globalId ?? -1;
            if (slot is TypesOfSlots.Type.Unit or TypesOfSlots.Type.Summon or TypesOfSlots.Type.FlyingUnit
                && !gs.units.canUpgradeUnitByCrystals.Contains(id) && (unit.cLevel?.level ?? 0) >= configuration.data.crystals.unitByCrystalsOfferMinUnitLevel)
            {
                candidates.Add(unit);
            }
        }

        if (candidates.Count > 0)
        {
            var picked = candidates[random.Next(0, candidates.Count)];
            gs.units.canUpgradeUnitByCrystals.Clear();
            gs.units.canUpgradeUnitByCrystals.Add(picked.cGlobalId!.globalId);
        }
    }
}
