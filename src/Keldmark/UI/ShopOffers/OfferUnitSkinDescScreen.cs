using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>The unit-skin offer's detail: the unit at a chosen level page with its summons, the reward strip (or, opened from the store's promotion, the unit's default description), the price and the buy button; it closes with a back button, without the one-chance warning.</summary>
public sealed class OfferUnitSkinDescScreen : BaseOfferUnitSkinScreen
{
    public OfferUnitSkinDescScreen(IGameProvider game, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null)
        : base(game, shopping, views)
    {
    }

    public override ScreenType Type => ScreenType.OfferUnitSkinDesc;

    private bool useDefaultUnitDesc;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    protected override bool HasSummonCards => true;

    protected override bool HasLevelPages => true;

    protected override bool LoopsOnShow => false;

    protected override bool IsDescription => true;

    protected override bool ShowsDefaultUnitDesc => useDefaultUnitDesc;

    protected override Color32 Backdrop => Palette.Accent;

    protected override void PrepareOwn(OfferScreenArgs args) => useDefaultUnitDesc = args.UseDefaultUnitDesc;
}
