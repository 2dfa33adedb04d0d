/*
 * Checks when the arena team screen shows its first-time hint and what pressing the hinted button
 * does. One theory runs over two tutorial flags, sent and done, and only sent without done should
 * bring the hint up. The test prepares a road world with the tutorial unit owned, opens the team
 * screen in a screen fixture, lets the hint delay pass and then looks for the pointer message.
 * Flags and unit have to be in place before the screen is shown.
 */
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The arena team's first-time hint: sent there by the enemy selection's hint, it points at the tutorial unit's put-in button, once.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaTeamHintTests
{
    [Theory]
    [InlineData(true, false, true)] // sent by the enemy selection's hint, lesson not done: the hint
    [InlineData(false, false, false)] // not sent yet
    [InlineData(true, true, false)] // done before
    public async Task The_hint_points_at_the_tutorial_units_put_in_button_and_its_press_puts_it_in(bool sent, bool done, bool hint)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var tutorial = road.Game.Tutorial;
        var state = (TutorialState)tutorial.State;
        state.Set(TutorialFlag.PvPUnitSelectScreenShow, sent);
        state.Set(TutorialFlag.PvPUnitSelectComplete, done);
        var unit = road.Configuration.data.tutorial!.unitIdToBuyAndIsntall;
        // The tutorial's unit bought, as by the time the arena opens.
        if (!road.State.units.unlockUnits.Contains(unit))
        {
            // The unlocked units are checked first so that the id is not entered twice.
            road.State.units.unlockUnits.Add(unit);
        }

        road.State.units.availableUnits[unit] = new UnitInfo { level = 1 };

        using var f = new ScreensFixture();
        f.Library.Add("test/" + ScreenType.PVPArenaUnitSelect, ScreenTemplates.Of("ArenaTeam", () => new PVPArenaUnitSelectScreen(road.Controller, road.Game.Arena, road.Game.Players, tutorial: road.Game.Tutorial, shopping: road.Game.Shopping)));
        f.Library.Add("test/" + ScreenType.MessageWithPointer, ScreenTemplates.Of<MessageWithPointerScreen>("MessageWithPointer"));
        f.Start(ScreensFixture.Entry(ScreenType.PVPArenaUnitSelect), ScreensFixture.Entry(ScreenType.MessageWithPointer));
        f.System.ShowPVPArenaUnitSelectScreen();
        f.Settle();
        var team = (PVPArenaUnitSelectScreen)f.System.GetScreenFromQueue(ScreenType.PVPArenaUnitSelect)!;
        // The hint points at a button in this unit's row, so the unit has to be on the page being
        // shown.
        Assert.Contains(team.CurrentPageUnitInfoList, u => u.unitId == unit);
        f.Frames(PVPArenaUnitSelectScreen.HintDelayFrames + 2);
        f.Settle();
        var message = f.System.GetScreenFromQueue(ScreenType.MessageWithPointer) as MessageWithPointerScreen;
        // A message that is missing from the queue, has no data or is inactive counts as no hint.
        Assert.Equal(hint, message is { Data: not null } && message.gameObject.activeSelf);
        if (!hint)
        {
            return;
        }

        Assert.Same(team.RowButtons(unit)!.Value.Set.gameObject, message!.Data!.objectToShow);
        // Calling the callback directly takes the place of a press on the highlighted button.
        message.Data.callback!();
        Assert.True(team.Team!.IsOnTower(unit));
        Assert.True(tutorial.State.Units.PvPUnitSelectComplete);
    }
}
