
namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>The window's unit figures as the headless layer asks them: whose attacks a figure plays.</summary>
public interface IAnimatedUnits
{
    /// <summary>Whether the road unit <paramref name="eId"/> has a figure that plays its attacks.</summary>
    bool AnimatesRoadUnit(int eId);

    /// <summary>Whether the tower unit <paramref name="eId"/> has a figure, not being destroyed, that plays its attacks.</summary>
    bool AnimatesTowerUnit(int eId);
}
