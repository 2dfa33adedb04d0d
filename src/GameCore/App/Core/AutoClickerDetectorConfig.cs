
namespace Halvorn.GameCore.App.Core;

/// <summary>The auto-clicker detector's numbers: the ring of taps, the side of a point's square, the matches of one path and the positives a report needs.</summary>
public class AutoClickerDetectorConfig : FeatureConfig
{
    public int numberOfCheckedClicks = 70;
    public int positionErrorTapsInUnits = 10;
    public int numberOfMatchesToTrigger = 4;
    public int minTriggers = 3;

    public int NumberOfCheckedClicks => numberOfCheckedClicks;

    public float PositionErrorTapsInUnits => positionErrorTapsInUnits;

    public int NumberOfMatchesToTrigger => numberOfMatchesToTrigger;

    public int MinTriggers => minTriggers;
}
