/*
 * Keeps, for each of the five groups, an ordered list of recipes from which the game's systems can
 * be built; no system exists until a recipe's factory is called with the services. CreateDefault
 * writes the table, Place turns each constructor lambda into an entry named after the type it
 * returns, and the private constructor copies the five lists into a dictionary. Group then hands
 * out a list for reading, and Replace swaps one factory inside it. A replacement only affects
 * systems built afterwards, so it has to be made before the factories are called. The position in
 * a list is the only record of order, so moving a line changes the order.
 */
using Halvorn.Ecs;
using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Game.AutoPlay;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Map;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Quests;
using Halvorn.Keldmark.Game.Quests.Core;
using Halvorn.Keldmark.Game.Time;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// Which systems exist in which group, in which order: each group is an ordered list in <see cref="CreateDefault"/>
/// with one line per system, for example <c>Place(s =&gt; new MapSystem(s.World, s.Configuration, s.SaveSystemsManager)),</c>.
/// A system's name is its type's name. Tests may <see cref="Replace"/> an entry of a registry of their own.
/// </summary>
public sealed class GameSystemRegistry
{
    /// <summary>
    /// Holds one list for each member of GameSystemGroup, filled once in the constructor; after
    /// that no key is added or removed, and only Replace writes to the lists. A new enum member
    /// needs its own key in the constructor, because Group indexes the dictionary directly and
    /// throws KeyNotFoundException for a missing one.
    /// </summary>
    private readonly Dictionary<GameSystemGroup, List<GameSystemEntry>> groups;

    /// <summary>
    /// Private, so a registry starts from CreateDefault. The five parameters share one type, so the
    /// compiler would accept two lists in swapped places; the call there names each argument to
    /// keep a group's systems under the right key.
    /// </summary>
    private GameSystemRegistry(IReadOnlyList<GameSystemEntry> init, IReadOnlyList<GameSystemEntry> click, IReadOnlyList<GameSystemEntry> main,
        IReadOnlyList<GameSystemEntry> late, IReadOnlyList<GameSystemEntry> city)
    {
        // The spreads copy each argument into a new List in the same order. Replace therefore
        // writes to lists that belong to this registry alone, and neither the caller's collections
        // nor a registry from another CreateDefault call changes with it. The entries themselves
        // are shared by the copy, which does no harm because Replace puts a new record in the slot
        // instead of altering the old one.
        groups = new()
        {
            [GameSystemGroup.Init] = [.. init],
            [GameSystemGroup.Click] = [.. click],
            [GameSystemGroup.Main] = [.. main],
            [GameSystemGroup.Late] = [.. late],
            [GameSystemGroup.City] = [.. city],
        };
    }

    /// <summary>
    /// Returns the registry's own list as a read-only view, not a copy. A caller that keeps the
    /// result sees a later Replace through it, and a Replace made while the list is being
    /// enumerated makes the enumerator throw on its next step. A value outside the enum, such as
    /// (GameSystemGroup)5, throws KeyNotFoundException.
    /// </summary>
    public IReadOnlyList<GameSystemEntry> Group(GameSystemGroup group) => groups[group];

    /// <summary>Replaces the factory of the named system, keeping its place.</summary>
    public GameSystemRegistry Replace(string name, GameSystemFactory factory)
    {
        // The caller gives no group, so the lists are searched one after another until one holds
        // the name. The search ends at the first match: if a type were listed in two places, only
        // the entry found first would get the new factory. Writing to an inner list during this
        // loop is allowed, since the dictionary being enumerated does not itself change.
        foreach (var list in groups.Values)
        {
            // Compares with the type's short name, without its namespace, and case counts:
            // "MapSystem" is found at index 7 of the init list, while "mapsystem" or a
            // namespace-qualified name is not found and gives -1. The name must follow the type's
            // exact spelling, so nameof on the type is a sound way to pass it and survives a
            // rename.
            var index = list.FindIndex(e => e.Name == name);
            // Zero is a hit too: "ResourceManagerSystem" stands first in init and
            // "OfflineTickSystem" first in click. Only -1 means that this list lacks the name and
            // the search goes on to the next one.
            if (index >= 0)
            {
                // Makes a copy of the record with only Factory changed and writes it to the same
                // index, so the count and the order of the group stay as they were. SystemType is
                // carried over, and with it the entry's Name, even when the new factory builds a
                // system of another type. For example, replacing "SaveGameSystem" leaves the entry
                // last in late, at index 14 of 15, and a second Replace with the same name still
                // finds it.
                list[index] = list[index] with { Factory = factory };
                // Hands back this same, already changed registry rather than a new one, so several
                // replacements can be chained straight after CreateDefault.
                return this;
            }
        }

        // Reached only when none of the five lists has the name, with nothing changed by this
        // call; earlier replacements in a chain stay in force. Throwing makes a misspelt name or a
        // renamed type show at once, where a silent return would leave the real system in place
        // while the caller believes it was swapped.
        throw new ArgumentException($"No system named {name} is registered.", nameof(name));
    }

