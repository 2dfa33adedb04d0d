/*
 * Keeps one record per tower and harm type, holding the flames shown for it, so that a harm is
 * shown once and its flames can be handed back to the pool they came from. Run first reads the
 * session's notices, then adds records for started harms, removes those of ended ones, and last
 * collects the entities whose whole component must go and strips them. The handled and cleaned
 * lists carry entities between these steps and are refilled in each update that holds a battle.
 * Harm markers are read from the battle's world, while the harm records are reached through the
 * game world.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.View.World.Tower;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Shows the harms of towers as flames beside the tower and a tint of its skeleton, and at the end of a battle takes
/// down every harm view still shown, on towers and road units alike.
/// </summary>
public sealed class CheckViewHarmTowerSystem : BattleWorldView<CheckViewHarmTowerSystem.Filters>, IEcsRunSystem, IEcsDestroySystem
{
    private readonly EcsFilter<ViewTower, Destroy, ViewHarmParameters> filterDestroy;

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        /// <summary>
        /// TowerComponent is required because Starts reads it without a null check; excluding
        /// Destroy keeps a tower on its way out from getting new flames.
        /// </summary>
        public readonly EcsMaskFilter filterStart = battle.GetFilter(new EcsFilterMask().Include<ViewTower>().Include<HarmStarted>().Include<TowerComponent>().Exclude<Destroy>());
        public readonly EcsPool<HarmStarted> started = battle.GetPool<HarmStarted>();
        public readonly EcsFilter<ViewTower, HarmEnded, ViewHarmParameters> filterEnd = battle.GetFilter<EcsFilter<ViewTower, HarmEnded, ViewHarmParameters>>();
        public readonly EcsFilter<ViewTower, Dead, ViewHarmParameters> filterDead = battle.GetFilter<EcsFilter<ViewTower, Dead, ViewHarmParameters>>();
    }

    private readonly EcsFilter<ViewHarmParameters> filterViewHarmParameters;
    private readonly GameWorld world;
    private readonly IViewController viewController;
    /// <summary>
    /// Entities already dealt with in this update, through an ended harm or through Collect;
    /// Collect passes over them.
    /// </summary>
    private readonly List<int> handled = new();
    private readonly List<int> cleaned = new();
    private readonly BattleSessionFollower battles;

    public CheckViewHarmTowerSystem(GameWorld world, IViewController viewController)
    {
        this.world = world;
        this.viewController = viewController;
        filterDestroy = world.GetFilter<EcsFilter<ViewTower, Destroy, ViewHarmParameters>>();
        filterViewHarmParameters = world.GetFilter<EcsFilter<ViewHarmParameters>>();
        battles = new BattleSessionFollower(world.Session);
    }

    /// <summary>
    /// Flames are taken from and returned to the pool under this template, so both sides must go
    /// through it.
    /// </summary>
    private IObjectTemplate Fire => viewController.EffectsBaseData.towerFireParticles;

    /// <summary>One view update on the battle's world it holds; a battle the session told ended since the last update takes down every harm view.</summary>
    public void Run()
    {
        var battleEnded = false;
        // Reads until no notice is left. A null session means an end, and the flag stays set when
        // a new battle follows at once: null and then a session still gives true.
        while (battles.Take(out var started))
        {
            battleEnded |= started == null;
        }

        if (!Holds(out var handed, out var taken))
        {
            return;
        }

        // Starts go first, so a harm whose start and end arrive in one update has its record made
        // before the loop below looks for it.
        Starts(taken.filterStart, taken.started);
        handled.Clear();
        for (var i = 0; i < taken.filterEnd.GetEntitiesCount(); i++)
        {
            handled.Add(taken.filterEnd.GetEntity(i));
            // Remove fails for a harm type that was never shown, and then nothing is handed back.
            // The tower's other harms keep their flames.
            if (taken.filterEnd.Get3(i).harms.Remove(taken.filterEnd.Get2(i).type, out var info) && info.particles != null)
            {
                viewController.Pools.DestroyPoolPrefab(info.particles, Fire);
            }
        }

        cleaned.Clear();
        Collect(filterDestroy);
        Collect(taken.filterDead);
        if (battleEnded)
        {
            Collect(filterViewHarmParameters);
        }

        // Removing the component changes the filters, so the entities are gathered above and
        // stripped only here.
        foreach (var e in cleaned)
        {
            if (world.GetComponent<ViewHarmParameters>(e) is { } parameters)
            {
                foreach (var (key, info) in parameters.harms)
                {
                    GiveBack(e, key, info);
                }
            }

            world.RemoveComponent<ViewHarmParameters>(e);
        }
    }

    public void Destroy() => battles.Dispose();

    /// <summary>
    /// Adds each entity at most once, even when it is in several filters, as a dead tower is at the
    /// end of a battle.
    /// </summary>
    private void Collect(EcsFilter filter)
    {
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var e = filter.GetEntity(i);
            if (!handled.Contains(e))
            {
                handled.Add(e);
                cleaned.Add(e);
            }
        }
    }

    // A tower's flames go back to the tower fire pool; a road unit's effects (left at the end of a battle) to the
    // pools of their own templates, and its icons with them.
    private void GiveBack(int entity, TypesOfHarm.Type key, HarmViewInfo info)
    {
        if (world.HasComponent<ViewTower>(entity))
        {
            if (info.particles != null)
            {
                viewController.Pools.DestroyPoolPrefab(info.particles, Fire);
            }

            return;
        }

        if (HarmLooks.GetHarmParticlesPrefab(viewController, key) is { } template && info.particles != null)
        {
            viewController.Pools.DestroyPoolPrefab(info.particles, template);
        }

        // The pattern also fails on null, so a harm without an icon returns none.
        if (info.icon is SpriteRenderer icon)
        {
            viewController.Pools.DestroyPoolPrefab(icon, viewController.UnitEffectIconsData.prefab);
        }

        // The pools may hand these copies out again, so the record lets go of them.
        info.particles = null;
        info.icon = null;
    }

    private void Starts(EcsMaskFilter filterStart, EcsPool<HarmStarted> started)
    {
        for (var i = 0; i < filterStart.GetEntitiesCount(); i++)
        {
            var entity = filterStart.GetEntity(i);
            if (world.GetComponent<ViewTower>(entity)!.controller is not TowerController tower)
            {
                continue;
            }

            var harms = world.EnsureComponent<ViewHarmParameters>(entity).harms;
            var key = started.Get(entity).type;
            // A repeated start of a shown harm keeps the running flames and does not play the tint
            // again.
            if (harms.ContainsKey(key))
            {
                continue;
            }

            var info = new HarmViewInfo();
            harms[key] = info;
            var p = tower.RectTransform.position;
            // Without a skeleton or bounds the width is 0, which puts the flames at the tower's
            // own x.
            var width = tower.SkeletonView != null && tower.SkeletonView.TryGetBounds(out _, out _, out var w, out _) ? w : 0;
            var side = tower.IsEnemy || Handed.GetComponent<TowerComponent>(entity)!.isPvPPlayer ? 1 : -1;
            var particles = viewController.Pools.CreatePoolPrefab<ParticleSystem>(Fire);
            particles.transform.SetParent(tower.RectTransform, worldPositionStays: true);
            // A third of the width to the side, 50 up, with the tower's unraised y as depth. A
            // tower at (100, 200), 90 wide and with side -1, gets its flames at (70, 250, 200).
            particles.transform.position = new Vector3(p.X + width / 3 * side, p.Y + 50, p.Y);
            info.particles = particles;

            var c = viewController.EffectsBaseData.fireTowerColor;
            var inverse = new Vector3(1 - c.r, 1 - c.g, 1 - c.b);
            // At 0 the colour is white and at 1 it is the fire colour: a green of 0.4 has the
            // inverse 0.6, so halfway gives 0.7. The flash curve's last value decides the tint
            // left at the end. The skeleton is looked up at each step, as it may be missing by
            // then, and its alpha is kept.
            Tweens.To(static () => 0f, v =>
            {
                if (tower.Skeleton is { } skeleton)
                {
                    skeleton.Color = new Vector4(1 - inverse.X * v, 1 - inverse.Y * v, 1 - inverse.Z * v, skeleton.Color.W);
                }
            }, 1f, viewController.EffectsBaseData.flashTime).SetEase(viewController.EffectsBaseData.flashCurve);
        }
    }
}
