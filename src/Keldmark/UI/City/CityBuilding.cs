
namespace Halvorn.Keldmark.UI.City;

/// <summary>The city's buildings, in the order of their places on the city's ground.</summary>
public enum CityBuilding { Library, Mine, Warehouse, TrainingField, Forge, Statue }
