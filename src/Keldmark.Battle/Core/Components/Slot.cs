using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>One slot of a tower or floor.</summary>
public sealed class Slot : IEcsAutoReset
{
    public TypesOfSlots.Type type;
    public int eId;
    public int cell;
    public int visualCell;
    public Position? cPosition;
    public TowerUnit? unit;
    public Slot? slotDepends;
    public SlotBuilderType slotBuilderType;
    public string? identifyInfo;

    /// <summary>
    /// The slot's identity text: type, visual cell, floor and builder kind, separated by "_" so that no two slots share
    /// one (without a separator cell 11 on floor 2 and cell 1 on floor 12 would both read "1112..."); kept until reset.
    /// </summary>
    public string GetIdentifyInfo() =>
        identifyInfo ??= string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", (int)type, visualCell, cPosition?.floor ?? 0, (int)slotBuilderType);

    public void Reset()
    {
        cPosition = null;
        unit = null;
        slotDepends = null;
        identifyInfo = null;
    }
}
