using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>The explanation of the abyss event: the versus explanation's box with the abyss's words, kept seen under its own mark.</summary>
public sealed class VersusEventAbyssTutorialScreen(IGameProvider game, TutorialManager? tutorial = null) : VersusEventTutorialScreen(game, tutorial)
{
    public override ScreenType Type => ScreenType.VersusEventAbyssTutorial;

    protected override string KeyPrefix => "VERSUS_EVENT_ABYSS_";

    protected override string KindWord => "abyss";

    protected override string BoxHeaderKey => "VERSUS_EVENT_ABYSS_TUTORIAL_HEADER";

    protected override void MarkShown(TutorialManager tutorial) => tutorial.Features.SetVersusEventAbyssShowed();
}
