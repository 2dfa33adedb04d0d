namespace Halvorn.Keldmark.UI.Map;

/// <summary>The named steps of opening the map: the city location out, the map's ground and cloud edge in, the show step.</summary>
public enum MapLoadingSteps
{
    UnloadMainLocation = 0,
    LoadMapBackground = 1,
    LoadCloudBackground = 2,
    LoadShowAsync = 3,
}
