
/*
 * Refers to a missile by entity id, which alone does not show that the missile still exists.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class PermanentMissileInfo
{
    public int missileEid;
}
