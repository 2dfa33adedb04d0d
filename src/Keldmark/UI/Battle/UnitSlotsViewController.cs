using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The markers over the player's tower slots: an empty slot that can take a unit shows the free-slot marker, a slot
/// whose unit the player's gold can level up shows the can-upgrade marker. They are rebuilt when the tower's view or
/// the floors come (after the first battle), on a wave change, a reload request and when every screen has closed in
/// idle; their states are computed again on gold changes and every 6 game seconds in idle; a screen on top hides them.
/// The markers are pooled across rebuilds.
/// </summary>
public sealed class UnitSlotsViewController : IDisposable
{
    /// <summary>Game seconds between two periodic refreshes, less one.</summary>
    private const int RefreshSeconds = 5;

    private readonly GameWorld world;

    /// <summary>The game's world, where the slots live.</summary>
    public GameWorld World => world;
    private readonly TutorialManager? lessons;
    private readonly Data data;
    private readonly IUnitsConfig? units;
    private readonly Func<double> gold;
    private readonly ShoppingManager? shopping;
    private readonly Func<int, bool> towerViewExists;
    private readonly EcsFilter<TowerComponent, ViewTowerCreated> createdTowerView;
    private readonly EcsFilter<CreateFloors> createFloors;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    private readonly EcsFilter<SecondPassedComponent> secondPassed;
    private readonly EcsFilter<GameState, UpdateWaveLevel> waveLevelChanged;
    private readonly EcsFilter<GameState, ReloadUnitSlotsView> reload;
    private readonly List<SlotMarker> markers = new();
    private readonly Stack<SlotMarker> pool = new();
    private IDisposable? subscription;
    private int recalculateTimer = RefreshSeconds;

