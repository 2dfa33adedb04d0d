
/*
 * Supplies layer 0 to DemoScreen, giving side insets of 16 and the to-shop button.
 */
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Galleries;

public sealed class DemoBackScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.Mine;
    protected override int Layer => 0;
    protected override string TitleKey => "SCREENS_DEMO_MINE";
}
