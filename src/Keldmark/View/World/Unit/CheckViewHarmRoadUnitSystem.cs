using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Shows the harms of road units (burning, bleeding, the death and explode marks): an icon in the unit's icon row,
/// particles on the unit and a flash of its fill colour when a kind starts; the copies go back to their own pools
/// when the harm ends or the unit is destroyed or dead. It only reads the simulation.
/// </summary>
public sealed class CheckViewHarmRoadUnitSystem : BattleWorldView<CheckViewHarmRoadUnitSystem.Filters>, IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IViewController viewController;

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsMaskFilter filterStart = battle.GetFilter(new EcsFilterMask().Include<ViewRoadUnit>().Include<HarmStarted>().Exclude<Destroy>());
        public readonly EcsPool<HarmStarted> started = battle.GetPool<HarmStarted>();
        public readonly EcsFilter<ViewRoadUnit, HarmEnded, ViewHarmParameters> filterEnd = battle.GetFilter<EcsFilter<ViewRoadUnit, HarmEnded, ViewHarmParameters>>();
        public readonly EcsFilter<ViewRoadUnit, Destroy, ViewHarmParameters> filterDestroy = battle.GetFilter<EcsFilter<ViewRoadUnit, Destroy, ViewHarmParameters>>();
        public readonly EcsFilter<ViewRoadUnit, Dead, ViewHarmParameters> filterDead = battle.GetFilter<EcsFilter<ViewRoadUnit, Dead, ViewHarmParameters>>();
    }

    // Room made at the start for the units of a crowded battle at once, so that a new high of them allocates nothing.
    private readonly List<int> handled = new(ViewController.MostPreparedRoadUnits);
    private readonly List<int> cleaned = new(ViewController.MostPreparedRoadUnits);
    private readonly Stack<HarmViewInfo> freeInfos = new(ViewController.MostPreparedRoadUnits);
    private readonly Stack<HarmFlash> freeFlashes = new();
    private bool flashesMade;

    // The particles copies made at the start hold back their seeds until first shown.
    private readonly SeedsHeldBack<ParticleSystem> unseeded = new();
    private readonly List<ParticleSystem> made = new();

    public CheckViewHarmRoadUnitSystem(GameWorld world, IViewController viewController)
    {
        this.world = world;
        this.viewController = viewController;
    }

    /// <summary>
    /// The flashes made at a battle's start (more harms than that seldom start within one flash time); the harms' records
    /// are made then too, one for each view a battle makes at most ahead, and the icons.
    /// </summary>
    private const int FlashesAhead = 32;

    /// <summary>The particles copies of each harm's look made at the start: harms' looks go back to their pool when the harm ends, and a few at once cover a crowd's burning and bleeding.</summary>
    private const int ParticlesAhead = 4;

    /// <summary>The harms whose looks hold particles.</summary>
    private static readonly TypesOfHarm.Type[] HarmsWithParticles = [TypesOfHarm.Type.Burn, TypesOfHarm.Type.Bleeding];

    public void Run()
    {
        if (!Holds(out var handed, out var taken))
        {
            return;
        }

        if (!flashesMade)
        {
            flashesMade = true;
            var effects = viewController.EffectsBaseData;
            for (var i = 0; i < FlashesAhead; i++)
            {
                _ = new HarmFlash(freeFlashes, effects.flashTime, effects.flashCurve, idle: true);
            }

            for (var i = 0; i < ViewController.MostPreparedRoadUnits; i++)
            {
                freeInfos.Push(new HarmViewInfo());
            }

            // An icon for each road unit view the battle made at its start (icons draw nothing random when made), and a
            // few particles copies of each harm's look, their seeds held back until first shown (a copy shown for the
            // first time draws them, as one made then would).
            viewController.Pools.PreparePoolPrefab<SpriteRenderer>(viewController.UnitEffectIconsData.prefab, viewController.IdleRoadUnits.Count);
            unseeded.Clear();
            foreach (var type in HarmsWithParticles)
            {
                if (HarmLooks.GetHarmParticlesPrefab(viewController, type) is not { } template)
                {
                    continue;
                }

                unseeded.MakePool(viewController, template);
                for (var i = 1; i <= ParticlesAhead; i++)
                {
                    unseeded.MakeCopy(viewController, template, i, made);
                }
            }

            made.Clear();
        }

        Starts(taken.filterStart, taken.started);
        handled.Clear();
        for (var i = 0; i < taken.filterEnd.GetEntitiesCount(); i++)
        {
            handled.Add(taken.filterEnd.GetEntity(i));
            var key = taken.filterEnd.Get2(i).type;
            var harms = taken.filterEnd.Get3(i).harms;
            if (harms.Remove(key, out var info))
            {
                Release(key, info);
            }
        }

        GoneUnits.Collect(taken.filterDestroy, taken.filterDead, handled, cleaned);

        foreach (var e in cleaned)
        {
            if (Handed.GetComponent<ViewHarmParameters>(e) is { } parameters)
            {
                foreach (var (key, info) in parameters.harms)
                {
                    Release(key, info);
                }
            }

            Handed.RemoveComponent<ViewHarmParameters>(e);
        }
    }

    private void Starts(EcsMaskFilter filterStart, EcsPool<HarmStarted> started)
    {
        for (var i = 0; i < filterStart.GetEntitiesCount(); i++)
        {
            var entity = filterStart.GetEntity(i);
            if (world.GetComponent<ViewRoadUnit>(entity)!.controller is not { } view)
            {
                continue;
            }

            var harms = Handed.EnsureComponent<ViewHarmParameters>(entity).harms;
            var key = started.Get(entity).type;
            if (harms.ContainsKey(key))
            {
                continue;
            }

            var info = freeInfos.Count > 0 ? freeInfos.Pop() : new HarmViewInfo();
            harms[key] = info;
            var p = view.transform.position;
            if (HarmLooks.GetHarmParticlesPrefab(viewController, key) is { } template)
            {
                var particles = viewController.Pools.CreatePoolPrefab<ParticleSystem>(template);
                unseeded.TakeSeeds(particles, template);
                var t = particles.transform;
                t.SetParent(view.transform, worldPositionStays: true);
                t.localScale = Vector3.One;
                var y = p.Y + view.Rect.height * 0.5f;
                t.position = new Vector3(p.X, y, p.Y);
                info.particles = particles;
            }

            if (HarmLooks.GetHarmIcon(viewController, key) is { } sprite)
            {
                var icon = viewController.Pools.CreatePoolPrefab<SpriteRenderer>(viewController.UnitEffectIconsData.prefab);
                icon.sprite = sprite;
                var t = icon.transform;
                t.SetParent(view.iconsRoot, worldPositionStays: true);
                t.localScale = Vector3.One;
                var at = t.position;
                t.localPosition = new Vector3(at.X, at.Y, 0);
                info.icon = icon;
            }

            var color = HarmLooks.GetHarmColor(viewController, key);
            var material = view.Material;
            material?.SetColor(ShaderProperty.FillColor, color);
            TakeFlash().Play(material, color.a);
        }
    }

    /// <summary>An idle flash of the effects' time and curve, or a new one.</summary>
    private HarmFlash TakeFlash()
    {
        var effects = viewController.EffectsBaseData;
        while (freeFlashes.Count > 0)
        {
            var flash = freeFlashes.Pop();
            if (flash.Fits(effects.flashTime, effects.flashCurve))
            {
                return flash;
            }
        }

        return new HarmFlash(freeFlashes, effects.flashTime, effects.flashCurve);
    }

    private void Release(TypesOfHarm.Type key, HarmViewInfo info)
    {
        if (HarmLooks.GetHarmParticlesPrefab(viewController, key) is { } template && info.particles != null)
        {
            viewController.Pools.DestroyPoolPrefab(info.particles, template);
        }

        if (info.icon is SpriteRenderer icon)
        {
            viewController.Pools.DestroyPoolPrefab(icon, viewController.UnitEffectIconsData.prefab);
        }

        info.particles = null;
        info.icon = null;
        freeInfos.Push(info);
    }

    /// <summary>
    /// A harm's flash of a unit's fill colour: its alpha goes from none up and back along the effects' curve over their
    /// flash time, times the harm colour's alpha. One tween does it again and again; it waits among the idle flashes
    /// from its end (completed or killed) to its next harm.
    /// </summary>
    private sealed class HarmFlash
    {
        private readonly Tweener<float> tween;
        private readonly float time;
        private readonly AnimationCurve curve;
        private Material? material;
        private float alpha;

        public HarmFlash(Stack<HarmFlash> idleFlashes, float time, AnimationCurve curve, bool idle = false)
        {
            this.time = time;
            this.curve = curve;
            tween = Tweens.To(static () => 0f, v => material?.SetFloat(ShaderProperty.FillColorAlpha, alpha * v), 1f, time).SetEase(curve);
            // Made over at once: the harm that takes it plays it from its start.
            tween.Kill();
            tween.OnKill(() =>
            {
                material = null;
                idleFlashes.Push(this);
            });
            if (idle)
            {
                idleFlashes.Push(this);
            }
        }

        public bool Fits(float flashTime, AnimationCurve flashCurve) => time == flashTime && ReferenceEquals(curve, flashCurve);

        public void Play(Material? target, float colorAlpha)
        {
            material = target;
            alpha = colorAlpha;
            Tweens.Replay(tween);
        }
    }
}
