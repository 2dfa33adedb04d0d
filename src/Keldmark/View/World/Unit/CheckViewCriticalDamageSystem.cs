using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// A critical hit on a road unit (as the battle's feed tells) squeezes its figure, flashes its fill colour and pops the critical-hit badge over it
/// for a second; a second critical hit within that second shows nothing new.
/// </summary>
public sealed class CheckViewCriticalDamageSystem(GameWorld world, IViewController viewController) : BattleWorldView<BattleWorld>, IEcsRunSystem
{
    protected override BattleWorld Take(BattleWorld battle) => battle;

    /// <summary>How long the badge shows.</summary>
    private const float BadgeTime = 1f;

    /// <summary>The badges made at a battle's start (icons draw nothing random when made).</summary>
    private const int BadgesAhead = 32;

    private readonly Stack<CriticalShow> idle = new();
    private readonly List<CriticalDamageIconController> badges = new();

    private IViewController Views => viewController;
    private int lastBattle = -1;

    public void Run()
    {
        if (!Holds(out var handed, out _))
        {
            return;
        }

        var battle = handed.BattleState;
        var id = battle?.eId ?? -1;
        if (id != lastBattle && battle != null)
        {
            // The pools were emptied at the battle's start (the first system of the group does it).
            viewController.Pools.PreparePoolPrefab(viewController.EffectsBaseData.criticalDamageIconController, BadgesAhead, badges);
            foreach (var badge in badges)
            {
                badge.MakeTweens();
            }

            badges.Clear();
            while (idle.Count < BadgesAhead)
            {
                idle.Push(new CriticalShow(this));
            }
        }

        lastBattle = id;
        foreach (var e in handed.Feed.Events)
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
        var show = idle.Count > 0 ? idle.Pop() : new CriticalShow(this);
        show.Play(viewRoadUnit, view, material, color.a, effects);
    }

    /// <summary>
    /// One critical hit's show: its two tweens made once and played again from their start, and the badge's time kept
    /// by the view controller. It waits among the idle shows from the badge's return to the next critical hit.
    /// </summary>
    private sealed class CriticalShow : ITimedCall
    {
        private readonly CheckViewCriticalDamageSystem system;
        private readonly Tweener<float> squeeze;
        private readonly Tweener<float> flash;
        private ViewRoadUnit? unit;
        private Transform? skeleton;
        private Vector3 startScale;
        private float depth;
        private Material? material;
        private float alpha;
        private CriticalDamageIconController? badge;
        private IObjectTemplate? template;

        public CriticalShow(CheckViewCriticalDamageSystem system)
        {
            this.system = system;
            squeeze = Tweens.To(static () => 0f, v =>
            {
                if (skeleton != null)
                {
                    skeleton.localScale = startScale * (1 - depth * v);
                }
            }, 1f, 0.24f);
            flash = Tweens.To(static () => 0f, v => material?.SetFloat(ShaderProperty.FillColorAlpha, alpha * v), 0.6f, 0.3f);
            // Made over at once: the hit that takes the show plays them from their start.
            squeeze.Kill();
            flash.Kill();
        }

        public void Play(ViewRoadUnit viewRoadUnit, RoadUnitController view, Material fill, float colorAlpha, EffectsBaseData effects)
        {
            unit = viewRoadUnit;
            skeleton = view.SkeletonTransform;
            startScale = skeleton.localScale;
            depth = effects.criticalDamageScale;
            material = fill;
            alpha = colorAlpha;
            Replay(squeeze.SetEase(effects.criticalDamageScaleCurve));
            Replay(flash.SetEase(effects.criticalDamageFlashCurve));
            template = effects.criticalDamageIconController;
            var viewController = system.Views;
            badge = viewController.Pools.CreatePoolPrefab<CriticalDamageIconController>(template);
            badge.transform.SetParent(view.criticalDamageIconRoot, worldPositionStays: true);
            badge.transform.position = view.criticalDamageIconRoot.position;
            badge.Show();
            viewController.Pools.CallAfter(this, BadgeTime);
        }

        public void TimeUp()
        {
            system.Views.Pools.DestroyPoolPrefab(badge, template!);
            unit!.criticalDamageIsShown = false;
            unit = null;
            badge = null;
            system.idle.Push(this);
        }

        private static void Replay(Tween tween)
        {
            tween.Kill();
            Tweens.Replay(tween);
        }
    }
}
