using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>The summoners' looks on the tower: each summon played as an attack, then a reload fitted to the next summon, then idle.</summary>
internal sealed class TowerUnitSummons
{
    private readonly HashSet<int> summonsShown = new();
    private readonly HashSet<int> summonsSeen = new();
    private readonly Dictionary<TowerUnitController, Summon> summonsOf = new();

    /// <summary>
    /// A summoner shows each summon: the summon moment itself is the battle's view layer's (it answers at once, with
    /// or without a window); the figure plays "attack" for it and then its "reload", fitted to the time left until the
    /// next summon, and idles. The summons are read on the battle's world (<paramref name="summonUnitsAnimation"/>).
    /// </summary>
    public void SummonUnits(EcsFilter<ViewTowerUnit, SummonUnitsAnimation, EndSummonUnitsAnimation> summonUnitsAnimation)
    {
        summonsSeen.Clear();
        for (var i = 0; i < summonUnitsAnimation.GetEntitiesCount(); i++)
        {
            var eId = summonUnitsAnimation.GetEntity(i);
            summonsSeen.Add(eId);
            if (!summonsShown.Add(eId) || summonUnitsAnimation.Get1(i).controller is not { IsDestroy: false, Flags.attack: false } view)
            {
                continue;
            }

            var summon = SummonOf(view);
            var c = summonUnitsAnimation.Get2(i);
            var attackTime = view.GetAnimationTime(UnitAnimationNames.AttackAnimation);
            summon.reloadScale = UnitViewClock.ReloadTimeScale(view.GetAnimationTime(UnitAnimationNames.ReloadAnimation), c.time - attackTime);
            view.SetAnimation(UnitAnimationNames.AttackAnimation, summon.options.Clear().WithLoop(false).WithForcedAnimation(true).WithForcedStopDelayCall(true)
                .WithOnEndAnimation(summon.toReload));
        }

        // A summon shown once is shown again only after its answer has gone.
        summonsShown.IntersectWith(summonsSeen);
    }

    /// <summary>Forgets what was kept of a figure that goes.</summary>
    public void Forget(TowerUnitController view) => summonsOf.Remove(view);

    private Summon SummonOf(TowerUnitController view) => FigureRecords.Of(summonsOf, view, static v => new Summon(v));

    /// <summary>The end callbacks of one summoner's look, made once (no allocation per summon).</summary>
    private sealed class Summon
    {
        public readonly Action toReload;
        public readonly Action toIdle;
        public readonly UnitAnimationOptions options = new();
        private readonly UnitAnimationOptions reloadOptions = new();
        public float reloadScale = 1;

        public Summon(TowerUnitController view)
        {
            toIdle = () =>
            {
                if (!view.IsDestroy && !view.Flags.attack)
                {
                    view.SetAnimation(UnitAnimationNames.IdleAnimation, reloadOptions.Clear().WithForcedAnimation(true));
                }
            };
            toReload = () =>
            {
                if (view.IsDestroy || view.Flags.attack)
                {
                    return;
                }

                if (!view.HasAnimation(UnitAnimationNames.ReloadAnimation))
                {
                    toIdle();
                    return;
                }

                view.SetAnimation(UnitAnimationNames.ReloadAnimation, reloadOptions.Clear().WithLoop(false).WithForcedAnimation(true)
                    .WithTimeScale(reloadScale).WithOnEndAnimation(toIdle));
            };
        }
    }
}