    /// <summary>The game as the core library's offers and daily login see it: the controller's parts, or a provider that is an adapter itself.</summary>
    internal static IGameAdapter? CoreAdapterOf(IGameProvider? provider) =>
        provider is GameController controller ? new GameCoreAdapter(controller) : provider as IGameAdapter;

    /// <summary>The entry of the system that <paramref name="create"/> builds; its type is the type <paramref name="create"/> returns.</summary>
    private static GameSystemEntry Place<T>(Func<GameSystemServices, T> create)
        where T : class, IEcsSystem
    {
        // Checked while the table is being built, so a null shows up at the line that passed it.
        // Without the check the lambda below would capture the null and fail only later, when the
        // factory is called.
        ArgumentNullException.ThrowIfNull(create);
        // T is inferred from the lambda's return expression, so the entry knows its type and name
        // without building anything: a lambda returning new MapSystem(...) gives typeof(MapSystem)
        // and the name "MapSystem". A lambda whose expression had a base type or an interface type
        // would be registered under that name instead. The outer lambda adapts the typed Func to
        // GameSystemFactory. Each call of the factory runs create again and builds another
        // instance, and the properties of s are read at that moment, not when the table is made.
        return new GameSystemEntry(typeof(T), s => create(s));
    }

    /// <summary>The game's systems, group by group, in run order.</summary>
    public static GameSystemRegistry CreateDefault() =>
        new(
            init:
            [
                Place(s => new ResourceManagerSystem(s.SaveSystemsManager, s.Resources)),
                Place(s => new ArtifactManagerSystem(s.SaveSystemsManager, s.Artifacts)),
                Place(s => new PerksManagerSystem(s.Perks, s.SaveSystemsManager)),
                Place(s => new ClanPerksSystem(s.ClanPerks, s.SaveSystemsManager)),
                Place(s => new GameStateInitSystem(s.World, s.Configuration, s.SaveSystemsManager, s.ProviderUnitsConfig, s.BesidePlayer)),
                Place(s => new CreteTowerUnitsFromConfigOrSave(s.World, s.Configuration, s.SaveSystemsManager, s.ProviderUnitsConfig)),
                Place(s => new LoadShowedEnemyFromSave(s.World, s.SaveSystemsManager)),
                Place(s => new MapSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Analytics, s.Tutorial, s.Shopping)),
                Place(s => new OpenHardMapSystem(s.World, s.Configuration, s.Analytics, s.Shopping)),
                Place(s => new CheckOpenPortalChestSystem(s.World, s.Configuration, s.Rewards, s.Resources, s.Analytics, s.Artifacts, s.Shopping)),
                Place(s => new ShopSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Shopping, s.Analytics, sources: new(s.GameProvider, s.Tutorial, s.Versus, s.Artifacts))),
                Place(s => new CoreOffersSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Shopping, player: CoreAdapterOf(s.GameProvider))),
                Place(s => new MoneyBoxSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Analytics)),
                Place(s => new AutoPlaySystem(s.World, s.Configuration, s.SaveSystemsManager, s.Analytics, s.Shopping)),
                Place(s => new BattlePassSystem(s.World, s.Configuration, s.SaveSystemsManager, s.GameProvider, CoreBattlePasses.Feature(), s.Analytics, s.Shopping, s.Artifacts)),
                Place(s => new DailyLoginSystem(s.World, s.Configuration, s.DailyLogin, s.Tutorial)),
                Place(s => new RouletteSystem(s.World, s.Configuration, s.Roulette, s.RouletteSeason)),
                Place(s => new PlayerStatusSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Analytics, s.Tutorial, s.Artifacts, s.Shopping)),
                Place(s => new AdsChestSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Analytics, s.Shopping)),
                Place(s => new CreateFloorSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Stats, s.FloorSkillConfig)),
                Place(s => new BattlePassEventSystem(s.World, s.Configuration, s.SaveSystemsManager, s.GameProvider, s.Analytics, s.Shopping, s.Artifacts)),
            ],
            click:
            [
                Place(s => new OfflineTickSystem(s.World)),
                Place(s => new TimerTickSystem(s.World)),
                Place(s => new SecondPassedSystem(s.World)),
                Place(s => new CheckSlotClickSystem(s.World)),
            ],
            main:
            [
                Place(s => new ChangeMapFloorsSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new ChangeToSpareFloorSystem(s.World)),
                Place(s => new EndFinishedBattleSystem(s.World)),
                Place(s => new StartPvPBattleSystem(s.World, s.Configuration, s.ClanPvp, s.OpponentBonuses, s.UnitsConfig, s.GameProvider, s.Analytics, s.Shopping)),
                Place(s => new StartPVPEventBattleSystem(s.World, s.Configuration, s.Rewards, s.OpponentBonuses, s.UnitsConfig, s.Analytics, s.Arena, s.Shopping)),
                Place(s => new StartDailyEventBattleSystem(s.World, s.Configuration, s.DailyEvents, s.Analytics)),
                Place(s => new StartVersusEventBattleSystem(s.World, s.Configuration, s.DailyEvents, s.Analytics, s.Versus, s.UnitsConfig)),
                Place(s => new StartMapBattleSystem(s.World, s.Configuration, s.Rewards, s.UnitsConfig, s.Analytics)),
                Place(s => new StartBattlePassBattleSystem(s.World, s.Configuration, s.Rewards)),
                Place(s => new StartWaveBattleSystem(s.World, s.Configuration, s.Rewards, s.Badges, s.ClanPerks, s.UnitsConfig, s.Analytics, s.Tutorial)),
                Place(s => new StartBenchmarkBattleSystem(s.World, s.Configuration)),
                Place(s => new CheckSummonTowerUnitsSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new StartBattleSystem(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new CreateEnemyTowerUnits(s.World, s.Configuration, s.UnitsConfig)),
                Place(s => new SlowExitFromPauseSystem(s.World, s.Configuration)),
                Place(s => new UpdateValueSystem(s.World)),
                Place(s => new ActiveSkillsChangeBattleSpeedSystem(s.World, s.Configuration)),
                Place(s => new ChangeBattleSpeedFactorSystem(s.World, s.Configuration, s.Shopping)),
                Place(s => new CheckFinishBattleSystem(s.World, s.Configuration, new(s.Experience, s.HellMode, s.ClanPerks, s.Perks), s.UnitsConfig, s.Tutorial, s.Shopping)),
                Place(s => new CheckOpenTowerUnitSystem(s.World, s.UnitsConfig, s.Configuration, s.Shopping)),
                Place(s => new CheckChestTimerSystem(s.World, s.SaveSystemsManager, s.Configuration)),
                Place(s => new OpenChestSystem(s.World, s.Configuration, s.Shopping)),
                Place(s => new CheckClearSlotSystem(s.World)),
                Place(s => new CreatePlayerTowerSlotsSystem(s.World.TowerWorld, s.Configuration)),
                Place(s => new AddExperienceSystem(s.World, s.Experience)),
                Place(s => new AddSpheresSystem(s.World, s.ClanPerks)),
                Place(s => new AlertBlockingSystem(s.World, s.Badges)),
                Place(s => new LevelUpTowerUnitSystem(s.World, s.UnitsConfig, s.Configuration, s.Badges, s.Analytics, s.Shopping)),
                Place(s => new UnlockTowerUnitSytem(s.World, s.UnitsConfig, s.Analytics, s.Shopping)),
                Place(s => new TowerSkinSystem(s.World, s.Configuration, s.Stats)),
                Place(s => new TryLevelUpTowerSystem(s.World, s.Configuration, s.Analytics, s.Shopping)),
                Place(s => new LevelUpTowerSystem(s.World, s.Configuration, s.Stats, s.Analytics, s.Tutorial)),
                Place(s => new LevelUpFloorSystem(s.World, s.Analytics, s.Shopping)),
                Place(s => new TowerRecalculateHealthSystem(s.World, s.Configuration)),
                Place(s => new TowerUnitsSpawnSystem(s.World.TowerWorld, s.Configuration, s.UnitsConfig)),
                Place(s => new CheckBleedingStatSystem(s.World.TowerWorld, s.Configuration)),
                Place(s => new DefenderChangeRangeSystem(s.World.TowerWorld, s.Configuration)),
                Place(s => new ModuleChangeRangeSystem(s.World.TowerWorld, s.Configuration)),
                Place(s => new CreateSpawnUnitsInMeSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseAttackPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseCriticalDamageSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseCriticalStrikeChanceSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseRechargeSpeedPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseGoldForKillPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseGoldForWavePassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseManaRecoverySpeedSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseExperienceForKillSystem(s.World.TowerWorld)),
                Place(s => new CreateDecreaseDamagePassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreasePowerActiveSkillSystem(s.World.TowerWorld)),
                Place(s => new CreateIncreaseHealthPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new CheckDestroyChangeAttackPowerSystem(s.World.TowerWorld)),
                Place(s => new CheckDestroyChangeRechargeSpeedSystem(s.World.TowerWorld)),
                Place(s => new CheckRelatedEntitiesSystem(s.World)),
                Place(s => new CheckComponentsToCallSoundSystem(s.World)),
                Place(s => new CheckBattleSpeedFreeTimeSystem(s.World, s.Configuration, s.Analytics, s.Tutorial, s.Shopping)),
                Place(s => new CreateTowerRepairByTimeSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreaseAttackPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new FloorTowerStatsOnBattleSystem(s.World, s.Configuration, s.Stats)),
                Place(s => new BerserkPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new HealthRecoveryPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new SlotBuffsSystem(s.World.TowerWorld)),
                Place(s => new BoostFloorSkillPassiveSkillSystem(s.World.TowerWorld)),
            ],
            late:
            [
                Place(s => new DestroyIncreaseHealthPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreasePowerActiveSkillSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreaseCriticalDamageSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreaseCriticalStrikeChanceSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreaseGoldForKillPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreaseGoldForWavePassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreaseManaRecoverySpeedSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreaseExperienceForKillSystem(s.World.TowerWorld)),
                Place(s => new DestroyDecreaseDamagePassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new DestroyIncreaseRechargeSpeedPassiveSkillSystem(s.World.TowerWorld)),
                Place(s => new UnitInSetsCheckDestroySystem(s.World.TowerWorld, s.Configuration)),
                Place(s => new UnitInSetsCheckActivateSystem(s.World.TowerWorld, s.Configuration)),
                Place(s => new CheckDestroyTowerUnitSystem(s.World)),
                Place(s => new DestroySystem(s.World)),
                Place(s => new SaveGameSystem(s.World, s.SaveSystemsManager)),
            ],
            city:
            [
                Place(s => new DailyEventSystem(s.World, s.Configuration, s.DailyEvents, s.SaveSystemsManager, s.UnitsConfig, artifactManager: s.Artifacts)),
                Place(s => new VersusEventSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig, s.Versus, artifactManager: s.Artifacts)),
                Place(s => new PVPEventSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig, s.Artifacts)),
                Place(s => new PVPSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig, s.Shopping)),
                Place(s => new ForgeSystem(s.World, s.Configuration, new(s.Artifacts, s.Resources, s.Badges), s.SaveSystemsManager, s.Analytics, s.Tutorial, s.Shopping)),
                Place(s => new TrainingFieldSystem(s.World, s.Configuration, s.Badges, s.SaveSystemsManager)),
                Place(s => new TrainingFieldSkipSystem(s.World, s.Badges, s.Analytics, s.Shopping)),
                Place(s => new TrainingFieldClickSystem(s.World, s.Configuration, s.Analytics, s.Shopping)),
                Place(s => new StoreSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig, s.Analytics, new(s.Shopping, s.Arena, s.Artifacts))),
                Place(s => new MineClickSystem(s.World, s.Configuration, s.Analytics, s.Shopping)),
                Place(s => new LevelUpMineWarehouseSystem(s.World, s.Configuration, s.Analytics, s.Shopping)),
                Place(s => new MineSystem(s.World, s.Configuration, s.SaveSystemsManager)),
                Place(s => new MineWarehouseSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Shopping)),
                Place(s => new MineWarehouseUnlockSystem(s.World)),
                Place(s => new StatueSystem(s.World, s.Configuration, s.SaveSystemsManager)),
                Place(s => new StatueUnlockSystem(s.World)),
                // Before the quests system, which takes the progress requests it reads off the world.
                Place(s => new CoreQuestsProgressSystem(s.World, CoreQuests.Feature)),
                Place(s => new QuestsSystem(s.World, new(s.Ads, s.Versus, s.Arena), s.Configuration, s.SaveSystemsManager, s.UnitsConfig, s.Analytics, s.Shopping)),
                Place(s => new FairSystem(s.World, s.Configuration, s.SaveSystemsManager, s.Analytics, s.Artifacts, s.Shopping)),
            ]);
}
