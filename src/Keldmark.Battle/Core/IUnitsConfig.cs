namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The unit catalogue built from blueprints: lookups by unit id, level and component type.</summary>
public interface IUnitsConfig : IUnitBlueprints
{
    /// <summary>Builds the unit on <paramref name="eId"/> (a new entity when -1); -1 when no blueprint serves.</summary>
    int CreateUnit(int globalId, BattleWorld world, int eId, int level);

    List<int> GetIdsUnitsHaveComponent<T>();

    T? GetObjectComponent<T>(int globalId, int level)
        where T : class;

    /// <summary>The value of a struct component of the unit at the level, or none.</summary>
    T? GetObjectValue<T>(int globalId, int level)
        where T : struct;

    /// <summary>A new list of the unit's blueprints; empty for an id the catalogue does not hold.</summary>
    List<Blueprint> FindUnit(int id);

    List<Blueprint> FindUnit(int id, string type);

    bool HasUnit(int id);
}
