using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The floor-moving lesson on the floors-move screen: its pointer shows only while the lesson waits and the tower has
/// three floors or more (two floors give nothing to move past the fixed first one).
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorsMoveLessonTests
{
    /// <summary>The tower's floors, whether the lesson is learnt, and whether the screen shows the lesson's pointer.</summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(4, false, true)]
    [InlineData(3, true, false)]
    public async Task The_lesson_points_at_a_floor_only_on_a_tower_of_three_floors_or_more(int floors, bool learnt, bool pointed)
    {
        var game = await TowerGame.Create(waveLevel: 1);
        var state = game.State;
        Assert.True(state.FloorsCount <= floors, "the tower starts with " + state.FloorsCount + " floors");
        while (state.FloorsCount < floors)
        {
            state.AddFloor(new Floor { number = state.FloorsCount + 1, order = state.FloorsCount + 1 });
        }

        if (learnt)
        {
            game.Game.Tutorial.City.SetMovingFloorComplete();
        }

        Assert.Equal(learnt, game.Game.Tutorial.State.City.MovingFloorComplete);
        using var f = new ScreensFixture();
        f.Library.Add("test/" + ScreenType.FloorsMove, ScreenTemplates.Of("Floors move", () => new FloorsMoveScreen(game.Controller, game.Game.Tutorial)));
        f.Template(ScreenType.MessageWithPointer);
        f.Start(ScreensFixture.Entry(ScreenType.FloorsMove), ScreensFixture.Entry(ScreenType.MessageWithPointer));

        f.System.ShowFloorsMoveScreen();
        f.Settle();

        Assert.NotNull(f.System.GetScreenFromQueue(ScreenType.FloorsMove));
        Assert.Equal(pointed, f.System.GetScreenFromQueue(ScreenType.MessageWithPointer) is not null);
    }
}
