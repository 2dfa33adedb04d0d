using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// A road unit the simulation destroys leaves its view at once (no system or missile reaches the view any more) and the
/// view plays out the unit's end by itself (a unit that strikes once more after its death strikes at its death's shot): a fade-out when the unit leaves without dying (its lifetime ran out), else
/// its death animation (a flying unit falls to its floor's spell-fall height, give or take 50, meanwhile). After a
/// lost battle an enemy stands idle and vanishes. A view whose unit is gone without passing through destruction goes
/// back to the pool at once.
/// </summary>
public sealed class DestroyViewRoadUnitSystem(GameWorld world, ViewController viewController) : BattleWorldView<EcsFilter<ViewRoadUnit, Destroy>>, IEcsRunSystem
{
    /// <summary>Seconds an enemy stands idle after a lost battle before it vanishes.</summary>
    private const float LostBattleDelay = 3f;

    protected override EcsFilter<ViewRoadUnit, Destroy> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewRoadUnit, Destroy>>();

    // Room for a crowded step's gone units, so that a step at a new high does not grow the list.
    private readonly List<int> scratch = new(ViewController.MostPreparedRoadUnits);
    private Action<int>? deathShot;

    /// <summary>The ready marker of a fallen unit's death "shot" sent to its battle (window tests).</summary>
    public const string DeathShotMarker = "death-shot";

    /// <summary>The notice of a dead unit's death "shot" to the battle it died in, for its strike after death.</summary>
    private void SendDeathShot(int eId)
    {
        if (Held is not { } battle)
        {
            return;
        }

        battle.AddComponent<UnitHasShot>(battle.NewEntity()).unitEid = eId;
        Log.Info("UnitViews", "a fallen unit strikes at its death's shot");
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(DeathShotMarker);
        }
    }

    private readonly List<RoadUnitController> stray = new(ViewController.MostPreparedRoadUnits);

    /// <summary>The retreat probability of enemies destroyed after a won battle (the configuration's, when set).</summary>
    public float RetreatProbability { get; set; }

    /// <summary>
    /// An enemy destroyed after its battle ended: after a lost battle it stands idle and vanishes after 3 s where the
    /// enemy side stays (a castle, a shop battle), else runs off after 1.1 to 3 s; after a won battle a non-boss flees
    /// with the retreat probability and dies at the end of its run. False when the unit simply dies.
    /// </summary>
    private bool EndOfBattle(RoadUnitController view, GameState state, bool fade, bool flying, float landing)
    {
        var battle = Handed.BattleState;
        var stays = battle is { typeOfBattle: TypeOfBattle.Store };
        if (!state.battles.lastBattleIsWin)
        {
            if (stays)
            {
                view.SetAnimation(UnitAnimationNames.IdleAnimation);
                view.StartEnd(true, false, 0, LostBattleDelay);
            }
            else
            {
                view.StartRetreat(1.1f + viewController.Random.Value * 1.9f, false, fade, flying, landing);
            }

            return true;
        }

        if (!stays && !view.IsBoss && RetreatProbability > 0 && viewController.Random.Value < RetreatProbability)
        {
            view.StartRetreat(0.3f, true, fade, flying, landing);
            return true;
        }

        return false;
    }

    public void Run()
    {
        if (!Holds(out var handed, out var destroyed))
        {
            return;
        }

        scratch.Clear();
        scratch.AddRange(destroyed.GetEntities());

        foreach (var eId in scratch)
        {
            var view = Handed.GetComponent<ViewRoadUnit>(eId)?.controller;
            var destroy = Handed.GetComponent<Destroy>(eId);
            Handed.RemoveComponent<ViewRoadUnit>(eId);
            Handed.RemoveComponent<ViewInfoUnit>(eId);
            Handed.RemoveComponent<ViewMissileTargetPos>(eId);
            if (view == null)
            {
                continue;
            }

            var state = world.GameState;
            var fade = (destroy?.fade ?? false) || Handed.GetComponent<Lifetime>(eId) is { timer: { timeLeft: <= 0 } };
            var flying = Handed.HasComponent<FlyingType>(eId);
            var landing = view.transform.position.Y;
            if (flying)
            {
                var floor = state?.GetFloor(Handed.GetComponent<RoadUnit>(eId)?.PositionIn(Handed)?.floor ?? 1);
                var fall = floor?.spellFallPoint?.y ?? floor?.PositionIn(world)?.value?.y ?? 0;
                landing = fall * BattleController.WorldUnitsPerRoadUnit + (viewController.Random.Value * 2 - 1) * RoadUnitController.FlyXPosRandom;
            }

            if (state is { switches.fadeSkip: false, CurrentState: GameState.State.Idle } && !Handed.HasComponent<PlayerRoadUnit>(eId) && EndOfBattle(view, state, fade,
                    flying, landing))
            {
                continue;
            }

            if (!fade && Handed.HasComponent<RadialAttackOnDeath>(eId))
            {
                // Its strike after death waits for the death animation's shot.
                view.DeathShot ??= deathShot ??= SendDeathShot;
                view.SendDeathShot(eId);
            }

            view.StartEnd(fade, flying, landing);
        }

        if (world.GameState is { CurrentState: GameState.State.Battle })
        {
            // A new battle: no unit of the last one runs through it.
            var all = viewController.RoadUnits;
            for (var i = 0; i < all.Count; i++)
            {
                all[i].EndRetreatAtOnce();
            }
        }

        stray.Clear();
        var views = viewController.RoadUnits;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!view.IsDying && !view.EndPlayedOut &&
                (!Handed.IsEntityExists(view.Eid) || !ReferenceEquals(Handed.GetComponent<ViewRoadUnit>(view.Eid)?.controller, view)))
            {
                stray.Add(view);
            }
        }

        foreach (var view in stray)
        {
            viewController.DestroyRoadUnit(view);
        }
    }
}
