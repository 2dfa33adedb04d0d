
/*
 * Links an entity to its parent by entity id and gives its index.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Children
{
    public int parentId;
    public int index;
}
