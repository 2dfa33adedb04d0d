
/*
 * Links an entity to a parent by id, with an index beside it.
 */
namespace Halvorn.Keldmark.Game.Components;

public sealed class Children
{
    public int parentId;
    public int index;
}
