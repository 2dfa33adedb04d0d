using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// A unit the dark cloud marks shows a blast on it for half a second. At a battle's start the blasts' pool gets a copy
/// for each road unit view made ahead, made without drawing seeds: a copy taken from there for the first time takes
/// its seeds then, as a copy made at that blast would, so the particles drawn stay those of copies made on demand.
/// </summary>
public sealed class CheckViewDarkCloudSystem(GameWorld world, IViewController viewController) : BattleWorldView<BattleWorld>, IEcsRunSystem
{
    protected override BattleWorld Take(BattleWorld battle) => battle;

    /// <summary>How long a blast shows.</summary>
    private const float BlastTime = 0.5f;

    // Room for a crowded battle's units marked at once.
    private readonly HashSet<int> marked = new(ViewController.MostPreparedRoadUnits);
    private readonly HashSet<ParticleSystem> unseeded = new();
    private readonly List<ParticleSystem> made = new();
    private int lastBattle = -1;
    private bool prototypeUnseeded;

    /// <summary>Each unit the battle's feed tells of as marked in the step blasts once.</summary>
    public void Run()
    {
        if (!Holds(out var handed, out _))
        {
            return;
        }

        var template = viewController.EffectsBaseData.blastVictimPrefab;
        var battle = handed.BattleState;
        var id = battle?.eId ?? -1;
        if (id != lastBattle && battle != null)
        {
            Prepare(template);
        }

        lastBattle = id;
        marked.Clear();
        foreach (var e in handed.Feed.Events)
        {
            if (e.Kind == BattleEventKind.MarkedForEffect && marked.Add(e.Entity) && world.IsEntityExists(e.Entity)
                && world.GetComponent<ViewRoadUnit>(e.Entity)?.controller is { } view)
            {
                Blast(view, template);
            }
        }
    }

    private void Prepare(IObjectTemplate template)
    {
        unseeded.Clear();
        made.Clear();
        // A pool made here made its prototype without seeds too; a pool made at the first blast takes the prototype's
        // seeds before its first copy's.
        var fresh = !viewController.Pools.HasPoolPrefab(template);
        using (EffectParticles.Unseeded making = EffectParticles.MakeUnseeded())
        {
            viewController.Pools.PreparePoolPrefab(template, viewController.IdleRoadUnits.Count, made);
        }

        prototypeUnseeded = fresh;
        foreach (var copy in made)
        {
            unseeded.Add(copy);
        }

        made.Clear();
    }

    private void Blast(RoadUnitController view, IObjectTemplate template)
    {
        var copy = viewController.Pools.CreatePoolPrefab<ParticleSystem>(template);
        if (unseeded.Remove(copy))
        {
            if (prototypeUnseeded)
            {
                // The prototype's seeds, drawn by the same walk of the same systems.
                copy.Restart();
                prototypeUnseeded = false;
            }

            copy.Restart();
            copy.Play();
        }

        copy.transform.SetParent(view.transform, worldPositionStays: true);
        viewController.Pools.ReturnParticlesAfter(copy, template, BlastTime);
        var p = view.transform.position;
        copy.transform.position = new Vector3(p.X, p.Y + 30, p.Y);
    }
}
