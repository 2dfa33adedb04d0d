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
    public TowerUnit? unit;
    public Slot? slotDepends;
    public SlotBuilderType slotBuilderType;
    public string? identifyInfo;

    /// <summary>
    /// The slot's identity text: type, visual cell, floor and builder kind, separated by "_" so that no two slots share
    /// one (without a separator cell 11 on floor 2 and cell 1 on floor 12 would both read "1112..."); kept until reset.
    /// </summary>
    public string GetIdentifyInfo(EcsWorld world) =>
        identifyInfo ??= string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", (int)type, visualCell, PositionIn(world)?.floor ?? 0, (int)slotBuilderType);

    /// <inheritdoc cref="GetIdentifyInfo(EcsWorld)"/>
    public string GetIdentifyInfo(BattleWorld world) => GetIdentifyInfo(world.Entities);

    /// <summary>The slot's place: its entity's <see cref="Position"/> in <paramref name="world"/>; none when the entity has none.</summary>
    public Position? PositionIn(EcsWorld world) => world.GetComponent<Position>(eId);

    /// <inheritdoc cref="PositionIn(EcsWorld)"/>
    public Position? PositionIn(BattleWorld world) => world.GetComponent<Position>(eId);

    public void Reset()
    {
        unit = null;
        slotDepends = null;
        identifyInfo = null;
    }
}
