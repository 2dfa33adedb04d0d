using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The unit-skin offer's first design (screen type 0): the unit over its backdrop with the units it summons, the struck old price or the "only now" label, and the skins loop.</summary>
public sealed class OfferUnitSkinScreen : BaseOfferUnitSkinScreen
{
    public OfferUnitSkinScreen(IGameProvider game, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null)
        : base(game, shopping, views)
    {
    }

    public override ScreenType Type => ScreenType.OfferUnitSkin;

    public override bool IsRemovable => false;

    protected override bool HasSummonCards => true;

    protected override bool HasDiscount => false;

    protected override bool HasRewardStrip => false;

    protected override bool HasUpperPrice => true;

    protected override Color32 Backdrop => Palette.Secondary;
}
