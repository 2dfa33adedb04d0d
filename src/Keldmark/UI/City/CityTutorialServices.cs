using Halvorn.Keldmark.UI.Tutorial;

namespace Halvorn.Keldmark.UI.City;

/// <summary>What the city's lessons reach outside the city.</summary>
public sealed class CityTutorialServices
{
    /// <summary>Shows a pointer message.</summary>
    public Action<TutorialScreenDataContainer>? ShowMessage { get; init; }

    /// <summary>
    /// The battle display's lessons looked at where the player stands, in the city: the statue's lesson, which follows the
    /// forge's, points at the city's statue.
    /// </summary>
    public Action? BattleLessons { get; init; }

    /// <summary>Opens the fair the fair's lesson tells of.</summary>
    public Action? OpenFair { get; init; }

    /// <summary>Opens the store the ads chest's lesson leads to, which shows what the chest is.</summary>
    public Action? OpenAdsChestLesson { get; init; }
}
