using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The unit-skin offer with its discount, reward strip and an info button to the second description screen (screen type 2).</summary>
public sealed class OfferUnitSkinSecondScreen : BaseOfferUnitSkinScreen
{
    public OfferUnitSkinSecondScreen(IGameProvider game, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null)
        : base(game, shopping, views)
    {
    }

    public override ScreenType Type => ScreenType.OfferUnitSkinSecond;

    protected override bool ShowTopBarBackground => false;

    protected override Action<ScreenSystem, OffersBase>? InfoScreen => static (s, o) => s.ShowOfferUnitSkinSecondDescScreen(o);

    protected override Color32 Backdrop => Palette.Success;
}
