using Halvorn.Keldmark.UI.Tutorial;

namespace Halvorn.Keldmark.UI.City;

/// <summary>What the city's lessons reach outside the city.</summary>
public sealed class CityTutorialServices
{
    /// <summary>Shows a pointer message.</summary>
    public Action<TutorialScreenDataContainer>? ShowMessage { get; init; }

    /// <summary>Back to the tower, where the battle display's lessons go on (the statue lesson).</summary>
    public Action? ToMainAndBattleLessons { get; init; }

    /// <summary>
    /// Opens the screen a lesson with no building of the city to point at tells of: the almanac on its units (false)
    /// or on its unit sets (true).
    /// </summary>
    public Action<bool>? OpenAlmanac { get; init; }

    /// <summary>Opens the fair the fair's lesson tells of.</summary>
    public Action? OpenFair { get; init; }
}
