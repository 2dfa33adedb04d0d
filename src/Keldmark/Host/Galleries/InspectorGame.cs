/*
 * Assembles a world by hand, without a game controller, so unit and artifact views have something
 * real to read. Load is the only way in: it reads the content, lets the private constructor build
 * the state, tower, floor, city and wallet, attaches the view configurations, and then fills the
 * unit and artifact lists. The world's GameState is the shared ground: MakeUnits writes a record
 * per unit there, the views are built over that world, and Raise later changes the same records. A
 * unit that fails to build is recorded and skipped, so the lists stay usable.
 */
using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using R3;

namespace Halvorn.Keldmark.Host.Galleries;

/// <summary>The inspector's own game: the shipped content, a world with a wallet and a tower, every tower unit and a few artifacts.</summary>
public sealed class InspectorGame
{
    public const double Gold = 1_000_000;
    public const double Crystals = 100_000;
    private const float FloorDamageBonus = 0.1f;
    private const float FloorHealthBonus = 0.25f;
    private const string LogTag = "UnitInspector";

    /// <summary>
    /// Sets up everything that needs only the configuration. The unit and artifact lists stay empty
    /// here, because they also need the view configurations that Load assigns afterwards.
    /// </summary>
    private InspectorGame(GameConfiguration configuration, IUnitsConfig units, UnitsViewConfig? views, UnitDescriptionLines? descriptions)
    {
        Configuration = configuration;
        Units = units;
        Views = views;
        Descriptions = descriptions;
        World = new GameWorld();
        var state = World.AddComponent<GameState>(World.NewEntity());
        // MakeUnits and Raise reach the state through this property, so it must be set before
        // either runs.
        World.GameState = state;
        // Never below wave 2: a configured start of 1 becomes 2, while a start of 7 stays 7.
        state.WaveLevel = Math.Max(2, configuration.data.start.initWaveLevel);
        state.MyArmy = new Army(false);
        state.EnemyArmy = new Army(true);
        var towerEntity = World.NewEntity();
        var tower = World.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        // The level component sits on the tower's own entity and is also referenced from the
        // tower, so both routes lead to the same object.
        tower.cLevel = World.AddComponent<Level>(towerEntity);
        tower.cLevel.level = 1;
        state.MyArmy.Tower = tower;
        // A first floor that lends defenders 10 % damage and 25 % health, so the details show what a floor adds.
        var floorEntity = World.NewEntity();
        var floor = World.AddComponent<Floor>(floorEntity);
        floor.eId = floorEntity;
        floor.number = 1;
        floor.floorBuffs = new FloorBuffs(false);
        // Factors are fractions keyed by unit type, and only Defender gets an entry; the other
        // unit types receive nothing from this floor.
        floor.floorBuffs.AttackPowerFactors[TypesOfUnits.Type.Defender] = FloorDamageBonus;
        floor.floorBuffs.HealthFactors[TypesOfUnits.Type.Defender] = FloorHealthBonus;
        state.AddFloor(floor);
        state.City = new City { trainingField = new TrainingField { unitLevel = 1000 } };
        state.City.trainingField.slotList.Add(new TrainingFieldSlot { id = 1 });
        var wallet = new ShoppingManager(World, new AlertingManager(), configuration, new PlayerTower.DetachedSaves());
        Wallet = wallet;
        // Gold is topped up to the target rather than added to it: a wallet already holding 500
        // receives 999,500 and ends at 1,000,000. Crystals and scrolls below are added on top of
        // whatever the wallet holds.
        wallet.AddGold(Gold - wallet.Gold.Value);
        wallet.AddCrystals(Crystals);
        wallet.AddScrolls(100);
    }

    public GameConfiguration Configuration { get; }

    /// <summary>The world's purse: the shipped start's balances raised to the inspector's.</summary>
    public ShoppingManager Wallet { get; }

    public IUnitsConfig Units { get; }

    public UnitsViewConfig? Views { get; }

