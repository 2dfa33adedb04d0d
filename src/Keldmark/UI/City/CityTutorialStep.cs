
namespace Halvorn.Keldmark.UI.City;

/// <summary>One lesson of the city: its message, the building it points at, and what closing it does.</summary>
public sealed record CityTutorialStep(int Number, string MessageKey, CityBuilding? Target, int DialogPosition);
