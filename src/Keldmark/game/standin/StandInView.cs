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
/// The stand-in world screen, drawn in the place of the battle view and the meta screens: the player's tower and current
/// wave drawn flat in the portrait window, a button that fights the wave (floors, tower units in their slots, road
/// enemies coloured by race with health bars, missiles, the tower's health, gold and the wave's remaining health), and
/// between battles the buttons that raise the tower and the units and place units wave rewards granted.
/// </summary>
public sealed class StandInView
{
    private const float HudHeight = 64;
    private const float PanelTop = 0.64f;
    private const float ButtonHeight = 48;
    private const float Gap = 8;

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

    private static readonly List<RoadUnit> NoUnits = new();
    private readonly StandInGame game;
    private readonly List<Button> buttons = new();
    private readonly List<WaveBattle.SlotPlace> layout = new();
    private readonly List<bool> occupied = new();
    private readonly Dictionary<int, string> names = new();
    private readonly Text waveText = new("Wave ");
    private readonly Text goldText = new("Gold ");
    private readonly Text towerText = new("Tower Lv ");
    private readonly Text battleGoldText = new("+", " gold");
    private readonly Text towerHealthText = new("Tower ");
    private readonly Text waveHealthText = new("Wave left ");
    private WaveBattle.Session? filteredSession;
    private EcsFilter<Missile>? missiles;
    private string resultLine = string.Empty;
    private bool dirty = true;
    private float width;
    private float height;

    private readonly UnitsViewConfig? unitViews;
    private Controllers.BattleViews? views;
    private WaveBattle.Session? viewedSession;

    /// <summary>With <paramref name="unitViews"/>, the battle's road units are drawn by their unit views (animated figures).</summary>
    public StandInView(StandInGame game, UnitsViewConfig? unitViews = null)
    {
        this.game = game;
        this.unitViews = unitViews;
        if (unitViews != null)
        {
            game.ViewTimings ??= new Battle.View.UnitViewDataTimings(unitViews);
        }
    }

    /// <summary>The unit views of the battle on screen, when the view data is there.</summary>
    public Controllers.BattleViews? Views => views;

    public StandInGame Game => game;

    /// <summary>One frame: a click on a button acts; the battle steps at the battle speed.</summary>
    public void Update(InputState input)
    {
        if (input.TouchPressed)
        {
            var p = input.TouchPosition;
            for (var i = 0; i < buttons.Count; i++)
            {
                var b = buttons[i];
                if (b.Enabled && p.X >= b.X && p.X <= b.X + b.W && p.Y >= b.Y && p.Y <= b.Y + b.H)
                {
                    Press(b);
                    break;
                }
            }
        }

        var fighting = game.Battle != null;
        FollowBattle();
        game.Update();
        if (fighting && game.Battle == null)
        {
            dirty = true;
        }
    }

    /// <summary>Starts the battle of the current wave, as its button does.</summary>
    public void StartBattle()
    {
        game.StartBattle();
        FollowBattle();
        dirty = true;
    }

    /// <summary>Gives a new battle its unit views and lets an ended battle's views go.</summary>
    private void FollowBattle()
    {
        var battle = game.Battle;
        if (ReferenceEquals(battle, viewedSession))
        {
            return;
        }

        views?.Dispose();
        views = null;
        viewedSession = battle;
        if (battle != null && unitViews != null)
        {
            views = new Controllers.BattleViews(battle, game.Configuration, unitViews);
        }
    }

    private void Press(Button b)
    {
        switch (b.Action)
        {
            case Action.Battle:
                game.StartBattle();
                break;
            case Action.Tower:
                game.RaiseTower();
                break;
            case Action.Unit:
                game.RaiseUnit(b.UnitId);
                break;
            case Action.Place:
                game.PlaceUnit(b.UnitId);
                break;
            case Action.Speed:
                game.NextSpeed();
                break;
        }

        dirty = true;
    }

    public void Draw(IDrawContext g)
    {
        if (dirty || width != g.Width || height != g.Height)
        {
            width = g.Width;
            height = g.Height;
            Rebuild(g);
            dirty = false;
        }

        var data = game.Configuration.data;
        var battle = game.Battle;
        var floors = battle != null ? battle.World.GameState!.floors.Count : WaveBattle.OpenedFloors(data, game.Progress.WaveLevel);
        var map = Map.For(data, floors, width, HudHeight, height * PanelTop);

        g.FillRectGradient(0, HudHeight, width, map.Bottom - HudHeight, Palette.SkyTop, Palette.SkyBottom);
        g.FillRect(0, map.Bottom, width, height * PanelTop - map.Bottom, Palette.GrassDark);
        DrawFloors(g, map, floors, data);
        if (battle != null)
        {
            DrawBattle(g, map, battle);
        }
        else
        {
            DrawIdleTower(g, map);
        }

        DrawHud(g, battle);
        DrawPanel(g, battle);
    }

