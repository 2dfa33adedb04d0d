using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The buy-unit pop-up's values: the store item that sells the unit, or the unit's id; what to call after a plain close and after a buy or go-to; its ribbon, the locked colour and where it was opened from.</summary>
public sealed record BuyShopUnitArgs(ShopItem? ShopItem, int UnitId, Block? OnClosed, Block? OnBuyUnit, string Source, BuyShopUnitScreen.FlagType FlagType, bool UseLockedColor)
    : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported =>
        [("global_id", ShopItem?.id), ("unit_id", UnitId), ("source", Source), ("flag_type", FlagType), ("use_locked_color", UseLockedColor)];
}
