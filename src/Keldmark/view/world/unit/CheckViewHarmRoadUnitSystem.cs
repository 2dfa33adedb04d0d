/*
 * Each Run first gives newly started harms their visuals, then takes back those of ended harms,
 * then clears units that are gone. The link between these steps is the unit's ViewHarmParameters
 * component, whose harms dictionary holds one HarmViewInfo per harm kind with the pooled copies
 * made for it. Starts fills that record, and Release empties it and hands the copies back, so a
 * copy left out of the record could not be returned later.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Shows the harms of road units (burning, bleeding, the death and explode marks): an icon in the unit's icon row,
/// particles on the unit and a flash of its fill colour when a kind starts; the copies go back to their own pools
/// when the harm ends or the unit is destroyed or dead. It only reads the simulation.
/// </summary>
public sealed class CheckViewHarmRoadUnitSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly IViewController viewController;
    /// <summary>
    /// A unit already marked Destroy gets no new copies; Dead is not excluded here.
    /// </summary>
    private readonly EcsFilter<ViewRoadUnit, HarmStarted>.Exclude<Destroy> filterStart;
    private readonly EcsFilter<ViewRoadUnit, HarmEnded, ViewHarmParameters> filterEnd;
    /// <summary>
    /// This filter and the next require ViewHarmParameters, so a unit leaves both once its record
    /// is removed.
    /// </summary>
    private readonly EcsFilter<ViewRoadUnit, Destroy, ViewHarmParameters> filterDestroy;
    private readonly EcsFilter<ViewRoadUnit, Dead, ViewHarmParameters> filterDead;
    private readonly List<int> handled = new();
    private readonly List<int> cleaned = new();

    public CheckViewHarmRoadUnitSystem(GameWorld world, IViewController viewController)
    {
        this.world = world;
        this.viewController = viewController;
        filterStart = world.GetFilter<EcsFilter<ViewRoadUnit, HarmStarted>.Exclude<Destroy>>();
        filterEnd = world.GetFilter<EcsFilter<ViewRoadUnit, HarmEnded, ViewHarmParameters>>();
        filterDestroy = world.GetFilter<EcsFilter<ViewRoadUnit, Destroy, ViewHarmParameters>>();
        filterDead = world.GetFilter<EcsFilter<ViewRoadUnit, Dead, ViewHarmParameters>>();
    }

    public void Run()
    {
        Starts();
        handled.Clear();
        for (var i = 0; i < filterEnd.GetEntitiesCount(); i++)
        {
            handled.Add(filterEnd.GetEntity(i));
            var key = filterEnd.Get2(i).type;
            var harms = filterEnd.Get3(i).harms;
            // Taking the entry out before releasing it keeps the later cleanup from meeting it
            // again; an end for a kind that was never recorded does nothing.
            if (harms.Remove(key, out var info))
            {
                Release(key, info);
            }
        }

        GoneUnits.Collect(filterDestroy, filterDead, handled, cleaned);

        // Walking the collected list, not the filters, matters because removing the component
        // changes which units those filters match.
        foreach (var e in cleaned)
        {
            if (world.GetComponent<ViewHarmParameters>(e) is { } parameters)
            {
                foreach (var (key, info) in parameters.harms)
                {
                    Release(key, info);
                }
            }

            world.RemoveComponent<ViewHarmParameters>(e);
        }
    }

    private void Starts()
    {
        for (var i = 0; i < filterStart.GetEntitiesCount(); i++)
        {
            // Nothing is recorded for a unit without a view, so a later start of the same harm can
            // still show.
            if (filterStart.Get1(i).controller is not { } view)
            {
                continue;
            }

            var harms = world.EnsureComponent<ViewHarmParameters>(filterStart.GetEntity(i)).harms;
            var key = filterStart.Get2(i).type;
            // A repeated start of a recorded kind shows nothing, not even the flash; overwriting
            // the entry would lose the copies it holds.
            if (harms.ContainsKey(key))
            {
                continue;
            }

            var info = new HarmViewInfo();
            // The entry is stored even if the kind has neither particles nor icon, so it still
            // blocks a repeated flash.
            harms[key] = info;
            var p = view.RectTransform.position;
            if (HarmLooks.GetHarmParticlesPrefab(viewController, key) is { } template)
            {
                var particles = viewController.CreatePoolPrefab<ParticleSystem>(template);
                var t = particles.transform;
                t.SetParent(view.RectTransform, worldPositionStays: true);
                t.localScale = Vector3.One;
                // Particles sit half the figure's height up, while depth takes the unit's own y:
                // position (100, 40) with height 60 gives (100, 70, 40).
                var y = p.Y + view.Rect.height * 0.5f;
                t.position = new Vector3(p.X, y, p.Y);
                info.particles = particles;
            }

            if (HarmLooks.GetHarmIcon(viewController, key) is { } sprite)
            {
                var icon = viewController.CreatePoolPrefab<SpriteRenderer>(viewController.UnitEffectIconsData.prefab);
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
            // The eased value scales the colour's own alpha, so alpha 0.8 at value 0.5 sets 0.4;
            // without a material the tween changes nothing.
            Tweens.To(static () => 0f, v => material?.SetFloat(ShaderProperty.FillColorAlpha, color.a * v), 1f,
                viewController.EffectsBaseData.flashTime).SetEase(viewController.EffectsBaseData.flashCurve);
        }
    }

    private void Release(TypesOfHarm.Type key, HarmViewInfo info)
    {
        // The template is looked up again from the harm kind, so the lookup must give the one the
        // copy was created from.
        if (HarmLooks.GetHarmParticlesPrefab(viewController, key) is { } template && info.particles != null)
        {
            viewController.DestroyPoolPrefab(info.particles, template);
        }

        if (info.icon is SpriteRenderer icon)
        {
            viewController.DestroyPoolPrefab(icon, viewController.UnitEffectIconsData.prefab);
        }

        // Cleared references make a second release of the same record harmless.
        info.particles = null;
        info.icon = null;
    }
}
