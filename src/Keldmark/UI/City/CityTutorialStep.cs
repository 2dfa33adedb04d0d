
namespace Halvorn.Keldmark.UI.City;

/// <summary>
/// One lesson of the city: its message, the building it points at (or, with <paramref name="AtAlmanac"/>, the almanac's
/// board), and what closing it does.
/// </summary>
public sealed record CityTutorialStep(int Number, string MessageKey, CityBuilding? Target, int DialogPosition, bool AtAlmanac = false);
