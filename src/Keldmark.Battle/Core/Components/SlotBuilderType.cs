
/*
 * Numbers the builder kinds; Slot.GetIdentifyInfo writes the number last in its text, so
 * renumbering changes slot identities.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public enum SlotBuilderType
{
    TowerSlots = 0,
    FloorSlots = 1,
}
