using Halvorn.Ecs;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Owns the game's alert blockers: at most one per type (battle, start-up offers, tower upgrade), each holding back
/// badge alerts while it stands. The start-up offers block lifts once all four offer checks have reported, or after
/// <see cref="OfferChecksTimeout"/> seconds of game time at the latest (the log names the checks that never answered):
/// no offer check that fails or hangs holds the game's alerts back for good. A battle block stays through full auto play.
/// </summary>
public sealed class AlertBlockingSystem : IEcsInitSystem, IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly BadgesManager badges;
    private readonly AlertsFeature? alerts;
    private readonly EcsFilter<AlertBlocker> blockers;
    private readonly EcsFilter<CreateAlertBlocker> creations;
    private readonly EcsFilter<RemoveAlertBlocker> removals;
    private readonly EcsFilter<AlertBlockByOffer> offerGates;
    private readonly List<int> served = new();
    private bool periodicCheckUnblocked;
    private float sinceStart;

    /// <summary>Seconds of game time after which the start-up offers block lifts whatever the offer checks said.</summary>
    public const float OfferChecksTimeout = 30f;

    public AlertBlockingSystem(GameWorld world, BadgesManager badges, AlertsFeature? alerts = null)
    {
        this.world = world;
        this.badges = badges;
        this.alerts = alerts ?? (HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null);
        blockers = world.GetFilter<EcsFilter<AlertBlocker>>();
        creations = world.GetFilter<EcsFilter<CreateAlertBlocker>>();
        removals = world.GetFilter<EcsFilter<RemoveAlertBlocker>>();
        offerGates = world.GetFilter<EcsFilter<AlertBlockByOffer>>();
    }

    /// <summary>The alert kinds a blocker type holds back.</summary>
    private static AlertKinds ConvertBlockerTypes(AlertBlockerType type) =>
        type is AlertBlockerType.Battle or AlertBlockerType.Offers or AlertBlockerType.TowerUpgrade ? AlertKinds.Badge : AlertKinds.None;

    public void Initialize()
    {
        AddNewBlocker(AlertBlockerType.Offers);
        var gate = world.AddComponent<AlertBlockByOffer>(world.NewEntity());
        if (world.GameState?.features.shop is { } shop)
        {
            shop.alertBlockByOffer = gate;
        }
        else
        {
            // Without a shop no offer check can report, so there is nothing to wait for: the block lifts in the first step.
            gate.CheckAll();
        }
    }

    public void Run()
    {
        if (!periodicCheckUnblocked && badges.Storage is { } storage)
        {
            // The badge storage starts its periodic checks once the blockers stand.
            storage.UnblockPeriodicCheck();
            periodicCheckUnblocked = true;
        }

        if (creations.GetEntitiesCount() > 0)
        {
            foreach (var eId in Entities(creations))
            {
                var type = world.GetComponent<CreateAlertBlocker>(eId)!.blockerType;
                if (Find(type, false) < 0)
                {
                    AddNewBlocker(type);
                }

                world.RemoveComponent<CreateAlertBlocker>(eId);
            }
        }

        if (offerGates.GetEntitiesCount() > 0)
        {
            sinceStart += world.DeltaTime;
            if (sinceStart >= OfferChecksTimeout)
            {
                for (var i = 0; i < offerGates.GetEntitiesCount(); i++)
                {
                    var gate = offerGates.Get1(i);
                    if (!gate.CanReleaseBlocker)
                    {
                        Logger.Warning("Alerts", "the start-up offer checks did not all answer within "
                            + OfferChecksTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s (" + gate.Unanswered()
                            + "): the alerts held back for them follow now");
                        gate.CheckAll();
                    }
                }
            }

            var released = false;
            for (var i = 0; i < offerGates.GetEntitiesCount(); i++)
            {
                released |= offerGates.Get1(i).CanReleaseBlocker;
            }

            if (released)
            {
                foreach (var eId in Entities(offerGates))
                {
                    if (world.GetComponent<AlertBlockByOffer>(eId)!.CanReleaseBlocker)
                    {
                        world.RemoveComponent<AlertBlockByOffer>(eId);
                        world.AddComponent<RemoveAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.Offers;
                    }
                }

                world.ProcessDelayedUpdates();
            }
        }

        if (removals.GetEntitiesCount() > 0)
        {
            foreach (var eId in Entities(removals))
            {
                var type = world.GetComponent<RemoveAlertBlocker>(eId)!.blockerType;
                var found = Find(type, true);
                if (found >= 0)
                {
                    alerts?.RemoveBlocker(world.GetComponent<AlertBlocker>(found)!.blocker);
                    world.RemoveComponent<AlertBlocker>(found);
                }

                world.RemoveComponent<RemoveAlertBlocker>(eId);
            }
        }
    }

    /// <summary>A new blocker of <paramref name="type"/> on an entity of its own, registered with the alerts.</summary>
    private void AddNewBlocker(AlertBlockerType type)
    {
        var blocker = world.AddComponent<AlertBlocker>(world.NewEntity());
        blocker.blockerType = type;
        blocker.blocker = new object();
        alerts?.AddBlocker(blocker.blocker, ConvertBlockerTypes(type));
    }

    private int Find(AlertBlockerType type, bool forRemoval)
    {
        world.ProcessDelayedUpdates();
        for (var i = 0; i < blockers.GetEntitiesCount(); i++)
        {
            var blocker = blockers.Get1(i);
            if (blocker.blockerType != type)
            {
                continue;
            }

            // Under full auto play the battle block stays through every battle.
            if (forRemoval && type == AlertBlockerType.Battle && world.GameState?.features.autoPlay?.fullAutoPlayEnabled == true)
            {
                continue;
            }

            return blockers.GetEntity(i);
        }

        return -1;
    }

    private List<int> Entities<T>(EcsFilter<T> filter)
        where T : class, new()
    {
        ServedRequests.Copy(filter, served);

        return served;
    }
}
