using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.UI;
using Halvorn.Types;

namespace Halvorn.Keldmark.Game.StandIn;

/// <summary>
/// The stand-in world, until the battle view and the meta screens replace it: the player's tower and current wave
/// in the portrait window, drawn by the world views of the player's game (floors, the tower, its slots and units, road
/// units and missiles in a battle) between battles and in them alike; and the game's state that the
/// stand-in screen (<see cref="StandInScreen"/>) shows, published as reactive values: the wave, the tower level, the
/// gold, the battle's takings and health, and a signal whenever the purchases on offer change. The screen's buttons act
/// through <see cref="StartBattle"/>, <see cref="RaiseTower"/>, <see cref="RaiseUnit"/> and <see cref="PlaceUnit"/>.
/// </summary>
public sealed class StandInView
{
    /// <summary>The top of the world below the top bar, in pixels of a 540 by 960 window scaled to the window's height.</summary>
    private const float HudHeight = 76;

    /// <summary>The share of the window's height above the stand-in screen's panel.</summary>
    public const float PanelTop = 0.64f;

    private readonly StandInGame game;
    private readonly Dictionary<int, string> names = new();
    private readonly R3.Subject<R3.Unit> changed = new();

    private readonly Controllers.BattleViews views;
    private readonly DrawnMap drawn = new();

    /// <summary>
    /// The world views draw the player's game between battles and in them alike; without <paramref name="unitViews"/>
    /// every unit takes the default unit view data.
    /// </summary>
    public StandInView(StandInGame game, UnitsViewConfig? unitViews = null, Controllers.WorldScreenServices? screens = null)
    {
        this.game = game;
        unitViews ??= new UnitsViewConfig(new MissileParameters(), new UnitViewData());
        game.ViewTimings ??= new Battle.View.UnitViewDataTimings(unitViews);
        views = new Controllers.BattleViews(game.Controller, game.Configuration, unitViews, screens: screens);

        // The game's steps serve the buttons' requests and finish battles: the screen follows what they changed.
        R3.ObservableSubscribeExtensions.Subscribe(game.Changed, this, static (_, self) =>
        {
            self.Publish();
            self.changed.OnNext(R3.Unit.Default);
        });
        Publish();
    }

    /// <summary>Where the world was last drawn (window pixels); none before the first drawing.</summary>
    public UI.Battle.IBattleScreenMap? ScreenMap => drawn.Drawn ? drawn : null;

    /// <summary>The world views of the player's game (its tower, floors and units, and its battles), when the view data is there.</summary>
    public Controllers.BattleViews? Views => views;

    public StandInGame Game => game;

    /// <summary>The purchases on offer or the last result changed (after a purchase, a start, the end of a battle).</summary>
    public R3.Observable<R3.Unit> Changed => changed;

    public R3.ReactiveProperty<int> Wave { get; } = new(0);

    public R3.ReactiveProperty<int> TowerLevel { get; } = new(0);

    public R3.ReactiveProperty<long> Gold { get; } = new(0);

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
        views?.UpdateCamera(Halvorn.Engine.Core.Time.deltaTime);
        Publish();
    }

    /// <summary>Starts the battle of the current wave, as its button does, or with <paramref name="mapEntity"/> the attack on that map entity.</summary>
    public void StartBattle(int? mapEntity = null, Halvorn.Keldmark.Game.Components.KeldmarkServerPlayer? pvpEnemy = null) => Act(() =>
    {
        var started = game.StartBattle(mapEntity, pvpEnemy);
        FollowBattle();
        return started;
    });

    public void RaiseTower() => Act(game.RaiseTower);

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
        Gold.Value = (long)Math.Floor(game.Gold);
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
    private void FollowBattle() => views.Follow(game.Battle);

    /// <summary>
    /// The world between the top bar and the screen's panel: the sky, and the world views' floors, tower (its figure, the
    /// same between battles as in them), units and, in a battle, road units and missiles.
    /// </summary>
    public void Draw(IDrawContext g)
    {
        float width = g.Width, height = g.Height;
        var data = game.Configuration.data;
        var hud = HudHeight * height / 960f;
        var map = Map.For(data, width, height * PanelTop, views.Viewport.CameraY);
        // The layout is the view at rest; the world camera slides, scrolls and zooms it.
        var viewport = views.Viewport;
        viewport.Left = map.Left;
        viewport.Bottom = map.Bottom;
        viewport.MinX = map.MinX;
        viewport.Scale = map.Scale;
        viewport.Top = hud;
        viewport.Width = width - (2 * map.Left);
        map = new Map(viewport.ViewScale, map.Left, map.Bottom, viewport.ViewMinX, viewport.CameraY);

        drawn.Map = map;
        drawn.Drawn = true;

        var ground = map.Y(0);
        g.FillRectGradient(0, 0, width, ground, Palette.SkyTop, Palette.SkyBottom);
        g.FillRect(0, ground, width, height - ground, Palette.GrassDark);
        // The world views draw the floors, the tower, its units and, in a battle, the road units and the missiles.
        views.Draw(g);
    }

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
        var text = key != null ? Halvorn.Keldmark.Battle.Units.DescriptionLocalization.Get(key) : null;
        name = string.IsNullOrEmpty(text) || text == key
            ? Halvorn.Localization.LocalizationTables.Instance.Translate(UnitFallbackKey).Replace("{0}", id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : text;
        if (name.Length > 14)
        {
            name = name[..13] + ".";
        }

        names[id] = name;
        return name;
    }

    private sealed class DrawnMap : UI.Battle.IBattleScreenMap
    {
        public Map Map;
        public bool Drawn;

        public Vector2 ToScreen(float worldX, float worldY) => new(Map.X(worldX), Map.Y(worldY));

        public float ToWorldX(float screenX) => ((screenX - Map.Left) / Map.Scale) + Map.MinX;

        public float ToWorldY(float screenY) => ((Map.Bottom - screenY) / Map.Scale) + Map.CameraY;

        public float PixelsPerUnit => Map.Scale;
    }

    /// <summary>
    /// World to screen: the road from the tower to the spawn point across the width, the floors stacked upwards from
    /// the bottom, scrolled by the camera's y (the road height at the bottom edge); floors beyond the view's height are
    /// reached by scrolling.
    /// </summary>
    private readonly record struct Map(float Scale, float Left, float Bottom, float MinX, float CameraY)
    {
        public static Map For(Data data, float width, float bottom, float cameraY)
        {
            var minX = data.towerXPos - 1.6f;
            var maxX = data.waveSpawnXPos + 0.8f;
            var scale = width / (maxX - minX);
            var left = (width - scale * (maxX - minX)) / 2;
            return new Map(scale, left, bottom - 6, minX, cameraY);
        }

        public float X(float worldX) => Left + (worldX - MinX) * Scale;

        public float Y(float worldY) => Bottom - (worldY - CameraY) * Scale;
    }
}
