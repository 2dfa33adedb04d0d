using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The new-entity screen's arguments: the kind shown, the new units in order, the look's visual id and the close block.</summary>
public sealed record NewEntityArgs(NewEntityScreen.NewEntity TypeEntity, IReadOnlyList<UnitViewInfo> UnitInfo, int FloorTowerId, Block? OnClose) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported =>
        [("type_entity", TypeEntity), ("unit_info", UnitInfo), ("floor_tower_id", FloorTowerId), ("on_close", OnClose)];
}
