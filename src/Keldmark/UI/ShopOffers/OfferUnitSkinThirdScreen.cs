using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The unit-skin offer with its description, discount, reward strip, summon cards and level pages (screen type 3); its unit stands still.</summary>
public sealed class OfferUnitSkinThirdScreen : BaseOfferUnitSkinScreen
{
    public OfferUnitSkinThirdScreen(IGameProvider game, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null)
        : base(game, shopping, views)
    {
    }

    public override ScreenType Type => ScreenType.OfferUnitSkinThird;

    protected override bool HasDescription => true;

    protected override bool HasSummonCards => true;

    protected override bool HasLevelPages => true;

    protected override bool LoopsOnShow => false;

    protected override Color32 Backdrop => Palette.Crystal;
}
