using Halvorn.GameCore.App.Clans.Drops;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.Clans.UI.Drops;

/// <summary>A counter that collects the clan icons of one kind.</summary>
public sealed class ClanDropItemReceiver : DropItemReceiver
{
    public ClanDropItemType dropType;
    private string dropTag = ClanDropItemData.Tag;

    public override string DropTag => dropTag;

    public override bool TypeEquals(DropItemData itemData) => itemData is ClanDropItemData item && item.DropType == dropType;
}