    private void DrawFloors(IDrawContext g, Map map, int floors, Data data)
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
        if (views != null && ReferenceEquals(viewedSession, battle))
        {
            views.Draw(g, map.Left, map.Bottom, map.MinX, map.Scale);
            enemies = NoUnits;
        }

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

    private void DrawHud(IDrawContext g, WaveBattle.Session? battle)
    {
        g.FillRect(0, 0, width, HudHeight, Palette.PanelDark);
        g.FillRect(0, HudHeight - 4, width, 4, Palette.PanelDarkShade);
        var size = 24f;
        var wave = battle?.World.BattleState?.currentWaveLevel ?? game.Progress.WaveLevel;
        g.DrawText(waveText.Of(wave), 14, 20, size, Palette.Paper);
        g.DrawText(towerText.Of(game.Progress.TowerLevel), width * 0.36f, 20, size, Palette.Paper);
        var gold = goldText.Of((long)Math.Floor(game.Gold));
        g.DrawText(gold, width - 14 - g.MeasureText(gold, size), 20, size, Palette.Gold);
    }

    private void DrawPanel(IDrawContext g, WaveBattle.Session? battle)
    {
        var top = height * PanelTop;
        g.FillRect(0, top, width, height - top, Palette.Panel);
        g.FillRect(0, top, width, 4, Palette.PanelShade);
        if (battle != null)
        {
            var world = battle.World;
            var b = world.BattleState!;
            var tower = world.GameState!.MyArmy!.Tower!.cHealth;
            var y = top + 20;
            g.DrawText(battleGoldText.Of((long)Math.Floor(b.gold)), 20, y, 24, Palette.Ink);
            y += 44;
            Bar(g, y, towerHealthText.Of((long)Math.Ceiling(tower?.currentHealth ?? 0)), tower is { totalHealth: > 0 } ? tower.currentHealth / tower.totalHealth : 0,
                Palette.Success);
            y += 70;
            Bar(g, y, waveHealthText.Of((long)Math.Ceiling(b.currentWaveHealth)), b.totalWaveHealth > 0 ? b.currentWaveHealth / b.totalWaveHealth : 0, Palette.Danger);
            return;
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var face = !button.Enabled ? Palette.Disabled : button.Action == Action.Battle ? Palette.Primary : button.Action == Action.Place ? Palette.Secondary : Palette.Neutral;
            var shade = !button.Enabled ? Palette.DisabledShade : button.Action == Action.Battle ? Palette.PrimaryShade : button.Action == Action.Place ? Palette.SecondaryShade : Palette.NeutralShade;
            g.FillRect(button.X, button.Y, button.W, button.H, shade);
            g.FillRect(button.X, button.Y, button.W, button.H - 4, face);
            var size = button.Action == Action.Battle ? 26f : 18f;
            var textWidth = g.MeasureText(button.Label, size);
            g.DrawText(button.Label, button.X + (button.W - textWidth) / 2, button.Y + (button.H - 4 - size) / 2, size, Palette.Ink);
        }

        if (resultLine.Length > 0)
        {
            g.DrawText(resultLine, 20, top + 16 + ButtonHeight + 20, 18, Palette.InkSoft);
        }
    }

    private void Bar(IDrawContext g, float y, string label, float share, Color32 colour)
    {
        g.DrawText(label, 20, y, 20, Palette.Ink);
        g.FillRect(20, y + 26, width - 40, 18, Palette.PanelShade);
        g.FillRect(20, y + 26, (width - 40) * Math.Clamp(share, 0, 1), 18, colour);
    }

