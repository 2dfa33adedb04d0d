
/*
 * Tells tower slots from floor slots; an unset value reads as TowerSlots.
 */
namespace Halvorn.Keldmark.Game.Components;

public enum SlotBuilderType
{
    TowerSlots = 0,
    FloorSlots = 1,
}
