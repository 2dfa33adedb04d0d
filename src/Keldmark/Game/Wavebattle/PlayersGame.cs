using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>
/// The player's own game as the main view plays it: read through its tower and purse (<see cref="Progress"/>, read again
/// after every step that changed it), the purchases between battles sent as the game's requests, and its battles run
/// through the world scene's battle host (<see cref="BattleHost"/>), which follows every battle the game starts (the
/// battle speed is the heads-up display's speed button's).
/// </summary>
public sealed class PlayersGame : IDisposable
{
    /// <summary>A battle still going after this many steps is left to the game; the host stops following it.</summary>
    public const int MaxSteps = BattleHost.MaxSteps;

    private const string LogTag = "PlayersGame";
    private readonly GameController controller;
    private readonly PlayersTowerRequests players;
    private readonly BattleHost host;
    private readonly bool ownHost;
    private readonly List<int> unplaced = new();
    private readonly IDisposable steps;
    private readonly IDisposable hostEnded;
    private readonly R3.Subject<R3.Unit> changed = new();
    private string shown = string.Empty;

    /// <param name="controller">The game controller that runs the game.</param>
    /// <param name="host">The world scene's battle host; none: one of its own, over the same game.</param>
    public PlayersGame(GameController controller, BattleHost? host = null)
    {
        this.controller = controller;
        Configuration = controller.GameConfiguration ?? throw new ArgumentException("The game has no configuration.");
        Units = controller.UnitsConfig ?? throw new ArgumentException("The game has no units.");
        players = new PlayersTowerRequests(controller);
        ownHost = host == null;
        this.host = host ?? new BattleHost(controller);

        Progress = Read();
        RefreshUnplaced();
        Remember();
        shown = Shown();
        steps = controller.OnStep.Subscribe(_ => Refresh());
        hostEnded = this.host.Ended.Subscribe(_ =>
        {
            Refresh();
            changed.OnNext(R3.Unit.Default);
        });
        Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "The player has {0:0.##} gold at wave {1}.", Gold,
            Progress.WaveLevel));
    }

    public GameConfiguration Configuration { get; }

    /// <summary>The player's game.</summary>
    public GameController Controller => controller;

    /// <summary>The battle host the battles run through.</summary>
    public BattleHost Host => host;

    public IUnitsConfig Units { get; }

    /// <summary>The player's tower and purse in the player's game.</summary>
    public PlayersTowerRequests Players => players;

    /// <summary>The player's tower and purse as the game's last step left them.</summary>
    public TowerProgress Progress { get; private set; }

    /// <summary>Raised when a step of the game changed what the screen shows.</summary>
    public R3.Observable<R3.Unit> Changed => changed;

    /// <summary>The gold in the game's wallet.</summary>
    public double Gold => players.Gold;

    /// <summary>The animation times the battles' views keep to (the unit view data, as the headless battle reads it); none: the headless view's default times.</summary>
    public IUnitViewTimings? ViewTimings
    {
        get => host.ViewTimings;
        set => host.ViewTimings = value;
    }

    /// <summary>
    /// The player aims the skills that need a point on the skill-cast screen in the battles started from here (a skill
    /// tapped or dragged from its unit's slot), instead of on the world's marker.
    /// </summary>
    public bool PlayerAims
    {
        get => host.PlayerAims;
        set => host.PlayerAims = value;
    }

    /// <summary>The battle being fought; none between battles.</summary>
    public WaveBattle.Session? Battle => host.Battle;

    /// <summary>Why the last battle could not start; none when it did.</summary>
    public string? StartError => host.StartError;

    /// <summary>The game's battle speed in force.</summary>
    public float Speed => controller.World?.Clock.Selected ?? 1f;

    /// <summary>Owned units that are in no slot yet and can be placed in one.</summary>
    public IReadOnlyList<int> Unplaced => unplaced;

    /// <summary>
    /// Asks the player's game to start the battle of its wave on its next step, or with <paramref name="mapEntity"/>
    /// the attack on that map entity; false while a battle goes on.
    /// </summary>
    public bool StartBattle(int? mapEntity = null, KeldmarkServerPlayer? pvpEnemy = null) =>
        host.StartBattle(mapEntity, pvpEnemy);

    /// <summary>One frame after the host's step: the host lets a finished battle go (the game pays; nothing is paid here).</summary>
    public void Update() => host.Update();

    /// <summary>Reads the player's game again; raises <see cref="Changed"/> when what the screen shows changed.</summary>
    public void Refresh()
    {
        // Every step of the game comes here: a step that changed neither the tower, the units nor the whole gold
        // builds nothing (the gold's fraction is taken over as it is).
        if (!Moved())
        {
            Progress.Gold = players.Gold;
            return;
        }

        Progress = Read();
        RefreshUnplaced();
        Remember();
        var now = Shown();
        if (now != shown)
        {
            shown = now;
            changed.OnNext(R3.Unit.Default);
        }
    }

    public void Dispose()
    {
        steps.Dispose();
        hostEnded.Dispose();
        if (ownHost)
        {
            host.Dispose();
        }

        changed.Dispose();
    }

    // What the last read was made of: the battle speed, the wave and tower levels, the whole gold and the owned units
    // in the game's order with their levels and cells (-1 for none).
    private float seenSpeed = float.NaN;
    private int seenWave = -1;
    private int seenTower = -1;
    private double seenGold = double.NaN;
    private readonly List<(int Id, int Level, int Cell)> seenUnits = new();

    private bool Moved()
    {
        if (Speed != seenSpeed || players.WaveLevel != seenWave || players.TowerLevel != seenTower || Math.Floor(players.Gold) != seenGold)
        {
            return true;
        }

        var owned = controller.World?.GameState?.units.availableUnits;
        if ((owned?.Count ?? 0) != seenUnits.Count)
        {
            return true;
        }

        if (owned == null)
        {
            return false;
        }

        var i = 0;
        foreach (var (id, info) in owned)
        {
            if (seenUnits[i++] != (id, info.level, players.CellOf(id) ?? -1))
            {
                return true;
            }
        }

        return false;
    }

    private void Remember()
    {
        seenSpeed = Speed;
        seenWave = players.WaveLevel;
        seenTower = players.TowerLevel;
        seenGold = Math.Floor(players.Gold);
        seenUnits.Clear();
        if (controller.World?.GameState?.units.availableUnits is { } owned)
        {
            foreach (var (id, info) in owned)
            {
                seenUnits.Add((id, info.level, players.CellOf(id) ?? -1));
            }
        }
    }

    private TowerProgress Read()
    {
        var placed = new List<TowerUnitPlacement>();
        foreach (var (id, level) in players.OwnedUnits)
        {
            if (players.CellOf(id) is { } cell)
            {
                placed.Add(new TowerUnitPlacement(id, cell, level));
            }
        }

        return TowerProgress.Of(Math.Max(1, players.WaveLevel), Math.Max(1, players.TowerLevel), players.Gold, players.OwnedUnits, placed);
    }

    private string Shown() => string.Join(",", Speed, Progress.WaveLevel, Progress.TowerLevel, Math.Floor(Progress.Gold),
        string.Join(";", Progress.UnitLevels.OrderBy(p => p.Key).Select(p => p.Key + ":" + p.Value)),
        string.Join(";", Progress.Placed.Select(p => p.Id + "@" + p.Cell)));

    public double TowerPrice => TowerLevels.GoldPrice(Configuration.data.playerTowerMainBase, Progress.TowerLevel).Value;

    /// <summary>The tower cannot rise now: it stands at the top, or (the game's rule) at the wave level.</summary>
    public bool TowerAtTop => Progress.TowerLevel >= TowerLevels.MaxLevel(Configuration) || Progress.TowerLevel >= Progress.WaveLevel;

    /// <summary>Raises the tower one level by the game's tower level-up request when the gold is there; false (asking nothing) otherwise.</summary>
    public bool RaiseTower()
    {
        return Battle == null && !TowerAtTop && TowerPrice <= Gold && players.RequestTowerLevelUp();
    }

    /// <summary>The price of the unit's next level; none when it is at the top or has no gold price.</summary>
    public double? UnitPrice(int id)
    {
        var level = Progress.LevelOf(id);
        return level < 1 || level >= UnitPrices.MaxUnitLevel(Configuration.data) ? null : UnitPrices.LevelUpGold(Units, id, level)?.Value;
    }

    /// <summary>Raises an owned unit one level by the game's unit level-up request when the gold is there; false (asking nothing) otherwise.</summary>
    public bool RaiseUnit(int id)
    {
        return Battle == null && UnitPrice(id) is { } price && price <= Gold && players.RequestUnitLevelUp(id);
    }

    /// <summary>
    /// Asks the game to put a unit that stands nowhere into the first free slot of its kind: an owned one as it is, one
    /// only offered so far (level 0) bought on the way at its gold price; false when there is no free slot, or the unit
    /// is not owned and its gold price is not there (or it has none).
    /// </summary>
    public bool PlaceUnit(int id)
    {
        if (Battle != null || !unplaced.Contains(id) || FreeCell(id) is not { } cell)
        {
            return false;
        }

        if (Progress.LevelOf(id) >= 1)
        {
            return players.RequestPlacement(id, cell);
        }

        return UnlockGoldPrice(id) is { } price && price <= Gold && players.RequestPurchaseAndPlacement(id, cell);
    }

    /// <summary>The gold price of buying a unit the game offers but the player does not own yet (level 0); none for an owned unit or one without a gold price.</summary>
    public double? UnlockGoldPrice(int id) =>
        Progress.LevelOf(id) >= 1 || Units.GetObjectComponent<UnlockPrice>(id, 1) is not { } price || price.gold.Value <= 0 ? null : price.gold.Value;

    /// <summary>The first free slot cell of the unit's kind in the tower as it stands; none when all are taken.</summary>
    private int? FreeCell(int id)
    {
        if (TowerProgress.SlotKind(Units, id) is not { } kind)
        {
            return null;
        }

        var moduleType = TowerProgress.ModuleType(Units, id);
        foreach (var slot in WaveBattle.SlotLayout(Configuration, Progress.WaveLevel, Progress.TowerLevel))
        {
            if (!slot.Takes(kind, moduleType) || Taken(kind, slot.Cell))
            {
                continue;
            }

            return slot.Cell;
        }

        return null;
    }

    private bool Taken(TypesOfSlots.Type kind, int cell)
    {
        foreach (var unit in Configuration.collections.unitsInTower)
        {
            if (unit.cell == cell && TowerProgress.SlotKind(Units, unit.Id) == kind)
            {
                return true;
            }
        }

        foreach (var p in Progress.Placed)
        {
            if (p.Cell == cell && TowerProgress.SlotKind(Units, p.Id) == kind)
            {
                return true;
            }
        }

        return false;
    }

    private void RefreshUnplaced()
    {
        unplaced.Clear();
        foreach (var id in Progress.UnitLevels.Keys.OrderBy(k => k))
        {
            if (Progress.IsPlaced(id, Configuration) || TowerProgress.SlotKind(Units, id) is not { } kind)
            {
                continue;
            }

            // Summon defenders and rams walk out against castles; a wave is fought from the tower.
            if (kind is TypesOfSlots.Type.Summon or TypesOfSlots.Type.BatteringRam)
            {
                continue;
            }

            if (kind == TypesOfSlots.Type.AdditionalTower && Progress.TowerLevel < Configuration.data.unlocks.additionalTowerOpenTowerLevel)
            {
                continue;
            }

            unplaced.Add(id);
        }
    }
}
