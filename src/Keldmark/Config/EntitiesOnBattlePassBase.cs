/*
 * Adds a battle-pass kind to the common battle entity and exposes it to battle code through
 * IBattlePassEntity.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A battle of a battle pass, described like a map entity.</summary>
public class EntitiesOnBattlePassBase : BattleEntityBase, IBattlePassEntity
{
    TypesOfEntitiesOnBattlePassBattle.Type IBattlePassEntity.type => type;

    public readonly TypesOfEntitiesOnBattlePassBattle.Type type;

    public EntitiesOnBattlePassBase(JToken? node)
        : base(node)
    {
        // The cast checks nothing: a number without a matching enum member is kept as it is.
        type = (TypesOfEntitiesOnBattlePassBattle.Type)node.Number("type");
    }
}
