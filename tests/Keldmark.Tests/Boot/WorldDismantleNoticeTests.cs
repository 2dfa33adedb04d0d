/*
 * Boots the shipped world, sends its view to the city, raises the dismantle notice and presses its
 * statue button. The press must change two separate things, the swipe's current view and the
 * screen on top, so the test waits on frames instead of checking right after the click.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.Boot;

/// <summary>
/// The booted world's dismantle notice leads to the statue from wherever the world view was: its statue button brings
/// the view back to its main place before the statue opens, as the artifact pop-up's does.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldDismantleNoticeTests : BootSceneTest
{
    public WorldDismantleNoticeTests()
        : base("dismantle-notice", GameConfigurationTests.ShippedContentFolder())
    {
    }

    [Fact]
    public void The_notices_statue_button_brings_the_world_view_from_the_city_back_to_its_main_place_and_opens_the_statue()
    {
        using var log = new LogCapture();
        var scene = BootShippedWorld(log);
        var views = DInjector.GetCompositionRoot(WorldSceneController.WorldContainerTag).Get<WorldSceneView>();
        Assert.NotNull(views);
        var swipe = views.Views.Swipe;
        // Leaving the main place first gives the last check its meaning: from Main, the view
        // condition would hold without the button doing anything.
        swipe.SwitchScene(null, null, WordPositions.City);
        Assert.Equal(WordPositions.City, swipe.CurrentView);

        var screens = scene.Screens!;
        screens.ShowNeedToSprayArtifactsScreen(true);
        // Being in the queue is not enough; the notice must also report itself as shown, within 30
        // frames, before its button is used.
        Assert.True(FramesUntil(() => screens.GetScreenFromQueue(ScreenType.NeedToSprayArtifacts) is NeedToSprayArtifactsScreen { IsShowed: true }, 30),
            "current screen " + screens.CurrentScreen?.Type + "\n" + string.Join("\n", log.Messages.TakeLast(10)));
        var notice = (NeedToSprayArtifactsScreen)screens.GetScreenFromQueue(ScreenType.NeedToSprayArtifacts)!;
        Assert.True(notice.toStatueButton.gameObject.activeSelf);
        notice.toStatueButton.onClick.Invoke(R3.Unit.Default);

        // Both conditions have to hold in the same frame, so a statue opened over the city view
        // does not pass.
        Assert.True(FramesUntil(() => swipe.CurrentView == WordPositions.Main && screens.CurrentScreen?.Type == ScreenType.Statue, 60),
            "view " + swipe.CurrentView + ", current screen " + screens.CurrentScreen?.Type + "\n" + string.Join("\n", log.Messages.TakeLast(10)));
    }
}
