/*
 * Shows a finish through ScreenSystemBattleHudScreens twice: with a start-of-battle screen in the
 * queue it must reach the FinishDropped callback and stay out of the queue, and once that screen
 * is closed the same finish must be queued without a second callback.
 */
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Finish;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FinishBattleDroppedTests
{
    [Fact]
    public void A_finish_dropped_under_a_queued_start_screen_is_handed_on_to_be_ended_and_a_shown_one_is_not()
    {
        using var f = new ScreensFixture();
        f.Template(ScreenType.StartOfBattle);
        f.Template(ScreenType.FinishBattle);
        f.Start(ScreensFixture.Entry(ScreenType.StartOfBattle), ScreensFixture.Entry(ScreenType.FinishBattle));
        var dropped = new List<ShowFinishBattle>();
        var hud = new ScreenSystemBattleHudScreens(f.System) { FinishDropped = dropped.Add };
        var finish = new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.Map };

        f.System.ShowStartOfBattleScreen(null, isStart: true);
        f.Settle();
        hud.ShowFinishBattleScreen(finish);
        f.Settle();
        Assert.Equal([finish], dropped);
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.FinishBattle));

        // With the start screen gone, the list still holding one entry shows that the second call
        // did not go to the callback.
        f.System.CloseScreen(ScreenType.StartOfBattle, fast: true);
        hud.ShowFinishBattleScreen(finish);
        f.Settle();
        Assert.Single(dropped);
        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.FinishBattle));
    }
}
