/*
 * Lists which particle container goes with each road race, as plain entries.
 */
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The particles road units of each race carry.</summary>
public sealed class EnemyParticleConfig
{
    public const string DefaultFile = "views/enemy_particles.json";

    public sealed class RaceContainer { public TypesOfRacesOnMap.Type race; public string? unitParticleContainer; }

    /// <summary>
    /// Nothing here enforces one entry per race, so a reader of the list must cope with missing or
    /// repeated races.
    /// </summary>
    public List<RaceContainer> enemyParticleRaceContainerList = new();

    public IReadOnlyList<RaceContainer> EnemyParticleRaceContainerList => enemyParticleRaceContainerList;
}
