using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Management;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Management;

/// <summary>
/// The new-floor screen at the start, at its edges: it waits for a third floor and for the wave a floor opens at, and
/// it is not due once the floor's introduction was shown or the moving-floors lesson is done.
/// </summary>
public sealed class NewFloorIntroductionTests
{
    private static readonly OpenedFloorBase[] Openings =
    [
        new(JToken.Parse("{'wave_level': 10, 'floor_count': 2, 'level_up_interval': 5}")),
        new(JToken.Parse("{'wave_level': 20, 'floor_count': 3, 'level_up_interval': 5}")),
        new(JToken.Parse("{'wave_level': 30, 'floor_count': 4, 'level_up_interval': 5}")),
    ];

    /// <summary>The floors standing, the wave, the lessons done, and the floor count introduced (0: none).</summary>
    [Theory]
    [InlineData(2, 10, false, false, 0)]
    [InlineData(3, 20, false, false, 3)]
    [InlineData(3, 19, false, false, 0)]
    [InlineData(3, 21, false, false, 0)]
    [InlineData(4, 30, false, false, 4)]
    [InlineData(3, 20, true, false, 0)]
    [InlineData(3, 20, false, true, 0)]
    public void The_new_floor_screen_waits_for_a_third_floor_at_its_wave(int floors, int wave, bool introductionShown, bool movingFloorsDone, int introduced)
    {
        var save = new JObject
        {
            [TutorialState.Keys[(int)TutorialFlag.ShowNewFloorScreenComplete]!] = introductionShown,
            [TutorialState.Keys[(int)TutorialFlag.MovingFloorComplete]!] = movingFloorsDone,
        };

        var due = LeftBarButtonController.NewFloorDue(new TutorialState(save, null), floors, wave, Openings);

        Assert.Equal(introduced == 0 ? null : introduced, due);
    }
}
