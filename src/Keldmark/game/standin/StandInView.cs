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
/// units and missiles in a battle), or flat (coloured shapes) without the unit view data; and the game's state that the
/// stand-in screen (<see cref="StandInScreen"/>) shows, published as reactive values: the wave, the tower level, the
/// gold, the battle's takings and health, and a signal whenever the purchases on offer change. The screen's buttons act
/// through <see cref="StartBattle"/>, <see cref="RaiseTower"/>, <see cref="RaiseUnit"/>, <see cref="PlaceUnit"/> and
/// <see cref="NextSpeed"/>.
/// </summary>
public sealed class StandInView
{
    /// <summary>The top of the world below the top bar, in pixels of a 540 by 960 window scaled to the window's height.</summary>
    private const float HudHeight = 76;

    /// <summary>The share of the window's height above the stand-in screen's panel.</summary>
    public const float PanelTop = 0.64f;

    /// <summary>The colours of road enemies, by race value (enemies of another race take <see cref="Palette.Enemy"/>).</summary>
    public static readonly IReadOnlyList<Color32> RaceColours =
    [
        Color32.FromHex(0x3E8E3A), // Goblins
        Color32.FromHex(0x8A5A2B), // Robbers
        Color32.FromHex(0x5C7A2E), // Orcs
        Color32.FromHex(0x7A3E9D), // Undeads
        Color32.FromHex(0xB0473F), // Mixed
        Color32.FromHex(0x4A5E8C), // Taurens
    ];

    private readonly StandInGame game;
    private readonly List<WaveBattle.SlotPlace> layout = new();
    private readonly List<bool> occupied = new();
    private readonly Dictionary<int, string> names = new();
    private readonly R3.Subject<R3.Unit> changed = new();
    private WaveBattle.Session? filteredSession;
    private EcsFilter<Missile>? missiles;
    private bool dirty = true;

    private readonly UnitsViewConfig? unitViews;
    private readonly Controllers.BattleViews? views;
    private readonly DrawnMap drawn = new();