    /// <param name="world">The game's world.</param>
    /// <param name="data">The content's data.</param>
    /// <param name="units">The unit catalogue, which prices the level-ups; none: no price.</param>
    /// <param name="gold">The player's gold; none: the wallet's.</param>
    /// <param name="shopping">The wallet whose gold changes are followed; none: no gold.</param>
    /// <param name="towerViewExists">Whether the player's tower entity has its view.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public UnitSlotsViewController(GameWorld world, Data data, IUnitsConfig? units, Func<int, bool> towerViewExists, Func<double>? gold = null, TutorialManager? tutorial = null,
        ShoppingManager? shopping = null)
    {
        this.lessons = tutorial;
        this.world = world;
        this.data = data;
        this.units = units;
        this.towerViewExists = towerViewExists;
        this.gold = gold ?? (() => shopping?.Gold.Value ?? 0);
        this.shopping = shopping;
        createdTowerView = world.GetFilter<EcsFilter<TowerComponent, ViewTowerCreated>>();
        createFloors = world.GetFilter<EcsFilter<CreateFloors>>();
        goldChanges.Take(shopping?.Wallet);
        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        waveLevelChanged = world.GetFilter<EcsFilter<GameState, UpdateWaveLevel>>();
        reload = world.GetFilter<EcsFilter<GameState, ReloadUnitSlotsView>>();
    }

    /// <summary>The markers in use, in building order.</summary>
    public IReadOnlyList<SlotMarker> Markers => markers;

    /// <summary>The markers' container is shown (no screen covers the main screen).</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>How many markers were ever made (the pool reuses them).</summary>
    public int MarkersMade { get; private set; }

    public void SetData(Observable<R3.Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate());
        InstantiateTowerUnitsInfo();
    }

    private void ViewUpdate()
    {
        var state = world.GameState;
        var firstBattleOver = lessons?.State.FirstBattleFinished ?? true;
        for (var i = 0; i < createdTowerView.GetEntitiesCount(); i++)
        {
            if (state?.CurrentState == GameState.State.Idle && firstBattleOver)
            {
                InstantiateTowerUnitsInfo();
            }
        }

        for (var i = 0; i < createFloors.GetEntitiesCount(); i++)
        {
            if (firstBattleOver)
            {
                InstantiateTowerUnitsInfo();
            }
        }

        if (goldChanges.Take(shopping?.Wallet))
        {
            UpdateTowerUnitsInfo();
        }

        if (secondPassed.GetEntitiesCount() > 0 && state?.CurrentState == GameState.State.Idle && --recalculateTimer < 0)
        {
            UpdateTowerUnitsInfo();
            recalculateTimer = RefreshSeconds;
        }

        for (var i = 0; i < waveLevelChanged.GetEntitiesCount(); i++)
        {
            InstantiateTowerUnitsInfo();
        }

        for (var i = 0; i < reload.GetEntitiesCount(); i++)
        {
            InstantiateTowerUnitsInfo();
        }
    }

    /// <summary>A screen came on top: any but the message with a pointer hides the markers.</summary>
    public void OnScreenOnTop(ScreenType type)
    {
        if (type != ScreenType.MessageWithPointer)
        {
            Shown = false;
        }
    }

    /// <summary>Every screen closed: in idle the markers show again, rebuilt.</summary>
    public void OnAllScreensClosed()
    {
        if (world.GameState is { CurrentState: GameState.State.Idle })
        {
            Shown = true;
            InstantiateTowerUnitsInfo();
        }
    }

    /// <summary>Rebuilds every marker, once the player's tower has its view; the markers go back to the pool first.</summary>
    public void InstantiateTowerUnitsInfo()
    {
        if (world.GameState is not { } state || state.MyArmy?.Tower is not { } tower || !towerViewExists(tower.eId))
        {
            return;
        }

        foreach (var marker in markers)
        {
            pool.Push(marker);
        }

        markers.Clear();
        var tutorial = lessons?.State;
        Add(tower.unitSlots);
        foreach (var slot in tower.moduleSlots)
        {
            var type = world.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule;
            var shown = type switch
            {
                TypesOfModule.Type.Down or TypesOfModule.Type.Middle => tutorial?.Units.SetupModuleOnTowerFirstTime ?? true,
                TypesOfModule.Type.Top => tutorial?.Units.SetupModuleFirstTime ?? true,
                _ => true,
            };
            if (shown)
            {
                Add(slot);
            }
        }

        Add(tower.summonSlots);
        if (state.WaveLevel >= data.unlocks.batteringRamsWave)
        {
            Add(tower.batteringRamSlots);
        }

        if (state.WaveLevel >= data.unlocks.additionalTowerWave)
        {
            Add(tower.additionalTowerSlots);
        }

        if (state.WaveLevel >= data.unlocks.flyingUnitWave)
        {
            Add(tower.flyingUnitSlots);
        }
    }

    /// <summary>Computes every marker's state again.</summary>
    public void UpdateTowerUnitsInfo()
    {
        foreach (var marker in markers)
        {
            marker.State = StateOf(marker.UnitSlot);
        }
    }

    /// <summary>Whether the player's gold pays the unit kind's next level (<see cref="UnitPrices"/>: exactly the price is enough).</summary>
    private bool GetUnitCanUpgradeById(int globalId, int level)
    {
        return units != null && UnitPrices.NextLevelGold(units, globalId, level) is { } price && UnitPrices.IsEnough(gold(), price);
    }

    /// <summary>A slot's marker: can-upgrade for a unit the gold can raise, free for an empty slot that can take one.</summary>
    private SlotState StateOf(Slot slot)
    {
        if (slot.unit is { } unit)
        {
            return unit.cGlobalId is { } id && unit.cLevel is { } level && GetUnitCanUpgradeById(id.globalId, level.level)
                ? SlotState.CanUpgrade
                : SlotState.None;
        }

        if (world.IsEntityExists(slot.eId) && world.GetComponent<DependsOnSlot>(slot.eId) is { } depends
            && (depends.slot?.unit is not { } holder || !world.HasComponent<CanSetUnit>(holder.eId)))
        {
            return SlotState.None;
        }

        return SlotState.FreeSlot;
    }

    private void Add(List<Slot> slots)
    {
        foreach (var slot in slots)
        {
            Add(slot);
        }
    }

    private void Add(Slot slot)
    {
        if (!pool.TryPop(out var marker))
        {
            marker = new SlotMarker();
            MarkersMade++;
        }

        marker.UnitSlot = slot;
        marker.State = StateOf(slot);
        markers.Add(marker);
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
