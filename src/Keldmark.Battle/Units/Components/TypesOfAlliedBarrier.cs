// Small types that several skills' parameter components share: the unit kinds of an army, attack factors per kind,
// whose health an allied barrier takes its share of. Each skill's own component sits in its skill's file.
namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>Whose total health an allied barrier's share is taken of.</summary>
public static class TypesOfAlliedBarrier
{
    public enum Type
    {
        Actor = 0,
        Target = 1,
    }
}
