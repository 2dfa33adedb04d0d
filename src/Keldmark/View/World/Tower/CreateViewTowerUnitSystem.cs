using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game.Platform;
using System.Numerics;
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// Gives every unit standing in a slot of a tower its figure, on the bone of its slot in the tower's view (at its
/// simulated place when the tower's view has no bone for it), aimed at by missiles, and plays its attacks, sped up to
/// fit the unit's recharge time when the animation is longer. An attack asked of a unit with a figure starts here, and
/// its shot leaves at the figure's "shot" event (at the animation's end for a figure without one) through the battle
/// views' write-back: the same animation, time scale and clock as the battle's headless view layer uses for the units
/// it animates itself, so a seeded battle plays the same with and without a window. An attack the headless layer took
/// (a unit whose figure was not made yet) is only shown.
/// </summary>
public sealed class CreateViewTowerUnitSystem : BattleWorldView<CreateViewTowerUnitSystem.Filters>, IEcsRunSystem, IEcsDestroySystem
{
    private readonly GameWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly TowerUnitFigurePlacement placement;
    private readonly TowerUnitShields shields;
    private readonly TowerUnitSummons summons;
    private readonly TowerUnitAttacks attackViews;
    private readonly ViewController viewController;
    private readonly UnitsViewConfig unitSpinesConfig;
    private readonly IGameManager gameManager;
    private readonly EcsFilter<ViewTowerUnit, TowerUnit> units;
    private readonly EcsFilter<ViewTowerUnit, Destroy> destroyFilter;
    private readonly EcsFilter<ViewTowerUnit> viewed;
    private readonly EcsFilter<TowerUnit>.Exclude<ViewTowerUnit> unseen;
    private readonly EcsFilter<TowerUnit, Targetable>.Exclude<ViewTowerUnit> shownWithoutView;
    private readonly EcsFilter<ViewTowerUnit, Children, UpdateViewChildren>.Exclude<Destroy> updateChildrenFilter;
    private readonly EcsFilter<TowerUnit, DestroyView> destroyViewFilter;
    // Room for a full tower's units and their summons, so that a battle's new high does not grow them in its steps.
    private readonly Dictionary<int, TowerUnitController> viewsByEid = new(TowerUnitsRoom);
    private readonly List<int> scratch = new(TowerUnitsRoom);
    private readonly Dictionary<TowerUnitController, bool> attacking = new(TowerUnitsRoom);
    private readonly EcsFilter<ViewTowerUnit, ActiveSkill> readyActiveSkillFilter;
    private readonly HashSet<int> returned = new(TowerUnitsRoom);
    private const int TowerUnitsRoom = 128;
    private readonly Func<bool> inBattle;
    private readonly BattleSessionFollower battles;
    private bool battleFinished;

