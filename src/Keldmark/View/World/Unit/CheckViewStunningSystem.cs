using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Shows on road units that they are stunned, frozen, petrified or slowed: an icon in the unit's icon row, particles
/// on the unit, a tint of its skeleton and a slowed or halted animation; and takes it down when the effect ends or
/// the unit goes. It only reads the simulation.
/// </summary>
public sealed class CheckViewStunningSystem : BattleWorldView<CheckViewStunningSystem.Filters>, IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IViewController viewController;

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsMaskFilter filterStart = battle.GetFilter(new EcsFilterMask().Include<ViewRoadUnit>().Include<StunningSlowdownStarted>().Exclude<Destroy>());
        public readonly EcsPool<StunningSlowdownStarted> started = battle.GetPool<StunningSlowdownStarted>();
        public readonly EcsFilter<ViewRoadUnit, StunningSlowdownEnded, ViewStunningSlowdownParameters> filterEnd = battle.GetFilter<EcsFilter<ViewRoadUnit, StunningSlowdownEnded, ViewStunningSlowdownParameters>>();
        public readonly EcsFilter<ViewRoadUnit, Destroy, ViewStunningSlowdownParameters> filterDestroy = battle.GetFilter<EcsFilter<ViewRoadUnit, Destroy, ViewStunningSlowdownParameters>>();
        public readonly EcsFilter<ViewRoadUnit, Dead, ViewStunningSlowdownParameters> filterDead = battle.GetFilter<EcsFilter<ViewRoadUnit, Dead, ViewStunningSlowdownParameters>>();
    }

    // Room for the units a crowded battle's step ends stuns of or takes away, and for every kind of stun on one unit.
    private readonly List<int> handled = new(ViewController.MostPreparedRoadUnits);
    private readonly List<TypesOfStun.Type> released = new(Enum.GetValues<TypesOfStun.Type>().Length);
    private readonly List<int> cleaned = new(ViewController.MostPreparedRoadUnits);
    // Room for a crowded battle's stuns ending at once.
    private readonly List<Tint> tints = new(64);
    private readonly Stack<StunningViewInfo> freeInfos = new(ViewController.MostPreparedRoadUnits);
    // The particles copies made at the battle's start hold back their seeds until first shown: each copy's, and each
    // new pool's prototype's.
    private readonly SeedsHeldBack<ParticleSystem> unseeded = new();
    private readonly List<ParticleSystem> made = new();
    private int lastBattle = -1;

    public CheckViewStunningSystem(GameWorld world, IViewController viewController)
    {
        this.world = world;
        this.viewController = viewController;
    }

    private EffectsBaseData Effects => viewController.EffectsBaseData;

    private UnitEffectIconsData Icons => viewController.UnitEffectIconsData;

    public void Run()
    {
        if (!Holds(out var handed, out var taken))
        {
            return;
        }

        var battle = Handed.BattleState;
        var id = battle?.eId ?? -1;
        if (id != lastBattle && battle != null)
        {
            Prepare();
        }

        lastBattle = id;
        Starts(taken.filterStart, taken.started);
        Ends(taken.filterEnd);
        GoneUnits.Collect(taken.filterDestroy, taken.filterDead, handled, cleaned);

        // The filters change as the records go, so the units are collected first and cleaned after.
        foreach (var e in cleaned)
        {
            CleanUp(e);
        }
    }

    /// <summary>
    /// At a battle's start, for each road unit view made ahead: a record, an icon (besides the harms' ones), a tint and a
    /// copy of each stun's particles, made without drawing their seeds: a copy taken for the first time draws them then
    /// (<see cref="ParticleSystem.DrawWithheldSeeds"/>), as a copy made at that stun would.
    /// </summary>
    private void Prepare()
    {
        var count = viewController.IdleRoadUnits.Count;
        while (freeInfos.Count < count)
        {
            freeInfos.Push(new StunningViewInfo());
        }

        viewController.Pools.PreparePoolPrefab<SpriteRenderer>(Icons.prefab, 2 * count);

        // A tint for each unit's figure, so that the stuns of a crowd tint their figures with tints made now.
        while (tints.Count < count)
        {
            tints.Add(new Tint(Effects.flashTime));
        }

        unseeded.Clear();
        PrepareParticles(Effects.simpleStunParticlesPrefab, count);
        PrepareParticles(Effects.frostParticles, count);
    }

    private void PrepareParticles(IObjectTemplate? template, int count)
    {
        if (template == null || count <= 0)
        {
            return;
        }

        unseeded.MakePool(viewController, template);

        // One copy at a time, so that each keeps the seeds of its own particles.
        for (var i = 1; i <= count; i++)
        {
            unseeded.MakeCopy(viewController, template, i, made);
        }

        made.Clear();
    }

    private StunningViewInfo NewInfo()
    {
        if (!freeInfos.TryPop(out var info))
        {
            return new StunningViewInfo();
        }

        info.icon = null;
        info.particles = null;
        info.slowdown = false;
        info.stunning = false;
        info.stunningAnimationScale = 1;
        info.slowdownAnimationScale = 1;
        return info;
    }

    private Sprite? GetStunIcon(TypesOfStun.Type type) => type switch
    {
        TypesOfStun.Type.Stun => Icons.stunIcon,
        TypesOfStun.Type.Froze => Icons.slowdownIcon,
        _ => null,
    };

    private IObjectTemplate? GetStunParticlesPrefab(TypesOfStun.Type type) => type switch
    {
        TypesOfStun.Type.Stun => Effects.simpleStunParticlesPrefab,
        TypesOfStun.Type.Froze => Effects.frostParticles,
        _ => null,
    };

    private ParticleSystem? GetStunParticles(TypesOfStun.Type type)
    {
        if (GetStunParticlesPrefab(type) is not { } template)
        {
            return null;
        }

        var copy = viewController.Pools.CreatePoolPrefab<ParticleSystem>(template);
        unseeded.TakeSeeds(copy, template);
        return copy;
    }

    private void Starts(EcsMaskFilter filterStart, EcsPool<StunningSlowdownStarted> started)
    {
        for (var i = 0; i < filterStart.GetEntitiesCount(); i++)
        {
            var entity = filterStart.GetEntity(i);
            // A copy: the view only reads it.
            var marker = started.Get(entity);
            if (world.GetComponent<ViewRoadUnit>(entity)!.controller is not { } view)
            {
                continue;
            }

            var parameters = Handed.EnsureComponent<ViewStunningSlowdownParameters>(entity);
            var key = marker.type;
            if (parameters.types.TryGetValue(key, out var shown))
            {
                Mark(shown, marker, view);
                continue;
            }

            var info = NewInfo();
            parameters.types[key] = info;
            Mark(info, marker, view);
            if (GetStunIcon(key) is { } sprite)
            {
                var icon = viewController.Pools.CreatePoolPrefab<SpriteRenderer>(Icons.prefab);
                icon.sprite = sprite;
                var t = icon.transform;
                t.SetParent(view.iconsRoot, worldPositionStays: true);
                t.localScale = Vector3.One;
                var p = t.position;
                t.localPosition = new Vector3(p.X, p.Y, 0);
                info.icon = icon;
            }

            if (GetStunParticles(key) is { } particles)
            {
                var t = particles.transform;
                t.SetParent(view.transform, worldPositionStays: true);
                t.localScale = Vector3.One;
                t.localPosition = new Vector3(0, view.Rect.height - 22, 0);
                info.particles = particles;
            }

            if (view.Skeleton is { } skeleton)
            {
                switch (key)
                {
                    case TypesOfStun.Type.Stun:
                        StunFlash(skeleton);
                        break;
                    case TypesOfStun.Type.Froze:
                        StartFroze(skeleton);
                        break;
                    case TypesOfStun.Type.Petrification:
                        StartPetrification(skeleton);
                        break;
                }
            }
        }
    }

    private static void Mark(StunningViewInfo info, in StunningSlowdownStarted marker, RoadUnitController view)
    {
        if (marker.stunOrSlowdown == StunOrSlowdown.Slowdown)
        {
            info.slowdown = true;
            info.slowdownAnimationScale = marker.slowdownAnimationScale;
            view.Speeds.SlowdownAnimationScale = marker.slowdownAnimationScale;
        }
        else
        {
            info.stunning = true;
            info.stunningAnimationScale = marker.stunningAnimationScale;
            view.Speeds.StunningAnimationScale = marker.stunningAnimationScale;
        }
    }

    private void Ends(EcsFilter<ViewRoadUnit, StunningSlowdownEnded, ViewStunningSlowdownParameters> filterEnd)
    {
        handled.Clear();
        for (var i = 0; i < filterEnd.GetEntitiesCount(); i++)
        {
            handled.Add(filterEnd.GetEntity(i));
            var kind = filterEnd.Get2(i).stunOrSlowdown;
            var types = filterEnd.Get3(i).types;
            var view = filterEnd.Get1(i).controller;
            released.Clear();
            foreach (var (key, info) in types)
            {
                if (kind == StunOrSlowdown.Slowdown)
                {
                    if (info.slowdown && !info.stunning)
                    {
                        Release(key, info);
                        released.Add(key);
                    }
                    else
                    {
                        info.slowdown = false;
                    }

                    info.slowdownAnimationScale = 1;
                    if (view != null)
                    {
                        view.Speeds.SlowdownAnimationScale = 1;
                    }
                }
                else
                {
                    if (info.slowdown)
                    {
                        info.stunning = false;
                    }
                    else if (info.stunning)
                    {
                        Release(key, info);
                        released.Add(key);
                    }
                    else
                    {
                        info.stunning = false;
                    }

                    info.stunningAnimationScale = 1;
                    if (view != null)
                    {
                        view.Speeds.StunningAnimationScale = 1;
                    }
                }
            }

            foreach (var key in released)
            {
                if (view?.Skeleton is { } skeleton)
                {
                    ClearColor(skeleton);
                }

                if (types.Remove(key, out var gone))
                {
                    freeInfos.Push(gone);
                }
            }
        }
    }

    private void Release(TypesOfStun.Type key, StunningViewInfo info)
    {
        if (GetStunParticlesPrefab(key) is { } template && info.particles != null)
        {
            viewController.Pools.DestroyPoolPrefab(info.particles, template);
        }

        if (info.icon is SpriteRenderer icon)
        {
            viewController.Pools.DestroyPoolPrefab(icon, Icons.prefab);
        }

        info.particles = null;
        info.icon = null;
    }

    private void CleanUp(int entity)
    {
        var parameters = Handed.GetComponent<ViewStunningSlowdownParameters>(entity);
        var view = Handed.GetComponent<ViewRoadUnit>(entity)?.controller;
        if (parameters != null)
        {
            foreach (var (key, info) in parameters.types)
            {
                if (info.particles != null)
                {
                    viewController.Pools.DestroyPoolPrefab(info.particles,
                        key == TypesOfStun.Type.Froze ? Effects.frostParticles : Effects.simpleStunParticlesPrefab);
                }

                if (info.icon is SpriteRenderer icon)
                {
                    viewController.Pools.DestroyPoolPrefab(icon, Icons.prefab);
                }

                freeInfos.Push(info);
            }
        }

        if (view != null)
        {
            view.Speeds.StunningAnimationScale = 1;
            view.Speeds.SlowdownAnimationScale = 1;
            view.Material?.SetFloat(ShaderProperty.PermanentFillColorAlpha, 0);
        }

        Handed.RemoveComponent<ViewStunningSlowdownParameters>(entity);
    }

    private void StunFlash(Skeleton skeleton) => ChangeColor(skeleton, Effects.stanColor, Effects.flashCurve);

    private void StartFroze(Skeleton skeleton) => ChangeColor(skeleton, Effects.frostColor, null);

    private void StartPetrification(Skeleton skeleton) => ChangeColor(skeleton, Effects.petrificationColor, null);

    private void ClearColor(Skeleton skeleton) => ChangeColor(skeleton, new Color(1, 1, 1, 1), null);

    /// <summary>
    /// Tints the skeleton's red, green and blue from their current values toward <paramref name="color"/> over the
    /// flash time, along <paramref name="curve"/> when given (a curve back to 0 ends on the start colour); the alpha
    /// stays. Tweens on one skeleton overlap. A tint is a kept tween played again once its last tint is over.
    /// </summary>
    private void ChangeColor(Skeleton skeleton, Color color, AnimationCurve? curve)
    {
        Tint? tint = null;
        foreach (var kept in tints)
        {
            if (!kept.Tween.IsActive())
            {
                tint = kept;
                break;
            }
        }

        if (tint == null)
        {
            tint = new Tint(Effects.flashTime);
            tints.Add(tint);
        }

        tint.Play(skeleton, color, curve);
    }

    /// <summary>One tint of a skeleton with its tween, made once and played again for later tints.</summary>
    private sealed class Tint
    {
        private Skeleton? skeleton;
        private Vector4 start;
        private Color color;

        public Tint(float time)
        {
            Tween = Tweens.To(static () => 0f, v =>
            {
                if (skeleton != null)
                {
                    skeleton.Color = new Vector4(start.X + (color.r - start.X) * v, start.Y + (color.g - start.Y) * v,
                        start.Z + (color.b - start.Z) * v, skeleton.Color.W);
                }
            }, 1f, time);
            // Made over at once: the tint that takes it plays it from its start.
            Tween.Kill();
        }

        public Tweener<float> Tween { get; }

        public void Play(Skeleton skeleton, Color color, AnimationCurve? curve)
        {
            this.skeleton = skeleton;
            start = skeleton.Color;
            this.color = color;
            if (curve != null)
            {
                Tween.SetEase(curve);
            }
            else
            {
                Tween.SetEase(Ease.Unset);
            }

            Tweens.Replay(Tween);
        }
    }
}
