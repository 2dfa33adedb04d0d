using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Upgrade.Older;

/// <summary>
/// The lesson on units, shown once when a units page of the upgrade screen first opens after the talk about the city: a
/// notice of fixed texts; its closing marks the lesson as seen (saved at once), so that it does not come again.
/// </summary>
public sealed class UnitsTutorialScreen : TextNoticeScreen
{
    private const string TitleText = "UNITS_TUTORIAL_TITLE";
    private readonly TutorialManager? lessons;
    private const string DescText = "UNITS_TUTORIAL_DESC";

    private readonly IGameProvider game;

    public UnitsTutorialScreen(IGameProvider game, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.game = game;
    }

    public override ScreenType Type => ScreenType.UnitsTutorialScreen;

    protected override string TitleKey => TitleText;

    protected override string DescKey => DescText;

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        if (lessons is { State.Units.HasFirstEnterUnitsScreen: false } tutorial)
        {
            tutorial.Units.SetHasFirstEnterUnitsScreen();
        }

        base.Hide(remove, showAnimation, hideTopBar, fast);
    }
}