    public UnitDescriptionLines? Descriptions { get; }

    public GameWorld World { get; }

    public ArtifactViewConfig? ArtifactViews { get; private set; }

    public ArtifactSetViewConfig? ArtifactSets { get; private set; }

    public ArtifactStatContainer? ArtifactStats { get; private set; }

    public TowerSkinsViewConfig? TowerSkins { get; private set; }

    /// <summary>The looks' view records, which name the templates their figures are built from.</summary>
    public TowersConfig? Towers { get; set; }

    public FloorTowersConfig? FloorTowers { get; set; }

    /// <summary>Every unit the tower can hold, in id order, with its view model; the units whose view failed are left out (and logged).</summary>
    public List<UnitViewInfo> Unit { get; } = new();

    /// <summary>The unit ids whose view could not be built, with why.</summary>
    public List<string> Failures { get; } = new();

    public List<ArtifactViewInfo> Artifacts { get; } = new();

    /// <summary>The game of the content folder, its features written in <paramref name="texts"/>.</summary>
    /// <exception cref="ConfigurationException">The content is not valid.</exception>
    public static InspectorGame Load(string content, LocalizationTables texts)
    {
        var (configuration, units) = BattleSandbox.LoadContent(content);
        // A missing file is allowed and leaves the views null; the skin and tower files below are
        // treated the same way. The artifact files are loaded without this check.
        var views = File.Exists(Path.Combine(content, UnitsViewConfig.DefaultFile)) ? UnitsViewConfig.LoadFile(content) : null;
        UnitDescriptionLines? descriptions = null;
        // Description lines need both a blueprint catalogue and the key table file. If either is
        // absent, descriptions stay null and the units are still built.
        if (units is BlueprintCatalogue catalogue && File.Exists(Path.Combine(content, DescriptionKeyTable.DefaultFile)))
        {
            descriptions = new UnitDescriptionLines(catalogue, DescriptionKeyTable.LoadFile(content).Get);
        }

        // The features' texts come from the tables the scene loaded; the inspector keeps them for its life.
        DescriptionLocalization.Use(new LocalizationFeature(new LocalizationFeatureConfig { localizator = new TablesLocalizator(texts) }));
        var game = new InspectorGame(configuration, units, views, descriptions);
        game.ArtifactViews = ArtifactViewConfig.Load(content);
        game.ArtifactSets = ViewAssetFile.Load<ArtifactSetViewConfig>(content, ArtifactSetViewConfig.DefaultFile);
        game.ArtifactStats = ViewAssetFile.Load<ArtifactStatContainer>(content, ArtifactStatContainer.DefaultFile);
        game.TowerSkins = File.Exists(Path.Combine(content, TowerSkinsViewConfig.DefaultFile)) ? ViewAssetFile.Load<TowerSkinsViewConfig>(content, TowerSkinsViewConfig.DefaultFile) : null;
        game.Towers = File.Exists(Path.Combine(content, TowersConfig.DefaultFile)) ? ViewAssetFile.Load<TowersConfig>(content, TowersConfig.DefaultFile) : null;
        game.FloorTowers = File.Exists(Path.Combine(content, FloorTowersConfig.DefaultFile)) ? ViewAssetFile.Load<FloorTowersConfig>(content, FloorTowersConfig.DefaultFile) : null;
        // These two calls come last on purpose: MakeArtifacts passes ArtifactViews and
        // ArtifactSets into each view model, so running it earlier would hand over nulls.
        game.MakeUnits();
        game.MakeArtifacts();
        return game;
    }

