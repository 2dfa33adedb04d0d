using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI;

namespace Halvorn.Keldmark.Host.StandIn;

/// <summary>
/// The stand-in world screen's game, until the meta screens replace it: the game's state that the stand-in screen
/// showed, published as reactive values: the wave, the tower level, the battle's takings
/// and health, and a signal whenever the purchases on offer change. The world itself is the world scene's
/// (<see cref="Controllers.WorldSceneView"/>): the stand-in only has it follow the battles it hosts. The screen's buttons
/// act through <see cref="StartBattle"/>, <see cref="RaiseUnit"/> and <see cref="PlaceUnit"/>.
/// </summary>
public sealed class StandInView
{
    /// <summary>The share of the window's height above the stand-in screen's panel (the world's road).</summary>
    public const float PanelTop = Halvorn.Keldmark.View.World.WorldSceneView.GroundShare;

    private readonly StandInGame game;
    private readonly Dictionary<int, string> names = new();
    private readonly R3.Subject<R3.Unit> changed = new();

    private readonly Halvorn.Keldmark.View.World.WorldSceneView world;

    /// <summary>The stand-in over the world scene's world, whose views follow the battles it hosts.</summary>
    public StandInView(StandInGame game, Halvorn.Keldmark.View.World.WorldSceneView world)
    {
        this.game = game;
        this.world = world;
        game.ViewTimings ??= new Halvorn.Keldmark.Game.Wavebattle.Headless.UnitViewDataTimings(world.UnitViews);

        // The game's steps serve the buttons' requests and finish battles: the screen follows what they changed.
        R3.ObservableSubscribeExtensions.Subscribe(game.Changed, this, static (_, self) =>
        {
            self.Publish();
            self.changed.OnNext(R3.Unit.Default);
        });
        Publish();
    }

    /// <summary>The stand-in over a world of its own, as the headless checks use it (without <paramref name="unitViews"/> every unit takes the default unit view data).</summary>
    public StandInView(StandInGame game, UnitsViewConfig? unitViews = null, Halvorn.Keldmark.View.World.WorldScreenServices? screens = null)
        : this(game, new Halvorn.Keldmark.View.World.WorldSceneView(game.Controller, unitViews, screens))
    {
    }

    /// <summary>The world the stand-in's battles are shown in.</summary>
    public Halvorn.Keldmark.View.World.WorldSceneView World => world;

    /// <summary>The world views of the player's game (its tower, floors and units, and its battles).</summary>
    public Halvorn.Keldmark.View.World.BattleViews Views => world.Views;

    public StandInGame Game => game;

    /// <summary>The purchases on offer or the last result changed (after a purchase, a start, the end of a battle).</summary>
    public R3.Observable<R3.Unit> Changed => changed;

    public R3.ReactiveProperty<int> Wave { get; } = new(0);

    public R3.ReactiveProperty<int> TowerLevel { get; } = new(0);

    public R3.ReactiveProperty<bool> Fighting { get; } = new(false);

    public R3.ReactiveProperty<long> BattleGold { get; } = new(0);

    public R3.ReactiveProperty<long> TowerHealth { get; } = new(0);

    public R3.ReactiveProperty<long> WaveHealth { get; } = new(0);

    /// <summary>The tower's and the wave's remaining health in hundredths of their totals.</summary>
    public R3.ReactiveProperty<int> TowerHealthShare { get; } = new(0);

    public R3.ReactiveProperty<int> WaveHealthShare { get; } = new(0);

    /// <summary>One frame: the battle steps at the battle speed; the values the screen shows are published.</summary>
    public void Update()
    {
        FollowBattle();
        game.Update();
        FollowBattle();
        world.Update(Halvorn.Engine.Core.Time.deltaTime);
        Publish();
    }

    /// <summary>Starts the battle of the current wave, as its button does, or with <paramref name="mapEntity"/> the attack on that map entity.</summary>
    public void StartBattle(int? mapEntity = null, Halvorn.Keldmark.Game.Players.KeldmarkServerPlayer? pvpEnemy = null) => Act(() =>
    {
        var started = game.StartBattle(mapEntity, pvpEnemy);
        FollowBattle();
        return started;
    });

    public void RaiseUnit(int id) => Act(() => game.RaiseUnit(id));

    public void PlaceUnit(int id) => Act(() => game.PlaceUnit(id));

    private void Act(Func<bool> action)
    {
        action();
        Publish();
        changed.OnNext(R3.Unit.Default);
    }

    private void Publish()
    {
        var battle = game.Battle;
        Wave.Value = battle?.World.BattleState?.currentWaveLevel ?? game.Progress.WaveLevel;
        TowerLevel.Value = game.Progress.TowerLevel;
        Fighting.Value = battle != null;
        if (battle == null)
        {
            return;
        }

        // A hosted battle has its battle state from the game's next step on.
        if (battle.World.BattleState is not { } b)
        {
            return;
        }

        var tower = battle.World.GameState?.MyArmy?.Tower?.cHealth;
        BattleGold.Value = (long)Math.Floor(b.gold);
        TowerHealth.Value = (long)Math.Ceiling(tower?.currentHealth ?? 0);
        TowerHealthShare.Value = tower is { totalHealth: > 0 } ? (int)(100 * Math.Clamp(tower.currentHealth / tower.totalHealth, 0, 1)) : 0;
        WaveHealth.Value = (long)Math.Ceiling(b.currentWaveHealth);
        WaveHealthShare.Value = b.totalWaveHealth > 0 ? (int)(100 * Math.Clamp(b.currentWaveHealth / b.totalWaveHealth, 0, 1)) : 0;
    }

    /// <summary>The world views take a hosted battle's view updates while it goes, the game's own between battles.</summary>
    private void FollowBattle() => world.Follow(game.Battle);

    /// <summary>A gold price as the buttons show it.</summary>
    public static string Price(double gold) => Math.Ceiling(gold).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The name of a unit without a name of its own ("Unit {0}" with its id).</summary>
    public const string UnitFallbackKey = "STAND_IN_UNIT";

    /// <summary>The unit's name in the current language (shortened to fit a button), or "Unit N" without one.</summary>
    public string UnitName(int id)
    {
        if (names.TryGetValue(id, out var name))
        {
            return name;
        }

        var key = game.Units.GetObjectComponent<Description>(id, 1)?.name;
        var text = key != null ? Halvorn.Keldmark.Battle.Descriptions.DescriptionLocalization.Get(key) : null;
        name = string.IsNullOrEmpty(text) || text == key
            ? Halvorn.GameCore.App.Localization.LocalizationTables.Instance.Translate(UnitFallbackKey).Replace("{0}", id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : text;
        if (name.Length > 14)
        {
            name = name[..13] + ".";
        }

        names[id] = name;
        return name;
    }
}
