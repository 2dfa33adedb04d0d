using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>What a battle reads of a battle-pass entity it is fought for: its kind.</summary>
public interface IBattlePassEntity
{
    TypesOfEntitiesOnBattlePassBattle.Type type { get; }
}