    /// <summary>The tower units of the catalogue: every id with a slot kind, owned at level 1, offered crystals level-ups.</summary>
    public static List<int> TowerUnitIds(IUnitsConfig units)
    {
        // The sorted set gives ascending order and drops repeats, so a unit carrying two of the
        // components is listed once: ids 7 and 3 from one list with 3 and 9 from another give 3,
        // 7, 9.
        var ids = new SortedSet<int>();
        foreach (var list in new[]
        {
            units.GetIdsUnitsHaveComponent<Defender>(), units.GetIdsUnitsHaveComponent<Module>(),
            units.GetIdsUnitsHaveComponent<AdditionalTower>(), units.GetIdsUnitsHaveComponent<BatteringRamDefender>(),
        })
        {
            ids.UnionWith(list);
        }

        return [.. ids];
    }

    private void MakeUnits()
    {
        var state = World.GameState!;
        // All the records are written in a first pass of their own, so the state is complete
        // before the first view is built over it.
        foreach (var id in TowerUnitIds(Units))
        {
            state.units.availableUnits[id] = new UnitInfo { level = 1, appearWaveLevel = 1 };
            state.units.unlockUnits.Add(id);
            state.units.canUpgradeUnitByCrystals.Add(id);
        }

        foreach (var id in TowerUnitIds(Units))
        {
            try
            {
                // The view gets the shared wallet, so what it reads of the balance is the same
                // purse the screens spend from.
                var view = new UnitViewInfo(id, new UnitViewSources(Units, World, Configuration, Views,
                    Shopping: Wallet), UnitViewInfo.GetUnitType(id, Units));
                view.UpdateViewData();
                // Added only after the update succeeded, so an id ends up either in Unit or in
                // Failures and not in both. Its record in the state remains in either case.
                Unit.Add(view);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException or NullReferenceException)
            {
                Failures.Add(id.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
                Logger.Error(LogTag, "unit " + id.ToString(CultureInfo.InvariantCulture) + " cannot be shown: " + e.Message);
            }
        }
    }

    private void MakeArtifacts()
    {
        // Null when the content has no artifact sets; the sample marked as part of a set then
        // simply has none.
        var set = Configuration.collections.artifacts.artifactSets.FirstOrDefault();
        // One list holding a stat for each configured one. The samples that have stats all share
        // this same list, so changing it through one artifact changes it for the others.
        var stats = Configuration.collections.artifacts.artifactStats.Select(s => new Stat(s)).ToList();
        (int level, int rarity, TypeOfArtifactSlot slot, bool inSet, bool onStatue, bool isNew)[] samples =
        [
            (15, 3, TypeOfArtifactSlot.RightArm, false, true, false),
            (4, 1, TypeOfArtifactSlot.Helmet, true, false, false),
            (2, 2, TypeOfArtifactSlot.Breastplate, false, false, true),
            (-1, 1, TypeOfArtifactSlot.Medalion, false, false, false),
        ];
        foreach (var (level, rarity, slot, inSet, onStatue, isNew) in samples)
        {
            // Ids follow the list's growth, so the samples are numbered 1 to 4. Stats are given
            // from level 1 up; the -1 sample gets null rather than an empty list.
            var artifact = new Artifact { id = Artifacts.Count + 1, level = level, rarity = rarity, slot = slot, setBase = inSet ? set : null, stats = level < 1 ? null : stats };
            var info = new ArtifactViewInfo(artifact, World, ArtifactViews, ArtifactSets) { isOnStatue = onStatue, isNewArtifact = isNew };
            Artifacts.Add(info);
        }
    }

    /// <summary>Raises a unit <paramref name="levels"/> levels in the inspector's game (after it was paid).</summary>
    public void Raise(UnitViewInfo unit, int levels)
    {
        // Nothing is deducted here; the caller has to have paid. A unit without a record makes
        // this lookup throw, but those in Unit have one from MakeUnits.
        var record = World.GameState!.units.availableUnits[unit.unitId];
        // The record changes first, then the view recalculates from it, and the level-up is
        // announced last, so listeners find the new values. Raising a level 1 unit by 10 gives
        // level 11.
        record.level += levels;
        unit.RecalculateInfo();
        unit.UpdateViewData();
        unit.RaiseLevelUp();
    }
}
