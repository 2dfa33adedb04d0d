using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using R3;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// Gives every slot of a tower that has a view its tappable slot view, placed at the slot, and routes the taps of
/// the player's slots: in a battle an additional tower's slot reports the tap (or drag) to the simulation; in the
/// meta game a tap opens the unit upgrade screen on the page of the slot's kind, when the slot is open to it.
/// </summary>
public sealed class CreateViewTowerSlots : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private readonly ViewController viewController;
    private readonly GameConfiguration configuration;
    private readonly SlotTapServices services;
    private readonly EcsFilter<Slot, DefenderSlot>.Exclude<ViewTransform> defenders;
    private readonly EcsFilter<Slot, ModuleSlot>.Exclude<ViewTransform> modules;
    private readonly EcsFilter<Slot, AdditionalTowerSlot>.Exclude<ViewTransform> additionalTowers;
    private readonly EcsFilter<Slot, SummonSlot>.Exclude<ViewTransform> summons;
    private readonly EcsFilter<Slot, BatteringRamSlot>.Exclude<ViewTransform> rams;
    private readonly EcsFilter<Slot, FlyingUnitSlot>.Exclude<ViewTransform> flying;
    private readonly EcsFilter<Slot, ViewTransform> viewed;
    private readonly List<int> scratch = new();

    public CreateViewTowerSlots(GameWorld world, ViewController viewController, GameConfiguration configuration, SlotTapServices? services = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.world = world;
        this.viewController = viewController;
        this.configuration = configuration;
        this.services = services ?? new SlotTapServices();
        defenders = world.GetFilter<EcsFilter<Slot, DefenderSlot>.Exclude<ViewTransform>>();
        modules = world.GetFilter<EcsFilter<Slot, ModuleSlot>.Exclude<ViewTransform>>();
        additionalTowers = world.GetFilter<EcsFilter<Slot, AdditionalTowerSlot>.Exclude<ViewTransform>>();
        summons = world.GetFilter<EcsFilter<Slot, SummonSlot>.Exclude<ViewTransform>>();
        rams = world.GetFilter<EcsFilter<Slot, BatteringRamSlot>.Exclude<ViewTransform>>();
        flying = world.GetFilter<EcsFilter<Slot, FlyingUnitSlot>.Exclude<ViewTransform>>();
        viewed = world.GetFilter<EcsFilter<Slot, ViewTransform>>();
    }

    public void Run()
    {
        Make(defenders, static (view, _, _) => view.SetUnit());
        Make(modules, static (view, w, e) => view.SetModule(w.GetComponent<ModuleSlot>(e)!.typeOfModule));
        Make(additionalTowers, static (view, _, _) => view.SetAdditionalTower(), additionalTower: true);
        Make(summons, static (view, _, _) => view.SetUnit());
        Make(rams, static (view, _, _) => view.SetUnit());
        Make(flying, static (view, _, _) => view.SetUnit());

        // Between battles the player's empty places show where a unit can stand: those open to a unit now, as a tap
        // on them opens the upgrade screen (a place that opens at a later wave, level or lesson shows none).
        var state = world.GameState;
        var idle = state is not { CurrentState: GameState.State.Battle };
        var enemy = state?.EnemyArmy;
        var tutorial = lessons?.State;
        for (var i = 0; i < viewed.GetEntitiesCount(); i++)
        {
            var slot = viewed.Get1(i);
            if (viewed.Get2(i).transform?.gameObject.GetComponent<SlotController>() is { } view)
            {
                var mine = !ReferenceEquals(world.MyArmyOf(slot.eId), enemy);
                var opens = state == null || Opens(viewed.GetEntity(i), slot, state, tutorial);
                view.ShowsEmptyPlace = idle && slot.unit == null && mine && opens;
                // Where places overlap, the press goes to the one that answers it (CastleViews.SlotAt).
                view.Answers = mine && (idle ? opens : view.AdditionalTower);
            }
        }
    }

    private void Make(EcsFilter filter, Action<SlotController, GameWorld, int> shape, bool additionalTower = false)
    {
        scratch.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            scratch.Add(filter.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            if (Create(world.GetComponent<Slot>(eId)!, eId, additionalTower) is { } view)
            {
                shape(view, world, eId);
            }
        }
    }

    private SlotController? Create(Slot slot, int eId, bool additionalTower)
    {
        var tower = world.MyArmyOf(slot.eId)?.Tower;
        if (tower == null || !world.IsEntityExists(tower.eId) || world.GetComponent<ViewTower>(tower.eId)?.controller == null)
        {
            return null;
        }

        var view = additionalTower ? viewController.Castle.CreateAdditionalTowerSlot() : viewController.Castle.CreateSlot();
        view.eId = eId;
        if (!ReferenceEquals(tower, world.GameState?.EnemyArmy?.Tower))
        {
            view.OnClick.Subscribe(this, (id, self) => self.OnClick(id, true));
            view.OnDrag.Subscribe(this, (id, self) => self.OnClick(id, false));
        }

        world.AddComponent<ViewTransform>(eId).transform = view.RectTransform;
        var p = slot.PositionIn(world)?.value;
        var k = BattleController.WorldUnitsPerRoadUnit;
        view.transform.position = new Vector3((p?.x ?? 0) * k, (p?.y ?? 0) * k, 0);
        view.gameObject.name = string.Format(CultureInfo.InvariantCulture, "Slot_{0}_{1}_{2}", slot.type, slot.cell, eId);
        return view;
    }

    private bool HasSecondMode(Slot slot) =>
        slot.unit is { } unit && world.Battle is { } battle && battle.IsEntityExists(unit.eId) && battle.HasComponent<SecondaryAttackMode>(unit.eId);

    /// <summary>A tap (<paramref name="isClick"/>) or drag on the player's slot <paramref name="eId"/>.</summary>
    public void OnClick(int eId, bool isClick)
    {
        services.Vibrate?.Invoke();
        if (!world.IsEntityExists(eId) || world.GetComponent<Slot>(eId) is not { } slot || world.GameState is not { } state)
        {
            return;
        }

        var tutorial = lessons?.State;
        if (tutorial is { Battles.WasStoryReallyEnd: false })
        {
            return;
        }

        var battle = state.CurrentState == GameState.State.Battle;
        // In battle a tap reaches the additional towers (their skills) and the units with a second attack mode (the
        // tap switches it); the other units of the floors cast on their own.
        if (battle && !world.HasComponent<AdditionalTowerSlot>(eId) && !HasSecondMode(slot))
        {
            return;
        }

        if (battle && !viewController.ScreenIsShow)
        {
            if (!(world.HasComponent<ModuleSlot>(eId) && tutorial is { FirstBattleFinished: false }))
            {
                world.EnsureComponent<ClickSlotInfo>(eId).isClick = isClick;
            }

            return;
        }

        if (viewController.ScreenIsShow || !isClick || state.CurrentState != GameState.State.Idle || services.WorldCovered()
            || services.DailyEventBattleStarted())
        {
            return;
        }

        if (services.TakeDropFromScreen())
        {
            return;
        }

        if (Opens(eId, slot, state, tutorial))
        {
            services.ShowUnitUpgradeScreen?.Invoke(slot);
        }
    }

    /// <summary>Whether a tap on the slot opens the upgrade screen: a unit slot that depends on another only while that one holds a unit that may be set, a module slot once its lesson allows, the wave-locked kinds from their wave.</summary>
    private bool Opens(int eId, Slot slot, GameState state, ITutorialState? tutorial)
    {
        var data = configuration.data;
        switch (slot.type)
        {
            case TypesOfSlots.Type.Unit:
                return world.GetComponent<DependsOnSlot>(eId) is not { } depends
                    || (depends.slot?.unit is { } unit && world.HasComponent<CanSetUnit>(unit.eId));
            case TypesOfSlots.Type.Module:
                var module = world.GetComponent<ModuleSlot>(eId)?.typeOfModule ?? TypesOfModule.Type.None;
                return module switch
                {
                    TypesOfModule.Type.Down or TypesOfModule.Type.Middle => tutorial?.Units.SetupModuleOnTowerFirstTime ?? true,
                    TypesOfModule.Type.Top => tutorial?.Units.SetupModuleFirstTime ?? true,
                    _ => true,
                };
            case TypesOfSlots.Type.Summon:
                return true;
            case TypesOfSlots.Type.BatteringRam:
                return state.WaveLevel >= data.unlocks.batteringRamsWave;
            case TypesOfSlots.Type.AdditionalTower:
                return state.WaveLevel >= data.unlocks.additionalTowerWave;
            case TypesOfSlots.Type.FlyingUnit:
                return state.WaveLevel >= data.unlocks.flyingUnitWave;
            default:
                return false;
        }
    }
}
