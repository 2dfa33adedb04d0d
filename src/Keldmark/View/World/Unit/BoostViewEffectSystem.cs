using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Shows a particle effect on every unit under a boost and takes it off again: a broadcast boost covers the units of
/// one army, of some unit types, on one floor, re-checked on every run; a self boost covers its own unit. A unit shows
/// at most one boost effect. It only reads the simulation, apart from taking the boost records it has handled.
/// </summary>
public sealed class BoostViewEffectSystem : BattleWorldView<BoostViewEffectSystem.Filters>, IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IViewController viewController;
    // The tower units' views; a unit without a kind is passed over.
    private readonly EcsFilter<ViewTowerUnit, TowerUnit>.Exclude<Destroy> towerUnitFilter;
    private readonly EcsPool<TypeOfUnit> towerKinds;
    private readonly EcsFilter<ViewTowerUnit, TowerUnit, Destroy> destroyTowerUnits;
    // Room for a crowd's boosts taken in one step.
    private readonly List<int> taken = new(ViewController.MostPreparedRoadUnits);
    // The records of boosts that went, kept for the next ones: made with the system for as many boosted units at once as
    // a battle makes road unit views ahead, so showing a boost makes none.
    private readonly Stack<ViewBoost> freeBoosts = new(ViewController.MostPreparedRoadUnits);

    /// <summary>The road units (the tower's summons) a broadcast boost is shown on at once, whose looks a battle makes ahead.</summary>
    private const int SummonsBoostedAhead = 16;

    // The looks made at a battle's start hold back their seeds until first shown.
    private readonly SeedsHeldBack<ParticlesController> unseeded = new();
    private readonly Dictionary<IObjectTemplate, int> looks = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticlesController> made = new();
    private int lastBattle = -1;

    public BoostViewEffectSystem(GameWorld world, IViewController viewController)
    {
        this.world = world;
        this.viewController = viewController;
        for (var i = 0; i < ViewController.MostPreparedRoadUnits; i++)
        {
            freeBoosts.Push(new ViewBoost());
        }

        towerUnitFilter = world.GetFilter<EcsFilter<ViewTowerUnit, TowerUnit>.Exclude<Destroy>>();
        towerKinds = world.GetPool<TypeOfUnit>();
        destroyTowerUnits = world.GetFilter<EcsFilter<ViewTowerUnit, TowerUnit, Destroy>>();
    }

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed: the boosts' records and the road units.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<ShowBoost> showFilter = battle.GetFilter<EcsFilter<ShowBoost>>();
        public readonly EcsFilter<HideBoost> hideFilter = battle.GetFilter<EcsFilter<HideBoost>>();
        public readonly EcsFilter<ShowSelfBoost, TowerUnit, ViewTowerUnit> showSelfFilter = battle.GetFilter<EcsFilter<ShowSelfBoost, TowerUnit, ViewTowerUnit>>();
        public readonly EcsFilter<ShowSelfBoost, RoadUnit, ViewRoadUnit> showSelfRoadFilter = battle.GetFilter<EcsFilter<ShowSelfBoost, RoadUnit, ViewRoadUnit>>();
        public readonly EcsFilter<HideSelfBoost, TowerUnit, ViewTowerUnit> hideSelfFilter = battle.GetFilter<EcsFilter<HideSelfBoost, TowerUnit, ViewTowerUnit>>();
        public readonly EcsFilter<HideSelfBoost, RoadUnit, ViewRoadUnit> hideSelfRoadFilter = battle.GetFilter<EcsFilter<HideSelfBoost, RoadUnit, ViewRoadUnit>>();
        public readonly EcsFilter<ViewRoadUnit, RoadUnit>.Exclude<Destroy> roadUnits = battle.GetFilter<EcsFilter<ViewRoadUnit, RoadUnit>.Exclude<Destroy>>();

        // The road units' kinds; a unit without one is passed over.
        public readonly EcsPool<TypeOfUnit> kinds = battle.GetPool<TypeOfUnit>();
        public readonly EcsFilter<ViewRoadUnit, RoadUnit, Destroy> destroyRoadUnits = battle.GetFilter<EcsFilter<ViewRoadUnit, RoadUnit, Destroy>>();
    }

    private EffectsBaseData Effects => viewController.EffectsBaseData;

    /// <summary>
    /// The boosts of the battle's world the view holds come and go; the looks of units that go are given back: the
    /// tower's units' always (they go between battles too), the road units' while the view holds a battle world.
    /// </summary>
    public void Run()
    {
        Holds(out var battle, out var filters);
        var id = battle?.BattleState?.eId ?? -1;
        if (id != lastBattle && id != -1)
        {
            Prepare();
        }

        lastBattle = id;
        if (filters != null)
        {
            ShowBoostEffects(filters);
        }

        world.ProcessDelayedUpdates();
        if (battle != null && filters != null)
        {
            HideBoostEffects(battle, filters);
        }

        world.ProcessDelayedUpdates();
        DestroyUnitBoost(filters);
    }

    private void ShowBoostEffects(Filters filters)
    {
        var (showFilter, roadUnits, showSelfFilter, showSelfRoadFilter) = (filters.showFilter, filters.roadUnits, filters.showSelfFilter, filters.showSelfRoadFilter);
        for (var s = 0; s < showFilter.GetEntitiesCount(); s++)
        {
            var show = showFilter.Get1(s);
            for (var i = 0; i < roadUnits.GetEntitiesCount(); i++)
            {
                var view = roadUnits.Get1(i);
                if (view.viewBoost == null && view.controller != null && TypesOfUnits.KindOf(filters.kinds, roadUnits.GetEntity(i)) is { } kind)
                {
                    view.viewBoost = Broadcast(show, world.MyArmyOf(roadUnits.GetEntity(i)), kind, view.controller, roadUnits.GetEntity(i));
                }
            }

            for (var i = 0; i < towerUnitFilter.GetEntitiesCount(); i++)
            {
                var view = towerUnitFilter.Get1(i);
                if (view.viewBoost == null && view.controller != null && TypesOfUnits.KindOf(towerKinds, towerUnitFilter.GetEntity(i)) is { } kind)
                {
                    view.viewBoost = Broadcast(show, world.MyArmyOf(towerUnitFilter.GetEntity(i)), kind, view.controller,
                        towerUnitFilter.GetEntity(i));
                }
            }
        }

        for (var i = 0; i < showSelfFilter.GetEntitiesCount(); i++)
        {
            var view = showSelfFilter.Get3(i);
            if (view.viewBoost == null && view.controller != null)
            {
                view.viewBoost = CreateBoostEffect(view.controller, TypesOfUnits.Type.Defender, showSelfFilter.GetEntity(i), true, null);
            }
        }

        for (var i = 0; i < showSelfRoadFilter.GetEntitiesCount(); i++)
        {
            var view = showSelfRoadFilter.Get3(i);
            if (view.viewBoost == null && view.controller != null)
            {
                view.viewBoost = CreateBoostEffect(view.controller, TypesOfUnits.Type.Walking, showSelfRoadFilter.GetEntity(i), true, null);
            }
        }
    }

    private ViewBoost? Broadcast(ShowBoost show, Army? army, TypesOfUnits.Type type, BaseUnitController view, int entity)
    {
        if (army == null || !ReferenceEquals(army, show.cArmy) || (type & show.units) == 0 || world.GetComponent<Position>(entity)?.floor != show.floor)
        {
            return null;
        }

        return CreateBoostEffect(view, type, entity, false, show.effectTemplate as IObjectTemplate);
    }

    /// <summary>Takes a boost look for the unit from the pools and plays it under the unit's view; none for a part of a module.</summary>
    public ViewBoost? CreateBoostEffect(BaseUnitController unitController, TypesOfUnits.Type unitType, int unitEid, bool isSelfBoost,
        IObjectTemplate? overridePrefab)
    {
        if (Look(unitController, unitType, unitEid, isSelfBoost, out var offset) is not { } chosen)
        {
            return null;
        }

        var template = overridePrefab ?? chosen;
        var copy = viewController.Pools.CreatePoolPrefab<ParticlesController>(template);
        unseeded.TakeSeeds(copy, template);
        copy.transform.SetParent(unitController.transform, worldPositionStays: false);
        copy.transform.localPosition = offset;
        if (copy.Particles.Count > 1)
        {
            copy.Particles[1].transform.localPosition = isSelfBoost ? new Vector3(0, 0, 0.0002f) : new Vector3(offset.X, offset.Y, 0.0002f);
        }

        foreach (var particles in copy.Particles)
        {
            particles.Play();
        }

        var boost = freeBoosts.Count > 0 ? freeBoosts.Pop() : new ViewBoost();
        boost.particle = copy;
        boost.prefab = template;
        return boost;
    }

    /// <summary>The boost look a unit shows and where under its view; none for a part of a module.</summary>
    private IObjectTemplate? Look(BaseUnitController unitController, TypesOfUnits.Type unitType, int unitEid, bool isSelfBoost, out Vector3 offset)
    {
        if ((unitType & TypesOfUnits.Type.AdditionalTower) != 0)
        {
            offset = new Vector3(0, 0, -0.003f);
            return Effects.aTBoostParticles;
        }

        if ((unitType & TypesOfUnits.Type.Module) != 0)
        {
            offset = world.HasComponent<Childrens>(unitEid) ? new Vector3(0, 0, -0.003f) : new Vector3(10, 10, -0.003f);
            return world.HasComponent<Children>(unitEid) ? null : Effects.moduleBoostParticles;
        }

        if (isSelfBoost && unitController.UnitViewData is { particles.useBoostParticlesWithSelfBoost: true, particles.boostParticlesParameters: { } own })
        {
            offset = own.particlesPosOffset;
            return own.particlesController != null && Effects.namedBoostParticles.TryGetValue(own.particlesController, out var named)
                ? named
                : Effects.unitBoostParticles;
        }

        var o = unitController.UnitViewData?.particles.boostParticlesPosOffset ?? Vector2.Zero;
        offset = new Vector3(o.X, o.Y, -0.003f);
        return Effects.unitBoostParticles;
    }

    /// <summary>
    /// At a battle's start, the boost looks its units can show are made ahead, without drawing their seeds (a copy
    /// shown for the first time draws them, as one made then would): for each tower unit a copy of its own boost's look
    /// and of the one a broadcast boost gives it, and copies of the road units' look for the summons a broadcast covers.
    /// </summary>
    private void Prepare()
    {
        unseeded.Clear();
        looks.Clear();
        Count(Effects.unitBoostParticles, SummonsBoostedAhead);
        for (var i = 0; i < towerUnitFilter.GetEntitiesCount(); i++)
        {
            var entity = towerUnitFilter.GetEntity(i);
            if (towerUnitFilter.Get1(i).controller is not { } view || TypesOfUnits.KindOf(towerKinds, entity) is not { } kind)
            {
                continue;
            }

            var own = Look(view, TypesOfUnits.Type.Defender, entity, true, out _);
            var broadcast = Look(view, kind, entity, false, out _);
            Count(own, 1);
            if (!ReferenceEquals(own, broadcast))
            {
                Count(broadcast, 1);
            }
        }

        foreach (var (template, count) in looks)
        {
            unseeded.MakePool(viewController, template);

            // One copy at a time, so that each keeps the seeds of its own particles.
            for (var i = 1; i <= count; i++)
            {
                unseeded.MakeCopy(viewController, template, i, made);
            }
        }

        made.Clear();
    }

    private void Count(IObjectTemplate? template, int count)
    {
        if (template != null)
        {
            looks[template] = looks.GetValueOrDefault(template) + count;
        }
    }

    private void HideBoostEffects(BattleWorld battle, Filters filters)
    {
        var (hideFilter, roadUnits, hideSelfFilter, hideSelfRoadFilter) = (filters.hideFilter, filters.roadUnits, filters.hideSelfFilter, filters.hideSelfRoadFilter);
        taken.Clear();
        for (var h = 0; h < hideFilter.GetEntitiesCount(); h++)
        {
            var hide = hideFilter.Get1(h);
            taken.Add(hideFilter.GetEntity(h));
            for (var i = 0; i < roadUnits.GetEntitiesCount(); i++)
            {
                var view = roadUnits.Get1(i);
                if (view.viewBoost != null && TypesOfUnits.KindOf(filters.kinds, roadUnits.GetEntity(i)) is { } kind && Matches(hide, world.MyArmyOf(roadUnits.GetEntity(i)), kind))
                {
                    GiveBack(view.viewBoost);
                    view.viewBoost = null;
                }
            }

            for (var i = 0; i < towerUnitFilter.GetEntitiesCount(); i++)
            {
                var view = towerUnitFilter.Get1(i);
                if (view.viewBoost != null && TypesOfUnits.KindOf(towerKinds, towerUnitFilter.GetEntity(i)) is { } kind && Matches(hide, world.MyArmyOf(towerUnitFilter.GetEntity(i)), kind))
                {
                    GiveBack(view.viewBoost);
                    view.viewBoost = null;
                }
            }
        }

        foreach (var e in taken)
        {
            battle.RemoveComponent<HideBoost>(e);
            battle.RemoveComponent<ShowBoost>(e);
        }

        taken.Clear();
        for (var i = 0; i < hideSelfFilter.GetEntitiesCount(); i++)
        {
            taken.Add(hideSelfFilter.GetEntity(i));
            var view = hideSelfFilter.Get3(i);
            GiveBack(view.viewBoost);
            view.viewBoost = null;
        }

        for (var i = 0; i < hideSelfRoadFilter.GetEntitiesCount(); i++)
        {
            taken.Add(hideSelfRoadFilter.GetEntity(i));
            var view = hideSelfRoadFilter.Get3(i);
            GiveBack(view.viewBoost);
            view.viewBoost = null;
        }

        foreach (var e in taken)
        {
            battle.RemoveComponent<ShowSelfBoost>(e);
            battle.RemoveComponent<HideSelfBoost>(e);
        }
    }

    private static bool Matches(HideBoost hide, Army? army, TypesOfUnits.Type type) =>
        army != null && ReferenceEquals(army, hide.cArmy) && (type & hide.units) != 0;

    private void DestroyUnitBoost(Filters? filters)
    {
        for (var i = 0; i < destroyTowerUnits.GetEntitiesCount(); i++)
        {
            var view = destroyTowerUnits.Get1(i);
            GiveBack(view.viewBoost);
            view.viewBoost = null;
        }

        if (filters?.destroyRoadUnits is not { } destroyRoadUnits)
        {
            return;
        }

        for (var i = 0; i < destroyRoadUnits.GetEntitiesCount(); i++)
        {
            var view = destroyRoadUnits.Get1(i);
            GiveBack(view.viewBoost);
            view.viewBoost = null;
        }
    }

    /// <summary>Gives the boost's look back to its pool and keeps its record for the next boost (the caller lets go of it).</summary>
    private void GiveBack(ViewBoost? boost)
    {
        if (boost == null)
        {
            return;
        }

        if (boost.particle is ParticlesController copy && boost.prefab != null)
        {
            viewController.Pools.DestroyPoolPrefab(copy, boost.prefab);
        }

        boost.Reset();
        freeBoosts.Push(boost);
    }
}
