using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>A counter or icon that collects the calendar's flying pictures of some kinds.</summary>
public sealed class DailyLoginDropItemReceiver : DropItemReceiver
{
    /// <summary>The kinds this receiver collects.</summary>
    public HashSet<DailyLoginDropItemType> Types { get; } = new();

    public override string DropTag => DailyLoginDropItemData.Tag;

    public override bool TypeEquals(DropItemData itemData) => itemData is DailyLoginDropItemData item && Types.Contains(item.DropType);
}
