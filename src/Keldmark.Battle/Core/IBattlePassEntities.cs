namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The battle passes' entities as a battle looks them up.</summary>
public interface IBattlePassEntities
{
    /// <summary>The entity of <paramref name="id"/>; null for an id the table does not hold.</summary>
    IBattlePassEntity? GetById(int id);
}
