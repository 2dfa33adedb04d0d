
/*
 * Supplies layer 2 to DemoScreen, giving side insets of 76 and no to-shop button.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Galleries;

public sealed class DemoExtraScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.ShopNew;
    protected override int Layer => 2;
    protected override string TitleKey => "SCREENS_DEMO_SHOP";
}
