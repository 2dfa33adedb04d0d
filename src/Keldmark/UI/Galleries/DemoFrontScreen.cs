
/*
 * Supplies layer 3 to DemoScreen, giving side insets of 106 and no to-shop button.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Galleries;

public sealed class DemoFrontScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.CustomAlert;
    protected override int Layer => 3;
    protected override string TitleKey => "SCREENS_DEMO_ALERT";
}
