using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.DailyLogin;

[Collection(GlobalStateCollection.Name)]
public sealed class ProgressStageControllerTests
{
    [Theory]
    [InlineData(1, 7, 720f, 54f / 720f)] // the middle of the first stage: 18 + 36
    [InlineData(3, 7, 720f, 234f / 720f)] // two stages and their gaps further: 18 + 2 * 90 + 36
    [InlineData(7, 7, 500f, 1f)] // past the slider's end: full
    [InlineData(9, 7, 720f, 594f / 720f)] // a day past the calendar stands on its last stage
    [InlineData(2, 7, 0f, 0f)] // not laid out yet: empty
    public void The_fill_ends_at_the_middle_of_the_current_days_stage(int day, int days, float length, float fill)
    {
        using var ui = new ViewsHost();
        var controller = new UIObject("Bar", ui.Root).AddComponent<ProgressStageController>();
        Assert.Equal(fill, controller.FillFor(day, days, length), 4);
    }
}
