/*
 * Carries out reward requests that are posted as components next to GameState on one entity. The
 * three systems follow one pattern: the constructor fetches the filters, and Run passes each
 * request's amount to its manager and then removes the component, so it takes effect once. A
 * request reaches its system only if it sits on the entity that carries GameState. RewardModifiers
 * stands apart from the systems and holds the optional factors of a reward.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game;

/// <summary>Pays the gold, crystal and scroll requests on the game-state entity into the wallet and removes them.</summary>
public sealed class AddGoldAndCrystalsSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<AddGold, GameState> gold;
    private readonly EcsFilter<AddCrystals, GameState> crystals;
    private readonly EcsFilter<AddScrolls, GameState> scrolls;

    public AddGoldAndCrystalsSystem(GameWorld world)
    {
        this.world = world;
        gold = world.GetFilter<EcsFilter<AddGold, GameState>>();
        crystals = world.GetFilter<EcsFilter<AddCrystals, GameState>>();
        scrolls = world.GetFilter<EcsFilter<AddScrolls, GameState>>();
    }

    public void Run()
    {
        // A null wallet does not stop the loops: the requests are removed all the same and nothing
        // is paid.
        var wallet = world.ShoppingManager;
        foreach (var i in gold)
        {
            wallet?.AddGold(gold.Get1(i).amount);
            world.RemoveComponent<AddGold>(gold.GetEntity(i));
        }

        foreach (var i in crystals)
        {
            wallet?.AddCrystals(crystals.Get1(i).amount);
            world.RemoveComponent<AddCrystals>(crystals.GetEntity(i));
        }

        foreach (var i in scrolls)
        {
            wallet?.AddScrolls(scrolls.Get1(i).amount);
            world.RemoveComponent<AddScrolls>(scrolls.GetEntity(i));
        }
    }
}

/// <summary>Pays the experience request on the game-state entity and removes it.</summary>
public sealed class AddExperienceSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<AddExperience, GameState> filter;

    public AddExperienceSystem(GameWorld world)
    {
        this.world = world;
        filter = world.GetFilter<EcsFilter<AddExperience, GameState>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            // Without an experience manager the request is dropped, not kept for a later run.
            world.ExperienceManager?.AddExperience(filter.Get1(i).amount);
            world.RemoveComponent<AddExperience>(filter.GetEntity(i));
        }
    }
}

/// <summary>Hands the sphere request on the game-state entity to the clan perks and removes it.</summary>
public sealed class AddSpheresSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    /// <summary>
    /// GameState comes first in this filter, so the request is read with Get2, not Get1 as in the
    /// other systems.
    /// </summary>
    private readonly EcsFilter<GameState, AddSpheres> filter;

    public AddSpheresSystem(GameWorld world)
    {
        this.world = world;
        filter = world.GetFilter<EcsFilter<GameState, AddSpheres>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            world.ClanPerkManager?.AddSpheres(filter.Get2(i).amount);
            world.RemoveComponent<AddSpheres>(filter.GetEntity(i));
        }
    }
}

/// <summary>Optional multipliers of a reward; an unset one multiplies by 1.</summary>
public readonly struct RewardModifiers
{
    /// <summary>
    /// Null means "not set" and differs from 0. A default-constructed value therefore leaves a
    /// reward unchanged, as its three fields are null.
    /// </summary>
    public readonly float? goldModifier;
    public readonly float? crystalModifier;
    public readonly float? experienceModifier;

    public RewardModifiers(float? goldModifier = null, float? crystalModifier = null, float? experienceModifier = null)
    {
        this.goldModifier = goldModifier;
        this.crystalModifier = crystalModifier;
        this.experienceModifier = experienceModifier;
    }

    /// <summary>
    /// Null becomes 1, while an explicit 0 is returned as 0.
    /// </summary>
    public float GoldModifier => goldModifier ?? 1f;

    public float CrystalModifier => crystalModifier ?? 1f;

    public float ExperienceModifier => experienceModifier ?? 1f;
}

