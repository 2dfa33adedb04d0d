using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The unit-skin offer with its description, discount, reward strip and an info button to the description screen (screen type 1).</summary>
public sealed class OfferUnitSkinFirstScreen : BaseOfferUnitSkinScreen
{
    public OfferUnitSkinFirstScreen(IGameProvider game, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null)
        : base(game, shopping, views)
    {
    }

    public override ScreenType Type => ScreenType.OfferUnitSkinFirst;

    protected override bool HasDescription => true;

    protected override bool ShowTopBarBackground => false;

    protected override Action<ScreenSystem, OffersBase>? InfoScreen => static (s, o) => s.ShowOfferUnitSkinDescScreen(o, false);

    protected override Color32 Backdrop => Palette.Accent;
}
