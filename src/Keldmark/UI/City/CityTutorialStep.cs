namespace Halvorn.Keldmark.UI.City;

/// <summary>
/// One lesson of the city: its message, the building it points at (or, with <paramref name="Mark"/>, the almanac's
/// board, the fair's tent or the ads chest), and what closing it does.
/// </summary>
public sealed record CityTutorialStep(int Number, string MessageKey, CityBuilding? Target, int DialogPosition, CityMark Mark = CityMark.None)
{
    /// <summary>The lesson points at the almanac's board.</summary>
    public bool AtAlmanac => Mark == CityMark.AlmanacBoard;
}