    public CreateViewTowerUnitSystem(GameWorld world, ViewController viewController, UnitsViewConfig unitSpinesConfig, IGameManager gameManager,
        BattleViewWriteBack writeBack, TutorialManager? tutorial = null)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        placement = new TowerUnitFigurePlacement(world, viewController, tutorial);
        shields = new TowerUnitShields(world, viewController, gameManager);
        summons = new TowerUnitSummons();
        attackViews = new TowerUnitAttacks(world, writeBack, attacking);
        this.viewController = viewController;
        this.unitSpinesConfig = unitSpinesConfig;
        this.gameManager = gameManager;
        units = world.GetFilter<EcsFilter<ViewTowerUnit, TowerUnit>>();
        destroyFilter = world.GetFilter<EcsFilter<ViewTowerUnit, Destroy>>();
        viewed = world.GetFilter<EcsFilter<ViewTowerUnit>>();
        unseen = world.GetFilter<EcsFilter<TowerUnit>.Exclude<ViewTowerUnit>>();
        shownWithoutView = world.GetFilter<EcsFilter<TowerUnit, Targetable>.Exclude<ViewTowerUnit>>();
        updateChildrenFilter = world.GetFilter<EcsFilter<ViewTowerUnit, Children, UpdateViewChildren>.Exclude<Destroy>>();
        destroyViewFilter = world.GetFilter<EcsFilter<TowerUnit, DestroyView>>();
        readyActiveSkillFilter = world.GetFilter<EcsFilter<ViewTowerUnit, ActiveSkill>>();
        inBattle = () => InBattle;
        battles = new BattleSessionFollower(world.Session);
    }

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>
    /// What the view takes on the battle's world it is handed: the attacks the battle asks of the figures, the units'
    /// skill, shield, summon, burst and long-skill marks.
    /// </summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly AttackAnimationRequests requests = AttackAnimationRequests.Of(battle);
        public readonly EcsFilter<ViewTowerUnit, ViewDamageAbsorptionPassiveSkill, DamageAbsorptionPassiveSkill> shields =
            battle.GetFilter<EcsFilter<ViewTowerUnit, ViewDamageAbsorptionPassiveSkill, DamageAbsorptionPassiveSkill>>();
        public readonly EcsFilter<ViewTowerUnit, SummonUnitsAnimation, EndSummonUnitsAnimation> summons =
            battle.GetFilter<EcsFilter<ViewTowerUnit, SummonUnitsAnimation, EndSummonUnitsAnimation>>();
        public readonly EcsFilter<ViewTowerUnit, ViewActiveSkill> skillFilter = battle.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill>>();
        public readonly EcsFilter<ViewTowerUnit, EndLongActiveSkillAnimation> endLongActiveSkillAnimation =
            battle.GetFilter<EcsFilter<ViewTowerUnit, EndLongActiveSkillAnimation>>();
        public readonly EcsFilter<ViewTowerUnit, EndBurstAttack> endingBurstAttacks = battle.GetFilter<EcsFilter<ViewTowerUnit, EndBurstAttack>>();
    }

    /// <summary>
    /// When the battle's feed tells of its finish, the tower units' views leave their skill animation and face their
    /// default direction again.
    /// </summary>
    private void LeaveSkillAnimationsAtTheFinish(BattleWorld battle)
    {
        var finished = false;
        foreach (var e in battle.Feed.Events)
        {
            finished |= e.Kind == BattleEventKind.Finished;
        }

        if (!finished)
        {
            return;
        }

        for (var i = 0; i < viewed.GetEntitiesCount(); i++)
        {
            if (viewed.Get1(i).controller is { } view)
            {
                view.Flags.activeSkillAnimation = false;
                if (view.SkeletonView != null)
                {
                    var scale = view.SkeletonTransform.localScale;
                    view.SkeletonTransform.localScale = new Vector3(Math.Abs(scale.X), scale.Y, scale.Z);
                }
            }
        }
    }

    /// <summary>How many world units one unit of the simulation's road is drawn as.</summary>
    public float WorldScale
    {
        get => placement.WorldScale;
        set => placement.WorldScale = value;
    }

    /// <summary>The reports of units whose army has no tower (throttled: the run step comes every step).</summary>
    public ThrottledReports Reports { get; } = new();

    /// <summary>
    /// One view update: the figures of the tower's units are made, animated and taken down (with or without a battle's
    /// world: the tower's units are the game's); what the battle asks of them is read on the battle's world the view
    /// holds (nothing while it holds none).
    /// </summary>
    public void Run()
    {
        Holds(out var battle, out var filters);
        filters?.requests.Take();
        Reports.Advance(world.SceneClock.UnitDelta);
        if (battle != null)
        {
            LeaveSkillAnimationsAtTheFinish(battle);
        }

        GiveViews();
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

        if (battle != null)
        {
            attackViews.StartAttacks(battle);
        }

        DestroyUnits();
        if (battle == null || filters == null)
        {
            SetActiveSkillsReady();
            UpdateChildren();
            ReturnMissiles(null);
            return;
        }

        ShowSkills(filters.skillFilter);
        SetActiveSkillsReady();
        // The battles the session told started and ended since the last update: an end before a start, as a battle
        // follows the one before it.
        var (started, ended) = (false, false);
        while (battles.Take(out var told))
        {
            started |= told != null;
            ended |= told == null;
        }

        if (ended)
        {
            ProcessBattleDestruction(filters);
        }

        if (started)
        {
            ProcessBattleCreation();
        }
        UpdateChildren();
        ReturnMissiles(battle);
        EndBurstAttacks(filters.endingBurstAttacks);
        shields.AbsorbDamage(filters.shields);
        summons.SummonUnits(filters.summons);
        EndLongActiveSkills(battle, filters.endLongActiveSkillAnimation);
    }

    private bool InBattle => world.GameState is { CurrentState: GameState.State.Battle };

    /// <summary>
    /// The unit's resting animation: "skill_idle" while a long skill with an opening and a close runs, "ready" in a
    /// battle while its active skill is charged, else "idle"; the view's resting look is kept with it.
    /// </summary>
    private string GetCurrentNameAnimation(int eId, TowerUnitController view)
    {
        var ready = InBattle && world.GetComponent<ActiveSkill>(eId) is { } skill && (skill.cTimer == null || skill.cTimer.timeLeft <= 0);
        view.currentTowerUnitAnimation = ready ? TowerUnitController.TypeTowerUnitAnimations.ReadyActiveSkill : TowerUnitController.TypeTowerUnitAnimations.Idle;
        if (view.UnitViewData?.activeSkillParameters is { useStartEndAnimation: true } && Holds(out var battle, out _) && battle.HasComponent<LongActiveSkillAnimation>(eId))
        {
            return UnitAnimationNames.SkillIdleAnimation;
        }

        return ready ? UnitAnimationNames.ReadyActiveSkillAnimation : UnitAnimationNames.IdleAnimation;
    }

    /// <summary>
    /// How long a module's or additional tower's reload lasts: what is left of its recharge timer for a unit with
    /// several attacks, of its skill's timer for one whose recharge is its skill's, the whole recharge after a burst,
    /// the recharge less the region attack's time after a returning missile, else the recharge less its attack's length.
    /// </summary>
    private float GetReloadTime(int eId, TowerUnitController view)
    {
        var data = view.UnitViewData;
        var hasRecharge = recharges.Has(eId);
        ref readonly var recharge = ref hasRecharge ? ref recharges.Get(eId) : ref Unsafe.NullRef<Recharge>();
        var battle = Holds(out var held, out _) ? held : null;
        if (battle?.HasComponent<MultipleAttacks>(eId) == true && hasRecharge && recharge.timer is { } timer)
        {
            return timer.timeLeft;
        }

        if (data is { useActiveSkillTimeToRecharge: true } && world.GetComponent<ActiveSkill>(eId) is { } skill)
        {
            return skill.cTimer?.timeLeft ?? 0;
        }

        var r = hasRecharge ? recharge.currentRechargeTime : 0;
        if (data is { missiles.useBurstAttack: true })
        {
            return r;
        }

        if (data is { missiles.returnMissile: true } && battle?.GetComponent<TemporaryLongRangeAttackOnRegion>(eId) is { } region)
        {
            return r - region.time;
        }

        return r - view.GetAnimationTime(view.ReloadAfterAttackName);
    }

    /// <summary>
    /// A unit whose missile came back (the battle's feed tells of it, or a missile's own view that ended does, see
    /// <see cref="UnitViewFlags.missileReturned"/>) closes its attack, unless a new attack or a skill already plays.
    /// Only a unit whose attack is prolonged holds its aim for it, so only such a unit closes one.
    /// </summary>
    private void ReturnMissiles(BattleWorld? battle)
    {
        returned.Clear();
        if (battle != null)
        {
            foreach (var e in battle.Feed.Events)
            {
                if (e.Kind == BattleEventKind.MissileReturned)
                {
                    returned.Add(e.Entity);
                }
            }
        }

        for (var i = 0; i < viewed.GetEntitiesCount(); i++)
        {
            if (viewed.Get1(i).controller is { Flags.missileReturned: true } view)
            {
                view.Flags.missileReturned = false;
                returned.Add(viewed.GetEntity(i));
            }
        }

        foreach (var eId in returned)
        {
            if (world.IsEntityExists(eId)
                && world.GetComponent<ViewTowerUnit>(eId)?.controller is { IsDestroy: false, Flags.attack: false, Flags.activeSkillAnimation: false, Prolonged: true } view)
            {
                view.EndProlongedAttack(false);
            }
        }
    }

    /// <summary>A bursting unit whose burst is over (or paused) closes its attack, unless a new attack or a skill already plays.</summary>
    private void EndBurstAttacks(EcsFilter<ViewTowerUnit, EndBurstAttack> endingBurstAttacks)
    {
        for (var i = 0; i < endingBurstAttacks.GetEntitiesCount(); i++)
        {
            if (endingBurstAttacks.Get1(i).controller is { IsDestroy: false, Flags.attack: false, Flags.activeSkillAnimation: false } view
                && view.UnitViewData is { missiles.useBurstAttack: true })
            {
                view.EndProlongedAttack(endingBurstAttacks.Get2(i).paused);
            }
        }
    }

    /// <summary>A unit whose active skill has charged again, resting and not attacking in a battle, shows itself ready.</summary>
    private void SetActiveSkillsReady()
    {
        if (!InBattle)
        {
            return;
        }

        for (var i = 0; i < readyActiveSkillFilter.GetEntitiesCount(); i++)
        {
            if (readyActiveSkillFilter.Get1(i).controller is not { IsDestroy: false, Flags.activeSkillAnimation: false, Flags.attack: false } view
                || view.currentTowerUnitAnimation != TowerUnitController.TypeTowerUnitAnimations.Idle
                || readyActiveSkillFilter.Get2(i).cTimer is { timeLeft: > 0 })
            {
                continue;
            }

            ShowReady(view);
        }
    }

    private void ShowReady(TowerUnitController view)
    {
        view.currentTowerUnitAnimation = TowerUnitController.TypeTowerUnitAnimations.ReadyActiveSkill;
        if (view.HasAnimation(UnitAnimationNames.ReadyActiveSkillAnimation))
        {
            view.SetAnimation(UnitAnimationNames.ReadyActiveSkillAnimation);
        }
    }

    /// <summary>A long skill ends: the figure closes it with "skill_end" and idles (a unit still attacking keeps its attack).</summary>
    private void EndLongActiveSkills(BattleWorld battle, EcsFilter<ViewTowerUnit, EndLongActiveSkillAnimation> endLongActiveSkillAnimation)
    {
        scratch.Clear();
        scratch.AddRange(endLongActiveSkillAnimation.GetEntities());

        foreach (var eId in scratch)
        {
            battle.RemoveComponent<EndLongActiveSkillAnimation>(eId);
            if (world.GetComponent<ViewTowerUnit>(eId)?.controller is not { IsDestroy: false } view || (view.Flags.attack && !battleFinished))
            {
                continue;
            }

            battleFinished = false;
            view.Flags.activeSkillAnimation = false;
            if (view.HasAnimation(UnitAnimationNames.SkillEndAnimation))
            {
                view.SetAnimation(UnitAnimationNames.SkillEndAnimation, skillOptions.Clear().WithLoop(false).WithForcedAnimation(true).WithOnEndAnimation(view.BackToIdle));
            }
            else
            {
                view.Rest();
            }
        }
    }

    private readonly UnitAnimationOptions skillOptions = new();

    /// <summary>
    /// Child units stand on their carrier's figure: the child with index i on the carrier's bone "unit_{i − 1}", a
    /// little in front of it (less so for later children); without that bone the child keeps its own place.
    /// </summary>
    private void UpdateChildren()
    {
        scratch.Clear();
        scratch.AddRange(updateChildrenFilter.GetEntities());

        foreach (var eId in scratch)
        {
            world.RemoveComponent<UpdateViewChildren>(eId);
            var child = world.GetComponent<Children>(eId)!;
            if (world.GetComponent<ViewTowerUnit>(eId)?.controller is not { } view
                || world.GetComponent<ViewTowerUnit>(child.parentId)?.controller is not { IsDestroy: false } parent)
            {
                continue;
            }

            // A carrier whose figure has no bone for this child (a module's crew) leaves it on its own place in the
            // tower, where the view was made: on the carrier's origin the crew would all stand in one spot inside it.
            var index = Math.Max(1, child.index);
            if (parent.SkeletonView?.GetBoneWorldPosition(ChildBoneName(index)) is not { } at)
            {
                continue;
            }

            view.transform.position = new Vector3(at.X, at.Y, at.Z - 0.0009f / index);
        }
    }

    private static readonly string[] ChildBones = ["unit_0", "unit_1", "unit_2", "unit_3", "unit_4", "unit_5", "unit_6", "unit_7"];

    /// <summary>The carrier's bone the child with <paramref name="index"/> (from 1) stands on.</summary>
    public static string ChildBoneName(int index) => index >= 1 && index <= ChildBones.Length ? ChildBones[index - 1] : "unit_" + (index - 1);

    /// <summary>At a battle's start every unit with an active skill shows itself ready, and the next shield shown is switched on.</summary>
    private void ProcessBattleCreation()
    {
        shields.BattleStarted();
        for (var i = 0; i < readyActiveSkillFilter.GetEntitiesCount(); i++)
        {
            if (readyActiveSkillFilter.Get1(i).controller is { IsDestroy: false } view)
            {
                ShowReady(view);
            }
        }
    }

    /// <summary>
    /// At a battle's end the shields go down and every tower unit idles; an attack still playing is dropped with its
    /// shot, as the battle's clean-up drops it (its figure plays it out).
    /// </summary>
    private void ProcessBattleDestruction(Filters filters)
    {
        attackViews.DropPendingShots();

        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            if (units.Get1(i).controller is { IsDestroy: false } unitView)
            {
                unitView.currentTowerUnitAnimation = TowerUnitController.TypeTowerUnitAnimations.Idle;
                unitView.OnBattleCompleted();
            }
        }

        battleFinished = readyActiveSkillFilter.GetEntitiesCount() > 0;
        shields.BattleEnded(filters.shields);
    }

    /// <summary>
    /// A unit whose active skill took effect this step plays its skill animation once (an attack may cut it short: a
    /// skill animation never holds back an attack, whatever its delay or looping), then idles.
    /// </summary>
    private void ShowSkills(EcsFilter<ViewTowerUnit, ViewActiveSkill> skillFilter)
    {
        for (var i = 0; i < skillFilter.GetEntitiesCount(); i++)
        {
            if (skillFilter.Get1(i).controller is not { IsDestroy: false, Flags.attack: false } view)
            {
                continue;
            }

            // The cast spends the charge: the unit rests plainly again after its skill animation.
            view.currentTowerUnitAnimation = TowerUnitController.TypeTowerUnitAnimations.Idle;
            var opening = view.UnitViewData?.activeSkillParameters is { useStartEndAnimation: true } && view.HasAnimation(UnitAnimationNames.SkillStartAnimation);
            var name = opening ? UnitAnimationNames.SkillStartAnimation
                : view.HasAnimation(UnitAnimationNames.SkillAnimation) ? UnitAnimationNames.SkillAnimation : view.HasAnimation(UnitAnimationNames.SkillAttackAnimation) ? UnitAnimationNames.SkillAttackAnimation : null;
            if (name != null)
            {
                view.SetAnimation(name, skillOptions.Clear().WithLoop(false).WithForcedAnimation(true).WithOnEndAnimation(view.BackToIdle));
            }
            else
            {
                view.Rest();
            }
        }
    }

    /// <summary>
    /// In a battle the battle's own view layer marks the tower units it shows (<see cref="Targetable"/>; it keeps some
    /// units off the tower), so the battle plays the same with and without a window: a marked unit without a view gets
    /// its view component here, and its view in the same step. Between battles nothing else marks the tower's units: a
    /// unit placed or levelled up there (a level-up makes the unit anew) gets its mark and its view component here.
    /// </summary>
    private void GiveViews()
    {
        scratch.Clear();
        scratch.AddRange(shownWithoutView.GetEntities());

        foreach (var eId in scratch)
        {
            // The world's filters take the new component at its next update: the figure is made here, as the unit
            // list below would have made it.
            var shown = world.EnsureComponent<ViewTowerUnit>(eId);
            if (world.GetComponent<TowerUnit>(eId) is { } unit)
            {
                Create(eId, shown, unit);
            }
        }

        if (world.GameState is not { } state || state.CurrentState == GameState.State.Battle)
        {
            return;
        }

        scratch.Clear();
        scratch.AddRange(unseen.GetEntities());

        foreach (var eId in scratch)
        {
            if (world.GetComponent<TowerUnit>(eId) is { } unit && !world.HasComponent<Destroy>(eId))
            {
                var shown = world.EnsureComponent<ViewTowerUnit>(eId);
                world.EnsureComponent<Targetable>(eId);
                Create(eId, shown, unit);
            }
        }
    }

    private void Create(int eId, ViewTowerUnit component, TowerUnit unit)
    {
        var tower = world.MyArmyOf(unit.eId)?.Tower;
        if (tower == null)
        {
            Reports.Report(!world.GetPool<Armies>().Has(unit.eId) ? "CreateUnit; cArmies" : world.MyArmyOf(unit.eId) == null ? "CreateUnit; myArmy" : "CreateUnit; Tower");
            return;
        }

        if (world.GetComponent<ViewTower>(tower.eId)?.controller is not TowerController towerView)
        {
            // The tower's view comes first: the unit waits for it.
            return;
        }

        if (placement.Gated(unit))
        {
            // Its figure comes once the battle is really over.
            return;
        }

        var child = world.GetComponent<Children>(eId);
        TowerUnitController? parentView = null;
        if (child != null && (parentView = world.GetComponent<ViewTowerUnit>(child.parentId)?.controller) == null)
        {
            // A child's figure waits for its carrier's.
            return;
        }

        var viewData = unitSpinesConfig.GetDataById(unit.cGlobalId?.globalId ?? 0);
        var view = viewController.Castle.CreateTowerUnit();
        view.Resting = () => GetCurrentNameAnimation(eId, view);
        view.InBattle = inBattle;
        view.ReloadTimeLeft = () => GetReloadTime(eId, view);
        view.SetData(gameManager, eId, viewData, unit.cLevel?.level ?? 1, UnitAnimationNames.IdleAnimation, 1, 1, false, -1, true, false, null, false,
            viewController.SkeletonWithFillMaterial, null);
        // Its shot's particles, made with the view: they were made at its first shot in the battle (some 3.5 KB).
        if (viewData.particles.shotParticlesParameters is { hasValue: true } shot)
        {
            view.PrepareShotParticles(shot.shotParticles);
        }

        attackViews.Prepare(view);
        // Its figure's entries and lists made ahead for its two tracks (its attacks and skills over its rest): the list of
        // the queued entries a forced attack drops was made at the first such drop, in a battle's step.
        view.SkeletonView?.AnimationState?.Reserve(TrackEntriesAhead, 2);

        if (view.RestingAnimation is var resting && resting != UnitAnimationNames.IdleAnimation)
        {
            view.SetAnimation(resting);
        }
        component.controller = view;
        viewsByEid[eId] = view;
        world.EnsureComponent<ViewInfoUnit>(eId).controller = view;
        var place = unit.cPositionInTower;
        var p = world.GetComponent<Position>(eId)?.value;
        var at = new Vector3((p?.x ?? 0) * WorldScale, (p?.y ?? 0) * WorldScale, 0);
        if (place != null && !placement.AtSimulatedPosition(eId, unit)
            && placement.SlotBone(towerView, place.visualCell, place.typeOfSlot, unit.PositionIn(world)?.floor ?? 1) is { } bone)
        {
            at = bone.position;
        }

        view.transform.position = at;
        placement.SetSorting(eId, view, unit, tower, towerView);
        if (parentView != null)
        {
            // The child rides on its carrier; its exact spot on the carrier's bone follows in the next step.
            view.transform.SetParent(parentView.transform, true);
            world.EnsureComponent<UpdateViewChildren>(eId);
        }

        if (world.GetComponent<Childrens>(eId) is { eIds.Count: > 0 } carried)
        {
            var ids = carried.eIds.ToArray();
            viewController.DelayCall(() =>
            {
                foreach (var id in ids)
                {
                    if (world.IsEntityExists(id) && world.HasComponent<TowerUnit>(id))
                    {
                        world.EnsureComponent<UpdateViewChildren>(id);
                    }
                }
            }, ChildrenPlacementDelay);
        }

        var battle = Holds(out var held, out _) ? held : null;
        if (battle?.HasComponent<DamageAbsorptionPassiveSkill>(eId) == true)
        {
            shields.Create(eId, component, view, viewData, unit);
        }

        if (battle?.HasComponent<EnemyTowerUnit>(eId) == true)
        {
            view.SkeletonTransform.localScale = new Vector3(-1, 1, 1);
        }

        var target = world.EnsureComponent<ViewMissileTargetPos>(eId);
        target.transform = view.transform;
        target.offset = new Vector2(view.PositionForMissile.X, view.PositionForMissile.Y);
        target.figure = view;
        if (world.GetComponent<ViewTower>(tower.eId) is { } viewTower)
        {
            viewTower.towerUnitsCreated = true;
        }

        var type = TypesOfUnits.KindOf(world.GetPool<TypeOfUnit>(), unit.eId) ?? 0;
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

    /// <summary>Seconds after a carrier's figure is made before its children are placed on it.</summary>
    private const float ChildrenPlacementDelay = 0.2f;

    /// <summary>The animation entries a tower unit's figure has made ahead, as many as a road unit's.</summary>
    private const int TrackEntriesAhead = 6;

    /// <summary>Seconds a new unit's figure stays transparent before it fades in.</summary>
    private const float FadeInDelay = 0.4f;

    /// <summary>Seconds a new unit's figure takes to fade in.</summary>
    private const float FadeInTime = 0.2f;

    private void Animate(TowerUnitController view, TowerUnit unit)
    {
        if (view.IsDestroy || !recharges.Has(unit.rechargeEid))
        {
            return;
        }

        ref readonly var recharge = ref recharges.Get(unit.rechargeEid);


        attacking.TryGetValue(view, out var was);
        var now = recharge.attackAnimation;
        if (now && !was && !view.Flags.attack)
        {
            var name = UnitAnimationNames.AttackAnimation;
            if (view.UnitViewData is { attackAnimationAmount: > 1 } data)
            {
                name = UnitAnimationNames.NumberedAttackAnimation(UnitViewClock.PickAttack(unit.eId, view.Flags.attackAnimationNum++, data.attackAnimationAmount));
            }

            if (!view.HasAnimation(name))
            {
                name = UnitAnimationNames.AttackAnimation;
            }

            var duration = view.GetAnimationTime(name);
            view.ReloadTime = recharge.currentRechargeTime - duration;
            view.Flags.attack = true;
            view.SetAnimation(name, new UnitAnimationOptions().WithLoop(false).WithForcedAnimation(true)
                .WithTimeScale(UnitViewClock.AttackTimeScale(duration, recharge.currentRechargeTime)).WithOnEndAnimation(view.EndAttack));
        }

        attacking[view] = now;
    }

    /// <summary>
    /// A unit whose view alone goes (a summoner taken off the tower while its summon fights) loses its figure; an attack
    /// the figure had started goes on without it on the headless layer's clock from where the figure left it, so its
    /// shot leaves when it would have.
    /// </summary>
    private void DestroyViews()
    {
        scratch.Clear();
        scratch.AddRange(destroyViewFilter.GetEntities());

        foreach (var eId in scratch)
        {
            if (!viewsByEid.TryGetValue(eId, out var view) || view.Eid != eId)
            {
                continue;
            }

            attackViews.HandBackPending(view, eId);
            GameVibration.UnitViewDestroyed();

            var viewTowerUnit = world.GetComponent<ViewTowerUnit>(eId);
            if (viewTowerUnit != null && !ReferenceEquals(viewTowerUnit.controller, view))
            {
                viewTowerUnit = null;
            }

            Forget(view, viewTowerUnit);
            if (viewTowerUnit != null)
            {
                world.RemoveComponent<ViewTowerUnit>(eId);
                world.RemoveComponent<Targetable>(eId);
            }

            if (world.GetComponent<ViewInfoUnit>(eId) is { } info && ReferenceEquals(info.controller, view))
            {
                world.RemoveComponent<ViewInfoUnit>(eId);
            }
        }
    }

    /// <summary>Destroys a unit's figure and its shield and forgets what this system kept of them.</summary>
    private void Forget(TowerUnitController view, ViewTowerUnit? viewTowerUnit)
    {
        shields.Forget(view, viewTowerUnit);
        viewsByEid.Remove(view.Eid);
        summons.Forget(view);
        view.IsDestroy = true;
        attacking.Remove(view);
        attackViews.Forget(view);
        viewController.Castle.DestroyTowerUnit(view);
    }

    public void Destroy() => battles.Dispose();

    private void DestroyUnits()
    {
        DestroyViews();
        scratch.Clear();
        scratch.AddRange(destroyFilter.GetEntities());

        foreach (var eId in scratch)
        {
            var viewTowerUnit = world.GetComponent<ViewTowerUnit>(eId);
            if (viewTowerUnit?.controller is { } view)
            {
                Forget(view, viewTowerUnit);
            }
            else if (viewsByEid.TryGetValue(eId, out var left) && left.Eid == eId)
            {
                // A figure whose view component the headless layer took.
                Forget(left, null);
            }

            world.RemoveComponent<ViewInfoUnit>(eId);
        }
    }
}
