
/*
 * Numbers the two battle-pass battle kinds, castle 1 and boss 2.
 */
namespace Halvorn.Keldmark.Content.Config.Meta;

/// <summary>Kinds of battle-pass battle.</summary>
public static class TypesOfEntitiesOnBattlePassBattle
{
    public enum Type
    {
        Castle = 1,
        Boss = 2,
    }
}
