using Halvorn.Engine.Particles;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Pooled copies made at a battle's start with their particles' seeds held back (and the pool's prototype's, when the
/// pool is made then): a copy shown for the first time draws them, from the same source and in the same order as a copy
/// made at that moment would have, so that making copies ahead changes no draw.
/// </summary>
/// <typeparam name="T">The pool's component.</typeparam>
internal sealed class SeedsHeldBack<T>
    where T : Component
{
    private readonly Dictionary<T, List<ParticleSystem>> copies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IObjectTemplate, List<ParticleSystem>> prototypes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets every seed held back (the copies of an earlier battle are gone with its pools).</summary>
    public void Clear()
    {
        copies.Clear();
        prototypes.Clear();
    }

    /// <summary>Makes <paramref name="template"/>'s pool, when it has none, with its prototype's seeds held back.</summary>
    /// <param name="viewController">The pools' owner.</param>
    /// <param name="template">The copies' template.</param>
    public void MakePool(IViewController viewController, IObjectTemplate template)
    {
        if (viewController.Pools.HasPoolPrefab(template))
        {
            return;
        }

        var prototype = new List<ParticleSystem>();
        using (ParticleSystem.WithheldSeeds holding = ParticleSystem.WithholdSeeds(prototype))
        {
            viewController.Pools.PreparePoolPrefab<T>(template, 0);
        }

        prototypes[template] = prototype;
    }

    /// <summary>
    /// Fills <paramref name="template"/>'s pool up to <paramref name="count"/> idle copies, one at a time so that each
    /// keeps its own particles' seeds; <paramref name="made"/> holds the copies this call made.
    /// </summary>
    /// <param name="viewController">The pools' owner.</param>
    /// <param name="template">The copies' template.</param>
    /// <param name="count">The idle copies the pool is to hold.</param>
    /// <param name="made">Cleared, then given the copies made.</param>
    public void MakeCopy(IViewController viewController, IObjectTemplate template, int count, List<T> made)
    {
        var seeds = new List<ParticleSystem>();
        made.Clear();
        using (ParticleSystem.WithheldSeeds holding = ParticleSystem.WithholdSeeds(seeds))
        {
            viewController.Pools.PreparePoolPrefab(template, count, made);
        }

        foreach (var copy in made)
        {
            copies[copy] = seeds;
        }
    }

    /// <summary>
    /// A copy taken from <paramref name="template"/>'s pool: made ahead and shown for the first time, it draws the seeds
    /// its particles held back (the pool's prototype's first, when the pool was made ahead too).
    /// </summary>
    /// <param name="copy">The copy taken.</param>
    /// <param name="template">Its template.</param>
    public void TakeSeeds(T copy, IObjectTemplate template)
    {
        if (!copies.Remove(copy, out var seeds))
        {
            return;
        }

        if (prototypes.Remove(template, out var prototype))
        {
            ParticleSystem.DrawWithheldSeeds(prototype);
        }

        ParticleSystem.DrawWithheldSeeds(seeds);
    }
}
