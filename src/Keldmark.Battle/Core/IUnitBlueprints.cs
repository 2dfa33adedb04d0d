using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>What the blueprints and the type classification need of the unit catalogue.</summary>
public interface IUnitBlueprints
{
    /// <summary>The blueprint of (id, level), or none; see <see cref="BlueprintCatalogue.FindUnit(int, int)"/>.</summary>
    Blueprint? FindUnit(int id, int level);

    /// <summary>The (id, level) blueprint, with its clone walk, has an entry producing <typeparamref name="T"/>.</summary>
    bool DoesThisUnitHaveComponent<T>(int globalId, int level);
}