    /// <summary>With <paramref name="unitViews"/>, the battle's road units are drawn by their unit views (animated figures).</summary>
    public StandInView(StandInGame game, UnitsViewConfig? unitViews = null, Controllers.WorldScreenServices? screens = null)
    {
        this.game = game;
        this.unitViews = unitViews;
        if (unitViews != null)
        {
            game.ViewTimings ??= new Battle.View.UnitViewDataTimings(unitViews);
            views = new Controllers.BattleViews(game.Controller, game.Configuration, unitViews, screens: screens);
        }

        // The game's steps serve the buttons' requests and finish battles: the screen follows what they changed.
        R3.ObservableSubscribeExtensions.Subscribe(game.Changed, this, static (_, self) =>
        {
            self.dirty = true;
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
        views?.UpdateCamera(Halvorn.Engine.Time.deltaTime);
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

    public void NextSpeed() => Act(game.NextSpeed);

    private void Act(Func<bool> action)
    {
        action();
        dirty = true;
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
    private void FollowBattle() => views?.Follow(game.Battle);

    /// <summary>The world between the top bar and the screen's panel: sky, floors, the tower and, in a battle, its units.</summary>
    public void Draw(IDrawContext g)
    {
        float width = g.Width, height = g.Height;
        if (dirty)
        {
            layout.Clear();
            layout.AddRange(WaveBattle.SlotLayout(game.Configuration, game.Progress.WaveLevel, game.Progress.TowerLevel));
            occupied.Clear();
            foreach (var slot in layout)
            {
                occupied.Add(IsOccupied(slot));
            }

            dirty = false;
        }

        var data = game.Configuration.data;
        var battle = game.Battle;
        var floors = battle != null ? battle.World.GameState!.floors.Count : WaveBattle.OpenedFloors(data, game.Progress.WaveLevel);
        var hud = HudHeight * height / 960f;
        var map = Map.For(data, width, height * PanelTop, views?.Viewport.CameraY ?? 0);
        if (views != null)
        {
            // The layout is the view at rest; the world camera slides, scrolls and zooms it.
            var viewport = views.Viewport;
            viewport.Left = map.Left;
            viewport.Bottom = map.Bottom;
            viewport.MinX = map.MinX;
            viewport.Scale = map.Scale;
            viewport.Top = hud;
            viewport.Width = width - (2 * map.Left);
            map = new Map(viewport.ViewScale, map.Left, map.Bottom, viewport.ViewMinX, viewport.CameraY);
        }

        drawn.Map = map;
        drawn.Drawn = true;

        var ground = map.Y(0);
        g.FillRectGradient(0, 0, width, ground, Palette.SkyTop, Palette.SkyBottom);
        g.FillRect(0, ground, width, height - ground, Palette.GrassDark);
        if (views != null)
        {
            // The world views draw the floors, the tower, its units and, in a battle, the road units and the missiles.
            views.Draw(g);
            return;
        }

        DrawFloors(g, map, floors, data, width);
        if (battle != null)
        {
            DrawBattle(g, map, battle);
        }
        else
        {
            DrawIdleTower(g, map);
        }
    }

    private void DrawFloors(IDrawContext g, Map map, int floors, Data data, float width)
    {
        for (var n = 0; n < floors; n++)
        {
            var baseY = data.floorHeight * n;
            var top = map.Y(baseY + data.floorHeight);
            var bottom = map.Y(baseY);
            g.FillRect(0, top, width, bottom - top, n % 2 == 0 ? Palette.Grass : Palette.GrassDark);
            var roadTop = map.Y(baseY + data.tracksYPos + 0.9f);
            var roadBottom = map.Y(baseY + Math.Max(0, data.tracksYPos - 0.2f));
            g.FillRect(map.X(data.towerXPos), roadTop, map.X(data.waveSpawnXPos + 0.5f) - map.X(data.towerXPos), roadBottom - roadTop, Palette.Road);

            // The tower's storey on this floor.
            var left = map.X(data.towerXPos - 1.2f);
            var right = map.X(data.towerXPos + 0.6f);
            g.FillRect(left, top + 2, right - left, bottom - top - 2, n % 2 == 0 ? Palette.Stone : Palette.StoneDark);
            g.FillRect(left + (right - left) * 0.35f, top + (bottom - top) * 0.3f, (right - left) * 0.3f, (bottom - top) * 0.25f, Palette.Window);
        }

        var roofY = map.Y(data.floorHeight * floors);
        var l = map.X(data.towerXPos - 1.2f);
        var r = map.X(data.towerXPos + 0.6f);
        g.FillTriangle(new Vector2(l - 6, roofY), new Vector2(r + 6, roofY), new Vector2((l + r) / 2, roofY - (r - l) * 0.6f), Palette.Roof);
    }

    private void DrawIdleTower(IDrawContext g, Map map)
    {
        var radius = map.Scale * 0.28f;
        for (var i = 0; i < layout.Count; i++)
        {
            var slot = layout[i];
            var at = new Vector2(map.X(slot.X), map.Y(slot.Y));
            if (occupied[i])
            {
                g.FillCircle(at, radius, UnitColour(slot.Type));
            }
            else
            {
                g.FillRect(at.X - radius * 0.5f, at.Y - radius * 0.5f, radius, radius, Palette.Inset);
            }
        }
    }

    private bool IsOccupied(WaveBattle.SlotPlace slot)
    {
        foreach (var unit in game.Configuration.collections.unitsInTower)
        {
            if (unit.cell == slot.Cell && StandInProgress.SlotKind(game.Units, unit.Id) == slot.Type)
            {
                return true;
            }
        }

        var placed = game.Progress.Placed;
        for (var i = 0; i < placed.Count; i++)
        {
            if (placed[i].Cell == slot.Cell && StandInProgress.SlotKind(game.Units, placed[i].Id) == slot.Type)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawBattle(IDrawContext g, Map map, WaveBattle.Session battle)
    {
        var world = battle.World;
        var state = world.GameState!;
        var radius = map.Scale * 0.28f;
        var towerUnits = state.MyArmy!.TowerUnits;
        for (var i = 0; i < towerUnits.Count; i++)
        {
            if (towerUnits[i].cPositionInTower?.cPosition?.value is { } at)
            {
                g.FillCircle(new Vector2(map.X(at.x), map.Y(at.y)), radius, UnitColour(towerUnits[i].cPositionInTower!.typeOfSlot));
            }
        }

        var enemies = state.EnemyArmy!.RoadUnits;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.cPosition?.value is not { } at || enemy.invisible)
            {
                continue;
            }

            var colour = RaceColour(world.GetComponent<Race>(enemy.eId));
            var x = map.X(at.x);
            var y = map.Y(at.y);
            var size = map.Scale * 0.5f;
            var flying = enemy.cTypeOfUnit != null && (enemy.cTypeOfUnit.type & TypesOfUnits.Type.Flying) != 0;
            if (flying)
            {
                g.FillTriangle(new Vector2(x - size, y - size * 0.3f), new Vector2(x + size, y - size * 0.3f), new Vector2(x, y + size * 0.5f), colour);
                g.FillCircle(new Vector2(x, y - size * 0.4f), size * 0.35f, colour);
            }
            else
            {
                g.FillRect(x - size * 0.4f, y - size * 1.2f, size * 0.8f, size * 1.2f, colour);
                g.FillCircle(new Vector2(x, y - size * 1.35f), size * 0.3f, colour);
            }

            if (enemy.health is { totalHealth: > 0 } health)
            {
                var share = Math.Clamp(health.currentHealth / health.totalHealth, 0, 1);
                var barY = y - size * (flying ? 1.0f : 1.9f);
                g.FillRect(x - size * 0.6f, barY, size * 1.2f, 4, Palette.PanelDarkShade);
                g.FillRect(x - size * 0.6f, barY, size * 1.2f * share, 4, Palette.Danger);
            }
        }

        if (!ReferenceEquals(filteredSession, battle))
        {
            filteredSession = battle;
            missiles = world.GetFilter<EcsFilter<Missile>>();
        }

        var m = missiles!;
        for (var i = 0; i < m.GetEntitiesCount(); i++)
        {
            if (m.Get1(i).cPosition?.value is { } at)
            {
                g.FillCircle(new Vector2(map.X(at.x), map.Y(at.y)), Math.Max(2, map.Scale * 0.09f), Palette.Accent);
            }
        }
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

    private static Color32 UnitColour(TypesOfSlots.Type kind) => kind switch
    {
        TypesOfSlots.Type.Module => Palette.Accent,
        TypesOfSlots.Type.AdditionalTower => Palette.Roof,
        TypesOfSlots.Type.FlyingUnit => Palette.Crystal,
        _ => Palette.Secondary,
    };

    private static Color32 RaceColour(Race? race)
    {
        var index = race == null ? -1 : (int)race.raceType;
        return index >= 0 && index < RaceColours.Count ? RaceColours[index] : Palette.Enemy;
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