    /// <summary>The buttons, the result line and the idle tower's slots for the state as it stands (not every frame).</summary>
    private void Rebuild(IDrawContext g)
    {
        var c = CultureInfo.InvariantCulture;
        var progress = game.Progress;
        buttons.Clear();
        layout.Clear();
        layout.AddRange(WaveBattle.SlotLayout(game.Configuration, progress.WaveLevel, progress.TowerLevel));
        occupied.Clear();
        foreach (var slot in layout)
        {
            occupied.Add(IsOccupied(slot));
        }

        var top = height * PanelTop + 16;
        var full = width - 2 * Gap - 24;
        buttons.Add(new Button(Action.Battle, 0, "Battle wave " + progress.WaveLevel.ToString(c), 12 + Gap, top, full, ButtonHeight + 8, true));

        resultLine = game.StartError != null ? "Cannot start: " + game.StartError
            : game.LastResult is not { } last ? string.Empty
            : last.Outcome == FinishBattle.State.Win
                ? "Wave " + game.LastWave.ToString(c) + " won: +" + Math.Floor(game.LastTakings).ToString(c) + " gold"
                : "Wave " + game.LastWave.ToString(c) + " lost: +" + Math.Floor(game.LastTakings).ToString(c) + " gold, try again";

        var y = top + ButtonHeight + 8 + 44;
        var half = (width - 24 - 3 * Gap) / 2;
        var column = 0;
        void Add(Action action, int id, string label, bool enabled)
        {
            if (y + ButtonHeight > height - Gap)
            {
                return;
            }

            buttons.Add(new Button(action, id, label, 12 + Gap + column * (half + Gap), y, half, ButtonHeight, enabled));
            column++;
            if (column == 2)
            {
                column = 0;
                y += ButtonHeight + Gap;
            }
        }

        if (game.FreeSpeeds.Count > 1)
        {
            Add(Action.Speed, 0, "Speed x" + game.Speed.ToString("0.#", c), true);
        }

        var towerPrice = game.TowerPrice;
        Add(Action.Tower, 0, game.TowerAtTop ? (progress.TowerLevel >= progress.WaveLevel ? "Tower at wave level" : "Tower at top") : "Tower up " + Price(towerPrice), !game.TowerAtTop && towerPrice <= game.Gold);
        foreach (var (id, level) in progress.UnitLevels.OrderBy(e => e.Key))
        {
            if (!progress.IsPlaced(id, game.Configuration))
            {
                continue;
            }

            var price = game.UnitPrice(id);
            Add(Action.Unit, id, Name(id) + " Lv" + level.ToString(c) + (price is { } p ? " up " + Price(p) : " top"), price is { } q && q <= game.Gold);
        }

        foreach (var id in game.Unplaced)
        {
            var free = game.FreeCell(id) != null;
            Add(Action.Place, id, (free ? "Place " : "No slot: ") + Name(id), free);
        }
    }

    private static string Price(double gold) => Math.Ceiling(gold).ToString("0", CultureInfo.InvariantCulture) + "g";

    private string Name(int id)
    {
        if (names.TryGetValue(id, out var name))
        {
            return name;
        }

        var key = game.Units.GetObjectComponent<Description>(id, 1)?.name;
        var text = key != null ? Halvorn.Keldmark.Battle.Units.DescriptionLocalization.Get(key) : null;
        name = string.IsNullOrEmpty(text) || text == key ? "Unit " + id.ToString(CultureInfo.InvariantCulture) : text;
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

    private enum Action
    {
        Battle,
        Tower,
        Unit,
        Place,
        Speed,
    }

    private readonly record struct Button(Action Action, int UnitId, string Label, float X, float Y, float W, float H, bool Enabled);

    /// <summary>World to screen: the road from the tower to the spawn point across the width, the floors stacked upwards.</summary>
    private readonly record struct Map(float Scale, float Left, float Bottom, float MinX)
    {
        public static Map For(Data data, int floors, float width, float top, float bottom)
        {
            var minX = data.towerXPos - 1.6f;
            var maxX = data.waveSpawnXPos + 0.8f;
            var worldHeight = Math.Max(1, floors) * data.floorHeight + data.floorHeight * 0.4f;
            var scale = Math.Min(width / (maxX - minX), (bottom - top) / worldHeight);
            var left = (width - scale * (maxX - minX)) / 2;
            return new Map(scale, left, bottom - 6, minX);
        }

        public float X(float worldX) => Left + (worldX - MinX) * Scale;

        public float Y(float worldY) => Bottom - worldY * Scale;
    }

    /// <summary>A prefix and a number, built again only when the number changes.</summary>
    private sealed class Text(string prefix, string suffix = "")
    {
        private long last = long.MinValue;
        private string text = string.Empty;

        public string Of(long value)
        {
            if (value != last)
            {
                last = value;
                text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
            }

            return text;
        }
    }
}
