
namespace Halvorn.Keldmark.UI.Audio;

/// <summary>Where a sound plays: the interface source or the world source.</summary>
public enum PlacesOfSound
{
    UI = 0,
    World = 1,
}
