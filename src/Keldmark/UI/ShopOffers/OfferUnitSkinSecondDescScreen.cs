using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The second design's detail: the offer's description, the unit at a chosen level page with its summons, the reward strip, the price and the buy button; it closes with a back button, without the one-chance warning.</summary>
public sealed class OfferUnitSkinSecondDescScreen : BaseOfferUnitSkinScreen
{
    public OfferUnitSkinSecondDescScreen(IGameProvider game, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null)
        : base(game, shopping, views)
    {
    }

    public override ScreenType Type => ScreenType.OfferUnitSkinSecondDesc;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    protected override bool HasDescription => true;

    protected override bool HasSummonCards => true;

    protected override bool HasLevelPages => true;

    protected override bool LoopsOnShow => false;

    protected override bool IsDescription => true;

    protected override Color32 Backdrop => Palette.Success;
}
