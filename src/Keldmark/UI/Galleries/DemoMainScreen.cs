
/*
 * Supplies layer 1 to DemoScreen, giving side insets of 46 and the to-shop button.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Galleries;

public sealed class DemoMainScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.Pause;
    protected override int Layer => 1;
    protected override string TitleKey => "SCREENS_DEMO_PAUSE";
}
