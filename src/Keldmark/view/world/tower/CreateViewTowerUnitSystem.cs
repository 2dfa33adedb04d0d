using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Controllers;
using Halvorn.Keldmark.Controllers.Battle;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Model.Systems;

/// <summary>
/// Gives every unit standing in a slot of a tower its figure, on the bone of its slot in the tower's view (at its
/// simulated place when the tower's view has no bone for it), aimed at by missiles, and plays its attacks: an attack
/// starts when the simulation's recharge says the unit's attack animation runs, sped up to fit the unit's recharge
/// time when it is longer. The shot moments themselves are released by the battle's headless view on the unit views'
/// clock, so a seeded battle plays the same with and without a window; this system only shows them.
/// </summary>
public sealed class CreateViewTowerUnitSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly ViewController viewController;
    private readonly UnitsViewConfig unitSpinesConfig;
    private readonly IGameManager gameManager;
    private readonly EcsFilter<ViewTowerUnit, TowerUnit> units;
    private readonly EcsFilter<ViewTowerUnit, Destroy> destroyFilter;
    private readonly EcsFilter<ViewTowerUnit, ViewActiveSkill> skillFilter;
    private readonly EcsFilter<TowerUnit>.Exclude<ViewTowerUnit> unseen;
    private readonly List<int> scratch = new();
    private readonly Dictionary<TowerUnitController, bool> attacking = new();

    public CreateViewTowerUnitSystem(GameWorld world, ViewController viewController, UnitsViewConfig unitSpinesConfig, IGameManager gameManager)
    {
        this.world = world;
        this.viewController = viewController;
        this.unitSpinesConfig = unitSpinesConfig;
        this.gameManager = gameManager;
        units = world.GetFilter<EcsFilter<ViewTowerUnit, TowerUnit>>();
        destroyFilter = world.GetFilter<EcsFilter<ViewTowerUnit, Destroy>>();
        skillFilter = world.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill>>();
        unseen = world.GetFilter<EcsFilter<TowerUnit>.Exclude<ViewTowerUnit>>();
    }

    /// <summary>How many world units one unit of the simulation's road is drawn as.</summary>
    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    /// <summary>The reports of units whose army has no tower (throttled: the run step comes every step).</summary>
    public ThrottledReports Reports { get; } = new();

    public void Run()
    {
        Reports.Advance(UnitViewClock.StepDelta(world));
        GiveViewsOutsideBattles();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var view = units.Get1(i);
            var unit = units.Get2(i);
            if (view.controller == null)
            {
                Create(units.GetEntity(i), view, unit);
            }
            else
            {
                Animate(view.controller, unit);
            }
        }

        ShowSkills();
        DestroyUnits();
    }

    /// <summary>
    /// A unit whose active skill took effect this step plays its skill animation once (an attack may cut it short: a
    /// skill animation never holds back an attack, whatever its delay or looping), then idles.
    /// </summary>
    private void ShowSkills()
    {
        for (var i = 0; i < skillFilter.GetEntitiesCount(); i++)
        {
            if (skillFilter.Get1(i).controller is not { IsDestroy: false, attack: false } view)
            {
                continue;
            }

            var name = view.HasAnimation(view.SkillAnimation) ? view.SkillAnimation : view.HasAnimation(view.SkillAttackAnimation) ? view.SkillAttackAnimation : null;
            if (name != null)
            {
                view.SetAnimation(name, new UnitAnimationOptions().WithLoop(false).WithForcedAnimation(true).WithOnEndAnimation(view.BackToIdle));
            }
        }
    }

    /// <summary>
    /// Between battles nothing else marks the tower's units as seen: a unit placed or levelled up there (a level-up
    /// makes the unit anew) gets its view component here, and its view in the same step. In a battle the battle's
    /// own view layer gives it (it keeps some units without one), so the battle plays the same with and without a window.
    /// </summary>
    private void GiveViewsOutsideBattles()
    {
        if (world.GameState is not { } state || state.CurrentState == GameState.State.Battle)
        {
            return;
        }

        scratch.Clear();
        for (var i = 0; i < unseen.GetEntitiesCount(); i++)
        {
            scratch.Add(unseen.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            if (world.GetComponent<TowerUnit>(eId) is { } unit && !world.HasComponent<Destroy>(eId))
            {
                Create(eId, world.EnsureComponent<ViewTowerUnit>(eId), unit);
            }
        }
    }

    private void Create(int eId, ViewTowerUnit component, TowerUnit unit)
    {
        var tower = unit.cArmies?.myArmy?.Tower;
        if (tower == null)
        {
            Reports.Report(unit.cArmies == null ? "CreateUnit; cArmies" : unit.cArmies.myArmy == null ? "CreateUnit; myArmy" : "CreateUnit; Tower");
            return;
        }

        if (world.GetComponent<ViewTower>(tower.eId)?.controller is not TowerController towerView)
        {
            // The tower's view comes first: the unit waits for it.
            return;
        }

        var viewData = unitSpinesConfig.GetDataById(unit.cGlobalId?.globalId ?? 0);
        var view = viewController.CreateTowerUnit();
        view.SetData(gameManager, eId, viewData, unit.cLevel?.level ?? 1, view.IdleAnimation, 1, 1, false, -1, true, false, null, false,
            viewController.SkeletonWithFillMaterial, null);
        component.controller = view;
        world.EnsureComponent<ViewInfoUnit>(eId).controller = view;
        var place = unit.cPositionInTower;
        var p = place?.cPosition?.value;
        var at = new Vector3((p?.x ?? 0) * WorldScale, (p?.y ?? 0) * WorldScale, 0);
        if (place != null && towerView.GetSlotBone(place.visualCell, place.typeOfSlot, place.cPosition?.floor ?? 1) is { } bone)
        {
            at = bone.position;
        }

        view.transform.position = at;
        if (world.HasComponent<EnemyTowerUnit>(eId))
        {
            view.SkeletonTransform.localScale = new Vector3(-1, 1, 1);
        }

        var target = world.EnsureComponent<ViewMissileTargetPos>(eId);
        target.transform = view.RectTransform;
        target.offset = new Vector2(view.PositionForMissile.X, view.PositionForMissile.Y);
        if (world.GetComponent<ViewTower>(tower.eId) is { } viewTower)
        {
            viewTower.towerUnitsCreated = true;
        }

        var type = unit.cType?.type ?? 0;
        view.Reloads = (type & (TypesOfUnits.Type.Module | TypesOfUnits.Type.AdditionalTower)) != 0;
        attacking[view] = false;
        view.gameObject.name = "TowerUnit_" + (unit.cGlobalId?.globalId ?? 0) + "_" + eId;
        AfterCreate(eId, view);
    }

    /// <summary>
    /// A unit that has just been levelled up (its new entity carries <see cref="UnitLevelUp"/>) shows the level-up
    /// pulse, with its particles to the side for a module below the top; any other new unit fades in after 0.4 s.
    /// </summary>
    private void AfterCreate(int eId, TowerUnitController view)
    {
        if (world.HasComponent<UnitLevelUp>(eId))
        {
            world.RemoveComponent<UnitLevelUp>(eId);
            var module = world.GetComponent<Module>(eId);
            view.RunLevelUpAnimation(module != null && module.typeOfModule != TypesOfModule.Type.Top);
            return;
        }

        view.FadeIn(FadeInDelay, FadeInTime);
    }

    /// <summary>Seconds a new unit's figure stays transparent before it fades in.</summary>
    public const float FadeInDelay = 0.4f;

    /// <summary>Seconds a new unit's figure takes to fade in.</summary>
    public const float FadeInTime = 0.2f;

    private void Animate(TowerUnitController view, TowerUnit unit)
    {
        if (view.IsDestroy || unit.cRecharge is not { } recharge)
        {
            return;
        }

        attacking.TryGetValue(view, out var was);
        var now = recharge.attackAnimation;
        if (now && !was)
        {
            var name = view.AttackAnimation;
            if (view.UnitViewData is { attackAnimationAmount: > 1 } data)
            {
                name = view.NumberedAttackAnimation(UnitViewClock.PickAttack(unit.eId, view.attackAnimationNum++, data.attackAnimationAmount));
            }

            if (!view.HasAnimation(name))
            {
                name = view.AttackAnimation;
            }

            var duration = view.GetAnimationTime(name);
            view.ReloadTime = recharge.currentRechargeTime - duration;
            view.attack = true;
            view.SetAnimation(name, new UnitAnimationOptions().WithLoop(false).WithForcedAnimation(true)
                .WithTimeScale(UnitViewClock.AttackTimeScale(duration, recharge.currentRechargeTime)).WithOnEndAnimation(view.EndAttack));
        }

        attacking[view] = now;
    }

    private void DestroyUnits()
    {
        scratch.Clear();
        for (var i = 0; i < destroyFilter.GetEntitiesCount(); i++)
        {
            scratch.Add(destroyFilter.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            var view = world.GetComponent<ViewTowerUnit>(eId)?.controller;
            if (view != null)
            {
                view.IsDestroy = true;
                attacking.Remove(view);
                viewController.DestroyTowerUnit(view);
            }

            world.RemoveComponent<ViewInfoUnit>(eId);
        }
    }
}
