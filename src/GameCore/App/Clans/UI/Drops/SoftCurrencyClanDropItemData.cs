using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Clans.Drops;

namespace Halvorn.GameCore.App.Clans.UI.Drops;

/// <summary>Coins paid by a clan action: five to ten icons, the drop system's own spacing and pause.</summary>
public sealed class SoftCurrencyClanDropItemData(Vector3 globalPos, Camera? targetCamera = null)
    : ClanDropItemData(ClanDropItemType.SoftCurrency, globalPos, targetCamera, 0, -1)
{
    public override int MinItemsCount => 5;

    public override int MaxItemsCount => 10;
}
