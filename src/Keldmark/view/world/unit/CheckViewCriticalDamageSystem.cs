using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// A critical hit on a road unit (as the battle's feed tells) squeezes its figure, flashes its fill colour and pops the critical-hit badge over it
/// for a second; a second critical hit within that second shows nothing new.
/// </summary>
public sealed class CheckViewCriticalDamageSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
{
    public void Run()
    {
        foreach (var e in world.Feed.Events)
        {
            if (e.Kind == BattleEventKind.CriticalHit && world.IsEntityExists(e.Entity) && world.GetComponent<ViewRoadUnit>(e.Entity) is { criticalDamageIsShown: false } view)
            {
                Flash(view);
            }
        }
    }

    /// <summary>
    /// The squeeze, the flash and the badge. A unit view without its own material shows none of them and is left free
    /// to show a later critical hit once it has one.
    /// </summary>
    public void Flash(ViewRoadUnit viewRoadUnit)
    {
        if (viewRoadUnit.controller is not { } view || view.Material is not { } material)
        {
            return;
        }

        viewRoadUnit.criticalDamageIsShown = true;
        var effects = viewController.EffectsBaseData;
        var color = effects.criticalDamageColor;
        material.SetColor(ShaderProperty.FillColor, color);
        var skeleton = view.SkeletonTransform;
        var startScale = skeleton.localScale;
        var depth = effects.criticalDamageScale;
        Tweens.To(static () => 0f, v => skeleton.localScale = startScale * (1 - depth * v), 1f, 0.24f).SetEase(effects.criticalDamageScaleCurve);
        Tweens.To(static () => 0f, v => material.SetFloat(ShaderProperty.FillColorAlpha, color.a * v), 0.6f, 0.3f)
            .SetEase(effects.criticalDamageFlashCurve);
        var template = effects.criticalDamageIconController;
        var badge = viewController.CreatePoolPrefab<CriticalDamageIconController>(template);
        badge.transform.SetParent(view.criticalDamageIconRoot, worldPositionStays: true);
        badge.transform.position = view.criticalDamageIconRoot.position;
        badge.Show();
        viewController.DelayCall(() =>
        {
            viewController.DestroyPoolPrefab(badge, template);
            viewRoadUnit.criticalDamageIsShown = false;
        }, 1f);
    }
}
