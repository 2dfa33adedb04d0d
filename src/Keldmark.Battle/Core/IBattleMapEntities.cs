namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The world map's entities as a battle looks them up.</summary>
public interface IBattleMapEntities
{
    /// <summary>The entity of <paramref name="id"/>; null for an id the table does not hold.</summary>
    IBattleMapEntity? GetById(int id);
}
