using Halvorn.GameCore.Core.Types;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Tower;

public sealed class ModuleSlotBuilder(BattleWorld world) : BaseSlotBuilder(world)
{
    private TypesOfModule.Type moduleType = TypesOfModule.Type.None;

    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.Module;

    /// <summary>A module slot that takes modules of <paramref name="type"/>.</summary>
    public Slot BuildSlot(Armies armies, Position position, int cell, Float2 offset, TypesOfModule.Type type, SlotBuilderType builderType)
    {
        moduleType = type;
        return BuildSlot(armies, position, cell, offset, builderType);
    }

    protected override void AddMarker(int eId) => World.EnsureComponent<ModuleSlot>(eId).typeOfModule = moduleType;
}
