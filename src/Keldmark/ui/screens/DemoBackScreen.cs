
namespace Halvorn.Keldmark.UI.Screens;

public sealed class DemoBackScreen : DemoScreen
{
    public override ScreenType Type => ScreenType.Mine;
    protected override int Layer => 0;
    protected override string TitleKey => "SCREENS_DEMO_MINE";
}
